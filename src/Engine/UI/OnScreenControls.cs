using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The touch joystick, worked by a mouse drag while the pointer is free: pressing inside its rect sets the centre,
/// and the offset from there over <see cref="Radius"/> is the deflection (-1..1, y up) read by "OnScreen/Stick"
/// bindings. Releasing returns it to zero. Updated every frame after input, so it follows the pointer exactly.
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerDown, IPointerUp, IDrag
{
    private Vector2? _origin;

    /// <summary>Canvas units of travel for a full deflection.</summary>
    public float Radius { get; set; } = 120f;

    /// <summary>Moved to show the deflection (optional).</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    protected internal override void OnCreated() => UiSystem.EnsureRegistered();

    public void OnPointerDown(PointerEventData e) => _origin = e.Position;

    public void OnPointerUp(PointerEventData e) => Release();

    // taking the drag keeps it from reaching a carousel or other drag handler above
    public void OnDrag(PointerEventData e) { }

    protected internal override void OnUpdate()
    {
        if (_origin is not { } o) return;
        if (!UiSystem.IsPressed(SceneObject)) { Release(); return; }
        var v = (Pointer.Position - o) / (MathF.Max(1f, Radius) * UiScreen.Scale);
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Value = v;
        InputSystem.OnScreenStick = v;
        if (Knob is not null && Knob.IsAlive()) Knob.AnchoredPosition = v * Radius;
    }

    protected internal override void OnDisabled() => Release();

    private void Release()
    {
        if (_origin is null) return;
        _origin = null;
        Value = Vector2.Zero;
        InputSystem.OnScreenStick = Vector2.Zero;
        if (Knob is not null && Knob.IsAlive()) Knob.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>
/// The touch look area, worked by a mouse drag while the pointer is free: motion while pressed (window pixels, y up)
/// is summed into "OnScreen/Look" bindings like mouse look, and read once by a physics step.
/// </summary>
public sealed class OnScreenLookArea : Behaviour, IPointerDown, IDrag
{
    private int _pressFrame = -1;
    private bool _held;

    protected internal override void OnCreated() => UiSystem.EnsureRegistered();

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        _pressFrame = GameTime.FrameCount;
    }

    public void OnDrag(PointerEventData e) { }

    protected internal override void OnUpdate()
    {
        if (!_held) return;
        if (!UiSystem.IsPressed(SceneObject)) { _held = false; return; }
        // the press frame's motion is the pointer arriving, not looking
        if (GameTime.FrameCount == _pressFrame) return;
        InputSystem.AddOnScreenLook(Pointer.Delta);
    }
}
