using Engine.Rendering;
using Engine.Testing;
using Tests.Shared;
using RL = Raylib_cs;

namespace Game.Tests.Actors;

/// <summary>Opens the real window (under Xvfb in CI) and looks at what the player sees when the maze comes up.</summary>
public class BackroomsWindowTests
{
    [Fact]
    public void The_first_person_view_shows_lit_pale_yellow_rooms()
    {
        WindowTest.RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), $"backrooms-{Guid.NewGuid():N}.png");
        using (var h = Harness.Start(seed: 5))
        {
            // the mode's introduction seen: its card and veil would cover the view
            Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(Gameplay.GameModes.CurrentGameMode.Value), 1);
            Assert.True(GameWindow.Open(out var error), error);
            try
            {
                RenderPipeline.BeforePresent += () =>
                {
                    if (Engine.Timing.GameTime.FrameCount == 30) GameWindow.SaveScreenshot(shot);
                };
                h.LoadScene("Backrooms");
                h.RunFrames(30);
            }
            finally
            {
                GameWindow.Close();
            }
        }
        Assert.True(File.Exists(shot), "no screenshot was written");
        var (r, g, b, spread) = Measure(shot);
        TestContext.Current.TestOutputHelper?.WriteLine($"mean colour {r:F0} {g:F0} {b:F0}, brightness spread {spread:F0}");
        File.Delete(shot);
        Assert.InRange((r + g + b) / 3f, 60f, 210f);
        Assert.True(r > b + 30f && g > b + 20f, $"yellow walls and carpet: mean {r:F0} {g:F0} {b:F0}");
        Assert.True(spread > 20f, "lit and shaded surfaces, not one flat colour");
    }

    private static unsafe (float R, float G, float B, float Spread) Measure(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"cannot read {path}");
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        RL.Raylib.ImageResize(ref image, 64, 36);
        var colours = RL.Raylib.LoadImageColors(image);
        int n = 64 * 36;
        double r = 0, g = 0, b = 0;
        var light = new float[n];
        for (int i = 0; i < n; i++)
        {
            var c = colours[i];
            r += c.R; g += c.G; b += c.B;
            light[i] = (c.R + c.G + c.B) / 3f;
        }
        RL.Raylib.UnloadImageColors(colours);
        RL.Raylib.UnloadImage(image);
        float mean = light.Average();
        float spread = MathF.Sqrt(light.Select(l => (l - mean) * (l - mean)).Average());
        return ((float)(r / n), (float)(g / n), (float)(b / n), spread);
    }
}
