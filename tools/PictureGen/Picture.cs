namespace PictureGen;

/// <summary>
/// A square-pixel canvas of straight (not premultiplied) RGBA colours in 0..1, drawn with shapes given as signed
/// distances in pixels (negative inside). Edges get one pixel of coverage ramp, so pictures stay smooth when scaled.
/// </summary>
public sealed class Picture
{
    private readonly float[] _rgba;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="color"/> over the picture where <paramref name="distance"/> (of the pixel centre, y down) is below 0.</summary>
    public Picture Fill(Func<float, float, float> distance, Rgba color) => Paint(distance, (_, _) => color);

    /// <summary>As <see cref="Fill(Func{float, float, float}, Rgba)"/>, with a colour that varies over the picture.</summary>
    public Picture Paint(Func<float, float, float> distance, Func<float, float, Rgba> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(px, py);
                Over(x, y, c.R, c.G, c.B, c.A * coverage);
            }
        return this;
    }

    /// <summary>Cuts a hole: lowers the alpha where <paramref name="distance"/> is below 0.</summary>
    public Picture Erase(Func<float, float, float> distance)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                _rgba[(y * Width + x) * 4 + 3] *= 1f - coverage;
            }
        return this;
    }

    private void Over(int x, int y, float r, float g, float b, float a)
    {
        int i = (y * Width + x) * 4;
        float da = _rgba[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        _rgba[i] = (r * a + _rgba[i] * da * (1f - a)) / oa;
        _rgba[i + 1] = (g * a + _rgba[i + 1] * da * (1f - a)) / oa;
        _rgba[i + 2] = (b * a + _rgba[i + 2] * da * (1f - a)) / oa;
        _rgba[i + 3] = oa;
    }

    public void CopyRow(int y, Span<byte> into)
    {
        for (int k = 0; k < Width * 4; k++)
            into[k] = (byte)MathF.Round(Math.Clamp(_rgba[y * Width * 4 + k], 0f, 1f) * 255f);
    }
}

public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex, float a = 1f) => new(
        Convert.ToInt32(hex.Substring(1, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(3, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(5, 2), 16) / 255f, a);
}

/// <summary>Signed distances of simple shapes, in pixels, negative inside.</summary>
public static class Shape
{
    public static Func<float, float, float> Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A ring of width <paramref name="width"/> centred on radius <paramref name="r"/>.</summary>
    public static Func<float, float, float> Ring(float cx, float cy, float r, float width) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2f;

    /// <summary>A box centred on (cx, cy) with half sizes and rounded corners of radius <paramref name="round"/>.</summary>
    public static Func<float, float, float> Box(float cx, float cy, float hw, float hh, float round = 0f) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + round, qy = MathF.Abs(y - cy) - hh + round;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    };

    /// <summary>A thick line segment with round ends.</summary>
    public static Func<float, float, float> Segment(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - width / 2f;
    };

    /// <summary>A triangle (points in any order).</summary>
    public static Func<float, float, float> Triangle(float ax, float ay, float bx, float by, float cx, float cy) => (x, y) =>
    {
        float e0 = Edge(x, y, ax, ay, bx, by), e1 = Edge(x, y, bx, by, cx, cy), e2 = Edge(x, y, cx, cy, ax, ay);
        float sign = Edge(cx, cy, ax, ay, bx, by) < 0f ? 1f : -1f;
        return MathF.Max(MathF.Max(e0 * sign, e1 * sign), e2 * sign);
    };

    /// <summary>A convex quadrilateral, its corners in order around it (either way round).</summary>
    public static Func<float, float, float> Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy) => (x, y) =>
    {
        float sign = Edge(cx, cy, ax, ay, bx, by) < 0f ? 1f : -1f;
        float e0 = Edge(x, y, ax, ay, bx, by), e1 = Edge(x, y, bx, by, cx, cy), e2 = Edge(x, y, cx, cy, dx, dy), e3 = Edge(x, y, dx, dy, ax, ay);
        return MathF.Max(MathF.Max(e0 * sign, e1 * sign), MathF.Max(e2 * sign, e3 * sign));
    };

    public static Func<float, float, float> Union(params Func<float, float, float>[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    // signed distance of (x, y) from the line through a and b, positive on the left of a → b
    private static float Edge(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        return ((x - ax) * dy - (y - ay) * dx) / MathF.Sqrt(dx * dx + dy * dy);
    }
}
