using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A picture for images and inline text sprites. Its size is known without a window (read from the PNG header);
/// the texture is made on first draw. Every loaded sprite can be found by name for &lt;sprite name=x&gt; tags.
/// </summary>
public sealed class Sprite : IShared
{
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);

    private Sprite(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The file it came from, or null for a sprite made from pixels.</summary>
    public string? Path { get; private init; }

    /// <summary>RGBA bytes, row by row from the top, for a sprite made from pixels.</summary>
    internal byte[]? Pixels { get; private init; }

    internal Drawing.GpuTexture? texture;

    /// <summary>
    /// Loads a PNG file. A missing or broken file logs the path and gives a 1 × 1 white sprite, so an image still shows
    /// its colour.
    /// </summary>
    public static Sprite LoadFile(string pngPath)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(pngPath);
        try
        {
            Span<byte> head = stackalloc byte[24];
            using (var f = File.OpenRead(pngPath))
            {
                if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G')
                    throw new InvalidDataException("not a PNG file");
            }
            int w = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
            int h = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
            if (w <= 0 || h <= 0) throw new InvalidDataException($"bad size {w}x{h}");
            return Register(new Sprite(name, w, h) { Path = pngPath });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"{pngPath}: cannot load sprite ({e.Message}); using a plain white one.");
            return Register(FromPixels(name, 1, 1, [255, 255, 255, 255]));
        }
    }

    /// <summary>A sprite from RGBA bytes (rows from the top), for pictures drawn by code.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name}: {rgba.Length} bytes do not make {width} x {height} RGBA pixels.");
        return Register(new Sprite(name, width, height) { Pixels = rgba });
    }

    /// <summary>The last loaded sprite of that name, or null.</summary>
    public static Sprite? Find(string name) => ByName.GetValueOrDefault(name);

    private static Sprite Register(Sprite s)
    {
        ByName[s.Name] = s;
        return s;
    }

    public override string ToString() => $"Sprite {Name} ({Width}x{Height})";
}
