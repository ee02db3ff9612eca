using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.UI.Drawing;

internal static partial class UiRenderer
{
    // line height as a multiple of the font size; the face's ascent sits at about 0.8 of the size
    private const float LineHeightFactor = 1.2f;
    private const float AscentFactor = 0.8f;
    private static readonly HashSet<string> MissingSprites = new();

    private readonly record struct Token(string Text, RichRun Run, float Width, Sprite? Sprite, bool IsSpace, bool IsBreak, Font? Face = null);

    /// <summary>What a text's layout depends on; the layout is kept while this stays the same.</summary>
    internal readonly record struct TextLayoutKey(string Value, Font Font, float FontSize, Engine.Mathematics.Color Color, UiRect Rect,
        float PxPerUnit, TextAlignment Alignment, bool Wrap, bool RichText, float LineSpacing, int SpriteCount, bool AutoSize);

    /// <summary>A token placed in the rect's local space: its left edge and the baseline of its line.</summary>
    internal readonly record struct PlacedToken(string Text, RichRun Run, float X, float Baseline, float Width, Sprite? Sprite, Font? Face = null);

    private static void DrawText(Text txt, RectTransform rt, float alpha)
    {
        if (string.IsNullOrEmpty(txt.Value)) return;
        var font = txt.Font ?? Font.Default;
        // text is measured in canvas units; the atlas is chosen for the size on screen
        float pxPerUnit = _scale * new Vector2(rt.toCanvas.M11, rt.toCanvas.M12).Length();
        var key = new TextLayoutKey(txt.Value, font, txt.FontSize, txt.Color, rt.LocalRect, pxPerUnit, txt.Alignment, txt.Wrap,
            txt.RichText, txt.LineSpacing, txt.InlineSprites.Count, txt.AutoSize);
        if (txt.layoutKey != key || txt.layout is null)
        {
            txt.layout = Layout(txt, font, key);
            txt.layoutKey = key;
        }

        var tint = txt.Tint;
        float rotation = -MathF.Atan2(rt.toCanvas.M12, rt.toCanvas.M11) * 180f / MathF.PI;
        foreach (var t in txt.layout)
        {
            var c = t.Run.Color * tint;
            c = c.WithAlpha(c.A * alpha);
            if (t.Sprite is not null)
            {
                DrawInlineSprite(rt, t, c);
                continue;
            }
            var tokenTop = new Vector2(t.X, t.Baseline + t.Run.Size * AscentFactor);
            var face = t.Face ?? Face(font, t.Run);
            var f = GpuFont.For(face, t.Run.Size * pxPerUnit);
            var at = LocalToScreen(rt, tokenTop);
            Raylib.DrawTextPro(f.Font, t.Text, at, Vector2.Zero, rotation, t.Run.Size * pxPerUnit, 0, ToRay(c));
            if (t.Run.Bold && face.Bold is null && face == font)
                Raylib.DrawTextPro(f.Font, t.Text, at + new Vector2(1, 0), Vector2.Zero, rotation, t.Run.Size * pxPerUnit, 0, ToRay(c));
        }
    }

    /// <summary>The text laid out at its size; an auto-sized text that overflows its rect is laid out again smaller, to fit.</summary>
    private static List<PlacedToken> Layout(Text txt, Font font, TextLayoutKey key)
    {
        var placed = LayoutAt(txt, font, key, out float widest, out float height);
        if (!key.AutoSize || key.FontSize <= 0f) return placed;
        float fit = MathF.Min(widest > key.Rect.Width ? key.Rect.Width / widest : 1f, height > key.Rect.Height ? key.Rect.Height / height : 1f);
        // a hair under the exact ratio: glyph widths do not scale quite linearly with the atlas size
        return fit < 1f ? LayoutAt(txt, font, key with { FontSize = key.FontSize * fit * 0.97f }, out _, out _) : placed;
    }

