using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Game.Tests.Kill;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Movements;
using Monetization;
using Services;
using Services.Ads;
using Services.Testing;
using Services.Tests.Loopback;
using Tests.Shared;
using UI.Screens;

namespace Game.Tests.Monetization;

/// <summary>
/// The ads in the real window (under Xvfb in CI), on the desktop's simulated network: the interstitial some 30 s
/// into a round in the Backrooms and the rewarded ad from a button, then an empty network with both probe sites
/// down, which sends the round back to the menu and its no-internet panel.
/// </summary>
public class AdsWindowTests
{
    private const int Width = 1280, Height = 720;

    private static string Shot(string name) =>
        Path.Combine(Environment.GetEnvironmentVariable("GRENDLET_AD_SHOTS") ?? Path.GetTempPath(), name);

    private static void Settings(double fill)
    {
        ServiceSettings.Current = new ServiceSettings
        {
            InterstitialAdUnitId = AdScene.InterstitialUnit,
            RewardedAdUnitId = AdScene.RewardedUnit,
            AdFillRate = fill,
            AdLatencySeconds = 0.5,
            InterstitialSeconds = 3,
            RewardedSeconds = 4,
            ConnectivityProbe = $"http://127.0.0.1:{LoopbackServer.FreePort()}/",
            ConnectivityProbeSecondary = $"http://127.0.0.1:{LoopbackServer.FreePort()}/",
        };
    }

    private static void PressClose(AdPanel panel)
    {
        var close = AdPanel.CloseButton(Width, Height);
        Assert.True(panel.Click(close.X + close.Width / 2, close.Y + close.Height / 2, Width, Height));
    }

    /// <summary>The Backrooms round with the three ad services made as the start-up makes them; the player cannot die.</summary>
    private static (SimulatedAdNetwork network, Player player) Round(Harness h)
    {
        KillScene.LoadBackrooms(h);
        AdScene.Checker();
        AdScene.Controller();
        AdScene.Adapter(h);
        var player = Player.Find()!;
        // immortal for good: spawn protection ending would clear a flag set once
        player.StartRoutine(KeepImmortal(player));
        return (SimulatedAdNetwork.Active!, player);
    }

    private static System.Collections.IEnumerator KeepImmortal(Player player)
    {
        while (true)
        {
            player.IsImmortal = true;
            yield return null;
        }
    }

    [Fact]
    public void In_a_round_the_interstitial_comes_after_thirty_seconds_with_no_monster_near_and_the_monsters_then_stand_a_second()
    {
        using var h = Harness.Start(seed: 7);
        Settings(fill: 1);
        var (network, player) = Round(h);
        float start = GameTime.Time;

        Assert.True(h.RunUntil(() => network.Panel.IsOpen, 70f), "an interstitial comes");
        float shownAt = GameTime.Time - start;
        float nearest = World.FindObjectsOfType<Gameplay.Actors.Monsters.MonsterCore>()
            .Min(m => System.Numerics.Vector3.Distance(m.Transform.Position, player.Transform.Position));
        TestContext.Current.TestOutputHelper?.WriteLine($"interstitial at {shownAt:F1} s of play, nearest monster {nearest:F1} m");
        // one frame's float rounding may land the 30th second a hair early
        Assert.InRange(shownAt, 30f - 0.01f, 45f);
        Assert.True(nearest >= 5f, $"a monster {nearest:F1} m from the player");
        Assert.Equal(0f, GameTime.TimeScale);

        // headless, the panel closes itself once its close button works
        Assert.True(h.RunUntil(() => !network.Panel.IsOpen, 5f));
        var walkers = World.FindObjectsOfType<MonsterMovementNavMeshAgent>();
        Assert.NotEmpty(walkers);
        h.RunSeconds(0.8f);
        Assert.All(walkers, m => Assert.True(m.isFullStop, "still standing within the second after the ad"));
        h.RunSeconds(0.4f);
        Assert.All(walkers, m => Assert.False(m.isFullStop, "walking again a second after the ad"));
    }

    [Fact]
    public void The_interstitial_and_the_rewarded_ad_in_the_window()
    {
        WindowTest.RequireDisplay();
        // 30 frames a second: the look needs no finer steps, and every frame is drawn
        using var h = Harness.Start(seed: 7, frameSeconds: 1f / 30f);
        Settings(fill: 1);
        using var shots = new WindowShots(Width, Height);
        var (network, _) = Round(h);
        h.Tick();
        // the round start held the countdown at 12 s or more: take the shortest wait the pacing allows
        InterstitialTimer.Value = AdsController.RoundStartFloorSeconds;

        Assert.True(h.RunUntil(() => network.Panel.IsOpen, 40f), "an interstitial comes");
        h.RunSeconds(1f);
        shots.Capture(h, Shot("ad-interstitial.png"));
        Assert.True(h.RunUntil(() => network.Panel.CloseEnabled, 5f));
        var walkers = World.FindObjectsOfType<MonsterMovementNavMeshAgent>();
        PressClose(network.Panel);
        h.RunSeconds(0.5f);
        shots.Capture(h, Shot("ad-after-interstitial.png"));
        Assert.All(walkers, m => Assert.True(m.isFullStop, "standing half a second after the ad"));

        int granted = 0;
        AdsController.ShowRewardedAd(() => granted++);
        h.RunSeconds(1f);
        Assert.True(network.Panel.IsOpen && network.Panel.Format == AdFormat.Rewarded);
        shots.Capture(h, Shot("ad-rewarded.png"));
        Assert.Equal(0, granted);
        Assert.True(h.RunUntil(() => network.Panel.CloseEnabled, 5f));
        h.Tick();
        PressClose(network.Panel);
        h.RunSeconds(0.5f);
        Assert.Equal(1, granted);
        h.RunSeconds(1f);
        shots.Capture(h, Shot("ad-after-rewarded.png"));
    }

    [Fact]
    public void With_no_fill_and_both_sites_down_the_round_goes_back_to_the_menu_and_its_no_internet_panel()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 7);
        Settings(fill: 0);
        using var shots = new WindowShots(Width, Height);
        Round(h);
        int loads = 0;
        Scenes.SceneLoaded += _ => loads++;
        int granted = 0;
        h.RunSeconds(1f);
        AdsController.ShowRewardedAd(() => granted++);

        Assert.True(h.TickUntil(() => Scenes.ActiveScene!.Name == "MainMenu", 30), "two failed probe rounds send the round to the menu");
        var menu = World.FindObjectOfType<MainMenu>()!;
        Assert.True(h.TickUntil(() => menu.noInternetScreen!.ActiveInHierarchy, 10), "the menu shows its no-internet panel");
        h.RunSeconds(0.2f);
        shots.Capture(h, Shot("ad-no-internet.png"));
        // the failed loads go on asking; in the menu the watchdog never loads it again
        Assert.True(h.TickUntil(() => h.Log.Messages.Count(m => m.Contains("load failed", StringComparison.Ordinal)) >= 6, 30));
        Assert.Equal(1, loads);
        Assert.Equal(0, granted);
    }
}
