/*
 * Recipes.All splices in the path and factory pairs yielded here; a picture is rendered only when
 * its factory runs. The emblem methods return layers, ordered back to front, as signed distances
 * with a colour. Those layers are built once, with the static fields, and shared by both pictures
 * of a mode. Badge and Card paint their own background and then pass the layers to Draw, which
 * scales and places them.
 */
namespace PictureGen;

/// <summary>
/// The game modes' pictures: per mode an emblem on a round badge (the header icon, 128 px) and the emblem large over
/// a view of the Backrooms in the mode's colour (the description picture, 640 x 360). Emblems are drawn in a 128-px
/// square and placed at any size.
/// </summary>
public static class ModeRecipes
{
    private sealed record Mode(string Name, Rgba Tint, (Func<float, float, float> Shape, Rgba Colour)[] Emblem);

    /// <summary>
    /// White and Ink must stay above Modes: static fields are initialised in text order, and the
    /// emblem methods Modes calls read both. Below it they would still be all zero, so those layers
    /// would come out transparent.
    /// </summary>
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Ink = Rgba.Hex("#2a2430");

    private static readonly Mode[] Modes =
    [
        new("Classic", Rgba.Hex("#c9a640"), Skull()),
        new("ClassicEscaper", Rgba.Hex("#3aa860"), Clock(Rgba.Hex("#7ef08a"))),
        new("ClassicKeys", Rgba.Hex("#d8a020"), Key()),
        new("ClassicQuests", Rgba.Hex("#2f8fd0"), Tick()),
        new("ClassicPortals", Rgba.Hex("#7a48c8"), Portal(Rgba.Hex("#b98cff"), Rgba.Hex("#6a2cc8"), arrow: true)),
        new("Portals", Rgba.Hex("#5a3cb0"), Portal(Rgba.Hex("#8fd8ff"), Rgba.Hex("#2c68c8"), arrow: false)),
        new("Horror", Rgba.Hex("#6a1010"), Eyes()),
        new("PushingHands", Rgba.Hex("#d07030"), Palms()),
        new("Impostor", Rgba.Hex("#5a7090"), Mask()),
        new("Hunt", Rgba.Hex("#b83a2a"), Crosshair()),
        new("Monster", Rgba.Hex("#7a3cc8"), Claws()),
        new("BattleRoyale", Rgba.Hex("#ff8a1c"), ClosingZone()),
        new("REPO", Rgba.Hex("#e0a820"), Coin()),
    ];

    public static IEnumerable<(string Path, Func<Picture> Make)> All()
    {
        // The factories run after this loop has ended; they still draw the right mode because
        // foreach gives each pass its own variable to capture.
        foreach (var mode in Modes)
        {
            yield return ($"UI/Modes/{mode.Name} Icon", () => Badge(mode));
            yield return ($"UI/Modes/{mode.Name}", () => Card(mode));
        }
    }

    // the emblem on a dark disc rimmed in the mode's colour
    private static Picture Badge(Mode mode)
    {
        // The shadow has the disc's radius but sits 3 px lower, so only a crescent shows, ending
        // at y = 127. The tint stays visible as a rim 60 - 53 = 7 px wide. At 0.78 the 60-px disc
        // of Eyes shrinks to 46.8 and fits inside that rim.
        var pic = new Picture(128, 128)
            .Fill(Shape.Circle(64, 67, 60), new Rgba(0f, 0f, 0f, 0.4f))
            .Fill(Shape.Circle(64, 64, 60), mode.Tint)
            .Fill(Shape.Circle(64, 64, 53), Rgba.Hex("#1d1b22"));
        return Draw(pic, mode.Emblem, 64, 64, 0.78f);
    }

