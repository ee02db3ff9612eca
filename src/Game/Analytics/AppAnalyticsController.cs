using Architecture.Statics;
using Gameplay.Content;
using Services;
using Services.Analytics;

namespace Analytics;

/// <summary>
/// The app-analytics facade; stateless. Its operations mirror <see cref="EventAnalyticsController"/>'s, with the
/// parameters in this SDK's shape (flags as "True"/"False" texts, defaults where the other omits a property).
/// </summary>
public sealed class AppAnalyticsController : Singleton<AppAnalyticsController>
{
    private static IAppAnalytics Sdk => ServiceRegistry.AppAnalytics;

    public static void RoundStarted() => Sdk.LogEvent("RoundStarted", RoundReport.Started(appAnalytics: true).ToEventProperties());

    /// <summary>The round's end; <paramref name="killerName"/> is empty for a won round.</summary>
    public static void RoundEnded(string killerName) => Sdk.LogEvent("RoundEnded", RoundReport.Ended(killerName, appAnalytics: true).ToEventProperties());

    public static void RewardOffered(string type) => Sdk.LogEvent("RewardOffered", RewardReport.Type(type));

    public static void RewardTaken(string type) => Sdk.LogEvent("RewardTaken", RewardReport.Type(type));

    public static void RespinAllGrendletsRewarded(IEnumerable<ContentItemMonster?>? previous, IEnumerable<ContentItemMonster?>? current) =>
        Sdk.LogEvent("RespinAllGrendletsRewarded", RewardReport.RespinAll(previous, current));

    public static void RespinGrendletRewarded(ContentItemMonster? previous, ContentItemMonster? current) =>
        Sdk.LogEvent("RespinGrendletRewarded", RewardReport.Respin(previous, current));

    public static void RespinMapRewarded() => Sdk.LogEvent("RespinMapRewarded");

    /// <summary>The spin level as it stands now.</summary>
    public static void LevelUp() => Sdk.LogEvent("LevelUp", RewardReport.Level());

    public static void RewardedLevelUp(string placement) => Sdk.LogEvent("RewardedLevelUp", RewardReport.Placement(placement));

    /// <summary>Sets a text user property of the app-analytics SDK now.</summary>
    public static void SetUserProperty(string name, string value) => Sdk.SetUserProperty(name, value);

    public static string GetStringFromList(IEnumerable<string> items) => RoundReport.ListText(items);

    public static string GetStringFromDictionary(IEnumerable<KeyValuePair<string, bool>> table) => RoundReport.UnlockedText(table);
}
