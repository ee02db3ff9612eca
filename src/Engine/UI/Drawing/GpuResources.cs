using Raylib_cs;

namespace Engine.UI.Drawing;

/// <summary>A sprite's texture, made on the first draw (windowed runs only).</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    private int _generation;

    public static unsafe GpuTexture For(Sprite s)
    {
        // a texture of an earlier window went with its graphics context
        if (s.texture is { } made && made._generation == Rendering.GameWindow.ContextGeneration) return made;
        Texture2D t;
        if (s.Pixels is { } px)
        {
            fixed (byte* p = px)
            {
                var img = new Raylib_cs.Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(img);
            }
        }
        else t = Raylib.LoadTexture(s.Path!);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return s.texture = new GpuTexture { Texture = t, _generation = Rendering.GameWindow.ContextGeneration };
    }
}

/// <summary>A font face rasterised at one pixel size; texts draw at nearby sizes from the next larger atlas.</summary>
internal sealed class GpuFont
{
    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];
    private static int[]? _codepoints;

    public Raylib_cs.Font Font;
    public bool IsDefault;
    private int _generation;

    public static GpuFont For(Font font, float pixelSize)
    {
        int bucket = Buckets[^1];
        foreach (var b in Buckets)
            if (b >= pixelSize) { bucket = b; break; }
        if (font.sizes.TryGetValue(bucket, out var f) && f._generation == Rendering.GameWindow.ContextGeneration) return f;
        var codepoints = font.IsFallbackFace ? font.FileCodepoints.Order().ToArray() : _codepoints ??= Codepoints();
        var loaded = File.Exists(font.Path) ? Raylib.LoadFontEx(font.Path, bucket, codepoints, codepoints.Length) : default;
        var gf = new GpuFont { _generation = Rendering.GameWindow.ContextGeneration };
        if (loaded.Texture.Id == 0)
        {
            gf.Font = Raylib.GetFontDefault();
            gf.IsDefault = true;
        }
        else
        {
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            gf.Font = loaded;
        }
        font.sizes[bucket] = gf;
        return gf;
    }

    private static HashSet<int>? _inAtlas;

    /// <summary>Whether a font's own atlas holds <paramref name="codepoint"/> (a fallback face's holds what its file has).</summary>
    public static bool InAtlas(int codepoint) => (_inAtlas ??= Codepoints().ToHashSet()).Contains(codepoint);

    // printable ASCII, Latin-1 and the punctuation our texts use (dashes, quotes, ellipsis, bullets, arrows, stars)
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x00D7]);
        return list.ToArray();
    }
}
