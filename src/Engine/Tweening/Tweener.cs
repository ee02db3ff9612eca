using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter. The start value is read when the first pass begins (after the
/// delay); a relative end is added to it then.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly T _end;
    private T _start = default!;
    private T _resolvedEnd = default!;

    /// <summary>Overrides the eased lerp (jump, punch, shake): linear pass progress 0..1 to value.</summary>
    internal Func<Tweener<T>, float, T>? Shape { get; set; }

    /// <summary>Runs once at the start, after the start value was read (shakes pick their offsets there).</summary>
    internal Action<Tweener<T>>? Prepare { get; set; }

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        _add = add;
        Duration = MathF.Max(0f, duration);
        TweenRunner.Add(this);
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue => _start;

    /// <summary>The end value, resolved against the start once a relative tween has started.</summary>
    public T EndValue => started ? _resolvedEnd : _end;

    internal T Lerp(T a, T b, float t) => _lerp(a, b, t);

    internal T Add(T a, T b) => _add(a, b);

    private protected override void Begin()
    {
        _start = _getter();
        _resolvedEnd = IsRelative ? _add(_start, _end) : _end;
        Prepare?.Invoke(this);
    }

    private protected override void Evaluate(float run, float prevRun)
    {
        PassAt(run, out _, out float progress);
        _setter(ValueAt(progress));
    }

    private protected override void Rewound() => _setter(ValueAt(0f));

    private T ValueAt(float progress) =>
        Shape is not null ? Shape(this, progress) : _lerp(_start, _resolvedEnd, Easing.Evaluate(Ease, progress, Overshoot));
}

/// <summary>Unclamped interpolation and addition for the value types tweens know (Back and Elastic overshoot).</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>A relative rotation turns on from the start in the start's own frame, as <c>Transform.Rotate</c> does.</summary>
    public static Quaternion Add(Quaternion a, Quaternion b) => a * b;

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
