using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Where a layout group puts its block of children when they do not fill it.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Places the active children of its object, in sibling order, overriding their anchors and anchored positions;
/// each child keeps its own <see cref="RectTransform.Size"/>, scale and rotation. Units are canvas units.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private float _left, _right, _top, _bottom, _spacing;
    private ChildAlignment _alignment = ChildAlignment.UpperLeft;

    public float PaddingLeft { get => _left; set { _left = value; UiLayout.MarkDirty(); } }
    public float PaddingRight { get => _right; set { _right = value; UiLayout.MarkDirty(); } }
    public float PaddingTop { get => _top; set { _top = value; UiLayout.MarkDirty(); } }
    public float PaddingBottom { get => _bottom; set { _bottom = value; UiLayout.MarkDirty(); } }

    /// <summary>Gap between neighbours, canvas units (between cells on both axes for a grid).</summary>
    public float Spacing { get => _spacing; set { _spacing = value; UiLayout.MarkDirty(); } }

    public ChildAlignment ChildAlignment { get => _alignment; set { _alignment = value; UiLayout.MarkDirty(); } }

    public void SetPadding(float all)
    {
        PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = all;
    }

    protected internal override void OnEnabled() => UiLayout.MarkDirty();
    protected internal override void OnDisabled() => UiLayout.MarkDirty();

    /// <summary>Alignment as fractions: x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
    internal Vector2 AlignFractions => new((int)_alignment % 3 * 0.5f, 1f - (int)_alignment / 3 * 0.5f);

    /// <summary>
    /// Fills <paramref name="rects"/> with each child's rect (bottom-left corner and size) relative to the bottom-left
    /// corner of the parent rect of size <paramref name="parent"/>.
    /// </summary>
    internal abstract void Place(Vector2 parent, IReadOnlyList<RectTransform> children, List<UiRect> rects);
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Place(Vector2 parent, IReadOnlyList<RectTransform> children, List<UiRect> rects) =>
        LineLayout.Place(parent, children, rects, horizontal: true, this);
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Place(Vector2 parent, IReadOnlyList<RectTransform> children, List<UiRect> rects) =>
        LineLayout.Place(parent, children, rects, horizontal: false, this);
}

internal static class LineLayout
{
    internal static void Place(Vector2 parent, IReadOnlyList<RectTransform> children, List<UiRect> rects, bool horizontal, LayoutGroup g)
    {
        var align = g.AlignFractions;
        var inner = new Vector2(parent.X - g.PaddingLeft - g.PaddingRight, parent.Y - g.PaddingTop - g.PaddingBottom);
        float total = 0;
        foreach (var c in children) total += horizontal ? c.Size.X : c.Size.Y;
        if (children.Count > 1) total += g.Spacing * (children.Count - 1);
        if (horizontal)
        {
            float x = g.PaddingLeft + (inner.X - total) * align.X;
            foreach (var c in children)
            {
                float y = g.PaddingBottom + (inner.Y - c.Size.Y) * align.Y;
                rects.Add(new UiRect(x, y, c.Size.X, c.Size.Y));
                x += c.Size.X + g.Spacing;
            }
        }
        else
        {
            // top to bottom: the first child is highest
            float top = parent.Y - g.PaddingTop - (inner.Y - total) * (1f - align.Y);
            foreach (var c in children)
            {
                float x = g.PaddingLeft + (inner.X - c.Size.X) * align.X;
                rects.Add(new UiRect(x, top - c.Size.Y, c.Size.X, c.Size.Y));
                top -= c.Size.Y + g.Spacing;
            }
        }
    }
}

/// <summary>Children in cells of one size, filling rows left to right, top row first.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private int _columns;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; UiLayout.MarkDirty(); } }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get => _columns; set { _columns = Math.Max(0, value); UiLayout.MarkDirty(); } }

    internal override void Place(Vector2 parent, IReadOnlyList<RectTransform> children, List<UiRect> rects)
    {
        var inner = new Vector2(parent.X - PaddingLeft - PaddingRight, parent.Y - PaddingTop - PaddingBottom);
        int cols = _columns > 0 ? _columns : Math.Max(1, (int)MathF.Floor((inner.X + Spacing) / (_cellSize.X + Spacing)));
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, children.Count)));
        int rows = (children.Count + cols - 1) / cols;
        var block = new Vector2(cols * _cellSize.X + (cols - 1) * Spacing, rows * _cellSize.Y + Math.Max(0, rows - 1) * Spacing);
        var align = AlignFractions;
        float left = PaddingLeft + (inner.X - block.X) * align.X;
        float top = parent.Y - PaddingTop - (inner.Y - block.Y) * (1f - align.Y);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            rects.Add(new UiRect(left + col * (_cellSize.X + Spacing), top - (row + 1) * _cellSize.Y - row * Spacing, _cellSize.X, _cellSize.Y));
        }
    }
}