    // a Backrooms corridor washed in the mode's colour, darkened towards the edges, the emblem large in the middle
    private static Picture Card(Mode mode)
    {
        // Must match the size of BackroomsView, as the centre and the edge darkening are worked
        // out from these numbers.
        const int w = 640, h = 360;
        var pic = Recipes.BackroomsView();
        // The half sizes are the full width and height, so the box reaches past the canvas and the
        // tint covers every pixel.
        pic.Fill(Shape.Box(w / 2f, h / 2f, w, h), mode.Tint with { A = 0.38f });
        pic.Paint(Shape.Box(w / 2f, h / 2f, w, h), (x, y) =>
        {
            // Both offsets run from -1 to 1. The darkening is 0 in the centre, 0.45 in the middle
            // of a side, and 2 * 0.45 = 0.9 in a corner, which the clamp holds at 0.6.
            float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
            return new Rgba(0f, 0f, 0f, Math.Clamp((dx * dx + dy * dy) * 0.45f, 0f, 0.6f));
        });
        pic.Fill(Shape.Circle(w / 2f, h / 2f + 6, 118), new Rgba(0f, 0f, 0f, 0.35f));
        return Draw(pic, mode.Emblem, w / 2f, h / 2f, 1.7f);
    }

    // draws the 128-px emblem centred on (cx, cy) at scale k, with a soft shadow below it
    private static Picture Draw(Picture pic, (Func<float, float, float> Shape, Rgba Colour)[] emblem, float cx, float cy, float k)
    {
        // Maps a canvas pixel back into the emblem's square: at k = 1.7, a pixel 17 to the right
        // of cx reads the emblem at x = 74. Multiplying the result by k turns it into canvas
        // pixels again; without that the edge ramp would be k pixels wide instead of one.
        Func<float, float, float> Placed(Func<float, float, float> s, float drop) =>
            (x, y) => s((x - cx) / k + 64f, (y - cy - drop) / k + 64f) * k;
        // One union gives one even shadow. Filled layer by layer, two overlapping shapes would
        // darken to about 0.70 instead of 0.45.
        var all = Shape.Union(emblem.Select(e => e.Shape).ToArray());
        pic.Fill(Placed(all, 4f * k), new Rgba(0f, 0f, 0f, 0.45f));
        foreach (var (shape, colour) in emblem) pic.Fill(Placed(shape, 0f), colour);
        return pic;
    }

    private static (Func<float, float, float>, Rgba)[] Skull()
    {
        var outline = Shape.Union(Shape.Circle(64, 54, 46), Shape.Box(64, 94, 28, 20, 8));
        return
        [
            (outline, Rgba.Hex("#f3efe2")),
            (Shape.Circle(45, 58, 13), Ink), (Shape.Circle(83, 58, 13), Ink),
            (Shape.Triangle(64, 72, 57, 86, 71, 86), Ink),
            (Shape.Box(52, 104, 2.5f, 9), Ink), (Shape.Box(64, 104, 2.5f, 9), Ink), (Shape.Box(76, 104, 2.5f, 9), Ink),
        ];
    }

    /// <summary>
    /// The rim covers radius 47 to 57 and so hides the edge of the white face at 52; the red hub
    /// comes last to cover the joint of the hands.
    /// </summary>
    private static (Func<float, float, float>, Rgba)[] Clock(Rgba rim) =>
    [
        (Shape.Circle(64, 64, 52), White),
        (Shape.Ring(64, 64, 52, 10), rim),
        (Shape.Segment(64, 64, 64, 28, 8), Ink),
        (Shape.Segment(64, 64, 88, 76, 8), Ink),
        (Shape.Circle(64, 64, 7), Rgba.Hex("#e02020")),
    ];

    private static (Func<float, float, float>, Rgba)[] Key()
    {
        // The shaft starts on the middle line of the bow's ring, about 20 px from its centre, so
        // the two merge without a gap.
        var key = Shape.Union(Shape.Ring(38, 38, 20, 12), Shape.Segment(52, 52, 110, 110, 12),
            Shape.Segment(92, 92, 104, 80, 10), Shape.Segment(78, 78, 90, 66, 10));
        // Subtracting 3 from a distance grows the shape by 3 px all round. The brown copy goes
        // first and is left showing as an edge, also inside the bow, whose hole narrows from
        // radius 14 to 11.
        return [((x, y) => key(x, y) - 3, Rgba.Hex("#8a5a08")), (key, Rgba.Hex("#f0c030"))];
    }

