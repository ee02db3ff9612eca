/*
 * Checks when EventAnalyticsController reports play time and how much: the time since its last
 * report, at a pause or when its scene is unloaded. Frames are simulated at 60 per second, so 90
 * frames make 1.5 s, and the amounts are read back from a recorder.
 */
using Analytics;
using Engine.Testing;
using Engine.Timing;
using Services.Analytics;
using Services.Testing;

namespace Game.Tests.Analytics;

public class PlayTimeTests
{
    private static void LoadAnalyticsScene(Harness h, string name = "Level") =>
        h.LoadScene(name, s => s.Create("Analytics").AddComponent<EventAnalyticsController>());

    /// <summary>
    /// Keeps only the increments of PlayTimeTotal, in the order they were sent.
    /// </summary>
    private static double[] Increments(RecordingEventAnalytics sdk) =>
        sdk.Calls.Named(nameof(IEventAnalytics.IncrementPeopleProperty)).Where(c => (string)c[0]! == "PlayTimeTotal").Select(c => (double)c[1]!).ToArray();

    [Fact]
    public void Play_time_is_reported_in_scaled_seconds_at_a_pause_and_the_rest_at_the_scene_unload()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        LoadAnalyticsScene(h);
        h.RunFrames(90);
        Loop.SetPaused(true);
        Assert.Equal(1.5, Assert.Single(Increments(sdks.EventAnalytics)), 3);
        Assert.Equal("Flush", sdks.EventAnalytics.Calls.Names[^1]);
        Loop.SetPaused(false);
        // Resuming must not add a report.
        Assert.Single(Increments(sdks.EventAnalytics));

        GameTime.TimeScale = 0.5f;
        h.RunFrames(60);
        int flushes = sdks.EventAnalytics.Calls.Named("Flush").Count;
        h.LoadScene("Next", _ => { });
        // The 60 frames at half time scale count as 0.5 s, and the 1.5 s already reported are not
        // sent again.
        Assert.Equal([1.5, 0.5], Increments(sdks.EventAnalytics).Select(d => Math.Round(d, 3)));
        // Unlike the pause, the unload reports without a flush.
        Assert.Equal(flushes, sdks.EventAnalytics.Calls.Named("Flush").Count);
        Assert.Equal(2.0, sdks.EventAnalytics.People.Values["PlayTimeTotal"].AsNumber, 3);
    }

    [Fact]
    public void Closing_pauses_first_so_the_play_time_is_reported_once()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        LoadAnalyticsScene(h);
        h.RunFrames(30);
        Loop.Shutdown();
        Assert.Equal(0.5, Assert.Single(Increments(sdks.EventAnalytics)), 3);
    }

    [Fact]
    public void A_scene_left_at_once_reports_nothing_and_the_next_scene_counts_from_zero()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        LoadAnalyticsScene(h, "First");
        // No frame runs between the two loads, so the first scene has no time to report.
        LoadAnalyticsScene(h, "Second");
        Assert.Empty(Increments(sdks.EventAnalytics));
        h.RunFrames(12);
        Loop.SetPaused(true);
        Assert.Equal(0.2, Assert.Single(Increments(sdks.EventAnalytics)), 3);
    }
}
