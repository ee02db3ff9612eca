using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The source of raw input: the desktop window when windowed, <see cref="SimulatedInputDevice"/> in headless runs.
/// <see cref="Poll"/> runs once at the start of each frame; every other member reads the state of that poll.
/// </summary>
public interface IInputDevice
{
    void Poll();

    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Window pixels, origin at the top left, y down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Window pixels moved between the last two polls, y down. Keeps coming while the cursor is locked.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Window size in pixels.</summary>
    Vector2 WindowSize { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Stick deflection in -1..1 on each axis, y up (pushed forward is positive).</summary>
    Vector2 GetStick(bool right);

    /// <summary>Hides and captures the cursor (true) or frees it (false); takes effect now.</summary>
    void SetCursorLocked(bool locked);
}
