using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A kinematic, always upright capsule moved by <see cref="Move"/>: collide and slide, climbing steps up to
/// <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and snapping down to ground within the step
/// height while grounded. Writing the transform moves it without collision; nothing undoes such a write. Triggers
/// see it; it gets no contact events.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private readonly List<RigidBodyShape> _overlaps = new();
    private int _versionAfterMove = -1;

    public float Radius { get => _radius; set { _radius = value; MarkShapeChanged(); } }
    public float Height { get => _height; set { _height = value; MarkShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Metres of step the controller climbs while walking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Degrees; steeper ground counts as wall.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Metres kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Whether the last <see cref="Move"/> ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    private void WorldSize(Vector3 scale, out float radius, out float halfLength)
    {
        scale = Vector3.Abs(scale);
        radius = MathF.Max(1e-3f, MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float height = MathF.Max(MathF.Abs(_height) * scale.Y, radius * 2f);
        halfLength = height * 0.5f - radius;
    }

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        // upright whatever the transform's rotation (tweens may turn the object)
        rotation = IsAttached ? Quaternion.Inverse(Transform.Rotation) : Quaternion.Identity;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        WorldSize(scale, out float r, out float half);
        into.Add(half > 1e-5f ? new OwnedCapsule(this, r, half * 2f) : new OwnedSphere(this, r));
    }

    private Vector3 WorldCenter(out float radius, out float halfLength)
    {
        var t = Transform;
        var scale = t.LossyScale;
        WorldSize(scale, out radius, out halfLength);
        return t.Position + Vector3.Transform(_center * scale, t.Rotation);
    }

    internal override Bounds ComputeBounds()
    {
        var c = WorldCenter(out float r, out float half);
        return new Bounds(c, new Vector3(r * 2f, (half + r) * 2f, r * 2f));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter(out float r, out float half);
        var s = Tessellation.ClosestOnSegment(c - Vector3.UnitY * half, c + Vector3.UnitY * half, point);
        var d = point - s;
        float len = d.Length();
        return len <= r ? point : s + d * (r / len);
    }

    public override void CollectWorldTriangles(List<Vector3> into)
    {
        var c = WorldCenter(out float r, out float half);
        Tessellation.Capsule(into, c, Quaternion.Identity, r, half);
    }

    // ---- moving -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres) now, sliding along what it meets; updates
    /// <see cref="IsGrounded"/>. A disabled controller or one on an inactive object does not move.
    /// </summary>
    public void Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !Registered) return;
        var t = Transform;
        var center = WorldCenter(out float radius, out float half);
        var offset = center - t.Position;
        int mask = 0;
        for (int l = 0; l < Layers.Count; l++)
            if (Layers.Collide(Layer, l)) mask |= 1 << l;
        using var query = Physics.Query.Rent(mask, hitTriggers: false, ignore: this);
        var mover = new Mover(this, query, radius, half);

        // pushing out costs as much as the move itself, so it runs only after a teleport or when a sweep began inside
        // something (a wall moved into the capsule); the move is then made again from the freed position
        var pos = center;
        if (t.Version != _versionAfterMove) pos = mover.Depenetrate(pos);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool wasGrounded = IsGrounded;
        query.StartedInside = false;
        var end = mover.Attempt(pos, horizontal, motion.Y, 0f, wasGrounded, out bool grounded, out _, out float blockedAt);
        if (query.StartedInside)
        {
            pos = mover.Depenetrate(pos);
            end = mover.Attempt(pos, horizontal, motion.Y, 0f, wasGrounded, out grounded, out _, out blockedAt);
        }
        // a step can only help against something that begins below the step height
        float feet = pos.Y - half - radius;
        bool blocked = blockedAt - feet <= StepOffset + SkinWidth;
        // only a walk that met something low tries the step: most moves cross open ground or meet walls
        if (blocked && wasGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-12f)
        {
            var stepped = mover.Attempt(pos, horizontal, motion.Y, StepOffset, wasGrounded, out bool steppedGrounded, out bool steepAfterStep, out _);
            // a rise onto steep ground is no step; take the step only where it gets further
            float plain = HorizontalProgress(end - pos, horizontal);
            float viaStep = HorizontalProgress(stepped - pos, horizontal);
            if (!steepAfterStep && viaStep > plain + 1e-5f)
            {
                end = stepped;
                grounded = steppedGrounded;
            }
        }
        IsGrounded = grounded;
        t.Position = end - offset;
        _versionAfterMove = t.Version;
        if (Body is not null)
        {
            Body.Position = end.ToJ();
            SyncedTransformVersion = t.Version;
        }
    }

    private static float HorizontalProgress(Vector3 moved, Vector3 wanted) =>
        Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), wanted) / MathF.Max(wanted.Length(), 1e-9f);

    private readonly struct Mover(CharacterController cc, Physics.Query query, float radius, float half)
    {
        private const int SlideIterations = 3;
        private float Skin => MathF.Max(cc.SkinWidth, 1e-4f);
        private float MinGroundY => MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;

        private bool Cast(Vector3 pos, Vector3 dir, float dist, out RaycastHit hit)
        {
            var axis = Vector3.UnitY * half;
            // straight up or down an upright capsule meets things with its end sphere first, and a sphere sweeps cheaper
            if (dir.Y > 0.9999f) return query.CastCapsule(pos + axis, pos + axis, radius, dir, dist + Skin, out hit);
            if (dir.Y < -0.9999f) return query.CastCapsule(pos - axis, pos - axis, radius, dir, dist + Skin, out hit);
            return query.CastCapsule(pos - axis, pos + axis, radius, dir, dist + Skin, out hit);
        }

        public bool Walkable(Vector3 n) => n.Y >= MinGroundY;

        /// <summary>Free distance along a direction, up to <paramref name="dist"/>, keeping the skin.</summary>
        private float Free(Vector3 pos, Vector3 dir, float dist) =>
            Cast(pos, dir, dist, out var hit) ? Math.Clamp(hit.Distance - Skin, 0f, dist) : dist;

        /// <summary>One try of the whole move; <paramref name="blockedAt"/> is the height of the lowest thing met sideways.</summary>
        public Vector3 Attempt(Vector3 start, Vector3 horizontal, float vertical, float stepUp, bool snap, out bool grounded, out bool steepAfterStep, out float blockedAt)
        {
            grounded = false;
            steepAfterStep = false;
            var pos = start;
            float up = 0f;
            if (stepUp > 0f)
            {
                up = Free(pos, Vector3.UnitY, stepUp);
                pos.Y += up;
            }
            if (vertical > 0f) pos = Slide(pos, new Vector3(0f, vertical, 0f), wallsOnly: false, out _);
            pos = Slide(pos, horizontal, wallsOnly: true, out blockedAt);

            float fall = up + (vertical < 0f ? -vertical : 0f);
            float snapExtra = snap && vertical <= 0f ? cc.StepOffset : 0f;
            float down = fall + snapExtra;
            if (down <= 0f) return pos;
            if (!Cast(pos, -Vector3.UnitY, down, out var hit))
            {
                pos.Y -= fall;
                return pos;
            }
            float travel = Math.Clamp(hit.Distance - Skin, 0f, down);
            var normal = Walkable(hit.Normal) ? hit.Normal : SurfaceNormal(hit, pos);
            if (Walkable(normal))
            {
                pos.Y -= travel;
                grounded = true;
                return pos;
            }
            if (up > 0f) steepAfterStep = true;
            // steep ground: only the real fall happens, sliding off along the slope
            float drop = MathF.Min(travel, fall);
            pos.Y -= drop;
            float rest = fall - drop;
            if (rest > 1e-6f)
            {
                var along = new Vector3(0f, -rest, 0f);
                along -= Vector3.Dot(along, normal) * normal;
                pos = Slide(pos, along, wallsOnly: false, out _);
            }
            return pos;
        }

        /// <summary>Collide and slide: move, stop at the skin, keep the part of the motion along the surface.</summary>
        private Vector3 Slide(Vector3 pos, Vector3 move, bool wallsOnly, out float blockedAt)
        {
            blockedAt = float.PositiveInfinity;
            var wanted = move;
            for (int i = 0; i < SlideIterations; i++)
            {
                float dist = move.Length();
                if (dist < 1e-6f) break;
                var dir = move / dist;
                if (!Cast(pos, dir, dist, out var hit) || Vector3.Dot(hit.Normal, dir) > -1e-3f)
                {
                    pos += move;
                    break;
                }
                float travel = Math.Clamp(hit.Distance - Skin, 0f, dist);
                pos += dir * travel;
                blockedAt = MathF.Min(blockedAt, hit.Point.Y);
                var rest = dir * (dist - travel);
                var n = hit.Normal;
                if (wallsOnly && !Walkable(n))
                {
                    // too steep to climb: push back only sideways, as from a wall
                    n.Y = 0f;
                    if (n.LengthSquared() < 1e-8f) break;
                    n = Vector3.Normalize(n);
                }
                rest -= Vector3.Dot(rest, n) * n;
                if (wallsOnly && Vector3.Dot(new Vector3(rest.X, 0f, rest.Z), wanted) <= 0f) break;
                move = rest;
            }
            return pos;
        }

        /// <summary>
        /// The face under a sweep hit: the capsule's round end meets step edges at a slant, and the face that carries
        /// it lies beyond the edge, away from the capsule's axis; a short ray just there tells that face.
        /// </summary>
        private Vector3 SurfaceNormal(RaycastHit hit, Vector3 pos)
        {
            var outward = new Vector3(hit.Point.X - pos.X, 0f, hit.Point.Z - pos.Z);
            float len = outward.Length();
            var probe = hit.Point + (len > 1e-5f ? outward / len * 0.02f : Vector3.Zero);
            probe.Y += 0.05f;
            if (query.Ray(probe, -Vector3.UnitY, 0.1f, out var ground) && Walkable(ground.Normal)) return ground.Normal;
            return hit.Normal;
        }

        /// <summary>Pushes the capsule out of what it overlaps at the start (a wall moved into it, a teleport).</summary>
        public Vector3 Depenetrate(Vector3 pos)
        {
            var list = cc._overlaps;
            var support = SupportPrimitives.CreateCapsule(radius, half);
            var ori = JQuaternion.Identity;
            for (int iteration = 0; iteration < 3; iteration++)
            {
                list.Clear();
                var ext = new Vector3(radius, half + radius, radius);
                query.QueryBox(pos - ext, pos + ext, list);
                bool moved = false;
                foreach (var shape in list)
                {
                    var body = shape.RigidBody;
                    var bo = body.Orientation;
                    var bp = body.Position;
                    var p = pos.ToJ();
                    var s = shape;
                    if (!NarrowPhase.Collision(in support, in s, in ori, in bo, in p, in bp, out _, out _, out var n, out float depth)) continue;
                    if (depth <= 1e-5f) continue;
                    // the normal points from the capsule into the shape
                    pos -= n.ToV() * (depth + Skin * 0.5f);
                    moved = true;
                }
                if (!moved) break;
            }
            list.Clear();
            return pos;
        }
    }
}
