/*
 * Exercises the mediation adapter by raising ad network events by hand and reading what the
 * recording SDKs received. Start sets up the recorders, an empty scene and the adapter; a test
 * then raises a load, display, reward or revenue event on one format's event source. The first
 * tests follow loading, back-off and pending callbacks, the later ones how one paid impression
 * fans out to attribution, event analytics, app analytics and the social SDK. The per-format
 * impression counters and the first impression's moment live in Preferences, so tests seed them
 * there to reach a given count or age.
 */
using System.Globalization;
using Engine.Storage;
using Engine.Testing;
using Monetization;
using Services;
using Services.Ads;
using Services.Analytics;

namespace Game.Tests.Monetization;

/// <summary>The adapter's modules (loads, back-off, callbacks) and its revenue reports to the four SDKs.</summary>
public class MediationAdapterTests
{
    /// <summary>
    /// Puts the value's kind beside its text, so one string comparison checks key order, type and
    /// value: Bool:True and String:true differ.
    /// </summary>
    private static string Render(Properties p) => string.Join("; ", p.Select(kv => $"{kv.Key}={kv.Value.Kind}:{kv.Value}"));

    private static (ServiceRecorders sdks, MediationNetworkAdapter adapter) Start(Harness h)
    {
        // The recorders come before the adapter, whose start-up already calls the mediation SDK;
        // those calls stay recorded, so later load counts include one start-up load per format.
        var sdks = AdScene.Services(h);
        h.LoadScene("Empty", _ => { });
        var adapter = AdScene.Adapter(h);
        return (sdks, adapter);
    }

