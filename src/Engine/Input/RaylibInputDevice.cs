/*
 * Adapts Raylib's polled input to IInputDevice. InputSystem calls Poll first in its frame poll,
 * which stores the mouse and window values, then queries keys and buttons, which go straight to
 * Raylib, as sticks do. Mouse values keep Raylib's y-down direction and are flipped by the
 * callers, whereas sticks are flipped here.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>The window's keyboard, mouse and first gamepad. Needs an open window.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    // below this deflection a resting stick reads zero; cheap pads drift by about 0.1
    private const float StickDeadZone = 0.15f;
    /// <summary>
    /// Last state applied to the cursor; starts as free, so the first unlock request does nothing.
    /// </summary>
    private bool _locked;

    public RaylibInputDevice()
    {
        // Escape frees the pointer and opens menus; it never closes the window.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 WindowSize { get; private set; }

    public void Poll()
    {
        MousePosition = Raylib.GetMousePosition();
        MouseDelta = Raylib.GetMouseDelta();
        WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// The plain cast works only while Key's numbers equal Raylib's key codes; a new Key member
    /// must keep to that.
    /// </summary>
    public bool IsKeyDown(Key key) => key != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)key);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)(int)button);

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        // GamepadButton has its own numbering, so it is mapped by name, not cast. DpadRight falls
        // to the default arm, as would a newly added member without an arm.
        var b = button switch
        {
            GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
            GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
            GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
            GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
            GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
            GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
            GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
            GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
            GamepadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
            GamepadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
            GamepadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
            _ => Raylib_cs.GamepadButton.LeftFaceRight,
        };
        return Raylib.IsGamepadButtonDown(0, b);
    }

    public Vector2 GetStick(bool right)
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        var x = Raylib.GetGamepadAxisMovement(0, right ? GamepadAxis.RightX : GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(0, right ? GamepadAxis.RightY : GamepadAxis.LeftY);
        // Raylib reports a stick pushed up as negative y; negating it gives y up.
        var v = new Vector2(x, -y);
        // The dead zone is round and does not rescale: (0.1, 0.1) has length 0.14 and reads zero,
        // while (0.2, 0) passes unchanged.
        return v.Length() < StickDeadZone ? Vector2.Zero : v;
    }

    public void SetCursorLocked(bool locked)
    {
        if (_locked == locked) return;
        _locked = locked;
        if (locked) Raylib.DisableCursor(); else Raylib.EnableCursor();
    }
}
