/*
 * Checks three separate level scripts: the stored play-time total, the jack-in-the-box prop and
 * the recorder and walker used for filming. The prop tests share two helpers, Prop for a minimal
 * animated box with a trigger and Crate for movable visitors, and work by placing colliders in or
 * out of the trigger and running a few frames for physics to notice. The filming test records
 * points from a moving brush, hands them to the navigator through StartMovement and follows the
 * walk to its end.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Gameplay;

namespace Game.Tests.Rounds;

/// <summary>The play-time runner, the jack-in-the-box prop and the filming tool's recorder and walker.</summary>
public class LevelScriptsTests
{
    [Theory]
    [InlineData(0f, 1f, 10f)] // an ordinary first run
    [InlineData(0f, 0f, 0f)] // paused: the scaled frame time is 0
    [InlineData(1048576f, 1f, 10f)] // 2^20 s: past where a float sum of 1/60 s frames stands still
    public void The_play_time_total_grows_by_the_scaled_frame_time_only(float stored, float timeScale, float expectedGain)
    {
        using var h = Harness.Start();
        // The total is stored before the scene loads so that the runner starts from it. At 2^20
        // floats lie 0.125 apart, and a frame of about 0.017 is less than half of that, so adding
        // it straight to the total would round back to the same number. The gain of 10 appears
        // only if frames are gathered apart from the large total.
        Preferences.SetFloat(PlayTimeRunner.PlayTimeTotalKey, stored);
        h.LoadScene("Any", s => s.Create(PlayTimeRunner.ObjectName).AddComponent<PlayTimeRunner>());
        GameTime.TimeScale = timeScale;
        h.RunSeconds(10f);
        // The time scale is static, so it is put back to normal before the assertion, which may
        // throw.
        GameTime.TimeScale = 1f;
        // one float step at 2^20 is 0.125 s; the frames' own sum may be a frame off
        Assert.InRange(Preferences.GetFloat(PlayTimeRunner.PlayTimeTotalKey) - stored, expectedGain - 0.15f, expectedGain + 0.15f);
    }

    /// <summary>
    /// Builds the prop with a trigger of 2 m a side around the origin, so it reaches 1 m each way.
    /// Two frames then let the components start and the animator enter its first state.
    /// </summary>
    private static (LolController Prop, Animator Animator) Prop(Harness h)
    {
        LolController? prop = null;
        h.LoadScene("Desk", s =>
        {
            var box = s.Create("Jack In The Box");
            var trigger = box.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2f, 2f, 2f);
            var animator = box.AddComponent<Animator>();
            animator.Controller = Resources.Load<AnimatorController>("Animations/Props/JackInTheBox");
            s.Create("Lid", box);
            s.Create("Clown", box);
            prop = box.AddComponent<LolController>();
            prop.fofAnimator = animator;
            prop.lolCollider = trigger;
        });
        h.RunFrames(2);
        return (prop!, prop!.fofAnimator!);
    }

    /// <summary>
    /// A crate starts 10 m away, well outside the prop's trigger. Its body is kinematic, so it does
    /// not fall and stays where a test puts it, while still taking part in trigger events.
    /// </summary>
    private static SceneObject Crate(string name)
    {
        var crate = World.Create(name);
        crate.Transform.Position = new Vector3(10f, 0f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        return crate;
    }

    [Fact]
    public void The_prop_opens_for_the_first_visitor_ignores_the_second_and_closes_when_the_first_leaves()
    {
        using var h = Harness.Start();
        var (prop, animator) = Prop(h);
        var a = Crate("A");
        var b = Crate("B");
        h.RunFrames(2);
        Assert.True(animator.GetCurrentState().IsName("Closed"));

        a.Transform.Position = Vector3.Zero;
        h.RunFrames(6);
        Assert.True(prop.isAnimationPlaying);
        Assert.True(animator.GetBool(LolController.OpenedParameter));
        Assert.True(animator.GetCurrentState().IsName("Opened"));
        // Progress within the Opened state is kept for comparison. If the second visitor restarted
        // the animation, it would fall back towards 0.
        float before = animator.GetCurrentState().NormalizedTime;

        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        h.RunFrames(3);
        Assert.True(animator.GetCurrentState().NormalizedTime > before, "the second visitor does not restart the spring");

        a.Transform.Position = new Vector3(10f, 0f, 0f);
        h.RunFrames(3);
        Assert.False(prop.isAnimationPlaying);
        Assert.False(animator.GetBool(LolController.OpenedParameter));
        // The flag drops within a few frames, but the animator needs time to get from Opened to
        // Closed.
        h.RunSeconds(0.5f);
        Assert.True(animator.GetCurrentState().IsName("Closed"), "the first to leave closes it, the second still inside");
    }

    [Fact]
    public void A_detector_sphere_sweeping_over_the_prop_neither_opens_nor_closes_it()
    {
        using var h = Harness.Start();
        var (prop, animator) = Prop(h);
        var sphere = Crate("Marker Sphere");
        sphere.Layer = Layers.Detector;
        // The box from Crate is removed at once, so the large sphere is the only collider that can
        // reach the prop.
        World.DestroyNow(sphere.GetComponent<BoxCollider>()!);
        var trigger = sphere.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 15f;
        // With a radius of 15, the sphere reaches down to x = 5 here and misses the prop, whose
        // trigger ends at x = 1. Moved to x = 5 it spans -10 to 20 and covers the prop whole, and
        // at x = 40 it ends at 25, clear again.
        sphere.Transform.Position = new Vector3(20f, 0f, 0f);
        h.RunFrames(2);

        sphere.Transform.Position = new Vector3(5f, 0f, 0f);
        h.RunFrames(3);
        Assert.False(prop.isAnimationPlaying, "a detector is no visitor");

        var visitor = Crate("Visitor");
        visitor.Transform.Position = Vector3.Zero;
        h.RunFrames(3);
        Assert.True(prop.isAnimationPlaying);
        sphere.Transform.Position = new Vector3(40f, 0f, 0f);
        h.RunFrames(3);
        Assert.True(animator.GetBool(LolController.OpenedParameter), "the sphere leaving does not close it on its visitor");
    }

    [Fact]
    public void In_the_backrooms_the_jack_in_the_box_stands_closed_with_its_trigger_clear_of_the_level()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Backrooms");
        h.RunFrames(3);
        var prop = Assert.Single(World.FindObjectsOfType<LolController>());
        Assert.NotNull(prop.fofObject);
        var trigger = Assert.IsType<BoxCollider>(prop.lolCollider);
        Assert.True(trigger.IsTrigger);
        Assert.False(prop.isAnimationPlaying);
        Assert.True(prop.fofAnimator!.GetCurrentState().IsName("Closed"));
        var at = trigger.Transform.Position + trigger.Center;
        // OverlapBox takes half extents, hence Size / 2. The trigger finds itself, so it is
        // allowed among the hits along with the desk the prop stands on.
        var hits = Physics.OverlapBox(at, trigger.Size / 2f, Quaternion.Identity);
        Assert.All(hits, c => Assert.True(c == trigger || c.SceneObject.Name == "Jack In The Box Desk", $"the trigger touches {c.Transform.Path}"));
    }

    [Fact]
    public void The_recorder_keeps_ground_points_a_gap_apart_and_the_walker_follows_them_and_stays_at_the_last()
    {
        using var h = Harness.Start();
        CreoPathController? recorder = null;
        SceneObject? brush = null;
        h.LoadScene("Film", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            floor.AddComponent<NavMeshSource>();
            brush = s.Create("Brush");
            var walker = s.Create("Walker");
            walker.AddComponent<NavMeshAgent>();
            walker.AddComponent<CreoPathNavigator>();
            recorder = walker.AddComponent<CreoPathController>();
            recorder.brush = brush.Transform;
            recorder.destinationGapValue = 2f;
            recorder.destinationList.Add(Vector3.Zero);
        });
        // The mesh is built from the floor's source, so it must be rebuilt once the floor exists
        // and before the agent needs a path.
        NavMesh.Rebuild();
        h.Tick();

        // a raised brush swept along x: about one point every 2 m of ground, none for the height
        for (int i = 0; i <= 100; i++)
        {
            // The brush covers 10 m in x and 5 m in z, about 11.2 m of ground. At a 2 m gap that
            // is five new points after the seeded origin, six in all. The brush hangs 3 m up, more
            // than the gap, so counting height would add a point on the very first frame.
            brush!.Transform.Position = new Vector3(i * 0.1f, 3f, i * 0.05f);
            h.Tick();
        }
        var path = recorder!.destinationList;
        Assert.InRange(path.Count, 5, 6);
        Assert.All(path, p => Assert.Equal(0f, p.Y));

        recorder.StartMovement();
        var navigator = recorder.navigator!;
        Assert.True(navigator.movePermission);
        Assert.Equal(path, navigator.destinationList);
        var last = path[^1];
        // Height is dropped from the walker's position because the recorded points lie at Y = 0,
        // and only the ground distance matters.
        Assert.True(h.RunUntil(() => Vector3.Distance(navigator.Transform.Position with { Y = 0f }, last) < 0.3f, 20f),
            $"the walker reached the last point (at {navigator.Transform.Position}, index {navigator.destinationIndex})");
        // The index must rest on the last point and not wrap to the first. The three further
        // seconds would show the walker setting off again.
        Assert.Equal(path.Count - 1, navigator.destinationIndex);
        h.RunSeconds(3f);
        Assert.True(Vector3.Distance(navigator.Transform.Position with { Y = 0f }, last) < 0.3f, "it stays there");

        // Stopping also clears the route, the permission to move and the agent's path, so nothing
        // is left to carry the walker on.
        navigator.StopResetMovement();
        Assert.Empty(navigator.destinationList);
        Assert.False(navigator.movePermission);
        Assert.False(navigator.agent!.HasPath);
    }
}
