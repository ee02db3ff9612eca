/*
 * Keeps one Jitter2 world in line with the engine's colliders, rigid bodies and joints. A
 * registered collider puts its shapes either on the body of its rigid body or on a body of its
 * own, and Attach and Detach are the places where that choice is made and undone. Version numbers
 * stored on the objects tell Sync which transforms and shapes have changed. Step runs in a fixed
 * order: sync, joints, solver, write-back, then trigger and contact events, so hooks see the new
 * poses. The state is static, and Reset throws it away together with the world.
 */
using System.Numerics;
using Engine.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The one physics world of the process: registration of colliders, bodies and joints, the per-step sync of
/// transforms into Jitter2, the step itself (deterministic solve, two substeps) and the pose write-back. Triggers and
/// contacts are in the partial files next to this one.
/// </summary>
internal static partial class PhysicsWorld
{
    // Jitter2 wants substeps of at most 1/60 s
    private const float MaxSubstepSeconds = 1f / 60f;

    private static World? _world;
    internal static readonly List<Collider> Colliders = new();
    internal static readonly List<Rigidbody> Bodies = new();
    internal static readonly List<Joint> Joints = new();
    /// <summary>
    /// Counts up and is not reused until a reset. The ids make up the pair keys and decide the
    /// order of events.
    /// </summary>
    private static int _nextId;
    /// <summary>
    /// Frame and fixed time of the last sync. Both must match the current ones for EnsureSynced to
    /// skip its work.
    /// </summary>
    private static int _syncedFrame = -1;
    private static float _syncedFixedTime = -1f;

    static PhysicsWorld() => EngineRuntime.Resetting += Reset;

    /// <summary>
    /// Created on first use, so after a reset the next access starts a fresh world.
    /// </summary>
    internal static World World => _world ??= CreateWorld();

    /// <summary>Counts physics steps since the last reset (for tests and the bench).</summary>
    internal static int StepCount { get; private set; }

