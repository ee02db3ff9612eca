/*
 * Tests the bonus offer, the monster level-up offer with its rage, and the end of the tutorial, on
 * small scenes built in code. BonusOffer and LevelUpOffer create the objects and fill the fields
 * the screens need; PickUp and WatchAd then play the pickup and the rewarded ad. The tests advance
 * simulated time and read the screens' Active flags, the reward counters, the player's speed and
 * the recorded events. Tests that watch an ad create the service recorders before their scene.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Actors;
using Gameplay.BonusRewards;
using Services;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>A booster that counts how often it was taken during a round.</summary>
public sealed class RuntimeBooster : BonusReward
{
    /// <summary>
    /// Raised by GetInRuntime alone, so it tells a reward granted once from one granted twice or
    /// not at all.
    /// </summary>
    public int taken;

    public override void OnGet() { }
    public override void OnRoundStarted() { }
    public override void OnRoundEnded() { }
    public override void GetInRuntime() => taken++;
}

public class OfferScreensTests
{
    /// <summary>
    /// Adds the three parts these tests use: the button to press, the ring whose fill is measured
    /// and the icon for the reward.
    /// </summary>
    private static RewardedAcceptScreen BonusOffer(Scene s)
    {
        var o = s.Create("Bonus Offer");
        o.AddComponent<RectTransform>();
        var screen = o.AddComponent<RewardedAcceptScreen>();
        screen.acceptBtn = s.Create("Take", o).AddComponent<Button>();
        screen.timerImg = s.Create("Timer", o).AddComponent<Image>();
        screen.bonusImg = s.Create("Icon", o).AddComponent<Image>();
        return screen;
    }

    /// <summary>The pickup's three calls.</summary>
    private static void PickUp(RewardedAcceptScreen screen, BonusReward reward)
    {
        // The reward and the timer are set before the screen is shown. On an offer that is already
        // open, the same calls swap the reward and start the eight seconds again.
        screen.SetReward(reward);
        screen.RestartTimer();
        RewardedAcceptScreen.Show();
    }

    /// <summary>Presses <paramref name="button"/> with an ad ready, and the ad grants its reward.</summary>
    private static void WatchAd(Harness h, ServiceRecorders sdks, Button button)
    {
        Game.Tests.Monetization.AdScene.Adapter(h);
        Game.Tests.Monetization.AdScene.WatchRewarded(sdks, () => button.OnClick.Invoke("test"));
        // One frame passes after the reward, so that what it set off has taken effect before the
        // caller checks.
        h.Tick();
    }

    [Fact]
    public void The_bonus_offer_empties_its_ring_over_eight_seconds_and_then_closes()
    {
        using var h = Harness.Start();
        RewardedAcceptScreen? screen = null;
        h.LoadScene("Offer", s => screen = BonusOffer(s));
        h.Tick();
        PickUp(screen!, new RuntimeBooster());
        h.Tick();
        Assert.InRange(screen!.timerImg!.FillAmount, 0.99f, 1f);
        h.RunSeconds(4f);
        // Half of the eight seconds is gone, so half of the ring is left.
        Assert.Equal(0.5f, screen.timerImg.FillAmount, 0.01f);
        Assert.True(RewardedAcceptScreen.Active);
        // Together with the first four seconds this makes 8.05 s, just past the end.
        h.RunSeconds(4.05f);
        Assert.Equal(0f, screen.timerImg.FillAmount);
        Assert.False(RewardedAcceptScreen.Active);
        Assert.Null(screen.timerRoutine);
    }

    [Fact]
    public void A_bonus_taken_at_five_seconds_closes_the_offer_at_once_and_the_timer_closes_nothing_later()
    {
        using var h = Harness.Start();
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        RewardedAcceptScreen? screen = null;
        h.LoadScene("Offer", s => screen = BonusOffer(s));
        h.Tick();
        var booster = new RuntimeBooster();
        PickUp(screen!, booster);
        h.RunSeconds(5f);
        WatchAd(h, sdks, screen!.acceptBtn!);
        Assert.Equal(1, booster.taken);
        Assert.False(RewardedAcceptScreen.Active);

        // shown again at once: the first timer must not close it at the old 8 s
        RewardedAcceptScreen.Show();
        // Five seconds and then four make nine since the pickup, so the old eight-second mark is
        // passed while the offer is open again.
        h.RunSeconds(4f);
        Assert.True(RewardedAcceptScreen.Active);
        Assert.DoesNotContain(h.Log.Messages, m => m.StartsWith("Try Hide", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_pickup_replaces_the_reward_and_gives_it_eight_seconds_from_then()
    {
        using var h = Harness.Start();
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        RewardedAcceptScreen? screen = null;
        h.LoadScene("Offer", s => screen = BonusOffer(s));
        h.Tick();
        var first = new RuntimeBooster();
        var second = new RuntimeBooster();
        PickUp(screen!, first);
        h.RunSeconds(3f);
        PickUp(screen!, second);
        h.RunSeconds(7.5f);
        Assert.True(RewardedAcceptScreen.Active, "up 7.5 s after the second pickup, 10.5 s after the first");
        WatchAd(h, sdks, screen!.acceptBtn!);
        // Comparing both counters at once shows that the replaced reward was not paid along with
        // the new one.
        Assert.Equal((0, 1), (first.taken, second.taken));
        Assert.False(RewardedAcceptScreen.Active);
    }

    /// <summary>
    /// The offer stays inactive while its fields are filled and is switched on last, so the
    /// component wakes with its button, overlay and effect in place. The overlay hangs under the
    /// canvas and not under the offer, so hiding the offer does not hide the flash.
    /// </summary>
    private static MonsterLvlupScreen LevelUpOffer(Harness h)
    {
        var canvas = World.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var o = World.Create("Monster Level Up", canvas);
        o.SetActive(false);
        var screen = o.AddComponent<MonsterLvlupScreen>();
        screen.claimButton = World.Create("Claim", o).AddComponent<Button>();
        var overlay = World.Create("Rage Overlay", canvas);
        overlay.AddComponent<RectTransform>();
        screen.transformationImg = overlay.AddComponent<Image>();
        // The overlay starts fully transparent, so an alpha above 0 later must come from the rage.
        screen.transformationImg.Color = new Engine.Mathematics.Color(1f, 0f, 0f, 0f);
        screen.effectTemplate = new SceneObject("Rage Effect");
        o.SetActive(true);
        h.Tick();
        return screen;
    }

    [Fact]
    public void The_rage_speeds_the_player_by_five_thirds_per_call_and_plays_its_flash_effect_and_camera_on_time()
    {
        using var h = Harness.Start(seed: 3);
        var player = PlayerScene.Load(h);
        var screen = LevelUpOffer(h);
        float speed = player.Speed.CurrentValue;
        var overlay = screen.transformationImg!;
        var root = player.CameraRoot!;

        screen.Rage();
        Assert.Equal(speed * 5f / 3f, player.Speed.CurrentValue, 0.01f);
        h.RunSeconds(0.7f);
        // At 0.7 s the flash is close to its peak of 0.69 and the effect is still missing; 0.1 s
        // later the effect must be there. The two checks enclose its start.
        Assert.InRange(overlay.Color.A, 0.55f, 0.69f);
        Assert.Null(player.Transform.Find("Rage Effect(Clone)") ?? player.Transform.Find("Rage Effect"));
        h.RunSeconds(0.1f);
        // The copy is looked up with and without the "(Clone)" suffix, so the test does not depend
        // on how it is named.
        Assert.NotNull(player.Transform.Find("Rage Effect(Clone)") ?? player.Transform.Find("Rage Effect"));
        h.RunSeconds(1.3f);
        Assert.Equal(new Vector3(0f, 2.1f, 0f), root.LocalPosition);
        Assert.Equal(0.69f, overlay.Color.A, 0.01f);
        // This reaches 5.0 s after the call with the flash still at full strength; at 5.4 s it
        // must be gone.
        h.RunSeconds(2.9f);
        Assert.Equal(0.69f, overlay.Color.A, 0.01f);
        h.RunSeconds(0.4f);
        Assert.Equal(0f, overlay.Color.A, 0.01f);

        screen.Rage();
        // The second call multiplies the speed already raised: 5/3 × 5/3 = 25/9, about 2.78 times
        // the start. The first boost has therefore not run out when the flash ends.
        Assert.Equal(speed * 25f / 9f, player.Speed.CurrentValue, 0.01f);
    }

    /// <summary>
    /// Group 0 keeps the monster form's factor of 1.35. Group 1 adds the rage, which gives 1.35 ×
    /// 5/3 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(0, 1.35f)]
    [InlineData(1, 1.35f * 5f / 3f)]
    public void The_transformation_into_a_monster_ends_in_the_rage_in_the_blackout_group(int group, float factor)
    {
        using var h = Harness.Start(seed: 3);
        Preferences.SetInt("Experiment_40_type", group);
        var player = PlayerScene.Load(h);
        var screen = LevelUpOffer(h);
        player.IsMonster = true;
        player.BecomeMonster();
        h.RunSeconds(2.2f);
        // the start's short boosts are over by then: only the form's factors are left on the base speed
        Assert.Equal(player.Speed.BaseValue * factor, player.Speed.CurrentValue, 0.01f);
        // The overlay is visible in group 1 alone, which confirms that the rage caused the extra
        // speed there.
        Assert.Equal(group == 1, screen.transformationImg!.Color.A > 0.1f);
    }

    [Fact]
    public void The_monster_level_up_offer_rages_for_an_ad_and_reports_the_offer_and_the_take()
    {
        using var h = Harness.Start(seed: 3);
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        var player = PlayerScene.Load(h);
        var screen = LevelUpOffer(h);
        float speed = player.Speed.CurrentValue;
        MonsterLvlupScreen.Show();
        h.RunSeconds(1f);
        WatchAd(h, sdks, screen.claimButton!);
        Assert.False(MonsterLvlupScreen.Active);
        Assert.Equal(speed * 5f / 3f, player.Speed.CurrentValue, 0.01f);
        // Keeps the events whose names start with "Reward" and joins each to its type. Comparing
        // the arrays checks the order too: offered first, then taken.
        string[] Rewards(IEnumerable<(string Name, Services.Analytics.Properties Properties)> events) =>
            events.Where(e => e.Name.StartsWith("Reward", StringComparison.Ordinal)).Select(e => e.Name + " " + e.Properties["Type"].Text).ToArray();
        string[] expected = ["RewardOffered MonsterLvlup", "RewardTaken MonsterLvlup"];
        Assert.Equal(expected, Rewards(sdks.EventAnalytics.Events));
        Assert.Equal(expected, Rewards(sdks.AppAnalytics.Events));
    }

    /// <summary>
    /// Starts once with the tutorial not passed and once with it passed; the mark must be 1
    /// afterwards in both cases.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_tutorial_end_leads_to_the_menu_and_marks_the_tutorial_passed(int passedBefore)
    {
        using var h = Harness.Start();
        Preferences.SetInt(SpecialTutorialEndScreen.PassedKey, passedBefore);
        // An empty scene under the menu's name lets the test see the change of scene without
        // loading the full menu.
        Scenes.Register(StatsScreen.MenuScene, _ => { });
        SpecialTutorialEndScreen? screen = null;
        h.LoadScene("Tutorial End", s =>
        {
            var o = s.Create("Tutorial End");
            o.AddComponent<RectTransform>();
            screen = o.AddComponent<SpecialTutorialEndScreen>();
            screen.playBtn = s.Create("Play", o).AddComponent<Button>();
        });
        h.Tick();
        SpecialTutorialEndScreen.Show();
        h.RunSeconds(0.5f);
        screen!.playBtn!.OnClick.Invoke("test");
        h.Tick();
        Assert.Equal(StatsScreen.MenuScene, Scenes.ActiveScene!.Name);
        Assert.Equal(1, Preferences.GetInt(SpecialTutorialEndScreen.PassedKey));
    }
}
