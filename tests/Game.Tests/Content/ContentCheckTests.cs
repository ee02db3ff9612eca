using Engine.Content;
using Engine.Testing;

namespace Game.Tests.Content;

/// <summary>The whole of the game's content loads; it lives here because the game's types must be loaded.</summary>
public class ContentCheckTests
{
    [Fact]
    public void The_content_check_passes_over_the_game_content()
    {
        using var h = Harness.Start();
        var text = new StringWriter();
        int exit = ContentCheck.Run(text);
        TestContext.Current.TestOutputHelper?.WriteLine(text.ToString());
        Assert.True(exit == 0, text.ToString());
        Assert.Contains(" 0 errors", text.ToString());
    }
}

public class BootTests
{
    [Fact]
    public void The_boot_scene_hands_over_to_the_selected_map()
    {
        using var h = Harness.Start();
        h.LoadScene("Boot");
        Assert.True(h.RunUntil(() => Engine.Objects.Scenes.ActiveScene!.Name == "Backrooms", 1f));
        Assert.Empty(h.Log.Errors);
    }
}
