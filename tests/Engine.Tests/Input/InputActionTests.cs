/*
 * Checks how input actions turn simulated keys, pad buttons and sticks into values and events. The
 * tests start a harness and take their actions from the content asset through LoadDefault or from
 * inline JSON. Those that read values enable the actions, load an empty scene, set device state
 * and then tick, because a new state is seen by an action only once a frame has run.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// Resolves the asset from the test's output folder, so the working directory of the test
    /// runner does not matter.
    /// </summary>
    private static InputActions LoadDefault() =>
        InputActions.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Input", "Controls.inputactions.json"));

    /// <summary>
    /// Each row sets one of the two arguments and leaves the other null; Set relies on that when it
    /// falls back to the pad button.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.South)]
    public void Jump_is_performed_on_press_and_canceled_on_release(Key? key, GamepadButton? pad)
    {
        using var h = Harness.Start();
        var actions = LoadDefault();
        Assert.Empty(h.Log.Errors);
        actions.Enable();
        var jump = actions["Jump"];
        var events = new List<string>();
        jump.Performed += a => events.Add($"performed {a.ReadValue<bool>()} at {Engine.Timing.GameTime.FrameCount}");
        jump.Canceled += a => events.Add($"canceled {a.ReadValue<bool>()} at {Engine.Timing.GameTime.FrameCount}");
        h.LoadScene("Empty", _ => { });

        void Set(bool down)
        {
            if (key is { } k) { if (down) h.PressKey(k); else h.ReleaseKey(k); }
            else h.SetGamepadButton(pad!.Value, down);
        }
        // The idle tick is frame 1, the press lands in frame 2, three held frames are 3 to 5, and
        // the release lands in frame 6. The expected event texts depend on this count, so an added
        // tick shifts them.
        h.Tick();
        Set(true);
        h.Tick();
        Assert.True(jump.WasPressedThisFrame);
        h.RunFrames(3);
        Assert.True(jump.IsPressed);
        Assert.False(jump.WasPressedThisFrame);
        Set(false);
        h.Tick();
        Assert.Equal(["performed True at 2", "canceled False at 6"], events);
    }

    /// <summary>
    /// S with A gives (-1, -1), of length 1.414, so each part becomes -0.7071. A with D sums to
    /// zero, which must stay zero: a division by that length would give NaN and fail the distance
    /// check.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.UpArrow, Key.RightArrow }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Move_reads_keys_by_position_as_a_unit_vector(Key[] keys, float x, float y)
    {
        using var h = Harness.Start();
        var actions = LoadDefault();
        actions.Enable();
        h.LoadScene("Empty", _ => { });
        foreach (var k in keys) h.PressKey(k);
        h.Tick();
        var v = actions["Move"].ReadValue<Vector2>();
        Assert.True(Vector2.Distance(v, new Vector2(x, y)) < 1e-3f, $"Move read {v}");
    }

    [Fact]
    public void The_largest_binding_wins_and_switching_maps_cancels_the_old_map()
    {
        using var h = Harness.Start();
        var actions = InputActions.Parse("""
            { "maps": [
              { "name": "Player", "actions": [ { "name": "Move", "type": "Vector2", "bindings": [
                  { "composite": "Dpad", "up": "Keyboard/W", "down": "Keyboard/S", "left": "Keyboard/A", "right": "Keyboard/D" },
                  { "path": "Gamepad/LeftStick" } ] } ] },
              { "name": "Menu", "actions": [ { "name": "Back", "type": "Button", "bindings": [ { "path": "Keyboard/Escape" } ] } ] }
            ] }
            """, "test.inputactions.json");
        actions.Enable();
        h.LoadScene("Empty", _ => { });
        var move = actions["Player/Move"];
        int canceled = 0;
        move.Canceled += _ => canceled++;
        // W has length 1 against the stick's 0.3, so W wins while held. On its release the stick's
        // value shows through unchanged.
        h.SetStick(false, new Vector2(0.3f, 0));
        h.PressKey(Key.W);
        h.Tick();
        Assert.Equal(new Vector2(0, 1), move.ReadValue<Vector2>());
        h.ReleaseKey(Key.W);
        h.Tick();
        Assert.Equal(new Vector2(0.3f, 0), move.ReadValue<Vector2>());

        actions.SwitchMap("Menu");
        // No tick runs after the switch, so the cancel has to be raised inside SwitchMap. A count
        // of 1 also shows that releasing W raised none, as the stick still held the action.
        Assert.Equal(1, canceled);
        int backs = 0;
        actions["Back"].Performed += _ => backs++;
        h.TapKey(Key.Escape);
        Assert.Equal(1, backs);
        Assert.Equal("Menu", actions.CurrentMap!.Name);
    }

    [Fact]
    public void A_broken_asset_names_the_file_and_field_and_keeps_what_is_good()
    {
        using var h = Harness.Start();
        var actions = InputActions.Parse("""
            { "maps": [ { "name": "Player", "actions": [
                { "name": "Jump", "type": "Button", "bindings": [ { "path": "Keyboard/Spacebar" }, { "path": "Keyboard/Space" } ] },
                { "name": "Odd", "type": "Quaternion" },
                { "type": "Button" }
            ] } ] }
            """, "broken.inputactions.json");
        Assert.Contains(h.Log.Errors, e => e.Contains("broken.inputactions.json: $.maps[0].actions[0].bindings[0].path") && e.Contains("Keyboard/Spacebar"));
        Assert.Contains(h.Log.Errors, e => e.Contains("maps[0].actions[1].type"));
        Assert.Contains(h.Log.Errors, e => e.Contains("maps[0].actions[2].name"));
        // Only the unknown key path is dropped; the second binding of the same action stays
        // usable.
        Assert.Single(actions["Jump"].Bindings);
        // Three actions go in and two stay, so a faulty entry does not cost the map its other
        // actions.
        Assert.Equal(2, actions.Maps[0].Actions.Count);

        // Text that cannot be parsed has to end in a logged error at the root path, since an
        // exception here would fail the test.
        InputActions.Parse("{ not json", "bad.inputactions.json");
        Assert.Contains(h.Log.Errors, e => e.StartsWith("bad.inputactions.json: $: not valid JSON"));
    }
}
