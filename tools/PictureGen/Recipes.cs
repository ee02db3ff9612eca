namespace PictureGen;

/// <summary>
/// Every generated picture: its resource path (without ".png") and how to draw it. The maps' pictures
/// ("Images/Maps/…") are not here: tools/MapPictures renders them from their scenes.
/// </summary>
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
        ("UI/HUD/Cube", Cube),
        ("UI/HUD/Open Key", OpenKey),
        // the HUD markers: white, so a marker's colour tints them
        ("UI/Markers/Direction Arrow", DirectionArrow),
        ("UI/Markers/Arrow Glow", ArrowGlow),
        ("UI/Markers/Label Tip", LabelTip),
        ("Images/Markers/Hide", () => Marker(Rgba.Hex("#3fa34d"), EyeShape(64, 64, 30))),
        ("Images/Markers/HideBlocked", () => Marker(Rgba.Hex("#8a2b2b"), Shape.Union(EyeShape(64, 64, 30), Shape.Segment(34, 94, 94, 34, 10)))),
        ("Images/Markers/Use", () => Marker(Rgba.Hex("#d08a1e"), HandShape(64, 64))),
        // the screen effects' overlays
        ("UI/Effects/Vignette", Vignette),
        ("UI/Effects/Screamer", Screamer),
        ("UI/Effects/Cracks", Cracks),
        ("UI/Effects/Struck Head", StruckHead),
        ("UI/Effects/Key", Key),
        ("UI/Effects/Task", Task),
        ("Images/TimeProgress", Hourglass),
        ("Images/CoinProgress", Coin),
        ("Images/EscapeProgress", RunningArrow),
        ("Images/Common", () => Frame(Rgba.Hex("#4f4c4c"), Rgba.Hex("#1d1d1d"))),
        ("Images/Rare", () => Frame(Rgba.Hex("#599ec8"), Rgba.Hex("#141528"))),
        ("Images/Epic", () => Frame(Rgba.Hex("#be59c8"), Rgba.Hex("#221428"))),
        ("Images/Legendary", () => Frame(Rgba.Hex("#d9781d"), Rgba.Hex("#382402"))),
        ("Images/Rays", Rays),
        ("Images/QuestionMark", QuestionMark),
        ("UI/Menu/Clock", Clock),
        ("UI/Menu/Mode Classic", BackroomsView),
        ("UI/Menu/Mode Icon", Skull),
        ("UI/Menu/Ad Badge", AdBadge),
        ("UI/Menu/Arrow Down", ArrowDown),
        ("Images/Boosters/Blink", () => BoosterIcon(Rgba.Hex("#3a8dff"), Shape.Union(Shape.Box(54, 44, 12, 24, 4), Shape.Box(64, 74, 26, 10, 6)))),
        ("Images/Boosters/Building", () => BoosterIcon(Rgba.Hex("#c8742c"), Shape.Union(
            Shape.Box(48, 46, 15, 8, 2), Shape.Box(82, 46, 15, 8, 2), Shape.Box(64, 64, 15, 8, 2), Shape.Box(33, 64, 0, 8, 2),
            Shape.Box(96, 64, 1, 8, 2), Shape.Box(48, 82, 15, 8, 2), Shape.Box(82, 82, 15, 8, 2)))),
        ("Images/Boosters/Energyzer", () => BoosterIcon(Rgba.Hex("#2fbf4a"), Shape.Union(Shape.Box(64, 68, 20, 30, 7), Shape.Box(64, 34, 14, 4, 2)))),
        ("Images/Boosters/Invisibility", () => BoosterIcon(Rgba.Hex("#8a6a44"), Shape.Union(Shape.Box(64, 74, 30, 22, 3),
            Shape.Triangle(34, 52, 64, 52, 44, 34), Shape.Triangle(64, 52, 94, 52, 84, 34)))),
        ("Images/Boosters/Kick", () => BoosterIcon(Rgba.Hex("#e0532e"), Shape.Union(Shape.Segment(42, 30, 52, 70, 16), Shape.Box(62, 78, 22, 9, 6), Shape.Circle(96, 58, 12)))),
        ("Images/Boosters/Hunt", () => BoosterIcon(Rgba.Hex("#59606e"), Shape.Union(Shape.Box(70, 52, 32, 8, 3), Shape.Segment(48, 58, 42, 88, 14)))),
        ("Images/Boosters/Impostor", () => BoosterIcon(Rgba.Hex("#d0302c"), Shape.Union(Shape.Box(64, 62, 30, 34, 14), Shape.Box(70, 52, 20, 9, 9)))),
        ("Images/Boosters/BattleRoyale", () => BoosterIcon(Rgba.Hex("#ff8a1c"), Shape.Union(Shape.Ring(64, 68, 28, 8),
            Shape.Triangle(52, 44, 64, 18, 76, 44), Shape.Triangle(28, 62, 30, 36, 48, 50), Shape.Triangle(100, 62, 98, 36, 80, 50)))),
        ("Images/Boosters/Monster", () => BoosterIcon(Rgba.Hex("#7a3cc8"), MonsterShape(128))),
        ("Images/Boosters/Monster Silhouette", MonsterSilhouette),
        .. ModeRecipes.All(),
        .. SkillRecipes.All(),
        .. LeaderboardRecipes.All(),
    ];

    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Shadow = new(0f, 0f, 0f, 0.45f);

    // A white clock face for the countdown pill: a thick rim, four hour ticks and two hands at ten past ten; the
    // pill tints it.
    private static Picture Clock()
    {
        const int s = 96;
        const float c = s / 2f;
        return new Picture(s, s)
            .Fill(Shape.Ring(c, c, 40, 7), White)
            .Fill(Shape.Box(c, c - 28, 3, 6, 2), White)
            .Fill(Shape.Box(c, c + 28, 3, 6, 2), White)
            .Fill(Shape.Box(c - 28, c, 6, 3, 2), White)
            .Fill(Shape.Box(c + 28, c, 6, 3, 2), White)
            .Fill(Shape.Segment(c, c, c + 16, c - 12, 5), White)
            .Fill(Shape.Segment(c, c, c - 12, c - 20, 5), White)
            .Fill(Shape.Circle(c, c, 6), White);
    }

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

    // A white key lying on its side, bow left and bit right, for the open button's tint.
    private static Picture OpenKey()
    {
        const int s = 128;
        var key = Shape.Union(Shape.Ring(34, 64, 20, 12), Shape.Box(80, 64, 36, 6, 3),
            Shape.Box(100, 78, 5, 10, 2), Shape.Box(84, 76, 5, 7, 2));
        return new Picture(s, s)
            .Fill((x, y) => key(x, y - 4), new Rgba(0f, 0f, 0f, 0.35f))
            .Fill(key, White);
    }

    // The direction marker: a chevron arrow pointing up, 64 px, with room around it for the glow.
    private static Func<float, float, float> ArrowShape()
    {
        const float c = 32f;
        return Shape.Union(Shape.Triangle(c, 10, c - 20, 40, c + 20, 40), Shape.Box(c, 46, 7, 10, 3));
    }

    private static Picture DirectionArrow() => new Picture(64, 64)
        .Fill((x, y) => ArrowShape()(x, y - 2), new Rgba(0f, 0f, 0f, 0.35f))
        .Fill(ArrowShape(), White);

    // A soft halo around the arrow's outline, fading out over 9 px.
    private static Picture ArrowGlow()
    {
        var arrow = ArrowShape();
        return new Picture(64, 64).Paint((_, _) => -1f, (x, y) =>
        {
            float t = Math.Clamp(1f - arrow(x, y) / 9f, 0f, 1f);
            return new Rgba(1f, 1f, 1f, 0.55f * t * t);
        });
    }

    // The downward tip under a distance label, pointing at the object.
    private static Picture LabelTip() => new Picture(32, 16).Fill(Shape.Triangle(1, 0, 31, 0, 16, 15), White);

    // White at the edges and corners fading to nothing in the middle third; the scene tints it (calm grey, fear red).
    private static Picture Vignette()
    {
        const int s = 256;
        const float c = s / 2f;
        return new Picture(s, s).Paint((_, _) => -1f, (x, y) =>
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
            float t = Math.Clamp((r - 0.3f) / 0.7f, 0f, 1f);
            return new Rgba(1f, 1f, 1f, t * t * (3f - 2f * t));
        });
    }

    // A grey-green monster face screaming into the camera: sunken eyes with red pupils, a gaping mouth ringed by teeth.
    private static Picture Screamer()
    {
        const int s = 512;
        const float c = s / 2f;
        var skin = Rgba.Hex("#6f7a5a");
        var dark = Rgba.Hex("#140406");
        var head = Shape.Union(Shape.Circle(c, 220, 200), Shape.Box(c, 360, 150, 140, 90));
        var mouth = Shape.Box(c, 360, 105, 120, 80);
        var p = new Picture(s, s)
            .Fill(Shape.Box(c, c, c, c), Rgba.Hex("#1a0000"))
            .Paint(head, (x, y) => Gradient(Rgba.Hex("#8c9870"), skin, y / s))
            .Fill(Shape.Circle(c - 90, 190, 58), dark)
            .Fill(Shape.Circle(c + 90, 190, 58), dark)
            .Fill(Shape.Circle(c - 86, 196, 22), Rgba.Hex("#e8d8b0"))
            .Fill(Shape.Circle(c + 86, 196, 22), Rgba.Hex("#e8d8b0"))
            .Fill(Shape.Circle(c - 84, 198, 10), Rgba.Hex("#d00000"))
            .Fill(Shape.Circle(c + 84, 198, 10), Rgba.Hex("#d00000"))
            .Fill(Shape.Segment(c - 150, 120, c - 40, 150, 14), dark)
            .Fill(Shape.Segment(c + 150, 120, c + 40, 150, 14), dark)
            .Fill(Shape.Triangle(c, 235, c - 18, 275, c + 18, 275), dark)
            .Fill(mouth, dark)
            .Fill(Shape.Box(c, 400, 60, 60, 50), Rgba.Hex("#5a0008"));
        for (int i = 0; i < 7; i++)
        {
            float x = c - 84 + i * 28;
            p.Fill(Shape.Triangle(x - 12, 252, x + 12, 252, x, 300), Rgba.Hex("#e6dcc2"));
            p.Fill(Shape.Triangle(x - 12, 468, x + 12, 468, x, 424), Rgba.Hex("#d6ccb0"));
        }
        return p;
    }

    // White cracks running in from the edges, as of broken glass; the scene tints them dark red.
    private static Picture Cracks()
    {
        const int s = 512;
        var cracks = Shape.Union(
            Shape.Segment(0, 80, 90, 120, 4), Shape.Segment(90, 120, 150, 200, 3), Shape.Segment(90, 120, 170, 110, 2),
            Shape.Segment(512, 140, 420, 170, 4), Shape.Segment(420, 170, 380, 250, 3), Shape.Segment(420, 170, 350, 150, 2),
            Shape.Segment(60, 512, 110, 420, 4), Shape.Segment(110, 420, 200, 390, 3), Shape.Segment(110, 420, 100, 340, 2),
            Shape.Segment(470, 512, 430, 430, 4), Shape.Segment(430, 430, 340, 420, 3), Shape.Segment(430, 430, 440, 350, 2),
            Shape.Segment(260, 0, 240, 70, 3), Shape.Segment(240, 70, 280, 120, 2));
        return new Picture(s, s).Fill(cracks, White);
    }

    // A bot's pale head struck out by a red cross: the mark of a bot the monster caught.
    private static Picture StruckHead()
    {
        const int s = 128;
        const float c = s / 2f;
        var red = Rgba.Hex("#e01818");
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c + 3, 44), Shadow)
            .Fill(Shape.Circle(c, c, 44), Rgba.Hex("#e8c9a0"))
            .Fill(Shape.Circle(c - 15, c - 6, 6), Rgba.Hex("#2a2430"))
            .Fill(Shape.Circle(c + 15, c - 6, 6), Rgba.Hex("#2a2430"))
            .Fill(Shape.Box(c, c + 20, 14, 3, 2), Rgba.Hex("#2a2430"))
            .Fill(Shape.Segment(18, 18, s - 18, s - 18, 14), red)
            .Fill(Shape.Segment(s - 18, 18, 18, s - 18, 14), red);
    }

    // A gold key: a ring bow, a shaft and two teeth, on a slant.
    private static Picture Key()
    {
        const int s = 128;
        var gold = Rgba.Hex("#f0c030");
        var key = Shape.Union(Shape.Ring(38, 38, 20, 12), Shape.Segment(52, 52, 110, 110, 12),
            Shape.Segment(92, 92, 104, 80, 10), Shape.Segment(78, 78, 90, 66, 10));
        return new Picture(s, s)
            .Fill((x, y) => key(x, y - 3), Shadow)
            .Fill((x, y) => key(x, y) - 3, Rgba.Hex("#8a5a08"))
            .Fill(key, gold);
    }

    // The badge of a button that plays a rewarded ad: a film-yellow rounded tag with a white play triangle.
    private static Picture AdBadge()
    {
        const int w = 96, h = 64;
        return new Picture(w, h)
            .Fill(Shape.Box(w / 2f, h / 2f + 2, 44, 28, 12), Shadow)
            .Fill(Shape.Box(w / 2f, h / 2f, 44, 28, 12), Rgba.Hex("#ffb400"))
            .Fill(Shape.Triangle(38, 18, 38, 46, 62, 32), White);
    }

    // A white chevron pointing down, tinted by the image colour that shows it (the map-pair spin's arrows).
    private static Picture ArrowDown()
    {
        const int w = 128, h = 96;
        return new Picture(w, h)
            .Fill(Shape.Union(Shape.Segment(20, 22, 64, 70, 22), Shape.Segment(108, 22, 64, 70, 22)), White);
    }

    // A booster's icon: a white glyph on a disc of the booster's colour, with a soft shadow under it.
    private static Picture BoosterIcon(Rgba colour, Func<float, float, float> glyph)
    {
        const int s = 128;
        const float c = s / 2f;
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c + 3, 60), Shadow)
            .Fill(Shape.Circle(c, c, 60), colour)
            .Fill(Shape.Ring(c, c, 56, 3), new Rgba(1f, 1f, 1f, 0.35f))
            .Fill(glyph, White);
    }

    // A horned monster's outline in a square of side s: head, horns, shoulders.
    private static Func<float, float, float> MonsterShape(float s)
    {
        float k = s / 128f;
        return Shape.Union(
            Shape.Circle(64 * k, 54 * k, 24 * k),
            Shape.Triangle(42 * k, 44 * k, 34 * k, 18 * k, 54 * k, 36 * k),
            Shape.Triangle(86 * k, 44 * k, 94 * k, 18 * k, 74 * k, 36 * k),
            Shape.Box(64 * k, 92 * k, 34 * k, 18 * k, 14 * k));
    }

    // The monster booster's flat preview: a dark horned figure with glowing red eyes on a clear ground.
    private static Picture MonsterSilhouette()
    {
        const int s = 256;
        return new Picture(s, s)
            .Fill(MonsterShape(s), Rgba.Hex("#14101c"))
            .Fill(Shape.Circle(116, 104, 7), Rgba.Hex("#ff3030"))
            .Fill(Shape.Circle(140, 104, 7), Rgba.Hex("#ff3030"));
    }

    // A green tick in a white circle: a task done.
    private static Picture Task()
    {
        const int s = 128;
        const float c = s / 2f;
        var tick = Shape.Union(Shape.Segment(34, 66, 56, 88, 14), Shape.Segment(56, 88, 96, 42, 14));
        return new Picture(s, s)
            .Fill(Shape.Circle(c, c + 3, 58), Shadow)
            .Fill(Shape.Circle(c, c, 58), White)
            .Fill(tick, Rgba.Hex("#28b040"));
    }

    // A cube seen from above a corner: a light top and two shaded sides, in the cubes' teal.
    private static Picture Cube()
    {
        const int s = 128;
        const float c = s / 2f;
        var top = Shape.Quad(c, 12, c + 48, 38, c, 64, c - 48, 38);
        var left = Shape.Quad(c - 48, 38, c, 64, c, 116, c - 48, 90);
        var right = Shape.Quad(c + 48, 38, c, 64, c, 116, c + 48, 90);
        var all = Shape.Union(top, left, right);
        return new Picture(s, s)
            .Fill((x, y) => all(x, y - 3), Shadow)
            .Fill(top, Rgba.Hex("#7ff0e6"))
            .Fill(left, Rgba.Hex("#2bb8ad"))
            .Fill(right, Rgba.Hex("#1c8a82"));
    }

    // A white question mark with a dark edge, laid over a card or a map picture that is kept secret.
    private static Picture QuestionMark()
    {
        const int s = 128;
        const float c = s / 2f;
        var ring = Shape.Ring(c, 42, 24, 14);
        var lowerLeft = Shape.Box(c - 30, 72, 30, 30);
        var mark = Shape.Union(
            (x, y) => MathF.Max(ring(x, y), -lowerLeft(x, y)),
            Shape.Segment(c, 66, c, 84, 14),
            Shape.Circle(c, 106, 9));
        return new Picture(s, s)
            .Fill((x, y) => mark(x, y - 3), Shadow)
            .Fill((x, y) => mark(x, y) - 4, Rgba.Hex("#1d1a2b"))
            .Fill(mark, White);
    }

    // An hourglass in sand colours: two glass bulbs between dark caps, sand low in the lower bulb.
    private static Picture Hourglass()
    {
        const int s = 128;
        const float c = s / 2f;
        var glass = Shape.Union(Shape.Triangle(c - 34, 22, c + 34, 22, c, 66), Shape.Triangle(c - 34, 106, c + 34, 106, c, 62));
        var cap = Rgba.Hex("#7a4a1c");
        return new Picture(s, s)
            .Fill((x, y) => glass(x, y - 3) - 6, Shadow)
            .Fill((x, y) => glass(x, y) - 5, Rgba.Hex("#5a3413"))
            .Fill(glass, Rgba.Hex("#e8f4ff", 0.9f))
            .Fill(Shape.Triangle(c - 18, 38, c + 18, 38, c, 60), Rgba.Hex("#ffc94a"))
            .Fill(Shape.Triangle(c - 32, 104, c + 32, 104, c, 80), Rgba.Hex("#f5b331"))
            .Fill(Shape.Box(c, 70, 1.5f, 14), Rgba.Hex("#ffc94a"))
            .Fill(Shape.Box(c, 16, 44, 8, 4), cap)
            .Fill(Shape.Box(c, 112, 44, 8, 4), cap)
            .Fill(Shape.Box(c - 8, 14, 30, 2.5f, 2), new Rgba(1f, 1f, 1f, 0.35f));
    }

    // A bold arrow to the right with three speed lines behind it: distance covered.
    private static Picture RunningArrow()
    {
        const int s = 128;
        var arrow = Shape.Union(Shape.Triangle(118, 64, 74, 22, 74, 106), Shape.Box(60, 64, 24, 14, 4));
        var lines = Shape.Union(Shape.Segment(10, 40, 30, 40, 8), Shape.Segment(4, 64, 28, 64, 8), Shape.Segment(10, 88, 30, 88, 8));
        return new Picture(s, s)
            .Fill((x, y) => Shape.Union(arrow, lines)(x, y - 3) - 2, Shadow)
            .Paint(arrow, (x, y) => Gradient(Rgba.Hex("#7ef08a"), Rgba.Hex("#2aa84a"), y / s))
            .Fill(lines, Rgba.Hex("#b9f5c1"));
    }

    // A rounded frame in the rarity colour round a dark panel of the same hue that brightens towards the middle.
    private static Picture Frame(Rgba rim, Rgba panel)
    {
        const int s = 256;
        const float c = s / 2f;
        var outer = Shape.Box(c, c, 124, 124, 28);
        var inner = Shape.Box(c, c, 110, 110, 20);
        var lift = Gradient(panel, rim, 0.45f);
        return new Picture(s, s)
            .Fill(outer, Gradient(rim, new Rgba(0f, 0f, 0f), 0.25f))
            .Fill(Shape.Box(c, c - 3, 121, 121, 26), rim)
            .Paint(inner, (x, y) =>
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c * 0.8f) * (y - c * 0.8f)) / (c * 1.3f);
                return Gradient(lift, panel, d);
            })
            .Fill(Shape.Box(c, 24, 96, 3, 2), new Rgba(1f, 1f, 1f, 0.25f));
    }

    // Sixteen soft rays from the centre, white so the scene tints them, fading out towards the edge.
    private static Picture Rays()
    {
        const int s = 512;
        const float c = s / 2f;
        const int count = 16;
        return new Picture(s, s).Paint((x, y) =>
        {
            float a = MathF.Atan2(y - c, x - c);
            float sector = MathF.Abs(((a / (2f * MathF.PI) * count % 1f) + 1f) % 1f - 0.5f);
            float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            // wedges narrow to a point at the centre: inside where the angular half width exceeds the offset
            return (sector - 0.22f) * r * 2f * MathF.PI / count + MathF.Max(0f, r - c + 4f);
        }, (x, y) =>
        {
            float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            return new Rgba(1f, 1f, 1f, Math.Clamp(1.1f - r, 0f, 1f) * 0.9f);
        });
    }

    // Down a pale-yellow Backrooms corridor: panel lights in the ceiling, damp carpet, a doorway on each side and the
    // far end in haze.
    public static Picture BackroomsView()
    {
        const int w = 640, h = 360;
        const float cx = w / 2f, cy = h * 0.47f;
        const float fw = 70, fh = 48;
        float l = cx - fw, r = cx + fw, t = cy - fh, b = cy + fh;
        var wall = Rgba.Hex("#d8c98a");
        var rightWall = Gradient(wall, Rgba.Hex("#bfae6c"), 0.3f);
        var pic = new Picture(w, h)
            .Paint((x, y) => -1f, (x, y) => Gradient(Rgba.Hex("#e9dfa6"), Rgba.Hex("#cdbd78"), y / h))
            .Fill(Shape.Union(Shape.Triangle(0, 0, w, 0, r, t), Shape.Triangle(0, 0, l, t, r, t)), Rgba.Hex("#eee6bd"))
            .Paint(Shape.Union(Shape.Triangle(0, h, w, h, r, b), Shape.Triangle(0, h, l, b, r, b)),
                (x, y) => Gradient(Rgba.Hex("#9c8a50"), Rgba.Hex("#7e6d3a"), (h - y) / (h - b)))
            .Fill(Shape.Union(Shape.Triangle(0, 0, l, t, 0, h), Shape.Triangle(0, h, l, t, l, b)), wall)
            .Fill(Shape.Union(Shape.Triangle(w, 0, r, t, w, h), Shape.Triangle(w, h, r, t, r, b)), rightWall)
            .Fill(Shape.Box(cx, cy, fw, fh), Rgba.Hex("#f3ecc8"));
        // ceiling lights shrinking into the distance
        for (int i = 0; i < 4; i++)
        {
            float k = 1f / (1f + i * 0.9f);
            pic.Fill(Shape.Box(cx, cy - fh - (cy - fh) * k * 0.75f, 120 * k, 10 * k, 2), Rgba.Hex("#fffbe8"));
        }
        // a dark doorway in each wall
        pic.Fill(Shape.Union(Shape.Triangle(110, 96, 110, 300, 170, 265), Shape.Triangle(110, 96, 170, 128, 170, 265)), Rgba.Hex("#5a4d26"))
            .Fill(Shape.Union(Shape.Triangle(530, 96, 530, 300, 470, 265), Shape.Triangle(530, 96, 470, 128, 470, 265)), Rgba.Hex("#4e4320"));
        return pic.Fill(Shape.Box(cx, cy, w, h), new Rgba(1f, 0.97f, 0.8f, 0.08f));
    }

    internal static Rgba Gradient(Rgba a, Rgba b, float t)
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
