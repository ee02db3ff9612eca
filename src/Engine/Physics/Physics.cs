using System.Numerics;
using Engine.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says (true unless the game changes it).</summary>
    UseGlobal,
    Collide,
    Ignore,
}

/// <summary>One hit of a ray or shape cast: the normal points out of the surface hit; distance in metres from the origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (not necessarily of unit length).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray (the direction taken as of unit length).</summary>
    public Vector3 GetPoint(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}

/// <summary>
/// Queries against the physics world, answered now. They see colliders as of the last physics step plus the
/// transform writes made before the first query of the current frame or step. A ray or cast that starts inside a
/// collider, or on its surface, does not report that collider.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer but <see cref="Layers.Detector"/>.</summary>
    public const int DefaultQueryMask = ~(1 << Layers.Detector);
    public const int AllLayers = -1;

    // a hit this close to the origin means the query started in or on the collider (metres)
    private const float StartEpsilon = 1e-4f;
    // how far past a hit a ray is looked at, and how far across the ray round that point, to tell running along a
    // surface from going in (metres); the probe is long against the few millimetres a hit on a rounded solid may be off
    private const float GrazeProbe = 0.05f, GrazeSpread = 3e-4f;
    // "infinitely far" for the tree's casts, which need a finite length (metres)
    private const float FarDistance = 1e6f;
    // a direction or axis shorter than this has no direction (metres, or a unit vector's length)
    private const float NoLength = 1e-9f;
    // a capsule whose end spheres are closer than this sweeps as a sphere (metres)
    private const float PointCapsule = 1e-6f;
    // the smallest radius or half size a query shape is given, so a zero size still finds what it touches (metres)
    private const float MinQueryRadius = 1e-4f, MinOverlapSize = 1e-5f;
    // the sweep box is padded by this beyond the swept shape, against rounding at its faces (metres)
    private const float SweepBoxPad = 1e-3f;

    /// <summary>The standard pull of gravity, metres per second squared.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>The world's gravity (m/s², down): bodies, the player's fall and particles all use this one.</summary>
    public static readonly Vector3 Gravity = new(0f, -StandardGravity, 0f);

    /// <summary>The trigger rule of <see cref="QueryTriggers.UseGlobal"/>; true: queries hit triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    internal static void ResetState() => QueriesHitTriggers = true;

    /// <summary>
    /// The state of one query: its filter, the scratch lists and the best hits the filters keep. Each query takes its
    /// own from a per-thread pool and gives it back when done, so a query made from inside another (a filter, a hook
    /// it leads to) or from another thread never disturbs the one running.
    /// </summary>
    internal sealed partial class Query : IDisposable
    {
        [ThreadStatic] private static Stack<Query>? _free;

        private int _mask;
        private bool _hitTriggers;
        private Collider? _ignore;
        private readonly List<IDynamicTreeProxy> _candidates = new();
        private readonly DynamicTree.RayCastFilterPre _rayPre;
        private readonly DynamicTree.RayCastFilterPost _rayPost;
        private readonly DynamicTree.SweepCastFilterPre _sweepPre;
        private readonly DynamicTree.SweepCastFilterPost _sweepPost;
        // the exact box the running sweep passes through: the tree's padded nodes let through shapes beside the path
        // (the floor under a walking capsule), and the narrow phase costs microseconds each
        private JBoundingBox _sweepBox;

        /// <summary>Set when a sweep of this query began inside an accepted collider (and skipped it).</summary>
        internal bool StartedInside;

        private Query()
        {
            _rayPre = proxy => Accept(proxy) && !RayTriangleHere(proxy);
            _rayPost = result => result.Lambda > StartEpsilon && !(result.Entity is { } entity && Grazes(entity, result.Lambda));
            _sweepPre = proxy =>
            {
                var box = proxy.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in _sweepBox) || !Accept(proxy)) return false;
                return !SweepBoxAnalytically(proxy);
            };
            _sweepPost = result =>
            {
                if (result.Lambda > 0f) return true;
                StartedInside = true;
                return false;
            };
        }

        /// <summary>A query with this filter, synced with the world; dispose it when done.</summary>
        internal static Query Rent(int layerMask, bool hitTriggers, Collider? ignore)
        {
            PhysicsWorld.EnsureRegistered();
            PhysicsWorld.EnsureSynced();
            var q = _free is { Count: > 0 } free ? free.Pop() : new Query();
            q._mask = layerMask;
            q._hitTriggers = hitTriggers;
            q._ignore = ignore;
            q.StartedInside = false;
            return q;
        }

        public void Dispose()
        {
            _ignore = null;
            _candidates.Clear();
            _bestCollider = null;
            _rayBestCollider = null;
            (_free ??= new Stack<Query>()).Push(this);
        }

        private bool Accept(IDynamicTreeProxy proxy)
        {
            if (proxy is not IOwnedShape owned) return false;
            var c = owned.Owner;
            if (c == _ignore || !c.Registered) return false;
            if (c.IsTrigger && !_hitTriggers) return false;
            return (_mask & (1 << c.Layer)) != 0;
        }
    }

    private static Query Begin(int layerMask, QueryTriggers triggers, Collider? ignore = null) =>
        Query.Rent(layerMask, triggers switch { QueryTriggers.Collide => true, QueryTriggers.Ignore => false, _ => QueriesHitTriggers }, ignore);

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > NoLength ? direction / len : default;
        return len > NoLength;
    }

    private static Vector3 OutNormal(JVector n, Vector3 dir)
    {
        var v = n.ToV();
        float len = v.Length();
        if (len < NoLength) return -dir;
        v /= len;
        return Vector3.Dot(v, dir) > 0f ? -v : v;
    }

    // ---- rays -------------------------------------------------------------------------------------------------

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> metres.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        using var q = Begin(layerMask, triggers);
        return q.Ray(origin, dir, MathF.Min(maxDistance, FarDistance), out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return [];
        using var q = Begin(layerMask, triggers);
        return q.RayAll(origin, dir, MathF.Min(maxDistance, FarDistance));
    }

    internal sealed partial class Query
    {
        internal RaycastHit[] RayAll(Vector3 origin, Vector3 dir, float max)
        {
            var o = origin.ToJ();
            var d = dir.ToJ();
            _candidates.Clear();
            PhysicsWorld.World.DynamicTree.Query(_candidates, in o, in d);
            var best = new Dictionary<Collider, RaycastHit>();
            foreach (var proxy in _candidates)
            {
                if (!Accept(proxy) || proxy is not Shape shape) continue;
                JVector normal;
                float lambda;
                if (proxy is OwnedTriangle tri)
                {
                    tri.GetWorldVertices(out var ta, out var tb, out var tc);
                    if (!RayTriangle(origin, dir, ta.ToV(), tb.ToV(), tc.ToV(), out lambda, out var tn)) continue;
                    normal = tn.ToJ();
                }
                else if (!shape.RayCast(in o, in d, out normal, out lambda)) continue;
                if (lambda <= StartEpsilon || lambda >= max) continue;
                var owner = PhysicsWorld.OwnerOf(proxy)!;
                if (best.TryGetValue(owner, out var known) && known.Distance <= lambda) continue;
                best[owner] = new RaycastHit(owner, origin + dir * lambda, OutNormal(normal, dir), lambda);
            }
            _candidates.Clear();
            var hits = best.Values.ToArray();
            Array.Sort(hits, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
            return hits;
        }
    }

    // ---- casts ------------------------------------------------------------------------------------------------

    /// <summary>Sweeps a sphere; colliders it overlaps at the start are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        using var q = Begin(layerMask, triggers);
        return q.CastSphere(origin, radius, dir, MathF.Min(maxDistance, FarDistance), out hit);
    }

    /// <summary>Sweeps a capsule whose end-sphere centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        using var q = Begin(layerMask, triggers);
        return q.CastCapsule(point1, point2, radius, dir, MathF.Min(maxDistance, FarDistance), out hit);
    }

    internal sealed partial class Query
    {
        /// <summary>The sweep behind <see cref="CapsuleCast"/> and the character controller.</summary>
        internal bool CastCapsule(Vector3 point1, Vector3 point2, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            var axis = point2 - point1;
            float length = axis.Length();
            var center = ((point1 + point2) * 0.5f).ToJ();
            var orientation = length > PointCapsule ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ()) : JQuaternion.Identity;
            var d = dir.ToJ();
            var tree = PhysicsWorld.World.DynamicTree;
            if (length <= PointCapsule) return CastSphere(point1, radius, dir, maxDistance, out hit);
            SetSweepBox(point1, point2, radius, dir, maxDistance);
            if (!tree.SweepCastCapsule(MathF.Max(radius, MinQueryRadius), length * 0.5f, in orientation, in center, in d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
                return false;
            hit = new RaycastHit(PhysicsWorld.OwnerOf(proxy!)!, pointB.ToV(), OutNormal(normal, dir), lambda);
            return true;
        }

        internal bool CastSphere(Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            radius = MathF.Max(radius, MinQueryRadius);
            var pos = origin.ToJ();
            var d = dir.ToJ();
            SetSweepBox(origin, origin, radius, dir, maxDistance);
            BeginSphereSweep(origin, dir, radius, maxDistance);
            bool found;
            IDynamicTreeProxy? proxy;
            JVector pointB, normal;
            float lambda;
            try
            {
                found = PhysicsWorld.World.DynamicTree.SweepCastSphere(radius, in pos, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
            }
            finally
            {
                _sphereSweep = false;
            }
            if (_bestCollider is not null && (!found || _bestLambda < lambda))
            {
                hit = new RaycastHit(_bestCollider, _bestPoint, OutNormal(_bestNormal.ToJ(), dir), _bestLambda);
                return true;
            }
            if (!found) return false;
            hit = new RaycastHit(PhysicsWorld.OwnerOf(proxy!)!, pointB.ToV(), OutNormal(normal, dir), lambda);
            return true;
        }

        private void SetSweepBox(Vector3 a, Vector3 b, float radius, Vector3 dir, float distance)
        {
            var pad = new Vector3(MathF.Max(radius, MinQueryRadius) + SweepBoxPad);
            var travel = dir * MathF.Min(distance, FarDistance);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + travel, b + travel)) - pad;
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + travel, b + travel)) + pad;
            _sweepBox = new JBoundingBox(min.ToJ(), max.ToJ());
        }
    }

    // ---- overlaps ---------------------------------------------------------------------------------------------

    /// <summary>Colliders touching the sphere, in registration order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        using var q = Begin(layerMask, triggers);
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, MinOverlapSize));
        return q.Overlap(ref support, center, Quaternion.Identity, new Vector3(radius), stopAtFirst: false);
    }

    /// <summary>Colliders touching the oriented box of half size <paramref name="halfExtents"/>, in registration order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        if (orientation == default) orientation = Quaternion.Identity;
        using var q = Begin(layerMask, triggers);
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinOverlapSize));
        var support = SupportPrimitives.CreateBox(half.ToJ());
        return q.Overlap(ref support, center, orientation, Bounds.FromOriented(center, orientation, half).Extents, stopAtFirst: false);
    }

    /// <summary>True if any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultQueryMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        using var q = Begin(layerMask, triggers);
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, MinOverlapSize));
        return q.Overlap(ref support, center, Quaternion.Identity, new Vector3(radius), stopAtFirst: true).Length > 0;
    }

    internal sealed partial class Query
    {
        internal Collider[] Overlap<T>(ref T support, Vector3 center, Quaternion orientation, Vector3 boxExtents, bool stopAtFirst)
            where T : ISupportMappable
        {
            var box = new JBoundingBox((center - boxExtents).ToJ(), (center + boxExtents).ToJ());
            _candidates.Clear();
            PhysicsWorld.World.DynamicTree.Query(_candidates, in box);
            var found = new List<Collider>();
            var ori = orientation.ToJ();
            var pos = center.ToJ();
            foreach (var proxy in _candidates)
            {
                if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
                var owner = PhysicsWorld.OwnerOf(proxy)!;
                if (found.Contains(owner)) continue;
                var body = shape.RigidBody;
                var bo = body.Orientation;
                var bp = body.Position;
                if (!NarrowPhase.Overlap(in support, in shape, in ori, in bo, in pos, in bp)) continue;
                found.Add(owner);
                if (stopAtFirst) break;
            }
            _candidates.Clear();
            found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            return found.ToArray();
        }


        /// <summary>The nearest hit along a ray (unit <paramref name="dir"/>), for the queries and the character controller's ground probe.</summary>
        internal bool Ray(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            BeginRay(origin, dir, maxDistance);
            bool found;
            IDynamicTreeProxy? proxy;
            JVector normal;
            float lambda;
            try
            {
                found = PhysicsWorld.World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
            }
            finally
            {
                _rayActive = false;
            }
            if (_rayBestCollider is not null && (!found || _rayBest < lambda))
            {
                hit = new RaycastHit(_rayBestCollider, origin + dir * _rayBest, OutNormal(_rayBestNormal.ToJ(), dir), _rayBest);
                return true;
            }
            if (!found) return false;
            hit = new RaycastHit(PhysicsWorld.OwnerOf(proxy!)!, origin + dir * lambda, OutNormal(normal, dir), lambda);
            return true;
        }

        /// <summary>
        /// A ray that runs along the surface it starts on: the hit solid's surface just past the hit faces the same
        /// way as the surface under the ray's origin, and the ray stays on it instead of going in. A ray from the
        /// feet along a floor of several boxes meets the next box's edge at each seam, which is no obstacle; the foot
        /// of a wall standing on that floor faces the other way and still stops it. A ray that only touches a rounded
        /// solid (the bottom of a capsule on that floor) leaves it again at once and is kept, as is every hit of other
        /// queries than <see cref="Ray"/>.
        /// </summary>
        private bool Grazes(IDynamicTreeProxy entity, float lambda)
        {
            if (!_rayActive || PhysicsWorld.OwnerOf(entity) is not { } owner) return false;
            var past = _rayOrigin + _rayDir * (lambda + GrazeProbe);
            if (!owner.Contains(past)) return false;
            var side = Vector3.Normalize(Vector3.Cross(_rayDir, MathF.Abs(_rayDir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var up = Vector3.Cross(side, _rayDir);
            foreach (var across in (ReadOnlySpan<Vector3>)[up, -up, side, -side])
            {
                var step = across * GrazeSpread;
                if (owner.Contains(past + step) || !owner.Contains(past - step)) continue;
                if (StartsOnSurfaceFacing(step)) return true;
            }
            return false;
        }

        /// <summary>Whether the ray's origin lies on a solid of this query whose surface there faces along <paramref name="step"/>.</summary>
        private bool StartsOnSurfaceFacing(Vector3 step)
        {
            foreach (var c in OverlapSphere(_rayOrigin, MinQueryRadius, _mask, _hitTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore))
                if (!c.Contains(_rayOrigin + step) && c.Contains(_rayOrigin - step)) return true;
            return false;
        }

        /// <summary>Candidates of this filter whose bounds meet the box (the character controller's depenetration).</summary>
        internal void QueryBox(Vector3 min, Vector3 max, List<RigidBodyShape> into)
        {
            var box = new JBoundingBox(min.ToJ(), max.ToJ());
            _candidates.Clear();
            PhysicsWorld.World.DynamicTree.Query(_candidates, in box);
            foreach (var proxy in _candidates)
                if (Accept(proxy) && proxy is RigidBodyShape shape) into.Add(shape);
            _candidates.Clear();
        }
    }
}