    private static (Func<float, float, float>, Rgba)[] Tick() =>
    [
        (Shape.Box(64, 64, 46, 52, 8), White),
        (Shape.Box(64, 18, 18, 8, 3), Rgba.Hex("#8a8a96")),
        (Shape.Union(Shape.Segment(38, 66, 58, 86, 13), Shape.Segment(58, 86, 92, 44, 13)), Rgba.Hex("#28b040")),
    ];

    private static (Func<float, float, float>, Rgba)[] Portal(Rgba light, Rgba deep, bool arrow)
    {
        var rings = new List<(Func<float, float, float>, Rgba)>
        {
            (Shape.Circle(64, 64, 56), deep),
            (Shape.Ring(64, 64, 46, 8), light),
            (Shape.Ring(64, 64, 30, 7), light with { A = 0.8f }),
            (Shape.Circle(64, 64, 14), White),
        };
        // Added last, so that the arrow lies over the rings and the white core.
        if (arrow) rings.Add((Shape.Union(Shape.Segment(34, 64, 78, 64, 10), Shape.Triangle(94, 64, 74, 48, 74, 80)), Rgba.Hex("#ffe060")));
        return rings.ToArray();
    }

    private static (Func<float, float, float>, Rgba)[] Eyes()
    {
        // The larger of two distances is the overlap of the shapes. Two circles of radius 26 with
        // centres 28 px apart leave a lens 24 px high and about 44 wide, and the 20-px pupil fits
        // its height.
        Func<float, float, float> Eye(float cx) => (x, y) =>
            MathF.Max(Shape.Circle(cx, 64 + 14, 26)(x, y), Shape.Circle(cx, 64 - 14, 26)(x, y));
        return
        [
            (Shape.Circle(64, 64, 60), Rgba.Hex("#0c0606")),
            (Eye(38), Rgba.Hex("#ff2a1a")), (Eye(90), Rgba.Hex("#ff2a1a")),
            (Shape.Box(38, 64, 3, 10, 2), Rgba.Hex("#2a0000")), (Shape.Box(90, 64, 3, 10, 2), Rgba.Hex("#2a0000")),
        ];
    }

    private static (Func<float, float, float>, Rgba)[] Palms()
    {
        // The lean shifts only the fingertips: -4 and 4 make the two hands fan outwards. The
        // finger offsets are the same for both hands, so the thumbs are separate segments,
        // mirrored about x = 64.
        Func<float, float, float> Hand(float cx, float lean) => Shape.Union(
            Shape.Box(cx, 84, 19, 20, 8),
            Shape.Segment(cx - 13, 70, cx - 13 + lean, 38, 9),
            Shape.Segment(cx - 4, 68, cx - 4 + lean, 30, 9),
            Shape.Segment(cx + 5, 68, cx + 5 + lean, 32, 9),
            Shape.Segment(cx + 14, 72, cx + 14 + lean, 44, 8));
        var skin = Rgba.Hex("#f0b88a");
        return
        [
            (Hand(40, -4), skin), (Hand(88, 4), skin),
            (Shape.Segment(20, 84, 30, 96, 9), skin), (Shape.Segment(108, 84, 98, 96, 9), skin),
            (Shape.Box(40, 110, 21, 6, 2), Rgba.Hex("#c03030")), (Shape.Box(88, 110, 21, 6, 2), Rgba.Hex("#c03030")),
        ];
    }

