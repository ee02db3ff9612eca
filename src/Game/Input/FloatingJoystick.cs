using Engine.UI;

namespace Input;

/// <summary>
/// The touch joystick: where a touch goes down the ring appears, and dragging reports the direction from there as a
/// unit vector (never a magnitude), so a one-pixel drag walks at full speed. Releasing reports zero and puts the ring
/// back. Its output goes to <see cref="joystickOutputEvent"/> and, when set, to the input manager's move.
/// </summary>
public sealed class FloatingJoystick : Behaviour, IPointerDown, IDrag, IPointerUp
{
    /// <summary>The knob's greatest distance from the touch-down point, window pixels.</summary>
    public float joystickRange = 200f;

    public RectTransform? joystickBase, joystickHandle;

    /// <summary>The move output; the scene's input manager is the usual listener.</summary>
    public InputManager? inputManager;

    [NotSerialized] public RectTransform? touchArea;
    [NotSerialized] public Vector2 downPoint;
    [NotSerialized] public Vector2 defaultPos;

    public event Action<Vector2>? joystickOutputEvent;

    protected override void OnCreated()
    {
        touchArea = GetComponent<RectTransform>();
        if (joystickBase is not null) defaultPos = joystickBase.AnchoredPosition;
    }

    public void OnPointerDown(PointerEventData e)
    {
        downPoint = e.Position;
        if (joystickBase is not null) joystickBase.AnchoredPosition += (e.Position - joystickBase.ScreenCenter) / UiScreen.Scale;
        if (joystickHandle is not null) joystickHandle.AnchoredPosition = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var d = e.Position - downPoint;
        if (d.Length() > joystickRange) d = Vector2.Normalize(d) * joystickRange;
        if (joystickHandle is not null) joystickHandle.AnchoredPosition = d / UiScreen.Scale;
        Output(d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (joystickHandle is not null) joystickHandle.AnchoredPosition = Vector2.Zero;
        if (joystickBase is not null) joystickBase.AnchoredPosition = defaultPos;
        Output(Vector2.Zero);
    }

    private void Output(Vector2 v)
    {
        joystickOutputEvent?.Invoke(v);
        inputManager?.UpdateMove(v);
    }
}
