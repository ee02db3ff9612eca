using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>Steps every running routine at its stage of the frame, in the order the routines were started.</summary>
public static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static Routine[] _snapshot = new Routine[32];

    internal static long PhysicsStepCounter { get; private set; }
    internal static bool InEndOfFrame { get; private set; }

    /// <summary>
    /// Starts a routine owned by <paramref name="host"/> (null: owned by nobody, stopped only by hand). Its first
    /// step runs inside this call on the frame thread; called from another thread, the routine begins in the next
    /// frame (the handle may be stopped meanwhile).
    /// </summary>
    public static Routine Start(IEnumerator body, Behaviour? host)
    {
        var routine = new Routine(body, host);
        var context = GameSynchronizationContext.Instance;
        if (context.OnFrameThread) Begin(routine);
        else context.PostToFrame(() => Begin(routine));
        return routine;
    }

    private static void Begin(Routine routine)
    {
        // stopped before a start posted from another thread came round
        if (routine.IsDone) return;
        var host = routine.Host;
        if (host is not null)
        {
            if (!host.IsAlive() || !host.IsAttached || !host.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"A routine of {host.GetType().Name} on {(host.IsAttached ? host.SceneObject.Transform.Path : "(detached)")} was not started: its object is inactive or destroyed.");
                routine.Stop();
                return;
            }
            host.routines.Add(routine);
        }
        routine.Step();
        if (!routine.IsDone) Running.Add(routine);
    }

    internal static void RunFrame() => RunStage(RoutineStage.Frame);

    internal static void RunPhysicsStep()
    {
        PhysicsStepCounter++;
        RunStage(RoutineStage.PhysicsStep);
    }

    internal static void RunEndOfFrame()
    {
        InEndOfFrame = true;
        try { RunStage(RoutineStage.EndOfFrame); }
        finally { InEndOfFrame = false; }
    }

    private static void RunStage(RoutineStage stage)
    {
        int n = Running.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Routine[Math.Max(n, _snapshot.Length * 2)];
        Running.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (r.IsDone || r.Stage != stage) continue;
            bool ready = stage == RoutineStage.PhysicsStep ? r.IsReadyForPhysicsStep(PhysicsStepCounter) : r.IsReady();
            if (ready) r.Step();
        }
        Running.RemoveAll(static r => r.IsDone);
    }

    internal static void ResetState()
    {
        foreach (var r in Running.ToArray()) r.Stop();
        Running.Clear();
        PhysicsStepCounter = 0;
        InEndOfFrame = false;
    }
}
