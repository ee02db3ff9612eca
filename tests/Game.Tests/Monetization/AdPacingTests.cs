/*
 * Tests the pacing of ads by driving the static interstitial countdown and the static ad requests
 * against a recording mediation SDK. AdScene.Services installs the recorders and the ad unit ids
 * first; then a scene is loaded, the controller that runs the countdown is created and the adapter
 * is registered as the network. A test then makes units ready, sets the countdown close to zero or
 * makes a request, runs frames, and reads the recorded calls and the countdown. SDK events such as
 * displayed, rewarded and hidden are raised by hand, so each test decides when they arrive.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Actors;
using Game.Tests.Rounds;
using Gameplay.Actors.Monsters.Movements;
using Monetization;
using Services.Ads;

namespace Game.Tests.Monetization;

/// <summary>When an interstitial comes, what holds it back, and what a rewarded request does to the countdown.</summary>
public class AdPacingTests
{
    /// <summary>
    /// The result is the larger of the old value and 8: 5 becomes 8, 20 stays, and an overdue -0.5
    /// is lifted to 8. Neither controller nor network exists here, so the request itself does the
    /// lifting, even when no ad can follow.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(20f, 20f)]
    [InlineData(-0.5f, 8f)]
    public void A_rewarded_request_holds_the_countdown_at_eight_seconds_or_more(float before, float after)
    {
        using var h = Harness.Start();
        AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        InterstitialTimer.Value = before;
        AdsController.ShowRewardedAd(() => { });
        Assert.Equal(after, InterstitialTimer.Value);
    }

    /// <summary>
    /// The same kind of floor, at 12: 2 is raised and 25 is left alone.
    /// </summary>
    [Theory]
    [InlineData(2f, 12f)]
    [InlineData(25f, 25f)]
    public void A_round_start_holds_the_countdown_at_twelve_seconds_or_more(float before, float after)
    {
        using var h = Harness.Start();
        AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        // With the countdown paused, the frame below takes no time off it, which is what allows an
        // exact comparison at the end.
        AdScene.Controller().SetInterstitialPaused(true);
        // Set before the round loads, since the start of the round is what raises it.
        InterstitialTimer.Value = before;
        RoundScene.Load(h);
        h.Tick();
        Assert.Equal(after, InterstitialTimer.Value);
    }

    [Fact]
    public void The_countdown_starts_at_thirty_and_an_attempt_puts_it_back_silently_also_without_an_ad()
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        Assert.Equal(30f, InterstitialTimer.Value);
        AdScene.Controller();
        AdScene.Adapter(h);
        var writes = new List<float>();
        // Records each value announced through Changed, which lets the assertions below tell an
        // announced write from a silent reset.
        InterstitialTimer.Changed += writes.Add;

        // the menu has no monsters and no player: the interstitial is asked for as soon as the countdown runs out
        Assert.True(h.RunUntil(() => writes.Exists(v => v < 0f), 31f));
        // No unit was made ready, so nothing could be shown, yet the countdown is put back all the
        // same.
        Assert.DoesNotContain("ShowInterstitial", sdks.AdMediation.Calls.Names);
        Assert.InRange(InterstitialTimer.Value, 29.9f, 30f);
        // The first step of the countdown already falls below 30, so a 30 in the list could only
        // come from a reset that raised Changed.
        Assert.All(writes, v => Assert.True(v < 30f, "the reset is no write"));
        Assert.Contains(h.Log.Messages, m => m == "[Inter] Reset");
    }

    /// <summary>
    /// The limit is strict: at 4.9 the ad waits, at exactly 5 it is shown. The monster is moved
    /// along one axis only, so the offset is the distance.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(12f, true)]
    public void A_monster_closer_than_five_units_to_the_player_holds_the_interstitial_back(float distance, bool shown)
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        var (_, player) = RoundScene.Load(h, more: s => s.Create("Monster").AddComponent<TestMonsterCore>());
        var monster = World.FindObjectOfType<TestMonsterCore>()!;
        monster.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, distance);
        AdScene.Controller();
        AdScene.Adapter(h);
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Interstitial, AdScene.InterstitialUnit));
        // Leaves so little time that the countdown runs out within the three frames that follow.
        InterstitialTimer.Value = 0.01f;
        h.RunFrames(3);

        Assert.Equal(shown, sdks.AdMediation.Calls.Names.Contains("ShowInterstitial"));
        // The cases that showed the ad end here; the rest follows the one that was held back.
        if (shown) return;
        Assert.Contains(h.Log.Messages, m => m == "[Inter] Monster is near");
        Assert.True(InterstitialTimer.Value < 0f, "the countdown keeps falling while it waits");

        // 3 s later the next change checks again; with the monster gone away the ad comes
        monster.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 20f);
        // The two runs, 2.8 s and then 0.3 s, lie either side of the 3 s wait: no ad before it
        // even though the monster has already gone, and the ad just after.
        h.RunSeconds(2.8f);
        Assert.DoesNotContain("ShowInterstitial", sdks.AdMediation.Calls.Names);
        h.RunSeconds(0.3f);
        Assert.Contains("ShowInterstitial", sdks.AdMediation.Calls.Names);
        Assert.InRange(InterstitialTimer.Value, 29.9f, 30f);
    }

    [Fact]
    public void A_displayed_interstitial_stops_the_free_monsters_for_a_second_and_leaves_a_stopped_one_stopped()
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        h.LoadScene("Level", s =>
        {
            s.Create("Free").AddComponent<MonsterMovementNavMeshAgent>();
            s.Create("Trapped").AddComponent<MonsterMovementNavMeshAgent>();
        });
        var free = World.Find("Free")!.GetComponent<MonsterMovementNavMeshAgent>()!;
        var trapped = World.Find("Trapped")!.GetComponent<MonsterMovementNavMeshAgent>()!;
        // Stopped before the ad appears, so the end of the ad's own stop can be told apart from a
        // release of every monster.
        trapped.FullStop();
        AdScene.Controller();
        AdScene.Adapter(h);
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Interstitial, AdScene.InterstitialUnit));
        InterstitialTimer.Value = 0.01f;
        // Enough for the countdown to run out, but the SDK has not yet reported the ad as
        // displayed, and only that report stops the monsters.
        h.RunFrames(2);
        Assert.False(free.isFullStop, "nothing stops before the ad is displayed");

        sdks.AdMediation.Interstitial.RaiseDisplayed(AdScene.InterstitialUnit, AdScene.Info(AdFormat.Interstitial));
        Assert.True(free.isFullStop && trapped.isFullStop);
        // The runs of 0.9 s and 0.2 s end at 0.9 and 1.1 s, either side of the one-second stop.
        h.RunSeconds(0.9f);
        Assert.True(free.isFullStop, "still standing within the second");
        h.RunSeconds(0.2f);
        Assert.False(free.isFullStop, "walking again after the second");
        Assert.True(trapped.isFullStop, "whatever stopped it decides when it walks again");
    }

    [Fact]
    public void A_rewarded_button_grants_once_when_the_ad_completes_and_never_when_it_is_closed_early_or_unfilled()
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        AdScene.Controller();
        AdScene.Adapter(h);
        var rewarded = sdks.AdMediation.Rewarded;
        var info = AdScene.Info(AdFormat.Rewarded);
        int granted = 0;

        // unfilled: nothing shown, nothing granted, even when a reward arrives for some other unit
        AdsController.ShowRewardedAd(() => granted++);
        Assert.DoesNotContain("ShowRewarded", sdks.AdMediation.Calls.Names);
        rewarded.RaiseRewardReceived("another unit", new AdReward("reward", 1), info);
        Assert.Equal(0, granted);

        // closed early: hidden without a reward; the next request replaces the pending reward
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Rewarded, AdScene.RewardedUnit));
        // The odd amount marks this request: were its reward paid later, the final count would be
        // 101 instead of 1.
        AdsController.ShowRewardedAd(() => granted += 100);
        rewarded.RaiseDisplayed(AdScene.RewardedUnit, info);
        rewarded.RaiseHidden(AdScene.RewardedUnit, info);
        Assert.Equal(0, granted);

        // The ad shown before used up its load, so the unit has to be made ready again.
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Rewarded, AdScene.RewardedUnit));
        AdsController.ShowRewardedAd(() => granted++);
        rewarded.RaiseDisplayed(AdScene.RewardedUnit, info);
        rewarded.RaiseRewardReceived(AdScene.RewardedUnit, new AdReward("reward", 1), info);
        // A repeated reward event for the same ad must pay nothing, because the first one has
        // already used the pending reward.
        rewarded.RaiseRewardReceived(AdScene.RewardedUnit, new AdReward("reward", 1), info);
        rewarded.RaiseHidden(AdScene.RewardedUnit, info);
        Assert.Equal(1, granted);
        // Three requests but two shows: the unfilled one never reached the SDK's show call.
        Assert.Equal(2, sdks.AdMediation.Calls.Named("ShowRewarded").Count);
    }

    [Fact]
    public void Before_the_start_up_registers_a_network_a_request_is_ignored()
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        bool granted = false;
        AdsController.ShowRewardedAd(() => granted = true);
        AdsController.ShowInterstitialAd(() => granted = true);
        // Gives a request that had been queued rather than dropped some frames in which to
        // surface.
        h.RunFrames(3);
        Assert.False(granted);
        // Looks at the whole record, not just the show calls, so even a load or an initialisation
        // would fail.
        Assert.Empty(sdks.AdMediation.Calls.All);
    }
}
