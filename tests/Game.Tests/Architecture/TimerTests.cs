/*
 * Checks the events of the count-down and count-up timers, and the routine that runs an action
 * after a delay. Watch writes a timer's events into a list that the tests join and compare as one
 * text, so order and number both count. It has to be called before StartTimer, or the first events
 * would be missed.
 */
using Architecture.Timers;
using Engine.Testing;
using Extensions;

namespace Game.Tests.Architecture;

public class TimerTests
{
    private static List<string> Watch(BaseTimer timer)
    {
        var log = new List<string>();
        timer.Started += () => log.Add("started");
        timer.UpdatedInt += i => log.Add($"int {i}");
        timer.Stopped += () => log.Add("stopped");
        timer.Elapsed += () => log.Add("elapsed");
        return log;
    }

    /// <summary>
    /// A count-down from 5 reports 5 to 1 but no 0, and a count-up to 3 reports 0 to 2 but no 3. A
    /// loop raises elapsed at the end of each lap where a single run raises stopped.
    /// </summary>
    [Theory]
    [InlineData("down", 5f, false, 6f, "started int 5 int 4 int 3 int 2 int 1 stopped")]
    [InlineData("up", 3f, false, 4f, "started int 0 int 1 int 2 stopped")]
    [InlineData("down", 0f, false, 0.1f, "started stopped")]
    [InlineData("up", 1f, true, 2.3f, "started int 0 elapsed int 0 elapsed")]
    public void Timers_report_whole_seconds_and_their_end(string kind, float time, bool loop, float run, string expected)
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        BaseTimer timer = kind == "down" ? CountDownTimer.CreateNew("T") : CountUpTimer.CreateNew("T");
        var log = Watch(timer);
        h.Tick();
        timer.Configure(time, loop).StartTimer();
        h.RunSeconds(run);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_zero_time_loop_elapses_every_frame_and_stop_always_reports()
    {
        using var h = Harness.Start();
        var timer = CountUpTimer.CreateNew("Loop");
        var log = Watch(timer);
        timer.Configure(0f, loop: true).StartTimer();
        // With a time of 0 each frame completes a lap, and no whole second is reported.
        h.RunFrames(3);
        timer.Stop();
        timer.Stop();
        Assert.Equal("started elapsed elapsed elapsed stopped stopped", string.Join(" ", log));
    }

    [Fact]
    public void Reset_puts_a_running_count_down_back_without_events_and_disabling_pauses()
    {
        using var h = Harness.Start(frameSeconds: 0.25f);
        var timer = CountDownTimer.CreateNew("Cooldown");
        var log = Watch(timer);
        timer.Configure(3f, false).StartTimer();
        h.RunFrames(3);
        // For a count-down ElapsedTime is the time left: three frames of 0.25 seconds take 0.75
        // off 3.
        Assert.Equal(2.25f, timer.ElapsedTime, 3);
        timer.ResetTimer();
        Assert.Equal(3f, timer.ElapsedTime);
        timer.Enabled = false;
        h.RunFrames(4);
        Assert.Equal(3f, timer.ElapsedTime);
        Assert.True(timer.IsStarted);
        // At 2.25 the timer is still in the second reported as 3, so there is one int event, and
        // the reset adds none.
        Assert.Equal("started int 3", string.Join(" ", log));
    }

    [Fact]
    public void A_delayed_action_runs_later_never_inside_the_call_and_is_abandoned_with_its_object()
    {
        using var h = Harness.Start();
        var host = CountUpTimer.CreateNew("Host");
        int ran = 0;
        host.StartRoutine(host.DelayedActionRoutine(0f, () => ran++));
        // Even a delay of 0 waits for the next tick, so a caller can finish its own work first.
        Assert.Equal(0, ran);
        h.Tick();
        Assert.Equal(1, ran);

        host.StartRoutine(host.DelayedActionRoutine(1f, () => ran++));
        Engine.Objects.World.Destroy(host.SceneObject);
        h.RunSeconds(2f);
        Assert.Equal(1, ran);
    }
}
