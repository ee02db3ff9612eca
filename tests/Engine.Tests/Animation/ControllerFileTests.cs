using Engine.Animation;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class ControllerFileTests
{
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
        h.RunFrames(2);
        Assert.False(animator.GetCurrentState().IsValid);
    }

    [Fact]
    public void The_sample_rig_controller_loads_clean()
    {
        using var h = Harness.Start();
        var c = Engine.Animation.Samples.AnimatedRigScene.LoadController();
        Assert.Empty(h.Log.Errors);
        Assert.Equal(2, c.Layers.Count);
    }
}
