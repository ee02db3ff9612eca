/*
 * Exercises UI widgets such as bars, sliders, timers, fades and level previews against the
 * engine's test harness. Each test starts its own Harness, then either builds a small scene in
 * code or loads "UiComponents" and finds the widgets there. It acts through method calls or
 * simulated mouse input, and moves time on with Tick, RunFrames or RunSeconds before reading
 * values that change over frames. Where a test builds a widget on an inactive object, the order
 * matters: add the component, assign its fields, then activate.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Patterns;
using Serialization.Settings;
using UI.Components;

namespace Game.Tests.UI;

public class ComponentsTests
{
    /// <summary>
    /// The parent for the rects of the scenes built in code. It is created through the scene being
    /// loaded, so it is called from inside a LoadScene callback.
    /// </summary>
    private static SceneObject Canvas(Scene s)
    {
        var canvas = s.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Anchor and pivot both sit on the parent's left edge, halfway up. AnchoredPosition.X is
    /// therefore the distance from that edge, and a wider Size grows to the right. The position
    /// checks below compare X directly with widths such as 1000 or 900 and rely on this.
    /// </summary>
    private static RectTransform Rect(Scene s, string name, SceneObject parent, Vector2 size)
    {
        var rt = s.Create(name, parent).AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.Size = size;
        return rt;
    }

    /// <summary>
    /// The width runs from the fill's 20 to the background's 220, so 50 of 100 gives 20 + 200 * 0.5
    /// = 120. Progress above the maximum stops at 220 and negative progress at 20. A maximum of 0
    /// counts as full.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 120f)]
    [InlineData(150f, 100f, 220f)]
    [InlineData(100f, 100f, 220f)]
    [InlineData(3f, 0f, 220f)]
    [InlineData(-5f, 10f, 20f)]
    public void A_progress_bar_grows_from_its_start_width_to_the_background_and_never_past_it(float progress, float max, float width)
    {
        using var h = Harness.Start();
        ProgressBar? bar = null;
        h.LoadScene("Bar", s =>
        {
            var canvas = Canvas(s);
            var back = Rect(s, "Back", canvas, new Vector2(220f, 40f));
            var fill = Rect(s, "Fill", back.SceneObject, new Vector2(20f, 40f));
            var o = s.Create("Bar", canvas);
            // The object stays inactive until both rects are assigned, so activation finds them in
            // place.
            o.SetActive(false);
            bar = o.AddComponent<ProgressBar>();
            bar.progressBarBackgroundRectTransform = back;
            bar.progressBarForegroundRectTransform = fill;
            o.SetActive(true);
        });
        // Without animation the width is set within the call, so no tick is needed before the
        // check.
        bar!.SetProgress(progress, max, animate: false);
        Assert.Equal(new Vector2(width, 40f), bar.progressBarForegroundRectTransform!.Size);

        // an animated change stopped half-way: the next one starts from where it stood
        bar.SetProgress(0f, 100f, animate: false);
        bar.SetProgress(100f, 100f, animate: true);
        h.RunSeconds(0.25f);
        float midway = bar.progressBarForegroundRectTransform.Size.X;
        // The wide range leaves the easing curve free but rules out both ends: at 20 the animation
        // would not have begun, at 220 it would be over.
        Assert.InRange(midway, 60f, 210f);
        bar.SetProgress(0f, 100f, animate: true);
        h.Tick();
        // One tick may take at most 20 off the width. Restarting from the full 220 would land
        // above midway, and jumping to the start width of 20 would land below midway - 20, which
        // is at least 40.
        Assert.InRange(bar.progressBarForegroundRectTransform.Size.X, midway - 20f, midway);
        // Long enough for the second animation to finish, so the width is back at its start value.
        h.RunSeconds(0.6f);
        Assert.Equal(20f, bar.progressBarForegroundRectTransform.Size.X, 3);
    }

    /// <summary>
    /// 3 of 10 fills 0.3, and 20 of 10 is capped at 1. A maximum of zero or less shows full instead
    /// of being divided by: 1 / -4 would give -0.25.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 0.3f)]
    [InlineData(20f, 10f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, -4f, 1f)]
    public void A_radial_progress_fills_its_share_and_shows_full_for_a_maximum_of_nothing(float progress, float max, float fill)
    {
        using var h = Harness.Start();
        h.LoadScene("Ring", s => { });
        var ring = World.Create("Ring").AddComponent<RadialProgress>();
        ring.radialImage = ring.SceneObject.AddComponent<Image>();
        ring.SetProgress(progress, max);
        Assert.Equal(fill, ring.radialImage.FillAmount, 4);
    }

    /// <summary>
    /// The content is 1000 wide. 166.7 lies just past a sixth of it and already earns 40 instead of
    /// 30. Positions at or beyond the right end stay on 159, and a position left of the start stays
    /// on 30, so an overshoot still has a reward.
    /// </summary>
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(166.7f, 40)]
    [InlineData(500f, 80)]
    [InlineData(999f, 159)]
    [InlineData(1000f, 159)]
    [InlineData(1040f, 159)]
    [InlineData(-3f, 30)]
    public void The_hit_bar_picks_the_reward_of_the_segment_under_the_hitter(float x, int reward)
    {
        using var h = Harness.Start();
        Hitbar? bar = null;
        h.LoadScene("Hit Bar", s =>
        {
            var canvas = Canvas(s);
            var content = Rect(s, "Content", canvas, new Vector2(1000f, 80f));
            var hitter = Rect(s, "Hitter", content.SceneObject, new Vector2(10f, 100f));
            // The content object carries the Hitbar itself, so it is switched off while the fields
            // are filled in and on again afterwards.
            content.SceneObject.SetActive(false);
            bar = content.SceneObject.AddComponent<Hitbar>();
            bar.content = content;
            bar.hitter = hitter;
            bar.hitterSpeed = 1200f;
            content.SceneObject.SetActive(true);
        });
        // GetReward works from the hitter's current position, so moving the hitter by hand is
        // enough and no frame has to run.
        bar!.hitter!.AnchoredPosition = new Vector2(x, 0f);
        Assert.Equal(reward, bar.GetReward());

        // sliding sweeps between the ends and reports the rewards it passes
        var seen = new HashSet<int>();
        bar.RewardChanged += r => seen.Add(r);
        // Puts the hitter back at the left end, since the cases above leave it anywhere from -3 to
        // 1040.
        bar.hitter.AnchoredPosition = Vector2.Zero;
        bar.StartSliding();
        // At 1200 units a second the hitter covers 2400 in two seconds, more than two crossings of
        // the 1000-wide content, so it passes over all the segments.
        h.RunSeconds(2f);
        // Equality of the sets also rules out a reported reward that is not in the bar's list.
        Assert.Equal(bar.rewards.ToHashSet(), seen);
        Assert.InRange(bar.hitter.AnchoredPosition.X, 0f, 1000f);
        bar.StopSliding();
        var stopped = bar.hitter.AnchoredPosition;
        // The position must hold over several frames, which shows that the sliding has ended and
        // not just paused for one.
        h.RunFrames(5);
        Assert.Equal(stopped, bar.hitter.AnchoredPosition);
    }

    [Fact]
    public void The_hit_slider_sweeps_between_its_ends_and_its_segments_set_the_coin_multiplier()
    {
        using var h = Harness.Start();
        HitSlider? slider = null;
        var segments = new List<HitSliderListener>();
        h.LoadScene("Hit Slider", s =>
        {
            var canvas = Canvas(s);
            var back = Rect(s, "Back", canvas, new Vector2(900f, 80f));
            var pointer = Rect(s, "Pointer", back.SceneObject, new Vector2(10f, 100f));
            back.SceneObject.SetActive(false);
            slider = back.SceneObject.AddComponent<HitSlider>();
            slider.background = back;
            slider.pointer = pointer;
            back.SceneObject.SetActive(true);
            // Multiplier with the lower and upper end of the segment's range, as shares of the
            // slider's 0 to 1. Neighbours share their border value.
            foreach (var (m, lo, hi) in new[] { (2f, 0f, 0.3333f), (3f, 0.3333f, 0.6667f), (5f, 0.6667f, 1f) })
            {
                var o = s.Create($"x{m}", back.SceneObject);
                // Each segment is activated only after its slider, range and images are assigned.
                // The slider has to exist by then, which is why it is built first.
                o.SetActive(false);
                var image = o.AddComponent<Image>();
                // Black is the colour the unlit segments are expected to show again at the end of
                // the test.
                image.Color = Engine.Mathematics.Color.Black;
                var glow = s.Create("Glow", o);
                var l = o.AddComponent<HitSliderListener>();
                l.Multiplier = m;
                l.hitSlider = slider;
                l.localRange = new Vector2(lo, hi);
                l.background = image;
                l.glow = glow;
                o.SetActive(true);
                segments.Add(l);
            }
        });
        var values = new List<float>();
        slider!.Changed += values.Add;
        // -1 lies outside the slider's range, so the check below fails if Stopped is never raised.
        float stoppedAt = -1f;
        slider.Stopped += v => stoppedAt = v;

        slider.StartSliding();
        // No frame passes between start and stop, so the slider stops on its starting value of
        // 0.5. That falls in the middle range, 0.3333 to 0.6667, hence the multiplier of 3 and the
        // single glow on segments[1].
        slider.StopSliding();
        Assert.Equal(0.5f, stoppedAt);
        Assert.Equal(3f, Coins.TempMultiplier);
        Assert.True(segments[1].glow!.ActiveSelf);
        Assert.False(segments[0].glow!.ActiveSelf || segments[2].glow!.ActiveSelf);

        slider.StartSliding();
        Assert.False(segments[1].glow!.ActiveSelf, "a new start puts the glow out");
        h.RunSeconds(3f);
        // The value is reported frame by frame and need not land exactly on an end, so the
        // extremes get a tolerance of 0.02.
        Assert.InRange(values.Min(), -0.02f, 0.02f);
        Assert.InRange(values.Max(), 0.98f, 1.02f);
        // The pointer's X is the value times the background's width: a value of 0.5 puts it at
        // 450.
        Assert.Equal(900f * slider.value, slider.pointer!.AnchoredPosition.X, 2);
        // The slider is still moving here. Exactly one segment must be lit, and it must be the one
        // whose range holds the current value.
        var lit = segments.Where(l => l.selected).ToList();
        Assert.Single(lit);
        Assert.Equal(segments.Find(l => slider.value >= l.localRange.X && slider.value <= l.localRange.Y), lit[0]);
        Assert.Equal(lit[0].selectedColor, lit[0].background!.Color);
        Assert.All(segments.Except(lit), l => Assert.Equal(Engine.Mathematics.Color.Black, l.background!.Color));
    }

    [Fact]
    public void A_button_with_timer_counts_down_from_five_seconds_and_opens_again()
    {
        using var h = Harness.Start();
        h.LoadScene("UiComponents");
        const string path = "Canvas/Buttons/Timer";
        var timer = World.FindObjectOfType<ButtonWithTimer>()!;
        h.Click(path);
        Assert.False(timer.button!.Interactable);
        Assert.False(timer.defaultText!.SceneObject.ActiveSelf);
        Assert.True(timer.countdownText!.SceneObject.ActiveSelf);
        // The label shows the full five seconds right after the click, before any further time is
        // run.
        Assert.Equal("00:05", timer.countdownText.Value);
        h.RunSeconds(4f);
        Assert.Equal("00:01", timer.countdownText.Value);
        // About 4.95 seconds in, the button is still closed; the next 0.2 seconds carry it past
        // the five-second mark.
        h.RunSeconds(0.95f);
        Assert.False(timer.button.Interactable);
        h.RunSeconds(0.2f);
        Assert.True(timer.button.Interactable, "open again when the countdown ends");
        Assert.True(timer.defaultText.SceneObject.ActiveSelf);
        Assert.False(timer.countdownText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The three cases are a plain release, a button greyed while held and a button hidden while
    /// held.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_held_button_sinks_and_comes_back_to_its_place_even_when_greyed_or_hidden_while_held(bool grey, bool hide)
    {
        using var h = Harness.Start();
        h.LoadScene("UiComponents");
        const string path = "Canvas/Hit Bar/Start";
        var rect = World.FindObjectsOfType<ButtonsAnimation>().First(b => b.Transform.Path == path).rect!;
        var home = rect.AnchoredPosition;
        int sounds = 0;
        ButtonListener.Pressed += () => sounds++;
        // Home is read once, before the first press, so an offset left behind by one round would
        // show up in the next.
        for (int press = 0; press < 3; press++)
        {
            var button = rect.GetComponent<Button>()!;
            // Undoes the greying or hiding of the previous round. The tick after it lets the
            // button be live again before the mouse arrives.
            button.Interactable = true;
            rect.SceneObject.SetActive(true);
            h.Tick();
            h.MoveMouseTo(h.WidgetPosition(path));
            h.SetMouseButton(MouseButton.Left, true);
            h.Tick();
            Assert.Equal(home.Y - ButtonsAnimation.PressDepth, rect.AnchoredPosition.Y);
            // The button changes state between press and release, so its return to place cannot
            // depend on a normal release.
            if (grey) button.Interactable = false;
            if (hide) rect.SceneObject.SetActive(false);
            h.SetMouseButton(MouseButton.Left, false);
            h.Tick();
            Assert.Equal(home, rect.AnchoredPosition);
        }
        // One sound per press, including the rounds in which the button was greyed or hidden
        // before the release.
        Assert.Equal(3, sounds);
    }

    [Fact]
    public void The_widget_scene_works_with_the_mouse()
    {
        using var h = Harness.Start();
        h.LoadScene("UiComponents");
        h.Tick();
        var hitbar = World.FindObjectOfType<Hitbar>()!;
        h.Click("Canvas/Hit Bar/Start");
        h.RunSeconds(0.5f);
        h.Click("Canvas/Hit Bar/Stop");
        Assert.False(hitbar.canSlide);
        Assert.True(hitbar.hitter!.AnchoredPosition.X > 0f);

        var multiplier = World.FindObjectOfType<CoinsTempMultiplierListenerText>()!.textMesh!;
        Assert.Equal("x1", multiplier.Value);
        h.Click("Canvas/Hit Slider/Start");
        h.Click("Canvas/Hit Slider/Stop");
        // Where the slider stops depends on the frames the two clicks take, so any of the three
        // segments' multipliers is accepted.
        Assert.Contains(multiplier.Value, new[] { "x2", "x3", "x5" });

        var ring = World.FindObjectOfType<RadialProgress>()!.radialImage!;
        h.Click("Canvas/Progress/Plus");
        h.Click("Canvas/Progress/Plus");
        h.Click("Canvas/Progress/Minus");
        // Two steps up and one down leave the ring one step above where it began, at 0.4.
        Assert.Equal(0.4f, ring.FillAmount, 4);

        var mode = World.FindObjectOfType<ButtonSwitchMod>()!;
        int on = 0, off = 0;
        mode.SwitchedOn += () => on++;
        mode.SwitchedOff += () => off++;
        // Two clicks bring the switch back to its first label, with each event raised once.
        h.Click("Canvas/Buttons/Switch");
        Assert.Equal("DISABLE", mode.text!.Value);
        Assert.Equal(Engine.Mathematics.Color.Black, mode.text.Color);
        h.Click("Canvas/Buttons/Switch");
        Assert.Equal("ENABLE", mode.text.Value);
        Assert.Equal((1, 1), (on, off));

        Assert.Equal(Coins.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), World.FindObjectOfType<CoinsListenerText>()!.textMesh!.Value);
        // Checked last, so it covers the errors logged by all the clicks above.
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// With true the panel starts transparent and the fade-in is checked first. With false it
    /// starts opaque and goes straight to the fade-out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_component_takes_input_only_once_faded_in_and_drops_it_at_once_when_fading_out(bool fadeInFirst)
    {
        using var h = Harness.Start();
        h.LoadScene("Fade", s => { });
        var o = World.Create("Panel");
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = fadeInFirst ? 0f : 1f;
        var fade = o.AddComponent<FadeAnimationComponent>();
        fade.canvasGroup = group;

        if (fadeInFirst)
        {
            group.Interactable = group.BlocksPointer = false;
            fade.SetFade(true);
            // At 0.3 seconds the fade is still running and input is off; by 0.45 seconds it has
            // ended and input is on.
            h.RunSeconds(0.3f);
            Assert.False(group.Interactable || group.BlocksPointer);
            h.RunSeconds(0.15f);
            Assert.Equal(1f, group.Alpha);
            Assert.True(group.Interactable && group.BlocksPointer);
        }
        fade.SetFade(false);
        // Read without a tick: input has to go within the SetFade call, not when the fade ends.
        Assert.False(group.Interactable || group.BlocksPointer);
        h.RunSeconds(0.1f);
        // fading back in mid-way kills the fade-out where it stands
        fade.SetFade(true);
        // A fade-out still running beside the new fade would leave the alpha below 1 or input
        // switched off by now.
        h.RunSeconds(0.45f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksPointer);
    }

    [Fact]
    public void Small_components_grey_switch_lay_out_and_name_as_the_scene_sets_them()
    {
        using var h = Harness.Start();
        h.LoadScene("Small", s => { });
        // Two one-pixel sprites, told apart by reference in the checks below and not by their
        // pixels.
        var greyed = Sprite.FromPixels("Greyed", 1, 1, [90, 90, 90, 255]);
        var normal = Sprite.FromPixels("Normal", 1, 1, [255, 255, 255, 255]);
        var b = World.Create("Button");
        var image = b.AddComponent<Image>();
        image.Sprite = normal;
        var grey = b.AddComponent<ButtonInteractableComponent>();
        grey.button = b.AddComponent<Button>();
        grey.inactiveSprite = greyed;
        grey.SetInteractable(false);
        Assert.False(grey.button.Interactable);
        Assert.Same(greyed, image.ActiveSprite);
        grey.SetInteractable(true);
        Assert.Same(normal, image.ActiveSprite);

        var on = World.Create("On");
        var off = World.Create("Off");
        var set = World.Create("Set").AddComponent<SetActiveComponent>();
        set.valueIsTrueObjects = [on];
        set.valueIsFalseObjects = [off];
        // False switches off the objects of the first list and switches on those of the second.
        set.Set(false);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        var template = new SceneObject("Portrait");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var row = World.Create("Row");
        var images = row.AddComponent<MonstersImagesComponent>();
        images.parent = row.AddComponent<RectTransform>();
        images.imageTemplate = template;
        images.CreateImages([greyed, normal, greyed]);
        // The row has no Image of its own, so the list holds just the created copies. They keep
        // the order of the given sprites and stand 84 apart: 0, 84, 168.
        var made = row.GetComponentsInChildren<Image>().Select(i => (i.RectTransform!.AnchoredPosition, i.Sprite)).ToList();
        Assert.Equal([(Vector2.Zero, greyed), (new Vector2(84f, 0f), normal), (new Vector2(168f, 0f), greyed)], made);

        var o = World.Create("Preview");
        o.SetActive(false);
        var preview = o.AddComponent<LevelPreview>();
        preview.levelName = o.AddComponent<Text>();
        // ELevel.Next makes the preview take its name from levelNextSettings. The two settings
        // have different names, so picking the wrong one would show.
        preview.levelType = ELevel.Next;
        preview.nameToUpper = true;
        preview.levelCurrentSettings = new LevelSettings { LevelName = "Backrooms" };
        preview.levelNextSettings = new LevelSettings { LevelName = "Poolrooms" };
        o.SetActive(true);
        h.Tick();
        Assert.Equal("POOLROOMS", preview.levelName.Value);
    }
}
