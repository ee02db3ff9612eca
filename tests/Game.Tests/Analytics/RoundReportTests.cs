/*
 * Plays short rounds in a test harness and checks the RoundStarted and RoundEnded events that
 * arrive at the event-analytics and the app-analytics side. The tests on single events install
 * recorders with UseServiceRecorders before RoundScene.Load, then tick once before they end the
 * round, so that both events land in the recorders' lists. The data-folder test leaves the desktop
 * SDKs in place instead and compares their log files with a fixture. What a report contains comes
 * partly from static values such as MonstersKilled, SelectedMonsters and the usage counters, so
 * each test sets those it needs after starting its own harness.
 */
using System.Text.Json.Nodes;
using Analytics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Game.Tests.Rounds;
using Gameplay;
using Gameplay.Content;
using Patterns;
using Serialization;
using Serialization.Data;
using Services;
using Services.Analytics;
using Services.Testing;

namespace Game.Tests.Analytics;

public class RoundReportTests
{
    [Fact]
    public void A_won_round_reports_its_end_to_both_sdks_each_in_its_own_shape()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (round, _) = RoundScene.Load(h);
        h.Tick();
        round.RoundWin();

        // Single throws on no match as well as on two, so these lookups also check that the event
        // was sent exactly once.
        var started = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundStarted").Properties;
        Assert.Equal("Vessra, Krumbo, Nerd, ", started["SelectedGrendlets"].Text);
        Assert.Equal("Classic", started["ModeName"].Text);

        var ended = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        Assert.Equal("Win", ended["Result"].Text);
        Assert.False(ended.Contains("LoseReason"));
        Assert.False(ended.Contains("Progression"));

