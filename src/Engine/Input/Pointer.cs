using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The mouse as a single touch. Positions are window pixels with the origin at the bottom left and y up, the same
/// orientation as the UI canvas. While <see cref="Locked"/>, the cursor is hidden and captured, motion goes to look,
/// and the UI gets no pointer events.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }

    /// <summary>Motion since the last frame, window pixels, y up.</summary>
    public static Vector2 Delta { get; private set; }

    public static Vector2 WindowSize { get; private set; } = new(1920, 1080);

    public static bool Locked { get; private set; }

    /// <summary>
    /// While true (the game sets it during a round), a click that lands on no UI element locks the pointer.
    /// Setting it false frees a locked pointer now.
    /// </summary>
    public static bool LockOnViewClick
    {
        get => _lockOnViewClick;
        set
        {
            _lockOnViewClick = value;
            if (!value) Unlock();
        }
    }

    private static bool _lockOnViewClick;

    /// <summary>Raised after the lock changes, with the new state.</summary>
    public static event Action<bool>? LockChanged;

    /// <summary>Captures the pointer now. Look starts summing motion from the next frame.</summary>
    public static void Lock() => SetLocked(true);

    /// <summary>Frees the pointer now; a screen that needs the pointer calls this.</summary>
    public static void Unlock() => SetLocked(false);

    private static void SetLocked(bool locked)
    {
        if (Locked == locked) return;
        Locked = locked;
        InputSystem.EnsureRegistered();
        InputSystem.Device.SetCursorLocked(locked);
        LockChanged?.Invoke(locked);
    }

    internal static void Update(IInputDevice device)
    {
        WindowSize = device.WindowSize;
        var p = device.MousePosition;
        Position = new Vector2(p.X, WindowSize.Y - p.Y);
        var d = device.MouseDelta;
        Delta = new Vector2(d.X, -d.Y);
        if (Locked && InputSystem.GetKeyDown(Key.Escape)) Unlock();
    }

    internal static void ResetState()
    {
        Locked = false;
        _lockOnViewClick = false;
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        WindowSize = new Vector2(1920, 1080);
        LockChanged = null;
    }
}
