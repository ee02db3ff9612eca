namespace Engine.Routines;

/// <summary>
/// What a routine may yield. Besides these: <c>null</c> (the next frame), another <see cref="Routine"/> or an
/// <see cref="System.Collections.IEnumerator"/> (run nested and waited for), or a <see cref="Task"/>.
/// Wait objects hold no state of their own, so one may be yielded again and again.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Scaled seconds; resumes on the first frame at or past the time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Real (unscaled) seconds.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes <paramref name="frames"/> frames later (at least one).</summary>
    public static Wait Frames(int frames) => new FramesWait(frames);

    /// <summary>Resumes on the first later frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes on the first later frame on which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Resumes in the next physics step, after the behaviours' physics hooks.</summary>
    public static readonly Wait PhysicsStep = new StageWait(RoutineStage.PhysicsStep);

    /// <summary>Resumes at the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new StageWait(RoutineStage.EndOfFrame);
}

internal enum RoutineStage { Frame, PhysicsStep, EndOfFrame }

internal sealed class SecondsWait(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Scaled { get; } = scaled;
}

internal sealed class FramesWait(int frames) : Wait
{
    public int Count { get; } = Math.Max(1, frames);
}

internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
{
    public Func<bool> Condition { get; } = condition;
    public bool Expected { get; } = expected;
}

internal sealed class StageWait(RoutineStage stage) : Wait
{
    public RoutineStage Stage { get; } = stage;
}
