/*
 * Drives the simulated ad network through loading, showing, clicking and closing, and compares the
 * events it raised with an expected list in exact order. Start puts test settings in place,
 * subscribes a recorder to both ad kinds and calls Initialize, and the tests then tick the harness
 * to let latency, countdown and callbacks happen. The settings are static state, so a Harness is
 * started before them in each test. Closing goes through the overlay layer, by a click where the
 * panel draws its button.
 */
using Engine.Testing;
using Engine.Timing;
using Services.Ads;
using Services.Overlays;

namespace Services.Tests.Ads;

public class SimulatedAdNetworkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>A network with settings for the test and every event it raises written down in order.</summary>
    private static (SimulatedAdNetwork ads, List<string> events) Start(double fillRate, double latency = 0.1, double seconds = 1)
    {
        ServiceSettings.Current = new ServiceSettings
        {
            AdFillRate = fillRate,
            AdLatencySeconds = latency,
            InterstitialSeconds = seconds,
            RewardedSeconds = seconds,
            AdRevenue = 0.0123,
        };
        // With automatic closing off, the panel stays open until a test clicks it; the headless
        // test switches it back on.
        var ads = new SimulatedAdNetwork { AutoCloseWhenHeadless = false };
        var events = new List<string>();
        foreach (var kind in new[] { ads.Interstitial, ads.Rewarded })
        {
            // Declared inside the loop so that each kind's handlers capture their own name; a
            // variable shared by both passes would label the events of both kinds alike.
            string k = kind.Format.ToString();
            kind.Loaded += (u, _) => events.Add($"{k}.Loaded");
            kind.LoadFailed += (u, e) => events.Add($"{k}.LoadFailed {e.Code}");
            kind.Displayed += (u, _) => events.Add($"{k}.Displayed");
            kind.DisplayFailed += (u, e, _) => events.Add($"{k}.DisplayFailed {e.Code}");
            kind.Clicked += (u, _) => events.Add($"{k}.Clicked");
            kind.Hidden += (u, _) => events.Add($"{k}.Hidden");
            kind.RewardReceived += (u, _, _) => events.Add($"{k}.Reward");
            kind.RevenuePaid += (u, info) => events.Add($"{k}.Revenue {info.AdFormat} {info.Revenue}");
        }
        ads.Initialized += c => events.Add($"Initialized {c.CountryCode}");
        // Initialisation completes in a later frame: a load requested before the next tick fails
        // with NotInitialized, so callers tick once first.
        ads.Initialize();
        return (ads, events);
    }

    private static void ClickClose(SimulatedAdNetwork ads)
    {
        // The assertion only proves that an overlay took the click. During the countdown the click
        // is taken too, yet the panel stays open, so callers check IsOpen themselves.
        var r = AdPanel.CloseButton(1280, 720);
        Assert.True(ServiceOverlays.Click(r.CenterX, r.CenterY));
    }

    [Fact]
    public void A_filled_interstitial_loads_after_the_latency_then_shows_and_closes_with_the_callbacks_in_order()
    {
        using var h = Harness.Start();
        var (ads, events) = Start(fillRate: 1, latency: 0.1, seconds: 1);
        h.Tick();
        Assert.True(ads.IsInitialized);

        ads.LoadInterstitial(Unit);
        // Half of the 0.1 s latency; the next run brings the total to 0.15 s, safely past it.
        h.RunSeconds(0.05f);
        Assert.False(ads.IsInterstitialReady(Unit), "ready before the latency passed");
        h.RunSeconds(0.1f);
        Assert.True(ads.IsInterstitialReady(Unit));

        ads.ShowInterstitial(Unit);
        Assert.True(ads.Panel.IsOpen);
        // Game time stands still while the ad is up, so the countdown below has to advance without
        // scaled time.
        Assert.Equal(0f, GameTime.TimeScale);
        h.Tick();
        Assert.DoesNotContain("Interstitial.Hidden", events);

        ClickClose(ads);
        h.Tick();
        Assert.True(ads.Panel.IsOpen, "the close button must not work during the countdown");
        // Two frames into a one-second countdown a fraction is still left, and it is shown as 1,
        // not 0.
        Assert.Equal(1, ads.Panel.CountdownShown);

        h.RunSeconds(1f);
        Assert.True(ads.Panel.CloseEnabled);
        ClickClose(ads);
        Assert.False(ads.Panel.IsOpen);
        Assert.Equal(1f, GameTime.TimeScale);
        h.Tick();

        Assert.Equal(new[] { "Initialized US", "Interstitial.Loaded", "Interstitial.Displayed", "Interstitial.Revenue INTER 0.0123", "Interstitial.Hidden" }, events);
        Assert.False(ads.IsInterstitialReady(Unit), "a shown ad is used up");
    }

    [Fact]
    public void Without_fill_a_load_fails_and_a_show_fails_to_display()
    {
        using var h = Harness.Start();
        var (ads, events) = Start(fillRate: 0);
        h.Tick();
        ads.LoadRewarded(Unit);
        h.RunSeconds(0.5f);
        Assert.False(ads.IsRewardedReady(Unit));

        ads.ShowRewarded(Unit);
        Assert.False(ads.Panel.IsOpen);
        h.Tick();
        Assert.Equal(new[] { "Initialized US", $"Rewarded.LoadFailed {AdError.NoFill}", $"Rewarded.DisplayFailed {AdError.NotReady}" }, events);
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_once_when_the_countdown_ends_and_before_it_is_hidden()
    {
        using var h = Harness.Start();
        var (ads, events) = Start(fillRate: 1, latency: 0, seconds: 2);
        h.Tick();
        ads.LoadRewarded(Unit);
        h.Tick();
        ads.ShowRewarded(Unit);

        // The middle of the screen lies outside the close button, so this counts as a click on the
        // ad itself.
        ServiceOverlays.Click(640, 360);
        h.RunSeconds(1.5f);
        Assert.DoesNotContain("Rewarded.Reward", events);
        // 1.5 s and 0.6 s make 2.1 s, just past the two-second countdown.
        h.RunSeconds(0.6f);
        Assert.True(ads.Panel.RewardGranted);
        // Keeps the panel open long after the countdown, so a reward granted again in later frames
        // would show up in the list.
        h.RunSeconds(3f);
        ClickClose(ads);
        h.RunFrames(3);

        Assert.Equal(new[] { "Initialized US", "Rewarded.Loaded", "Rewarded.Displayed", "Rewarded.Revenue REWARDED 0.0123", "Rewarded.Clicked", "Rewarded.Reward", "Rewarded.Hidden" }, events);
    }

    [Fact]
    public void Headless_the_panel_closes_itself_once_the_close_button_works_and_loads_before_initialising_fail()
    {
        using var h = Harness.Start();
        var (ads, events) = Start(fillRate: 1, latency: 0, seconds: 0.5);
        ads.LoadInterstitial(Unit);
        h.Tick();
        Assert.Contains($"Interstitial.LoadFailed {AdError.NotInitialized}", events);

        ads.AutoCloseWhenHeadless = true;
        ads.LoadInterstitial(Unit);
        h.Tick();
        ads.ShowInterstitial(Unit);
        h.RunSeconds(0.6f);
        Assert.False(ads.Panel.IsOpen);
        Assert.Equal("Interstitial.Hidden", events[^1]);
    }
}
