/*
 * Checks how RichText.Parse cuts marked-up text into styled runs and sprites. Both tests parse
 * with white and size 20 as the defaults, and Describe flattens the runs into one string, so a
 * single comparison covers their number, order, text and style.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Runs are joined with "|"; a sprite shows as its name in braces, without style. The b appears
    /// for bold runs alone.
    /// </summary>
    private static string Describe(List<RichRun> runs) => string.Join("|", runs.Select(r =>
        r.IsSprite ? "{" + r.Sprite + "}" : $"{r.Text}[{r.Color.ToHtml()}{(r.Bold ? ",b" : "")},{r.Size}]"));

    [Theory]
    [InlineData("plain", "plain[#ffffff,20]")]
    [InlineData("a<b>b</b>c", "a[#ffffff,20]|b[#ffffff,b,20]|c[#ffffff,20]")]
    [InlineData("<color=#ff0000>red</color> ok", "red[#ff0000,20]| ok[#ffffff,20]")]
    [InlineData("<color=#ff000080>half</color>", "half[#ff000080,20]")]
    [InlineData("<color=#ff0000>r<color=#00ff00>g</color>r</color>", "r[#ff0000,20]|g[#00ff00,20]|r[#ff0000,20]")]
    [InlineData("<size=40>big<b>bold</b></size>", "big[#ffffff,40]|bold[#ffffff,b,40]")]
    [InlineData("coin <sprite name=Coin> x", "coin [#ffffff,20]|{Coin}| x[#ffffff,20]")]
    [InlineData("<sprite name=\"Star\">", "{Star}")]
    [InlineData("<b>left open", "left open[#ffffff,b,20]")]
    public void Tags_style_the_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, Color.White, 20)));

    /// <summary>
    /// A rejected tag stays in the run around it, with the default style. In the last case the
    /// first "&lt;" is plain text and the tag right after it still works.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b[#ffffff,20]")]
    [InlineData("<colour=red>x", "<colour=red>x[#ffffff,20]")]
    [InlineData("<color=red>x", "<color=red>x[#ffffff,20]")]
    [InlineData("<color=#12345>x", "<color=#12345>x[#ffffff,20]")]
    [InlineData("</b>x", "</b>x[#ffffff,20]")]
    [InlineData("x</color>", "x</color>[#ffffff,20]")]
    [InlineData("<size=-3>x", "<size=-3>x[#ffffff,20]")]
    [InlineData("<size=big>x", "<size=big>x[#ffffff,20]")]
    [InlineData("<sprite name=>", "<sprite name=>[#ffffff,20]")]
    [InlineData("x <b", "x <b[#ffffff,20]")]
    [InlineData("<<b>x</b>", "<[#ffffff,20]|x[#ffffff,b,20]")]
    public void Malformed_tags_are_shown_as_text(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, Color.White, 20)));
}
