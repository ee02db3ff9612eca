/*
 * Takes one player through two levels in a single harness and window, photographing each stage.
 * The order is fixed: the game mode and tutorial preference are set before the first level loads,
 * the player must be in the vent before the valve is used, and the cooldown, flood and drain
 * pictures follow from that one use. Place moves the player, Shot takes and records a picture, and
 * the recorded paths are checked and, unless kept, deleted at the end.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Tests.Shared;
using UI.Elements;
using UI.Screens;

namespace Game.Tests.Interactables;

/// <summary>
/// Opens the real window on the ship and in the sewers: a door opening as the player walks up and closing behind it,
/// then the flood valve throwing the player out of a vent, the ring counting, the tunnels flooded and drained.
/// GRENDLET_DEVICE_SHOTS names a folder that keeps the pictures.
/// </summary>
public class DoorsWindowTests
{
    [Fact]
    public void A_ship_door_opens_at_the_player_and_the_sewers_flood_and_drain()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_DEVICE_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        var shots = new List<string>();
        void Shot(string name)
        {
            // Kept pictures have plain names; temporary ones get a GUID so that runs sharing the
            // temp folder do not collide.
            string path = Path.Combine(folder, $"devices-{name}{(keep is null ? "-" + Guid.NewGuid().ToString("N") : "")}.png");
            window.Capture(h, path);
            shots.Add(path);
        }

        CurrentGameMode.SetMode("Classic");
        // the mode's tutorial was seen: nothing covers the view
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Spaceship");
        h.RunSeconds(0.5f);
        var player = Player.Find()!;
        var door = World.FindObjectsOfType<AnimatorDoor>().Single(d => d.Data.id == "spaceship/door-1");
        var at = door.Transform.Position;
        Keep(player);
        // Five metres away is outside the door's reach, the 1.6 m used next is inside it.
        Place(h, player, at + new Vector3(0f, 0f, 5f), 180f);
        Assert.False(door.Opened);
        Shot("door-shut");
        Place(h, player, at + new Vector3(0f, 0f, 1.6f), 180f);
        Assert.True(door.Opened);
        h.RunSeconds(1.2f);
        Shot("door-open");
        Place(h, player, at + new Vector3(0f, 0f, 6f), 180f);
        Assert.True(h.RunUntil(() => !door.Opened, 4f));
        Shot("door-closed-behind");

        h.LoadScene("Sewers");
        h.RunSeconds(0.5f);
        // The level change calls for a fresh lookup of the player, who also needs the immortality
        // effect again. Its 120 s outlast the waits in this half, roughly 22 s at most.
        player = Player.Find()!;
        Keep(player);
        var valve = World.FindObjectOfType<FloodValve>()!;
        var vent = World.FindObjectsOfType<Vents>().Single(v => v.Data.id == "sewers/vent-1");
        Place(h, player, vent.Transform.Position + new Vector3(0f, 0f, 1f), 180f);
        Assert.True(HideButton.Active);
        HideButton.Button!.OnClick.Invoke();
        Assert.True(player.IsHidden);
        h.RunFrames(5);
        Shot("vent-hidden");
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Valve Bot", valve.Transform.Position + new Vector3(0f, 0f, 1f), speed: 0f);
        Assert.Same(player, vent.hiddenHuman);
        Assert.True(valve.IsActiveAndEnabled, "the valve is there in the classic mode");
        // A bot turns the valve, since the player has to stay hidden in the vent to be thrown out
        // of it.
        valve.BotInteraction(bot);
        Assert.True(vent.Locked);
        h.RunFrames(5);
        Assert.False(player.IsHidden);
        Assert.False(GetOutButton.Active);
        Shot("vent-thrown-out");

        Place(h, player, valve.Transform.Position + new Vector3(0f, 0f, 1.4f), 180f);
        Assert.True(CooldownButton.Active, "the ring counts the valve's cooldown");
        h.RunSeconds(6.5f);
        Shot("valve-flooded-ring");
        Place(h, player, valve.Transform.Position + new Vector3(4f, 0f, 1.4f), 90f);
        Shot("tunnel-flooded");
        // The drain only starts once the valve stops being busy, so the wait for the drained
        // tunnel is counted from there.
        Assert.True(h.RunUntil(() => !valve.IsInteracting, 10f));
        h.RunSeconds(4.5f);
        Shot("tunnel-drained");
        Assert.False(vent.Locked);

        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"no screenshot {shot}");
            if (keep is null) File.Delete(shot);
        }
    }

    /// <summary>The monsters leave the player be while the pictures are taken.</summary>
    private static void Keep(Player player) =>
        player.statusEffectsManager?.AddEffect(new ImmortalityStatusEffect("Look", 120f));

    /// <summary>
    /// The 5 frames give triggers, doors and buttons time to react to the jump before the caller
    /// asserts or takes a picture.
    /// </summary>
    private static void Place(Harness h, Player player, Vector3 at, float yaw)
    {
        player.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));
        h.RunFrames(5);
    }
}
