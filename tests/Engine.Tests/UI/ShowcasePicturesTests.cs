/*
 * Compares each showcase picture, pixel by pixel, with what ShowcasePictures generates for its
 * name. When the environment variable is 1 it first exports the pictures into the source tree; the
 * comparison follows in both modes and reads the copies beside the test binaries.
 */
using Engine.UI.Samples;
using Raylib_cs;

namespace Engine.Tests.UI;

/// <summary>
/// The showcase pictures in content are the output of <see cref="ShowcasePictures"/>. With GRENDLET_WRITE_PICTURES=1
/// this test writes them into the source tree's content folder instead of checking them.
/// </summary>
public class ShowcasePicturesTests
{
    [Fact]
    public unsafe void The_committed_pictures_match_their_generator()
    {
        if (Environment.GetEnvironmentVariable("GRENDLET_WRITE_PICTURES") == "1")
        {
            // Climbs from the output folder to the one holding the solution file.
            var root = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(root, "GrendletChase.slnx"))) root = Path.GetDirectoryName(root)!;
            ShowcasePictures.Export(Path.Combine(root, "content", "Resources", "UI", "Showcase"));
        }
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "UI", "Showcase");
        foreach (var name in ShowcasePictures.Names)
        {
            var path = Path.Combine(folder, name + ".png");
            Assert.True(File.Exists(path), $"{path} is missing; run this test with GRENDLET_WRITE_PICTURES=1");
            var img = Raylib.LoadImage(path);
            try
            {
                // Four bytes a pixel, whatever the PNG holds, to match the generator's layout.
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var (size, rgba) = ShowcasePictures.Make(name);
                // Must come before the span: its length is taken from the generator's size, and a
                // smaller image would be read past its end.
                Assert.Equal((size, size), (img.Width, img.Height));
                var committed = new ReadOnlySpan<byte>(img.Data, size * size * 4);
                Assert.True(committed.SequenceEqual(rgba), $"{name}.png differs from its generator; rerun with GRENDLET_WRITE_PICTURES=1");
            }
            finally
            {
                // The pixels are native memory that the garbage collector does not free, so they
                // are released even when an assertion throws.
                Raylib.UnloadImage(img);
            }
        }
    }
}