    [Fact]
    public void The_sdk_starts_with_the_device_as_user_and_each_module_loads_its_unit()
    {
        using var h = Harness.Start();
        var (sdks, adapter) = Start(h);
        // The whole sequence is compared, so the user id must be set before Initialize and both
        // loads must follow it.
        Assert.Equal(["SetUserId", "Initialize", "LoadInterstitial", "LoadRewarded"], sdks.AdMediation.Calls.Names);
        Assert.Equal(Services.Device.DeviceInfo.UniqueId, sdks.AdMediation.Calls.Named("SetUserId")[0][0]);
        Assert.Equal(AdScene.InterstitialUnit, sdks.AdMediation.Calls.Named("LoadInterstitial")[0][0]);
        Assert.Equal(AdScene.RewardedUnit, sdks.AdMediation.Calls.Named("LoadRewarded")[0][0]);
        Assert.NotNull(adapter.interstitialModule);
        // Ad unit ids must stay out of the log.
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains(AdScene.InterstitialUnit, StringComparison.Ordinal));
    }

    [Fact]
    public void Failed_loads_reload_after_two_four_and_eight_seconds_and_a_load_in_between_starts_again_at_two()
    {
        using var h = Harness.Start();
        var (sdks, _) = Start(h);
        var events = sdks.AdMediation.Interstitial;
        int Loads() => sdks.AdMediation.Calls.Named("LoadInterstitial").Count;
        var noFill = new AdError(AdError.NoFill, "No fill.");

        // Brackets the reload between 0.1 s before and 0.05 s after the expected moment: for 2 s,
        // no new load at 1.9 s and exactly one at 2.05 s. The count is taken before the failure is
        // raised, so a reload made at once would fail the first check.
        void FailAndExpectReloadAfter(float seconds)
        {
            int before = Loads();
            events.RaiseLoadFailed(AdScene.InterstitialUnit, noFill);
            h.RunSeconds(seconds - 0.1f);
            Assert.True(Loads() == before, $"no reload before {seconds} s");
            h.RunSeconds(0.15f);
            Assert.True(Loads() == before + 1, $"a reload at {seconds} s");
        }
        FailAndExpectReloadAfter(2f);
        FailAndExpectReloadAfter(4f);
        FailAndExpectReloadAfter(8f);
        // A successful load resets the failure count; without that the next wait would be 16 s,
        // not 2 s.
        events.RaiseLoaded(AdScene.InterstitialUnit, AdScene.Info(AdFormat.Interstitial));
        FailAndExpectReloadAfter(2f);
        // no checker exists yet (the adapter comes first at start-up): each check is skipped, no reload is lost
        Assert.Equal(4, h.Log.Messages.Count(m => m.Contains("No connectivity checker yet", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_back_off_doubles_up_to_sixty_four_seconds()
    {
        // Attempts count from 1 and the wait is two to the power of the attempt, held at 64 from
        // the sixth on: attempts 7 and 8 give 64, not 128 and 256.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], Enumerable.Range(1, 8).Select(AdModule.BackoffSeconds));
    }

    [Fact]
    public void A_request_without_a_ready_ad_asks_the_watchdog_and_keeps_the_callback_for_nothing_but_the_next_request()
    {
        using var h = Harness.Start();
        var (sdks, adapter) = Start(h);
        var checker = AdScene.Checker();
        // The outcome of the check doesn't matter here, only that the request without an ad starts
        // one.
        ServiceSettings.Current.ConnectivityProbe = "not an address";
        bool first = false, second = false;
        adapter.ShowInterstitial(() => first = true);
        Assert.True(checker.IsChecking, "the watchdog checks");
        Assert.DoesNotContain("ShowInterstitial", sdks.AdMediation.Calls.Names);

        // From here the recorder reports the interstitial as ready, so the next request gets past
        // the readiness check. Its callback replaces the first one, which is why first is still
        // false at the end.
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Interstitial, AdScene.InterstitialUnit));
        adapter.ShowInterstitial(() => second = true);
        var info = AdScene.Info(AdFormat.Interstitial);
        // a display failure reloads at once and keeps the pending callback
        sdks.AdMediation.Interstitial.RaiseDisplayFailed(AdScene.InterstitialUnit, new AdError(AdError.AlreadyShowing, "busy"), info);
        // One load from start-up plus one from the display failure. No time has been run, so this
        // reload doesn't wait for the back-off.
        Assert.Equal(2, sdks.AdMediation.Calls.Named("LoadInterstitial").Count);
        sdks.AdMediation.Interstitial.RaiseDisplayed(AdScene.InterstitialUnit, info);
        sdks.AdMediation.Interstitial.RaiseDisplayed(AdScene.InterstitialUnit, info);
        Assert.False(first);
        Assert.True(second);
        // The impression property rises with each displayed event, so two events give 2, although
        // no revenue was paid.
        Assert.Equal(PropertyValue.Of(2L), sdks.EventAnalytics.People.Values["InterstitialAdImpressions"]);

        // a rewarded display failure drops the reward
        bool rewarded = false;
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Rewarded, AdScene.RewardedUnit));
        adapter.ShowRewarded(() => rewarded = true);
        var rInfo = AdScene.Info(AdFormat.Rewarded);
        // Unlike the interstitial's, this callback is dropped on a display failure, so a reward
        // event arriving afterwards must grant nothing.
        sdks.AdMediation.Rewarded.RaiseDisplayFailed(AdScene.RewardedUnit, new AdError(AdError.NotReady, "gone"), rInfo);
        sdks.AdMediation.Rewarded.RaiseRewardReceived(AdScene.RewardedUnit, new AdReward("reward", 1), rInfo);
        Assert.False(rewarded);
        Assert.Equal(2, sdks.AdMediation.Calls.Named("LoadRewarded").Count);
    }

    [Fact]
    public void A_paid_impression_goes_to_attribution_both_analytics_and_the_social_sdk_in_their_shapes()
    {
        using var h = Harness.Start();
        var (sdks, adapter) = Start(h);
        // The amount has seven decimals so that rounding shows: attribution and the social SDK get
        // 0.01235, both analytics get 0.0123456.
        sdks.AdMediation.Interstitial.RaiseRevenuePaid(AdScene.InterstitialUnit, AdScene.Info(AdFormat.Interstitial, 0.0123456));

        Assert.Equal(1, Preferences.GetInt("InterstitialAdNumber"));
        var attribution = Assert.Single(sdks.Attribution.Calls.Named("LogRevenue"));
        Assert.Equal(["Ad Revenue (Device)", "USD", 0.01235], attribution.Args);

        var shown = Assert.Single(sdks.EventAnalytics.Events);
        Assert.Equal("AdShown", shown.Name);
        // Event analytics names the amount "revenue" and takes a real boolean. The app analytics
        // bag below holds the same data but calls the amount "value" and sends the flag as the
        // text "true".
        Assert.Equal("adNetwork=String:Test Network; adUnitIdentifier=String:0123456789abcdef; adFormat=String:INTER; country=String:US; "
            + "revenue=Number:0.0123456; Number=Integer:1; precision=String:exact; networkPlacement=String:test_placement; is_revenue_event=Bool:True",
            Render(shown.Properties));
        // Three running totals per person are raised: the impression count, the lifetime value,
        // and the lifetime value under the mediation platform's name.
        Assert.Equal(["AdImpressions", "LTV", "LTV_Recording Mediation"],
            sdks.EventAnalytics.Calls.Named("IncrementPeopleProperty").Select(c => (string)c[0]!));

        // The order matters to the assertions below, which read the parameters by index: 0 is
        // AdShown and 2 is the first-day event.
        Assert.Equal(["AdShown", AppAnalyticsNames.AdImpressionEvent, "day1_ad_impression"], sdks.AppAnalytics.Events.Select(e => e.Name));
        Assert.Equal("adNetwork=String:Test Network; adUnitIdentifier=String:0123456789abcdef; adFormat=String:INTER; country=String:US; "
            + "value=Number:0.0123456; Number=Integer:1; precision=String:exact; networkPlacement=String:test_placement; is_revenue_event=String:true",
            Render(sdks.AppAnalytics.Events[0].Parameters));
        Assert.Equal("ad_platform=String:Recording Mediation; ad_source=String:Test Network; ad_unit_name=String:INTER; currency=String:USD; value=Number:0.0123456",
            Render(sdks.AppAnalytics.Events[2].Parameters));

        // Revenue goes first, then the two app events, so index 0 below is the revenue call and
        // index 1 the AdImpression event.
        Assert.Equal(["LogRevenue", "LogAppEvent", "LogAppEvent"], sdks.Social.Calls.Names);
        Assert.Equal(0.01235, sdks.Social.Calls.All[0][0]);
        Assert.Equal("adNetwork=String:Test Network; adUnit=String:0123456789abcdef; country=String:US; precision=String:exact",
            Render((Properties)sdks.Social.Calls.All[0][2]!));
        Assert.Equal(["AdImpression", "AD_IMPRESSION_CUSTOM"], sdks.Social.Calls.Named("LogAppEvent").Select(c => (string)c[0]!));
        // AD_TYPE carries the ad unit id, not the format.
        Assert.Equal("AD_TYPE=String:0123456789abcdef", Render((Properties)sdks.Social.Calls.All[1][2]!));
    }

    /// <summary>
    /// A null expectation means that nothing is reported. Negative amounts are dropped whole, while
    /// amounts over the limit are still reported, but as 0. The pair around 0.000025 pins the
    /// rounding: the midpoint goes down to 0.00002, and 0.0000251 goes up to 0.00003.
    /// </summary>
    [Theory]
    [InlineData(-1.0, null, null)]
    [InlineData(-3.5, null, null)]
    [InlineData(0.95, 0.0, 0.0)]
    // the limit is 0.9 as a single-precision number, a little below 0.9 itself
    [InlineData(0.9, 0.0, 0.0)]
    [InlineData(0.8999, 0.8999, 0.8999)]
    [InlineData(0.000025, 0.000025, 0.00002)]
    [InlineData(0.0000251, 0.0000251, 0.00003)]
    [InlineData(0.123456789, 0.123456789, 0.12346)]
    [InlineData(0.0, 0.0, 0.0)]
    public void Revenue_is_reported_unrounded_to_analytics_and_rounded_to_five_decimals_to_attribution_and_social(
        double paid, double? toAnalytics, double? toAttribution)
    {
        using var h = Harness.Start();
        var (sdks, _) = Start(h);
        sdks.AdMediation.Rewarded.RaiseRevenuePaid(AdScene.RewardedUnit, AdScene.Info(AdFormat.Rewarded, paid));
        // A negative amount must also leave the impression counter alone, or it would shift the
        // numbered milestones.
        if (toAnalytics is null)
        {
            Assert.Empty(sdks.Attribution.Calls.All);
            Assert.Empty(sdks.EventAnalytics.Calls.All);
            Assert.Empty(sdks.AppAnalytics.Calls.All);
            Assert.Empty(sdks.Social.Calls.All);
            Assert.Equal(0, Preferences.GetInt("RewardedAdNumber"));
            return;
        }
        // Zero and over-limit amounts still count as an impression.
        Assert.Equal(1, Preferences.GetInt("RewardedAdNumber"));
        Assert.Equal(toAnalytics, sdks.EventAnalytics.Events[0].Properties["revenue"].Number);
        Assert.Equal(toAnalytics, sdks.AppAnalytics.Events[0].Parameters[AppAnalyticsNames.ParameterValue].Number);
        Assert.Equal(toAttribution, sdks.Attribution.Calls.Named("LogRevenue")[0][2]);
        Assert.Equal(toAttribution, sdks.Social.Calls.Named("LogRevenue")[0][0]);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(23.9, true)]
    [InlineData(24.1, false)]
    [InlineData(72.0, false)]
    public void The_tenth_impression_goes_to_app_analytics_always_and_to_the_social_sdk_only_within_a_day_of_the_first(
        double hoursSinceFirst, bool social)
    {
        using var h = Harness.Start();
        var (sdks, adapter) = Start(h);
        // A fixed clock makes the age of the first impression exact. The limit is 24 elapsed hours
        // and not the calendar day: 23.9 hours earlier is already the day before, yet still
        // counts.
        var now = new DateTime(2026, 12, 29, 22, 0, 0, DateTimeKind.Local);
        adapter.localNow = () => now;
        // The milestone counts both formats together: 5 interstitials and 4 rewarded ads, plus the
        // one raised below, make 10.
        Preferences.SetInt("InterstitialAdNumber", 5);
        Preferences.SetInt("RewardedAdNumber", 4);
        Preferences.SetString("FirstDayDate", now.AddHours(-hoursSinceFirst).ToString("o", CultureInfo.InvariantCulture));

        sdks.AdMediation.Interstitial.RaiseRevenuePaid(AdScene.InterstitialUnit, AdScene.Info(AdFormat.Interstitial));

        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "AD_IMPRESSIONS_10");
        Assert.Equal(social, sdks.Social.Calls.Named("LogAppEvent").Any(c => (string)c[0]! == "AD_IMPRESSIONS_10"));
        // The log line follows the same first-day condition as the social event.
        Assert.Equal(social, h.Log.Messages.Contains("Current adImpressions: 10"));
    }

    [Fact]
    public void The_first_paid_impression_keeps_its_moment_and_an_unreadable_one_ends_the_first_day_with_one_line()
    {
        using var h = Harness.Start();
        var (sdks, adapter) = Start(h);
        var now = new DateTime(2026, 12, 29, 22, 0, 0, DateTimeKind.Local);
        adapter.localNow = () => now;
        var info = AdScene.Info(AdFormat.Rewarded);
        sdks.AdMediation.Rewarded.RaiseRevenuePaid(AdScene.RewardedUnit, info);
        // The moment is stored in the round-trip format, independent of culture, and comes from
        // the adapter's replaceable clock.
        Assert.Equal(now.ToString("o", CultureInfo.InvariantCulture), Preferences.GetString("FirstDayDate"));
        Assert.Contains("Current adImpressions: 1", h.Log.Messages);

        Preferences.SetString("FirstDayDate", "29.12.2026 kl. 22");
        // With 9 stored, the two payments below are numbers 10 and 11, so the tenth would reach
        // the social SDK if the first day were still running.
        Preferences.SetInt("RewardedAdNumber", 9);
        // Drops the first impression's calls, so the checks below see only the two payments made
        // with the unreadable date.
        sdks.Social.Calls.Clear();
        sdks.AdMediation.Rewarded.RaiseRevenuePaid(AdScene.RewardedUnit, info);
        sdks.AdMediation.Rewarded.RaiseRevenuePaid(AdScene.RewardedUnit, info);
        // Two payments meet the bad value but only one line is logged.
        Assert.Single(h.Log.Messages, m => m.Contains("\"FirstDayDate\" holds no readable date", StringComparison.Ordinal));
        Assert.DoesNotContain(sdks.Social.Calls.Named("LogAppEvent"), c => ((string)c[0]!).StartsWith("AD_IMPRESSIONS_", StringComparison.Ordinal));
        // Only the milestone events stop; the revenue itself is still reported for both payments.
        Assert.Equal(2, sdks.Social.Calls.Named("LogRevenue").Count);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_throwing_analytics_or_social_sdk_is_reported_and_the_other_reports_still_go_out(bool eventAnalyticsFails, bool socialFails)
    {
        using var h = Harness.Start();
        var (sdks, _) = Start(h);
        // Makes the recorder throw this exception when called, as a broken SDK would.
        if (eventAnalyticsFails) sdks.EventAnalytics.FailWith = new InvalidOperationException("event SDK down");
        if (socialFails) sdks.Social.FailWith = new InvalidOperationException("social SDK down");

        sdks.AdMediation.Interstitial.RaiseRevenuePaid(AdScene.InterstitialUnit, AdScene.Info(AdFormat.Interstitial));

        // The exception must be caught inside the reporting code; one that escaped to the event
        // source would be logged as a failed RevenuePaid handler.
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains("RevenuePaid handler", StringComparison.Ordinal));
        Assert.Single(sdks.Attribution.Calls.Named("LogRevenue"));
        var app = sdks.AppAnalytics.Events.Select(e => e.Name).ToArray();
        Assert.Contains("AdShown", app);
        Assert.Contains("day1_ad_impression", app);
        // A failure is itself reported to app analytics, under an event name for the SDK that
        // failed, and only then.
        Assert.Equal(eventAnalyticsFails, app.Contains(SdkErrorEvents.EventAnalytics));
        if (eventAnalyticsFails)
            Assert.Equal("event SDK down", sdks.AppAnalytics.Events.First(e => e.Name == SdkErrorEvents.EventAnalytics).Parameters["Exception"].Text);
        Assert.Equal(socialFails, app.Contains(SdkErrorEvents.SocialAd));
        // the social failure also goes to event analytics with the impression's bag, unless that SDK is down too
        Assert.Equal(socialFails && !eventAnalyticsFails, sdks.EventAnalytics.Events.Any(e => e.Name == SdkErrorEvents.SocialAd && e.Properties.Contains("adNetwork")));
        Assert.Equal(!socialFails, sdks.Social.Calls.Named("LogRevenue").Count == 1);
    }
}
