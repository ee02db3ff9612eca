using Engine.Routines;
using Engine.Testing;

namespace Services.Testing;

/// <summary>Harness helpers for tests that talk to real sockets (the loopback test server).</summary>
public static class HarnessServices
{
    /// <summary>
    /// Ticks frames until the condition holds. Between frames in which nothing arrived it waits for a service worker
    /// to post its result (at most a few milliseconds), so network answers are met without spinning. Gives up after
    /// <paramref name="realSecondsLimit"/> of wall-clock time or <paramref name="maxFrames"/> frames.
    /// </summary>
    public static bool TickUntil(this Harness h, Func<bool> condition, double realSecondsLimit = 10, int maxFrames = 100_000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            if (clock.Elapsed.TotalSeconds > realSecondsLimit) return false;
            if (GameSynchronizationContext.Instance.Pending == 0) GameThread.Posted.WaitOne(5);
            h.Tick();
        }
        return condition();
    }


    /// <summary>Puts a recorder in place of every outside service for this test (see <see cref="ServiceRegistry.UseRecorders"/>).</summary>
    public static ServiceRecorders UseServiceRecorders(this Harness h) => ServiceRegistry.UseRecorders();
}
