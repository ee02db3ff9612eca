using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class FontTests
{
    private static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts");

    [Fact]
    public void The_default_font_and_its_bold_face_draw_what_they_lack_from_the_fallback_face()
    {
        var font = Font.Default;
        Assert.NotNull(font.Fallback);
        Assert.Same(font.Fallback, font.Bold!.Fallback);
        Assert.True(font.Fallback!.IsFallbackFace);
        Assert.Null(font.Fallback.Fallback);
        // the mode tutorial's play button; DejaVu Sans has neither
        Assert.Contains('确', font.Fallback.FileCodepoints);
        Assert.Contains('定', font.Fallback.FileCodepoints);
        Assert.DoesNotContain('确', font.FileCodepoints);
        Assert.Contains('A', font.FileCodepoints);
    }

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
            Assert.Empty(Font.LoadFile(path).FileCodepoints);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
