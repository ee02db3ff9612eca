/*
 * Checks which components hear a mouse press, and in what order. A button with two journals lies
 * on a panel with one; each journal writes its label and the event into one shared list. The test
 * moves the mouse over the button, then ticks once with the mouse button down and once with it up,
 * and compares the whole list, so an extra line from the panel fails it as well.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerHandlersTests
{
    private sealed class Journal : Behaviour, IPointerDown, IPointerUp, IPointerClick
    {
        /// <summary>
        /// Static, so it outlives a test case and must be cleared before the next one.
        /// </summary>
        public static readonly List<string> Lines = new();
        public string Label = "";
        public void OnPointerDown(PointerEventData e) => Lines.Add($"{Label} down");
        public void OnPointerUp(PointerEventData e) => Lines.Add($"{Label} up");
        public void OnPointerClick(PointerEventData e) => Lines.Add($"{Label} click");
    }

    [Theory]
    [InlineData(false, new[] { "sound down", "sink down", "sound up", "sink up", "sound click", "sink click" })]
    [InlineData(true, new[] { "sound down", "sink down", "sound up", "sink up" })]
    public void Every_handler_on_the_pressed_object_hears_the_press_and_its_parent_does_not(bool switchOffWhileHeld, string[] expected)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        Journal.Lines.Clear();
        SceneObject? button = null;
        h.LoadScene("Handlers", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var panel = UiBuild.Box(canvas, "Panel", new Vector2(960, 540), new Vector2(800, 600));
            panel.AddComponent<Journal>().Label = "panel";
            button = UiBuild.Box(panel, "Button", new Vector2(400, 300), new Vector2(200, 100));
            button.AddComponent<Journal>().Label = "sound";
            button.AddComponent<Journal>().Label = "sink";
        });
        h.MoveMouseTo(h.WidgetPosition(button!.Transform.Path));
        h.SetMouseButton(Engine.Input.MouseButton.Left, true);
        h.Tick();
        // An object switched off while held still hears the release, but gets no click.
        if (switchOffWhileHeld) button.SetActive(false);
        h.SetMouseButton(Engine.Input.MouseButton.Left, false);
        h.Tick();
        Assert.Equal(expected, Journal.Lines);
    }
}
