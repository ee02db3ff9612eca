using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The rect of a UI object inside its parent's rect, in canvas units with the origin at the bottom left and y up.
/// The anchors are fractions of the parent rect; with both anchors at one point <see cref="Size"/> is the rect's size,
/// with anchors apart the rect spans them plus <see cref="Size"/> (negative values inset). <see cref="AnchoredPosition"/>
/// places the pivot relative to the anchors' pivot point. Scale and rotation are the object's transform: local scale
/// X and Y, and the rotation about Z (counter-clockwise degrees on screen). Changes take effect at the next layout,
/// which runs before pointer events and drawing each frame, or now through <see cref="Canvas.ForceLayout"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; UiLayout.MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; UiLayout.MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; UiLayout.MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; UiLayout.MarkDirty(); } }
    public Vector2 Size { get => _size; set { _size = value; UiLayout.MarkDirty(); } }

    /// <summary>The object's local scale in X and Y (Z is left alone).</summary>
    [NotSerialized]
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set
        {
            Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
            UiLayout.MarkDirty();
        }
    }

    /// <summary>Counter-clockwise degrees on screen, kept as the object's rotation about Z.</summary>
    [NotSerialized]
    public float Rotation
    {
        get => ZDegrees(Transform.LocalRotation);
        set
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
            UiLayout.MarkDirty();
        }
    }

    /// <summary>Sets both anchors to one point (the rect keeps <see cref="Size"/> as its size).</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the whole parent rect, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    // --- results of the last layout ---

    internal Matrix3x2 toCanvas = Matrix3x2.Identity;
    internal Vector2 laidOutSize;
    internal Canvas? canvas;
    internal int layoutStamp = -1;

    /// <summary>The rect of the last layout in local units: its origin is the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            UiLayout.Refresh();
            return LocalRect;
        }
    }

    internal UiRect LocalRect => new(-_pivot.X * laidOutSize.X, -_pivot.Y * laidOutSize.Y, laidOutSize.X, laidOutSize.Y);

    /// <summary>The canvas this rect was last laid out under (null if it is on none).</summary>
    public Canvas? Canvas
    {
        get
        {
            UiLayout.Refresh();
            return layoutStamp == UiLayout.Stamp ? canvas : null;
        }
    }

    /// <summary>Maps a point of the local rect space to canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        UiLayout.Refresh();
        return Vector2.Transform(local, toCanvas);
    }

    /// <summary>The rect's four corners in window pixels (origin bottom left, y up): bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetScreenCorners()
    {
        UiLayout.Refresh();
        var r = LocalRect;
        var s = UiScreen.Scale;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), toCanvas) * s,
            Vector2.Transform(new Vector2(r.X, r.YMax), toCanvas) * s,
            Vector2.Transform(new Vector2(r.XMax, r.YMax), toCanvas) * s,
            Vector2.Transform(new Vector2(r.XMax, r.Y), toCanvas) * s,
        ];
    }

    /// <summary>The rect's centre in window pixels (origin bottom left, y up).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            UiLayout.Refresh();
            return Vector2.Transform(LocalRect.Center, toCanvas) * UiScreen.Scale;
        }
    }

    /// <summary>Converts window pixels (origin bottom left, y up) into this rect's local space; false if the rect is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        UiLayout.Refresh();
        return ScreenToLocalNoRefresh(screen, out local);
    }

    internal bool ScreenToLocalNoRefresh(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(toCanvas, out var inv)) return false;
        local = Vector2.Transform(screen / UiScreen.Scale, inv);
        return true;
    }

    /// <summary>True if the window point (origin bottom left, y up) is inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        UiLayout.Refresh();
        return ContainsNoRefresh(screen);
    }

    internal bool ContainsNoRefresh(Vector2 screen) => ScreenToLocalNoRefresh(screen, out var l) && LocalRect.Contains(l);

    internal static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}

/// <summary>An axis-aligned rect: <see cref="X"/>, <see cref="Y"/> is the bottom-left corner (y up).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>Min edges inclusive, max edges exclusive, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}
