namespace PictureGen;

/// <summary>Every generated picture: its resource path (without ".png") and how to draw it.</summary>
public static class Recipes
{
    public static IEnumerable<(string Path, Func<Picture> Make)> All() =>
    [
        ("UI/HUD/Coin", Coin),
        ("UI/HUD/Skull", Skull),
        ("UI/HUD/Crosshair", Crosshair),
        ("UI/HUD/Joystick Ring", JoystickRing),
        ("UI/HUD/Joystick Knob", JoystickKnob),
        ("UI/HUD/Jump Arrow", JumpArrow),
    ];

    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Shadow = new(0f, 0f, 0f, 0.45f);

    // A gold coin: dark rim, a lighter face with an inner groove, a raised bar and a highlight at the upper left.
    private static Picture Coin()
    {
        const int s = 128;
        const float c = s / 2f;
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c + 3, 60), Shadow)
            .Fill(Shape.Circle(c, c, 60), Rgba.Hex("#b87412"))
            .Paint(Shape.Circle(c, c, 52), (x, y) => Gradient(Rgba.Hex("#ffe27a"), Rgba.Hex("#f0a820"), (x + y) / (2f * s)))
            .Fill(Shape.Ring(c, c, 40, 4), Rgba.Hex("#c98a1c"))
            .Fill(Shape.Box(c, c, 9, 24, 6), Rgba.Hex("#c98a1c"))
            .Fill(Shape.Box(c - 2, c - 2, 7, 22, 5), Rgba.Hex("#fff1b0"))
            .Fill(Shape.Segment(c - 30, c - 18, c - 18, c - 32, 7), new Rgba(1f, 1f, 1f, 0.7f));
    }

    // A bone-white skull: round cranium and a jaw, dark eye sockets and nose, three tooth gaps.
    private static Picture Skull()
    {
        const int s = 128;
        const float c = s / 2f;
        var bone = Rgba.Hex("#f3efe2");
        var dark = Rgba.Hex("#2a2430");
        var outline = Shape.Union(Shape.Circle(c, 54, 46), Shape.Box(c, 94, 28, 20, 8));
        return new Picture(s, s)
            .Fill((x, y) => outline(x, y - 3), Shadow)
            .Fill((x, y) => outline(x, y) - 4, dark)
            .Fill(outline, bone)
            .Fill(Shape.Circle(c - 19, 58, 13), dark)
            .Fill(Shape.Circle(c + 19, 58, 13), dark)
            .Fill(Shape.Triangle(c, 72, c - 7, 86, c + 7, 86), dark)
            .Fill(Shape.Box(c - 12, 104, 2.5f, 9), dark)
            .Fill(Shape.Box(c, 104, 2.5f, 9), dark)
            .Fill(Shape.Box(c + 12, 104, 2.5f, 9), dark);
    }

    // Four white ticks around a gap and a centre dot, each with a dark edge so it reads on light and dark walls.
    private static Picture Crosshair()
    {
        const int s = 64;
        const float c = s / 2f;
        var ticks = Shape.Union(
            Shape.Segment(c, 4, c, 22, 5), Shape.Segment(c, s - 4, c, s - 22, 5),
            Shape.Segment(4, c, 22, c, 5), Shape.Segment(s - 4, c, s - 22, c, 5),
            Shape.Circle(c, c, 3.5f));
        return new Picture(s, s)
            .Fill((x, y) => ticks(x, y) - 2f, new Rgba(0f, 0f, 0f, 0.6f))
            .Fill(ticks, White);
    }

    // White so the scene tints it: a bold outer ring over a faint inner disc.
    private static Picture JoystickRing()
    {
        const int s = 256;
        const float c = s / 2f;
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c, 118), new Rgba(1f, 1f, 1f, 0.25f))
            .Fill(Shape.Ring(c, c, 118, 12), White);
    }

    private static Picture JoystickKnob()
    {
        const int s = 128;
        const float c = s / 2f;
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c, 60), White)
            .Fill(Shape.Ring(c, c, 44, 4), new Rgba(0.8f, 0.8f, 0.8f));
    }

    // An upward arrow: a wide head over a short shaft, white for the button's tint.
    private static Picture JumpArrow()
    {
        const int s = 128;
        const float c = s / 2f;
        var arrow = Shape.Union(Shape.Triangle(c, 14, c - 42, 62, c + 42, 62), Shape.Box(c, 84, 15, 30, 5));
        return new Picture(s, s)
            .Fill((x, y) => arrow(x, y - 4), new Rgba(0f, 0f, 0f, 0.35f))
            .Fill(arrow, White);
    }

    private static Rgba Gradient(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
