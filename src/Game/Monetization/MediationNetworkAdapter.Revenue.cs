using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Services;
using Services.Ads;
using Services.Analytics;

namespace Monetization;

// The revenue of every paid impression goes to attribution, both analytics SDKs and the social SDK. The names the
// SDKs fix come from their stand-ins: the mediation SDK's own name (IAdMediation.MediationName, for "LTV_" and the ad
// platform), app analytics' ad-impression event and parameters (AppAnalyticsNames), the error events named after
// the event-analytics and social SDKs (SdkErrorEvents).
public sealed partial class MediationNetworkAdapter
{
    public const string Currency = "USD";
    public const string InterstitialCounterKey = "InterstitialAdNumber";
    public const string RewardedCounterKey = "RewardedAdNumber";
    public const string FirstDayDateKey = "FirstDayDate";

    /// <summary>Revenues above this (the single-precision 0.9) are taken for a reporting fault and sent as 0, US dollars.</summary>
    public const double MaxPlausibleRevenue = 0.9f;

    /// <summary>Hours after the first paid impression in which the social SDK hears of the impression milestones.</summary>
    public const double FirstDayHours = 24;

    private static readonly int[] Milestones = [30, 20, 10];

    /// <summary>The local date and time now; tests set their own clock.</summary>
    internal Func<DateTime> localNow = () => DateTime.Now;

    private bool _firstDayUnreadableLogged;

    /// <summary>Reports one paid impression of <paramref name="adUnitId"/>; an unknown revenue (-1 or less) reports nothing.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        double revenue = adInfo.Revenue;
        if (revenue <= -1) return;
        if (!double.IsFinite(revenue))
        {
            Log.Warning($"[Ads] An impression of format {adInfo.AdFormat} came with no usable revenue; it is not reported.");
            return;
        }
        string country = Sdk.Configuration?.CountryCode ?? "";
        double amount;
        if (revenue > MaxPlausibleRevenue) revenue = amount = 0;
        else amount = Math.Round(revenue, 5, MidpointRounding.ToEven);

        string? counterKey = adInfo.AdFormat switch
        {
            "INTER" => InterstitialCounterKey,
            "REWARDED" => RewardedCounterKey,
            _ => null,
        };
        // the game shows no other format
        if (counterKey is null) return;
        int number = Preferences.GetInt(counterKey) + 1;
        Preferences.SetInt(counterKey, number);

        try
        {
            ServiceRegistry.Attribution.LogRevenue("Ad Revenue (Device)", Currency, amount);
        }
        catch (Exception e)
        {
            Log.Warning($"[Ads] The attribution revenue report failed: {e.Message}");
        }

        var bag = new Properties
        {
            { "adNetwork", adInfo.NetworkName },
            { "adUnitIdentifier", adInfo.AdUnitIdentifier },
            { "adFormat", adInfo.AdFormat },
            { "country", country },
            { "revenue", revenue },
            { "Number", number },
            { "precision", adInfo.RevenuePrecision },
            { "networkPlacement", adInfo.NetworkPlacement },
            { "is_revenue_event", true },
        };
        var app = ServiceRegistry.AppAnalytics;
        try
        {
            var events = ServiceRegistry.EventAnalytics;
            events.IncrementPeopleProperty("AdImpressions", 1);
            events.IncrementPeopleProperty("LTV", revenue);
            events.IncrementPeopleProperty("LTV_" + Sdk.MediationName, revenue);
            events.Track("AdShown", bag);
        }
        catch (Exception e)
        {
            app.LogEvent(SdkErrorEvents.EventAnalytics, new Properties { { "Exception", e.Message } });
        }

        var parameters = new Properties
        {
            { "adNetwork", adInfo.NetworkName },
            { "adUnitIdentifier", adInfo.AdUnitIdentifier },
            { "adFormat", adInfo.AdFormat },
            { "country", country },
            { AppAnalyticsNames.ParameterValue, revenue },
            { "Number", number },
            { "precision", adInfo.RevenuePrecision },
            { "networkPlacement", adInfo.NetworkPlacement },
            { "is_revenue_event", "true" },
        };
        app.LogEvent("AdShown", parameters);

        var impression = new Properties
        {
            { AppAnalyticsNames.ParameterAdPlatform, Sdk.MediationName },
            { AppAnalyticsNames.ParameterAdSource, adInfo.NetworkName },
            { AppAnalyticsNames.ParameterAdUnitName, adInfo.AdFormat },
            { AppAnalyticsNames.ParameterCurrency, Currency },
            { AppAnalyticsNames.ParameterValue, revenue },
        };
        app.LogEvent(AppAnalyticsNames.AdImpressionEvent, impression);
        app.LogEvent("day1_ad_impression", impression);

        int total = Preferences.GetInt(RewardedCounterKey) + Preferences.GetInt(InterstitialCounterKey);
        if (Milestone(total) is { } milestone) app.LogEvent(milestone);

        try
        {
            ReportToSocial(adInfo, country, amount, total);
        }
        catch (Exception e)
        {
            Log.Warning($"[Ads] The social SDK's revenue report failed: {e.Message}");
            try
            {
                ServiceRegistry.EventAnalytics.Track(SdkErrorEvents.SocialAd, bag);
            }
            catch (Exception inner)
            {
                Log.Warning($"[Ads] The event-analytics report of the social SDK's failure failed too: {inner.Message}");
            }
            app.LogEvent(SdkErrorEvents.SocialAd, parameters);
        }
    }

    private void ReportToSocial(AdInfo adInfo, string country, double amount, int total)
    {
        var social = ServiceRegistry.Social;
        DefineUserToAGroupByAdImpressionCount(total);
        var revenueParameters = new Properties
        {
            { "adNetwork", adInfo.NetworkName },
            { "adUnit", adInfo.AdUnitIdentifier },
            { "country", country },
            { "precision", adInfo.RevenuePrecision },
        };
        social.LogRevenue(amount, Currency, revenueParameters);
        social.LogAppEvent("AdImpression", 1, new Properties { { "AD_TYPE", adInfo.AdUnitIdentifier } });
        social.LogAppEvent("AD_IMPRESSION_CUSTOM", 1, revenueParameters);
    }

    /// <summary>
    /// Within 24 hours of the first paid impression, the social SDK hears when the total reaches 10, 20 and 30. The
    /// first moment is kept in the round-trip form of the invariant culture; a text that cannot be read counts as
    /// the first day being over.
    /// </summary>
    private void DefineUserToAGroupByAdImpressionCount(int total)
    {
        var now = localNow();
        string stored = Preferences.GetString(FirstDayDateKey);
        if (stored.Length == 0)
        {
            stored = now.ToString("o", CultureInfo.InvariantCulture);
            Preferences.SetString(FirstDayDateKey, stored);
        }
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var first))
        {
            if (!_firstDayUnreadableLogged) Log.Warning($"[Ads] \"{FirstDayDateKey}\" holds no readable date; the first day counts as over.");
            _firstDayUnreadableLogged = true;
            return;
        }
        if (first.Kind == DateTimeKind.Utc) first = first.ToLocalTime();
        if (first.AddHours(FirstDayHours) <= now) return;
        Log.Info("Current adImpressions: " + total);
        if (Milestone(total) is { } milestone) ServiceRegistry.Social.LogAppEvent(milestone);
    }

    private static string? Milestone(int total) => Array.IndexOf(Milestones, total) >= 0 ? $"AD_IMPRESSIONS_{total}" : null;
}
