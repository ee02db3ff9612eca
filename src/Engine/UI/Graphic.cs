using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Something drawn in a rect: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The base colour; multiplied by <see cref="Tint"/> and the canvas groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by control transitions (a button's pressed colour); multiplies <see cref="Color"/>.</summary>
    [NotSerialized]
    public Color Tint { get; set; } = Color.White;

    /// <summary>Catches the pointer; false lets it reach what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    protected internal override void OnCreated()
    {
        UiSystem.EnsureRegistered();
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour to draw with, after tint and canvas-group fading.</summary>
    public Color DrawColor => (Color * Tint).WithAlpha(Color.A * Tint.A * CanvasGroup.AlphaOf(SceneObject));
}
