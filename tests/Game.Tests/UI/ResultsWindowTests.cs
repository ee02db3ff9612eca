using Engine.Testing;
using Game.Tests.Kill;
using Gameplay.GameModes;
using Patterns;
using Serialization;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// Opens the real window on the results of a Backrooms round, won and lost, when GRENDLET_RESULTS_SHOTS names the
/// folder for the screenshots (run under xvfb-run -a), and checks the headline's colour in them.
/// </summary>
public class ResultsWindowTests
{
    [Theory]
    [InlineData(true, false, 1280, 720)]
    [InlineData(false, false, 1280, 720)]
    [InlineData(true, false, 1920, 1080)]
    [InlineData(false, false, 1920, 1080)]
    [InlineData(false, true, 1280, 720)]
    public void The_results_headline_reads_in_its_colour_over_the_veiled_level(bool won, bool roadmap, int width, int height)
    {
        // a look on demand: several Backrooms loads in real windows are too heavy and too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_RESULTS_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        string shot = Path.Combine(folder, $"results-{(won ? "won" : "lost")}{(roadmap ? "-roadmap" : "")}-{width}x{height}.png");
        File.Delete(shot);
        using (var h = Harness.Start(seed: 5))
        {
            using var window = new WindowShots(width, height);
            // a won round fills the bar (40 + 10 of 50) for the level-up; a lost one stops short of it
            GameSave.Value.spinLevel = 1;
            Engine.Storage.Preferences.SetInt("Experiment_59_type", roadmap ? 1 : 0);
            SpinTime.EarnedValue = won ? 40 : 12;
            // a round as players end it: the mode's introduction long closed and the round's monsters preview gone
            // (1 s in, 5 s shown, half-second fades)
            Engine.Storage.Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
            KillScene.LoadBackrooms(h);
            h.RunSeconds(7.5f);
            SpinTime.GainedValue = won ? 10 : 7;
            var round = GameModeController.Instance!;
            if (won) round.RoundWin();
            else round.RoundLost(immediate: true);
            h.RunSeconds(6f);
            window.Capture(h, shot);
        }
        Assert.True(File.Exists(shot), "no results screenshot was written");
        var (r, g, b) = HeadlineColour(shot, width, height);
        if (won) Assert.True(r > 150 && g > 120 && b < 110, $"the won headline is gold: {r:F0} {g:F0} {b:F0}");
        else Assert.True(r > 150 && g < 110 && b < 110, $"the lost headline is red: {r:F0} {g:F0} {b:F0}");
    }

    /// <summary>The mean colour of the saturated pixels in the headline's band (the top tenth, middle third).</summary>
    private static (float R, float G, float B) HeadlineColour(string path, int width, int height)
    {
        var colours = WindowShots.Pixels(path, width, height);
        double r = 0, g = 0, b = 0;
        int n = 0;
        int top = (int)(height * 0.05f), bottom = (int)(height * 0.14f);
        for (int y = top; y < bottom; y++)
            for (int x = width / 3; x < width * 2 / 3; x++)
            {
                var c = colours[y * width + x];
                if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 90) continue;
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        Assert.True(n > 50, $"no coloured headline pixels in {path}");
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
