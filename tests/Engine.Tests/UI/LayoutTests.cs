/*
 * Checks where UI rects end up in the window, in pixels with y pointing up, for anchors, nested
 * parents and layout groups. Each test starts a harness, sets the window size, builds a canvas in
 * the LoadScene callback and keeps the RectTransforms it needs in locals. After the load it reads
 * GetScreenCorners, where index 0 is the bottom-left and index 2 the top-right corner of an
 * unturned rect, and compares them with hand-worked numbers. No test here calls Tick, so corners
 * must be right straight after the load or a property change.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The vectors are in canvas units, while the numbers beside each case in the table are window
    /// pixels.
    /// </summary>
    public sealed record Case(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every vector, so a case prints as
        /// its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    // 1280 × 720 is the reference shape at 2/3 scale (canvas 1920 × 1080); 1000 × 1000 scales by 25/36 (canvas 1440 × 1440).
    public static TheoryData<Case, float, float, float, float, float, float> Cases => new()
    {
        { new("centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 150)), 1280, 720, 540, 310, 200, 100 },
        { new("centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 150)), 1000, 1000, 395.83f, 447.92f, 208.33f, 104.17f },
        { new("top right", Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(300, 100)), 1280, 720, 1066.67f, 640, 200, 66.67f },
        { new("top right", Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(300, 100)), 1000, 1000, 777.78f, 916.67f, 208.33f, 69.44f },
        { new("stretched inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -50)), 1280, 720, 33.33f, 16.67f, 1213.33f, 686.67f },
        { new("stretched inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -50)), 1000, 1000, 34.72f, 17.36f, 930.56f, 965.28f },
        { new("bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80)), 1280, 720, 0, 6.67f, 1280, 53.33f },
        { new("bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80)), 1000, 1000, 0, 6.94f, 1000, 55.56f },
    };

    /// <summary>
    /// x, y, w and hgt are left, bottom, width and height. "Top right" at 1280 × 720: the pivot is
    /// 20 units in from the corner, 20 × 2/3 = 13.33 px, so at (1266.67, 706.67); less the 200 ×
    /// 66.67 px size that gives (1066.67, 640). With stretched anchors Size adds to the anchored
    /// span: (1920 - 100) × 2/3 = 1213.33.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rects_land_where_the_window_size_puts_them(Case c, float windowW, float windowH, float x, float y, float w, float hgt)
    {
        using var h = Harness.Start();
        h.SetWindowSize(windowW, windowH);
        RectTransform? rt = null;
        h.LoadScene("Layout", s =>
        {
            var canvas = UiBuild.Canvas(s);
            rt = s.Create("R", canvas).AddComponent<RectTransform>();
            rt.AnchorMin = c.AnchorMin;
            rt.AnchorMax = c.AnchorMax;
            rt.Pivot = c.Pivot;
            rt.AnchoredPosition = c.Position;
            rt.Size = c.Size;
        });
        var corners = rt!.GetScreenCorners();
        var expected = new[] { x, y, w, hgt };
        // Subtracting opposite corners gives width and height because no case here is rotated.
        var actual = new[] { corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y };
        // The table is rounded to two decimals, so 0.02 px absorbs the rounding.
        for (int i = 0; i < 4; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 0.02f, $"{c.Name} at {windowW}x{windowH}: expected {string.Join(", ", expected)}, got {string.Join(", ", actual)}");
    }

    [Fact]
    public void Children_follow_the_parent_rect_its_scale_and_its_rotation()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        RectTransform? child = null;
        Engine.Objects.SceneObject? parent = null;
        h.LoadScene("Nested", s =>
        {
            var canvas = UiBuild.Canvas(s);
            parent = UiBuild.Rect(canvas, "Parent", new(960, 540), new(400, 200));
            child = s.Create("Child", parent).AddComponent<RectTransform>();
            child.SetAnchors(Vector2.One);
            child.Pivot = Vector2.One;
            child.Size = new(100, 50);
        });
        var c = child!.GetScreenCorners();
        // The canvas scale is 1 here. The parent's top-right corner is (960 + 200, 540 + 100) =
        // (1160, 640), and the child hangs from it by its own top-right corner, 100 × 50 inwards.
        Assert.Equal(new Vector2(1060, 590), c[0]);

        parent!.GetComponent<RectTransform>()!.Scale = new Vector2(2, 2);
        c = child.GetScreenCorners();
        // Doubling moves the parent's corner to (1360, 740) and makes the child 200 × 100 on
        // screen.
        Assert.Equal(new Vector2(1160, 640), c[0]);

        // The scale goes back to one first, so that the next check measures the rotation alone.
        parent.GetComponent<RectTransform>()!.Scale = Vector2.One;
        parent.GetComponent<RectTransform>()!.Rotation = 90;
        // a quarter turn counter-clockwise takes the parent's top-right corner (200, 100 from its centre) to (-100, 200)
        var tip = child.GetScreenCorners()[2];
        Assert.True(Vector2.Distance(tip, new Vector2(860, 740)) < 0.01f, $"rotated corner at {tip}");
    }

    /// <summary>
    /// The panel covers 0 to 1000 on both axes. Horizontal steps by 100 + 20 from x 10, with y 500
    /// - 50 = 450; vertical starts at 1000 - 10 - 100 = 890 and steps down by 120.
    /// </summary>
    [Theory]
    [InlineData("horizontal", 10f, 450f, 130f, 450f, 250f, 450f)]
    [InlineData("vertical", 10f, 890f, 10f, 770f, 10f, 650f)]
    [InlineData("grid", 10f, 900f, 120f, 900f, 10f, 790f)]
    public void Layout_groups_place_children_in_sibling_order_with_padding_and_spacing(string kind, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        var kids = new List<RectTransform>();
        h.LoadScene("Groups", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var panel = UiBuild.Rect(canvas, "Panel", new(500, 500), new(1000, 1000));
            LayoutGroup g = kind switch
            {
                "horizontal" => panel.AddComponent<HorizontalLayoutGroup>(),
                "vertical" => panel.AddComponent<VerticalLayoutGroup>(),
                _ => panel.AddComponent<GridLayoutGroup>(),
            };
            g.SetPadding(10);
            g.Spacing = 20;
            g.ChildAlignment = kind == "horizontal" ? ChildAlignment.MiddleLeft : ChildAlignment.UpperLeft;
            // The cells override the items' own 100 × 100: the first bottom edge is 1000 - 10 - 90
            // = 900, and with two columns the third item wraps to 900 - 90 - 20 = 790.
            if (g is GridLayoutGroup grid) { grid.CellSize = new(90, 90); grid.Columns = 2; }
            for (int i = 0; i < 3; i++) kids.Add(UiBuild.Rect(panel, "Item" + i, Vector2.Zero, new(100, 100)).GetComponent<RectTransform>()!);
            UiBuild.Rect(panel, "Hidden", Vector2.Zero, new(100, 100)).SetActive(false);
        });
        var expected = new[] { new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2) };
        for (int i = 0; i < 3; i++)
            Assert.True(Vector2.Distance(kids[i].GetScreenCorners()[0], expected[i]) < 0.01f, $"{kind} item {i} at {kids[i].GetScreenCorners()[0]}, expected {expected[i]}");
    }
}
