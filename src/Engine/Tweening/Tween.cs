using Engine.Objects;

namespace Engine.Tweening;

/// <summary>How a looping tween starts each pass after the first.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start again.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// A running tween or sequence. Created playing; advanced in the frame's animation stage (after late update), by
/// scaled seconds unless <see cref="SetUnscaled"/> was asked. Settings (ease, delay, loops...) are read when the
/// tween first advances, so set them right after creating it. A tween whose target is a destroyed object ends quietly
/// at the next advance, without its complete callback; an inactive target does not stop it.
/// </summary>
public abstract partial class Tween
{
    /// <summary>Time since creation in seconds, delay included; below 0 until the first advance.</summary>
    private protected float position = -1f;
    private protected bool started;
    private bool _completeFired;

    /// <summary>What kill-by-target matches and whose destruction ends the tween; may be null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one pass, without delay and loops.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first pass starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Advances by real seconds, so it runs under time scale 0 (pause screens).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>End values are offsets from the value read at the start.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>False once killed or completed (a tween inside a sequence follows its sequence).</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsKilled { get; private set; }

    /// <summary>True once the last pass has ended.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The sequence this tween was put into; it is then advanced by that sequence only.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds of delay and every pass; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal float Elapsed { get; set; }

    internal Action? onStart, onUpdate, onComplete;

    /// <summary>
    /// Stops the tween now. With <paramref name="complete"/> it first jumps to its end (values, pending sequence
    /// callbacks and the complete callback); endless loops jump to the end of the current pass.
    /// Killing a tween inside a sequence kills the whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null)
        {
            Parent.Kill(complete);
            return;
        }
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            float end = FullDuration;
            if (float.IsPositiveInfinity(end))
            {
                float run = MathF.Max(0f, position - Delay);
                end = Delay + (Duration <= 0f ? 0f : (MathF.Floor(run / Duration) + 1f) * Duration);
                _forceComplete = true;
            }
            Goto(end);
        }
        IsKilled = true;
    }

    private bool _forceComplete;

    /// <summary>Evaluates the tween at <paramref name="time"/> seconds since its creation (delay included).</summary>
    internal void Goto(float time)
    {
        if (IsKilled) return;
        float full = FullDuration;
        // within 10 µs of the end counts as the end: summed frame times drift by a few ulps
        if (time >= full - 1e-5f) time = full;
        float prev = position;
        position = time;
        if (time < Delay)
        {
            if (started && prev >= Delay) Rewound();
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
            Invoke(onStart, "start");
            if (IsKilled) return;
        }
        float run = time - Delay;
        float prevRun = prev - Delay;
        Evaluate(run, prevRun);
        if (IsKilled) return;
        if (time != prev) Invoke(onUpdate, "update");
        if (IsKilled) return;
        bool reachedEnd = time >= full && (prev < full || !_completeFired);
        if (reachedEnd || _forceComplete)
        {
            _forceComplete = false;
            _completeFired = true;
            if (Parent is null) IsComplete = true;
            Invoke(onComplete, "complete");
        }
    }

    /// <summary>Sets the position back to "not yet evaluated" so a restarting sequence replays this child's callbacks.</summary>
    internal void Rewind()
    {
        if (started) Rewound();
        position = -1f;
        _completeFired = false;
    }

    /// <summary>Reads start values; runs once, when the first pass begins.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="run"/> seconds into the passes (after the delay).</summary>
    private protected abstract void Evaluate(float run, float prevRun);

    /// <summary>Puts values back at their start when a sequence rewinds before this tween.</summary>
    private protected abstract void Rewound();

    /// <summary>Which pass <paramref name="run"/> falls in, and the linear progress 0..1 within it (after yoyo).</summary>
    private protected void PassAt(float run, out int pass, out float progress)
    {
        if (Duration <= 0f)
        {
            pass = Loops < 0 ? 0 : Loops - 1;
            progress = 1f;
        }
        else if (Loops >= 0 && run >= Duration * Loops)
        {
            pass = Loops - 1;
            progress = 1f;
        }
        else
        {
            pass = (int)MathF.Floor(run / Duration);
            progress = (run - pass * Duration) / Duration;
        }
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1) progress = 1f - progress;
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Tween {Describe()} {what} callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    internal string Describe() => Target switch
    {
        null => GetType().Name,
        Transform t => $"{GetType().Name} on {t.Path}",
        _ => $"{GetType().Name} on {Target}",
    };

    /// <summary>False when the target is a destroyed scene object, component or transform.</summary>
    internal bool TargetAlive() => Target switch
    {
        null => true,
        Transform t => t.SceneObject.IsAlive(),
        Component c => c.IsAlive() && (!c.IsAttached || c.SceneObject.IsAlive()),
        EngineObject o => o.IsAlive(),
        _ => true,
    };

    internal bool MatchesTarget(object target)
    {
        if (Target is null) return false;
        if (ReferenceEquals(Target, target)) return true;
        // a scene object also owns the tweens of its transform and components
        return target is SceneObject so && Target switch
        {
            Transform t => ReferenceEquals(t.SceneObject, so),
            Component c => c.IsAttached && ReferenceEquals(c.SceneObject, so),
            _ => false,
        };
    }

    /// <summary>Ends the tween without touching values or callbacks (target gone, runner reset).</summary>
    internal void KillQuietly() => IsKilled = true;
}
