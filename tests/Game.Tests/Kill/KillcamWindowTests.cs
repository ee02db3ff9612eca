using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Tests.Shared;

namespace Game.Tests.Kill;

/// <summary>Opens the real window (under Xvfb in CI) and looks at the kill-cam of a caught player in the Backrooms.</summary>
public class KillcamWindowTests
{
    [Fact]
    public void The_killcam_fills_the_view_with_the_screaming_monster()
    {
        WindowTest.RequireDisplay();
        string folder = Environment.GetEnvironmentVariable("GRENDLET_KILLCAM_SHOTS") ?? Path.GetTempPath();
        string before = Path.Combine(folder, "killcam-before.png"), during = Path.Combine(folder, "killcam.png");
        using (var h = Harness.Start(seed: 7))
        {
            using var window = new WindowShots();
            KillScene.LoadBackrooms(h);
            var player = Player.Find()!;
            // the pet's revival is spent: the first catch is the kill, as in the headless kill-cam test
            player.isRevived = true;
            h.RunFrames(20);
            window.Capture(h, before);
            Assert.True(h.RunUntil(() => World.FindObjectsOfType<MonsterAbilityKiller>().Any(k => k.IsWaitingForScreamer), 80f),
                "the player is caught");
            // within the 0.3 s the view is held on the monster's camera target
            h.RunSeconds(0.2f);
            window.Capture(h, during);
            TestContext.Current.TestOutputHelper?.WriteLine($"killed by {player.KillerName} at {Engine.Timing.GameTime.Time:F1} s");
        }
        var calm = Measure(before);
        var caught = Measure(during);
        TestContext.Current.TestOutputHelper?.WriteLine($"before: mean {calm.Mean:F0}, centre {calm.Centre:F0}, dark {calm.CentreDark:P0}; kill-cam: mean {caught.Mean:F0}, centre {caught.Centre:F0}, dark {caught.CentreDark:P0}");
        // pixel by pixel, so a pale face as bright on average as the maze behind it still counts; the lit maze has
        // nothing near black, so a face also tells from it by its dark eyes and mouth
        float change = 0f;
        for (int i = 0; i < calm.CentrePixels.Length; i++) change += Math.Abs(caught.CentrePixels[i] - calm.CentrePixels[i]);
        change /= calm.CentrePixels.Length;
        TestContext.Current.TestOutputHelper?.WriteLine($"middle of the view changed by {change:F0} per channel");
        Assert.True(change > 25f || caught.CentreDark - calm.CentreDark > 0.04f, "the middle of the view shows the monster's face, not the maze");
    }

    /// <summary>Mean brightness of the whole picture and of its middle ninth, 0..255, the middle's share of near-black,
    /// and the middle ninth's channels.</summary>
    private static (float Mean, float Centre, float CentreDark, float[] CentrePixels) Measure(string path)
    {
        var colours = WindowShots.Pixels(path, 48, 27);
        double all = 0, centre = 0, dark = 0;
        int inCentre = 0;
        var pixels = new List<float>();
        for (int y = 0; y < 27; y++)
            for (int x = 0; x < 48; x++)
            {
                var c = colours[y * 48 + x];
                float l = (c.R + c.G + c.B) / 3f;
                all += l;
                if (x >= 16 && x < 32 && y >= 9 && y < 18)
                {
                    centre += l;
                    dark += l < 40f ? 1 : 0;
                    inCentre++;
                    pixels.Add(c.R);
                    pixels.Add(c.G);
                    pixels.Add(c.B);
                }
            }
        return ((float)(all / (48 * 27)), (float)(centre / inCentre), (float)(dark / inCentre), pixels.ToArray());
    }
}
