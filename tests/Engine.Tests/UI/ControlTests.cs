/*
 * Checks buttons, sliders and toggles by driving them with simulated pointer input. Each test
 * builds a small canvas inside LoadScene with the UiBuild helpers, attaches runtime listeners to
 * the control's event, then clicks or drags through the harness and compares what the listeners
 * received. Buttons can also carry content listeners, which name a target and a method and are
 * copied along with the object.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Counts calls made through content listeners, which find its methods by name, so Hit and
    /// Named must match the names and arguments those listeners give.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public int Hits;
        public readonly List<string> Args = new();
        public void Hit() => Hits++;
        public void Named(string arg) => Args.Add(arg);
    }

    /// <summary>A button template whose content listener targets a recorder on the same template.</summary>
    private static SceneObject ButtonTemplate()
    {
        var t = new SceneObject("Ok");
        t.AddComponent<RectTransform>().Size = new(200, 80);
        t.AddComponent<Image>();
        var rec = t.AddComponent<Recorder>();
        var b = t.AddComponent<Button>();
        b.OnClick.Listeners.Add(new UiEventListener { Target = rec, Method = nameof(Recorder.Hit) });
        // With an Argument the listener calls a method taking a string; the one above has none and
        // calls a method without parameters.
        b.OnClick.Listeners.Add(new UiEventListener { Target = rec, Method = nameof(Recorder.Named), Argument = "from content" });
        return t;
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_content_listeners_and_copies_point_them_at_the_copy()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        var template = ButtonTemplate();
        SceneObject? instance = null;
        h.LoadScene("Buttons", s =>
        {
            var canvas = UiBuild.Canvas(s);
            instance = World.Instantiate(template, canvas);
        });
        var button = instance!.GetComponent<Button>()!;
        int runtime = 0;
        button.OnClick.AddListener(() => runtime++);

        h.Click(instance.Transform.Path);
        var rec = instance.GetComponent<Recorder>()!;
        Assert.Equal(1, rec.Hits);
        Assert.Equal(["from content"], rec.Args);
        Assert.Equal(1, runtime);
        // If the copied listeners still pointed at the template's recorder, the click would be
        // counted here and not on the instance.
        Assert.Equal(0, template.GetComponent<Recorder>()!.Hits);

        // Only the runtime listener goes: the next click raises Hits to 2, while runtime stays at
        // 1.
        button.OnClick.RemoveAllListeners();
        h.Click(instance.Transform.Path);
        Assert.Equal(2, rec.Hits);
        Assert.Equal(1, runtime);
        Assert.Equal(0, button.OnClick.RuntimeListenerCount);
        Assert.Equal(2, button.OnClick.Listeners.Count);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]   // the button itself is not interactable
    [InlineData(true, false, 0)]   // a canvas group above it is not interactable
    public void Only_an_interactable_button_clicks(bool interactable, bool groupInteractable, int clicks)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1280, 720);
        Button? b = null;
        h.LoadScene("Buttons", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var group = UiBuild.Rect(canvas, "Group", new(960, 540), new(1920, 1080));
            group.AddComponent<CanvasGroup>().Interactable = groupInteractable;
            var o = UiBuild.Box(group, "Ok", new(960, 540), new(200, 80));
            b = o.AddComponent<Button>();
            b.Interactable = interactable;
        });
        int n = 0;
        b!.OnClick.AddListener(() => n++);
        // The click is sent in all three cases, so a count of 0 comes from the button ignoring it
        // and not from a missing press.
        h.Click("Canvas/Group/Ok");
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_each_change()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        Slider? slider = null;
        h.LoadScene("Slider", s =>
        {
            var canvas = UiBuild.Canvas(s);
            // Centred on X = 960 and 1000 wide, the track runs from 460 to 1460, so 100 pixels are
            // worth one unit of the 0 to 10 range.
            var o = UiBuild.Box(canvas, "Volume", new(960, 540), new(1000, 40));
            var fill = UiBuild.Box(o, "Fill", new(0, 0), new(0, 0)).GetComponent<RectTransform>()!;
            slider = o.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        });
        var values = new List<float>();
        slider!.OnValueChanged.AddListener(values.Add);
        // press at 30 % of the track, drag to 80 %
        h.Drag(new Vector2(460 + 300, 540), new Vector2(500, 0), frames: 5);
        Assert.Equal(8f, slider.Value);
        // The press at 760 gives 3, then each of the five drag frames moves 100 pixels and adds 1.
        // Each value appears once, so releasing the button reports nothing further.
        Assert.Equal([3f, 4f, 5f, 6f, 7f, 8f], values);
        // The fill's right anchor is the value's share of the range: 8 / 10 = 0.8.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        using var h = Harness.Start();
        Toggle? t = null;
        h.LoadScene("Toggle", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var o = UiBuild.Box(canvas, "T", new(200, 200), new(60, 60));
            var check = UiBuild.Box(o, "Check", new(30, 30), new(40, 40)).GetComponent<Image>()!;
            t = o.AddComponent<Toggle>();
            t.Checkmark = check;
        });
        var seen = new List<bool>();
        t!.OnValueChanged.AddListener(seen.Add);
        // The toggle starts off, so its checkmark image has to be disabled before the first click.
        Assert.False(t.Checkmark!.Enabled);
        h.Click("Canvas/T");
        // the shown checkmark catches the pointer and passes the click up to its toggle
        h.Click("Canvas/T/Check");
        // The first click turns the toggle on and the second, made on the checkmark, turns it off;
        // the third below shows the mark again.
        Assert.Equal([true, false], seen);
        h.Click("Canvas/T");
        Assert.True(t.Checkmark.Enabled);
    }
}
