/*
 * Finds when a moving sphere first touches an oriented box by treating the sphere as a ray and
 * growing the box by its radius. CastSphere calls BeginSphereSweep before the tree's sweep; the
 * sweep's pre-filter then passes accepted proxies to SweepBoxAnalytically, which answers boxes
 * itself and leaves other shapes to the tree. RoundedBox settles flat faces with a slab test and
 * turns to RayCapsule for edges and corners. The nearest box hit stays in the query's fields,
 * where CastSphere compares it with the tree's own hit and takes the nearer.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Engine.Physics;

public static partial class Physics
{
    internal sealed partial class Query
    {
        // Sphere sweeps against boxes are solved in closed form (a ray against the box rounded by the radius): the
        // generic sweep costs several microseconds a box, and the character controller's ground probe is one of these.
        private bool _sphereSweep;
        private Vector3 _sweepOrigin;
        private Vector3 _sweepDir;
        private float _sweepRadius;
        private float _sweepMax;
        private float _bestLambda;
        private Collider? _bestCollider;
        private Vector3 _bestNormal;
        private Vector3 _bestPoint;

        private void BeginSphereSweep(Vector3 origin, Vector3 dir, float radius, float max)
        {
            _sphereSweep = true;
            _sweepOrigin = origin;
            _sweepDir = dir;
            _sweepRadius = radius;
            _sweepMax = max;
            // Queries are pooled, so an earlier sweep's distance may remain; infinity lets the
            // first hit win.
            _bestLambda = float.PositiveInfinity;
            _bestCollider = null;
        }

        /// <summary>For boxes under a sphere sweep: tests in closed form, keeps the best, and tells the tree to skip it.</summary>
        private bool SweepBoxAnalytically(IDynamicTreeProxy proxy)
        {
            // False hands the proxy back to the tree's generic sweep; capsule sweeps share the
            // pre-filter and end here.
            if (!_sphereSweep || proxy is not OwnedBox box) return false;
            var body = box.RigidBody;
            var rotation = body.Orientation.ToQ();
            var inverse = Quaternion.Conjugate(rotation);
            var center = body.Position.ToV();
            var half = box.Size.ToV() * 0.5f;
            // In the box's frame its faces line up with the axes; rotation keeps lengths, so t is
            // still a world distance.
            var o = Vector3.Transform(_sweepOrigin - center, inverse);
            var d = Vector3.Transform(_sweepDir, inverse);
            var inside = Vector3.Clamp(o, -half, half);
            // A sphere touching or overlapping the box at the start sets the flag and yields no
            // hit, as _sweepPost does for other shapes.
            if (Vector3.DistanceSquared(inside, o) <= _sweepRadius * _sweepRadius)
            {
                StartedInside = true;
                return true;
            }
            if (!RoundedBox(o, d, half, _sweepRadius, _sweepMax, out float t, out var n)) return true;
            if (t <= 0f || t >= _bestLambda) return true;
            _bestLambda = t;
            _bestCollider = box.Owner;
            _bestNormal = Vector3.Transform(n, rotation);
            // The sphere's centre at t, moved back one radius against the normal, is the contact
            // point.
            _bestPoint = _sweepOrigin + _sweepDir * t - _bestNormal * _sweepRadius;
            return true;
        }
    }

    /// <summary>First time in [0, max] at which the ray o + t·d (d unit) meets the box of half size e rounded by r.</summary>
    private static bool RoundedBox(Vector3 o, Vector3 d, Vector3 e, float r, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var outer = e + new Vector3(r);
        float enter = 0f, exit = max;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Get(o, axis), da = Get(d, axis), ea = Get(outer, axis);
            // A ray parallel to this slab never crosses its planes, so it misses or the axis sets
            // no limit; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ea || oa > ea) return false;
                continue;
            }
            float inv = 1f / da;
            float t0 = (-ea - oa) * inv, t1 = (ea - oa) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; enterAxis = axis; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        var p = o + d * enter;
        // Counts the axes on which the entry point lies beyond the unrounded box: one means a flat
        // face, two an edge, three a corner. With e = (1,1,1), r = 0.5, o = (-5,0,0) and d = +X,
        // entry is at x = -1.5, so t = 3.5. With o.Y = 1.2 two axes are outside, and the edge
        // capsule gives t of about 3.54.
        int outside = 0;
        for (int axis = 0; axis < 3; axis++)
            if (MathF.Abs(Get(p, axis)) > Get(e, axis) + 1e-6f) outside++;
        if (enterAxis >= 0 && outside <= 1)
        {
            t = enter;
            var n = Vector3.Zero;
            Set(ref n, enterAxis, Get(d, enterAxis) > 0f ? -1f : 1f);
            normal = n;
            return true;
        }
        // an edge or a corner: the rounded box is made of capsules along its twelve edges there
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            int i = (axis + 1) % 3, j = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                Vector3 a = default, b = default;
                // The two bits of corner pick the signs on the other two axes, giving the four
                // edges parallel to this axis.
                Set(ref a, i, (corner & 1) == 0 ? -Get(e, i) : Get(e, i));
                Set(ref a, j, (corner & 2) == 0 ? -Get(e, j) : Get(e, j));
                b = a;
                Set(ref a, axis, -Get(e, axis));
                Set(ref b, axis, Get(e, axis));
                if (!RayCapsule(o, d, a, b, r, out float tc) || tc < 0f || tc > max || tc >= best) continue;
                best = tc;
                var hit = o + d * tc;
                normal = Vector3.Normalize(hit - Tessellation.ClosestOnSegment(a, b, hit));
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>
    /// Solves for the infinite cylinder round the segment first, then for an end sphere if that hit
    /// lies past an end. Needs d of unit length; t may be negative, which the caller rejects.
    /// </summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = 0f;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float h = qb * qb - qa * qc;
        if (h < 0f) return false;
        // Near zero when the ray runs along the segment; t then stays 0 and the origin's own
        // position picks the end sphere.
        if (MathF.Abs(qa) > 1e-12f)
        {
            t = (-qb - MathF.Sqrt(h)) / qa;
            float y = baoa + t * bard;
            if (y > 0f && y < baba) return true;
        }
        float yy = baoa + t * bard;
        var oc = yy <= 0f ? oa : o - b;
        float sb = Vector3.Dot(d, oc);
        float sc = Vector3.Dot(oc, oc) - r * r;
        float sh = sb * sb - sc;
        if (sh <= 0f) return false;
        t = -sb - MathF.Sqrt(sh);
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
