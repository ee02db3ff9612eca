using System.Numerics;
using Engine.Objects;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton seconds, applied now.</summary>
    Impulse,
    /// <summary>Metres per second, applied now whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not turn about (world space) or move along.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Makes the colliders of its object (and of children without a body of their own) one moving body. Dynamic bodies
/// are moved by the world and write their pose to the transform after each physics step; kinematic ones follow
/// their transform. Members may be set on detached copies; on a live body they apply now.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal bool Registered;
    internal RigidBody? Body;
    internal int WrittenVersion = -1;

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; if (Body is not null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
    }

    /// <summary>Kilograms; values at or below zero are kept at 0.001.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-3f, value); if (Body is not null) Body.SetMassInertia(_mass); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Off: the body's colliders touch nothing, get no contacts and no trigger events (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set { _detectCollisions = value; Body?.SetActivationState(true); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToV() : _velocity;
        set { _velocity = value; if (Body is not null) { Body.Velocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set { _angularVelocity = value; if (Body is not null) { Body.AngularVelocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>True while the world lets the body sleep (it rests); it still counts for triggers and queries.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Pushes the body; forces act over the next step, impulses and velocity changes now. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (Body is null) return;
                var f = force.ToJ();
                Body.AddForce(in f);
                break;
            case ForceMode.Acceleration:
                if (Body is null) return;
                var fa = (force * _mass).ToJ();
                Body.AddForce(in fa);
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Newton seconds, now.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    protected internal override void OnCreated() => PhysicsWorld.EnsureRegistered();
    protected internal override void OnEnabled() => PhysicsWorld.Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Remove(this);

    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // no air drag on flight paths; a little spin loss (0.001 a step, about 5 % a second) so rolling things settle
        body.Damping = (0f, 0.001f);
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.SetMassInertia(_mass);
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Called before the body goes away, so a re-enabled body keeps its motion.</summary>
    internal void KeepMotion()
    {
        if (Body is null) return;
        _velocity = Body.Velocity.ToV();
        _angularVelocity = Body.AngularVelocity.ToV();
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
