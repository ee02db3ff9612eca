/*
 * Checks how the HUD and the on-screen joysticks follow the state of play. Most tests load a
 * player with the game canvas through PlayerScene, change the player or the coin count, run time
 * and read the screens through their static Instance. The last test loads "Backrooms" and drives
 * the joystick, jump button and look area with the mouse. Instances exist only once a scene is
 * loaded, so loading comes before any access to them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Actors;
using Gameplay.Actors;
using Gameplay.GameModes;
using Input;
using Patterns;
using UI.Screens;

namespace Game.Tests.UI;

public class HudTests
{
    /// <summary>
    /// Makes a new object per call, to pass to Kill. It needs a loaded scene, so the case tables
    /// call it inside lambdas.
    /// </summary>
    private static Transform KillZone() => World.Create("Kill Zone").Transform;

    /// <summary>
    /// Looks up the instance on each access, so it follows the scene of the running test.
    /// </summary>
    private static CanvasGroup Joysticks => JoysticksScreen.Instance!.canvasGroup!;

    [Fact]
    public void In_a_new_level_the_HUD_fades_in_by_itself_and_the_round_end_hands_over_to_the_results()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        Assert.True(HUDScreen.Active, "shown at its creation, with no caller");
        Assert.False(JoysticksScreen.Active, "the joysticks are driven without the flag");
        h.RunSeconds(0.5f);
        var hud = HUDScreen.Instance!;
        Assert.Equal(1f, hud.canvasGroup!.Alpha);
        Assert.Equal(1f, Joysticks.Alpha);
        Assert.True(Joysticks.Interactable && Joysticks.BlocksPointer);

        Assert.False(hud.crosshair!.ActiveSelf);
        hud.EnableCrosshair();
        Assert.True(hud.crosshair.ActiveSelf);
        hud.DisableCrosshair();
        Assert.False(hud.crosshair.ActiveSelf);

        player.Kill(KillZone());
        // Time enough after the death for the round to end; the half second further down lets the
        // HUD and joysticks finish fading.
        h.RunSeconds(3.2f);
        Assert.False(HUDScreen.Active);
        Assert.True(StatsScreen.Active, "the round's end shows the results");
        h.RunSeconds(0.5f);
        Assert.Equal(0f, hud.canvasGroup.Alpha);
        Assert.Equal(0f, Joysticks.Alpha);
        Assert.DoesNotContain(h.Log.Messages, m => m.StartsWith("Try ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a name, whether to hide the HUD first, the change, and whether the coin
    /// should pop. The changes are lambdas because they may run only after the scene is loaded. The
    /// last row calls the handler directly, and there the coin pops even with a count of 0 and a
    /// hidden HUD.
    /// </summary>
    public static TheoryData<string, bool, Action, bool> CoinCases => new()
    {
        { "a coin gathered", false, () => CoinsGathered.Value = 1, true },
        { "a reset to 0", false, () => CoinsGathered.Value = 0, false },
        { "a coin gathered while the HUD is hidden", true, () => CoinsGathered.Value = 2, false },
        { "a summons reaching the player while the HUD is hidden", true, () => HUDScreen.Instance!.CoinsOnChanged(0), true },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void The_coin_pops_for_gathered_coins_while_the_HUD_is_shown(string _, bool hideFirst, Action change, bool pops)
    {
        using var h = Harness.Start();
        PlayerScene.Load(h, gameCanvas: true);
        var coin = HUDScreen.Instance!.coinCollected!.animator!;
        h.RunSeconds(0.5f);
        Assert.True(coin.GetCurrentState().IsName("Idle"), "the round start's reset of the count plays nothing");
        if (hideFirst) HUDScreen.Hide();

        change();
        // The pop is brief, so the largest scale over 12 frames is kept; a single reading could
        // miss it.
        float biggest = 0f;
        for (int i = 0; i < 12; i++)
        {
            h.Tick();
            biggest = MathF.Max(biggest, coin.Transform.LocalScale.X);
        }
        Assert.Equal(pops, biggest > 1.1f);
        h.RunSeconds(0.5f);
        // Whether or not it popped, the coin must end at its normal scale.
        Assert.Equal(1f, coin.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// How the player leaves play and how he returns. For the box both are the same call, which
    /// toggles.
    /// </summary>
    public static TheoryData<string, Action<Player>, Action<Player>> JoystickCases => new()
    {
        { "death and resurrection", p => p.Kill(KillZone()), p => p.Resurrect() },
        { "hiding in a box and leaving it", p => p.OnBoxClicked(), p => p.OnBoxClicked() },
    };

    [Theory]
    [MemberData(nameof(JoystickCases))]
    public void The_joysticks_fade_out_while_the_player_is_out_of_play_and_back_in_after(string _, Action<Player> leave, Action<Player> back)
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        h.RunSeconds(0.5f);
        // A second round shows that the first left no fade or input state behind.
        for (int round = 0; round < 2; round++)
        {
            leave(player);
            Assert.False(Joysticks.BlocksPointer, "deaf to the pointer at once");
            h.RunSeconds(0.45f);
            Assert.Equal(0f, Joysticks.Alpha);
            back(player);
            // Input stays off at 0.2 seconds and is on at 0.45, once the alpha has reached 1.
            h.RunSeconds(0.2f);
            Assert.False(Joysticks.Interactable, "no input while fading in");
            h.RunSeconds(0.25f);
            Assert.Equal(1f, Joysticks.Alpha);
            Assert.True(Joysticks.Interactable && Joysticks.BlocksPointer);
        }
        Assert.DoesNotContain(h.Log.Messages, m => m.StartsWith("Try ", StringComparison.Ordinal));
    }

    [Fact]
    public void In_Backrooms_the_joystick_walks_the_jump_button_jumps_and_a_click_on_the_view_locks_the_pointer()
    {
        using var h = Harness.Start(seed: 7);
        // the mode's introduction seen: its card would take the pointer
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        h.LoadScene("Backrooms");
        h.RunSeconds(0.6f);
        var player = Player.Find()!;
        var input = player.GetComponent<InputManager>()!;
        var start = player.Transform.Position;

        // A negative Y is up on the screen. The button stays down after the drag, so the player
        // keeps walking for the half second below.
        h.Drag("GameCanvas/Joysticks/Joystick Area/Ring", new Vector2(0f, -120f), frames: 6, release: false);
        Assert.True(input.Move.Y > 0.9f, $"the stick pushed up walks forward, got {input.Move}");
        h.RunSeconds(0.5f);
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
        Assert.Equal(Vector2.Zero, input.Move);
        var walked = player.Transform.Position - start;
        // Only X and Z count, so height gained or lost on the way does not pass for walking.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1.5f, $"walked {walked}");

        h.MoveMouseTo(h.WidgetPosition("GameCanvas/Joysticks/Jump Button"));
        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        Assert.True(input.Jump);
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
        Assert.False(input.Jump);

        // The drag on the stick and the press on the jump button must not have locked the pointer.
        Assert.False(Pointer.Locked);
        h.ClickAt(h.WidgetPosition("GameCanvas/Joysticks/Look Area") + new Vector2(0f, -200f));
        Assert.True(Pointer.Locked, "a click on the look area is a click on the 3D view");
    }
}
