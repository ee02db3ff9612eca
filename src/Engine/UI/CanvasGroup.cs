using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades, disables or lets the pointer through a whole subtree. Nested groups multiply their alpha; one
/// non-interactable group makes every control below it non-interactable.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplies the colour alpha of everything below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below react to the pointer only while this is true; they still catch it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through everything below as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Product of the alphas of the enabled groups on this object and above it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var p = o; p is not null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is CanvasGroup { IsActiveAndEnabled: true } g) a *= g._alpha;
        return a;
    }

    public static bool IsInteractable(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
