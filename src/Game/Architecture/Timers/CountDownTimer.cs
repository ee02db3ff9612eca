namespace Architecture.Timers;

/// <summary>Counts from <see cref="BaseTimer.TimerTime"/> down to 0.</summary>
public sealed class CountDownTimer : BaseTimer
{
    protected override void ResetElapsedTime() => elapsed = TimerTime;
    protected override void ElapseTime() => elapsed -= FrameTime;
    protected override bool CanCount() => elapsed > 0f;

    /// <summary>A new top-level object carrying a count-down timer, neither configured nor started.</summary>
    public static CountDownTimer CreateNew(string name) => World.Create(name).AddComponent<CountDownTimer>();
}

/// <summary>Counts from 0 up to <see cref="BaseTimer.TimerTime"/>.</summary>
public sealed class CountUpTimer : BaseTimer
{
    protected override void ResetElapsedTime() => elapsed = 0f;
    protected override void ElapseTime() => elapsed += FrameTime;
    protected override bool CanCount() => elapsed < TimerTime;

    /// <summary>A new top-level object carrying a count-up timer, neither configured nor started.</summary>
    public static CountUpTimer CreateNew(string name) => World.Create(name).AddComponent<CountUpTimer>();
}
