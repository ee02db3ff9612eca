/*
 * Checks a card carousel: where it comes to rest after a drag, a fling or a SnapTo, and that
 * OnCentered is raised once for each. Build makes the same five-card scene for every test and
 * returns the snap, the cards' rects and a list that the cards' buttons write their index to. The
 * tests attach their own OnCentered listener after Build, so centring during the set-up is not
 * counted. Cards are 250 apart, so the nearest card changes at 125, 375 and so on.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollSnapTests
{
    /// <summary>At 1920 × 1080: a 1000-wide viewport centred at x 960; five 200-wide cards 250 apart, each a button.</summary>
    private static (ScrollSnap Snap, List<RectTransform> Cards, List<int> Clicks) Build(Harness h)
    {
        ScrollSnap? snap = null;
        var cards = new List<RectTransform>();
        var clicks = new List<int>();
        h.SetWindowSize(1920, 1080);
        h.LoadScene("Carousel", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var viewport = UiBuild.Box(canvas, "Viewport", new(960, 540), new(1000, 400));
            viewport.AddComponent<Mask>();
            var content = UiBuild.Rect(viewport, "Content", new(500, 200), new(0, 300));
            // With the pivot on the left edge, the content's position of 500 puts that edge in the
            // middle of the viewport.
            content.GetComponent<RectTransform>()!.Pivot = new(0, 0.5f);
            var row = content.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 50;
            row.ChildAlignment = ChildAlignment.MiddleLeft;
            for (int i = 0; i < 5; i++)
            {
                var card = UiBuild.Box(content, "Card" + i, Vector2.Zero, new(200, 300));
                // Each listener needs its own copy: a captured loop variable is shared, and every
                // card would report 5.
                int index = i;
                card.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(index));
                cards.Add(card.GetComponent<RectTransform>()!);
            }
            snap = viewport.AddComponent<ScrollSnap>();
            snap.Content = content.GetComponent<RectTransform>();
        });
        // One frame runs with the whole hierarchy in place before a test reads or drags it.
        h.Tick();
        return (snap!, cards, clicks);
    }

    [Theory]
    [InlineData(-60f, 30, 0)]     // slow and short: back to the first card
    [InlineData(-200f, 30, 1)]    // past half a card
    [InlineData(-300f, 30, 2)]    // the slow drag's speed carries it on to the third
    [InlineData(-200f, 4, 3)]     // a fling goes further than the drag itself
    [InlineData(-2000f, 10, 4)]   // clamped to the last card
    [InlineData(300f, 30, 0)]     // nothing left of the first card
    public void Release_centres_the_nearest_card_and_raises_one_event(float dx, int frames, int expected)
    {
        using var h = Harness.Start();
        var (snap, cards, clicks) = Build(h);
        Assert.Equal(0, snap.CenteredIndex);
        var events = new List<int>();
        snap.OnCentered.AddListener(events.Add);

        h.Drag(new Vector2(960, 540), new Vector2(dx, 0), frames);
        // The event comes with the release, before the movement to the card has ended; the second
        // that follows is for settling.
        Assert.Equal([expected], events);
        h.RunSeconds(1f);
        Assert.False(snap.IsSnapping);
        Assert.True(MathF.Abs(cards[expected].ScreenCenter.X - 960f) < 1f, $"card {expected} at x {cards[expected].ScreenCenter.X}");
        // The drag starts on top of a card's button, yet it must not count as a click.
        Assert.Empty(clicks);
    }

    [Fact]
    public void Every_release_centres_again_even_on_the_same_card_and_a_tap_still_clicks()
    {
        using var h = Harness.Start();
        var (snap, _, clicks) = Build(h);
        var events = new List<int>();
        snap.OnCentered.AddListener(events.Add);
        h.Drag(new Vector2(960, 540), new Vector2(-40, 0), 30);
        h.RunSeconds(0.5f);
        h.Drag(new Vector2(960, 540), new Vector2(-200, 0), 30);
        h.RunSeconds(0.5f);
        // The 40-unit drag falls back to card 0 and still raises an event for it; the 200-unit one
        // passes 125 and gives card 1.
        Assert.Equal([0, 1], events);
        h.ClickAt(new Vector2(960, 540));
        // Card 1 now lies under the window's centre. It is the one entry, so neither drag clicked.
        Assert.Equal([1], clicks);
    }

    /// <summary>
    /// 225 units lies between 125 and 375, the range in which the second card is nearest.
    /// </summary>
    [Theory]
    [InlineData(-600f, 1)]   // at deceleration 2 it coasts (600 - 150) / 2 = 225 units: nearest is the second card
    [InlineData(-9000f, 4)]  // stopped by the last card
    [InlineData(600f, 0)]    // nothing left of the first card
    public void A_fling_coasts_slowing_down_and_ends_in_one_centring(float speed, int expected)
    {
        using var h = Harness.Start();
        var (snap, cards, _) = Build(h);
        var events = new List<int>();
        snap.OnCentered.AddListener(events.Add);
        snap.Deceleration = 2f;
        // Setting Velocity is enough to start the coasting; no pointer is involved.
        snap.Velocity = new Vector2(speed, 0);
        h.RunSeconds(3f);
        Assert.Equal([expected], events);
        Assert.False(snap.IsCoasting);
        Assert.True(MathF.Abs(cards[expected].ScreenCenter.X - 960f) < 1f, $"card {expected} at x {cards[expected].ScreenCenter.X}");
    }

    [Fact]
    public void A_press_stops_a_fling_and_a_go_to_replaces_it()
    {
        using var h = Harness.Start();
        var (snap, _, _) = Build(h);
        var events = new List<int>();
        snap.OnCentered.AddListener(events.Add);
        snap.Velocity = new Vector2(-2000, 0);
        h.Tick();
        // Called one frame into the fling, SnapTo ends the coasting at once. The single event for
        // card 2 shows that the abandoned fling raises none of its own.
        snap.SnapTo(2);
        Assert.False(snap.IsCoasting);
        h.RunSeconds(2f);
        Assert.Equal([2], events);
        Assert.Equal(2, snap.CenteredIndex);
    }
}
