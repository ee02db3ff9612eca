/*
 * Loads the Demo scene from the default content root, with no fixture folder, and shows that it
 * works in a running engine.
 */
using Engine.Content;
using Engine.Content.Samples;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Content;

public class RealContentTests
{
    [Theory]
    [InlineData("Demo")]
    public void A_content_scene_loads_by_name_without_errors_and_its_spinner_turns(string name)
    {
        using var h = Harness.Start();
        var scene = h.LoadScene(name);
        Assert.Equal(name, scene.Name);
        Assert.Empty(h.Log.Errors);
        var spinner = World.FindObjectOfType<Spinner>();
        Assert.NotNull(spinner);
        // Read before the frames run, since the turn is measured from here.
        var before = spinner!.Transform.Rotation;
        h.RunFrames(10);
        Assert.True(Mathematics.MathEx.Angle(before, spinner.Transform.Rotation) > 1f, "the spinner should have turned");
    }
}
