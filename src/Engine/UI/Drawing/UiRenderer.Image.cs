/*
 * Draws sprite or flat-colour images and raw textures in the local space of their rect, projecting
 * each corner to the screen through LocalToScreen. DrawImage settles colour and rectangle first,
 * then either hands a plain rounded panel to Raylib or builds the visible outline in Poly through
 * AddRect or AddPie and emits it as a triangle fan. Vertex derives texture coordinates from
 * position, so a partial fill crops the picture instead of squeezing it. DrawRawImage skips the
 * outline and sends one quad with explicit coordinates.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.UI.Drawing;

internal static partial class UiRenderer
{
    /// <summary>
    /// Scratch outline reused between draws, so it must be cleared before each one. Point order
    /// matters: entry 0 is the hub of the fan and the rest follow the edge.
    /// </summary>
    private static readonly List<Vector2> Poly = new();

    private static void DrawImage(Image img, RectTransform rt, float alpha)
    {
        var color = img.Color * img.Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.001f) return;
        var rect = rt.LocalRect;
        var sprite = img.ActiveSprite;
        if (sprite is not null && img.PreserveAspect && rect.Height > 0)
        {
            // Fits the sprite inside the rect and centres it. A 200x100 rect with a square sprite
            // has ra 2 and sa 1, so the width shrinks to 100 and X moves in by 50.
            float ra = rect.Width / rect.Height, sa = sprite.Aspect;
            rect = sa > ra
                ? rect with { Y = rect.Y + (rect.Height - rect.Width / sa) / 2, Height = rect.Width / sa }
                : rect with { X = rect.X + (rect.Width - rect.Height * sa) / 2, Width = rect.Height * sa };
        }
        // Checked after the aspect fit, because Vertex later divides by the width and height.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var rc = ToRay(color);

        if (img.FillMethod == FillMethod.None && sprite is null && img.CornerRadius > 0 && IsAxisAligned(rt))
        {
            Vector2 tl = LocalToScreen(rt, new Vector2(rect.X, rect.YMax)), br = LocalToScreen(rt, new Vector2(rect.XMax, rect.Y));
            var r = new Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y);
            float radius = img.CornerRadius * _scale * rt.toCanvas.M11;
            // Raylib wants roundness as a share of half the shorter side: a radius of 10 on a
            // 100x40 panel gives 20 / 40 = 0.5. The floor of 1 keeps tiny panels from dividing by
            // almost zero.
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 10, rc);
            return;
        }

        // the shown part as a polygon in local units, then drawn as a fan of textured triangles
        Poly.Clear();
        float fill = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    if (fill <= 0) return;
                    float w = rect.Width * fill;
                    // Origin 1 keeps the right edge fixed; other values keep the left. Width 200
                    // at fill 0.25 shows the last or first 50 units.
                    float x0 = img.FillOrigin == 1 ? rect.XMax - w : rect.X;
                    AddRect(new UiRect(x0, rect.Y, w, rect.Height));
                    break;
                }
            case FillMethod.Vertical:
                {
                    if (fill <= 0) return;
                    float h = rect.Height * fill;
                    float y0 = img.FillOrigin == 1 ? rect.YMax - h : rect.Y;
                    AddRect(new UiRect(rect.X, y0, rect.Width, h));
                    break;
                }
            case FillMethod.Radial:
                if (fill <= 0) return;
                // a flat panel rounded into a disc fills as a disc
                AddPie(rect, fill, img.FillClockwise, sprite is null && img.CornerRadius * 2 >= MathF.Min(rect.Width, rect.Height) - 0.5f);
                break;
            default:
                AddRect(rect);
                break;
        }

        uint texId = sprite is null ? Rlgl.GetTextureIdDefault() : GpuTexture.For(sprite).Texture.Id;
        // The rect that the whole texture spans, not the filled part: a left-anchored half fill
        // gets u from 0 to 0.5.
        var full = img.PreserveAspect || sprite is null ? rect : rt.LocalRect;
        // triangles go out as quads with the last corner repeated: a change of drawing mode would drop the texture
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        // A rectangle's four points give two triangles, 0-1-2 and 0-2-3.
        for (int i = 1; i + 1 < Poly.Count; i++)
        {
            Vertex(rt, Poly[0], full);
            Vertex(rt, Poly[i], full);
            Vertex(rt, Poly[i + 1], full);
            Vertex(rt, Poly[i + 1], full);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawRawImage(RawImage img, RectTransform rt, float alpha)
    {
        var color = img.Color * img.Tint;
        color = color.WithAlpha(color.A * alpha);
        var rect = rt.LocalRect;
        if (color.A <= 0.001f || rect.Width <= 0 || rect.Height <= 0) return;
        if (img.Texture?.Gpu() is not { } gpu) return;
        var rc = ToRay(color);
        // render textures hold their rows bottom-up
        float top = img.Texture.FlippedVertically ? 1f : 0f, bottom = 1f - top;
        Rlgl.SetTexture(gpu.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        // the corners in the order the sprite quads use, so the face is the same way round
        RawVertex(rt, rect.Min, 0f, bottom);
        RawVertex(rt, new Vector2(rect.X, rect.YMax), 0f, top);
        RawVertex(rt, rect.Max, 1f, top);
        RawVertex(rt, new Vector2(rect.XMax, rect.Y), 1f, bottom);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void RawVertex(RectTransform rt, Vector2 local, float u, float v)
    {
        var s = LocalToScreen(rt, local);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    private static void Vertex(RectTransform rt, Vector2 local, UiRect full)
    {
        // Local y grows upwards while v grows downwards, hence the inversion.
        float u = (local.X - full.X) / full.Width, v = 1f - (local.Y - full.Y) / full.Height;
        var s = LocalToScreen(rt, local);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    private static void AddRect(UiRect r)
    {
        Poly.Add(r.Min);
        Poly.Add(new Vector2(r.X, r.YMax));
        Poly.Add(r.Max);
        Poly.Add(new Vector2(r.XMax, r.Y));
    }

    /// <summary>A pie from the top centre: the centre, then points on the rect's edge every few degrees.</summary>
    private static void AddPie(UiRect r, float fill, bool clockwise, bool elliptic)
    {
        var c = r.Center;
        Poly.Add(c);
        float sweep = fill * MathF.Tau;
        // A full turn takes 120 steps of 3 degrees; a quarter takes 30. The loop includes both
        // ends, adding steps + 1 edge points.
        int steps = Math.Max(2, (int)MathF.Ceiling(fill * 120));
        for (int i = 0; i <= steps; i++)
        {
            float a = sweep * i / steps;
            // angle 0 points up; clockwise on screen is towards +x
            var dir = new Vector2(MathF.Sin(a) * (clockwise ? 1 : -1), MathF.Cos(a));
            // Distance along the ray to the vertical sides, then to the horizontal ones; the
            // nearer hit lies on the edge. In a 100x40 rect at 45 degrees these are about 70.7 and
            // 28.3, so the point sits 20 right and 20 up from the centre.
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(dir.Y);
            Poly.Add(elliptic ? c + dir * new Vector2(r.Width / 2, r.Height / 2) : c + dir * MathF.Min(tx, ty));
        }
    }
}
