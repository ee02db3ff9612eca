using Architecture.Statics;
using Engine.Timing;
using Gameplay.Content;
using Services;
using Services.Analytics;

namespace Analytics;

/// <summary>
/// The event-analytics facade: event names and properties in one place. Its event operations are static and work
/// without an instance; an instance in a scene counts play time (scaled seconds) and reports it when the app is
/// paused. Callers send the same-named operation of <see cref="AppAnalyticsController"/> right after.
/// </summary>
public sealed class EventAnalyticsController : SingletonMono<EventAnalyticsController>
{
    public const string PlayTimeProperty = "PlayTimeTotal";

    /// <summary>Scaled seconds played since the last report.</summary>
    private float _playtime;

    protected override EventAnalyticsController This => this;

    private static IEventAnalytics Sdk => ServiceRegistry.EventAnalytics;

    protected override void OnUpdate() => _playtime += GameTime.DeltaTime;

    /// <summary>A pause reports the play time and asks the SDK to upload at once: the app may never come back.</summary>
    protected override void OnPause(bool paused)
    {
        if (!paused) return;
        ReportPlayTime();
        Sdk.Flush();
    }

    /// <summary>
    /// A scene unload keeps what was played since the last pause; the SDK uploads it on its own schedule. After a
    /// pause (closing the window pauses first) the remainder is 0 and nothing is sent twice.
    /// </summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_playtime > 0f) ReportPlayTime();
    }

    private void ReportPlayTime()
    {
        Sdk.IncrementPeopleProperty(PlayTimeProperty, _playtime);
        _playtime = 0f;
    }

    public static void SetPeopleProperty(string name, int value) => Sdk.SetPeopleProperty(name, PropertyValue.Of(value));
    public static void SetPeopleProperty(string name, float value) => Sdk.SetPeopleProperty(name, PropertyValue.Of((double)value));

    public static void RoundStarted() => Sdk.Track("RoundStarted", RoundReport.Started(appAnalytics: false).ToEventProperties());

    /// <summary>The round's end; <paramref name="killerName"/> is empty for a won round.</summary>
    public static void RoundEnded(string killerName) => Sdk.Track("RoundEnded", RoundReport.Ended(killerName, appAnalytics: false).ToEventProperties());

    public static void RewardOffered(string type) => Sdk.Track("RewardOffered", RewardReport.Type(type));

    public static void RewardTaken(string type) => Sdk.Track("RewardTaken", RewardReport.Type(type));

    public static void RespinAllGrendletsRewarded(IEnumerable<ContentItemMonster?>? previous, IEnumerable<ContentItemMonster?>? current) =>
        Sdk.Track("RespinAllGrendletsRewarded", RewardReport.RespinAll(previous, current));

    public static void RespinGrendletRewarded(ContentItemMonster? previous, ContentItemMonster? current) =>
        Sdk.Track("RespinGrendletRewarded", RewardReport.Respin(previous, current));

    /// <summary>A tutorial hall's lesson ended (its lift was reached).</summary>
    public static void TutorialEnded() => Sdk.Track("TutorialEnded", new Properties());

    public static void RespinMapRewarded() => Sdk.Track("RespinMapRewarded", new Properties());

    /// <summary>The spin level as it stands now.</summary>
    public static void LevelUp() => Sdk.Track("LevelUp", RewardReport.Level());

    public static void RewardedLevelUp(string placement) => Sdk.Track("RewardedLevelUp", RewardReport.Placement(placement));

    public static string GetStringFromList(IEnumerable<string> items) => RoundReport.ListText(items);

    public static string GetStringFromDictionary(IEnumerable<KeyValuePair<string, bool>> table) => RoundReport.UnlockedText(table);
}
