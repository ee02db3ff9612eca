using Engine.Testing;
using Patterns;
using Tests.Shared;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The menu's map and monster cards in the real window, known and random, when GRENDLET_MENU_SHOTS names the folder
/// for the screenshots (run under xvfb-run -a).
/// </summary>
public class ValueWidgetsWindowTests
{
    [Fact]
    public void The_menu_cards_draw_known_and_random()
    {
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        using var window = new WindowShots(1920, 1080);
        MenuScene.Load(h);
        h.RunSeconds(1f);
        window.Capture(h, Path.Combine(folder, "menu-cards-known.png"));
        RandomContent.MapsValue = true;
        RandomContent.MonstersValue = true;
        h.RunSeconds(0.2f);
        window.Capture(h, Path.Combine(folder, "menu-cards-random.png"));
    }
}