    private static World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = Physics.Gravity.ToJ(),
            BroadPhaseFilter = new LayerFilter(),
        };
        return w;
    }

    /// <summary>Hooks the world into the frame loop; idempotent.</summary>
    public static void EnsureRegistered()
    {
        // Reading the property is what creates the world; the value itself is not needed here.
        _ = World;
        if (!Loop.HasSystem(FrameSchedule.PhysicsWorld)) Loop.AddSystem(FrameSchedule.PhysicsWorld, Step);
    }

    private static void Reset()
    {
        _world?.Dispose();
        _world = null;
        Colliders.Clear();
        Bodies.Clear();
        Joints.Clear();
        _nextId = 0;
        _syncedFrame = -1;
        _syncedFixedTime = -1f;
        StepCount = 0;
        // Ids start again from 1, so the pair sets keyed by them must be emptied in the same go,
        // or old pairs would be taken for new ones.
        ResetPairs();
        Physics.ResetState();
    }

    // ---- the step -----------------------------------------------------------------------------------------------

    internal static void Step()
    {
        float dt = GameTime.FixedDeltaTime;
        // the system stays hooked in after a reset; a process without physics objects pays nothing
        if (dt <= 0f || (Colliders.Count == 0 && Bodies.Count == 0)) return;
        var world = World;
        Sync();
        BuildJoints();
        // At least two substeps, more when the step is long: 0.02 s is 1.2 times the limit and
        // gives 2, 0.05 s gives 3. The small subtraction keeps a rounding error just above a whole
        // number, such as 3.0000002, from adding a substep.
        int substeps = Math.Max(2, (int)MathF.Ceiling(dt / MaxSubstepSeconds - 1e-4f));
        if (world.SubstepCount != substeps) world.SubstepCount = substeps;
        world.Step(dt, multiThread: false);
        StepCount++;
        WriteBack();
        // The poses just written back already match the world, so a query made from a hook below
        // does not sync again.
        MarkSynced();
        UpdateTriggers();
        UpdateContacts();
    }

    /// <summary>Brings Jitter2 up to date with transform writes, at most once per frame or step (queries call it).</summary>
    internal static void EnsureSynced()
    {
        // A transform written after a sync in the same frame and fixed step is therefore not seen
        // by later queries until one of the two values changes or Sync itself runs.
        if (_syncedFrame == GameTime.FrameCount && _syncedFixedTime == GameTime.FixedTime) return;
        Sync();
    }

    private static void MarkSynced()
    {
        _syncedFrame = GameTime.FrameCount;
        _syncedFixedTime = GameTime.FixedTime;
    }

    /// <summary>Moves bodies and colliders whose transform was written since the last sync; rebuilds changed shapes.</summary>
    internal static void Sync()
    {
        foreach (var rb in Bodies)
        {
            var t = rb.Transform;
            // WriteBack stores the version it produced, so a pose that came from the solver is not
            // copied back in. Only a write from elsewhere changes the version and moves the body.
            if (t.Version == rb.WrittenVersion || rb.Body is null) continue;
            rb.Body.Position = t.Position.ToJ();
            rb.Body.Orientation = t.Rotation.ToJ();
            rb.WrittenVersion = t.Version;
        }
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var t = c.Transform;
            bool shapeChanged = c.ShapeVersion != c.SyncedShapeVersion;
            if (!shapeChanged && t.Version == c.SyncedTransformVersion) continue;
            var scale = t.LossyScale;
            // Scale is baked into the shapes, and a different rigid body means they belong
            // elsewhere; neither can be handled by moving a body, so the shapes are built again.
            if (shapeChanged || scale != c.SyncedScale || c.FindRigidbody() != c.attachedBody)
            {
                // one grown or shrunk by its transform has moved as surely as one carried by it
                if (scale != c.SyncedScale && !shapeChanged) c.MovedByTransform = true;
                Rebuild(c);
                continue;
            }
            if (c.attachedBody is null)
            {
                c.ShapePose(out var p, out var r, out _);
                c.Body!.Position = p.ToJ();
                c.Body.Orientation = r.ToJ();
                c.MovedByTransform = true;
            }
            else
            {
                // A collider carried along by its body keeps its relative pose, and rebuilding it
                // each time would be wasted work. The limit is 1e-5 units of distance, squared;
                // the absolute value of the dot product is taken because q and -q are the same
                // rotation.
                RelativePose(c, c.attachedBody, scale, out var rp, out var rr);
                if (Vector3.DistanceSquared(rp, c.SyncedRelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, c.SyncedRelativeRotation)) < 1f - 1e-7f)
                {
                    Rebuild(c);
                    continue;
                }
            }
            // Reached only without a rebuild; Attach records the version itself on the other
            // paths.
            c.SyncedTransformVersion = t.Version;
        }
        MarkSynced();
    }

    private static void WriteBack()
    {
        foreach (var rb in Bodies)
        {
            // Kinematic bodies follow their transform and not the other way round, and a sleeping
            // body has not moved, so leaving it out keeps its transform version unchanged.
            if (rb.Body is null || rb.IsKinematic || !rb.Body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(rb.Body.Position.ToV(), rb.Body.Orientation.ToQ());
            rb.WrittenVersion = t.Version;
        }
    }

    // ---- registration -------------------------------------------------------------------------------------------

    internal static void Add(Collider c)
    {
        EnsureRegistered();
        if (c.Registered) return;
        c.Registered = true;
        // A collider that is removed and added again gets a new id and sorts behind those
        // registered before it.
        c.Id = ++_nextId;
        Colliders.Add(c);
        Attach(c);
    }

    /// <summary>Takes the collider out now; its trigger and contact pairs are dropped without exit events.</summary>
    internal static void Remove(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        Colliders.Remove(c);
        c.Registered = false;
        DropPairs(c);
    }

    internal static void Add(Rigidbody rb)
    {
        EnsureRegistered();
        if (rb.Registered) return;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        rb.Body = body;
        rb.Registered = true;
        rb.WrittenVersion = rb.Transform.Version;
        Bodies.Add(rb);
        // Colliders registered earlier may sit on bodies of their own and have to move over to
        // this one. Attach reads rb.Body, so it must be set before this loop. Colliders that come
        // later find the body by themselves.
        foreach (var c in rb.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.Registered && c.FindRigidbody() == rb) Rebuild(c);
        }
        rb.ApplySettings(body);
    }

    internal static void Remove(Rigidbody rb)
    {
        if (!rb.Registered) return;
        // Called while the body still exists; further down it is removed and the reference
        // cleared.
        rb.KeepMotion();
        rb.Registered = false;
        Bodies.Remove(rb);
        // Collected before attachedBody is cleared, since that field is the only thing here that
        // tells which colliders belonged to the body.
        var attached = new List<Collider>();
        foreach (var c in Colliders)
            if (c.attachedBody == rb) attached.Add(c);
        foreach (var c in attached)
        {
            // the body's removal takes its shapes along
            c.Body = null;
            c.Shapes.Clear();
            c.attachedBody = null;
        }
        if (rb.Body is not null && rb.Body.IsValid) World.Remove(rb.Body);
        rb.Body = null;
        // By now rb.Body is null, so even a collider whose FindRigidbody still returns rb gets a
        // body of its own and stays in the world.
        foreach (var c in attached) Attach(c);
    }

    /// <summary>
    /// The id, the registration and the pairs survive a rebuild, so an overlap that goes on does
    /// not report an exit and a new enter.
    /// </summary>
    private static void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>
    /// Expects a detached collider with an empty shape list, since shapes are only added here. A
    /// rigid body that has no world body yet counts as none; Add(Rigidbody) moves the collider over
    /// later.
    /// </summary>
    private static void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var rb = c.FindRigidbody();
        var built = new List<RigidBodyShape>();
        c.BuildShapes(scale, built);
        c.attachedBody = rb;
        if (rb?.Body is null)
        {
            c.attachedBody = null;
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.AffectedByGravity = false;
            c.ShapePose(out var p, out var r, out _);
            body.Position = p.ToJ();
            body.Orientation = r.ToJ();
            foreach (var s in built) body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Body = body;
            c.OwnsBody = true;
            c.Shapes.AddRange(built);
        }
        else
        {
            RelativePose(c, rb, scale, out var rp, out var rr);
            // Shapes that sit exactly in the body's frame are added directly, without the cost of
            // a transforming wrapper. W near 1 or -1 both mean no rotation.
            bool identity = rp.LengthSquared() < 1e-12f && MathF.Abs(rr.W) > 1f - 1e-7f;
            foreach (var s in built)
            {
                var shape = identity ? s : new OwnedTransformed(c, s, rp.ToJ(), rr.ToJMatrix());
                rb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
            }
            // Done once after the loop: the shapes were added with Preserve, which leaves mass and
            // inertia alone, so they have to be worked out from the complete set.
            rb.Body.SetMassInertia(rb.Mass);
            c.Body = rb.Body;
            c.OwnsBody = false;
            c.SyncedRelativePosition = rp;
            c.SyncedRelativeRotation = rr;
        }
        // What Sync compares against. Leaving one of these out would make it rebuild or move the
        // collider again on each sync.
        c.SyncedScale = scale;
        c.SyncedShapeVersion = c.ShapeVersion;
        c.SyncedTransformVersion = t.Version;
    }

    /// <summary>
    /// A collider's own body goes as a whole; from a shared body only this collider's shapes are
    /// taken and the mass is set again for the rest. attachedBody is cleared last because that
    /// branch still needs it.
    /// </summary>
    private static void Detach(Collider c)
    {
        if (c.Body is null) return;
        if (c.OwnsBody)
        {
            if (c.Body.IsValid) World.Remove(c.Body);
        }
        else if (c.attachedBody?.Body == c.Body && c.Body.IsValid)
        {
            foreach (var s in c.Shapes) c.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Body.SetMassInertia(c.attachedBody.Mass);
        }
        c.Body = null;
        c.OwnsBody = false;
        c.Shapes.Clear();
        c.attachedBody = null;
    }

    /// <summary>The collider's shape frame in the frame of the body's transform (unscaled).</summary>
    private static void RelativePose(Collider c, Rigidbody rb, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        var ct = c.Transform;
        var bt = rb.Transform;
        c.ShapeFrame(scale, out var offset, out var frame);
        var inv = Quaternion.Inverse(bt.Rotation);
        // World offset turned back into the body's frame. A collider at (3, 0, 0) without shape
        // offset, on a body at (1, 0, 0) turned 90 degrees about Y, has the world difference (2,
        // 0, 0) and ends up at (0, 0, 2).
        position = Vector3.Transform(ct.Position + Vector3.Transform(offset, ct.Rotation) - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * ct.Rotation * frame);
    }

    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IOwnedShape)?.Owner;

    /// <summary>Solid pairs that the world may push apart: no triggers, bodies with collisions on, layers that meet.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = OwnerOf(proxyA);
            var b = OwnerOf(proxyB);
            // A proxy without an owning collider is left to the library's own rules.
            if (a is null || b is null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            if (!a.DetectsCollisions || !b.DetectsCollisions) return false;
            return Layers.Collide(a.Layer, b.Layer);
        }
    }
}

