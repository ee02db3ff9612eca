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
    public void The_boot_scene_brings_the_services_up_and_hands_over_to_the_menu()
    {
        using var h = Harness.Start();
        using var web = new Services.Tests.Loopback.LoopbackServices();
        h.LoadScene("Boot");
        Assert.True(Services.Testing.HarnessServices.TickUntil(h, () => Engine.Objects.Scenes.ActiveScene!.Name == "MainMenu"),
            string.Join("\n", h.Log.Messages));
        h.RunFrames(3);
        Assert.Empty(h.Log.Errors);
        // the menu's first start marks the first open, so the next launch skips the experiment round trip
        Assert.Equal(1, Engine.Storage.Preferences.GetInt("FirstOpen"));
    }
}
