/*
 * Walks each active root canvas depth first and draws its graphics with raylib, parents before
 * children, so later siblings land on top. DrawAll refreshes the layout and caches the scale and
 * screen height before any node is drawn, because every conversion from canvas units to pixels
 * reads them. Group alpha travels down the recursion as an argument, while mask rectangles live on
 * a shared stack whose top is the current scissor.
 */
using System.Numerics;
using Engine.Objects;
using Raylib_cs;
using MColor = Engine.Mathematics.Color;

namespace Engine.UI.Drawing;

/// <summary>
/// Draws every canvas over what the frame has drawn so far, in sort order, each tree in sibling order with masks as
/// scissor rects. Runs inside the frame's drawing (between the window's begin and end of drawing).
/// </summary>
internal static partial class UiRenderer
{
    /// <summary>
    /// Window-pixel rectangles, each already cut to the one beneath it, so the top alone describes
    /// the whole nesting.
    /// </summary>
    private static readonly Stack<Rectangle?> Clips = new();
    private static float _scale;
    private static float _screenH;

    internal static void DrawAll()
    {
        if (!Raylib.IsWindowReady()) return;
        UiLayout.Refresh();
        _scale = UiScreen.Scale;
        _screenH = UiScreen.Size.Y;
        // Flushes geometry batched so far, so it is drawn under the old culling and depth state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Clips.Clear();
        // Iterates over a copy, so a change to the list during drawing cannot break the loop.
        foreach (var canvas in Canvas.RootsInOrder.ToArray())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            DrawNode(canvas.SceneObject, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        if (Clips.Count > 0) Raylib.EndScissorMode();
        // back to the window library's 2D defaults: culling on, depth test off
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawNode(SceneObject o, float alpha)
    {
        if (!o.ActiveInHierarchy) return;
        // Groups multiply down the tree: 0.5 inside 0.5 draws at 0.25. A nearly invisible result
        // skips the whole subtree.
        foreach (var c in o.Components)
            if (c is CanvasGroup { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.001f) return;
        var rt = o.GetComponent<RectTransform>();
        // A rect without the current layout stamp draws no graphic and applies no mask, yet its
        // children are still visited.
        bool laidOut = rt is not null && rt.layoutStamp == UiLayout.Stamp;
        var mask = o.GetComponent<Mask>();
        bool masking = mask is { IsActiveAndEnabled: true } && laidOut;

        if (laidOut)
        {
            foreach (var c in o.Components)
            {
                if (c is not Graphic { IsActiveAndEnabled: true } g) continue;
                if (masking && !mask!.ShowGraphic) continue;
                if (g is Image img) DrawImage(img, rt!, alpha);
                else if (g is Text txt) DrawText(txt, rt!, alpha);
                else if (g is RawImage raw) DrawRawImage(raw, rt!, alpha);
            }
        }
        // Pushed after the node's own graphics, so the mask clips only descendants.
        if (masking) PushClip(rt!);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).SceneObject, alpha);
        if (masking) PopClip();
    }

    /// <summary>Canvas units to window pixels, y down as the window draws.</summary>
    private static Vector2 ToScreen(Vector2 canvas) => new(canvas.X * _scale, _screenH - canvas.Y * _scale);

    private static Vector2 LocalToScreen(RectTransform rt, Vector2 local) => ToScreen(Vector2.Transform(local, rt.toCanvas));

    private static void PushClip(RectTransform rt)
    {
        var r = rt.LocalRect;
        Vector2 a = LocalToScreen(rt, r.Min), b = LocalToScreen(rt, r.Max);
        // All four corners are needed because rotation can make any of them the extreme.
        Vector2 c = LocalToScreen(rt, new Vector2(r.X, r.YMax)), d = LocalToScreen(rt, new Vector2(r.XMax, r.Y));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var rect = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        if (Clips.Count > 0 && Clips.Peek() is { } outer)
        {
            // A new scissor replaces the old one, so nesting needs the intersection: outer x
            // 0..100 with inner 80..150 leaves 80..100. Disjoint rects give size zero, not
            // negative.
            float ix0 = MathF.Max(rect.X, outer.X), iy0 = MathF.Max(rect.Y, outer.Y);
            float ix1 = MathF.Min(rect.X + rect.Width, outer.X + outer.Width), iy1 = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            rect = new Rectangle(ix0, iy0, MathF.Max(0, ix1 - ix0), MathF.Max(0, iy1 - iy0));
        }
        Clips.Push(rect);
        ApplyClip(rect);
    }

    private static void PopClip()
    {
        Clips.Pop();
        // The outer entry was intersected when pushed, so it can be reapplied as it is.
        if (Clips.Count > 0 && Clips.Peek() is { } r) ApplyClip(r);
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Raylib_cs.Color ToRay(MColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>True when the rect maps to the window without rotation or mirroring.</summary>
    private static bool IsAxisAligned(RectTransform rt) =>
        MathF.Abs(rt.toCanvas.M12) < 1e-4f && MathF.Abs(rt.toCanvas.M21) < 1e-4f && rt.toCanvas.M11 > 0 && rt.toCanvas.M22 > 0;
}
