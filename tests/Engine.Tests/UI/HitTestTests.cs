using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// At 1920 × 1080 (one window pixel per canvas unit): a backdrop; A and B overlapping (B later, on top); a faded
    /// group that lets the pointer through over B; a masked strip whose child pokes out of the mask; a fully faded group that still blocks; a label without
    /// raycast on a button; and a later-created overlay canvas with a higher sort order over the top left.
    /// </summary>
    private static void Build(Scene s)
    {
        var overlay = UiBuild.Canvas(s, "Overlay", sortOrder: 10);
        UiBuild.Box(overlay, "Popup", new(100, 1000), new(200, 160));

        var canvas = UiBuild.Canvas(s);
        UiBuild.Box(canvas, "Back", new(960, 540), new(1920, 1080));
        UiBuild.Box(canvas, "A", new(400, 400), new(400, 400));
        UiBuild.Box(canvas, "B", new(600, 400), new(400, 400));

        var ghost = UiBuild.Rect(canvas, "Ghost", new(700, 400), new(100, 100));
        ghost.AddComponent<CanvasGroup>().BlocksPointer = false;
        UiBuild.Box(ghost, "GhostImage", new(50, 50), new(100, 100));

        var viewport = UiBuild.Box(canvas, "Viewport", new(1400, 800), new(200, 200));
        viewport.AddComponent<Mask>();
        UiBuild.Box(viewport, "Strip", new(100, 100), new(1000, 100));

        var button = UiBuild.Box(canvas, "Button", new(1500, 200), new(300, 100));
        var label = UiBuild.Box(button, "Label", new(150, 50), new(280, 80));
        label.GetComponent<Image>()!.RaycastTarget = false;

        var veil = UiBuild.Rect(canvas, "Veil", new(1700, 400), new(200, 200));
        veil.AddComponent<CanvasGroup>().Alpha = 0f;
        UiBuild.Box(veil, "VeilImage", new(100, 100), new(200, 200));

        var closed = UiBuild.Rect(canvas, "Closed", new(200, 200), new(100, 100));
        UiBuild.Box(closed, "ClosedImage", new(50, 50), new(100, 100));
        closed.SetActive(false);
    }

    [Theory]
    [InlineData(300f, 400f, "A")]              // A alone
    [InlineData(450f, 400f, "B")]              // overlap: the later sibling wins
    [InlineData(700f, 400f, "B")]              // under the group that lets the pointer through
    [InlineData(1400f, 800f, "Strip")]         // the strip inside the mask
    [InlineData(1800f, 800f, "Back")]          // the strip outside the mask is clipped away
    [InlineData(1700f, 400f, "VeilImage")]     // a fully faded group still blocks the pointer
    [InlineData(1500f, 200f, "Button")]        // a label without raycast passes to its button
    [InlineData(100f, 1000f, "Popup")]         // the overlay canvas sorts on top though it was created first
    [InlineData(160f, 160f, "Back")]           // an inactive object is not there
    [InlineData(-5f, 540f, null)]              // outside the window
    public void The_topmost_raycast_target_under_the_pointer_is_hit(float x, float y, string? expected)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        h.LoadScene("Hits", Build);
        var hit = UiRaycaster.Raycast(new Vector2(x, y));
        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    [Fact]
    public void A_click_reaches_the_handler_on_the_hit_object_or_above_it_and_only_when_released_on_it()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        ClickCounter? counter = null;
        h.LoadScene("Hits", s =>
        {
            Build(s);
            counter = s.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Button")!.SceneObject.AddComponent<ClickCounter>();
        });
        h.ClickAt(h.WidgetPosition("Canvas/Button/Label"));
        Assert.Equal((1, 1, 1), (counter!.Downs, counter.Ups, counter.Clicks));

        // the harness refuses to click a widget that something else covers, and says what
        var e = Assert.Throws<InvalidOperationException>(() => h.Click("Canvas/A"));
        Assert.Contains("\"Canvas/B\" is on top", e.Message);

        // pressed on the button, released elsewhere: down and up, no click
        h.MoveMouseTo(h.WidgetPosition("Canvas/Button"));
        h.SetMouseButton(Engine.Input.MouseButton.Left, true);
        h.Tick();
        h.MoveMouseTo(new Vector2(300, 680));
        h.SetMouseButton(Engine.Input.MouseButton.Left, false);
        h.Tick();
        Assert.Equal((2, 2, 1), (counter.Downs, counter.Ups, counter.Clicks));
    }

    private sealed class ClickCounter : Behaviour, IPointerDown, IPointerUp, IPointerClick
    {
        public int Downs, Ups, Clicks;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }
}
