using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>What a pointer handler is told. Positions and deltas are window pixels, origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic the press landed on (the topmost raycast target), or null.</summary>
    public Graphic? PressTarget { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? CurrentTarget { get; internal set; }

    /// <summary>True once the press moved far enough to count as a drag; a dragged press gives no click.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Delta in canvas units (window pixels over the canvas scale).</summary>
    public Vector2 CanvasDelta => Delta / UiScreen.Scale;
}

/// <summary>The pointer went down on this object (or on a child without its own handler).</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>The pointer that went down on this object was released, wherever it now is.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Pressed and released on this object without dragging.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>
/// Dragging that started on this object: <see cref="OnBeginDrag"/> once the press has moved past the drag
/// threshold, <see cref="OnDrag"/> on every frame it moves, <see cref="OnEndDrag"/> on release.
/// </summary>
public interface IDrag
{
    void OnBeginDrag(PointerEventData e) { }
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e) { }
}

/// <summary>Finds the topmost raycast target under a window point.</summary>
public static class UiRaycaster
{
    /// <summary>The topmost graphic that catches the pointer at <paramref name="screen"/> (window pixels, y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        UiLayout.Refresh();
        var roots = Canvas.RootsInOrder;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var hit = Visit(c.SceneObject, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Reverse drawing order: later siblings and children come first.</summary>
    private static Graphic? Visit(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveInHierarchy) return null;
        RectTransform? rt = null;
        Mask? mask = null;
        foreach (var c in o.Components)
        {
            if (c is CanvasGroup { IsActiveAndEnabled: true, BlocksPointer: false }) return null;
            if (c is RectTransform r && !r.IsDestroyed) rt ??= r;
            else if (c is Mask m && !m.IsDestroyed) mask ??= m;
        }
        bool inside = rt is not null && rt.layoutStamp == UiLayout.Stamp && rt.ContainsNoRefresh(screen);
        if (mask is { IsActiveAndEnabled: true } && !inside) return null;

        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i).SceneObject, screen);
            if (hit is not null) return hit;
        }
        if (!inside) return null;
        foreach (var c in o.Components)
            if (c is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g) return g;
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every enabled handler of <typeparamref name="T"/> on the nearest object, the
    /// given one or above it, that has one (in component order); returns that object, or null when there is none.
    /// </summary>
    public static SceneObject? FindHandlers<T>(SceneObject? o, List<T> into) where T : class
    {
        into.Clear();
        for (var p = o; p is not null; p = p.Parent)
        {
            foreach (var c in p.Components)
                if (c is T t && c is Behaviour { IsActiveAndEnabled: true }) into.Add(t);
            if (into.Count > 0) return p;
        }
        return null;
    }
}
