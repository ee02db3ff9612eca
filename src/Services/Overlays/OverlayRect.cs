/*
 * Derives a rectangle's edges from its position and size, for overlay layout and click tests.
 */
namespace Services.Overlays;

/// <summary>A rectangle in window pixels, origin top left.</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2f;
    public float CenterY => Y + Height / 2f;

    /// <summary>
    /// Right and Bottom are exclusive: X 0 with Width 10 contains x = 0 but not 10.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}