        var app = sdks.AppAnalytics.Events.Single(e => e.Name == "RoundEnded").Parameters;
        Assert.Equal("", app["LoseReason"].Text);
        Assert.Equal(0, app["Progression"].Integer);
        // The app side carries this flag as text in .NET's spelling of a bool, with a capital F.
        Assert.Equal("False", sdks.AppAnalytics.Events.Single(e => e.Name == "RoundStarted").Parameters["MapRandom"].Text);
    }

    [Fact]
    public void A_death_reports_the_killer_once()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (_, player) = RoundScene.Load(h);
        h.Tick();
        player.Die("Krumbo");
        // Four simulated seconds let the death sequence run its course, since the lookup below
        // sees only what has been reported by then.
        h.RunSeconds(4f);
        var ended = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        Assert.Equal("Loose", ended["Result"].Text);
        Assert.Equal("Krumbo", ended["LoseReason"].Text);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { Win, Death, TimeOut }

    /// <summary>
    /// Progression is reported only for a player with a gun (app analytics sends 0 otherwise), the lose reason only
    /// for a lost round (app analytics sends an empty text otherwise). Null: the event-analytics property is absent.
    /// </summary>
    [Theory]
    [InlineData(Ending.Win, false, 0, "Win", null, 0, null, "")]
    [InlineData(Ending.Win, true, 2400, "Win", 2, 2, null, "")]
    [InlineData(Ending.Death, true, 1199, "Loose", 0, 0, "Krumbo", "Krumbo")]
    [InlineData(Ending.Death, false, 5000, "Loose", null, 0, "Krumbo", "Krumbo")]
    [InlineData(Ending.TimeOut, true, 2399, "Loose", 1, 1, "", "")]
    public void The_end_of_a_round_carries_result_progression_and_lose_reason(
        Ending ending, bool gun, int kills, string result, int? eventProgression, int appProgression, string? eventLoseReason, string appLoseReason)
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (round, player) = RoundScene.Load(h);
        h.Tick();
        // The gun and the kill count are set after loading and the first tick, so the report reads
        // the row's values whatever the start of the round did to them. The rows fit one
        // progression step per 1200 kills, rounded down: 1199 gives 0, 2399 gives 1 and 2400 gives
        // 2.
        player.HasGun = gun;
        MonstersKilled.Value = kills;
        switch (ending)
        {
            case Ending.Win:
                round.RoundWin();
                break;
            case Ending.Death:
                player.Die("Krumbo");
                h.RunSeconds(4f);
                break;
            case Ending.TimeOut:
                // the portals' escape time-out: lost at once, with no killer
                round.RoundLost(immediate: true);
                // The test makes this report itself, with an empty killer. Event analytics then
                // gets LoseReason as an empty text, which is why this row expects "" where a win
                // expects null.
                round.ReportRoundEnded("");
                break;
        }
        // A second report for the same round has to be dropped. If it went through, Single below
        // would find two RoundEnded events and throw.
        round.ReportRoundEnded("late");

        var ev = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        var app = sdks.AppAnalytics.Events.Single(e => e.Name == "RoundEnded").Parameters;
        Assert.Equal(result, ev["Result"].Text);
        Assert.Equal(result, app["Result"].Text);
        // TryGetValue tells an absent property from one that holds 0, and the cast to int? lets
        // the absent case come out as null.
        Assert.Equal(eventProgression, ev.TryGetValue("Progression", out var p) ? (int?)p.Integer : null);
        Assert.Equal(PropertyValue.Of(appProgression), app["Progression"]);
        Assert.Equal(eventLoseReason, ev.TryGetValue("LoseReason", out var r) ? r.Text : null);
        Assert.Equal(appLoseReason, app["LoseReason"].Text);
    }

    [Fact]
    public void The_use_counters_of_ladders_and_obstacles_start_from_zero_each_round()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        // These leftovers play the part of an earlier round. If the start of the round did not
        // clear them, the report would say 6 and 8 instead of 2 and 1.
        Ladder.usageNumber = 4;
        JumpThrough.usageNumber = 7;
        var (round, _) = RoundScene.Load(h);
        h.Tick();
        Ladder.usageNumber += 2;
        JumpThrough.usageNumber += 1;
        round.RoundWin();

        var ev = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        Assert.Equal((2L, 1L), (ev["LadderUsed"].Integer, ev["ParkourObstacleUsed"].Integer));
        var app = sdks.AppAnalytics.Events.Single(e => e.Name == "RoundEnded").Parameters;
        Assert.Equal((2L, 1L), (app["LadderUsed"].Integer, app["ParkourObstacleUsed"].Integer));
    }

    [Fact]
    public void An_empty_monster_slot_and_no_map_report_empty_texts_and_the_round_still_starts()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var krumbo = Catalogue.AllMonsters().First(m => m.Name == "Krumbo");
        // An empty slot adds neither a name nor a separator, so three slots with one monster give
        // "Krumbo, " and not a row of commas.
        SelectedMonsters.Value = [null, krumbo, null];
        SelectedMap.Value = null;
        RoundScene.Load(h);
        h.Tick();

        var started = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundStarted").Properties;
        Assert.Equal("Krumbo, ", started["SelectedGrendlets"].Text);
        Assert.Equal(("", ""), (started["LevelName"].Text, started["DisplayedName"].Text));
        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "RoundStarted");
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// Each row pairs the items with their expected text. No items give an empty text, not a lone
    /// separator.
    /// </summary>
    public static TheoryData<string[], string> Lists => new()
    {
        { [], "" },
        { ["Vessra"], "Vessra, " },
        { ["Vessra", "Krumbo"], "Vessra, Krumbo, " },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Both_facades_make_the_same_list_texts_with_the_separator_after_every_item(string[] items, string text)
    {
        Assert.Equal(text, EventAnalyticsController.GetStringFromList(items));
        Assert.Equal(text, AppAnalyticsController.GetStringFromList(items));
        // the dictionary form keeps only the true keys, in the table's order
        var table = new OrderedDictionary<string, bool> { ["Locked"] = false };
        // The items go in between two false entries, so a method that ignored the flag would show
        // a locked key at either end of the text.
        foreach (var i in items) table[i] = true;
        table["AlsoLocked"] = false;
        Assert.Equal(text, EventAnalyticsController.GetStringFromDictionary(table));
        Assert.Equal(text, AppAnalyticsController.GetStringFromDictionary(table));
    }

    /// <summary>
    /// One won and one lost round through the desktop SDKs, as the data folder keeps them: the lines, their
    /// parameters in order and their values must stay as the fixture has them (time stamps aside).
    /// </summary>
    [Fact]
    public void The_data_folder_keeps_the_lines_of_a_won_and_a_lost_round()
    {
        using var h = Harness.Start();
        // No recorders are installed here, so the events go to the desktop SDKs and end up in
        // their log files.
        ServiceRegistry.EventAnalytics.Init();
        // Each table holds a locked entry beside the unlocked ones, because the text made from a
        // table must leave the false keys out.
        Progression.Value = new ProgressionData
        {
            mapsUnlocked = new() { ["Backrooms"] = true, ["Cave"] = false },
            monstersUnlocked = new() { ["Vessra"] = true, ["Krumbo"] = true, ["Nerd"] = false },
            modesUnlocked = new() { ["Classic"] = true, ["Hunt"] = false },
        };
        // Sorting by name puts Krumbo before Vessra, so the expected list text does not depend on
        // the order of the catalogue.
        SelectedMonsters.Value = Catalogue.AllMonsters().Where(m => m.Name is "Vessra" or "Krumbo").OrderBy(m => m.Name).Cast<ContentItemMonster?>().ToList();
        Preferences.SetInt("RoundNumber", 6);

        static void Level(Scene s)
        {
            s.Create("Live Timer").AddComponent<LiveTimer>();
            s.Create("Analytics").AddComponent<EventAnalyticsController>();
        }

        var (round, _) = RoundScene.Load(h, "Won", Level);
        // Fixed run lengths keep values that depend on play time the same from run to run, which
        // an exact comparison of lines needs.
        h.RunSeconds(1f);
        round.RoundWin();
        // Set between the two loads, so only the second round starts with it on.
        RandomContent.MapsValue = true;
        (_, var player) = RoundScene.Load(h, "Lost", Level);
        h.RunSeconds(0.5f);
        player.HasGun = true;
        MonstersKilled.Value = 3700;
        player.Die("Vessra");
        h.RunSeconds(4f);
        // closing the window: the pause hooks report the play time, the host writes the queues, the scenes go
        Loop.Shutdown();
        // The flush has to follow the shutdown: lines queued by the pause hooks would otherwise be
        // missing from the files read next.
        ServiceRegistry.FlushAnalytics();

        // The event-analytics log comes first and the app log second. The fixture is one file in
        // that same order, so swapping them fails the comparison.
        var written = Lines(DesktopEventAnalytics.LogFileName).Concat(Lines(DesktopAppAnalytics.LogFileName));
        var expected = File.ReadAllLines(Fixture("RoundLines.jsonl")).Where(l => l.Length > 0);
        Assert.Equal(expected, written);
    }

    /// <summary>The event lines of a log, without their time stamps.</summary>
    private static IEnumerable<string> Lines(string dataFileName) =>
        File.ReadAllLines(DataFolder.PathOf(dataFileName))
            .Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(o => (string?)o["type"] is "track" or "event" or "people.increment")
            .Select(o =>
            {
                // Removing one member and serialising again leaves the others in their order, so a
                // change in parameter order still shows up as a difference.
                o.Remove("time");
                return o.ToJsonString();
            });

    /// <summary>
    /// The compiler fills in here with the path of this source file, so the fixture is read from
    /// the source tree beside the test and not from the build output. Callers must leave the
    /// argument out.
    /// </summary>
    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
