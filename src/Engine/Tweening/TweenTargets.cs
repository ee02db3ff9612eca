using Engine.Mathematics;

namespace Engine.Tweening;

// Renderers, UI elements and cameras implement these to get their tween helpers in one line.

/// <summary>Something with a main colour (a renderer's material colour, an image's tint, a text's colour).</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own in 0..1 (a canvas group).</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}

/// <summary>Something filled 0..1 (an image's fill amount).</summary>
public interface IFillTweenTarget
{
    float FillAmount { get; set; }
}

/// <summary>Something with a lens (a camera or virtual camera); vertical field of view in degrees.</summary>
public interface IFieldOfViewTweenTarget
{
    float FieldOfView { get; set; }
}

public static class TargetTweens
{
    public static Tweener<Color> TweenColor(this IColorTweenTarget target, Color end, float duration) =>
        Tween.To(() => target.Color, c => target.Color = c, end, duration).SetTarget(target);

    /// <summary>Fades the colour's alpha only.</summary>
    public static Tweener<float> TweenColorAlpha(this IColorTweenTarget target, float endAlpha, float duration) =>
        Tween.Alpha(() => target.Color, c => target.Color = c, endAlpha, duration).SetTarget(target);

    public static Tweener<float> TweenAlpha(this IAlphaTweenTarget target, float end, float duration) =>
        Tween.To(() => target.Alpha, a => target.Alpha = a, end, duration).SetTarget(target);

    public static Tweener<float> TweenFillAmount(this IFillTweenTarget target, float end, float duration) =>
        Tween.To(() => target.FillAmount, f => target.FillAmount = f, end, duration).SetTarget(target);

    public static Tweener<float> TweenFieldOfView(this IFieldOfViewTweenTarget target, float endDegrees, float duration) =>
        Tween.To(() => target.FieldOfView, f => target.FieldOfView = f, endDegrees, duration).SetTarget(target);
}
