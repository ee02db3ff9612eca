using System.Numerics;
using Engine.Mathematics;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Draws lines, trails, particles, billboards and world text after the opaque meshes, through raylib's immediate
/// batch (its own unlit shader), so fog is applied here per vertex on the CPU to match the lit shader.
/// </summary>
internal static class Effects
{
    private static readonly List<Vector3> Points = new();
    private static readonly List<Color> Colours = new();
    private static readonly List<float> Widths = new();
    private static readonly Dictionary<(string, Color, Color), RL.Texture2D> TextCache = new();
    private static RL.Texture2D _dot;
    private static bool _dotMade;

    public static void Draw(Camera camera)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        DrawLines(camera);
        DrawTrails(camera);
        DrawParticles(camera);
        DrawBillboards(camera);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    public static void Forget()
    {
        TextCache.Clear();
        _dotMade = false;
    }

    private static void DrawLines(Camera camera)
    {
        foreach (var l in RenderRegistry.Of<LineRenderer>())
        {
            if (!l.IsActiveAndEnabled || !camera.Sees(l.SceneObject.Layer) || l.Positions.Count < 2) continue;
            Points.Clear(); Colours.Clear(); Widths.Clear();
            int n = l.Positions.Count;
            for (int i = 0; i < n; i++)
            {
                Points.Add(l.UseWorldSpace ? l.Positions[i] : l.Transform.TransformPoint(l.Positions[i]));
                Colours.Add(l.EndColor is { } end ? Color.Lerp(l.Color, end, i / (float)(n - 1)) : l.Color);
                Widths.Add(l.Width);
            }
            Ribbon();
        }
    }

    private static void DrawTrails(Camera camera)
    {
        float now = Engine.Timing.GameTime.Time;
        foreach (var t in RenderRegistry.Of<TrailRenderer>())
        {
            if (!t.IsActiveAndEnabled || !camera.Sees(t.SceneObject.Layer) || t.Points.Count == 0) continue;
            Points.Clear(); Colours.Clear(); Widths.Clear();
            foreach (var (p, born) in t.Points)
            {
                float age = Math.Clamp((now - born) / MathF.Max(0.001f, t.Time), 0f, 1f);
                Points.Add(p);
                Colours.Add(Color.Lerp(t.StartColor, t.EndColor, age));
                Widths.Add(t.StartWidth + (t.EndWidth - t.StartWidth) * age);
            }
            if (t.Emitting)
            {
                Points.Add(t.Transform.Position);
                Colours.Add(t.StartColor);
                Widths.Add(t.StartWidth);
            }
            Ribbon();
        }
    }

