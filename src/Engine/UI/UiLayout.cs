using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The layout pass: computes every rect of every canvas, top down. It runs when something asks for a rect after a
/// change or in a new frame, so rects always reflect the current fields and window size.
/// </summary>
internal static class UiLayout
{
    private static bool _dirty = true;
    private static int _frame = -1;
    private static Vector2 _screen;

    static UiLayout() => EngineRuntime.Resetting += () => { _dirty = true; _frame = -1; Stamp++; };

    /// <summary>Rises with every pass; a rect whose stamp is older was not reached (it is on no canvas).</summary>
    internal static int Stamp { get; private set; }

    internal static void MarkDirty() => _dirty = true;

    internal static void SortRoots(List<Canvas> canvases)
    {
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneObject.CreationIndex.CompareTo(b.SceneObject.CreationIndex));
    }

    internal static void Refresh(bool force = false)
    {
        var screen = UiScreen.Size;
        if (!force && !_dirty && _frame == GameTime.FrameCount && screen == _screen) return;
        _dirty = false;
        _frame = GameTime.FrameCount;
        _screen = screen;
        Stamp++;
        var canvasSize = UiScreen.CanvasSize;
        foreach (var canvas in Canvas.RootsInOrder.ToArray())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var rt = canvas.GetComponent<RectTransform>();
            var m = Matrix3x2.CreateTranslation(canvasSize * (rt?.Pivot ?? new Vector2(0.5f)));
            if (rt is not null) Store(rt, canvas, m, canvasSize);
            LayOutChildren(canvas.SceneObject, canvas, m, canvasSize, rt?.Pivot ?? new Vector2(0.5f));
        }
    }

    private static void Store(RectTransform rt, Canvas canvas, Matrix3x2 m, Vector2 size)
    {
        rt.toCanvas = m;
        rt.laidOutSize = size;
        rt.canvas = canvas;
        rt.layoutStamp = Stamp;
    }

    /// <summary>Lays out the children of <paramref name="parent"/>, whose rect has size <paramref name="size"/> and pivot <paramref name="pivot"/>.</summary>
    private static void LayOutChildren(SceneObject parent, Canvas canvas, Matrix3x2 parentToCanvas, Vector2 size, Vector2 pivot)
    {
        var t = parent.Transform;
        if (t.ChildCount == 0) return;
        var parentMin = -pivot * size;
        LayoutGroup? group = null;
        foreach (var c in parent.Components)
            if (c is LayoutGroup { IsActiveAndEnabled: true } g) { group = g; break; }

        List<UiRect>? rects = null;
        if (group is not null)
        {
            var children = new List<RectTransform>(t.ChildCount);
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i).SceneObject;
                if (c.ActiveSelf && RectOf(c) is { } crt) children.Add(crt);
            }
            rects = new List<UiRect>(children.Count);
            group.Place(size, children, rects);
        }

        int slot = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = RectOf(child);
            if (rt is null)
            {
                // a plain object inside a canvas passes its parent's rect through
                LayOutChildren(child, canvas, parentToCanvas, size, pivot);
                continue;
            }
            Vector2 childSize, pivotPos;
            if (rects is not null)
            {
                // the group placed exactly the active children with rects, in this order
                var r = rects[slot++];
                childSize = r.Size;
                pivotPos = parentMin + r.Min + rt.Pivot * r.Size;
            }
            else
            {
                var aMin = parentMin + size * rt.AnchorMin;
                var aMax = parentMin + size * rt.AnchorMax;
                childSize = aMax - aMin + rt.Size;
                pivotPos = Vector2.Lerp(aMin, aMax, rt.Pivot) + rt.AnchoredPosition;
            }
            var m = LocalMatrix(child.Transform, pivotPos) * parentToCanvas;
            Store(rt, canvas, m, childSize);
            LayOutChildren(child, canvas, m, childSize, rt.Pivot);
        }
    }

    private static RectTransform? RectOf(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is RectTransform rt && !rt.IsDestroyed) return rt;
        return null;
    }

    /// <summary>Scale, then the rotation about Z (read straight from the quaternion), then the move to the pivot.</summary>
    private static Matrix3x2 LocalMatrix(Transform t, Vector2 pivotPos)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        float len = q.Z * q.Z + q.W * q.W;
        float cos = 1f, sin = 0f;
        if (len > 1e-12f && MathF.Abs(q.Z) > 1e-7f)
        {
            cos = (q.W * q.W - q.Z * q.Z) / len;
            sin = 2f * q.W * q.Z / len;
        }
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, pivotPos.X, pivotPos.Y);
    }
}
