using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// The menu's screens as a player meets them in windows of the usual shapes: what is meant to be clicked can be
/// reached, and nothing drawn on top hides it.
/// </summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1440, 1080 },
        { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_mode_of_the_selection_can_be_brought_on_screen_by_clicking_its_neighbours(int width, int height)
    {
        using var h = Harness.Start();
        h.SetWindowSize(width, height);
        MenuScene.Load(h);
        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.RunSeconds(1f);
        var modes = SelectGameModeScreen.Instance!;
        var buttons = modes._gameModeButtons;
        var window = new Vector2(width, height);
        int at = buttons.IndexOf(modes.Selected!);
        Assert.True(Inside(buttons[at], window), $"the selected {Name(buttons[at])} opens on screen");

        // to the last mode and back to the first, one click on the neighbour at a time
        var walk = Enumerable.Range(at + 1, buttons.Count - at - 1).Concat(Enumerable.Range(0, buttons.Count - 1).Reverse());
        foreach (int next in walk)
        {
            h.Click(buttons[next].SceneObject.Transform.Path);
            h.RunSeconds(1f);
            Assert.True(modes.Selected == buttons[next], $"a click selects {Name(buttons[next])}");
            Assert.True(Inside(buttons[next], window), $"{Name(buttons[next])} is wholly on screen once selected");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pulsing_countdown_pill_stays_clear_of_the_panels_of_the_menu_screens(int width, int height)
    {
        using var h = Harness.Start();
        h.SetWindowSize(width, height);
        MenuScene.Load(h);
        var pill = World.Find("Menu Canvas/Mini Countdown/Pill")!.GetComponent<RectTransform>()!;
        // at the top of its pulse the pill is this much larger about its centre
        var reach = Bounds(pill).Grow(DoorsGameMiniScreen.PulseScale);
        // the leaderboard waits switched off until the boosters offer shows
        DoubleBonusRewardScreen.Instance!.leaderboard!.SetActive(true);
        var panels = new[]
        {
            "Menu Canvas/Monster Spin/Panels/Panel 1", "Menu Canvas/Monster Spin/Panels/Panel 2",
            "Menu Canvas/Monster Spin/Panels/Panel 3", "Menu Canvas/Boosters/Halves/Left",
            "Menu Canvas/Boosters/Halves/Right", "Menu Canvas/Boosters/Leaderboard",
        }.Select(path => World.Find(path)!)
            // every map pair of the carousel, wherever it stands: the spin moves them all past the corner
            .Concat(DoubleMapSpinScreen.Instance!.mapPreviews.Select(p => p.SceneObject));
        foreach (var panel in panels)
        {
            var box = Bounds(panel.GetComponent<RectTransform>()!);
            Assert.False(reach.Overlaps(box), $"the pill {reach} covers {panel.Transform.Path} {box}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_button_of_the_menu_screens_lies_inside_the_window(int width, int height)
    {
        using var h = Harness.Start();
        h.SetWindowSize(width, height);
        MenuScene.Load(h);
        DoubleBonusRewardScreen.Instance!.leaderboard!.SetActive(true);
        var window = new Vector2(width, height);
        var carousels = new[] { SelectGameModeScreen.Instance!.carousel!.Transform, DoubleMapSpinScreen.Instance!.scroll!.Transform };
        int looked = 0;
        foreach (var button in World.Find("Menu Canvas")!.GetComponentsInChildren<Button>())
        {
            // the carousels' cards are meant to run past the edges: they scroll in
            if (!button.SceneObject.ActiveInHierarchy || carousels.Any(c => button.Transform.IsChildOf(c))) continue;
            var box = Bounds(button.SceneObject.GetComponent<RectTransform>()!);
            Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= window.X && box.Max.Y <= window.Y,
                $"{button.Transform.Path} at {box} is not wholly inside the {width}x{height} window");
            looked++;
        }
        Assert.True(looked >= 15, $"only {looked} buttons were looked at");
    }

    private static string Name(ModeButton b) => b.GameMode!.AssetName;

    private static bool Inside(ModeButton b, Vector2 window)
    {
        var r = Bounds(b.SceneObject.GetComponent<RectTransform>()!);
        return r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= window.X && r.Max.Y <= window.Y;
    }

    /// <summary>A rect's bounds in window pixels (y up).</summary>
    private static Box Bounds(RectTransform rt)
    {
        var corners = rt.GetScreenCorners();
        return new Box(
            new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Box Grow(float factor)
        {
            var centre = (Min + Max) / 2;
            var half = (Max - Min) / 2 * factor;
            return new Box(centre - half, centre + half);
        }

        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

        public override string ToString() => $"({Min.X:F0}, {Min.Y:F0})-({Max.X:F0}, {Max.Y:F0})";
    }
}
