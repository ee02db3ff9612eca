namespace PictureGen;

/// <summary>The skill buttons' flat white icons, their cooldown disc and the hide-in-box frame over the view.</summary>
public static class SkillRecipes
{
    private static readonly Rgba White = new(1f, 1f, 1f);

    public static IEnumerable<(string Path, Func<Picture> Make)> All() =>
    [
        // drawn dark and translucent by the button's image over a greyed button
        ("Sprites/Cooldown", () => new Picture(128, 128).Fill(Shape.Circle(64, 64, 63), White)),
        // two chevrons: a dash ahead
        ("UI/Skills/Blink", () => Icon(Shape.Union(Chevron(40), Chevron(72)))),
        // three rows of bricks
        ("UI/Skills/Wall", () => Icon(Shape.Union(
            Shape.Box(46, 44, 16, 8, 2), Shape.Box(82, 44, 16, 8, 2),
            Shape.Box(28, 64, 0, 8, 2), Shape.Box(64, 64, 16, 8, 2), Shape.Box(100, 64, 0, 8, 2),
            Shape.Box(46, 84, 16, 8, 2), Shape.Box(82, 84, 16, 8, 2)))),
        // a can with its ring pull
        ("UI/Skills/Energy Drink", () => Icon(Shape.Union(Shape.Box(64, 70, 20, 32, 6), Shape.Box(64, 32, 14, 3, 2), Shape.Ring(72, 26, 5, 3)))),
        // a closed cardboard box with its flaps up
        ("UI/Skills/Hide In Box", () => Icon(Shape.Union(Shape.Box(64, 76, 32, 22, 3),
            Shape.Triangle(32, 52, 62, 52, 42, 30), Shape.Triangle(66, 52, 96, 52, 86, 30)))),
        // the open box and an arrow out of it
        ("UI/Skills/Leave Box", () => Icon(Shape.Union(Shape.Box(64, 88, 32, 14, 3),
            Shape.Segment(64, 70, 64, 30, 10), Shape.Triangle(46, 40, 82, 40, 64, 18)))),
        // a boot kicking a ball
        ("UI/Skills/Kick", () => Icon(Shape.Union(Shape.Segment(40, 24, 48, 72, 16), Shape.Box(60, 80, 22, 9, 6), Shape.Circle(98, 62, 12)))),
        // an open palm
        ("UI/Skills/Pushing Hands", () => Icon(Shape.Union(Shape.Box(64, 78, 22, 20, 8),
            Shape.Segment(48, 60, 48, 30, 9), Shape.Segment(59, 60, 59, 24, 9), Shape.Segment(70, 60, 70, 26, 9),
            Shape.Segment(81, 62, 81, 34, 9), Shape.Segment(40, 84, 28, 64, 10)))),
        // a snowball
        ("UI/Skills/Snowball", () => Icon(Shape.Union(Shape.Circle(64, 66, 30), Shape.Circle(96, 36, 6), Shape.Circle(28, 38, 4)))),
        // a toothed jaw trap
        ("UI/Skills/Trap", () => Icon(Shape.Union(Shape.Box(64, 86, 38, 6, 3),
            Shape.Triangle(28, 82, 40, 82, 34, 56), Shape.Triangle(46, 82, 58, 82, 52, 52), Shape.Triangle(70, 82, 82, 82, 76, 52),
            Shape.Triangle(88, 82, 100, 82, 94, 56), Shape.Ring(64, 86, 44, 5)))),
        // the cardboard edges round the view while the player sits in its box
        ("UI/Skills/Box Frame", BoxFrame),
    ];

    private static Picture Icon(Func<float, float, float> shape) => new Picture(128, 128).Fill(shape, White);

    private static Func<float, float, float> Chevron(float x) =>
        Shape.Union(Shape.Segment(x, 34, x + 24, 64, 12), Shape.Segment(x + 24, 64, x, 94, 12));

    private static Picture BoxFrame()
    {
        var inner = Shape.Box(128, 72, 104, 54, 10);
        var seams = Shape.Union(Shape.Segment(0, 0, 30, 24, 3), Shape.Segment(256, 0, 226, 24, 3),
            Shape.Segment(0, 144, 30, 120, 3), Shape.Segment(256, 144, 226, 120, 3));
        return new Picture(256, 144)
            .Fill((x, y) => -inner(x, y), Rgba.Hex("#a87a48"))
            .Fill((x, y) => MathF.Max(seams(x, y), -inner(x, y)), Rgba.Hex("#7a5530"));
    }
}
