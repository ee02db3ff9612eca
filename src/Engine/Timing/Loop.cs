using Engine.Objects;
using Engine.Routines;

namespace Engine.Timing;

/// <summary>
/// The frame loop, the same for the window and for headless runs. One frame:
/// input; time; the awaited continuations; physics steps (each: physics hooks, physics-step routines, the physics
/// world); pending starts; update hooks; routines; agents; late-update hooks; tweens and animators; rendering;
/// end-of-frame routines; deferred destroys; a requested scene load. The engine systems of each stage and their
/// order are declared in <see cref="FrameSchedule"/>.
/// </summary>
public static class Loop
{
    private const float MaxCatchUpSeconds = 0.2f;
    // per stage, the registered systems in schedule order; replaced (never changed) when one registers, so a stage
    // that is running keeps iterating the array it started with
    private static readonly SystemEntry[][] Stages = NewStages();
    private static float _accumulator;
    private static bool _paused;

    private sealed record SystemEntry(FrameSchedule.Slot Slot, Action Tick);

    private static SystemEntry[][] NewStages()
    {
        var stages = new SystemEntry[Enum.GetValues<FrameStage>().Length][];
        for (int i = 0; i < stages.Length; i++) stages[i] = [];
        return stages;
    }

    /// <summary>True while a frame runs; scene loads and destroys asked now wait for its end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>True for runs with a window; rendering systems tick only then.</summary>
    public static bool Windowed { get; set; }

    public static bool Paused => _paused;

    public static event Action<bool>? PauseChanged;

    /// <summary>
    /// Puts <paramref name="tick"/> in its slot of the frame (replacing what was there); the slot's place in
    /// <see cref="FrameSchedule.Frame"/> decides when it runs.
    /// </summary>
    public static void AddSystem(FrameSchedule.Slot slot, Action tick)
    {
        if (slot.Index < 0) throw new ArgumentException($"{slot} is not in the frame schedule.", nameof(slot));
        ref var stage = ref Stages[(int)slot.Stage];
        var list = new List<SystemEntry>(stage.Length + 1);
        foreach (var s in stage)
            if (s.Slot != slot) list.Add(s);
        list.Add(new SystemEntry(slot, tick));
        list.Sort(static (a, b) => a.Slot.Index.CompareTo(b.Slot.Index));
        stage = list.ToArray();
    }

    public static bool HasSystem(FrameSchedule.Slot slot) => Array.Exists(Stages[(int)slot.Stage], s => s.Slot == slot);

    /// <summary>Runs one frame that lasted <paramref name="deltaSeconds"/> of real time.</summary>
    public static void Tick(float deltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Loop.Tick called from inside a frame.");
        var previousContext = SynchronizationContext.Current;
        GameSynchronizationContext.Instance.ClaimFrameThread();
        SynchronizationContext.SetSynchronizationContext(GameSynchronizationContext.Instance);
        InFrame = true;
        try
        {
            RunFrame(MathF.Max(0f, deltaSeconds));
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    public static void RunFrames(int frames, float deltaSeconds)
    {
        for (int i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    private static void RunFrame(float dt)
    {
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = dt;
        GameTime.UnscaledTime += dt;
        float scaled = MathF.Min(dt, GameTime.MaximumDeltaTime) * GameTime.TimeScale;
        GameTime.SetFrameDelta(scaled);
        GameTime.FrameTime += scaled;

        RunStage(FrameStage.Input);
        GameSynchronizationContext.Instance.Pump();

        RunPhysicsSteps(scaled);

        Runtime.RunPendingStarts();
        Runtime.RunPass(HookMask.Update);
        RoutineScheduler.RunFrame();
        RunStage(FrameStage.AfterUpdate);
        Runtime.RunPass(HookMask.LateUpdate);
        RunStage(FrameStage.Animation);
        if (Windowed) RunStage(FrameStage.Render);
        RoutineScheduler.RunEndOfFrame();
        RunStage(FrameStage.EndOfFrame);
        World.ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    private static void RunPhysicsSteps(float scaled)
    {
        float step = GameTime.FixedDeltaTime;
        if (step <= 0f) return;
        // at most 0.2 s of catch-up a frame: a long stall drops time rather than spiralling
        int maxSteps = Math.Max(1, (int)MathF.Round(MaxCatchUpSeconds / step));
        _accumulator += scaled;
        int steps = 0;
        while (_accumulator >= step - 1e-5f && steps < maxSteps)
        {
            _accumulator -= step;
            steps++;
            GameTime.FixedTime += step;
            GameTime.InPhysicsStep = true;
            try
            {
                Runtime.RunPass(HookMask.PhysicsStep);
                RoutineScheduler.RunPhysicsStep();
                RunStage(FrameStage.PhysicsWorld);
            }
            finally
            {
                GameTime.InPhysicsStep = false;
            }
        }
        if (_accumulator >= step) _accumulator = 0f;
    }

    private static void RunStage(FrameStage stage)
    {
        foreach (var s in Stages[(int)stage])
        {
            try
            {
                s.Tick();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"[{s.Slot.Name}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>Window minimised or focus lost (true), restored (false): every behaviour's pause hook runs now.</summary>
    public static void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        Runtime.BroadcastPause(paused);
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Closing: the pause hooks, then the tear-down of every scene, kept objects included.</summary>
    public static void Shutdown()
    {
        if (!_paused)
        {
            _paused = true;
            Runtime.BroadcastPause(true);
            PauseChanged?.Invoke(true);
        }
        Scenes.UnloadAll();
    }

    internal static void ResetState()
    {
        _accumulator = 0f;
        _paused = false;
        PauseChanged = null;
        Windowed = false;
    }
}
