/*
 * Checks fonts as read straight from their files, without a window: which characters a face holds,
 * what happens with truncated files, and how advance widths lead to word widths and wrapped text
 * heights. The first class works on Font directly, while the second also lays out a Text component
 * in a harness scene.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class FontTests
{
    /// <summary>
    /// Points into the test's output folder, so the font files must be copied there by the build.
    /// </summary>
    private static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts");

    [Fact]
    public void The_default_font_and_its_bold_face_draw_what_they_lack_from_the_fallback_face()
    {
        var font = Font.Default;
        Assert.NotNull(font.Fallback);
        Assert.Same(font.Fallback, font.Bold!.Fallback);
        Assert.True(font.Fallback!.IsFallbackFace);
        // The fallback face has no fallback of its own, so a search for a missing character ends
        // after one step.
        Assert.Null(font.Fallback.Fallback);
        // the mode tutorial's play button; DejaVu Sans has neither
        Assert.Contains('确', font.Fallback.FileCodepoints);
        Assert.Contains('定', font.Fallback.FileCodepoints);
        Assert.DoesNotContain('确', font.FileCodepoints);
        Assert.Contains('A', font.FileCodepoints);
    }

    /// <summary>
    /// The lengths cover an empty file, one cut a byte before the end of the 12-byte TrueType
    /// header, and one that keeps the header but loses nearly all the data behind it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(400)]
    public void A_font_file_cut_short_adds_no_characters(int length)
    {
        string dir = Directory.CreateTempSubdirectory("font").FullName;
        try
        {
            string path = Path.Combine(dir, "Cut.ttf");
            File.WriteAllBytes(path, File.ReadAllBytes(Path.Combine(FontsFolder, Font.FallbackFileName)).AsSpan(0, length).ToArray());
            // LoadFile must return a font without characters here; throwing would fail the test.
            Assert.Empty(Font.LoadFile(path).FileCodepoints);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>How tall a text's lines are at its rect's width, measured without a window from the font file's widths.</summary>
public class TextHeightTests
{
    [Fact]
    public void A_font_files_advance_widths_add_up_along_a_word()
    {
        var font = Font.Default;
        float a = font.FileWidth("A");
        Assert.InRange(a, 0.5f, 0.8f); // DejaVu Sans' capital A is about 0.68 em wide
        // Widths are plain sums without kerning, in units of the font size.
        Assert.Equal(4 * a, font.FileWidth("AAAA"), 4);
        Assert.True(font.FileWidth("WWW") > font.FileWidth("iii"), "proportional widths");
    }

    [Theory]
    // text, rect width, lines expected (a line is 1.2 font sizes tall)
    [InlineData("Hi", 400, 1)]
    [InlineData("one\ntwo", 400, 2)]
    [InlineData("A grendlet that hides in plain sight and waits for the lights to go out", 400, 4)]
    [InlineData("A grendlet that hides in plain sight and waits for the lights to go out", 800, 2)]
    [InlineData("", 400, 0)]
    public void A_text_is_as_tall_as_the_lines_it_wraps_into(string value, float width, int lines)
    {
        using var h = Engine.Testing.Harness.Start();
        h.LoadScene("Text", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var text = UiBuild.Rect(canvas, "Description", new System.Numerics.Vector2(960, 540), new System.Numerics.Vector2(width, 100)).AddComponent<Text>();
            text.FontSize = 36;
            text.Value = value;
        });
        var label = Engine.Objects.World.FindObjectOfType<Text>()!;
        // At size 36 a line is 43.2 units tall, so four lines need 172.8, more than the rect's
        // height of 100, which does not limit the result. Empty text gives 0, not one line.
        Assert.Equal(lines * 36 * 1.2f, label.PreferredHeight, 2);
    }
}
