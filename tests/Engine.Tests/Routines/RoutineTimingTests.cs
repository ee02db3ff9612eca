/*
 * Pins down in which frame, stage and thread routines, delayed calls and awaited continuations
 * run. Each test starts a harness, takes a Host from NewHost and moves time on only through Tick,
 * RunFrames or RunSeconds. The routine bodies are local functions that write steps or frame
 * numbers into captured variables, which the test reads back between ticks. Frame numbers are
 * compared with a FrameCount read beforehand, so the tests don't depend on where counting starts.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Routines;

public class RoutineTimingTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// The scene gets a single root object, so index 0 is the one that carries the Host.
    /// </summary>
    private static Host NewHost(Harness h) => h.LoadScene("R", s => s.Create("Host").AddComponent<Host>()).RootObjects[0].GetComponent<Host>()!;

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        var steps = new List<string>();
        // The body runs up to its first yield before StartRoutine returns, which puts step1 ahead
        // of after-start; step2 waits for the tick.
        host.StartRoutine(Body());
        steps.Add("after-start");
        h.Tick();
        Assert.Equal(new[] { "step1", "after-start", "step2" }, steps);

        IEnumerator Body()
        {
            steps.Add("step1");
            yield return null;
            steps.Add("step2");
        }
    }

    [Fact]
    public void A_routine_started_or_stopped_on_another_thread_begins_or_ends_in_the_next_frame_on_the_frame_thread()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        h.Tick(); // this thread runs the frames
        int frameThread = Environment.CurrentManagedThreadId;
        var steps = new List<(bool inFrame, int thread)>();
        Routine? routine = null;
        // OnWorker joins its thread, so routine is assigned by the time the next lines read it.
        // The empty list shows that the start was only queued.
        OnWorker(() => routine = host.StartRoutine(Body()));
        Assert.Empty(steps);
        Assert.False(routine!.IsDone);

        h.Tick();
        Assert.Equal([(true, frameThread)], steps);
        h.Tick();
        Assert.Equal(2, steps.Count);

        // The stop is queued as well: IsStopped stays false until the next tick, and the count
        // staying at 2 shows that the body gets no further step in that frame.
        OnWorker(routine.Stop);
        Assert.False(routine.IsStopped);
        h.Tick();
        Assert.True(routine.IsStopped);
        Assert.Equal(2, steps.Count);

        IEnumerator Body()
        {
            while (true)
            {
                steps.Add((Loop.InFrame, Environment.CurrentManagedThreadId));
                yield return null;
            }
        }
    }

    // a thread of its own: a pool task waited on could run inline on the test's thread
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// At 0.1 s per frame, a wait of 0.25 s is still short at frame 2 (0.2 s) and ends at frame 3
    /// (0.3 s). At 60 frames per second 0.1 s is six frames, and a wait of zero still costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 60f, 6)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 0.1f, 1)]
    public void Seconds_resume_on_the_first_frame_at_or_past_the_time(float seconds, float dt, int expectedFrame)
    {
        using var h = Harness.Start(frameSeconds: dt);
        var host = NewHost(h);
        // Stays -1 if the routine never resumes, so the frame comparison fails instead of passing
        // by chance.
        int resumedAt = -1;
        int start = GameTime.FrameCount;
        host.StartRoutine(Body());
        h.RunFrames(20);
        Assert.Equal(expectedFrame, resumedAt - start);

        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = GameTime.FrameCount;
        }
    }

    [Fact]
    public void Waiting_on_a_finished_nested_routine_resumes_no_earlier_than_the_next_frame()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        // Empty breaks at once, so the routine is already done when StartRoutine returns; Outer
        // then waits on something that has nothing left to do.
        var done = host.StartRoutine(Empty());
        Assert.True(done.IsDone);
        int waitedFrom = GameTime.FrameCount, resumed = -1;
        host.StartRoutine(Outer());
        h.RunFrames(3);
        Assert.Equal(waitedFrom + 1, resumed);

        IEnumerator Outer()
        {
            yield return done;
            resumed = GameTime.FrameCount;
        }

        static IEnumerator Empty() { yield break; }
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        var log = new List<string>();
        host.StartRoutine(Outer());
        h.RunFrames(5);
        Assert.Equal(new[] { "outer", "inner1", "inner2", "outer-again" }, log);

        IEnumerator Outer()
        {
            log.Add("outer");
            // The enumerator is yielded directly, without a StartRoutine of its own, and
            // outer-again must wait for both of its steps.
            yield return Inner();
            log.Add("outer-again");
        }

        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
    }

    [Theory]
    [InlineData("disable", true)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    public void Routines_survive_a_disable_and_stop_with_the_object(string what, bool keepsRunning)
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        int ticks = 0;
        host.StartRoutine(Forever());
        h.Tick();
        switch (what)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.SceneObject.SetActive(false); break;
            case "destroy": World.DestroyNow(host.SceneObject); break;
        }
        // Counted after the switch, so only steps taken after the change decide whether the
        // routine is still running.
        int before = ticks;
        h.RunFrames(3);
        Assert.Equal(keepsRunning, ticks > before);

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_delayed_call_of_zero_seconds_runs_on_a_later_frame_and_dies_with_its_host()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        int frameCalled = -1;
        int scheduled = GameTime.FrameCount;
        host.After(0f, () => frameCalled = GameTime.FrameCount);
        // Even with a delay of zero the action doesn't run inside After itself.
        Assert.Equal(-1, frameCalled);
        h.Tick();
        Assert.Equal(scheduled + 1, frameCalled);

        bool dropped = true;
        host.After(0.5f, () => dropped = false);
        // The host goes before the 0.5 s are up, and the full second run afterwards passes the
        // time at which the call was due.
        World.Destroy(host.SceneObject);
        h.RunSeconds(1f);
        Assert.True(dropped);
    }

    [Fact]
    public void Stopping_is_idempotent_and_stage_waits_resume_in_their_stage()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        var log = new List<string>();
        var r = host.StartRoutine(Body());
        h.Tick();
        h.Tick();
        // Stopping twice, stopping through the host afterwards and passing null must all go
        // through without an exception.
        r.Stop();
        r.Stop();
        host.StopRoutine(r);
        host.StopRoutine(null);
        Assert.Equal(new[] { "physics:True", "end:False" }, log);

        IEnumerator Body()
        {
            yield return Wait.PhysicsStep;
            log.Add($"physics:{GameTime.InPhysicsStep}");
            yield return Wait.EndOfFrame;
            log.Add($"end:{GameTime.InPhysicsStep}");
            // Parks the routine for good, so it is still unfinished when it is stopped.
            yield return Wait.Until(() => false);
            log.Add("never");
        }
    }

    [Fact]
    public void Awaited_continuations_resume_on_the_game_thread_inside_a_later_frame()
    {
        using var h = Harness.Start();
        var host = NewHost(h);
        // With this option SetResult doesn't run the continuation inline on the thread that calls
        // it.
        var worker = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new List<string>();
        var starter = host.SceneObject.AddComponent<AsyncStarter>();
        int gameThread = Environment.CurrentManagedThreadId;
        starter.Body = async () =>
        {
            int startFrame = GameTime.FrameCount;
            await Frame.Next();
            log.Add($"next:{GameTime.FrameCount - startFrame}");
            await worker.Task;
            log.Add($"worker:{Loop.InFrame}:{Environment.CurrentManagedThreadId == gameThread}");
        };
        h.RunFrames(3);
        var thread = new Thread(() => worker.SetResult());
        thread.Start();
        thread.Join();
        // The task is complete by now, but its continuation has not run: it waits for the next
        // frames.
        Assert.Single(log);
        h.RunFrames(2);
        Assert.Equal(new[] { "next:1", "worker:True:True" }, log);
        Assert.True(starter.Flow!.IsCompletedSuccessfully);
    }

    private sealed class AsyncStarter : Behaviour
    {
        public Func<Task>? Body;
        public Task? Flow;
        /// <summary>
        /// Body is set only after AddComponent returns, so OnStarted has to run later than that, in
        /// a frame. Keeping the task lets the test see whether the flow ended without an exception.
        /// </summary>
        protected internal override void OnStarted() => Flow = Body!();
    }
}
