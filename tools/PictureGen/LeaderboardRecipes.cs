namespace PictureGen;

/// <summary>
/// The leaderboard's medals for the first three places and the country flags beside its title; the lootboxes' chests
/// in their rarity colours.
/// </summary>
public static class LeaderboardRecipes
{
    private static readonly Rgba Shadow = new(0f, 0f, 0f, 0.45f);

    public static IEnumerable<(string Path, Func<Picture> Make)> All() =>
    [
        ("LeaderboardPlaces/First", () => Medal(Rgba.Hex("#ffd23a"), Rgba.Hex("#b8860b"), Rgba.Hex("#d0302c"))),
        ("LeaderboardPlaces/Second", () => Medal(Rgba.Hex("#e4e8ee"), Rgba.Hex("#8a93a0"), Rgba.Hex("#2f6fd6"))),
        ("LeaderboardPlaces/Third", () => Medal(Rgba.Hex("#e39a5c"), Rgba.Hex("#8a4f22"), Rgba.Hex("#2fbf4a"))),
        // flags named as the country lookup names the country, in lower case; horizontal or vertical stripes
        ("Flags/ukraine", () => Stripes(false, "#0057b7", "#ffd700")),
        ("Flags/poland", () => Stripes(false, "#ffffff", "#dc143c")),
        ("Flags/germany", () => Stripes(false, "#000000", "#dd0000", "#ffce00")),
        ("Flags/netherlands", () => Stripes(false, "#ae1c28", "#ffffff", "#21468b")),
        ("Flags/austria", () => Stripes(false, "#ed2939", "#ffffff", "#ed2939")),
        ("Flags/hungary", () => Stripes(false, "#ce2939", "#ffffff", "#477050")),
        ("Flags/estonia", () => Stripes(false, "#0072ce", "#000000", "#ffffff")),
        ("Flags/lithuania", () => Stripes(false, "#fdb913", "#006a44", "#c1272d")),
        ("Flags/bulgaria", () => Stripes(false, "#ffffff", "#00966e", "#d62612")),
        ("Flags/france", () => Stripes(true, "#0055a4", "#ffffff", "#ef4135")),
        ("Flags/italy", () => Stripes(true, "#009246", "#ffffff", "#ce2b37")),
        ("Flags/ireland", () => Stripes(true, "#169b62", "#ffffff", "#ff883e")),
        ("Flags/belgium", () => Stripes(true, "#000000", "#fdda24", "#ef3340")),
        ("Flags/romania", () => Stripes(true, "#002b7f", "#fcd116", "#ce1126")),
        ("Flags/united states", UnitedStates),
        ("Images/Lootboxes/Common", () => Chest(Rgba.Hex("#8a8585"))),
        ("Images/Lootboxes/Rare", () => Chest(Rgba.Hex("#599ec8"))),
        ("Images/Lootboxes/Epic", () => Chest(Rgba.Hex("#be59c8"))),
        ("Images/Lootboxes/Legendary", () => Chest(Rgba.Hex("#d9781d"))),
    ];

    // A chest in the rarity's colour: a domed lid over a box, dark bands and a gold lock.
    private static Picture Chest(Rgba color)
    {
        const int s = 128;
        var dark = Rgba.Hex("#1d1a2b");
        var body = Shape.Union(Shape.Box(64, 84, 46, 28, 6), Shape.Box(64, 50, 46, 14, 14));
        return new Picture(s, s)
            .Fill((x, y) => body(x, y - 3) - 3, Shadow)
            .Fill((x, y) => body(x, y) - 3, dark)
            .Paint(body, (x, y) => Recipes.Gradient(color, dark, (y - 30) / 140f))
            .Fill(Shape.Box(64, 62, 46, 3), dark)
            .Fill(Shape.Box(34, 74, 4, 36), dark)
            .Fill(Shape.Box(94, 74, 4, 36), dark)
            .Fill(Shape.Box(64, 68, 9, 12, 3), Rgba.Hex("#ffd23a"))
            .Fill(Shape.Circle(64, 66, 3), dark);
    }

    // A medal on a ribbon: two ribbon tails, a rim and a face with a five-pointed star.
    private static Picture Medal(Rgba face, Rgba rim, Rgba ribbon)
    {
        const int s = 128;
        const float c = s / 2f;
        var tails = Shape.Union(Shape.Quad(34, 4, 56, 4, 70, 60, 48, 60), Shape.Quad(72, 4, 94, 4, 80, 60, 58, 60));
        return new Picture(s, s)
            .Fill(tails, ribbon)
            .Fill(Shape.Circle(c, 80, 44), Shadow)
            .Fill(Shape.Circle(c, 78, 44), rim)
            .Paint(Shape.Circle(c, 78, 36), (x, y) => Recipes.Gradient(face, rim, (y - 40) / 90f))
            .Fill(Star(c, 78, 24, 10), rim);
    }

    private static Func<float, float, float> Star(float cx, float cy, float outer, float inner)
    {
        var parts = new List<Func<float, float, float>> { Shape.Circle(cx, cy, inner) };
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5, l = a - MathF.PI / 5, r = a + MathF.PI / 5;
            parts.Add(Shape.Triangle(cx + outer * MathF.Cos(a), cy + outer * MathF.Sin(a),
                cx + inner * MathF.Cos(l), cy + inner * MathF.Sin(l), cx + inner * MathF.Cos(r), cy + inner * MathF.Sin(r)));
        }
        return Shape.Union([.. parts]);
    }

    private const int FlagWidth = 96, FlagHeight = 64;

    // Equal stripes, top to bottom or left to right, on a rounded card with a thin dark edge.
    private static Picture Stripes(bool vertical, params string[] colors)
    {
        var card = Shape.Box(FlagWidth / 2f, FlagHeight / 2f, FlagWidth / 2f - 1, FlagHeight / 2f - 1, 6);
        var p = new Picture(FlagWidth, FlagHeight).Fill(card, Rgba.Hex("#1d1a2b"));
        return p.Paint((x, y) => card(x, y) + 1.5f, (x, y) =>
        {
            float t = vertical ? x / FlagWidth : y / FlagHeight;
            return Rgba.Hex(colors[Math.Min(colors.Length - 1, (int)(t * colors.Length))]);
        });
    }

    // Thirteen red and white stripes and a blue canton with rows of white dots.
    private static Picture UnitedStates()
    {
        var card = Shape.Box(FlagWidth / 2f, FlagHeight / 2f, FlagWidth / 2f - 1, FlagHeight / 2f - 1, 6);
        var p = new Picture(FlagWidth, FlagHeight)
            .Fill(card, Rgba.Hex("#1d1a2b"))
            .Paint((x, y) => card(x, y) + 1.5f, (x, y) => (int)(y / FlagHeight * 13) % 2 == 0 ? Rgba.Hex("#b22234") : Rgba.Hex("#ffffff"))
            .Fill((x, y) => MathF.Max(card(x, y) + 1.5f, Shape.Box(20, 17, 19, 16)(x, y)), Rgba.Hex("#3c3b6e"));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
                p.Fill(Shape.Circle(8 + col * 6 + row % 2 * 3, 7 + row * 7, 1.4f), Rgba.Hex("#ffffff"));
        return p;
    }
}
