using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

public static class DelayedCalls
{
    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time; never inside this call, even
    /// for 0 s (then on the next frame). Dropped when the host is deactivated or destroyed first.
    /// </summary>
    public static Routine After(this Behaviour host, float seconds, Action action) => host.StartRoutine(Delay(seconds, action));

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
