/*
 * Builds the properties of the round, reward, respin and level events that both analytics facades
 * send. Started and Ended read live game state into an ordered list, with AddSetup contributing
 * the part they share, and ToEventProperties turns that list into the SDK's type. The appAnalytics
 * flag picks the shape: text flags and filled-in defaults, or real booleans and omitted entries.
 * Nothing is cached, so each report shows the state at the moment of the call.
 */
using Engine.Storage;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services.Analytics;

namespace Analytics;

/// <summary>The parameters of the round events, in the order the reports send them.</summary>
internal sealed class RoundReport
{
    /// <summary>A player with a gun reports one step of "Progression" per this many monsters killed.</summary>
    public const float KillsPerProgression = 1200f;

    /// <summary>
    /// A list rather than a dictionary, so the order of the Add calls is the order in which
    /// ToEventProperties copies the pairs.
    /// </summary>
    private readonly List<KeyValuePair<string, PropertyValue>> _items = [];

    /// <summary>Every item followed by ", ", so a non-empty text ends with the separator too.</summary>
    public static string ListText(IEnumerable<string> items) => string.Concat(items.Select(i => i + ", "));

    /// <summary>The list text of the keys whose value is true, in the table's order.</summary>
    public static string UnlockedText(IEnumerable<KeyValuePair<string, bool>> table) => ListText(table.Where(kv => kv.Value).Select(kv => kv.Key));

    /// <summary>The list text of the monsters' asset names; an empty slot is left out.</summary>
    public static string NamesText(IEnumerable<ContentItemMonster?>? monsters) =>
        ListText((monsters ?? []).Where(m => m is not null).Select(m => m!.Name));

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

    /// <summary>
    /// Reads the win flag, timer and usage counters as they stand, so it must run before they are
    /// reset for another round.
    /// </summary>
    public static RoundReport Ended(string killerName, bool appAnalytics)
    {
        // Without a game mode controller the pattern fails, and the round is reported as lost.
        bool won = GameModeController.Instance is { isWin: true };
        var r = new RoundReport()
            .Add("Number", PropertyValue.Of(Preferences.GetInt("RoundNumber")))
            .Add("Duration", PropertyValue.Of((double)(LiveTimer.Instance.IsAlive() ? LiveTimer.Instance!.Value : 0f)))
            .Add("EarnedSeconds", PropertyValue.Of(SpinTime.GainedValue))
            .Add("LadderUsed", PropertyValue.Of(Ladder.usageNumber))
            .Add("ParkourObstacleUsed", PropertyValue.Of(JumpThrough.usageNumber));
        r.AddSetup(appAnalytics);
        r.Add("Result", PropertyValue.Of(won ? "Win" : "Loose"));
        // No player counts as no gun: app analytics then gets a Progression of 0, while event
        // analytics gets no such property.
        bool gun = Player.Find() is { HasGun: true };
        // single-precision division, truncated toward zero: 2,400 kills are 2, 1,199 are 0
        if (gun) r.Add("Progression", PropertyValue.Of((int)(MonstersKilled.Value / KillsPerProgression)));
        else if (appAnalytics) r.Add("Progression", PropertyValue.Of(0));
        // A won round ignores killerName; a lost one sends it, with null turned into an empty
        // text.
        if (!won) r.Add("LoseReason", PropertyValue.Of(killerName ?? ""));
        else if (appAnalytics) r.Add("LoseReason", PropertyValue.Of(""));
        r.Add("ModeDifficulty", PropertyValue.Of((double)DifficultyController.GetDifficulty()));
        return r;
    }

    /// <summary>
    /// Appends at the current end of the list, so where Started and Ended call it decides where
    /// these entries appear.
    /// </summary>
    private void AddSetup(bool appAnalytics)
    {
        var mode = CurrentGameMode.Value?.AssetName ?? "";
        var progression = Progression.Value;
        var map = SelectedMap.Value;
        Add("ModeName", PropertyValue.Of(mode));
        // App analytics gets just the current mode's name, without a separator; event analytics
        // gets the unlocked ones, so A true, B false, C true gives "A, C, ".
        Add("AvailableModes", PropertyValue.Of(appAnalytics ? mode : UnlockedText(progression.modesUnlocked)));
        Add("LevelName", PropertyValue.Of(map?.SceneName ?? ""));
        Add("DisplayedName", PropertyValue.Of(map?.ItemName ?? ""));
        Add("AvailableLevels", PropertyValue.Of(UnlockedText(progression.mapsUnlocked)));
        Add("SelectedGrendlets", PropertyValue.Of(NamesText(SelectedMonsters.Value)));
        Add("AvailableGrendlets", PropertyValue.Of(UnlockedText(progression.monstersUnlocked)));
    }

    private static PropertyValue Flag(bool value, bool appAnalytics) => appAnalytics ? PropertyValue.Of(value ? "True" : "False") : PropertyValue.Of(value);
}

/// <summary>The parameters of the reward, respin and level events: the same for both SDKs.</summary>
internal static class RewardReport
{
    public static Properties Type(string type) => new() { { "Type", PropertyValue.Of(type ?? "") } };

    /// <summary>
    /// A null sequence gives an empty text and null slots vanish, so A, null, B is sent as "A, B,
    /// ".
    /// </summary>
    public static Properties RespinAll(IEnumerable<ContentItemMonster?>? previous, IEnumerable<ContentItemMonster?>? current) => new()
    {
        { "PreviousGrendlets", PropertyValue.Of(RoundReport.NamesText(previous)) },
        { "CurrentGrendlets", PropertyValue.Of(RoundReport.NamesText(current)) },
    };

    /// <summary>
    /// Unlike the list texts, a single name carries no trailing separator, and a missing monster
    /// becomes an empty text.
    /// </summary>
    public static Properties Respin(ContentItemMonster? previous, ContentItemMonster? current) => new()
    {
        { "PreviousGrendlet", PropertyValue.Of(previous?.Name ?? "") },
        { "CurrentGrendlet", PropertyValue.Of(current?.Name ?? "") },
    };

    /// <summary>
    /// Reads the spin level when called, so a level-up must be applied before it is reported.
    /// </summary>
    public static Properties Level() => new() { { "Number", PropertyValue.Of(SpinsController.SpinLevel) } };

    public static Properties Placement(string placement) => new() { { "Placement", PropertyValue.Of(placement ?? "") } };
}
