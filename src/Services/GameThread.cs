using Engine.Routines;

namespace Services;

/// <summary>
/// Hands work from a service's worker back to the game thread: it runs in the next frame's pump of the game's
/// synchronization context, before the physics steps and the update hooks.
/// </summary>
public static class GameThread
{
    /// <summary>Set when a worker posts; lets headless waits sleep until something arrives instead of spinning.</summary>
    internal static readonly AutoResetEvent Posted = new(false);

    public static void Post(Action action)
    {
        GameSynchronizationContext.Instance.Post(static s => ((Action)s!)(), action);
        Posted.Set();
    }
}