internal static partial class PhysicsWorld
{
    internal static void Add(Joint j)
    {
        EnsureRegistered();
        // Only listed here; the constraints are built in the next step, when the bodies it needs
        // may have been added too.
        if (!Joints.Contains(j)) Joints.Add(j);
    }

    internal static void Remove(Joint j)
    {
        Joints.Remove(j);
        Unbuild(j);
    }

    private static void Unbuild(Joint j)
    {
        // A constraint may already have left the world, so validity is checked before removal.
        foreach (var c in j.Built)
            if (c.IsValid) World.Remove(c);
        j.Built.Clear();
        j.BuiltBody1 = j.BuiltBody2 = null;
    }

    /// <summary>Builds joints whose bodies are all in the world; rebuilds those whose bodies changed.</summary>
    private static void BuildJoints()
    {
        foreach (var j in Joints)
        {
            var own = j.GetComponent<Rigidbody>();
            var b1 = own is { Registered: true } ? own.Body : null;
            // No connected body means the joint is anchored to the world through NullBody, whereas
            // null means the connected body is not registered yet and the joint has to wait.
            var b2 = j.ConnectedBody is null ? World.NullBody : j.ConnectedBody.Registered ? j.ConnectedBody.Body : null;
            // Valid constraints between unchanged bodies are left alone, as rebuilding them each
            // step would lose their state.
            if (b1 == j.BuiltBody1 && b2 == j.BuiltBody2 && j.Built.TrueForAll(c => c.IsValid)) continue;
            Unbuild(j);
            if (b1 is null || b2 is null || b1 == b2) continue;
            try
            {
                j.Build(World, b1, b2);
                j.BuiltBody1 = b1;
                j.BuiltBody2 = b2;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Diagnostics.Log.Error($"{j.Transform.Path} {j.GetType().Name}: cannot join the bodies ({e.Message}).");
                // Takes away whatever a half-finished Build left behind. The remembered bodies are
                // null again, so the joint is tried anew in the next step.
                Unbuild(j);
            }
        }
    }
}
