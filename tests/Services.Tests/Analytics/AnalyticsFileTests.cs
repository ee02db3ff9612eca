/*
 * Runs the desktop event and app analytics and reads back the files they leave in the data folder.
 * Both queue JSON lines that reach the disk on Flush or after enough frames, so a test does one of
 * these before ReadLines. The event analytics also keeps people properties, which a later instance
 * loads again from the same folder. Each test has its own Harness, and the files are found through
 * DataFolder once it has started.
 */
using System.Text.Json;
using Engine.Storage;
using Engine.Testing;
using Services.Analytics;

namespace Services.Tests.Analytics;

public class AnalyticsFileTests
{
    private static List<JsonElement> ReadLines(string dataFileName)
    {
        // A line that isn't complete JSON makes Parse throw and fails the test. Clone detaches
        // each element from its document, so the list doesn't depend on the documents' lifetime.
        var lines = File.ReadAllLines(DataFolder.PathOf(dataFileName));
        // every line must parse on its own
        return lines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Events_are_written_as_json_lines_with_the_typed_properties_given()
    {
        using var h = Harness.Start();
        var events = new DesktopEventAnalytics();
        // Tracked before Init, this event must be dropped: the expected names below start with
        // RoundEnded.
        events.Track("BeforeInit");
        events.Init();
        events.Identify("device-1");
        events.Track("RoundEnded", new Properties
        {
            { "Number", 3 },
            { "Duration", 61.5f },
            { "Result", "Win" },
            { "GrendletsRandom", true },
            { "LoseReason", "a \"quoted\"\nname" },
        });
        events.Track("RespinMapRewarded", new Properties());
        events.Flush();

        // People changes go to the same log under other types, so the track lines are picked out
        // first.
        var tracked = ReadLines(DesktopEventAnalytics.LogFileName).Where(l => l.GetProperty("type").GetString() == "track").ToList();
        Assert.Equal(new[] { "RoundEnded", "RespinMapRewarded" }, tracked.Select(t => t.GetProperty("name").GetString()));
        var p = tracked[0].GetProperty("properties");
        Assert.Equal(JsonValueKind.Number, p.GetProperty("Number").ValueKind);
        Assert.Equal(3, p.GetProperty("Number").GetInt64());
        Assert.Equal(61.5, p.GetProperty("Duration").GetDouble());
        Assert.Equal("Win", p.GetProperty("Result").GetString());
        Assert.True(p.GetProperty("GrendletsRandom").GetBoolean());
        // The quotes and the line break must be escaped when written; a raw line break would split
        // the event over two lines.
        Assert.Equal("a \"quoted\"\nname", p.GetProperty("LoseReason").GetString());
        Assert.Equal("device-1", tracked[0].GetProperty("distinctId").GetString());
        // An event without properties still carries an empty object, as GetProperty would throw if
        // the key were missing.
        Assert.Empty(tracked[1].GetProperty("properties").EnumerateObject());
    }

    [Fact]
    public void A_people_file_that_cannot_be_written_is_logged_and_the_flush_goes_on()
    {
        using var h = Harness.Start();
        // A directory standing at the file's path makes the write fail without any change of
        // permissions.
        Directory.CreateDirectory(DataFolder.PathOf(DesktopEventAnalytics.PeopleFileName));
        var events = new DesktopEventAnalytics();
        events.Init();
        events.SetPeopleProperty("Difficulty", 1);
        events.Flush();
        Assert.Contains(h.Log.Messages, w => w.Contains("people.json could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void People_properties_follow_set_set_once_and_increment_and_set_once_holds_in_a_later_run()
    {
        using var h = Harness.Start();
        var first = new DesktopEventAnalytics();
        first.Init();
        first.SetPeopleProperty("Difficulty", 1);
        first.SetPeopleProperty("Difficulty", 1.25f);
        first.SetPeoplePropertyOnce("GAID", "NONE");
        first.IncrementPeopleProperty("AdImpressions", 1);
        first.IncrementPeopleProperty("AdImpressions", 1);
        first.IncrementPeopleProperty("LTV", 0.0125);
        first.Flush();

        // A second instance stands for the next run and starts from what the first one flushed.
        var later = new DesktopEventAnalytics();
        later.Init();
        later.SetPeoplePropertyOnce("GAID", "abc");
        later.IncrementPeopleProperty("LTV", 0.0125);
        later.Flush();

        var people = later.People.Values;
        // The second set replaced the first, even though it turned a whole number into a fraction.
        Assert.Equal(PropertyValue.Of(1.25), people["Difficulty"]);
        Assert.Equal("NONE", people["GAID"].Text);
        Assert.Equal(PropertyValue.Of(2L), people["AdImpressions"]);
        // 0.0125 from each run adds up to 0.025; the comparison allows for floating-point
        // rounding.
        Assert.Equal(0.025, people["LTV"].Number, 12);

        var kinds = ReadLines(DesktopEventAnalytics.LogFileName).Select(l => l.GetProperty("type").GetString()).ToList();
        // The log records calls, not their effect: the later set-once changed nothing but is still
        // written. The increments are two for AdImpressions and one LTV in each run, four in all.
        Assert.Equal(2, kinds.Count(k => k == "people.set_once"));
        Assert.Equal(4, kinds.Count(k => k == "people.increment"));
    }

    [Fact]
    public void App_analytics_writes_events_user_properties_and_the_user_id()
    {
        using var h = Harness.Start();
        var app = new DesktopAppAnalytics();
        app.SetUserId("device-1");
        app.SetUserProperty("Experiment_59", "Baseline");
        app.LogEvent("AdShown", new Properties { { "adNetwork", "Simulated" }, { AppAnalyticsNames.ParameterValue, 0.01 }, { "Number", 10 } });
        app.Flush();

        var lines = ReadLines(DesktopAppAnalytics.LogFileName);
        Assert.Equal(new[] { "user_id", "user_property", "event" }, lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal("Baseline", lines[1].GetProperty("value").GetString());
        var parameters = lines[2].GetProperty("parameters");
        Assert.Equal(new[] { "adNetwork", "value", "Number" }, parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, parameters.GetProperty("Number").GetInt64());
        // The id is stamped on each line, including the user_id line that announces it.
        Assert.All(lines, l => Assert.Equal("device-1", l.GetProperty("userId").GetString()));
    }

    [Fact]
    public void Queued_lines_reach_the_file_within_a_second_of_frames_without_a_flush()
    {
        using var h = Harness.Start();
        var app = new DesktopAppAnalytics();
        app.LogEvent("FirstOpen");
        // LogEvent only queues the line; the file doesn't exist until frames have run.
        Assert.False(File.Exists(DataFolder.PathOf(DesktopAppAnalytics.LogFileName)));
        h.RunSeconds(1.1f);
        Assert.Single(ReadLines(DesktopAppAnalytics.LogFileName));
    }
}
