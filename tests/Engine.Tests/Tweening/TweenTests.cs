/*
 * Checks tweens, which move a value from its start to an end over time, alone or arranged in
 * sequences. A test creates tweens through Tween or the transform extensions, chains its settings
 * before the first frame runs, then advances the harness and compares values, callback order and
 * Tween.RunningCount. Nothing moves until frames are run, so each expected value follows from the
 * frame length and the number of frames. Most tests use linear easing where they check a value
 * partway, because progress then equals elapsed time over duration.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Frames of 0.1 s make ten frames one second, and the fixed seed makes the shakes repeatable.
    /// </summary>
    private static Harness Start() => Harness.Start(seed: 7, frameSeconds: 0.1f);

    [Fact]
    public void A_tween_reads_its_start_after_the_delay_and_completes_once_at_the_end()
    {
        using var h = Start();
        float value = 0f;
        var calls = new List<string>();
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => calls.Add($"start {value}"))
            .OnComplete(() => calls.Add("complete"));
        // 0.3 s is still inside the 0.5 s delay, so the start value has not been read yet.
        h.RunFrames(3);
        value = 2f; // changed during the delay: the tween starts from here
        h.RunFrames(7);
        // Ten frames are 1 s, of which 0.5 s was delay, so the tween is halfway from 2 to 10, at
        // 6.
        Assert.Equal(6f, value, 3);
        h.RunFrames(10);
        Assert.Equal(10f, value, 3);
        Assert.Equal(new[] { "start 2", "complete" }, calls);
        // A finished tween must leave the running set, or it would go on costing time each frame.
        Assert.Equal(0, Tween.RunningCount);
    }

    /// <summary>
    /// Each pass lasts 1 s. Yoyo at 1.5 s is halfway back, at 5; an even number of yoyo passes ends
    /// on the start value 0 and an odd number on the end value 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    public void Loops_restart_or_swing_back(LoopType type, int loops, float seconds, float expected)
    {
        using var h = Start();
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        h.RunSeconds(seconds);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Relative_end_values_add_to_the_start()
    {
        using var h = Start();
        var o = World.Create("Mover");
        o.Transform.Position = new Vector3(1, 2, 3);
        // SetRelative turns the end value into an offset from the start, so Y goes from 2 to 2 + 5
        // = 7 while X and Z keep their values.
        o.Transform.TweenPosition(new Vector3(0, 5, 0), 0.5f).SetRelative();
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(1, 7, 3), o.Transform.Position);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)] // one frame longer than the whole sequence
    public void A_sequence_fires_its_callbacks_in_timeline_order(float frameSeconds)
    {
        using var h = Harness.Start(frameSeconds: frameSeconds);
        var order = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // The timeline is: a from 0 to 0.05 s, b from 0.05 to 0.15, c joined to b's start and done
        // at 0.08, then an interval up to 0.2. With 0.3 s frames all of this falls into a single
        // step, so the order has to come from timeline positions and not from frames.
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.05f).OnComplete(() => order.Add("a done")))
            .AppendCallback(() => order.Add("after a"))
            .Append(Tween.To(() => b, v => b = v, 1f, 0.1f).OnStart(() => order.Add("b start")))
            .Join(Tween.To(() => c, v => c = v, 1f, 0.03f).OnComplete(() => order.Add("c done")))
            .InsertCallback(0.02f, () => order.Add("at 0.02"))
            .AppendInterval(0.05f)
            .AppendCallback(() => order.Add("end"))
            .OnComplete(() => order.Add("sequence done"));
        h.RunSeconds(1f);
        Assert.Equal(new[] { "at 0.02", "a done", "after a", "b start", "c done", "end", "sequence done" }, order);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void A_looping_sequence_replays_its_callbacks_every_pass()
    {
        using var h = Start();
        int hits = 0, done = 0;
        float x = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.3f))
            .AppendCallback(() => hits++)
            .SetLoops(3)
            .OnComplete(() => done++);
        // Whether this rounds to four or five frames, it lands in the second pass, between 0.3 and
        // 0.6 s, with one callback fired.
        h.RunSeconds(0.45f);
        Assert.Equal(1, hits);
        Assert.InRange(x, 0f, 0.99f); // rewound for the second pass
        h.RunSeconds(1f);
        // The callback fires once per pass, but the sequence's own OnComplete only after the last
        // one.
        Assert.Equal((3, 1), (hits, done));
        Assert.Equal(1f, x, 3);
    }

    [Fact]
    public void A_yoyo_sequence_swings_back_through_nested_children_firing_only_forwards()
    {
        using var h = Start();
        float x = 0f, y = 0f;
        int marks = 0;
        // The inner sequence takes 0.2 s and follows 0.3 s of x, so one outer pass takes 0.5 s.
        var inner = Tween.Sequence()
            .Append(Tween.To(() => y, v => y = v, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => marks++);
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.3f).SetEase(Ease.Linear))
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);
        h.RunSeconds(0.5f);
        Assert.Equal((1f, 1f, 1), (x, y, marks));
        h.RunSeconds(0.3f); // back at 0.2 s: the inner sequence rewound, x two thirds along
        Assert.Equal(0f, y, 3);
        Assert.Equal(2f / 3f, x, 3);
        h.RunSeconds(0.5f);
        // The way back has crossed the inner callback's position without firing it, so marks stays
        // at 1.
        Assert.Equal((0f, 0f, 1), (x, y, marks));
        Assert.Equal(0, Tween.RunningCount);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_a_tween_with_or_without_completing(bool complete, float expected, int completes)
    {
        using var h = Start();
        float value = 0f;
        int completed = 0;
        var t = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        h.RunSeconds(0.5f);
        // Killing halfway leaves the value at 5 and skips OnComplete; with complete set, the value
        // jumps to 10 and OnComplete runs once. The extra second afterwards shows that neither
        // happens again.
        t.Kill(complete);
        h.RunSeconds(1f);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_finds_the_transforms_tweens_through_their_object()
    {
        using var h = Start();
        var a = World.Create("A");
        var b = World.Create("B");
        a.Transform.TweenPosition(Vector3.One, 1f);
        a.Transform.TweenScale(2f, 1f);
        b.Transform.TweenPosition(Vector3.One, 1f);
        // The tweens were started on the transform, yet passing the scene object finds both. No
        // frame has run, so the end values checked next come from the kill itself.
        Assert.Equal(2, Tween.KillTweensOf(a, complete: true));
        Assert.Equal(Vector3.One, a.Transform.Position);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.False(Tween.IsTweening(a.Transform));
        Assert.True(Tween.IsTweening(b.Transform));
    }

    [Fact]
    public void A_tween_runs_on_an_inactive_target_and_dies_quietly_with_a_destroyed_one()
    {
        using var h = Start();
        var o = World.Create("Crate");
        o.SetActive(false);
        int completed = 0;
        o.Transform.TweenLocalPosition(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        h.RunSeconds(0.5f);
        Assert.Equal(2f, o.Transform.LocalPosition.Y, 3);

        // Destroyed halfway, at Y = 2: from here the setter must not run, OnComplete must not fire
        // and nothing may be logged.
        World.Destroy(o);
        h.RunSeconds(1f);
        Assert.Equal(2f, o.Transform.LocalPosition.Y, 3);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tween.RunningCount);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void Unscaled_tweens_run_under_time_scale_zero()
    {
        using var h = Start();
        float scaled = 0f, unscaled = 0f;
        GameTime.TimeScale = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        // The unscaled tween needs 0.5 s and finishes, while the scaled one sees no time pass and
        // stays on its start value.
        h.RunSeconds(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_jump_hops_over_the_line_and_lands_on_the_end()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        var o = World.Create("Hopper");
        float peak = 0f;
        // Two hops over 4 units in 1 s make each hop 2 units long and 0.5 s in time, so the first
        // top comes at 0.25 s, at X = 1 and Y = 2.
        o.Transform.TweenJump(new Vector3(4, 0, 0), power: 2f, count: 2, duration: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => peak = MathF.Max(peak, o.Transform.Position.Y));
        h.RunFrames(5); // a quarter through: the top of the first hop
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.Position);
        h.RunFrames(5); // halfway: back on the ground between hops
        Assert.Equal(0f, o.Transform.Position.Y, 4);
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
        Assert.Equal(2f, peak, 3);
    }

    [Fact]
    public void Punch_and_shake_move_away_and_settle_back_on_the_start()
    {
        using var h = Start();
        var o = World.Create("Hit");
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        var start = o.Transform.LocalRotation;
        float furthest = 0f;
        // The furthest distance is collected during the run because the punch ends where it began,
        // which would hide the movement from a check at the end.
        o.Transform.TweenPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 4)
            .OnUpdate(() => furthest = MathF.Max(furthest, Vector3.Distance(o.Transform.LocalPosition, Vector3.One)));
        o.Transform.TweenShakeRotation(new Vector3(0, 30, 0), 1f);
        o.Transform.TweenShakeScale(new Vector3(0.5f), 1f);
        h.RunSeconds(0.5f);
        Assert.NotEqual(start, o.Transform.LocalRotation);
        h.RunSeconds(1f);
        Assert.True(furthest > 0.3f, $"the punch moved {furthest} m");
        Assert.Equal(Vector3.One, o.Transform.LocalPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // A dot product near 1 means the same orientation while leaving room for rounding in the
        // quaternion.
        Assert.True(Quaternion.Dot(start, o.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_faulty_setter_ends_its_tween_with_a_log_line_and_spares_the_others()
    {
        using var h = Start();
        float ok = 0f;
        Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        Tween.To(() => ok, v => ok = v, 1f, 0.5f);
        h.RunSeconds(1f);
        Assert.Equal(1f, ok);
        // The setter throws in its first update. Exactly one log line shows that the tween was
        // dropped then, as a retry every frame would log again and again.
        Assert.Single(h.Log.Errors, e => e.Contains("gone", StringComparison.Ordinal));
    }
}
