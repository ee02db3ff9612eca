using Engine.Objects;

namespace Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text in the rect: a font from content (DejaVu Sans when none is set), a size in canvas units, alignment, word
/// wrapping at the rect's width, and rich-text tags (see <see cref="RichText"/>). Lines that overflow the rect are drawn
/// anyway; a mask clips them.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    public Font? Font { get; set; }

    /// <summary>Canvas units (the height of a line before <see cref="LineSpacing"/>).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Shrinks the text below <see cref="FontSize"/> when it would overflow the rect (never grows it).</summary>
    public bool AutoSize { get; set; }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Sprites for &lt;sprite name=x&gt;, looked up by name before the loaded sprites.</summary>
    public List<Sprite> InlineSprites { get; set; } = new();

    public Text()
    {
        RaycastTarget = false;
    }

    internal Drawing.UiRenderer.TextLayoutKey layoutKey;
    internal List<Drawing.UiRenderer.PlacedToken>? layout;

    internal Sprite? FindSprite(string name) => InlineSprites.Find(s => s.Name == name) ?? Sprite.Find(name);
}
