/*
 * Runs the showcase in a real window, saves one frame as a screenshot and compares it with a
 * reference picture kept beside the test sources. Small brings both pictures to the same size and
 * pixel format, so they can be compared index by index. If the reference is missing or an update
 * is requested, the reduced screenshot is saved as the reference first and then read back for the
 * comparison.
 */
using Engine.Rendering;
using Engine.Rendering.Samples;
using Engine.Testing;
using Tests.Shared;
using RL = Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>Opens the real window (under Xvfb in CI) and compares the content showcase with a small reference picture.</summary>
public class ShowcaseScreenshotTests
{
    private const string Reference = "Rendering/showcase.reference.png";
    private const int SmallWidth = 160, SmallHeight = 90;

    [Fact]
    public void The_showcase_looks_like_its_reference_picture()
    {
        WindowTest.RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), $"showcase-{Guid.NewGuid():N}.png");
        using (var h = Harness.Start(seed: 7))
        {
            Assert.True(GameWindow.Open(out var error), error);
            try
            {
                RenderPipeline.BeforePresent += () =>
                {
                    // Saves during a single frame only; if the count never reaches 60 in the run,
                    // the File.Exists check below fails.
                    if (Engine.Timing.GameTime.FrameCount == 60) GameWindow.SaveScreenshot(shot);
                };
                h.LoadScene(RenderShowcaseScene.Name);
                h.RunFrames(60);
            }
            finally
            {
                GameWindow.Close();
            }
        }
        Assert.True(File.Exists(shot), "no screenshot was written");
        var actual = Small(shot);
        string referencePath = Path.Combine(SourceFolder(), Reference);
        if (Environment.GetEnvironmentVariable("UPDATE_REFERENCE_PICTURES") == "1" || !File.Exists(referencePath))
        {
            // Under CI a missing reference fails here, since writing a new one would make the
            // picture match itself.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true" && !File.Exists(referencePath), "reference picture missing");
            Save(actual, referencePath);
        }
        var expected = Small(referencePath);
        int differing = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            var (a, b) = (actual[i], expected[i]);
            // A channel may be off by 24: 100 against 124 passes, 100 against 125 counts the pixel
            // once.
            if (Math.Abs(a.R - b.R) > 24 || Math.Abs(a.G - b.G) > 24 || Math.Abs(a.B - b.B) > 24) differing++;
        }
        float share = differing / (float)expected.Length;
        TestContext.Current.TestOutputHelper?.WriteLine($"{differing} of {expected.Length} pixels differ ({share:P1})");
        // Copied before the assertion, which would skip anything after it. Of 14400 pixels, 576
        // may differ.
        if (share > 0.04f) File.Copy(shot, Path.Combine(Path.GetTempPath(), "showcase-actual.png"), true);
        Assert.True(share <= 0.04f, $"{share:P1} of the pixels differ from {Reference} (allowed 4%); the picture is in {Path.GetTempPath()}showcase-actual.png");
        File.Delete(shot);
    }

    private static unsafe RL.Color[] Small(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"cannot read {path}");
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        RL.Raylib.ImageResize(ref image, SmallWidth, SmallHeight);
        var colours = RL.Raylib.LoadImageColors(image);
        var result = new RL.Color[SmallWidth * SmallHeight];
        // Copied into a managed array because the native colours are freed just below.
        for (int i = 0; i < result.Length; i++) result[i] = colours[i];
        RL.Raylib.UnloadImageColors(colours);
        RL.Raylib.UnloadImage(image);
        return result;
    }

    private static unsafe void Save(RL.Color[] pixels, string path)
    {
        // The array stays pinned while the export reads it through the pointer; the image doesn't
        // own that memory, so it isn't unloaded.
        fixed (RL.Color* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = SmallWidth, Height = SmallHeight, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            RL.Raylib.ExportImage(image, path);
        }
    }

    /// <summary>
    /// The compiler fills in this file's path; dropping the file name and then its folder leaves
    /// the folder that Reference starts from.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetDirectoryName(Path.GetDirectoryName(file))!;
}
