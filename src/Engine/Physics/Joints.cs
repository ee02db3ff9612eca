using System.Numerics;
using Engine.Objects;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (null: to the world) at
/// <see cref="Anchor"/> (local to this object). Built at the next physics step once both bodies are in the world;
/// rebuilt when either body comes back, removed when this joint is disabled or destroyed.
/// </summary>
public abstract class Joint : Behaviour
{
    public Rigidbody? ConnectedBody { get; set; }
    public Vector3 Anchor { get; set; }

    /// <summary>Local axis of the joint: the hinge axis, or the centre of a ball joint's swing cone.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    internal Jitter2.Dynamics.RigidBody? BuiltBody1;
    internal Jitter2.Dynamics.RigidBody? BuiltBody2;
    internal readonly List<Constraint> Built = new();

    protected internal override void OnCreated() => PhysicsWorld.EnsureRegistered();
    protected internal override void OnEnabled() => PhysicsWorld.Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Remove(this);

    internal Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    internal Vector3 WorldAxis
    {
        get
        {
            var a = Transform.TransformDirection(Axis);
            return a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Vector3.UnitX;
        }
    }

    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2);
}

/// <summary>Turns about <see cref="Joint.Axis"/> only, between <see cref="MinAngle"/> and <see cref="MaxAngle"/> (degrees).</summary>
public sealed class HingeJoint : Joint
{
    public float MinAngle { get; set; } = -180f;
    public float MaxAngle { get; set; } = 180f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2)
    {
        var limit = MinAngle <= -180f && MaxAngle >= 180f ? AngularLimit.Full : AngularLimit.FromDegree(MinAngle, MaxAngle);
        var joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, WorldAnchor.ToJ(), WorldAxis.ToJ(), limit);
        foreach (var c in joint.Constraints) Built.Add(c);
    }
}

/// <summary>Turns freely about <see cref="Joint.Anchor"/>, swinging at most <see cref="SwingLimit"/> degrees off <see cref="Joint.Axis"/>.</summary>
public sealed class BallJoint : Joint
{
    /// <summary>Degrees; 180 or more leaves the swing free.</summary>
    public float SwingLimit { get; set; } = 180f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(WorldAnchor.ToJ());
        Built.Add(socket);
        if (SwingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body1, body2);
            cone.Initialize(WorldAxis.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(0f, SwingLimit)));
            Built.Add(cone);
        }
    }
}
