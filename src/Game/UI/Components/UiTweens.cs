using Engine.Tweening;
using Engine.UI;

namespace UI.Components;

/// <summary>The few tween shapes the results screen and the roadmap share; every one targets what it moves.</summary>
internal static class UiTweens
{
    public static Tweener<Vector2> Scale(RectTransform rect, float to, float seconds) =>
        Tween.To(() => rect.Scale, s => rect.Scale = s, new Vector2(to), seconds).SetTarget(rect);

    /// <summary>Grows to <paramref name="to"/> and back, <paramref name="loops"/> half-trips of <paramref name="seconds"/> each (-1: for ever).</summary>
    public static Tweener<Vector2> Pulse(RectTransform rect, float to, float seconds, int loops) =>
        Scale(rect, to, seconds).SetLoops(loops, LoopType.Yoyo);

    public static Tweener<float> Fade(CanvasGroup group, float to, float seconds) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, seconds).SetTarget(group);

    public static Tweener<float> Fade(Graphic graphic, float to, float seconds) =>
        Tween.Alpha(() => graphic.Color, c => graphic.Color = c, to, seconds).SetTarget(graphic);

    /// <summary>Turns a full circle about z every <paramref name="seconds"/> without end, linear, each turn from where it began.</summary>
    public static Tweener<float> Spin(RectTransform rect, float seconds)
    {
        float start = rect.Rotation;
        float turned = 0f;
        return Tween.To(() => turned, a => { turned = a; rect.Rotation = start + a; }, 360f, seconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(rect);
    }
}
