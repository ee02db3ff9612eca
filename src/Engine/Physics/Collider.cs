using System.Numerics;
using Engine.Geometry;
using Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Base of every collider. An enabled collider on an active object is in the physics world: created or enabled now,
/// it takes part from the next physics step (queries see it at once). Without a <see cref="Rigidbody"/> on its
/// object or above it, a collider is static; moving it by writing its transform is picked up at the next step.
/// </summary>
public abstract class Collider : Behaviour, ITriangleSource
{
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps (enter and exit) and is not solid. Takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body whose shape this collider is part of; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? attachedBody : FindRigidbody();

    /// <summary>The world-space box around the collider, now (from its transform, not from the last step).</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The point of the collider nearest to <paramref name="point"/> (world space); the point itself when inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>True when the world-space point lies inside the collider or on its surface.</summary>
    public virtual bool Contains(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point) < 1e-8f;

    public bool IsSolidSource => Enabled && !IsTrigger && !IsDestroyed;

    /// <summary>Appends the collider's surface as world-space triangles (three vertices each).</summary>
    public abstract void CollectWorldTriangles(List<Vector3> into);

    protected internal override void OnCreated() => PhysicsWorld.EnsureRegistered();
    protected internal override void OnEnabled() => PhysicsWorld.Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Remove(this);

    // ---- bookkeeping of the world -------------------------------------------------------------------------------

    internal bool Registered;
    internal int Id;
    internal Jitter2.Dynamics.RigidBody? Body;
    internal bool OwnsBody;
    internal Rigidbody? attachedBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal int SyncedTransformVersion = -1;
    internal int SyncedShapeVersion = -1;
    internal Vector3 SyncedScale;
    internal Vector3 SyncedRelativePosition;
    internal Quaternion SyncedRelativeRotation;
    internal int ShapeVersion;
    // set once a static collider's transform was written after it joined the world (doors, bodies without physics)
    internal bool MovedByTransform;

    /// <summary>Called by setters of shape members: the world rebuilds the shape at the next step.</summary>
    protected void MarkShapeChanged() => ShapeVersion++;

    internal int Layer => SceneObject.Layer;

    internal Rigidbody? FindRigidbody()
    {
        if (!IsAttached || this is MeshCollider || this is CharacterController) return null;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody>();
            if (rb is not null && rb.Registered) return rb;
        }
        return null;
    }

    /// <summary>Whether this collider takes part in trigger and contact tests of the step.</summary>
    internal bool DetectsCollisions => attachedBody is null || attachedBody.DetectCollisions;

    /// <summary>
    /// Where the shape frame sits relative to the transform (unscaled frame, metres): the centre offset already
    /// multiplied by the scale, and the rotation that turns the shape's own axis into the collider's.
    /// </summary>
    internal abstract void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>The collider's Jitter shapes in its shape frame, sizes already scaled.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    internal abstract Bounds ComputeBounds();

    /// <summary>The world pose of the collider's shape frame: the transform's pose moved by the collider's offset.</summary>
    internal void ShapePose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = Transform;
        scale = t.LossyScale;
        ShapeFrame(scale, out var offset, out var localRotation);
        position = t.Position + Vector3.Transform(offset, t.Rotation);
        rotation = t.Rotation * localRotation;
    }
}

/// <summary>A solid touch between two colliders, as seen from one side: the normal points out of <see cref="Other"/>.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal);
