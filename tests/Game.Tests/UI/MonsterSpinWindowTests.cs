using Engine.Testing;
using Services;
using Tests.Shared;
using UI.Components;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The monster spin in the real window: every panel's live 3D view is drawn into its texture and shows its monster,
/// with the panels' own cameras and with the one shared camera of slow GPUs. GRENDLET_MENU_SHOTS keeps the pictures.
/// </summary>
public class MonsterSpinWindowTests
{
    private const int Width = 1280, Height = 720;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panels_show_their_monsters_in_the_window(bool problematicGpu)
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        if (problematicGpu) ServiceSettings.Current = new ServiceSettings { GpuName = "Mali-G52 MC2" };
        using var window = new WindowShots(Width, Height);
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        MenuScene.Load(h);
        Assert.Equal("monster spin", MenuScene.Where(h));
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_MENU_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        string gpu = problematicGpu ? "shared" : "own";
        string flicker = Path.Combine(folder, $"monster-spin-flicker-{gpu}-{Guid.NewGuid():N}.png");
        string reveal = Path.Combine(folder, $"monster-spin-reveal-{gpu}.png");
        h.RunSeconds(1.2f);
        window.Capture(h, flicker);
        h.RunSeconds(2.5f);
        window.Capture(h, reveal);

        var controller = Engine.Objects.World.FindObjectOfType<RenderTextureCameraController>()!;
        foreach (var u in controller.Updaters)
            Assert.True(u!.CameraComponent!.TargetTexture!.RenderCount > 100, $"{u.SceneObject.Name}: its texture is drawn every frame");
        var pixels = WindowShots.Pixels(reveal, Width, Height);
        for (int i = 0; i < 3; i++)
        {
            // the middle of the panel's view holds the monster, its corner the card behind the clear background
            var (x, y) = ViewCentre(i);
            var middle = pixels[y * Width + x];
            var corner = pixels[(y - 110) * Width + x - 110];
            int difference = Math.Max(Math.Abs(middle.R - corner.R), Math.Max(Math.Abs(middle.G - corner.G), Math.Abs(middle.B - corner.B)));
            Assert.True(difference > 30, $"panel {i + 1}: the view's middle {middle} looks like its corner {corner}");
        }
        if (keep is null) File.Delete(reveal);
        File.Delete(flicker);
    }

    // three 420-unit panels 60 apart across the middle of the 1920 × 1080 canvas, each view 215 units below the
    // panel's top (the panel is 680 tall, centred 20 above the middle); the window is 2/3 of the canvas
    private static (int X, int Y) ViewCentre(int panel)
    {
        float x = 960f + (panel - 1) * 480f, y = 1080f - (540f + 20f + 340f - 215f);
        return ((int)(x * Width / 1920f), (int)(y * Height / 1080f));
    }
}
