using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>A running resumable routine. Stopping is idempotent; a stopped routine never steps again.</summary>
public sealed class Routine
{
    private readonly IEnumerator _body;
    private RoutineStage _stage = RoutineStage.Frame;
    private int _minFrame;
    private float _deadline;
    private bool _hasDeadline;
    private bool _deadlineScaled;
    private ConditionWait? _condition;
    private Routine? _awaited;
    private Task? _task;

    internal Routine(IEnumerator body, Behaviour? host)
    {
        _body = body;
        Host = host;
    }

    public Behaviour? Host { get; }

    /// <summary>Ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsStopped { get; private set; }

    /// <summary>Stops it now; called from a thread other than the frame thread, in the next frame.</summary>
    public void Stop()
    {
        if (IsDone) return;
        if (!GameSynchronizationContext.Instance.OnFrameThread)
        {
            GameSynchronizationContext.Instance.PostToFrame(Stop);
            return;
        }
        IsDone = true;
        IsStopped = true;
        _awaited?.Stop();
        Host?.routines.Remove(this);
    }

    internal RoutineStage Stage => _stage;

    /// <summary>Whether the wait it is in is over (the stage is matched by the caller).</summary>
    internal bool IsReady()
    {
        if (GameTime.FrameCount < _minFrame) return false;
        if (_hasDeadline && (_deadlineScaled ? GameTime.FrameTime : GameTime.UnscaledTime) < _deadline) return false;
        if (_awaited is not null && !_awaited.IsDone) return false;
        if (_task is not null && !_task.IsCompleted) return false;
        if (_condition is not null)
        {
            bool value;
            try { value = _condition.Condition(); }
            catch (Exception e) { Fail(e); return false; }
            if (value != _condition.Expected) return false;
        }
        return true;
    }

    /// <summary>Runs the body to its next yield and reads what it waits for.</summary>
    internal void Step()
    {
        if (IsDone) return;
        _awaited = null;
        _condition = null;
        _task = null;
        _hasDeadline = false;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (IsDone) return; // stopped from inside its own step
        if (!more)
        {
            IsDone = true;
            Host?.routines.Remove(this);
            return;
        }
        Read(_body.Current);
    }

    private void Read(object? yielded)
    {
        // whatever it waits for, a routine never resumes within the frame it yielded in, except for the
        // stage waits that come later in the same frame
        _stage = RoutineStage.Frame;
        _minFrame = GameTime.FrameCount + 1;
        switch (yielded)
        {
            case null:
                break;
            case SecondsWait s:
                _deadlineScaled = s.Scaled;
                _hasDeadline = true;
                _deadline = (s.Scaled ? GameTime.FrameTime : GameTime.UnscaledTime) + MathF.Max(0f, s.Duration);
                break;
            case FramesWait f:
                _minFrame = GameTime.FrameCount + f.Count;
                break;
            case ConditionWait c:
                _condition = c;
                break;
            case StageWait w:
                _stage = w.Stage;
                if (w.Stage == RoutineStage.EndOfFrame)
                    _minFrame = RoutineScheduler.InEndOfFrame ? GameTime.FrameCount + 1 : GameTime.FrameCount;
                else
                    _stepAfter = RoutineScheduler.PhysicsStepCounter;
                break;
            case Routine r:
                _awaited = r;
                break;
            case IEnumerator nested:
                _awaited = RoutineScheduler.Start(nested, Host);
                break;
            case Task t:
                _task = t;
                break;
            default:
                Log.Warning($"Routine on {DescribeHost()} yielded {yielded.GetType().Name}; treated as the next frame.");
                break;
        }
    }

    private long _stepAfter;

    /// <summary>For physics-step waits: ready in any step after the one it yielded in.</summary>
    internal bool IsReadyForPhysicsStep(long stepCounter) => stepCounter > _stepAfter;

    private void Fail(Exception e)
    {
        Log.Error($"{DescribeHost()} routine: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        IsDone = true;
        Host?.routines.Remove(this);
    }

    private string DescribeHost() => Host is null ? "(no host)" : $"{(Host.IsAttached ? Host.SceneObject.Transform.Path : "(detached)")} {Host.GetType().Name}";
}
