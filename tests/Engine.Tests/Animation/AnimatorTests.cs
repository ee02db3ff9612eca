/*
 * Drives the Animator through controllers written as JSON and checks the states it reports and the
 * values it writes to objects and components. Most tests build the same small scene with Rig,
 * change parameters or call the animator directly, then step the Harness by frames of a fixed
 * length. Because the frame length is fixed, clip times and blend shares can be worked out by hand
 * and compared as numbers. The clips mostly hold a single key, so a height or offset shows
 * directly which state or blend is in force.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // Idle and Run loop; Attack plays once from any state on a trigger and goes back to Idle at its end;
    // Walk is blended into over 0.4 s. The "Body" child's height tells the states apart.
    private const string Locomotion = """
    {
      "parameters": [
        { "name": "Running", "type": "bool" },
        { "name": "Walking", "type": "bool" },
        { "name": "Attack", "type": "trigger" },
        { "name": "Speed", "type": "float", "default": 0 }
      ],
      "layers": [ {
        "name": "Base", "defaultState": "Idle",
        "states": [
          { "name": "Idle", "loop": true,
            "clip": { "length": 1, "curves": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ] },
            "transitions": [
              { "to": "Run", "conditions": [ { "parameter": "Running" } ] },
              { "to": "Walk", "duration": 0.4, "conditions": [ { "parameter": "Walking" } ] },
              { "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 2 } ] }
            ] },
          { "name": "Walk", "loop": true,
            "clip": { "length": 1, "curves": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 1, 0] } ] } ] } },
          { "name": "Run", "loop": true,
            "clip": { "length": 0.5, "curves": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 2, 0] } ] } ] },
            "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Running", "mode": "false" }, { "parameter": "Speed", "mode": "less", "value": 2 } ] } ] },
          { "name": "Attack", "speed": 2,
            "clip": { "length": 0.6, "curves": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 3, 0] } ] } ] },
            "transitions": [ { "to": "Idle", "exitTime": 1 } ] }
        ],
        "anyStateTransitions": [ { "to": "Attack", "conditions": [ { "parameter": "Attack" } ] } ]
      } ]
    }
    """;

    /// <summary>
    /// Builds Rig with the child Body and the grandchild Arm, which are the paths "Body" and
    /// "Body/Arm" in the clips. The callback fills the two locals, so the null-forgiving return
    /// relies on LoadScene having run it before returning.
    /// </summary>
    private static (Animator animator, Transform body) Rig(Harness h, string json)
    {
        Animator? animator = null;
        Transform? body = null;
        h.LoadScene("AnimatorTest", s =>
        {
            var root = s.Create("Rig");
            body = s.Create("Body", root).Transform;
            s.Create("Arm", body.SceneObject);
            root.AddComponent<EventLog>();
            animator = root.AddComponent<Animator>();
            animator.Controller = AnimatorController.Parse(json, "test.controller.json");
        });
        return (animator!, body!);
    }

    /// <summary>
    /// Collects clip events. The event's JSON names the method "Step" as text, so renaming the
    /// method here breaks the event test without a compile error.
    /// </summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step(string argument) => Calls.Add(argument);
    }

    [Fact]
    public void Bools_floats_and_triggers_drive_the_transitions()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        var (a, body) = Rig(h, Locomotion);
        h.Tick();
        Assert.Equal("Idle", a.GetCurrentState().Name);

        a.SetBool("Running", true);
        // Idle's transition to Run gives no duration, so the new state is reported after the same
        // frame that sees the parameter.
        h.Tick();
        Assert.Equal("Run", a.GetCurrentState().Name);
        h.Tick();
        Assert.Equal(2f, body.LocalPosition.Y);

        // Setting the parameter by hash must reach the same one as setting it by name. Running is
        // now false, but Speed 3 fails the "less than 2" condition, so Run holds until Speed drops
        // to 1.
        a.SetBool(Animator.Hash("Running"), false);
        a.SetFloat("Speed", 3f);
        h.Tick();
        Assert.Equal("Run", a.GetCurrentState().Name); // both conditions must hold
        a.SetFloat("Speed", 1f);
        h.Tick();
        Assert.Equal("Idle", a.GetCurrentState().Name);

        a.SetTrigger("Attack");
        h.Tick();
        Assert.Equal("Attack", a.GetCurrentState().Name);
        // After 0.25 s at double speed the clip is at 0.5 / 0.6 = 0.83 of its length, and after
        // 0.35 s at 1.17, past the exit time of 1.
        h.RunSeconds(0.25f); // speed 2 over a 0.6 s clip: 0.3 s to the exit time
        Assert.Equal("Attack", a.GetCurrentState().Name);
        h.RunSeconds(0.1f);
        Assert.Equal("Idle", a.GetCurrentState().Name);
        h.RunSeconds(0.5f);
        Assert.Equal("Idle", a.GetCurrentState().Name); // the trigger was used up
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_state_queried_mid_blend_reports_source_and_destination_and_the_pose_is_between()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        var (a, body) = Rig(h, Locomotion);
        h.Tick();
        a.SetBool("Walking", true);
        // This frame only takes the transition and adds no time to the blend, so it is kept apart
        // from the four frames that are counted.
        h.Tick(); // the blend starts
        h.RunFrames(4); // 0.2 s of 0.4
        Assert.True(a.IsInTransition());
        var current = a.GetCurrentState();
        var next = a.GetNextState();
        Assert.Equal(("Idle", "Walk"), (current.Name, next.Name));
        // Walk's clip lasts 1 s, so 0.2 s is 0.2 of it. The blend lasts 0.4 s and is half done,
        // which puts Body halfway between Idle's height 0 and Walk's height 1.
        Assert.Equal(0.2f, next.NormalizedTime, 3);
        Assert.Equal(0.5f, body.LocalPosition.Y, 3);
        h.RunFrames(4);
        Assert.False(a.IsInTransition());
        Assert.Equal("Walk", a.GetCurrentState().Name);
        Assert.False(a.GetNextState().IsValid);
        Assert.Equal(1f, body.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The base layer puts Arm at x 0 and the Wave layer at x 2, so the result is 2 times the
    /// weight: 0.5 gives 1. Both layers agree on y, which must stay 1 at any weight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void A_layer_lays_its_pose_over_the_layers_below_by_its_weight(float weight, float expectedX)
    {
        const string json = """
        { "layers": [
          { "name": "Base", "states": [ { "name": "Stand", "clip": { "curves": [
              { "path": "Body/Arm", "property": "position", "keys": [ { "time": 0, "value": [0, 1, 0] } ] },
              { "path": "Body", "property": "scale", "keys": [ { "time": 0, "value": 2 } ] } ] } } ] },
          { "name": "Wave", "weight": 0.25, "states": [ { "name": "Wave", "clip": { "curves": [
              { "path": "Body/Arm", "property": "position", "keys": [ { "time": 0, "value": [2, 1, 0] } ] } ] } } ] }
        ] }
        """;
        using var h = Harness.Start();
        var (a, body) = Rig(h, json);
        // Reads the weight given in the JSON, which has to happen before the next line replaces
        // it. Wave is the second layer, hence index 1 there.
        Assert.Equal(0.25f, a.GetLayerWeight(a.GetLayerIndex("Wave")));
        a.SetLayerWeight(1, weight);
        h.Tick();
        Assert.Equal(new Vector3(expectedX, 1f, 0f), body.Find("Arm")!.LocalPosition);
        // The key's single number 2 sets all three axes. Even at weight 1 the Wave layer must
        // leave the scale alone, since it has no curve for it.
        Assert.Equal(new Vector3(2f), body.LocalScale); // only the base layer animates it
    }

    /// <summary>
    /// Expected counts are the run time divided by the loop length: 2 frames of 0.3 s over a 0.1 s
    /// loop make 6 passes. In the last row 10 frames of 0.02 s cover 0.2 s, so the event at 0.05 s
    /// is met twice, although most frames do not cross it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 3, 1)] // a one-shot clip passed in one frame: once
    [InlineData(true, 0.3f, 1, 3)] // a 0.1 s loop under a 0.3 s frame: once per pass
    [InlineData(true, 0.3f, 2, 6)]
    [InlineData(true, 0.02f, 10, 2)]
    public void Clip_events_fire_once_for_every_pass_over_them(bool loop, float frameSeconds, int frames, int expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        string json = $$"""
        { "layers": [ { "states": [ { "name": "Swing", "loop": {{(loop ? "true" : "false")}},
            "clip": { "length": {{(loop ? "0.1" : "0.2")}}, "events": [ { "time": 0.05, "method": "Step", "argument": "hit" } ] } } ] } ] }
        """;
        using var h = Harness.Start(frameSeconds: frameSeconds);
        var (a, _) = Rig(h, json);
        var log = a.GetComponent<EventLog>()!;
        h.RunFrames(frames);
        Assert.Equal(expected, log.Calls.Count);
        Assert.All(log.Calls, c => Assert.Equal("hit", c));
    }

    [Fact]
    public void Play_and_cross_fade_switch_states_from_code_and_speed_or_enabled_hold_them()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        var (a, body) = Rig(h, Locomotion);
        Assert.True(a.HasState("Run"));
        Assert.False(a.HasState("Fly"));
        a.SetBool("Running", true); // keeps Run from going back to Idle
        // Play takes effect at once: the state and its normalized time are right before any frame
        // runs. Walk has no transitions, so the Running flag cannot pull the animator out of it.
        a.Play("Walk", 0, 0.5f);
        Assert.Equal(("Walk", 0.5f), (a.GetCurrentState().Name, a.GetCurrentState().NormalizedTime));
        h.Tick();
        Assert.Equal(1f, body.LocalPosition.Y);

        // Two frames are 0.1 s of the 0.2 s fade, so Body is halfway between Walk's height 1 and
        // Run's height 2. Unlike a transition taken on a condition, the fade needs no extra frame
        // to start.
        a.CrossFade("Run", 0.2f);
        h.RunFrames(2);
        Assert.Equal(1.5f, body.LocalPosition.Y, 3);

        // Speed 0 must stop the blend as well as the clips: five frames would otherwise finish the
        // 0.1 s that remain.
        a.Speed = 0f;
        h.RunFrames(5);
        Assert.Equal(1.5f, body.LocalPosition.Y, 3);
        a.Speed = 1f;
        a.Enabled = false;
        h.RunFrames(5);
        Assert.True(a.IsInTransition());
        a.Enabled = true;
        // The fade resumes where it was held, and these two frames supply its last 0.1 s.
        h.RunFrames(2);
        Assert.Equal(("Run", 2f), (a.GetCurrentState().Name, body.LocalPosition.Y));

        // An unknown state must not throw; it leaves exactly one log entry that names it.
        a.Play("Fly");
        Assert.Single(h.Log.Entries, e => e.Message.Contains("no state \"Fly\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Visible is a field and Brightness a property, so the test covers both kinds of member. The
    /// curves find them by name.
    /// </summary>
    private sealed class Lamp : Component
    {
        public bool Visible = true;
        public float Brightness { get; set; } = 1f;
    }

    [Fact]
    public void Clips_animate_component_members_by_type_and_member_name()
    {
        // The component is given once by its short name and once by its full name, where "+" marks
        // a nested class. The third curve names a member that does not exist and must not stop the
        // other two.
        const string json = """
        { "layers": [ { "states": [ { "name": "Blink", "loop": true, "clip": { "length": 1, "curves": [
            { "path": "Body", "property": "member", "component": "Lamp", "member": "Visible",
              "keys": [ { "time": 0, "value": true }, { "time": 0.5, "value": false } ] },
            { "path": "Body", "property": "member", "component": "Engine.Tests.Animation.AnimatorTests+Lamp", "member": "Brightness",
              "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
            { "path": "Body", "property": "member", "component": "Lamp", "member": "Missing", "keys": [ { "time": 0, "value": 1 } ] }
        ] } } ] } ] }
        """;
        using var h = Harness.Start(frameSeconds: 0.25f);
        Lamp? lamp = null;
        h.LoadScene("Members", s =>
        {
            var root = s.Create("Rig");
            lamp = s.Create("Body", root).AddComponent<Lamp>();
            root.AddComponent<Animator>().Controller = AnimatorController.Parse(json, "lamp.controller.json");
        });
        h.Tick();
        // The first frame already moves the clip to 0.25 s. Brightness is interpolated between its
        // keys, while Visible keeps the value of the last key reached and switches at 0.5 s.
        Assert.Equal((true, 0.25f), (lamp!.Visible, lamp.Brightness));
        h.Tick();
        Assert.Equal((false, 0.5f), (lamp.Visible, lamp.Brightness));
        // The message must carry the name handed to Parse as well as the missing member, so that
        // the faulty controller can be found.
        Assert.Contains(h.Log.Messages, m => m.Contains("lamp.controller.json", StringComparison.Ordinal) && m.Contains("\"Missing\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 0.25 the smooth curve gives 3 · 0.0625 - 2 · 0.015625 = 0.15625. At 0.5 both kinds give
    /// 0.5, so the 0.25 rows are the ones that tell them apart.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 0.25f)]
    [InlineData(Interpolation.Smooth, 0.25f, 0.15625f)] // flat at both ends: 3u² - 2u³
    [InlineData(Interpolation.Smooth, 0.5f, 0.5f)]
    public void Curves_interpolate_linearly_or_smoothly(Interpolation interpolation, float time, float expected)
    {
        // Keys at times 0 and 1 with values 0 and 1 make the sampled X equal to the interpolation
        // weight itself.
        var curve = new ClipCurve { Interpolation = interpolation, Keys = new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(1f, Vector3.One) } };
        Assert.Equal(expected, curve.Sample(time).X, 5);
    }

    [Fact]
    public void Animators_copied_from_a_template_share_the_controller_and_play_on_their_own()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        var (a, _) = Rig(h, Locomotion);
        var copy = World.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        Assert.Same(a.Controller, copy.Controller);
        // Parameters belong to each animator, not to the shared controller: setting Running on the
        // copy must leave the template in Idle.
        copy.SetBool("Running", true);
        h.Tick();
        Assert.Equal(("Idle", "Run"), (a.GetCurrentState().Name, copy.GetCurrentState().Name));
    }
}
