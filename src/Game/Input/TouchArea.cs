using Engine.Input;
using Engine.UI;

namespace Input;

/// <summary>
/// The touch look area: reports every frame the window pixels dragged since the last frame (y up), then forgets
/// them, so a finger held still looks nowhere. Its output goes to <see cref="areaOutputEvent"/> and, when set, to the
/// input manager's look. On the desktop a click on it (a press without a drag) locks the pointer for mouse look, as
/// a click on the bare 3D view does: the area covers that view.
/// </summary>
public sealed class TouchArea : Behaviour, IPointerDown, IDrag, IPointerUp, IPointerClick
{
    public InputManager? inputManager;

    [NotSerialized] public Vector2 previousPoint;
    [NotSerialized] public Vector2 delta;

    public event Action<Vector2>? areaOutputEvent;

    public void OnPointerDown(PointerEventData e)
    {
        previousPoint = e.Position;
        delta = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        delta = e.Position - previousPoint;
        previousPoint = e.Position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        previousPoint = e.Position;
        delta = Vector2.Zero;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Pointer.LockOnViewClick) Pointer.Lock();
    }

    protected override void OnUpdate()
    {
        areaOutputEvent?.Invoke(delta);
        inputManager?.UpdateLook(delta);
        delta = Vector2.Zero;
    }
}