    // a camera-facing strip through Points, on raylib's side of the mirror
    private static void Ribbon()
    {
        if (Points.Count < 2) return;
        var eye = Mirror.Point(SceneRenderer.CurrentEye);
        RL.Rlgl.CheckRenderBatchLimit(Points.Count * 6);
        RL.Rlgl.SetTexture(RL.Rlgl.GetTextureIdDefault());
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Mirror.Point(Points[i]);
            var b = Mirror.Point(Points[i + 1]);
            var along = b - a;
            if (along.LengthSquared() < 1e-10f) continue;
            var sa = Side(along, eye - a) * (Widths[i] / 2f);
            var sb = Side(along, eye - b) * (Widths[i + 1] / 2f);
            var ca = Fogged(Colours[i], Points[i]);
            var cb = Fogged(Colours[i + 1], Points[i + 1]);
            Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb);
            Vertex(a - sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    private static Vector3 Side(Vector3 along, Vector3 toEye)
    {
        var s = Vector3.Cross(along, toEye);
        return s.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(s);
    }

    private static void Vertex(Vector3 v, RL.Color c)
    {
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        RL.Rlgl.TexCoord2f(0.5f, 0.5f);
        RL.Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>The same linear fog as the lit shader, for effects drawn by raylib's own shader.</summary>
    private static RL.Color Fogged(Color c, Vector3 world)
    {
        if (!RenderSettings.FogEnabled) return SceneRenderer.ToRay(c);
        float d = Vector3.Distance(world, SceneRenderer.CurrentEye);
        float f = Math.Clamp((d - RenderSettings.FogStart) / MathF.Max(0.0001f, RenderSettings.FogEnd - RenderSettings.FogStart), 0f, 1f);
        var fog = RenderSettings.FogColor;
        return SceneRenderer.ToRay(new Color(c.R + (fog.R - c.R) * f, c.G + (fog.G - c.G) * f, c.B + (fog.B - c.B) * f, c.A));
    }

    private static void DrawParticles(Camera camera)
    {
        var dot = Dot();
        // particles add light: embers and sparks glow and need no sorting
        RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        foreach (var ps in RenderRegistry.Of<ParticleSystem>())
        {
            if (!ps.IsActiveAndEnabled || !camera.Sees(ps.SceneObject.Layer) || ps.Live.Count == 0) continue;
            foreach (var p in ps.Live)
            {
                float t = p.Age / p.Life;
                float size = ps.StartSize + (ps.EndSize - ps.StartSize) * t;
                var c = Fogged(Color.Lerp(ps.StartColor, ps.EndColor, t), p.Position);
                RL.Raylib.DrawBillboard(SceneRenderer.Current, dot, Mirror.Point(p.Position), size, c);
            }
        }
        RL.Raylib.EndBlendMode();
    }

    private static void DrawBillboards(Camera camera)
    {
        foreach (var b in RenderRegistry.Of<Billboard>())
        {
            if (!b.IsActiveAndEnabled || !camera.Sees(b.SceneObject.Layer)) continue;
            var tex = b.Texture?.Gpu()?.Texture ?? Dot();
            var at = b.Transform.Position + b.Offset;
            var src = new RL.Rectangle(0, 0, tex.Width, b.Texture?.FlippedVertically == true ? -tex.Height : tex.Height);
            RL.Raylib.DrawBillboardRec(SceneRenderer.Current, tex, src, Mirror.Point(at), b.Size, Fogged(b.Color, at));
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        foreach (var w in RenderRegistry.Of<WorldText>())
        {
            if (!w.IsActiveAndEnabled || !camera.Sees(w.SceneObject.Layer) || string.IsNullOrEmpty(w.Text)) continue;
            var tex = TextTexture(w.Text, w.Color, w.BackgroundColor);
            float h = MathF.Max(0.01f, w.Size) * tex.Height / TextPixels;
            var size = new Vector2(h * tex.Width / tex.Height, h);
            var at = w.Transform.Position + w.Offset;
            RL.Raylib.DrawBillboardRec(SceneRenderer.Current, tex, new RL.Rectangle(0, 0, tex.Width, tex.Height), Mirror.Point(at), size, Fogged(Color.White, at));
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
    }

    private const int TextPixels = 40;

    private static RL.Texture2D TextTexture(string text, Color colour, Color background)
    {
        if (TextCache.TryGetValue((text, colour, background), out var found)) return found;
        if (TextCache.Count > 256)
        {
            foreach (var t in TextCache.Values) RL.Raylib.UnloadTexture(t);
            TextCache.Clear();
        }
        var font = RL.Raylib.GetFontDefault();
        var glyphs = RL.Raylib.ImageTextEx(font, text, TextPixels, TextPixels / 10f, SceneRenderer.ToRay(colour));
        int pad = TextPixels / 4;
        var image = RL.Raylib.GenImageColor(glyphs.Width + pad * 2, glyphs.Height + pad, SceneRenderer.ToRay(background));
        RL.Raylib.ImageDraw(ref image, glyphs, new RL.Rectangle(0, 0, glyphs.Width, glyphs.Height),
            new RL.Rectangle(pad, pad / 2f, glyphs.Width, glyphs.Height), RL.Color.White);
        RL.Raylib.UnloadImage(glyphs);
        var tex = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        TextCache[(text, colour, background)] = tex;
        return tex;
    }

    private static RL.Texture2D Dot()
    {
        if (_dotMade) return _dot;
        var image = RL.Raylib.GenImageGradientRadial(32, 32, 0.35f, RL.Color.White, new RL.Color(255, 255, 255, 0));
        _dot = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        RL.Raylib.SetTextureFilter(_dot, RL.TextureFilter.Bilinear);
        _dotMade = true;
        return _dot;
    }
}