    private static List<PlacedToken> LayoutAt(Text txt, Font font, TextLayoutKey key, out float widest, out float height)
    {
        var runs = key.RichText ? RichText.Parse(key.Value, key.Color, key.FontSize) : [new RichRun(key.Value, key.Color, false, key.FontSize)];
        var rect = key.Rect;
        float pxPerUnit = key.PxPerUnit;

        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                var sprite = txt.FindSprite(run.Sprite!);
                if (sprite is null)
                {
                    if (MissingSprites.Add(run.Sprite!)) Log.Warning($"{txt.Transform.Path} Text: no sprite named \"{run.Sprite}\" for an inline picture.");
                    continue;
                }
                tokens.Add(new Token("", run, run.Size * sprite.Aspect, sprite, false, false));
                continue;
            }
            int i = 0;
            var s = run.Text;
            while (i < s.Length)
            {
                if (s[i] == '\n') { tokens.Add(new Token("", run, 0, null, false, true)); i++; continue; }
                int j = i;
                bool space = s[i] == ' ';
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == space) j++;
                AddPieces(tokens, font, run, s[i..j], pxPerUnit, space);
                i = j;
            }
        }

        // break into lines at the rect's width
        var lines = new List<List<Token>> { new() };
        float lineW = 0;
        foreach (var t in tokens)
        {
            if (t.IsBreak) { lines.Add(new List<Token>()); lineW = 0; continue; }
            var line = lines[^1];
            if (key.Wrap && line.Count > 0 && !t.IsSpace && lineW + t.Width > rect.Width + 0.5f)
            {
                while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
                line = new List<Token>();
                lines.Add(line);
                lineW = 0;
            }
            if (t.IsSpace && line.Count == 0 && lines.Count > 1) continue;
            line.Add(t);
            lineW += t.Width;
        }

        var heights = lines.Select(l => (l.Count == 0 ? key.FontSize : l.Max(t => t.Run.Size)) * LineHeightFactor * key.LineSpacing).ToList();
        float total = heights.Sum();
        height = total;
        widest = lines.Count == 0 ? 0f : lines.Max(l => l.Sum(t => t.Width));
        int a = (int)key.Alignment;
        float ax = a % 3 * 0.5f, ay = a / 3 * 0.5f;
        float top = rect.YMax - (rect.Height - total) * ay;
        var placed = new List<PlacedToken>();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = line.Sum(t => t.Width);
            float x = rect.X + (rect.Width - w) * ax;
            float maxSize = line.Count == 0 ? key.FontSize : line.Max(t => t.Run.Size);
            // the line's spare height is shared above and below its tallest run
            float baseline = top - (heights[li] - maxSize) / 2 - maxSize * AscentFactor;
            foreach (var t in line)
            {
                if (!t.IsSpace) placed.Add(new PlacedToken(t.Text, t.Run, x, baseline, t.Width, t.Sprite, t.Face));
                x += t.Width;
            }
            top -= heights[li];
        }
        return placed;
    }

    private static Font Face(Font font, RichRun run) => run.Bold && font.Bold is not null ? font.Bold : font;

    /// <summary>
    /// Adds a word (or a run of spaces) as tokens, cut where it passes between the face's own characters and those only
    /// its fallback face has, so each part is measured and drawn with the face that holds it.
    /// </summary>
    private static void AddPieces(List<Token> tokens, Font font, RichRun run, string piece, float pxPerUnit, bool space)
    {
        var face = Face(font, run);
        var fallback = face.Fallback;
        if (fallback is null || space)
        {
            tokens.Add(new Token(piece, run, Measure(face, run, piece, pxPerUnit), null, space, false, face));
            return;
        }
        int start = 0;
        bool? inFallback = null;
        for (int k = 0; k < piece.Length;)
        {
            var rune = System.Text.Rune.GetRuneAt(piece, k);
            bool here = !GpuFont.InAtlas(rune.Value) && fallback.FileCodepoints.Contains(rune.Value);
            if (inFallback is { } was && was != here)
            {
                var part = piece[start..k];
                var partFace = was ? fallback : face;
                tokens.Add(new Token(part, run, Measure(partFace, run, part, pxPerUnit), null, false, false, partFace));
                start = k;
            }
            inFallback = here;
            k += rune.Utf16SequenceLength;
        }
        var last = piece[start..];
        var lastFace = inFallback == true ? fallback : face;
        tokens.Add(new Token(last, run, Measure(lastFace, run, last, pxPerUnit), null, false, false, lastFace));
    }

    private static float Measure(Font face, RichRun run, string piece, float pxPerUnit)
    {
        float px = run.Size * pxPerUnit;
        if (px <= 0) return 0;
        var f = GpuFont.For(face, px);
        return Raylib.MeasureTextEx(f.Font, piece, px, 0).X / pxPerUnit;
    }

    private static void DrawInlineSprite(RectTransform rt, PlacedToken t, Engine.Mathematics.Color c)
    {
        float size = t.Run.Size;
        float x = t.X, baseline = t.Baseline;
        // the picture sits on the baseline and reaches a little below it, like a capital with a descender
        float y0 = baseline - size * 0.2f;
        var tex = GpuTexture.For(t.Sprite!).Texture;
        var rc = ToRay(new Engine.Mathematics.Color(1, 1, 1, c.A));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        var full = new UiRect(x, y0, t.Width, size);
        Vector2[] quad = [full.Min, new(full.X, full.YMax), full.Max, new(full.XMax, full.Y)];
        foreach (var p in quad) Vertex(rt, p, full);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
