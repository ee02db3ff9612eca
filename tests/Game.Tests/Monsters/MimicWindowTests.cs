using System.Numerics;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Spawners;
using Serialization;
using Tests.Shared;
using Xunit;

namespace Game.Tests.Monsters;

/// <summary>
/// A mimic of a Backrooms round changing shape in front of the player, when GRENDLET_MIMIC_SHOTS names the folder
/// for the screenshots (run under xvfb-run -a).
/// </summary>
public class MimicWindowTests
{
    [Fact]
    public void A_mimic_changes_shape_in_the_window()
    {
        // a look on demand: a round in a real window is too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_MIMIC_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);
        Preferences.SetInt("RoundNumber", 15);
        Preferences.SetInt("Experiment_60_type", 0);
        GameSave.Value.lastMonsters = ["Mimic", "Krumbo", "Nerd"];
        h.LoadScene("Backrooms");
        h.Tick();
        var mimic = Assert.Single(MonstersSpawner.Instance!.AliveMonsters.OfType<MonsterCoreMimic>());
        var player = Assert.Single(Engine.Objects.World.FindObjectsOfType<Player>());
        float[] at = [4.5f, 5.4f, 5.72f, 5.9f, 7.5f, 10.2f];
        float elapsed = 0f;
        foreach (float t in at)
        {
            while (elapsed < t - 0.02f)
            {
                // kept 4 m before the player's eyes, so the change is in view
                mimic.Transform.Position = player.Transform.Position + player.Transform.Forward * 4f;
                h.Tick();
                elapsed += h.FrameSeconds;
            }
            string shot = Path.Combine(folder, $"mimic-{t:0.00}s-{(mimic.isMimic ? "own" : mimic.visual?.GetType().Name)}.png");
            window.Capture(h, shot);
            elapsed += h.FrameSeconds;
            Assert.True(File.Exists(shot), $"no screenshot {shot}");
        }
    }
}
