/*
 * Checks the route from mouse motion, clicks and drags to look and move values, and when the
 * pointer becomes locked. LookReader sits in the scene and samples the look action from both the
 * physics step and the update, so the tests can compare what each of them sees. The harness feeds
 * window coordinates, where y grows downwards, while actions report y upwards, hence the flipped
 * signs in the expected values.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Input;

public class PointerLookTests
{
    private sealed class LookReader : Behaviour
    {
        /// <summary>
        /// Stays null until the test assigns it after the scene is loaded. That must happen before
        /// the first tick, because both hooks dereference it.
        /// </summary>
        public InputAction? Look;
        /// <summary>
        /// StepSum accumulates over physics steps, while UpdatePeek is overwritten on each update
        /// and so holds only the latest reading.
        /// </summary>
        public Vector2 StepSum, UpdatePeek;
        public int Steps;
        protected internal override void OnPhysicsStep()
        {
            StepSum += Look!.ReadValue<Vector2>();
            // a second read in the same step sees the same motion; the step counts it once
            Assert.Equal(Look.ReadValue<Vector2>(), Look.ReadValue<Vector2>());
            Steps++;
        }
        protected internal override void OnUpdate() => UpdatePeek = Look!.ReadValue<Vector2>();
    }

    [Theory]
    [InlineData(1f / 144f)]   // several frames per physics step
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]    // more than one physics step in some frames
    public void Mouse_motion_is_summed_across_frames_and_read_once_by_a_physics_step(float frameSeconds)
    {
        using var h = Harness.Start(frameSeconds: frameSeconds);
        var actions = InputActions.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Input", "Controls.inputactions.json"));
        actions.Enable();
        LookReader? reader = null;
        h.LoadScene("Look", s => reader = s.Create("Player").AddComponent<LookReader>());
        reader!.Look = actions["Look"];

        // motion while the pointer is free is not look
        h.MoveMouse(50, 50);
        h.Tick();
        Pointer.Lock();
        var moved = Vector2.Zero;
        for (int i = 0; i < 37; i++)
        {
            h.MoveMouse(3, -2);
            // 37 rounds of (3, 2) make (111, 74). Whole numbers of this size add without rounding
            // in a float, so the sum can be compared exactly.
            moved += new Vector2(3, 2); // window y down is look y up
            h.Tick();
        }
        Pointer.Unlock();
        // Motion from the last frames may still wait for a physics step, so time runs on until it
        // is consumed. The pointer is already free, and nothing new is added.
        h.RunSeconds(0.1f);
        Assert.True(reader.Steps > 0);
        Assert.Equal(moved, reader.StepSum);
        Assert.Equal(Vector2.Zero, reader.UpdatePeek);
    }

    [Fact]
    public void A_click_on_the_view_locks_the_pointer_a_click_on_the_UI_does_not_and_Escape_frees_it()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        Button? button = null;
        h.LoadScene("Round", s =>
        {
            var canvas = s.Create("Hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var o = s.Create("Pause", canvas);
            var rt = o.AddComponent<RectTransform>();
            // Anchors and pivot at (1, 1) pin the 120-unit button into a corner of the canvas,
            // which leaves the window's centre at (960, 540) free for clicks on the view.
            rt.SetAnchors(Vector2.One);
            rt.Pivot = Vector2.One;
            rt.Size = new(120, 120);
            o.AddComponent<Image>();
            button = o.AddComponent<Button>();
        });
        int pauses = 0;
        button!.OnClick.AddListener(() => pauses++);
        var changes = new List<bool>();
        Pointer.LockChanged += changes.Add;

        h.ClickAt(new Vector2(960, 540));
        Assert.False(Pointer.Locked, "clicks lock only while the game asks for it");
        Pointer.LockOnViewClick = true;
        h.Click("Hud/Pause");
        // The button takes the click: the pause is counted and the pointer stays free, although
        // locking on a view click is now on.
        Assert.Equal((false, 1), (Pointer.Locked, pauses));
        h.ClickAt(new Vector2(960, 540));
        Assert.True(Pointer.Locked);
        Assert.True(h.Device().CursorLocked);

        // while locked the UI gets no clicks
        h.ClickAt(h.WidgetPosition("Hud/Pause"));
        Assert.Equal(1, pauses);

        h.TapKey(Key.Escape);
        Assert.False(Pointer.Locked);
        h.ClickAt(new Vector2(960, 540));
        // Switching the option off while the pointer is locked also frees it. The four changes are
        // therefore the view click, Escape, the second view click and this line.
        Pointer.LockOnViewClick = false;
        Assert.Equal([true, false, true, false], changes);
    }

    [Fact]
    public void The_on_screen_stick_and_look_area_work_with_mouse_drags_while_the_pointer_is_free()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        var actions = InputActions.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Input", "Controls.inputactions.json"));
        actions.Enable();
        LookReader? reader = null;
        h.LoadScene("Touch", s =>
        {
            reader = s.Create("Player").AddComponent<LookReader>();
            var canvas = s.Create("Hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var stick = s.Create("Stick", canvas);
            var srt = stick.AddComponent<RectTransform>();
            srt.SetAnchors(Vector2.Zero);
            srt.AnchoredPosition = new(300, 300);
            srt.Size = new(300, 300);
            stick.AddComponent<Image>();
            stick.AddComponent<OnScreenStick>().Radius = 100;
            var look = s.Create("LookArea", canvas);
            var lrt = look.AddComponent<RectTransform>();
            // Anchors from (0.5, 0) to (1, 1) with zero size stretch the area over the right half
            // of the canvas, clear of the stick. The later drag from x 1500 to 1620 stays inside
            // it.
            lrt.AnchorMin = new(0.5f, 0);
            lrt.AnchorMax = Vector2.One;
            lrt.Size = Vector2.Zero;
            look.AddComponent<Image>();
            look.AddComponent<OnScreenLookArea>();
        });
        reader!.Look = actions["Look"];

        // The stick stays held so that its value can be read. With radius 100 the drag gives (0.5,
        // 1) after the y flip; its length of 1.118 exceeds 1, so the reading is cut back to a unit
        // vector.
        h.Drag("Hud/Stick", new Vector2(50, -100), frames: 5, release: false);
        var move = actions["Move"].ReadValue<Vector2>();
        Assert.True(Vector2.Distance(move, Vector2.Normalize(new Vector2(0.5f, 1f))) < 1e-3f, $"stick read {move}");
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
        Assert.Equal(Vector2.Zero, actions["Move"].ReadValue<Vector2>());

        // Clears what the stick phase may have added, so that the sum covers the look drag alone.
        reader.StepSum = Vector2.Zero;
        h.Drag(new Vector2(1500, 500), new Vector2(120, 40), frames: 6);
        h.RunSeconds(0.1f);
        Assert.Equal(new Vector2(120, -40), reader.StepSum);
    }
}
