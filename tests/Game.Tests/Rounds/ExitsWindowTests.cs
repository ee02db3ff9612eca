using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Patterns;
using Tests.Shared;
using Xunit;

namespace Game.Tests.Rounds;

/// <summary>
/// The exit lift, the portal pairs and the ladder of "Backrooms" in the real window, when GRENDLET_EXITS_SHOTS names
/// the folder for the screenshots (run under xvfb-run -a).
/// </summary>
public class ExitsWindowTests
{
    [Fact]
    public void The_lift_the_portals_and_the_ladder_draw_in_the_window()
    {
        // a look on demand: a whole map in a real window is too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_EXITS_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);

        CurrentGameMode.SetMode("ClassicKeys");
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var player = Player.Find()!;
        var key = KeysSpawner.Instance!.Transform.Children.ToArray()[0];
        Look(h, player, key.Position + new Vector3(0f, 0f, -3f), 0f);
        window.Capture(h, Path.Combine(folder, "key.png"));
        Look(h, player, new Vector3(35f, 0f, 12f), 0f);
        window.Capture(h, Path.Combine(folder, "lift-closed.png"));
        SpinTime.GainedValue = 1000;
        h.RunSeconds(1.5f);
        window.Capture(h, Path.Combine(folder, "lift-open.png"));
        Assert.True(Elevator.Instance!.isOpened);
        Look(h, player, new Vector3(40.5f, 0f, 23f), 0f);
        window.Capture(h, Path.Combine(folder, "ladder.png"));

        CurrentGameMode.SetMode("Portals");
        h.LoadScene("Backrooms");
        h.RunSeconds(5f);
        player = Player.Find()!;
        var portal = World.FindObjectsOfType<Portal>()[0];
        Look(h, player, portal.Transform.Position + new Vector3(0f, 0f, -4f), 0f);
        window.Capture(h, Path.Combine(folder, "portals.png"));
        Assert.Equal(2 * PortalsSpawner.Pairs, World.FindObjectsOfType<Portal>().Count(p => p.portalActive));
    }

    /// <summary>Puts the player, protected, at <paramref name="at"/> facing <paramref name="yaw"/> degrees, and lets it settle.</summary>
    internal static void Look(Harness h, Player player, Vector3 at, float yaw)
    {
        player.IsImmortal = true;
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        h.RunFrames(3);
    }
}
