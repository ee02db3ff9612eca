/*
 * Drives fading screens and a scaling HUD button through their static Show, Hide and TransiteTo
 * calls and checks when they turn active, visible and clickable and when their events fire. Tests
 * start a harness, load a scene, make the calls and then advance time with RunSeconds, because a
 * call changes Active at once while alpha, input and events follow the animation. ScreensFixture
 * builds the common scene and counts events; the respawn test builds its own. A fade is still
 * under way after 0.3 s and over by 0.45 s, which sets the waits.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using UI.Screens;

namespace Game.Tests.UI;

/// <summary>
/// Names itself as the type argument, so the static calls, the Active flag and the events it
/// inherits are reached through this screen type and not through an instance.
/// </summary>
public sealed class PanelA : FadeScreen<PanelA>
{
    protected override PanelA This => this;
}

/// <summary>
/// A second screen type gives a hand-over a target that differs from its source.
/// </summary>
public sealed class PanelB : FadeScreen<PanelB>
{
    protected override PanelB This => this;
}

/// <summary>
/// Animates its local scale instead of an alpha, starting from zero.
/// </summary>
public sealed class HudButton : InteractiveButton<HudButton>
{
    protected override HudButton This => this;
}

/// <summary>Two fade screens and a HUD button on one canvas, each counting its type's Showed and Hidden.</summary>
internal sealed class ScreensFixture
{
    public PanelA A = null!;
    public PanelB B = null!;
    public HudButton Button = null!;
    /// <summary>
    /// Counts rather than flags, so an event raised twice would fail a test as surely as one that
    /// is missing.
    /// </summary>
    public int AShowed, AHidden, BShowed, ButtonShowed;

    /// <summary>
    /// Needs a started harness and can run again on the same one, giving new instances. A
    /// startAlphaA of 1 makes A visible from the start although nobody has called Show, so Active
    /// is still false.
    /// </summary>
    public static ScreensFixture Load(Harness h, float startAlphaA = 0f)
    {
        var f = new ScreensFixture();
        h.LoadScene("Screens", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // start values are read at creation: set them on an inactive object, then let it wake
            var a = s.Create("A", canvas);
            a.SetActive(false);
            f.A = a.AddComponent<PanelA>();
            f.A.startAlpha = startAlphaA;
            a.SetActive(true);
            f.B = s.Create("B", canvas).AddComponent<PanelB>();
            var b = s.Create("Button", canvas);
            b.AddComponent<Image>();
            var button = b.AddComponent<Button>();
            f.Button = b.AddComponent<HudButton>();
            f.Button.button = button;
        });
        // Subscribed once the scene is up, because the events belong to the type and disabling a
        // screen empties them.
        PanelA.Showed += () => f.AShowed++;
        PanelA.Hidden += () => f.AHidden++;
        PanelB.Showed += () => f.BShowed++;
        HudButton.Showed += () => f.ButtonShowed++;
        return f;
    }
}

public class ScreenFrameworkTests
{
    [Fact]
    public void A_fade_screen_takes_input_only_after_its_full_fade_in_and_drops_it_at_the_hide()
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h);
        var group = f.A.canvasGroup!;
        Assert.False(PanelA.Active);
        Assert.Equal(0f, group.Alpha);

        PanelA.Show();
        Assert.True(PanelA.Active, "Active is set at the call, before the fade");
        // Stops inside the fade: partly visible, yet neither clickable nor announced as shown.
        h.RunSeconds(0.3f);
        Assert.InRange(group.Alpha, 0.1f, 0.99f);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksPointer);
        Assert.Equal(0, f.AShowed);
        // 0.3 + 0.15 = 0.45 s, past the end of the fade, where input and Showed arrive together.
        h.RunSeconds(0.15f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksPointer);
        Assert.Equal(1, f.AShowed);

        PanelA.Hide();
        Assert.False(PanelA.Active);
        Assert.False(group.Interactable, "deaf to the pointer at the instant of the hide");
        Assert.False(group.BlocksPointer);
        h.RunSeconds(0.3f);
        // Hidden waits for the fade-out to finish, although input was cut at the call.
        Assert.Equal(0, f.AHidden);
        h.RunSeconds(0.15f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, f.AHidden);
    }

    /// <summary>
    /// Columns are the row's name, A's start alpha, the calls, the expected warning, then Active
    /// and the Showed and Hidden counts one second later. In the last row the first hide is valid
    /// and cuts the fade-in, so Showed stays 0 and Hidden is 1.
    /// </summary>
    public static TheoryData<string, float, Action, string, bool, int, int> Refusals => new()
    {
        { "a second show", 0f, () => { PanelA.Show(); PanelA.Show(); }, "Try Show when active", true, 1, 0 },
        { "a hide of a never-shown screen", 0f, PanelA.Hide, "Try Hide when inactive", false, 0, 0 },
        { "a hide of a screen visible from the start", 1f, PanelA.Hide, "Try Hide when inactive", false, 0, 0 },
        { "a second hide", 0f, () => { PanelA.Show(); PanelA.Hide(); PanelA.Hide(); }, "Try Hide when inactive", false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_call_in_the_wrong_state_is_refused_with_a_warning_and_changes_nothing(string _, float startAlpha, Action calls, string warning, bool active, int showed, int hidden)
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h, startAlphaA: startAlpha);
        calls();
        h.RunSeconds(1f);
        Assert.True(h.Log.Contains(warning), $"warned \"{warning}\"");
        Assert.Equal(active, PanelA.Active);
        Assert.Equal(showed, f.AShowed);
        Assert.Equal(hidden, f.AHidden);
        // A refused hide must not start a fade: the screen visible from the start keeps its alpha
        // of 1 even though it is inactive.
        Assert.Equal(active ? 1f : startAlpha, f.A.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_hand_over_from_an_inactive_screen_still_shows_the_target_and_both_fades_run_together()
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h);
        // The hide half is refused with a warning, but the show half must still run, or the player
        // would be left without a screen.
        PanelA.TransiteTo<PanelB>();
        Assert.True(h.Log.Contains("Try Hide when inactive"));
        Assert.True(PanelB.Active);
        h.RunSeconds(0.45f);
        Assert.Equal(1, f.BShowed);

        PanelB.TransiteTo<PanelA>();
        h.RunSeconds(0.2f);
        // Both alphas are between their ends after 0.2 s; fades run one after the other would
        // leave one of them at an end.
        Assert.InRange(f.A.canvasGroup!.Alpha, 0.2f, 0.9f);
        Assert.InRange(f.B.canvasGroup!.Alpha, 0.1f, 0.8f);
        h.RunSeconds(0.25f);
        Assert.Equal(1f, f.A.canvasGroup.Alpha);
        Assert.Equal(0f, f.B.canvasGroup.Alpha);
    }

    /// <summary>
    /// Both delays fall before the fade-in ends, one early and one late. The further second runs
    /// well past the moment at which the cut show would have completed.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    public void A_hide_during_the_fade_in_ends_invisible_and_deaf_and_the_cut_fade_raises_nothing(float after)
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h);
        PanelA.Show();
        h.RunSeconds(after);
        PanelA.Hide();
        h.RunSeconds(1f);
        var group = f.A.canvasGroup!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable, "the show's late completion must not make an invisible layer take clicks");
        Assert.False(group.BlocksPointer);
        Assert.Equal(0, f.AShowed);
        Assert.Equal(1, f.AHidden);
    }

    [Fact]
    public void A_hud_button_shown_and_hidden_within_its_scale_time_ends_hidden_and_closed()
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h);
        Assert.Equal(Vector3.Zero, f.Button.Transform.LocalScale);
        HudButton.Show();
        h.RunSeconds(0.1f);
        // Fails if the button is both at full size and clickable after 0.1 s; either one missing
        // is enough.
        Assert.False(f.Button.button!.Interactable && f.Button.Transform.LocalScale.X >= 1f);
        HudButton.Hide();
        h.RunSeconds(0.5f);
        Assert.Equal(0f, f.Button.Transform.LocalScale.X, 4);
        Assert.False(HudButton.Button!.Interactable);
        // The first show was cut before its scale-in ended, so it must not count; the full show
        // below brings the count to 1.
        Assert.Equal(0, f.ButtonShowed);

        HudButton.Show();
        h.RunSeconds(0.25f);
        Assert.Equal(1f, f.Button.Transform.LocalScale.X, 4);
        Assert.True(HudButton.Button.Interactable, "clickable once the scale-in has finished");
        Assert.Equal(1, f.ButtonShowed);
    }

    [Fact]
    public void Disabling_a_screen_drops_its_types_subscribers_and_a_new_scene_starts_inactive()
    {
        using var h = Harness.Start();
        var f = ScreensFixture.Load(h);
        // Switching the object off and on clears the fixture's handlers, so the later Show runs
        // without adding to AShowed.
        f.A.SceneObject.SetActive(false);
        f.A.SceneObject.SetActive(true);
        PanelA.Show();
        h.RunSeconds(0.5f);
        Assert.Equal(0, f.AShowed);

        // The first A is still shown at this point, so a flag kept for the type would read true
        // here.
        var next = ScreensFixture.Load(h);
        Assert.NotSame(f.A, next.A);
        Assert.False(PanelA.Active, "the flag lives in the instance");
    }

    [Fact]
    public void A_respawn_screens_play_button_calls_the_shared_action_only_while_the_screen_is_shown()
    {
        using var h = Harness.Start();
        Button? play = null;
        h.LoadScene("Respawn", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var o = s.Create("Respawn", canvas);
            o.SetActive(false);
            var screen = o.AddComponent<BaselineRespawnScreen>();
            var b = s.Create("Play", o);
            b.AddComponent<RectTransform>().Size = new Vector2(300f, 120f);
            b.AddComponent<Image>();
            play = b.AddComponent<Button>();
            screen.playBtn = play;
            o.SetActive(true);
        });
        int pressed = 0;
        BaselineRespawnScreen.onPlayPressed = () => pressed++;
        BaselineRespawnScreen.Show();
        h.RunSeconds(0.45f);
        h.Click("Canvas/Respawn/Play");
        Assert.Equal(1, pressed);

        // Replaced while the screen is shown; the next press must use the action assigned last.
        BaselineRespawnScreen.onPlayPressed = () => pressed += 100;
        BaselineRespawnScreen.Hide();
        // The listener goes at the hide itself, before any time has passed.
        Assert.Equal(0, play!.OnClick.RuntimeListenerCount);
        BaselineRespawnScreen.Show();
        h.RunSeconds(0.45f);
        h.Click("Canvas/Respawn/Play");
        // 1 + 100: the new action ran once. A listener left over from the first show would have
        // made it 201.
        Assert.Equal(101, pressed);
    }
}
