using Engine.Mathematics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Engine;

/// <summary>
/// Process-wide engine state. <see cref="Reset"/> returns everything to a fresh start without running hooks;
/// the harness calls it between tests. Subsystems with static state subscribe to <see cref="Resetting"/>.
/// </summary>
public static class EngineRuntime
{
    /// <summary>Raised by <see cref="Reset"/> after the core state is cleared; subsystems clear theirs.</summary>
    public static event Action? Resetting;

    public static void Reset(int seed = 0)
    {
        Runtime.ResetState();
        World.ResetState();
        Scenes.ResetState();
        RoutineScheduler.ResetState();
        GameSynchronizationContext.Instance.ResetState();
        GameTime.ResetState();
        Loop.ResetState();
        GameRandom.Seed(seed);
        Diagnostics.Log.Enabled = true;
        Resetting?.Invoke();
    }
}
