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

    /// <summary>
    /// For headless runs that tick frames as fast as they can: while requests are on the wire, waits up to
    /// <paramref name="milliseconds"/> of real time for a worker to post, so an answer lands within the run's frames
    /// rather than after its end. Returns at once when no request is running or a post has come since the last wait.
    /// </summary>
    public static void AwaitWorkers(int milliseconds = 5)
    {
        if (Http.HttpRequests.InFlight == 0) return;
        Posted.WaitOne(milliseconds);
    }

    public static void Post(Action action)
    {
        GameSynchronizationContext.Instance.Post(static s => ((Action)s!)(), action);
        Posted.Set();
    }
}
