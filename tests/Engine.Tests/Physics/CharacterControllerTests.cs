/*
 * Tests CharacterController by driving it from a Walker, a component that calls Move on each
 * physics step with a fixed horizontal velocity and its own fall speed. Player sets up the pair
 * with the transform at the feet, and Ramp or plain boxes supply the level. A test runs the scene
 * for some time and then checks where the feet ended, whether the controller is grounded and,
 * where it matters, what the walker counted on the way. Expected stopping points come from the
 * capsule's radius of 0.5.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks at a set velocity with gravity, the way the game's movers call Move in their physics hook.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity;
        public CharacterController Controller = null!;
        public bool EverGrounded;
        /// <summary>
        /// Counts the physics steps that end off the ground once the walker has been grounded, so a
        /// brief hop shows up even if the final position looks right.
        /// </summary>
        public int AirborneAfterLanding;
        private float _fall;

        protected internal override void OnPhysicsStep()
        {
            float dt = GameTime.DeltaTime;
            // On the ground the fall speed is held at -1 so that Move keeps pressing down and can
            // find the floor again; in the air it grows by 9.81 m/s per second. Without the reset,
            // it would keep growing while standing.
            _fall = Controller.IsGrounded ? -1f : _fall - 9.81f * dt;
            Controller.Move(new Vector3(Velocity.X, _fall, Velocity.Z) * dt);
            if (EverGrounded && !Controller.IsGrounded) AirborneAfterLanding++;
            EverGrounded |= Controller.IsGrounded;
        }
    }

    private static Walker Player(Scene s, Vector3 feet, Vector3 velocity)
    {
        var o = s.Create("Player");
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        // Lifts the 2 m tall capsule by half its height, so that the transform's position is at
        // the feet and tests can compare its Y with floor heights.
        cc.Center = new Vector3(0, 1, 0);
        var walker = o.AddComponent<Walker>();
        walker.Controller = cc;
        walker.Velocity = velocity;
        return walker;
    }

    /// <summary>A thin ramp whose top face starts at (0, 0, 2) and rises towards +Z at <paramref name="degrees"/>.</summary>
    private static void Ramp(Scene s, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        const float length = 12f, thickness = 0.2f;
        var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        var normal = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        // Goes half the length up the slope, then half the thickness down into the box, so that
        // the top face, not the box's middle, begins at (0, 0, 2).
        var center = new Vector3(0, 0, 2) + dir * (length / 2f) - normal * (thickness / 2f);
        // Positive pitch looks down, so the angle is negated to make the ramp rise towards +Z.
        var ramp = s.Box("Ramp", center, new Vector3(4, thickness, length), new Vector3(-degrees, 0, 0));
        Assert.Equal(dir, ramp.Transform.Forward, new VectorNear(1e-4f));
    }

    /// <summary>
    /// The name selects the level in the switch, so it must match a case exactly; a name without
    /// one, like the landing row, gets just the floor. The ledge's face is at z = 2, so a capsule
    /// of radius 0.5 stops near 1.5, under the limit of 1.56. Walking freely at 2 m/s for 3 s
    /// reaches about 6.
    /// </summary>
    [Theory]
    [InlineData("climbs a 0.3 step", 3.5f, 100f, 0.29f, 0.33f)]
    [InlineData("stops at a 0.8 ledge", -100f, 1.56f, -0.01f, 0.03f)]
    [InlineData("walks up 25 degrees", 5f, 100f, 1.5f, 100f)]
    [InlineData("does not walk up 60 degrees", -100f, 2.2f, -0.01f, 0.2f)]
    [InlineData("lands and stands", -0.01f, 0.01f, -0.01f, 0.03f)]
    public void Walks_over_the_level(string name, float minZ, float maxZ, float minFeet, float maxFeet)
    {
        using var h = Harness.Start();
        Walker walker = null!;
        h.LoadScene("Walk", s =>
        {
            s.Floor();
            switch (name)
            {
                case "climbs a 0.3 step": s.Box("Step", new Vector3(0, 0.15f, 6), new Vector3(4, 0.3f, 8)); break;
                case "stops at a 0.8 ledge": s.Box("Ledge", new Vector3(0, 0.4f, 6), new Vector3(4, 0.8f, 8)); break;
                case "walks up 25 degrees": Ramp(s, 25f); break;
                case "does not walk up 60 degrees": Ramp(s, 60f); break;
            }
            // The landing row starts 3 m up with no horizontal speed; the others start on the
            // floor and walk towards +Z.
            bool falls = name.StartsWith("lands");
            walker = Player(s, falls ? new Vector3(0, 3, 0) : Vector3.Zero, falls ? Vector3.Zero : new Vector3(0, 0, 2));
        });
        h.RunSeconds(3f);
        var feet = walker.Transform.Position;
        Assert.InRange(feet.Z, minZ, maxZ);
        Assert.InRange(feet.Y, minFeet, maxFeet);
        Assert.Equal(0f, feet.X, 3);
        Assert.True(walker.Controller.IsGrounded, $"grounded at the end, feet at {feet}");
    }

    [Fact]
    public void Walks_down_a_step_without_leaving_the_ground()
    {
        using var h = Harness.Start();
        Walker walker = null!;
        h.LoadScene("Down", s =>
        {
            s.Floor();
            s.Box("Step", new Vector3(0, 0.15f, 0), new Vector3(4, 0.3f, 4));
            walker = Player(s, new Vector3(0, 0.31f, 0), new Vector3(0, 0, 2));
        });
        h.RunSeconds(3f);
        Assert.Equal(0f, walker.Transform.Position.Y, 1);
        Assert.True(walker.Transform.Position.Z > 5f);
        // The step is 0.3 high and ends at z = 2, so the walker crosses its edge on the way; zero
        // means no physics step ended in the air after the first grounded one.
        Assert.Equal(0, walker.AirborneAfterLanding);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var h = Harness.Start();
        Walker walker = null!;
        h.LoadScene("Wall", s =>
        {
            s.Floor();
            s.Box("Wall", new Vector3(0, 1.5f, 2.5f), new Vector3(40, 3, 1));
            walker = Player(s, Vector3.Zero, new Vector3(1.5f, 0, 1.5f));
        });
        h.RunSeconds(3f);
        var feet = walker.Transform.Position;
        // The wall's face is at z = 2, which holds the capsule's centre just short of 1.5. The X
        // part of the velocity must survive the contact: 1.5 m/s for 3 s gives about 4.5.
        Assert.InRange(feet.Z, 1.45f, 1.5f);
        Assert.InRange(feet.X, 4f, 4.6f);
        Assert.Equal(0f, feet.Y, 1);
    }

    [Fact]
    public void Transform_writes_move_it_without_collision_and_triggers_see_it()
    {
        using var h = Harness.Start();
        Walker walker = null!;
        EventLog zoneLog = null!;
        h.LoadScene("Teleport", s =>
        {
            s.Floor();
            zoneLog = s.Box("Zone", new Vector3(5, 1, 5), new Vector3(2), trigger: true).SceneObject.AddComponent<EventLog>();
            walker = Player(s, Vector3.Zero, Vector3.Zero);
        });
        h.RunFrames(10);
        Assert.True(walker.Controller.IsGrounded);
        // The jump lands in the middle of the trigger box, which spans 4 to 6 on X and Z; the
        // walker's own velocity is zero, so it should stay there.
        walker.Transform.Position = new Vector3(5, 0, 5);
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        h.RunFrames(10);
        Assert.Equal(new Vector3(5, 0, 5), walker.Transform.Position, new VectorNear(0.02f));
        Assert.Equal("enter Player", zoneLog.Joined);
        var bounds = walker.Controller.Bounds;
        Assert.Equal(new Vector3(5, 1, 5), bounds.Center, new VectorNear(0.02f));
        // The size is still 1 by 2 by 1 after the turn of one radian, so yaw does not widen the
        // bounds.
        Assert.Equal(new Vector3(1, 2, 1), bounds.Size, new VectorNear(1e-4f));
    }

    [Fact]
    public void A_wall_moved_into_it_pushes_it_out_at_its_next_move()
    {
        using var h = Harness.Start();
        Walker walker = null!;
        BoxCollider wall = null!;
        h.LoadScene("Shove", s =>
        {
            s.Floor();
            wall = s.Box("Wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 4));
            walker = Player(s, Vector3.Zero, Vector3.Zero);
        });
        h.RunFrames(10);
        // the wall's face now cuts 0.2 m into the capsule
        wall.Transform.Position = new Vector3(0.8f, 1.5f, 0);
        h.RunFrames(5);
        // The walker has no horizontal velocity, so this shift comes from Move resolving the
        // overlap. The face is at 0.8 - 0.5 = 0.3, and a radius of 0.5 puts the centre at -0.2,
        // with up to 0.02 allowed for a gap.
        Assert.InRange(walker.Transform.Position.X, -0.22f, -0.2f);
        Assert.Equal(0f, walker.Transform.Position.Y, 1);
    }
}
