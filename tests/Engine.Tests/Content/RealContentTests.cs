using Engine.Content;
using Engine.Content.Samples;
using Engine.Objects;
using Engine.Testing;
using Xunit.Abstractions;

namespace Engine.Tests.Content;

public class RealContentTests(ITestOutputHelper output)
{
    [Fact]
    public void The_content_check_passes_over_the_game_content()
    {
        using var h = Harness.Start();
        var text = new StringWriter();
        int exit = ContentCheck.Run(text);
        output.WriteLine(text.ToString());
        Assert.True(exit == 0, text.ToString());
        Assert.Contains(" 0 errors", text.ToString());
    }

    [Theory]
    [InlineData("Boot")]
    [InlineData("Demo")]
    public void A_content_scene_loads_by_name_without_errors_and_its_spinner_turns(string name)
    {
        using var h = Harness.Start();
        var scene = h.LoadScene(name);
        Assert.Equal(name, scene.Name);
        Assert.Empty(h.Log.Errors);
        var spinner = World.FindObjectOfType<Spinner>();
        Assert.NotNull(spinner);
        var before = spinner!.Transform.Rotation;
        h.RunFrames(10);
        Assert.True(Mathematics.MathEx.Angle(before, spinner.Transform.Rotation) > 1f, "the spinner should have turned");
    }
}
