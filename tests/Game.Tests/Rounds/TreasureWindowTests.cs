using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Collectables;
using Gameplay.GameModes;
using Tests.Shared;
using UI.Elements;
using UI.Screens;

namespace Game.Tests.Rounds;

/// <summary>Opens the real window on a treasure round in Backrooms: a treasure in reach, carried along the guide line, sold at the dock.</summary>
public class TreasureWindowTests
{
    [Fact]
    public void A_treasure_is_offered_carried_along_the_cyan_line_and_shelved_at_the_sale()
    {
        WindowTest.RequireDisplay();
        // KEEP_SCREENSHOTS=1 leaves the pictures in the temp folder to be looked at
        bool keep = Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") == "1";
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"treasure-{name}{(keep ? "" : "-" + Guid.NewGuid().ToString("N"))}.png");
        var shots = new[] { Shot("reach"), Shot("carry"), Shot("sold") };
        using (var h = Harness.Start(seed: 5))
        {
            CurrentGameMode.SetMode("REPO");
            Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
            using (var window = new WindowShots(1280, 720))
            {
                h.LoadScene("Backrooms");
                h.RunFrames(10);
                var player = Player.Find()!;
                player.IsImmortal = true;
                // the bots take any treasure they walk into: kept out of this look
                foreach (var bot in World.FindObjectsOfType<HumanBot>()) bot.SceneObject.SetActive(false);
                var treasure = World.FindObjectsOfType<Treasure>()
                    .OrderBy(t => Vector3.Distance(t.Transform.Position, player.Transform.Position)).First();
                var at = treasure.Transform.Position;
                // looked at from the first side with floor to stand on
                float yaw = new[] { 0f, 90f, 180f, 270f, 45f, 135f, 225f, 315f }.First(y =>
                    Engine.Navigation.NavMesh.SamplePosition(at - Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, y, 0f)) * 1.6f, 0.1f, -1, out _));
                Place(h, player, at - Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, yaw, 0f)) * 1.6f, yaw, pitch: 35f);
                Assert.True(treasure.UnderObservation, "the treasure is in the player's reach");
                Assert.True(UseButton.Active);
                window.Capture(h, shots[0]);

                h.RunSeconds(0.3f);
                Assert.True(ContextButtons.PressShown());
                Assert.Same(treasure, player.carriedTreasure);
                Place(h, player, new Vector3(3f, 0f, 9f), 100f);
                h.RunSeconds(0.5f);
                Assert.NotEmpty(REPOController.Instance!.lineRenderer!.Positions);
                window.Capture(h, shots[1]);

                int cost = treasure.Cost;
                Place(h, player, new Vector3(8.6f, 0f, 6f), 90f);
                Assert.Null(player.carriedTreasure);
                Assert.Equal(cost, REPOController.Instance!.CollectedCoins);
                h.RunSeconds(0.5f);
                window.Capture(h, shots[2]);
                Assert.Equal(Color.Black, RenderSettings.FogColor);
            }
        }
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"no screenshot {shot}");
            if (!keep) File.Delete(shot);
        }
    }

    /// <summary>Stands the player at <paramref name="at"/> facing <paramref name="yaw"/>, looking <paramref name="pitch"/> degrees down.</summary>
    private static void Place(Harness h, Player player, Vector3 at, float yaw, float pitch = 10f)
    {
        player.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));
        if (player.GetComponent<global::Input.PlayerMovementController>() is { } look) look.verticalRotation = pitch;
        h.RunFrames(5);
    }
}
