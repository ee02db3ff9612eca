using Engine.UI;

namespace Extensions;

public static class CanvasGroupExtensions
{
    /// <summary>Alpha of a button group that cannot be used: still readable, plainly switched off.</summary>
    public const float UnusableAlpha = 0.15f;

    /// <summary>A usable group is opaque and takes presses; an unusable one fades to 0.15 and is deaf.</summary>
    public static void SetUsable(this CanvasGroup? group, bool usable)
    {
        if (group is null) return;
        group.Alpha = usable ? 1f : UnusableAlpha;
        group.Interactable = usable;
    }
}
