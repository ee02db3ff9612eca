using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace UI.Components;

/// <summary>
/// A level bar with two fills over one background: the main fill (progress already banked) and the prediction fill
/// behind it (progress the round adds). Each fill's width grows from its width at creation to the background's
/// width as progress goes from 0 to the maximum; the height stays as it was. Callers: the results screen and the
/// roadmap.
/// </summary>
public sealed class PredictableProgressBar : Behaviour
{
    public RectTransform? backgroundRectTransform;
    public RectTransform? mainRectTransform;
    public RectTransform? predictionRectTransform;

    /// <summary>The main fill's size and the background's size at creation, canvas units.</summary>
    [NotSerialized] public Vector2 initialSize, maxSize;

    [NotSerialized] public Tween? mainAnimationTween, predictionAnimationTween;

    protected override void OnCreated()
    {
        if (mainRectTransform is not null) initialSize = mainRectTransform.Size;
        if (backgroundRectTransform is not null) maxSize = backgroundRectTransform.Size;
    }

    /// <summary>
    /// The fill width for <paramref name="progress"/> of <paramref name="max"/>, capped at the maximum. A maximum of 0
    /// (level 0's threshold) shows the bar full, never NaN.
    /// </summary>
    public Vector2 SizeFor(float progress, float max) =>
        new(initialSize.X + (maxSize.X - initialSize.X) * Progress.Share(progress, max), initialSize.Y);

    /// <summary>Sizes the main fill now; a running animation of it stops where it stands first.</summary>
    public void SetMainProgress(float progress, float max) => SetNow(mainRectTransform, ref mainAnimationTween, progress, max);

    public void SetPredictionProgress(float progress, float max) => SetNow(predictionRectTransform, ref predictionAnimationTween, progress, max);

    /// <summary>Grows the main fill over <paramref name="duration"/> scaled seconds (default easing).</summary>
    public void SetMainProgress(float progress, float max, float duration) => Animate(mainRectTransform, ref mainAnimationTween, progress, max, duration);

    public void SetPredictionProgress(float progress, float max, float duration) => Animate(predictionRectTransform, ref predictionAnimationTween, progress, max, duration);

    private void SetNow(RectTransform? fill, ref Tween? running, float progress, float max)
    {
        // a running tween would overwrite the size set here at its next advance
        running?.Kill();
        running = null;
        if (fill is not null) fill.Size = SizeFor(progress, max);
    }

    private void Animate(RectTransform? fill, ref Tween? running, float progress, float max, float duration)
    {
        if (running is { IsActive: true }) running.Kill();
        running = null;
        if (fill is null) return;
        var tween = Tween.To(() => fill.Size, s => fill.Size = s, SizeFor(progress, max), duration).SetTarget(fill);
        running = Tween.Sequence().Append(tween);
    }
}

/// <summary>The counter of a level bar: "progress/target", the progress capped at the target.</summary>
public sealed class TextProgress : Behaviour
{
    public Text? textMesh;

    public void SetProgress(int progress, int max)
    {
        if (textMesh is not null)
            textMesh.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(progress, max), max);
    }
}
