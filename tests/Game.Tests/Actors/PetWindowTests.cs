using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Spawners;
using Tests.Shared;

namespace Game.Tests.Actors;

/// <summary>Opens the real window (under Xvfb in CI) on Backrooms: a bot trailed by its droid, then the droid's heal.</summary>
public class PetWindowTests
{
    /// <summary>Set to a folder to keep the pictures for a look; otherwise they are deleted.</summary>
    private static readonly string? KeepIn = Environment.GetEnvironmentVariable("GRENDLET_KEEP_SHOTS");

    [Fact]
    public void A_bots_droid_trails_it_and_the_players_droid_glows_green_above_the_tipped_view()
    {
        WindowTest.RequireDisplay();
        string folder = KeepIn ?? Path.GetTempPath();
        string trail = Path.Combine(folder, $"pet-trail-{Guid.NewGuid():N}.png"), heal = Path.Combine(folder, $"pet-heal-{Guid.NewGuid():N}.png");
        using (var h = Harness.Start(seed: 5))
        {
            Engine.Storage.Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(Gameplay.GameModes.CurrentGameMode.Value), 1);
            using var window = new WindowShots();
            h.LoadScene("Backrooms");
            h.RunFrames(30);
            var player = Player.Find()!;
            var view = player.CameraRoot!;
            var flat = Vector3.Normalize(view.Forward with { Y = 0f });

            // a bot standing 8 m down the hall, facing the player, its droid flying to it from beside the player
            var bot = World.FindObjectsOfType<HumanBot>().First();
            var at = player.Transform.Position + flat * 8f;
            bot.Agent!.Warp(at);
            bot.Agent.IsStopped = true;
            bot.Agent.Speed = 3f;
            bot.Transform.Rotation = Engine.Mathematics.MathEx.LookRotation(-flat);
            var pet = World.FindObjectsOfType<Pet>().FirstOrDefault(p => p.FollowTarget == bot) ?? PetsSpawner.Instance!.SpawnPetFor(bot)!;
            var right = Vector3.Cross(Vector3.UnitY, flat);
            pet.Transform.Position = player.Transform.Position + flat * 2f + right * 0.5f;
            h.RunFrames(20);
            window.Capture(h, trail);

            // the first catch: the view tips to the sky and the player's droid heals over it
            player.Kill(MonstersSpawner.Instance!.AliveMonsters.First().Transform);
            h.RunSeconds(Player.DyingTurnSeconds + 1.2f);
            window.Capture(h, heal);
        }
        float green = GreenShare(heal);
        TestContext.Current.TestOutputHelper?.WriteLine($"green share of the heal {green:P1}; pictures {trail} {heal}");
        if (KeepIn is null)
        {
            File.Delete(trail);
            File.Delete(heal);
        }
        Assert.True(green > 0.01f, $"the heal's glow and sparks: {green:P1} of the picture is green");
    }

    // the share of pixels clearly greener than they are red or blue
    private static float GreenShare(string path)
    {
        var colours = WindowShots.Pixels(path, 128, 72);
        return (float)colours.Count(c => c.G > c.R + 20 && c.G > c.B + 20) / colours.Length;
    }
}
