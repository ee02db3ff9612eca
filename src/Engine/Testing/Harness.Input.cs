using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Input for headless tests, through the simulated device. Changes are seen at the next frame's input poll, so a
/// press followed by <see cref="Harness.Tick"/> is "pressed this frame" in that tick. Positions are window pixels with
/// the origin at the top left (as a window reports the mouse); UI helpers aim at a widget's centre.
/// </summary>
public static class HarnessInput
{
    /// <summary>
    /// The simulated device (installed if a real one was in use). In a real window it takes the window's size and
    /// stays in use, so the UI helpers aim where the window draws and their presses reach it.
    /// </summary>
    public static SimulatedInputDevice Device(this Harness h)
    {
        if (InputSystem.Simulated is { } sim && (InputSystem.DeviceChosen || !GameWindow.IsOpen)) return sim;
        var size = GameWindow.Size;
        var d = GameWindow.IsOpen ? new SimulatedInputDevice(size.X, size.Y) : new SimulatedInputDevice();
        InputSystem.UseDevice(d);
        return d;
    }

    /// <summary>Sets the window size in pixels; layout follows at the next rect read.</summary>
    public static void SetWindowSize(this Harness h, float width, float height)
    {
        InputSystem.EnsureRegistered();
        h.Device().WindowSize = new Vector2(width, height);
    }

    public static void PressKey(this Harness h, Key key)
    {
        InputSystem.EnsureRegistered();
        h.Device().SetKey(key, true);
    }

    public static void ReleaseKey(this Harness h, Key key) => h.Device().SetKey(key, false);

    /// <summary>Presses, ticks a frame, releases, ticks a frame.</summary>
    public static void TapKey(this Harness h, Key key)
    {
        h.PressKey(key);
        h.Tick();
        h.ReleaseKey(key);
        h.Tick();
    }

    /// <summary>Holds a key down for <paramref name="seconds"/> of frames, then releases it (the release is seen at the next tick).</summary>
    public static void HoldKey(this Harness h, Key key, float seconds)
    {
        h.PressKey(key);
        h.RunSeconds(seconds);
        h.ReleaseKey(key);
    }

    public static void SetMouseButton(this Harness h, MouseButton button, bool down)
    {
        InputSystem.EnsureRegistered();
        h.Device().SetMouseButton(button, down);
    }

    /// <summary>Moves the mouse by window pixels (y down); a locked pointer turns the motion into look.</summary>
    public static void MoveMouse(this Harness h, float dx, float dy)
    {
        InputSystem.EnsureRegistered();
        h.Device().MoveMouseBy(new Vector2(dx, dy));
    }

    public static void MoveMouseTo(this Harness h, Vector2 windowPosition)
    {
        InputSystem.EnsureRegistered();
        h.Device().MoveMouseTo(windowPosition);
    }

    public static void SetStick(this Harness h, bool right, Vector2 value) => h.Device().SetStick(right, value);

    public static void SetGamepadButton(this Harness h, GamepadButton button, bool down) => h.Device().SetGamepadButton(button, down);

    /// <summary>Window position (origin top left, y down) of a UI object's centre, found by path ("Canvas/Panel/Ok").</summary>
    public static Vector2 WidgetPosition(this Harness h, string path)
    {
        var o = World.Find(path) ?? throw new InvalidOperationException($"No active object at \"{path}\".");
        var rt = o.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{path}\" has no RectTransform.");
        if (rt.Canvas is null) throw new InvalidOperationException($"\"{path}\" is not on an enabled canvas.");
        var c = rt.ScreenCenter;
        return new Vector2(c.X, h.Device().WindowSize.Y - c.Y);
    }

    /// <summary>
    /// Clicks the centre of a UI object: moves there, presses for one frame, releases for one frame. Throws, naming
    /// what is on top, if the object (or a child of it) is not what the pointer would hit there; to click whatever is
    /// on top, as a player would, use <see cref="ClickAt"/> with <see cref="WidgetPosition"/>.
    /// </summary>
    public static void Click(this Harness h, string path)
    {
        var at = h.WidgetPosition(path);
        var target = World.Find(path)!;
        var hit = UiRaycaster.Raycast(new Vector2(at.X, h.Device().WindowSize.Y - at.Y));
        if (hit is null || !hit.Transform.IsChildOf(target.Transform))
            throw new InvalidOperationException($"\"{path}\" cannot be clicked: {(hit is null ? "nothing catches the pointer" : $"\"{hit.Transform.Path}\" is on top")} at its centre.");
        h.ClickAt(at);
    }

    public static void ClickAt(this Harness h, Vector2 windowPosition)
    {
        h.MoveMouseTo(windowPosition);
        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
    }

    /// <summary>
    /// Presses at a window point, moves by <paramref name="by"/> pixels (y down) in <paramref name="frames"/> even
    /// steps, one per frame, and releases (unless <paramref name="release"/> is false) in one more frame.
    /// </summary>
    public static void Drag(this Harness h, Vector2 from, Vector2 by, int frames = 10, bool release = true)
    {
        h.MoveMouseTo(from);
        h.SetMouseButton(MouseButton.Left, true);
        h.Tick();
        for (int i = 0; i < frames; i++)
        {
            h.MoveMouse(by.X / frames, by.Y / frames);
            h.Tick();
        }
        if (!release) return;
        h.SetMouseButton(MouseButton.Left, false);
        h.Tick();
    }

    /// <summary>Drags starting at a UI object's centre.</summary>
    public static void Drag(this Harness h, string path, Vector2 by, int frames = 10, bool release = true) =>
        h.Drag(h.WidgetPosition(path), by, frames, release);
}
