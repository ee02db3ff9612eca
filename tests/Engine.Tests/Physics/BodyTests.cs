/*
 * Exercises Rigidbody and its joints by building a small scene in a LoadScene callback, advancing
 * it through the harness and reading the resulting poses, velocities and contact events.
 * References to the bodies and logs are captured inside the callback and used once loading has
 * returned. EventLog records touches as text, so comparing the joined string checks the events,
 * their order and their number together. Expected positions follow from the geometry, with
 * tolerances for solver error.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_lands_touches_the_floor_and_writes_its_pose()
    {
        using var h = Harness.Start();
        Rigidbody body = null!;
        EventLog log = null!, floorLog = null!;
        h.LoadScene("Drop", s =>
        {
            floorLog = s.Floor().SceneObject.AddComponent<EventLog>();
            var box = s.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
            body = box.SceneObject.AddComponent<Rigidbody>();
            log = box.SceneObject.AddComponent<EventLog>();
        });
        h.RunSeconds(0.5f);
        // The crate has 2.5 m to fall, about 0.7 s at 9.81 m/s², so after half a second it is
        // still in the air at nearly 5 m/s; the limit of 2 leaves a wide margin.
        Assert.True(body.Velocity.Y < -2f, $"falling after half a second, velocity {body.Velocity}");
        Assert.True(h.RunUntil(() => body.IsSleeping, 10f), "the crate comes to rest");
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        // A single entry also shows that the contact neither broke nor was reported again while
        // the crate settled.
        Assert.Equal("touch Floor", log.Joined);
        Assert.Equal("touch Crate", floorLog.Joined);
        Assert.True(log.Contacts[0].Normal.Y > 0.9f, $"normal out of the floor, got {log.Contacts[0].Normal}");
        Assert.Equal(0f, log.Contacts[0].Point.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_by_transform_touches_and_leaves_static_geometry()
    {
        using var h = Harness.Start();
        SceneObject mover = null!;
        EventLog log = null!;
        h.LoadScene("Push", s =>
        {
            s.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
            var ball = s.Sphere("Ball", new Vector3(0, 1, 0), 0.5f);
            mover = ball.SceneObject;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            log = mover.AddComponent<EventLog>();
        });
        h.RunFrames(3);
        // The wall's near face is at z = 4.5 and the ball's radius is 0.5, so at 4.1 the ball
        // reaches 4.6 and overlaps the wall by 0.1.
        mover.Transform.Position = new Vector3(0, 1, 4.1f);
        h.RunFrames(3);
        Assert.Equal("touch Wall", log.Joined);
        // The normal points from the wall towards the body that owns the log, here back along -Z.
        Assert.Equal(-Vector3.UnitZ, log.Contacts[0].Normal, new VectorNear(0.05f));
        mover.Transform.Position = new Vector3(0, 1, 0);
        h.RunFrames(3);
        Assert.Equal("touch Wall, untouch Wall", log.Joined);
    }

    [Fact]
    public void Impulses_velocity_changes_gravity_and_frozen_rotation_apply()
    {
        using var h = Harness.Start();
        Rigidbody free = null!, frozen = null!, kinematic = null!;
        h.LoadScene("Push", s =>
        {
            free = s.Sphere("Free", new Vector3(0, 10, 0), 0.5f).SceneObject.AddComponent<Rigidbody>();
            free.UseGravity = false;
            free.Mass = 2f;
            frozen = s.Box("Frozen", new Vector3(5, 10, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            frozen.UseGravity = false;
            frozen.Constraints = RigidbodyConstraints.FreezeRotation;
            kinematic = s.Box("Kinematic", new Vector3(10, 10, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            kinematic.IsKinematic = true;
        });
        // An impulse is divided by the mass: 4 / 2 gives 2 m/s, and the velocity shows it before
        // any step has run.
        free.AddImpulse(new Vector3(4, 0, 0));
        Assert.Equal(new Vector3(2, 0, 0), free.Velocity, new VectorNear(1e-4f));
        // VelocityChange skips the mass, so this adds a full 1 m/s along Z to a body of mass 2.
        // One second later the sphere should be 2 m along X and 1 m along Z from its start.
        free.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        frozen.AngularVelocity = new Vector3(0, 5, 0);
        kinematic.AddImpulse(new Vector3(10, 0, 0));
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(2, 10, 1), free.Transform.Position, new VectorNear(0.1f));
        Assert.True(Quaternion.Dot(frozen.Transform.Rotation, Quaternion.Identity) > 0.9999f, "frozen rotation does not turn");
        // Compared without a tolerance, because a kinematic body must not move at all from an
        // impulse.
        Assert.Equal(new Vector3(10, 10, 0), kinematic.Transform.Position);
    }

    [Fact]
    public void Disabled_collision_lets_a_body_fall_through()
    {
        using var h = Harness.Start();
        Rigidbody ghost = null!;
        h.LoadScene("Ghost", s =>
        {
            s.Floor();
            ghost = s.Box("Ghost", new Vector3(0, 1, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            ghost.DetectCollisions = false;
        });
        h.RunSeconds(1f);
        // With collisions on, the box would come to rest with its centre at 0.5; a height below -1
        // means it went through the floor.
        Assert.True(ghost.Transform.Position.Y < -1f, $"fell through, at {ghost.Transform.Position}");
    }

    [Fact]
    public void A_hinge_keeps_a_swinging_body_on_its_pivot()
    {
        using var h = Harness.Start();
        Rigidbody arm = null!;
        h.LoadScene("Hinge", s =>
        {
            var o = s.Box("Arm", new Vector3(1, 5, 0), new Vector3(2, 0.2f, 0.2f)).SceneObject;
            arm = o.AddComponent<Rigidbody>();
            var hinge = o.AddComponent<HingeJoint>();
            // The anchor is in the arm's local space: from the centre (1, 5, 0) it lands at (0, 5,
            // 0), the left end of the 2 m arm and the fixed pivot checked on each tick below.
            hinge.Anchor = new Vector3(-1, 0, 0);
            hinge.Axis = Vector3.UnitZ;
        });
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            h.Tick();
            // The arm may swing past the bottom before the loop ends, so the minimum is kept
            // instead of the last height.
            lowest = MathF.Min(lowest, arm.Transform.Position.Y);
            var pivot = arm.Transform.TransformPoint(new Vector3(-1, 0, 0));
            Assert.Equal(new Vector3(0, 5, 0), pivot, new VectorNear(0.05f));
            Assert.Equal(0f, arm.Transform.Position.Z, 2);
        }
        // The centre stays 1 m from the pivot at height 5, so a full swing takes it down to 4.
        Assert.Equal(4f, lowest, 1);
    }

    [Fact]
    public void Ball_joints_hold_a_hanging_chain_together()
    {
        using var h = Harness.Start();
        Rigidbody upper = null!, lower = null!;
        h.LoadScene("Chain", s =>
        {
            var a = s.Sphere("Upper", new Vector3(0, 5, 0), 0.2f).SceneObject;
            upper = a.AddComponent<Rigidbody>();
            // No ConnectedBody is set here, so this joint holds Upper to a fixed point in the
            // world, (0, 5.5, 0).
            a.AddComponent<BallJoint>().Anchor = new Vector3(0, 0.5f, 0);
            var b = s.Sphere("Lower", new Vector3(0, 4, 0), 0.2f).SceneObject;
            lower = b.AddComponent<Rigidbody>();
            var joint = b.AddComponent<BallJoint>();
            // This anchor is at (0, 4.5, 0), half a metre from both centres. The centres are
            // therefore 1 m apart when the links line up and slightly closer when the chain bends,
            // which rounding to one decimal absorbs.
            joint.Anchor = new Vector3(0, 0.5f, 0);
            joint.ConnectedBody = upper;
        });
        lower.AddImpulse(new Vector3(2, 0, 0));
        h.RunSeconds(2f);
        Assert.Equal(0.5f, Vector3.Distance(upper.Transform.Position, new Vector3(0, 5.5f, 0)), 1);
        Assert.Equal(1f, Vector3.Distance(upper.Transform.Position, lower.Transform.Position), 1);
    }

    [Fact]
    public void The_same_seeded_scene_stepped_twice_gives_the_same_poses()
    {
        // Each call starts its own harness with the same seed and disposes it before returning, so
        // the second run begins only after the first has ended.
        Assert.Equal(Run(), Run());

        static string Run()
        {
            using var h = Harness.Start(seed: 7);
            var bodies = new List<Rigidbody>();
            h.LoadScene("Pile", s =>
            {
                s.Floor();
                for (int i = 0; i < 24; i++)
                {
                    // The draws follow Harness.Start, which takes the seed, and their order
                    // matters: one more or one fewer draw would shift the values of the boxes
                    // after it. Heights rise by 0.6 per box, from 1 to 14.8.
                    var pos = new Vector3(GameRandom.Range(-2f, 2f), 1f + i * 0.6f, GameRandom.Range(-2f, 2f));
                    var box = s.Box("Box" + i, pos, new Vector3(0.5f, 0.4f, 0.7f), new Vector3(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0));
                    bodies.Add(box.SceneObject.AddComponent<Rigidbody>());
                }
            });
            h.RunSeconds(4f);
            // The R format writes floats so that they read back exactly, so even a last-digit
            // difference in a position makes the strings differ.
            return string.Join("\n", bodies.Select(b => $"{b.Transform.Position.X:R} {b.Transform.Position.Y:R} {b.Transform.Position.Z:R} {b.Transform.Rotation}"));
        }
    }
}
