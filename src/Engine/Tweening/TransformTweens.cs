using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>
/// Tween helpers for transforms. The transform is the target: <c>Tween.KillTweensOf(transform)</c> (or of its scene
/// object) stops them, and they end quietly when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>World rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>
    /// Local Euler angles in degrees, tweened as numbers: turns of more than half a circle (a relative 360° spin)
    /// go the long way as written.
    /// </summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform t, Vector3 endDegrees, float duration) =>
        Tween.To(() => t.LocalEulerAngles, e => t.LocalEulerAngles = e, endDegrees, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    /// <summary>
    /// Moves to <paramref name="end"/> (world) in <paramref name="count"/> hops of <paramref name="power"/> metres
    /// above the straight line. The ease shapes the ground track; every hop is a parabola in linear time.
    /// </summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float power, int count, float duration)
    {
        var tween = Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);
        tween.Shape = (tw, p) => Jump(tw, p, power, count);
        return tween;
    }

    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 end, float power, int count, float duration)
    {
        var tween = Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);
        tween.Shape = (tw, p) => Jump(tw, p, power, count);
        return tween;
    }

    /// <summary>Knocks the local position towards <paramref name="punch"/> and springs back; see <see cref="TweenEffects.Punch"/>.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEffects.Punch(Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, Vector3.Zero, duration).SetTarget(t), punch, vibrato, elasticity);

    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEffects.Punch(Tween.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.Zero, duration).SetTarget(t), punch, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Quaternion.Identity;
        var tween = Tween.To(() => Vector3.Zero, e => t.LocalRotation = start * MathEx.Euler(e), Vector3.Zero, duration).SetTarget(t);
        tween.OnStart(() => start = t.LocalRotation);
        return TweenEffects.Punch(tween, punchDegrees, vibrato, elasticity);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> metres per axis; see <see cref="TweenEffects.Shake"/>.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        TweenEffects.Shake(Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, Vector3.Zero, duration).SetTarget(t), strength, vibrato);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float strength, float duration, int vibrato = 10) =>
        TweenShakePosition(t, new Vector3(strength), duration, vibrato);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        TweenEffects.Shake(Tween.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.Zero, duration).SetTarget(t), strength, vibrato);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> per axis.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, Vector3 strengthDegrees, float duration, int vibrato = 10)
    {
        var start = Quaternion.Identity;
        var tween = Tween.To(() => Vector3.Zero, e => t.LocalRotation = start * MathEx.Euler(e), Vector3.Zero, duration).SetTarget(t);
        tween.OnStart(() => start = t.LocalRotation);
        return TweenEffects.Shake(tween, strengthDegrees, vibrato);
    }

    private static Vector3 Jump(Tweener<Vector3> tw, float p, float power, int count)
    {
        var ground = TweenMath.Lerp(tw.StartValue, tw.EndValue, Easing.Evaluate(tw.Ease, p, tw.Overshoot));
        int hops = Math.Max(1, count);
        float f = p * hops;
        f -= MathF.Floor(f);
        if (p >= 1f) f = 0f;
        return ground + Vector3.UnitY * (power * 4f * f * (1f - f));
    }
}

/// <summary>Punch and shake shapes for any vector tween: they start and end at the start value.</summary>
public static class TweenEffects
{
    /// <summary>
    /// Turns the tween into a punch: an oscillation towards <paramref name="punch"/> (an offset from the start) that
    /// dies away linearly. <paramref name="vibrato"/> is the number of swings over the duration;
    /// <paramref name="elasticity"/> (0..1) is how far a swing goes past the start on the way back.
    /// </summary>
    public static Tweener<Vector3> Punch(Tweener<Vector3> tween, Vector3 punch, int vibrato = 10, float elasticity = 1f)
    {
        int swings = Math.Max(1, vibrato);
        float back = MathEx.Clamp01(elasticity);
        tween.Shape = (tw, p) =>
        {
            if (p >= 1f) return tw.StartValue;
            float s = MathF.Sin(p * swings * MathF.PI);
            if (s < 0f) s *= back;
            return tw.StartValue + punch * (s * (1f - p));
        };
        return tween;
    }

    /// <summary>
    /// Turns the tween into a shake: <paramref name="vibrato"/> random offsets of up to <paramref name="strength"/>
    /// per axis, drawn from the seeded <see cref="GameRandom"/> when it starts, shrinking to nothing by the end.
    /// </summary>
    public static Tweener<Vector3> Shake(Tweener<Vector3> tween, Vector3 strength, int vibrato = 10)
    {
        int n = Math.Max(1, vibrato);
        var offsets = new Vector3[n + 1];
        tween.Prepare = _ =>
        {
            for (int i = 1; i < n; i++)
            {
                float fade = 1f - i / (float)n;
                offsets[i] = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * strength * fade;
            }
        };
        tween.Shape = (tw, p) =>
        {
            float x = MathEx.Clamp01(p) * n;
            int k = Math.Min((int)x, n - 1);
            return tw.StartValue + Vector3.Lerp(offsets[k], offsets[k + 1], x - k);
        };
        return tween;
    }
}
