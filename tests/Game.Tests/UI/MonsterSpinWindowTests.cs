using Engine.Testing;
using Services;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The monster spin in the real window: the panels' live 3D views while flickering and after the reveal.</summary>
public class MonsterSpinWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panels_show_their_monsters_in_the_window(bool problematicGpu)
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        if (problematicGpu) ServiceSettings.Current = new ServiceSettings { GpuName = "Mali-G52 MC2" };
        using var window = new WindowShots(1280, 720);
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        MenuScene.Load(h);
        Assert.Equal("monster spin", MenuScene.Where(h));
        string folder = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS") ?? Path.GetTempPath();
        string gpu = problematicGpu ? "shared" : "own";
        h.RunSeconds(1.2f);
        window.Capture(h, Path.Combine(folder, $"monster-spin-flicker-{gpu}.png"));
        h.RunSeconds(2.5f);
        window.Capture(h, Path.Combine(folder, $"monster-spin-reveal-{gpu}.png"));
    }
}
