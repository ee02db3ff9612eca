/*
 * Checks the on-screen action buttons for jump, hide, use and open: when they show, when they
 * accept a press, and how a cooldown blocks them. Each test loads the player scene with the game
 * canvas, which creates the buttons that are then reached through static members such as
 * JumpButton.Instance. Showing and hiding is animated through the button's scale, so tests run 0.3
 * s of game time, longer than the 0.2 s scale-in, before they expect an end state.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Extensions;
using Game.Tests.Actors;
using Game.Tests.Interactables;
using Gameplay.Actors;
using Gameplay.Interactables;
using Input;
using UI.Elements;

namespace Game.Tests.UI;

public class ActionButtonTests
{
    private static readonly Vector3 LockerAt = new(10f, 0f, 3f);

    /// <summary>
    /// Each case has a name for the test report, a way to hide and a way to leave, so that one test
    /// covers both kinds of hiding.
    /// </summary>
    public static TheoryData<string, Action<Harness, Player>, Action<Harness, Player>> HidingCases => new()
    {
        { "a box of the hide-in-box skill", (_, p) => p.OnBoxClicked(), (_, p) => p.OnBoxClicked() },
        {
            "a hiding place, through its buttons",
            (h, p) =>
            {
                DeviceScene.Device<Escape>(LockerAt, "test/locker-1");
                // Stops half a unit in front of the locker, so that the player is near enough for
                // the hide button to be offered.
                DeviceScene.Walk(h, p, LockerAt + new Vector3(0f, 0f, -0.5f));
                // Gives the button time to reach full size, as a press before that does not count.
                h.RunSeconds(0.3f);
                DeviceScene.Click(HideButton.Button);
            },
            (_, _) => DeviceScene.Click(GetOutButton.Button)
        },
    };

    [Theory]
    [MemberData(nameof(HidingCases))]
    public void The_jump_button_shows_by_itself_hides_while_the_player_hides_and_comes_back_after(string _, Action<Harness, Player> hide, Action<Harness, Player> leave)
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        var jump = JumpButton.Instance!;
        Assert.True(JumpButton.Active, "shown at its creation");
        h.RunSeconds(0.3f);
        // The 3 is the number of decimal places compared, which allows for rounding in the
        // animation.
        Assert.Equal(1f, jump.Transform.LocalScale.X, 3);
        Assert.True(jump.button!.Interactable);

        hide(h, player);
        Assert.True(player.IsHidden);
        Assert.False(JumpButton.Active);
        // Checked before any further frame runs: the button must refuse presses at once and not
        // just after it has shrunk.
        Assert.False(jump.button.Interactable, "no jump from a hiding place");
        h.RunSeconds(0.3f);
        Assert.Equal(0f, jump.Transform.LocalScale.X, 3);

        leave(h, player);
        Assert.False(player.IsHidden);
        Assert.True(JumpButton.Active);
        h.RunSeconds(0.3f);
        Assert.Equal(1f, jump.Transform.LocalScale.X, 3);
        Assert.True(jump.button.Interactable);
        // A button logs a line starting with "Try " when it is shown while already shown, so none
        // here means the hiding code did not repeat a call.
        Assert.DoesNotContain(h.Log.Messages, m => m.StartsWith("Try ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_on_the_jump_button_jumps_only_once_it_is_fully_shown()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        var input = player.GetComponent<InputManager>()!;
        var control = JumpButton.Instance!.GetComponent<JumpControl>()!;
        // The control is connected to this player's input by hand, so that a press can be read
        // from input.Jump.
        control.inputManager = input;

        // three frames into its 0.2 s scale-in the button is on screen but not clickable yet
        h.MoveMouseTo(h.WidgetPosition("UI/GameCanvas/Joysticks/Jump Button"));
        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        Assert.False(input.Jump);
        // The early press must be released first: the second half needs a new press that begins on
        // the fully shown button.
        h.SetMouseButton(MouseButton.Left, false);
        h.RunSeconds(0.3f);

        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        Assert.True(input.Jump);
        h.SetMouseButton(MouseButton.Left, false);
        // The release takes effect with the next frame, so one tick is needed before the flag is
        // read.
        h.Tick();
        Assert.False(input.Jump);
    }

    [Fact]
    public void The_hide_button_cooldown_empties_its_ring_over_the_seconds_and_a_second_one_starts_over()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var hide = HideButton.Instance!;
        var ring = hide.cooldownImg!;

        hide.StartCooldown(1f);
        // A cooldown works through Enabled, whereas hiding a button works through Interactable, so
        // the two can block it independently.
        Assert.False(hide.button!.Enabled, "unclickable at once");
        Assert.Equal(1f, ring.FillAmount);
        h.RunSeconds(0.5f);
        Assert.Equal(0.5f, ring.FillAmount, 0.02f);
        Assert.False(hide.button.Enabled);

        // Starts halfway through the first cooldown, which would have ended 0.5 s from now. One
        // second later the ring must stand at 1 of 2 s, and the button must still be closed.
        hide.StartCooldown(2f);
        Assert.Equal(1f, ring.FillAmount);
        h.RunSeconds(1f);
        Assert.Equal(0.5f, ring.FillAmount, 0.02f);
        Assert.False(hide.button.Enabled, "the first cooldown's end does not open the button");
        // Brings the second cooldown to 2.05 s, a little past its end, so that frame rounding
        // cannot leave it unfinished.
        h.RunSeconds(1.05f);
        Assert.Equal(0f, ring.FillAmount);
        Assert.True(hide.button.Enabled);
    }

    [Fact]
    public void A_cooldown_of_no_time_leaves_the_button_clickable_and_the_ring_empty()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var hide = HideButton.Instance!;
        // Checked without a tick: a length of zero must not close the button or fill the ring even
        // for one frame.
        hide.StartCooldown(0f);
        Assert.True(hide.button!.Enabled);
        Assert.Equal(0f, hide.cooldownImg!.FillAmount);
    }

    [Fact]
    public void Showing_the_shown_use_button_again_only_warns_and_keeps_its_handler()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        int uses = 0;
        var button = UseButton.Button!;
        UseButton.Show();
        // Bound between the two Show calls, so a second Show that cleared or rebuilt the button
        // would lose it.
        button.AddListener(() => uses++);
        h.RunSeconds(0.3f);
        UseButton.Show();
        Assert.Contains(h.Log.Warnings, m => m.StartsWith("Try Show when active", StringComparison.Ordinal));
        Assert.Equal(1, DeviceScene.Listeners(button));
        Assert.True(button.Interactable, "still fully shown");
        // A real click shows that the handler still works and runs once, which the listener count
        // alone would not prove.
        DeviceScene.Click(button);
        Assert.Equal(1, uses);
    }

    [Fact]
    public void The_open_button_waits_squashed_with_nothing_bound()
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        // Long enough for a scale-in to finish, so a button that showed itself, as the jump button
        // does, would be caught.
        h.RunSeconds(0.3f);
        Assert.False(OpenButton.Active);
        Assert.Equal(0f, OpenButton.Instance!.Transform.LocalScale.X);
        Assert.Equal(0, DeviceScene.Listeners(OpenButton.Button));
    }
}