    // a red sight over a white ring: the gun's crosshair
    private static (Func<float, float, float>, Rgba)[] Crosshair()
    {
        var red = Rgba.Hex("#ff3a2a");
        return
        [
            (Shape.Ring(64, 64, 40, 8), White),
            (Shape.Union(Shape.Segment(64, 8, 64, 40, 8), Shape.Segment(64, 88, 64, 120, 8),
                Shape.Segment(8, 64, 40, 64, 8), Shape.Segment(88, 64, 120, 64, 8)), red),
            (Shape.Circle(64, 64, 8), red),
        ];
    }

    // three torn claw marks across a pair of glowing eyes: this time the player is the monster
    private static (Func<float, float, float>, Rgba)[] Claws() =>
    [
        (Shape.Circle(44, 40, 10), Rgba.Hex("#ffe14a")), (Shape.Circle(84, 40, 10), Rgba.Hex("#ffe14a")),
        (Shape.Segment(30, 66, 56, 116, 11), Rgba.Hex("#f2ecf8")),
        (Shape.Segment(54, 60, 78, 114, 11), Rgba.Hex("#f2ecf8")),
        (Shape.Segment(78, 56, 100, 108, 11), Rgba.Hex("#f2ecf8")),
    ];

    // an orange wall closing in rings on the one figure left standing in the middle
    private static (Func<float, float, float>, Rgba)[] ClosingZone()
    {
        var orange = Rgba.Hex("#ff9a30");
        return
        [
            (Shape.Ring(64, 64, 56, 6), orange with { A = 0.55f }),
            (Shape.Ring(64, 64, 40, 7), orange),
            (Shape.Union(Shape.Triangle(64, 22, 56, 8, 72, 8), Shape.Triangle(64, 106, 56, 120, 72, 120),
                Shape.Triangle(22, 64, 8, 56, 8, 72), Shape.Triangle(106, 64, 120, 56, 120, 72)), orange),
            (Shape.Union(Shape.Circle(64, 50, 9), Shape.Box(64, 80, 17, 13, 11)), White),
        ];
    }

    // a smiling white mask with a fang showing under it: one of the humans is not what it seems
    private static (Func<float, float, float>, Rgba)[] Mask()
    {
        // The overlap of two circles, as in Eyes, here 12 px high and about 23 wide.
        Func<float, float, float> Slit(float cx) => (x, y) =>
            MathF.Max(Shape.Circle(cx, 56 + 8, 14)(x, y), Shape.Circle(cx, 56 - 8, 14)(x, y));
        // 76 - y is negative below y = 76, so the larger distance keeps just the lower part of the
        // ring; with y pointing down, that arc curves up at its ends.
        var smile = (Func<float, float, float>)((x, y) => MathF.Max(Shape.Ring(64, 70, 22, 7)(x, y), 76 - y));
        return
        [
            (Shape.Box(64, 64, 40, 50, 34), Rgba.Hex("#f4f1ea")),
            (Slit(48), Ink), (Slit(80), Ink),
            (smile, Ink),
            (Shape.Triangle(70, 96, 80, 96, 75, 110), White),
            (Shape.Circle(75, 114, 4), Rgba.Hex("#d01818")),
        ];
    }

    // a gold coin stamped with a dollar sign: the treasure mode's sales
    private static (Func<float, float, float>, Rgba)[] Coin()
    {
        var dark = Rgba.Hex("#8a5a08");
        // The strokes of the S end about 3 px short of one another at the corners; their round
        // ends, 4.5 px in radius, close those gaps.
        var dollar = Shape.Union(
            Shape.Segment(80, 44, 52, 44, 9), Shape.Segment(50, 46, 50, 62, 9), Shape.Segment(52, 64, 76, 64, 9),
            Shape.Segment(78, 66, 78, 82, 9), Shape.Segment(76, 84, 48, 84, 9), Shape.Segment(64, 30, 64, 98, 6));
        return
        [
            (Shape.Circle(64, 64, 54), dark),
            (Shape.Circle(64, 64, 47), Rgba.Hex("#f4c838")),
            (Shape.Ring(64, 64, 40, 3), Rgba.Hex("#c89418")),
            (dollar, dark),
        ];
    }
}
