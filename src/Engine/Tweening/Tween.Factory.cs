using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    /// <summary>Spherical interpolation along the shorter arc; a relative end turns on from the start.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, TweenMath.Lerp, TweenMath.Add);

    /// <summary>Tweens only the alpha of a colour (fades), leaving red, green and blue as they are at each step.</summary>
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);

    /// <summary>
    /// Counts whole numbers from <paramref name="from"/> to <paramref name="to"/> (score labels); the setter is called
    /// on the first advance and then only when the rounded number changes, so a label is not rebuilt every frame.
    /// </summary>
    public static Tweener<float> Count(int from, int to, float duration, Action<int> setter)
    {
        float value = from;
        int shown = int.MinValue;
        return To(() => value, v =>
        {
            value = v;
            int n = (int)MathF.Round(v);
            if (n == shown) return;
            shown = n;
            setter(n);
        }, to, duration);
    }

    /// <summary>An empty sequence, playing; fill it in the frame it was made.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/> (a scene object also matches the tweens of
    /// its transform and components); with <paramref name="complete"/> they first jump to their ends. Returns how many.
    /// </summary>
    public static int KillTweensOf(object? target, bool complete = false)
    {
        if (target is null) return 0;
        int killed = 0;
        foreach (var t in TweenRunner.All.ToArray())
        {
            if (!t.IsActive || t.Parent is not null || !t.MatchesTarget(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween.</summary>
    public static void KillAll(bool complete = false)
    {
        foreach (var t in TweenRunner.All.ToArray())
            if (t.IsActive && t.Parent is null) t.Kill(complete);
    }

    /// <summary>True while a live tween runs on <paramref name="target"/>.</summary>
    public static bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var t in TweenRunner.All)
            if (t.IsActive && t.Parent is null && t.MatchesTarget(target)) return true;
        return false;
    }

    /// <summary>Running top-level tweens and sequences (not their children).</summary>
    public static int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var t in TweenRunner.All) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }
}
