using Engine.Tweening;
using Engine.UI;

namespace UI.Components;

/// <summary>
/// A bar whose foreground grows in width from its size at creation to the background's width as progress goes from
/// 0 to the maximum. Callers: the portals-escape and red-light timer bars.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public RectTransform? progressBarBackgroundRectTransform;
    public RectTransform? progressBarForegroundRectTransform;

    /// <summary>Seconds of an animated change, scaled game time.</summary>
    public float animationTime = 0.5f;

    /// <summary>The foreground's size and the background's size at creation, canvas units.</summary>
    [NotSerialized] public Vector2 initialSize, maxSize;

    [NotSerialized] public Tween? animationTween;

    protected override void OnCreated()
    {
        if (progressBarForegroundRectTransform is not null) initialSize = progressBarForegroundRectTransform.Size;
        if (progressBarBackgroundRectTransform is not null) maxSize = progressBarBackgroundRectTransform.Size;
    }

    /// <summary>
    /// Sizes the foreground for <paramref name="progress"/> of <paramref name="maxProgress"/> (capped at the maximum),
    /// at once or over <see cref="animationTime"/>. A new call stops a running animation where it stands, so the next
    /// one starts from there.
    /// </summary>
    public void SetProgress(float progress, float maxProgress, bool animate)
    {
        var bar = progressBarForegroundRectTransform;
        if (bar is null) return;
        var target = new Vector2(initialSize.X + Progress.Share(progress, maxProgress) * (maxSize.X - initialSize.X), initialSize.Y);
        // a running animation would overwrite a size set at once in its next frame
        animationTween?.Kill();
        animationTween = null;
        if (!animate)
        {
            bar.Size = target;
            return;
        }
        animationTween = Tween.To(() => bar.Size, s => bar.Size = s, target, animationTime).SetTarget(bar);
    }
}

/// <summary>A ring (an image with a radial fill) that shows progress towards a maximum.</summary>
public sealed class RadialProgress : Behaviour
{
    public Image? radialImage;

    public void SetProgress(float progress, float maxProgress)
    {
        if (radialImage is not null) radialImage.FillAmount = Progress.Share(progress, maxProgress);
    }
}

internal static class Progress
{
    /// <summary>
    /// progress / max within 0..1. A maximum of 0 or less counts as reached (full, never NaN): nothing is left to go.
    /// </summary>
    public static float Share(float progress, float max)
    {
        if (!(max > 0f)) return 1f;
        return Math.Clamp(progress / max, 0f, 1f);
    }
}
