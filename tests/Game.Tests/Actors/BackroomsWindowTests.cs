/*
 * Renders the maze in a real window, saves one picture and judges it by average colour and
 * contrast rather than by comparing it with a stored image. This tolerates small rendering
 * differences but still catches a black, washed out or flat view.
 */
using Engine.Testing;
using Tests.Shared;

namespace Game.Tests.Actors;

/// <summary>Opens the real window (under Xvfb in CI) and looks at what the player sees when the maze comes up.</summary>
public class BackroomsWindowTests
{
    [Fact]
    public void The_first_person_view_shows_lit_pale_yellow_rooms()
    {
        WindowTest.RequireDisplay();
        // The random name keeps runs that share the temp folder from overwriting each other's
        // picture.
        string shot = Path.Combine(Path.GetTempPath(), $"backrooms-{Guid.NewGuid():N}.png");
        using (var h = Harness.Start(seed: 5))
        {
            // the mode's introduction seen: its card and veil would cover the view
            Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(Gameplay.GameModes.CurrentGameMode.Value), 1);
            using var window = new WindowShots();
            h.LoadScene("Backrooms");
            h.RunFrames(29);
            window.Capture(h, shot);
        }
        var (r, g, b, spread) = Measure(shot);
        TestContext.Current.TestOutputHelper?.WriteLine($"mean colour {r:F0} {g:F0} {b:F0}, brightness spread {spread:F0}");
        // Deleted before the assertions, so a failed colour check leaves no file behind.
        File.Delete(shot);
        Assert.InRange((r + g + b) / 3f, 60f, 210f);
        Assert.True(r > b + 30f && g > b + 20f, $"yellow walls and carpet: mean {r:F0} {g:F0} {b:F0}");
        Assert.True(spread > 20f, "lit and shaded surfaces, not one flat colour");
    }

    /// <summary>
    /// Spread is the standard deviation of brightness over a 64 by 36 sampling: a flat picture
    /// gives 0, one half at 50 and half at 150 gives 50.
    /// </summary>
    private static (float R, float G, float B, float Spread) Measure(string path)
    {
        var colours = WindowShots.Pixels(path, 64, 36);
        var light = colours.Select(c => (c.R + c.G + c.B) / 3f).ToArray();
        float mean = light.Average();
        float spread = MathF.Sqrt(light.Select(l => (l - mean) * (l - mean)).Average());
        return ((float)colours.Average(c => c.R), (float)colours.Average(c => c.G), (float)colours.Average(c => c.B), spread);
    }
}
