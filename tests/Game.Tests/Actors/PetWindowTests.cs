using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Spawners;
using Tests.Shared;
using RL = Raylib_cs;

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
            Assert.True(GameWindow.Open(out var error), error);
            try
            {
                string? next = null;
                RenderPipeline.BeforePresent += () =>
                {
                    if (next is null) return;
                    GameWindow.SaveScreenshot(next);
                    next = null;
                };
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
                next = trail;
                h.Tick();

                // the first catch: the view tips to the sky and the player's droid heals over it
                player.Kill(MonstersSpawner.Instance!.AliveMonsters.First().Transform);
                h.RunSeconds(Player.DyingTurnSeconds + 1.2f);
                next = heal;
                h.Tick();
            }
            finally
            {
                GameWindow.Close();
            }
        }
        Assert.True(File.Exists(trail) && File.Exists(heal), "a screenshot was not written");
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
    private static unsafe float GreenShare(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"cannot read {path}");
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        RL.Raylib.ImageResize(ref image, 128, 72);
        var colours = RL.Raylib.LoadImageColors(image);
        int n = 128 * 72, green = 0;
        for (int i = 0; i < n; i++)
            if (colours[i].G > colours[i].R + 20 && colours[i].G > colours[i].B + 20) green++;
        RL.Raylib.UnloadImageColors(colours);
        RL.Raylib.UnloadImage(image);
        return (float)green / n;
    }
}
