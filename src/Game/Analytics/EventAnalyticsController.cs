using Architecture.Statics;
using Engine.Storage;
using Engine.Timing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services;
using Services.Analytics;

namespace Analytics;

/// <summary>
/// The event-analytics facade: event names and parameters in one place. Its event operations are static and work
/// without an instance; an instance in a scene counts play time and reports it when the app is paused.
/// </summary>
public sealed class EventAnalyticsController : SingletonMono<EventAnalyticsController>
{
    private float _playtime;

    protected override EventAnalyticsController This => this;

    private static IEventAnalytics Sdk => ServiceRegistry.EventAnalytics;

    protected override void OnUpdate() => _playtime += GameTime.DeltaTime;

    protected override void OnPause(bool paused)
    {
        if (!paused) return;
        Sdk.IncrementPeopleProperty("PlayTimeTotal", _playtime);
        _playtime = 0f;
        Sdk.Flush();
    }

    public static void SetPeopleProperty(string name, int value) => Sdk.SetPeopleProperty(name, PropertyValue.Of(value));
    public static void SetPeopleProperty(string name, float value) => Sdk.SetPeopleProperty(name, PropertyValue.Of((double)value));

    public static void LevelUp(int level) => Sdk.Track("LevelUp", new Properties { { "Number", PropertyValue.Of(level) } });

    public static void RoundStarted() => Sdk.Track("RoundStarted", RoundReport.Started(appAnalytics: false).ToEventProperties());

    public static void RoundEnded(string killerName) => Sdk.Track("RoundEnded", RoundReport.Ended(killerName, appAnalytics: false).ToEventProperties());

    public static string GetStringFromList(IEnumerable<string> items) => RoundReport.ListText(items);

    public static string GetStringFromDictionary(IEnumerable<KeyValuePair<string, bool>> table) => RoundReport.ListText(table.Where(kv => kv.Value).Select(kv => kv.Key));
}

/// <summary>The app-analytics facade; stateless.</summary>
public sealed class AppAnalyticsController : Singleton<AppAnalyticsController>
{
    private static IAppAnalytics Sdk => ServiceRegistry.AppAnalytics;

    public static void LevelUp(int level) => Sdk.LogEvent("LevelUp", new Properties { { "Number", PropertyValue.Of(level) } });

    public static void RoundStarted() => Sdk.LogEvent("RoundStarted", RoundReport.Started(appAnalytics: true).ToEventProperties());

    public static void RoundEnded(string killerName) => Sdk.LogEvent("RoundEnded", RoundReport.Ended(killerName, appAnalytics: true).ToEventProperties());

    /// <summary>Sets a text user property of the app-analytics SDK now.</summary>
    public static void SetUserProperty(string name, string value) => Sdk.SetUserProperty(name, value);

    public static string GetStringFromList(IEnumerable<string> items) => RoundReport.ListText(items);

    public static string GetStringFromDictionary(IEnumerable<KeyValuePair<string, bool>> table) => RoundReport.ListText(table.Where(kv => kv.Value).Select(kv => kv.Key));
}

/// <summary>The parameters of the round events, in the order the reports send them.</summary>
internal sealed class RoundReport
{
    private readonly List<KeyValuePair<string, PropertyValue>> _items = [];

    /// <summary>Every item followed by ", ", so a non-empty text ends with the separator too.</summary>
    public static string ListText(IEnumerable<string> items) => string.Concat(items.Select(i => i + ", "));

    private RoundReport Add(string name, PropertyValue value)
    {
        _items.Add(new(name, value));
        return this;
    }

    public Properties ToEventProperties()
    {
        var p = new Properties();
        foreach (var (k, v) in _items) p.Add(k, v);
        return p;
    }

    public static RoundReport Started(bool appAnalytics)
    {
        var r = new RoundReport().Add("Number", PropertyValue.Of(Preferences.GetInt("RoundNumber")));
        r.AddSetup(appAnalytics);
        r.Add("GrendletsRandom", Flag(RandomContent.MonstersValue, appAnalytics))
         .Add("MapRandom", Flag(RandomContent.MapsValue, appAnalytics))
         .Add("ModeRandom", Flag(RandomContent.ModesValue, appAnalytics));
        return r;
    }

    public static RoundReport Ended(string killerName, bool appAnalytics)
    {
        bool won = GameModeController.Instance is { isWin: true };
        var r = new RoundReport()
            .Add("Number", PropertyValue.Of(Preferences.GetInt("RoundNumber")))
            .Add("Duration", PropertyValue.Of((double)(LiveTimer.Instance.IsAlive() ? LiveTimer.Instance!.Value : 0f)))
            .Add("EarnedSeconds", PropertyValue.Of(SpinTime.GainedValue))
            // the ladder and jump-through counters come with the level's traversal devices
            .Add("LadderUsed", PropertyValue.Of(0))
            .Add("ParkourObstacleUsed", PropertyValue.Of(0));
        r.AddSetup(appAnalytics);
        r.Add("Result", PropertyValue.Of(won ? "Win" : "Loose"));
        bool gun = Player.Find() is { HasGun: true };
        if (gun) r.Add("Progression", PropertyValue.Of((int)(MonstersKilled.Value / 1200f)));
        else if (appAnalytics) r.Add("Progression", PropertyValue.Of(0));
        if (!won) r.Add("LoseReason", PropertyValue.Of(killerName));
        else if (appAnalytics) r.Add("LoseReason", PropertyValue.Of(""));
        r.Add("ModeDifficulty", PropertyValue.Of((double)DifficultyController.GetDifficulty()));
        return r;
    }

    private void AddSetup(bool appAnalytics)
    {
        var mode = CurrentGameMode.Value?.AssetName ?? "";
        var progression = Progression.Value;
        var map = SelectedMap.Value;
        Add("ModeName", PropertyValue.Of(mode));
        Add("AvailableModes", PropertyValue.Of(appAnalytics ? mode : Unlocked(progression.modesUnlocked)));
        Add("LevelName", PropertyValue.Of(map?.SceneName ?? ""));
        Add("DisplayedName", PropertyValue.Of(map?.ItemName ?? ""));
        Add("AvailableLevels", PropertyValue.Of(Unlocked(progression.mapsUnlocked)));
        Add("SelectedGrendlets", PropertyValue.Of(ListText(SelectedMonsters.Value.Where(m => m is not null).Select(m => m!.Name))));
        Add("AvailableGrendlets", PropertyValue.Of(Unlocked(progression.monstersUnlocked)));
    }

    private static string Unlocked(OrderedDictionary<string, bool> table) => ListText(table.Where(kv => kv.Value).Select(kv => kv.Key));

    private static PropertyValue Flag(bool value, bool appAnalytics) => appAnalytics ? PropertyValue.Of(value ? "True" : "False") : PropertyValue.Of(value);
}
