using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame in the animation stage (first in it, before animators). Tweens created
/// during that stage (in a callback) first advance in the next frame.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = new();
    private static readonly List<Tween> Snapshot = new();
    private static bool _registered;

    static TweenRunner() => EngineRuntime.Resetting += ResetState;

    public static IReadOnlyList<Tween> All => Running;

    public static void Add(Tween tween)
    {
        EnsureRegistered();
        Running.Add(tween);
    }

    /// <summary>A tween put into a sequence is advanced by that sequence only.</summary>
    public static void Remove(Tween tween) => Running.Remove(tween);

    public static void EnsureRegistered()
    {
        if (_registered && Loop.HasSystem(FrameSchedule.Tweens)) return;
        _registered = true;
        Loop.AddSystem(FrameSchedule.Tweens, Tick);
    }

    private static void Tick()
    {
        if (Running.Count == 0) return;
        Snapshot.Clear();
        Snapshot.AddRange(Running);
        float scaled = GameTime.DeltaTime;
        float unscaled = GameTime.UnscaledDeltaTime;
        foreach (var tween in Snapshot)
        {
            if (!tween.IsActive || tween.Parent is not null) continue;
            if (!tween.TargetAlive())
            {
                tween.KillQuietly();
                continue;
            }
            tween.Elapsed += tween.IsUnscaled ? unscaled : scaled;
            try
            {
                tween.Goto(tween.Elapsed);
            }
            catch (Exception e)
            {
                // a setter on a half-torn-down object, say: this tween ends, the others go on
                Diagnostics.Log.Error($"Tween {tween.Describe()}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                tween.KillQuietly();
            }
        }
        Running.RemoveAll(static t => !t.IsActive || t.Parent is not null);
        Snapshot.Clear();
    }

    private static void ResetState()
    {
        foreach (var t in Running) t.KillQuietly();
        Running.Clear();
        Snapshot.Clear();
        _registered = false;
    }
}
