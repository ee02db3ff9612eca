using System.Collections;
using Engine.Routines;

namespace Extensions;

public static class ComponentExtensions
{
    /// <summary>
    /// A routine that waits <paramref name="delay"/> seconds of scaled time, then calls <paramref name="action"/> once.
    /// Start it on the component itself: it is abandoned with that component's object. With 0 s it runs on a later
    /// frame, never inside the call that started it.
    /// </summary>
    public static IEnumerator DelayedActionRoutine(this Component component, float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}
