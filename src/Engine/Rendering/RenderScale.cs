namespace Engine.Rendering;

/// <summary>
/// The 3D image is drawn at a fraction of the window size and stretched to it; UI draws at full size on top. The
/// value lasts for the process (across scene loads); a change takes effect at the next render.
/// </summary>
public static class RenderScale
{
    public const float Minimum = 0.5f;
    public const float Maximum = 1f;

    private static float _value = 1f;

    /// <summary>Clamped to 0.5..1 (NaN reads as 1).</summary>
    public static float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? Maximum : Math.Clamp(value, Minimum, Maximum);
    }

    /// <summary>The size of the 3D image for a window of the given size in pixels (each side at least 1).</summary>
    public static (int Width, int Height) ImageSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * _value)), Math.Max(1, (int)MathF.Round(windowHeight * _value)));

    internal static void Reset() => _value = 1f;
}
