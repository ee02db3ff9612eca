using System.Numerics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// Raw input of the current frame, read from one <see cref="IInputDevice"/> polled at the start of each frame.
/// Headless runs use a <see cref="SimulatedInputDevice"/>; windowed runs switch to the window's device at their first
/// frame, unless a device was chosen with <see cref="UseDevice"/> (a test driving the real window).
/// Edges ("down this frame") hold for the whole frame they were polled in.
/// </summary>
public static class InputSystem
{
    private static readonly HashSet<Key> Down = new(), WasDown = new();
    private static readonly bool[] Buttons = new bool[3], WereButtons = new bool[3];
    private static readonly HashSet<GamepadButton> PadDown = new(), PadWasDown = new();
    private static readonly List<InputActions> Enabled = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static IInputDevice? _device;
    private static bool _chosen;
    private static Vector2 _lookSum;
    private static Vector2 _onScreenLookSum;
    private static bool _lookReadInStep;

    static InputSystem() => EngineRuntime.Resetting += ResetState;

    /// <summary>The device in use; a simulated one until a windowed run or a call to <see cref="UseDevice"/> says otherwise.</summary>
    public static IInputDevice Device => _device ??= new SimulatedInputDevice();

    /// <summary>The simulated device, or null when a real one is in use.</summary>
    public static SimulatedInputDevice? Simulated => Device as SimulatedInputDevice;

    /// <summary>Whether <see cref="UseDevice"/> chose the device, so a window's first frame keeps it.</summary>
    public static bool DeviceChosen => _chosen;

    public static void UseDevice(IInputDevice device)
    {
        _device = device;
        _chosen = true;
        EnsureRegistered();
    }

    /// <summary>Hooks polling into the frame (idempotent); called by everything that reads input.</summary>
    public static void EnsureRegistered()
    {
        if (!Loop.HasSystem(FrameSchedule.InputPoll)) Loop.AddSystem(FrameSchedule.InputPoll, Poll);
        if (!Loop.HasSystem(FrameSchedule.InputLook)) Loop.AddSystem(FrameSchedule.InputLook, EndPhysicsStep);
    }

    public static bool GetKey(Key key) => Down.Contains(key);
    public static bool GetKeyDown(Key key) => Down.Contains(key) && !WasDown.Contains(key);
    public static bool GetKeyUp(Key key) => !Down.Contains(key) && WasDown.Contains(key);

    public static bool GetMouseButton(MouseButton b) => Buttons[(int)b];
    public static bool GetMouseButtonDown(MouseButton b) => Buttons[(int)b] && !WereButtons[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => !Buttons[(int)b] && WereButtons[(int)b];

    public static bool GetGamepadButton(GamepadButton b) => PadDown.Contains(b);

    /// <summary>A stick's deflection, -1..1 per axis, y up.</summary>
    public static Vector2 GetStick(bool right) => Device.GetStick(right);

    /// <summary>The on-screen stick's deflection (-1..1, y up), written by the on-screen joystick while it is held.</summary>
    public static Vector2 OnScreenStick { get; set; }

    /// <summary>Adds motion of the on-screen look area (window pixels, y up); summed like mouse look.</summary>
    public static void AddOnScreenLook(Vector2 delta) => _onScreenLookSum += delta;

    /// <summary>
    /// Pointer motion for looking, in window pixels with y up, summed since the last physics step that read it.
    /// Read inside a physics step, it is cleared when that step ends, so motion between frames and steps is
    /// counted exactly once. Read outside a step it is only peeked.
    /// </summary>
    internal static Vector2 ReadLookDelta(bool onScreen)
    {
        if (GameTime.InPhysicsStep) _lookReadInStep = true;
        return onScreen ? _onScreenLookSum : _lookSum;
    }

    internal static void Register(InputActions actions)
    {
        EnsureRegistered();
        if (!Enabled.Contains(actions)) Enabled.Add(actions);
    }

    internal static void Unregister(InputActions actions) => Enabled.Remove(actions);

    private static void Poll()
    {
        if (Loop.Windowed && !_chosen && _device is null or SimulatedInputDevice) _device = new RaylibInputDevice();
        var device = Device;
        device.Poll();

        WasDown.Clear();
        WasDown.UnionWith(Down);
        Down.Clear();
        foreach (var key in AllKeys)
            if (device.IsKeyDown(key)) Down.Add(key);
        for (int i = 0; i < Buttons.Length; i++)
        {
            WereButtons[i] = Buttons[i];
            Buttons[i] = device.IsMouseButtonDown((MouseButton)i);
        }
        PadWasDown.Clear();
        PadWasDown.UnionWith(PadDown);
        PadDown.Clear();
        foreach (var b in AllPadButtons)
            if (device.IsGamepadButtonDown(b)) PadDown.Add(b);

        Pointer.Update(device);
        if (Pointer.Locked)
        {
            var d = device.MouseDelta;
            _lookSum += new Vector2(d.X, -d.Y);
        }

        // evaluating may enable or disable assets: iterate a copy, made again only when the set changes
        if (_enabledSnapshot.Length != Enabled.Count) _enabledSnapshot = new InputActions[Enabled.Count];
        Enabled.CopyTo(_enabledSnapshot);
        foreach (var actions in _enabledSnapshot) actions.Evaluate();
    }

    private static InputActions[] _enabledSnapshot = [];

    private static void EndPhysicsStep()
    {
        if (!_lookReadInStep) return;
        _lookReadInStep = false;
        _lookSum = Vector2.Zero;
        _onScreenLookSum = Vector2.Zero;
    }

    private static void ResetState()
    {
        _device = null;
        _chosen = false;
        Down.Clear();
        WasDown.Clear();
        PadDown.Clear();
        PadWasDown.Clear();
        Array.Clear(Buttons);
        Array.Clear(WereButtons);
        Enabled.Clear();
        _lookSum = Vector2.Zero;
        _onScreenLookSum = Vector2.Zero;
        _lookReadInStep = false;
        OnScreenStick = Vector2.Zero;
        Pointer.ResetState();
    }
}
