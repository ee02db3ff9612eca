using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Delivers the mouse, as a single touch, to the UI once per frame in the input stage (after input is polled), and
/// draws the canvases in the render stage after the 3D image.
/// </summary>
public static class UiSystem
{
    /// <summary>Window pixels a press must travel before it becomes a drag (and no longer a click).</summary>
    public const float DragThresholdPixels = 10f;

    private static readonly PointerEventData Data = new();
    private static Graphic? _pressTarget;
    // every handler on the nearest object that has one, so a button's sound, press animation and click all hear it
    private static readonly List<IPointerDown> Downs = new();
    private static readonly List<IPointerUp> Ups = new();
    private static readonly List<IPointerClick> Clicks = new();
    private static readonly List<IDrag> Drags = new();
    private static SceneObject? _clickObject;
    private static bool _pressed;

    static UiSystem() => EngineRuntime.Resetting += ResetState;

    /// <summary>The graphic under the pointer in this frame (null while the pointer is locked).</summary>
    public static Graphic? Hovered { get; private set; }

    /// <summary>True while a press that started on a UI element is held.</summary>
    public static bool PointerCaptured => _pressed;

    public static void EnsureRegistered()
    {
        InputSystem.EnsureRegistered();
        if (!Loop.HasSystem(FrameSchedule.UiPointer)) Loop.AddSystem(FrameSchedule.UiPointer, DispatchPointer);
        if (!Loop.HasSystem(FrameSchedule.UiDraw)) Loop.AddSystem(FrameSchedule.UiDraw, Drawing.UiRenderer.DrawAll);
    }

    /// <summary>True if <paramref name="o"/> or one of its children is under the pointer.</summary>
    public static bool IsHovered(SceneObject o) => Hovered is not null && Hovered.Transform.IsChildOf(o.Transform);

    /// <summary>True while the press target is on <paramref name="o"/> or below it.</summary>
    public static bool IsPressed(SceneObject o) => _pressed && _pressTarget.IsAlive() && _pressTarget!.Transform.IsChildOf(o.Transform);

    private static void DispatchPointer()
    {
        if (Pointer.Locked)
        {
            Hovered = null;
            if (_pressed) Release(Pointer.Position);
            return;
        }
        var pos = Pointer.Position;
        var hit = UiRaycaster.Raycast(pos);
        Hovered = hit;
        Data.Position = pos;
        Data.Delta = Pointer.Delta;
        Data.CurrentTarget = hit;

        if (InputSystem.GetMouseButtonDown(MouseButton.Left)) Press(pos, hit);
        else if (_pressed && InputSystem.GetMouseButton(MouseButton.Left)) Move(pos);

        if (_pressed && !InputSystem.GetMouseButton(MouseButton.Left)) Release(pos);
    }

    private static void Press(Vector2 pos, Graphic? hit)
    {
        if (_pressed) Release(pos);
        if (hit is null)
        {
            if (Pointer.LockOnViewClick) Pointer.Lock();
            return;
        }
        _pressed = true;
        _pressTarget = hit;
        Data.PressPosition = pos;
        Data.PressTarget = hit;
        Data.Dragging = false;
        var o = hit.SceneObject;
        UiRaycaster.FindHandlers(o, Downs);
        UiRaycaster.FindHandlers(o, Ups);
        _clickObject = UiRaycaster.FindHandlers(o, Clicks);
        UiRaycaster.FindHandlers(o, Drags);
        CallAll(Downs, d => d.OnPointerDown(Data));
    }

    private static void Move(Vector2 pos)
    {
        if (Drags.Count == 0) return;
        if (!Data.Dragging)
        {
            if (Vector2.Distance(pos, Data.PressPosition) < DragThresholdPixels) return;
            Data.Dragging = true;
            CallAll(Drags, d => d.OnBeginDrag(Data));
            // the motion below the threshold belongs to the drag too
            Data.Delta = pos - Data.PressPosition;
        }
        if (Data.Delta != Vector2.Zero) CallAll(Drags, d => d.OnDrag(Data));
    }

    private static void Release(Vector2 pos)
    {
        _pressed = false;
        CallAll(Ups, u => u.OnPointerUp(Data));
        if (Data.Dragging) CallAll(Drags, d => d.OnEndDrag(Data));
        else if (Clicks.Count > 0 && !Pointer.Locked)
        {
            var now = UiRaycaster.Raycast(pos);
            if (now is not null && UiRaycaster.FindHandlers(now.SceneObject, Scratch) == _clickObject) CallAll(Clicks, c => c.OnPointerClick(Data));
        }
        ClearPress();
    }

    private static readonly List<IPointerClick> Scratch = new();

    private static void ClearPress()
    {
        _pressTarget = null;
        Downs.Clear();
        Ups.Clear();
        Clicks.Clear();
        Drags.Clear();
        _clickObject = null;
        Data.Dragging = false;
    }

    /// <summary>Calls each handler of a snapshot, so handlers that press again or add handlers cannot disturb the pass.</summary>
    private static void CallAll<T>(List<T> handlers, Action<T> call) where T : class
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray()) Call(h, call);
    }

    private static void Call<T>(T handler, Action<T> call) where T : class
    {
        if (handler is Component c && !c.IsAlive()) return;
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            var where = handler is Component comp ? comp.Transform.Path : handler.GetType().Name;
            Log.Error($"{where} {handler.GetType().Name} pointer handler: {e}");
        }
    }

    private static void ResetState()
    {
        _pressed = false;
        ClearPress();
        Hovered = null;
    }
}
