/*
 * Paints the showcase's pictures from circle formulas instead of loading image files. Each painter
 * hands Paint a function that is called per pixel and turns Coverage values (how much of the pixel
 * a circle covers) into colours through Mix and into alpha. The sprite methods look for a sprite
 * of that name first and paint only when there is none, while ShowcasePictures writes the same
 * bytes out as PNG files.
 */
namespace Engine.UI.Samples;

/// <summary>Small pictures drawn by code for the showcase: a coin, a disc and a monster face.</summary>
internal static class ShowcaseSprites
{
    public static Sprite Disc() => Sprite.Find("Disc") ?? Sprite.FromPixels("Disc", 128, 128, DiscPixels());

    public static byte[] DiscPixels() => Paint(128, (x, y) =>
    {
        // Radius 63 around 64 leaves half a pixel clear on each side, so the picture border does
        // not cut the soft edge.
        float a = Coverage(x, y, 64, 64, 63);
        return (255, 255, 255, a);
    });

    public static Sprite Coin() => Sprite.Find("Coin") ?? Sprite.FromPixels("Coin", 64, 64, CoinPixels());

    public static byte[] CoinPixels() => Paint(64, (x, y) =>
    {
        float outer = Coverage(x, y, 32, 32, 31);
        float inner = Coverage(x, y, 32, 32, 23);
        // The highlight lies wholly inside the inner circle and is blended at 70% at most: green
        // rises there from 201 to 231.
        float shine = Coverage(x, y, 25, 24, 7);
        byte r = Mix(196, 255, inner), g = Mix(132, 201, inner), b = Mix(20, 60, inner);
        r = Mix(r, 255, shine * 0.7f); g = Mix(g, 244, shine * 0.7f); b = Mix(b, 190, shine * 0.7f);
        return (r, g, b, outer);
    });

    /// <summary>A round monster face in a body colour, with two eyes and a mouth.</summary>
    public static Sprite Face(string name, (byte R, byte G, byte B) body) => Sprite.Find(name) ?? Sprite.FromPixels(name, 128, 128, FacePixels(body));

    public static byte[] FacePixels((byte R, byte G, byte B) body) => Paint(128, (x, y) =>
    {
        float head = Coverage(x, y, 64, 70, 54);
        float eyeL = Coverage(x, y, 44, 60, 13), eyeR = Coverage(x, y, 84, 60, 13);
        float pupilL = Coverage(x, y, 47, 62, 6), pupilR = Coverage(x, y, 87, 62, 6);
        // A circle minus the same circle 8 pixels higher leaves a crescent. Rows run downward, so
        // (64, 110) is mouth while (64, 100) is cut away, which gives a smile.
        float mouth = Coverage(x, y, 64, 98, 16) * (1f - Coverage(x, y, 64, 90, 16));
        byte r = body.R, g = body.G, b = body.B;
        float eye = MathF.Max(eyeL, eyeR), pupil = MathF.Max(pupilL, pupilR);
        // The nesting is the paint order: body, eye white, pupil, mouth, each covering those
        // before it.
        r = Mix(Mix(Mix(r, 250, eye), 20, pupil), 30, mouth);
        g = Mix(Mix(Mix(g, 250, eye), 20, pupil), 20, mouth);
        b = Mix(Mix(Mix(b, 250, eye), 30, pupil), 30, mouth);
        return (r, g, b, head);
    });

    private static byte[] Paint(int size, Func<float, float, (byte R, byte G, byte B, float A)> pixel)
    {
        var data = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = pixel(x + 0.5f, y + 0.5f);
                int i = (y * size + x) * 4;
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        return data;
    }

    // one pixel of soft edge keeps the circles smooth when scaled
    private static float Coverage(float x, float y, float cx, float cy, float r) =>
        Math.Clamp(r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) + 0.5f, 0f, 1f);

    /// <summary>
    /// Clamping t keeps the result between a and b, so the cast back to byte cannot overflow.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * Math.Clamp(t, 0f, 1f));
}

/// <summary>Writes the showcase pictures as PNG files (no window needed), for the content version of the showcase.</summary>
public static class ShowcasePictures
{
    /// <summary>
    /// A name added here needs its own arm in Make, whose fallback is the Face Old Hollow colours.
    /// </summary>
    public static readonly string[] Names = ["Coin", "Disc", "Face Vessra", "Face Murk", "Face Gnasher", "Face Old Hollow"];

    /// <summary>Size in pixels (square) and RGBA bytes of a picture.</summary>
    public static (int Size, byte[] Rgba) Make(string name) => name switch
    {
        "Coin" => (64, ShowcaseSprites.CoinPixels()),
        "Disc" => (128, ShowcaseSprites.DiscPixels()),
        "Face Vessra" => (128, ShowcaseSprites.FacePixels((120, 190, 110))),
        "Face Murk" => (128, ShowcaseSprites.FacePixels((90, 120, 210))),
        "Face Gnasher" => (128, ShowcaseSprites.FacePixels((200, 90, 160))),
        _ => (128, ShowcaseSprites.FacePixels((230, 160, 60))),
    };

    public static unsafe void Export(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in Names)
        {
            var (size, rgba) = Make(name);
            // The image struct only borrows the array, so it must stay pinned until ExportImage
            // returns.
            fixed (byte* p = rgba)
            {
                var img = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                Raylib_cs.Raylib.ExportImage(img, Path.Combine(folder, name + ".png"));
            }
        }
    }
}
