using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips the children of its object to its rect, in drawing and for the pointer. A rotated mask clips drawing to its
/// bounding box on screen, and the pointer to the exact rect.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draws the object's own graphic as well (false: only its children show, clipped).</summary>
    public bool ShowGraphic { get; set; } = true;
}
