using Engine.Timing;

namespace Architecture.Timers;

/// <summary>
/// Counts scaled game time once per frame while started and reports it through events. The end is noticed on the
/// frame after the value crosses its limit; a one-shot timer then raises <see cref="Stopped"/>, a looping one
/// <see cref="Elapsed"/> and counts again. Disabling the component pauses it.
/// </summary>
public abstract class BaseTimer : Behaviour
{
    public event Action? Started;
    public event Action<float>? Updated;
    public event Action<int>? UpdatedInt;
    public event Action? Stopped;
    public event Action? Elapsed;

    /// <summary>The span the timer counts, in seconds.</summary>
    public float TimerTime { get; set; }

    public bool IsLoop { get; set; }

    protected bool started;
    protected float elapsed;

    public bool IsStarted => started;

    /// <summary>For a count-down the time left, for a count-up the time passed (seconds).</summary>
    public float ElapsedTime => elapsed;

    protected abstract void ResetElapsedTime();
    protected abstract void ElapseTime();
    protected abstract bool CanCount();

    /// <summary>Sets the span and looping; starts, stops and resets nothing.</summary>
    public BaseTimer Configure(float time, bool loop)
    {
        TimerTime = time;
        IsLoop = loop;
        return this;
    }

    /// <summary>Starts from the beginning (also when running) and raises <see cref="Started"/>.</summary>
    public void StartTimer()
    {
        ResetElapsedTime();
        started = true;
        Started?.Invoke();
    }

    /// <summary>Stops and raises <see cref="Stopped"/>, also when the timer was not running.</summary>
    public void Stop()
    {
        started = false;
        Stopped?.Invoke();
    }

    /// <summary>Puts the value back at its start; running or not, no event.</summary>
    public void ResetTimer() => ResetElapsedTime();

    protected override void OnUpdate()
    {
        if (!started) return;
        if (CanCount())
        {
            int before = (int)elapsed;
            ElapseTime();
            Updated?.Invoke(elapsed);
            if ((int)elapsed != before) UpdatedInt?.Invoke(before);
        }
        else if (IsLoop)
        {
            Elapsed?.Invoke();
            ResetElapsedTime();
        }
        else
        {
            started = false;
            Stopped?.Invoke();
        }
    }

    protected static float FrameTime => GameTime.DeltaTime;
}
