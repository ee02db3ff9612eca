using Engine.Timing;
using Engine.UI;

namespace UI.Components;

/// <summary>
/// The timing bar: a hitter sweeps back and forth across the bar while sliding, and where it is stopped picks a
/// reward from equal segments, left to right.
/// </summary>
public sealed class Hitbar : Behaviour
{
    public event Action<int>? RewardChanged;

    /// <summary>The moving marker; its anchored x runs from 0 to the bar's width.</summary>
    public RectTransform? hitter;

    /// <summary>Canvas units per second, scaled game time.</summary>
    public float hitterSpeed;

    public RectTransform? content;
    public int[] rewards = [30, 40, 60, 80, 100, 159];

    [NotSerialized] public float contentWidth;
    [NotSerialized] public bool canSlide;
    [NotSerialized] public bool isForwardSliding;

    protected override void OnCreated()
    {
        if (content is not null) contentWidth = UiWidth.Of(content);
    }

    public void StartSliding() => canSlide = true;

    public void StopSliding() => canSlide = false;

    /// <summary>The reward under the hitter now (0 when the bar has no rewards).</summary>
    public int GetReward() => rewards.Length == 0 ? 0 : rewards[RewardIndex(HitterX)];

    /// <summary>The segment of <paramref name="x"/>, kept within the rewards (the right end is the last one).</summary>
    public int RewardIndex(float x)
    {
        if (rewards.Length == 0 || !(contentWidth > 0f)) return 0;
        float f = x / contentWidth * rewards.Length;
        return f >= rewards.Length ? rewards.Length - 1 : f > 0f ? (int)f : 0;
    }

    private float HitterX => hitter?.AnchoredPosition.X ?? 0f;

    protected override void OnUpdate()
    {
        if (!canSlide || hitter is null) return;
        float step = hitterSpeed * GameTime.DeltaTime;
        var p = hitter.AnchoredPosition;
        if (isForwardSliding)
        {
            if (p.X < contentWidth)
            {
                Recalculate(p.X);
                p.X += step;
            }
            else
            {
                isForwardSliding = false;
                p.X = contentWidth;
            }
        }
        else if (p.X > 0f)
        {
            Recalculate(p.X);
            p.X -= step;
        }
        else
        {
            isForwardSliding = true;
            p.X = 0f;
        }
        hitter.AnchoredPosition = p;
    }

    private void Recalculate(float x)
    {
        if (rewards.Length > 0) RewardChanged?.Invoke(rewards[RewardIndex(x)]);
    }
}

internal static class UiWidth
{
    /// <summary>The width of a rect: its size when its anchors meet on x, else the last layout's width.</summary>
    public static float Of(RectTransform rt) => rt.AnchorMin.X == rt.AnchorMax.X ? rt.Size.X : rt.Rect.Width;
}
