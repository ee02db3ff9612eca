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
        ("UI/HUD/Use Hand", UseHand),
        ("UI/HUD/Hide Eye", HideEye),
        ("UI/HUD/Get Out Door", GetOutDoor),
        ("UI/HUD/Cooldown Ring", CooldownRing),
        ("Images/Markers/Hide", () => Marker(Rgba.Hex("#3fa34d"), EyeShape(64, 64, 30))),
        ("Images/Markers/HideBlocked", () => Marker(Rgba.Hex("#8a2b2b"), Shape.Union(EyeShape(64, 64, 30), Shape.Segment(34, 94, 94, 34, 10)))),
        ("Images/Markers/Use", () => Marker(Rgba.Hex("#d08a1e"), HandShape(64, 64))),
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

    // An open hand, palm towards the viewer: four fingers, a thumb to the left.
    private static Func<float, float, float> HandShape(float c, float cy) => Shape.Union(
        Shape.Box(c + 4, cy + 14, 26, 24, 10),
        Shape.Segment(c - 15, cy - 6, c - 15, cy - 34, 12),
        Shape.Segment(c - 2, cy - 6, c - 2, cy - 42, 12),
        Shape.Segment(c + 11, cy - 6, c + 11, cy - 40, 12),
        Shape.Segment(c + 24, cy - 2, c + 24, cy - 30, 11),
        Shape.Segment(c - 20, cy + 16, c - 36, cy - 2, 12));

    // An almond eye with a round pupil (the pupil is cut out where the picture paints it dark).
    private static Func<float, float, float> EyeShape(float c, float cy, float r) =>
        (x, y) => MathF.Max(Shape.Circle(c, cy + r * 0.9f, r * 1.35f)(x, y), Shape.Circle(c, cy - r * 0.9f, r * 1.35f)(x, y));

    private static Picture UseHand()
    {
        const int s = 128;
        var hand = HandShape(64, 66);
        return new Picture(s, s).Fill((x, y) => hand(x, y - 4), new Rgba(0f, 0f, 0f, 0.35f)).Fill(hand, White);
    }

    private static Picture HideEye()
    {
        const int s = 128;
        var eye = EyeShape(64, 64, 40);
        return new Picture(s, s)
            .Fill((x, y) => eye(x, y - 4), new Rgba(0f, 0f, 0f, 0.35f))
            .Fill(eye, White)
            .Fill(Shape.Circle(64, 64, 17), Rgba.Hex("#2a2430"))
            .Fill(Shape.Circle(58, 58, 5), White);
    }

    // A door ajar with an arrow leaving through it.
    private static Picture GetOutDoor()
    {
        const int s = 128;
        var frame = Shape.Union(Shape.Box(40, 64, 4, 46), Shape.Box(64, 20, 28, 4), Shape.Box(88, 64, 4, 46));
        var door = Shape.Triangle(44, 22, 44, 108, 74, 98);
        var arrow = Shape.Union(Shape.Segment(70, 64, 104, 64, 10), Shape.Triangle(116, 64, 100, 50, 100, 78));
        var icon = Shape.Union(frame, door, arrow);
        return new Picture(s, s).Fill((x, y) => icon(x, y - 4), new Rgba(0f, 0f, 0f, 0.35f)).Fill(icon, White);
    }

    // The full ring of the cooldown button; the button fills it radially with the time left.
    private static Picture CooldownRing()
    {
        const int s = 128;
        return new Picture(s, s).Fill(Shape.Ring(64, 64, 54, 12), White);
    }

    // A floating in-world marker: a coloured disc with a white rim and a white icon.
    private static Picture Marker(Rgba colour, Func<float, float, float> icon) =>
        new Picture(128, 128)
            .Fill(Shape.Circle(64, 64, 60), White)
            .Fill(Shape.Circle(64, 64, 53), colour)
            .Fill(icon, White);
}
