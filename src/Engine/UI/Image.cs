using Engine.Objects;

namespace Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A pie from the top, clockwise (or counter-clockwise with <see cref="Image.FillClockwise"/> false).</summary>
    Radial,
}

/// <summary>
/// A sprite or a flat colour in the rect. Without a sprite it is a flat panel, with rounded corners when
/// <see cref="CornerRadius"/> is set.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a greyed button's picture), leaving it untouched.</summary>
    [NotSerialized]
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The picture that is drawn: <see cref="OverrideSprite"/> when set, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1, the shown part when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 starts at the left or bottom edge, 1 at the right or top edge.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Corner radius of a flat panel, canvas units; ignored for sprites. A radius of half the rect makes a disc (and a
    /// radial fill of it a pie). Rounding is drawn for unrotated rects only.
    /// </summary>
    public float CornerRadius { get; set; }
}
