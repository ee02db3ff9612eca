/*
 * Checks which enter and exit events triggers report, and to whom. Trigger_rules drives a table of
 * cases by their names: the text picks the starting set-up, then a switch performs the one action
 * under test. EventLog behaviours record the events on the objects, and the asserts compare the
 * recorded text after more frames have run. The other tests cover child colliders under a body,
 * layers that do not meet, and a hook that destroys objects while events are being delivered.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    // A trigger zone (4 m box at the origin) and a visitor ball (0.5 m radius) with a kinematic body, each with a log.
    // Each case sets the start, runs, acts once, runs again; the logs of both sides must read as expected.
    [Theory]
    [InlineData("enter on overlap", "enter Ball", "enter Zone")]
    [InlineData("enter when the trigger is enabled over a body inside", "enter Ball", "enter Zone")]
    [InlineData("enter when the trigger is created over a body inside", "enter Ball", "enter Zone")]
    [InlineData("exit on moving away", "enter Ball, exit Ball", "enter Zone, exit Zone")]
    [InlineData("exit when the trigger shrinks by scale", "enter Ball, exit Ball", "enter Zone, exit Zone")]
    [InlineData("exit when the trigger shrinks by size", "enter Ball, exit Ball", "enter Zone, exit Zone")]
    [InlineData("no exit on destroying the body", "enter Ball", "enter Zone")]
    [InlineData("no exit on destroying the trigger", "enter Ball", "enter Zone")]
    [InlineData("no exit on deactivating the body", "enter Ball", "enter Zone")]
    [InlineData("no exit on disabling the body's collider", "enter Ball", "enter Zone")]
    [InlineData("no exit on disabling the trigger", "enter Ball", "enter Zone")]
    [InlineData("trigger against trigger, both moved by transform", "enter Ball", "enter Zone")]
    [InlineData("a static ball moved by transform", "enter Ball", "enter Zone")]
    [InlineData("a static ball reached by a trigger growing by scale", "enter Ball", "enter Zone")]
    [InlineData("sleeping dynamic body stays inside", "enter Ball", "enter Zone")]
    public void Trigger_rules(string name, string zoneExpected, string ballExpected)
    {
        using var h = Harness.Start();
        EventLog zoneLog = null!, ballLog = null!;
        BoxCollider zone = null!;
        SphereCollider ball = null!;
        Rigidbody? body = null;
        // The flags are read from words in the case name, so rewording a case can silently change
        // its set-up as well as its branch in the switch.
        bool zoneLater = name.Contains("created");
        bool startInside = !name.StartsWith("enter on") && !name.Contains("static ball") && !name.StartsWith("trigger against");
        bool growing = name.Contains("growing");
        h.LoadScene("Triggers", s =>
        {
            // The zone reaches down to y -1 and so overlaps the floor, yet no "enter Floor" is
            // expected: two colliders without bodies that never move must not report each other.
            if (name.StartsWith("sleeping")) s.Floor();
            if (!zoneLater)
            {
                zone = s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4), trigger: true);
                zoneLog = zone.SceneObject.AddComponent<EventLog>();
                if (name.Contains("enabled over")) zone.Enabled = false;
            }
            // Inside means x 1.2, well within the zone's edge at x 2. Outside is x 8, or x 5 for
            // the growing case, where the ball's near side at 4.5 is still clear of the zone.
            ball = s.Sphere("Ball", startInside ? new Vector3(1.2f, 0.5f, 0) : new Vector3(growing ? 5 : 8, 0.5f, 0), 0.5f, trigger: name.StartsWith("trigger against"));
            ballLog = ball.SceneObject.AddComponent<EventLog>();
            // The cases left out have no Rigidbody at all, and still expect events once something
            // is moved or scaled.
            if (!name.Contains("static ball") && !name.StartsWith("trigger against"))
            {
                body = ball.SceneObject.AddComponent<Rigidbody>();
                // Only the sleeping case uses a dynamic body. It starts at y 0.5, its own radius
                // above the floor's top at y 0.
                body.IsKinematic = !name.StartsWith("sleeping");
            }
        });
        // For the exit cases these frames produce the enter that must come before the exit.
        h.RunFrames(5);

        switch (name)
        {
            case "enter on overlap":
            case "a static ball moved by transform":
            case "trigger against trigger, both moved by transform":
                // Nothing may be logged before the move, so a later enter can only come from it.
                Assert.Empty(zoneLog.Events);
                ball.Transform.Position = new Vector3(0.5f, 0.5f, 0);
                if (name.StartsWith("trigger against")) zone.Transform.Position += new Vector3(0.3f, 0, 0);
                break;
            case "enter when the trigger is enabled over a body inside":
                Assert.Empty(zoneLog.Events);
                zone.Enabled = true;
                break;
            case "enter when the trigger is created over a body inside":
                zone = World.Create("Zone").AddComponent<BoxCollider>();
                zone.Transform.Position = new Vector3(0, 1, 0);
                zone.Size = new Vector3(4);
                zone.IsTrigger = true;
                // The log is added before the next frames run, so it is there to hear the first
                // enter.
                zoneLog = zone.SceneObject.AddComponent<EventLog>();
                Assert.Empty(ballLog.Events);
                break;
            case "a static ball reached by a trigger growing by scale":
                Assert.Empty(zoneLog.Events);
                // The 4 m box becomes 10 m wide and reaches x 5, the centre of the ball, which
                // itself does not move.
                zone.Transform.LocalScale = new Vector3(2.5f);
                break;
            case "exit on moving away": ball.Transform.Position = new Vector3(8, 0.5f, 0); break;
            // The zone shrinks to 0.8 m and ends at x 0.4, while the ball starts at 1.2 - 0.5 =
            // 0.7. With size 0.5 in the next case it ends at 0.25.
            case "exit when the trigger shrinks by scale": zone.Transform.LocalScale = new Vector3(0.2f); break;
            case "exit when the trigger shrinks by size": zone.Size = new Vector3(0.5f); break;
            case "no exit on destroying the body": World.Destroy(ball.SceneObject); break;
            case "no exit on destroying the trigger": World.Destroy(zone.SceneObject); break;
            case "no exit on deactivating the body": ball.SceneObject.SetActive(false); break;
            case "no exit on disabling the body's collider": ball.Enabled = false; break;
            case "no exit on disabling the trigger": zone.Enabled = false; break;
            case "sleeping dynamic body stays inside":
                // The ball has to be asleep before the last frames run, as the case asks whether
                // sleep itself causes an exit or a second enter.
                Assert.True(h.RunUntil(() => body!.IsSleeping, 20f), "the ball should come to rest and sleep");
                break;
        }
        h.RunFrames(5);

        Assert.Equal(zoneExpected, zoneLog.Triggers);
        Assert.Equal(ballExpected, ballLog.Triggers);
        // Skips the cases where body is null or kinematic, which leaves the sleeping ball.
        if (body is { IsKinematic: false }) Assert.True(body.IsSleeping, "still asleep after the last frames");
    }

    [Fact]
    public void The_rigid_body_object_hears_the_events_of_its_child_colliders()
    {
        using var h = Harness.Start();
        EventLog parentLog = null!, childLog = null!;
        SceneObject parent = null!;
        h.LoadScene("Compound", s =>
        {
            s.Box("Zone", Vector3.Zero, new Vector3(2), trigger: true);
            parent = s.Create("Body");
            parent.Transform.Position = new Vector3(6, 0, 0);
            parent.AddComponent<Rigidbody>().IsKinematic = true;
            parentLog = parent.AddComponent<EventLog>();
            var child = s.Create("Hand", parent);
            // The hand is 1 m from the body in x: at 7 to begin with, outside the zone's edge at
            // 1, and at 0 once the parent moves to -1.
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.AddComponent<SphereCollider>().Radius = 0.25f;
            childLog = child.AddComponent<EventLog>();
        });
        h.RunFrames(3);
        parent.Transform.Position = new Vector3(-1, 0, 0);
        h.RunFrames(3);
        Assert.Equal("enter Zone", childLog.Joined);
        // The parent has no collider of its own, so its event can only have come through the
        // child, and it must arrive once.
        Assert.Equal("enter Zone", parentLog.Joined);
    }

    [Fact]
    public void Layers_that_do_not_meet_report_nothing()
    {
        using var h = Harness.Start();
        EventLog zoneLog = null!;
        h.LoadScene("Layers", s =>
        {
            var zone = s.Box("Zone", Vector3.Zero, new Vector3(2), layer: Layers.Detector, trigger: true);
            zoneLog = zone.SceneObject.AddComponent<EventLog>();
            s.Sphere("Linked", Vector3.Zero, 0.5f, layer: Layers.Linker).SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            // The control: same place and same kind of body as Linked, differing in its layer, so
            // its enter shows that the zone is working.
            s.Sphere("Plain", Vector3.Zero, 0.5f).SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // Set after loading but before the first frame, so the pair is already off when overlaps
        // are first looked for.
        Layers.SetCollision(Layers.Detector, Layers.Linker, false);
        h.RunFrames(3);
        Assert.Equal("enter Plain", zoneLog.Joined);
    }

    private sealed class Eater : Behaviour
    {
        /// <summary>
        /// DestroyNow acts inside the hook, while the step's other enter events may still be
        /// waiting to be delivered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => World.DestroyNow(other.SceneObject);
    }

    [Fact]
    public void A_hook_that_destroys_what_entered_does_not_disturb_the_other_pairs()
    {
        using var h = Harness.Start();
        EventLog zoneLog = null!;
        h.LoadScene("Eat", s =>
        {
            var zone = s.Box("Zone", Vector3.Zero, new Vector3(4), trigger: true);
            // Added before the log, so each snack is already destroyed when the log hears of it,
            // and its name must still be readable.
            zone.SceneObject.AddComponent<Eater>();
            zoneLog = zone.SceneObject.AddComponent<EventLog>();
            // The snacks sit at x -1, 0 and 1 with radius 0.3, all inside the zone and not
            // touching each other.
            for (int i = 0; i < 3; i++)
                s.Sphere("Snack" + i, new Vector3(i - 1, 0, 0), 0.3f).SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        });
        h.RunFrames(5);
        Assert.Empty(h.Log.Errors);
        Assert.Empty(World.FindObjectsOfType<SphereCollider>());
        // the zone's other behaviours still hear each enter of the step (in registration order); nothing throws
        Assert.Equal("enter Snack0, enter Snack1, enter Snack2", zoneLog.Triggers);
    }
}
