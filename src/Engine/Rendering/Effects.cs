/*
 * Draws one camera's world-space effects in a fixed order: line and trail ribbons, additive
 * particles, then billboards and text labels. Draw is the entry point and reads the eye, forward
 * axis, camera and pixel scale that SceneRenderer holds as current, so those must already belong
 * to the same camera. Lines and trails fill three shared scratch lists that Ribbon turns into
 * triangles, so calls must not overlap. Label textures, fonts and the soft dot are made on first
 * use and kept in static caches; Forget releases them and lets a later window build its own.
 */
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
    /// <summary>
    /// Scratch for one ribbon at a time, in unmirrored world space. Points, Colours and Widths are
    /// read by the same index, so each point needs one entry in all three.
    /// </summary>
    private static readonly List<Vector3> Points = new();
    private static readonly List<Color> Colours = new();
    private static readonly List<float> Widths = new();
    private static readonly Dictionary<(string, Color, Color, int), RL.Texture2D> TextCache = new();
    /// <summary>
    /// Keyed by pixel height. A value may be raylib's built-in font, which is not ours to unload.
    /// </summary>
    private static readonly Dictionary<int, RL.Font> Fonts = new();
    private static RL.Texture2D _dot;
    private static bool _dotMade;

    public static void Draw(Camera camera)
    {
        // Batched vertices are drawn with the GL state in force when they are flushed, so pending
        // geometry goes out before the state changes here and again before it is restored.
        SceneRenderer.Submit();
        // A ribbon's winding depends on where the eye is, so culling would drop some strips.
        RL.Rlgl.DisableBackfaceCulling();
        // Effects are still hidden by nearer meshes, but leave no depth of their own to cut holes
        // in one another.
        RL.Rlgl.DisableDepthMask();
        DrawLines(camera);
        DrawTrails(camera);
        DrawParticles(camera);
        DrawBillboards(camera);
        SceneRenderer.Submit();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees what this made on the GPU; called while the window's GL context still lives.</summary>
    public static void Forget()
    {
        foreach (var t in TextCache.Values) RL.Raylib.UnloadTexture(t);
        TextCache.Clear();
        // Sizes that fell back share the built-in font, which raylib owns and frees itself.
        foreach (var f in Fonts.Values)
            if (f.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id) RL.Raylib.UnloadFont(f);
        Fonts.Clear();
        if (_dotMade) RL.Raylib.UnloadTexture(_dot);
        _dotMade = false;
    }

    private static void DrawLines(Camera camera)
    {
        foreach (var l in RenderRegistry.Of<LineRenderer>())
        {
            // Two points are the least that make a segment, and they also keep n - 1 below from
            // being zero.
            if (!l.IsActiveAndEnabled || !camera.Sees(l.SceneObject.Layer) || l.Positions.Count < 2) continue;
            Points.Clear(); Colours.Clear(); Widths.Clear();
            int n = l.Positions.Count;
            for (int i = 0; i < n; i++)
            {
                Points.Add(l.UseWorldSpace ? l.Positions[i] : l.Transform.TransformPoint(l.Positions[i]));
                // The gradient runs by index, not by length: three points get 0, 0.5 and 1 however
                // far apart they lie.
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
                // Age as a share of the trail's lifetime: a point born 0.5 s ago with Time 2 gives
                // 0.25, so a width going from 1 to 0 is 0.75 there. The floor avoids dividing by
                // zero.
                float age = Math.Clamp((now - born) / MathF.Max(0.001f, t.Time), 0f, 1f);
                Points.Add(p);
                Colours.Add(Color.Lerp(t.StartColor, t.EndColor, age));
                Widths.Add(t.StartWidth + (t.EndWidth - t.StartWidth) * age);
            }
            // The object's present position closes the gap between the last recorded point and the
            // object. It must be added last, because Ribbon joins neighbours in list order.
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
        // Reached with a single point when a trail has stopped emitting and one recorded point is
        // left.
        if (Points.Count < 2) return;
        var eye = Mirror.Point(SceneRenderer.CurrentEye);
        // Six vertices per segment; asking first lets raylib flush a nearly full batch before the
        // triangles begin.
        RL.Rlgl.CheckRenderBatchLimit(Points.Count * 6);
        // The default texture is plain white, so the vertex colours come through unchanged.
        RL.Rlgl.SetTexture(RL.Rlgl.GetTextureIdDefault());
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Mirror.Point(Points[i]);
            var b = Mirror.Point(Points[i + 1]);
            var along = b - a;
            // Points closer than 0.00001 m give no usable direction.
            if (along.LengthSquared() < 1e-10f) continue;
            // Half the width goes to each side. Both ends are turned towards the eye separately,
            // so a long strip can twist along its length.
            var sa = Side(along, eye - a) * (Widths[i] / 2f);
            var sb = Side(along, eye - b) * (Widths[i + 1] / 2f);
            // Fog takes the unmirrored points, because it measures against the unmirrored eye.
            var ca = Fogged(Colours[i], Points[i]);
            var cb = Fogged(Colours[i + 1], Points[i + 1]);
            Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb);
            Vertex(a - sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Unit vector across the strip, at right angles to both the segment and the view. When the
    /// segment points straight at the eye the cross product vanishes, and the fixed axis avoids
    /// normalising zero into NaN.
    /// </summary>
    private static Vector3 Side(Vector3 along, Vector3 toEye)
    {
        var s = Vector3.Cross(along, toEye);
        return s.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(s);
    }

    private static void Vertex(Vector3 v, RL.Color c)
    {
        // Colour and texture coordinate are stamped on the next vertex, so both must be set before
        // Vertex3f.
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        RL.Rlgl.TexCoord2f(0.5f, 0.5f);
        RL.Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>The same linear fog as the lit shader, for effects drawn by raylib's own shader.</summary>
    private static RL.Color Fogged(Color c, Vector3 world)
    {
        if (!RenderSettings.FogEnabled) return SceneRenderer.ToRay(c);
        float d = Vector3.Distance(world, SceneRenderer.CurrentEye);
        // With fog from 10 to 50, a point 30 away gives 0.5. The floor keeps equal start and end
        // from dividing by zero. Alpha is left alone below, so fog changes the tint but not the
        // transparency.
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
                var at = ps.WorldPosition(p);
                var c = Fogged(Color.Lerp(ps.StartColor, ps.EndColor, t), at);
                RL.Raylib.DrawBillboard(SceneRenderer.Current, dot, Mirror.Point(at), size, c);
            }
        }
        // Returns to raylib's default alpha blending, which the billboards rely on.
        RL.Raylib.EndBlendMode();
    }

    private static void DrawBillboards(Camera camera)
    {
        foreach (var b in RenderRegistry.Of<Billboard>())
        {
            if (!b.IsActiveAndEnabled || !camera.Sees(b.SceneObject.Layer)) continue;
            // Without a texture on the GPU the billboard shows the soft dot, tinted by its colour.
            var tex = b.Texture?.Gpu()?.Texture ?? Dot();
            var at = b.Transform.Position + b.Offset;
            // A negative source height makes raylib flip the picture vertically.
            var src = new RL.Rectangle(0, 0, tex.Width, b.Texture?.FlippedVertically == true ? -tex.Height : tex.Height);
            RL.Raylib.DrawBillboardRec(SceneRenderer.Current, tex, src, Mirror.Point(at), b.Size, Fogged(b.Color, at));
        }
        // The billboards must go out while depth writes are off; labels then write depth, so a
        // nearer label drawn first still covers a farther one drawn later.
        SceneRenderer.Submit();
        RL.Rlgl.EnableDepthMask();
        foreach (var w in RenderRegistry.Of<WorldText>())
        {
            if (!w.IsActiveAndEnabled || !camera.Sees(w.SceneObject.Layer) || string.IsNullOrEmpty(w.Text)) continue;
            var at = w.Transform.Position + w.Offset;
            // Distance along the view axis, not straight to the eye, since that is what sets the
            // size on screen.
            float depth = Vector3.Dot(at - SceneRenderer.CurrentEye, SceneRenderer.CurrentForward);
            if (depth <= 0f) continue; // behind the eye: no pixel to draw
            float lineHeight = MathF.Max(0.01f, w.Size);
            // With 800 pixels per metre at depth 1, a 0.25 m line at 4 m covers 50 pixels and is
            // rasterised at 64.
            int pixels = TextBucket(lineHeight * SceneRenderer.CurrentPixelsPerMetre / depth);
            var tex = TextTexture(w.Text, w.Color, w.BackgroundColor, pixels);
            float h = lineHeight * tex.Height / pixels;
            var size = new Vector2(h * tex.Width / tex.Height, h);
            // Text and background colours are baked into the texture, so the tint is white and
            // carries only the fog.
            RL.Raylib.DrawBillboardRec(SceneRenderer.Current, tex, new RL.Rectangle(0, 0, tex.Width, tex.Height), Mirror.Point(at), size, Fogged(Color.White, at));
        }
        SceneRenderer.Submit();
        RL.Rlgl.DisableDepthMask();
    }

    // line heights the text is rasterised at, pixels: the smallest at or above the size on screen, so the picture is
    // shrunk by less than half and stays sharp (a larger one would alias, a smaller one blur)
    private static readonly int[] TextSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    /// <summary>
    /// Anything above 128 gets 128, so a very close label is enlarged.
    /// </summary>
    internal static int TextBucket(float onScreenPixels)
    {
        foreach (var s in TextSizes)
            if (s >= onScreenPixels) return s;
        return TextSizes[^1];
    }

    private static RL.Texture2D TextTexture(string text, Color colour, Color background, int pixels)
    {
        if (TextCache.TryGetValue((text, colour, background, pixels), out var found)) return found;
        // Checked before adding, so the cache can reach 257 entries; the next new label then
        // empties it whole.
        if (TextCache.Count > 256)
        {
            foreach (var t in TextCache.Values) RL.Raylib.UnloadTexture(t);
            TextCache.Clear();
        }
        var font = FontAt(pixels, out bool builtIn);
        // the built-in bitmap font has no spacing of its own; DejaVu Sans's advances already include it
        var glyphs = RL.Raylib.ImageTextEx(font, text, pixels, builtIn ? pixels / 10f : 0f, SceneRenderer.ToRay(colour));
        // At 40 pixels the pad is 10: the picture grows by 20 across and 10 down, with the glyphs
        // at (10, 5).
        int pad = pixels / 4;
        var image = RL.Raylib.GenImageColor(glyphs.Width + pad * 2, glyphs.Height + pad, SceneRenderer.ToRay(background));
        RL.Raylib.ImageDraw(ref image, glyphs, new RL.Rectangle(0, 0, glyphs.Width, glyphs.Height),
            new RL.Rectangle(pad, pad / 2f, glyphs.Width, glyphs.Height), RL.Color.White);
        RL.Raylib.UnloadImage(glyphs);
        var tex = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        TextCache[(text, colour, background, pixels)] = tex;
        return tex;
    }

    /// <summary>The game's face (the UI's default font, DejaVu Sans) rasterised at a line height in pixels; raylib's built-in one if it cannot be read.</summary>
    private static RL.Font FontAt(int pixels, out bool builtIn)
    {
        if (!Fonts.TryGetValue(pixels, out var font))
        {
            string path = Engine.UI.Font.Default.Path;
            var codepoints = Codepoints();
            font = File.Exists(path) ? RL.Raylib.LoadFontEx(path, pixels, codepoints, codepoints.Length) : default;
            // Zero means no font texture was made, as when the file is missing. The fallback is
            // cached too, so this size does not try the file again.
            if (font.Texture.Id == 0)
            {
                // Only while no size is cached yet, so the warning is not repeated for each size.
                if (Fonts.Count == 0) Engine.Diagnostics.Log.Warning($"World text: cannot load the font \"{path}\"; name tags use the built-in font.");
                font = RL.Raylib.GetFontDefault();
            }
            Fonts[pixels] = font;
        }
        // Compared by texture id, which also holds for a cached fallback.
        builtIn = font.Texture.Id == RL.Raylib.GetFontDefault().Texture.Id;
        return font;
    }

    /// <summary>
    /// Plain numbers with no GPU side, so Forget leaves them.
    /// </summary>
    private static int[]? _codepoints;

    // printable ASCII, Latin-1, and the dashes, quotes and ellipsis that names and labels use
    private static int[] Codepoints()
    {
        if (_codepoints is not null) return _codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return _codepoints = list.ToArray();
    }

    /// <summary>
    /// White with alpha fading to zero at the rim, so the tint alone gives the colour. The flag is
    /// needed because the texture is a struct with no null.
    /// </summary>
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
