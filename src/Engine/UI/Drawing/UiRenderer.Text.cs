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

    private readonly record struct Token(string Text, RichRun Run, float Width, Sprite? Sprite, bool IsSpace, bool IsBreak);

    private static void DrawText(Text txt, RectTransform rt, float alpha)
    {
        if (string.IsNullOrEmpty(txt.Value)) return;
        var font = txt.Font ?? Font.Default;
        var tint = txt.Tint;
        var baseColor = txt.Color;
        var runs = txt.RichText ? RichText.Parse(txt.Value, baseColor, txt.FontSize) : [new RichRun(txt.Value, baseColor, false, txt.FontSize)];
        var rect = rt.LocalRect;
        // text is measured in canvas units; the atlas is chosen for the size on screen
        float pxPerUnit = _scale * new Vector2(rt.toCanvas.M11, rt.toCanvas.M12).Length();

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
                var piece = s[i..j];
                tokens.Add(new Token(piece, run, Measure(font, run, piece, pxPerUnit), null, space, false));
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
            if (txt.Wrap && line.Count > 0 && !t.IsSpace && lineW + t.Width > rect.Width + 0.5f)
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

        var heights = lines.Select(l => (l.Count == 0 ? txt.FontSize : l.Max(t => t.Run.Size)) * LineHeightFactor * txt.LineSpacing).ToList();
        float total = heights.Sum();
        int a = (int)txt.Alignment;
        float ax = a % 3 * 0.5f, ay = a / 3 * 0.5f;
        float top = rect.YMax - (rect.Height - total) * ay;
        float rotation = -MathF.Atan2(rt.toCanvas.M12, rt.toCanvas.M11) * 180f / MathF.PI;

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = line.Sum(t => t.Width);
            float x = rect.X + (rect.Width - w) * ax;
            float maxSize = line.Count == 0 ? txt.FontSize : line.Max(t => t.Run.Size);
            // the line's spare height is shared above and below its tallest run
            float baseline = top - (heights[li] - maxSize) / 2 - maxSize * AscentFactor;
            foreach (var t in line)
            {
                var c = t.Run.Color * tint;
                c = c.WithAlpha(c.A * alpha);
                if (t.Sprite is not null)
                {
                    DrawInlineSprite(rt, t, x, baseline, c);
                }
                else if (!t.IsSpace)
                {
                    var tokenTop = new Vector2(x, baseline + t.Run.Size * AscentFactor);
                    var f = GpuFont.For(t.Run.Bold && font.Bold is not null ? font.Bold : font, t.Run.Size * pxPerUnit);
                    Raylib.DrawTextPro(f.Font, t.Text, LocalToScreen(rt, tokenTop), Vector2.Zero, rotation, t.Run.Size * pxPerUnit, 0, ToRay(c));
                    if (t.Run.Bold && font.Bold is null)
                        Raylib.DrawTextPro(f.Font, t.Text, LocalToScreen(rt, tokenTop) + new Vector2(1, 0), Vector2.Zero, rotation, t.Run.Size * pxPerUnit, 0, ToRay(c));
                }
                x += t.Width;
            }
            top -= heights[li];
        }
    }

    private static float Measure(Font font, RichRun run, string piece, float pxPerUnit)
    {
        float px = run.Size * pxPerUnit;
        if (px <= 0) return 0;
        var f = GpuFont.For(run.Bold && font.Bold is not null ? font.Bold : font, px);
        return Raylib.MeasureTextEx(f.Font, piece, px, 0).X / pxPerUnit;
    }

    private static void DrawInlineSprite(RectTransform rt, Token t, float x, float baseline, Engine.Mathematics.Color c)
    {
        float size = t.Run.Size;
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
