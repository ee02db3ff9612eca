using Engine.Objects;
using Engine.Routines;

namespace Engine.Timing;

/// <summary>
/// The frame loop, the same for the window and for headless runs. One frame:
/// input; time; the awaited continuations; physics steps (each: physics hooks, physics-step routines, the physics
/// world); pending starts; update hooks; routines; agents; late-update hooks; tweens and animators; rendering;
/// end-of-frame routines; deferred destroys; a requested scene load.
/// </summary>
public static class Loop
{
    private const float MaxCatchUpSeconds = 0.2f;
    private static readonly List<SystemEntry> Systems = new();
    private static float _accumulator;
    private static bool _paused;

    private sealed record SystemEntry(FrameStage Stage, int Order, string Name, Action Tick);

    /// <summary>True while a frame runs; scene loads and destroys asked now wait for its end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>True for runs with a window; rendering systems tick only then.</summary>
    public static bool Windowed { get; set; }

    public static bool Paused => _paused;

    public static event Action<bool>? PauseChanged;

    /// <summary>Adds (or replaces, by name) a system that ticks at a stage; lower order runs first.</summary>
    public static void AddSystem(FrameStage stage, string name, Action tick, int order = 0)
    {
        Systems.RemoveAll(s => s.Name == name);
        Systems.Add(new SystemEntry(stage, order, name, tick));
        // a stable order: systems of equal stage and order run in the order they were added
        var sorted = Systems.OrderBy(s => s.Stage).ThenBy(s => s.Order).ToList();
        Systems.Clear();
        Systems.AddRange(sorted);
    }

    public static bool HasSystem(string name) => Systems.Exists(s => s.Name == name);

    /// <summary>Runs one frame that lasted <paramref name="deltaSeconds"/> of real time.</summary>
    public static void Tick(float deltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Loop.Tick called from inside a frame.");
        var previousContext = SynchronizationContext.Current;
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
        if (Systems.Count == 0) return;
        foreach (var s in Systems.ToArray())
        {
            if (s.Stage != stage) continue;
            try
            {
                s.Tick();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"[{s.Name}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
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
