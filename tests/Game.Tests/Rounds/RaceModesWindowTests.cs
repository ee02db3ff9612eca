using System.Numerics;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.Rounds;

/// <summary>
/// The exit portal of the classic portals mode and the red-light race in the real window, when
/// GRENDLET_RACE_SHOTS names the folder for the screenshots (run under xvfb-run -a).
/// </summary>
public class RaceModesWindowTests
{
    [Fact]
    public void The_exit_portal_and_the_red_light_race_draw_in_the_window()
    {
        // a look on demand: whole maps in a real window are too display-bound for every run
        string? folder = Environment.GetEnvironmentVariable("GRENDLET_RACE_SHOTS");
        if (folder is null) return;
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 5);
        using var window = new WindowShots(1280, 720);

        CurrentGameMode.SetMode("ClassicPortals");
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var player = Player.Find()!;
        player.IsImmortal = true;
        var portal = PortalSpawner.Instance!.Portal!;
        player.MovePlayerToPosition(portal.Transform.Position + new Vector3(0f, 0f, -6f));
        player.Transform.Rotation = Quaternion.Identity;
        h.RunFrames(3);
        window.Capture(h, Path.Combine(folder, "exit-portal.png"));

        CurrentGameMode.SetMode("RedGreen");
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("RedLightGreenLight");
        h.RunSeconds(1f);
        window.Capture(h, Path.Combine(folder, "wait.png"));
        var light = RedGreenController.Instance!;
        Assert.True(h.RunUntil(() => light.timer!.IsStarted, 10f));
        h.RunSeconds(0.25f);
        window.Capture(h, Path.Combine(folder, "green.png"));
        Assert.True(h.RunUntil(() => light.state == RedGreenController.ERedGreenState.Red, 6f));
        h.RunSeconds(0.25f);
        window.Capture(h, Path.Combine(folder, "red.png"));
        Player.Find()!.MovePlayerToPosition(new Vector3(18f, 0.1f, 80f));
        h.RunSeconds(2f);
        window.Capture(h, Path.Combine(folder, "finish-results.png"));
        Assert.True(GameModeController.Instance!.isWin);
    }
}
