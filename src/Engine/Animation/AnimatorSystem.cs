/*
 * Keeps the list of live animators and advances them once per loop tick. Add registers the tick
 * with the loop if needed, Remove drops an animator, and an engine reset empties the list. Tick
 * walks a copy, so an animator may join or leave while another one advances.
 */
using Engine.Objects;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>Advances every enabled animator on an active object once a frame, in its slot of the frame schedule (after tweens).</summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator> Live = new();
    private static Animator[] _snapshot = Array.Empty<Animator>();

    static AnimatorSystem() => EngineRuntime.Resetting += () => Live.Clear();

    public static void EnsureRegistered()
    {
        if (!Loop.HasSystem(FrameSchedule.Animators)) Loop.AddSystem(FrameSchedule.Animators, Tick);
    }

    public static void Add(Animator a)
    {
        EnsureRegistered();
        if (!Live.Contains(a)) Live.Add(a);
    }

    public static void Remove(Animator a) => Live.Remove(a);

    private static void Tick()
    {
        if (Live.Count == 0) return;
        // Sized to the exact count, so the loop below meets no empty slots.
        if (_snapshot.Length != Live.Count) _snapshot = new Animator[Live.Count];
        Live.CopyTo(_snapshot);
        float dt = GameTime.DeltaTime;
        foreach (var a in _snapshot)
        {
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.AdvanceFrame(dt);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Animator on {a.SceneObject.Transform.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        // Lets go of the references, so the array does not keep removed animators alive between
        // frames.
        Array.Clear(_snapshot);
    }
}
