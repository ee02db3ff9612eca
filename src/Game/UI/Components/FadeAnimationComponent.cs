using Engine.Tweening;
using Engine.UI;

namespace UI.Components;

/// <summary>Fades a canvas group in (taking input once visible) or out (deaf to input at once).</summary>
public sealed class FadeAnimationComponent : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of a fade, scaled game time.</summary>
    public float animationTime = 0.4f;

    [NotSerialized] public Sequence? sequence;

    public void SetFade(bool fadeIn)
    {
        sequence?.Kill();
        sequence = null;
        var group = canvasGroup;
        if (group is null) return;
        var fade = Tween.To(() => group.Alpha, a => group.Alpha = a, fadeIn ? 1f : 0f, animationTime).SetTarget(group);
        sequence = Tween.Sequence();
        if (fadeIn)
        {
            sequence.Append(fade).AppendCallback(() => SetInput(group, true));
        }
        else
        {
            SetInput(group, false);
            sequence.Append(fade);
        }
    }

    private static void SetInput(CanvasGroup group, bool on)
    {
        group.Interactable = on;
        group.BlocksPointer = on;
    }
}
