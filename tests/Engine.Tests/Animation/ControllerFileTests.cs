/*
 * Checks that AnimatorController.LoadFile still hands back a controller when its JSON is broken or
 * missing, and that the sample rig plays through its states. The harness supplies a data folder, a
 * log and a frame clock. The load tests name a file in that folder, load it, then read the outcome
 * from the controller and the logged errors. The sample test steps a loaded scene and reads the
 * rig's animator and event logger.
 */
using Engine.Animation;
using Engine.Animation.Samples;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class ControllerFileTests
{
    /// <summary>
    /// The second value is text the error must hold beside the full file path: a phrase for bad
    /// JSON, otherwise the JSON path of the faulty field, with indexes from zero. The name is still
    /// "Broken", the file name without ".controller.json".
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "Nowhere", "exitTime": 1 } ] } ] } ] }""",
        "$.layers[0].states[0].transitions[0].to")]
    [InlineData("""{ "parameters": [ { "name": "P", "type": "vector" } ], "layers": [ { "states": [ { "name": "A" } ] } ] }""",
        "$.parameters[0].type")]
    [InlineData("""{ "parameters": [ { "name": "Go", "type": "trigger" } ], "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Go", "mode": "greater" } ] } ] } ] } ] }""",
        "$.layers[0].states[0].transitions[0].conditions[0].mode")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "clip": { "curves": [ { "path": "x", "property": "position", "keys": [ { "time": 0, "value": [1, 2] } ] } ] } } ] } ] }""",
        "$.layers[0].states[0].clip.curves[0].keys[0].value")]
    public void Broken_files_name_the_file_and_the_field_and_still_give_a_controller(string json, string expected)
    {
        using var h = Harness.Start();
        string file = Path.Combine(h.DataFolder, "Broken.controller.json");
        File.WriteAllText(file, json);
        var c = AnimatorController.LoadFile(file);
        Assert.Equal("Broken", c.Name);
        Assert.Contains(h.Log.Errors, e => e.Contains(file, StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_logs_and_gives_an_empty_controller_that_animators_accept()
    {
        using var h = Harness.Start();
        var c = AnimatorController.LoadFile(Path.Combine(h.DataFolder, "Gone.controller.json"));
        Assert.Empty(c.Layers);
        Assert.Single(h.Log.Errors);
        var animator = h.LoadScene("Empty", s => s.Create("Rig").AddComponent<Animator>().Controller = c)
            .RootObjects[0].GetComponent<Animator>()!;
        // Two frames make the animator update with no layers to play; its current state must then
        // read as invalid, not throw.
        h.RunFrames(2);
        Assert.False(animator.GetCurrentState().IsValid);
    }

    [Fact]
    public void The_sample_rig_walks_roars_and_logs_its_clip_events()
    {
        using var h = Harness.Start(frameSeconds: 1f / 30f);
        Assert.Equal(2, AnimatedRigScene.LoadController().Layers.Count);
        Assert.Empty(h.Log.Errors);
        AnimatedRigScene.Register();
        h.LoadScene(AnimatedRigScene.SceneName);
        var rig = h.Scene!.RootObjects[0];
        var logger = rig.GetComponent<AnimatedRigScene.RigEventLogger>()!;
        var animator = rig.GetComponent<Animator>()!;
        bool sawRoar = false;
        // 240 ticks of 1/30 s make 8 s. The state is polled after each tick because the rig may
        // have left Roar again by the end.
        for (int i = 0; i < 8 * 30; i++)
        {
            h.Tick();
            sawRoar |= animator.GetCurrentState().IsName("Roar");
        }
        Assert.True(sawRoar);
        Assert.InRange(logger.Footsteps, 4, 12); // 3 s of walking at 1.2 passes a second, two steps a pass
        Assert.Equal(1, logger.Roars);
        Assert.Contains(h.Log.Messages, m => m.Contains("footstep left", StringComparison.Ordinal));
        Assert.Empty(h.Log.Errors);
    }
}
