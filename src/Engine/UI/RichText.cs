using System.Globalization;
using System.Text;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>A stretch of text in one style, or an inline sprite (then <see cref="Text"/> is empty).</summary>
public readonly record struct RichRun(string Text, Color Color, bool Bold, float Size, string? Sprite = null)
{
    public bool IsSprite => Sprite is not null;
}

/// <summary>
/// The rich-text tags: &lt;color=#rrggbb&gt; (or #rrggbbaa) … &lt;/color&gt;, &lt;b&gt; … &lt;/b&gt;,
/// &lt;size=n&gt; … &lt;/size&gt; and &lt;sprite name=x&gt;. Anything else that looks like a tag, a tag with a bad value,
/// or a closing tag with nothing open is shown as the text it is. Tags left open run to the end.
/// </summary>
public static class RichText
{
    public static List<RichRun> Parse(string text, Color color, float size)
    {
        var runs = new List<RichRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new StringBuilder();

        Color CurColor() => colors.Count > 0 ? colors.Peek() : color;
        float CurSize() => sizes.Count > 0 ? sizes.Peek() : size;
        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new RichRun(sb.ToString(), CurColor(), bold > 0, CurSize());
            sb.Clear();
            if (runs.Count > 0 && runs[^1] is { IsSprite: false } last && last.Color == run.Color && last.Bold == run.Bold && last.Size == run.Size)
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(ch);
                i++;
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1);
            bool handled = true;
            if (tag == "b") { Flush(); bold++; }
            else if (tag == "/b" && bold > 0) { Flush(); bold--; }
            else if (tag == "/color" && colors.Count > 0) { Flush(); colors.Pop(); }
            else if (tag == "/size" && sizes.Count > 0) { Flush(); sizes.Pop(); }
            else if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHtml(Unquote(tag[6..]), out var c)) { Flush(); colors.Push(c); }
            else if (tag.StartsWith("size=", StringComparison.Ordinal)
                     && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s))
            {
                Flush();
                sizes.Push(s);
            }
            else if (tag.StartsWith("sprite name=", StringComparison.Ordinal) && Unquote(tag[12..]) is { Length: > 0 } name && !name.Contains(' '))
            {
                Flush();
                runs.Add(new RichRun("", CurColor(), bold > 0, CurSize(), name));
            }
            else handled = false;

            if (handled) i = close + 1;
            else
            {
                // not a tag we know: the '<' is text, and parsing goes on right after it
                sb.Append(ch);
                i++;
            }
        }
        Flush();
        return runs;
    }

    /// <summary>The text without any tag we understand (what a reader sees, sprites left out).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White, 1)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static string Unquote(string v) => v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;
}
