/*
 * Drives RenderScaleAdjuster with simulated frame times and checks the render scale, the stored
 * preference and the two analytics recorders. Loading a level starts a two-second measurement that
 * sets the scale, after which one-second samples are averaged in sets of ten. The recorders have
 * to be installed before the level loads, so that they see the first reports. Expected scales
 * follow the rate divided by 25, held between 0.5 and 1.
 */
using Configs;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using Services.Analytics;
using Services.Testing;

namespace Game.Tests.Configs;

public class RenderScaleAdjusterTests
{
    private static void LoadLevel(Harness h, string name = "Level") =>
        h.LoadScene(name, s => s.Create("Render Scale").AddComponent<RenderScaleAdjuster>());

    private static (RecordingEventAnalytics events, RecordingAppAnalytics app) Analytics(Harness h)
    {
        var r = h.UseServiceRecorders();
        return (r.EventAnalytics, r.AppAnalytics);
    }

    /// <summary>
    /// Worked values: 20 / 25 gives 0.8 and 24 / 25 gives 0.96. A rate of 10 would give 0.4 but
    /// stops at the floor of 0.5, and 30 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(20, 0.8f, "0.8")]
    [InlineData(10, 0.5f, "0.5")]
    [InlineData(24, 0.96f, "0.96")]
    [InlineData(25, 1f, "1")]
    [InlineData(30, 1f, "1")]
    public void The_first_two_seconds_set_the_scale_and_report_it_with_the_initial_rate(int fps, float scale, string scaleText)
    {
        using var h = Harness.Start(frameSeconds: 1f / fps);
        var (events, app) = Analytics(h);
        // A leftover scale from before the level; the check after five frames shows that measuring
        // begins again from full resolution.
        RenderScale.Value = 0.7f;
        LoadLevel(h);
        h.RunFrames(5);
        Assert.Equal(1f, RenderScale.Value);
        h.RunSeconds(2.2f);

        Assert.Equal(scale, RenderScale.Value, 4);
        Assert.Equal(fps, Preferences.GetInt("Initial_FPS"));
        Assert.True(events.People.TryGet("Initial_FPS", out var initial));
        Assert.Equal((PropertyKind.Integer, (double)fps), (initial.Kind, initial.AsNumber));
        Assert.True(events.People.TryGet("RenderingScale", out var reported));
        Assert.Equal(scale, (float)reported.AsNumber, 4);
        Assert.Equal(fps.ToString(), app.UserProperties["Initial_FPS"]);
        Assert.Equal(scaleText, app.UserProperties["RenderingScale"]);
        Assert.False(events.People.TryGet("FPS", out _), "the continuous rate waits for ten one-second samples");
    }

    /// <summary>
    /// The level starts at 20 frames a second, hence at 0.8. A later 22 gives 22 / 25 = 0.88, so a
    /// rate below 25 can raise the scale as well as lower it, while 30 leaves it at 0.8.
    /// </summary>
    [Theory]
    [InlineData(30, 0.8f)]   // 25 or more never raises a lowered scale
    [InlineData(10, 0.5f)]
    [InlineData(22, 0.88f)]
    public void Every_ten_seconds_the_average_rate_is_reported_and_only_a_low_one_moves_the_scale(int laterFps, float scale)
    {
        using var h = Harness.Start(frameSeconds: 1f / 20);
        var (events, app) = Analytics(h);
        LoadLevel(h);
        h.RunSeconds(2.5f);
        Assert.Equal(0.8f, RenderScale.Value, 4);

        h.FrameSeconds = 1f / laterFps;
        // the first set of ten samples straddles the change; the second is all at the new rate
        h.RunSeconds(20.5f);
        Assert.Equal(scale, RenderScale.Value, 4);
        Assert.True(events.People.TryGet("FPS", out var fpsValue));
        Assert.Equal(laterFps, (int)fpsValue.AsNumber);
        Assert.Equal(laterFps.ToString(), app.UserProperties["FPS"]);
        Assert.Equal(2, app.Calls.Named("SetUserProperty").Count(c => (string)c[0]! == "FPS"));
        Assert.Equal(20, Preferences.GetInt("Initial_FPS"));
    }

    [Fact]
    public void The_initial_rate_is_stored_and_reported_on_the_first_launch_only_and_later_launches_still_adapt()
    {
        using var h = Harness.Start(frameSeconds: 1f / 20);
        var (events, app) = Analytics(h);
        LoadLevel(h);
        h.RunSeconds(2.5f);
        Assert.Equal(20, Preferences.GetInt("Initial_FPS"));

        // Halving the rate before the second load separates the stored value from the measured
        // one: the scale must drop to 0.5 while Initial_FPS stays at 20.
        h.FrameSeconds = 1f / 10;
        LoadLevel(h, "Next Level");
        h.RunFrames(5);
        Assert.Equal(1f, RenderScale.Value);
        h.RunSeconds(2.5f);
        Assert.Equal(0.5f, RenderScale.Value, 4);
        Assert.Equal(20, Preferences.GetInt("Initial_FPS"));
        Assert.Single(events.Calls.Named("SetPeopleProperty"), c => (string)c[0]! == "Initial_FPS");
        Assert.Single(app.Calls.Named("SetUserProperty"), c => (string)c[0]! == "Initial_FPS");
        // One scale report for each load, unlike the initial rate, which is sent once.
        Assert.Equal(2, app.Calls.Named("SetUserProperty").Count(c => (string)c[0]! == "RenderingScale"));
    }
}
