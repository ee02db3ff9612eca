using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The window as the UI sees it. Canvases are laid out in reference units: 1920 × 1080 is the reference window, and
/// other windows scale by the geometric mean of the width and height ratios, so the reference rect keeps its
/// proportions on wider and taller windows alike.
/// </summary>
public static class UiScreen
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Window size in pixels, from the input device (the window, or the simulated one headless).</summary>
    public static Vector2 Size
    {
        get
        {
            var s = InputSystem.Device.WindowSize;
            return s.X < 1 || s.Y < 1 ? ReferenceResolution : s;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale
    {
        get
        {
            var s = Size;
            return MathF.Sqrt(s.X / ReferenceResolution.X * (s.Y / ReferenceResolution.Y));
        }
    }

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public static Vector2 CanvasSize => Size / Scale;
}
