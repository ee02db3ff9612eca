using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The headless device: tests set keys, buttons, sticks and mouse motion, and the next frame's poll reports them.
/// Mouse motion given between two frames is delivered as that frame's delta, so motion is never lost.
/// </summary>
public sealed class SimulatedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private Vector2 _pendingDelta;
    private Vector2 _position;
    private Vector2 _leftStick, _rightStick;

    public SimulatedInputDevice(float width = 1920, float height = 1080)
    {
        WindowSize = new Vector2(width, height);
        _position = WindowSize / 2;
        MousePosition = _position;
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 WindowSize { get; set; }
    public bool CursorLocked { get; private set; }

    public void Poll()
    {
        MouseDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        MousePosition = _position;
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);
    public bool IsGamepadButtonDown(GamepadButton button) => _padButtons.Contains(button);
    public Vector2 GetStick(bool right) => right ? _rightStick : _leftStick;
    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key); else _keys.Remove(key);
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down) _mouseButtons.Add(button); else _mouseButtons.Remove(button);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down) _padButtons.Add(button); else _padButtons.Remove(button);
    }

    public void SetStick(bool right, Vector2 value)
    {
        if (right) _rightStick = value; else _leftStick = value;
    }

    /// <summary>Moves the mouse by window pixels (y down); seen at the next poll.</summary>
    public void MoveMouseBy(Vector2 delta)
    {
        _pendingDelta += delta;
        if (!CursorLocked) _position = Vector2.Clamp(_position + delta, Vector2.Zero, WindowSize);
    }

    /// <summary>Puts the mouse at window pixels (y down); the jump counts as motion.</summary>
    public void MoveMouseTo(Vector2 position) => MoveMouseBy(position - _position);
}
