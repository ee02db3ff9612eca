using Engine.Rendering;
using Engine.Testing;
using Xunit;
using RL = Raylib_cs;

namespace Game.Tests;

/// <summary>A real window for a test's look at the game: screenshots of the next presented frame.</summary>
public sealed class WindowShots : IDisposable
{
    private string? _pending;

    public WindowShots(int width = GameWindow.DefaultWidth, int height = GameWindow.DefaultHeight)
    {
        Assert.True(GameWindow.Open(out var error, width: width, height: height), error);
        RenderPipeline.BeforePresent += SavePending;
    }

    /// <summary>Runs one frame and writes it to <paramref name="path"/> as it is presented.</summary>
    public void Capture(Harness h, string path)
    {
        _pending = path;
        h.Tick();
        Assert.True(File.Exists(path), $"no screenshot {path}");
    }

    public void Dispose()
    {
        RenderPipeline.BeforePresent -= SavePending;
        GameWindow.Close();
    }

    /// <summary>
    /// The pixels of a saved picture, row by row from the top, scaled to <paramref name="width"/> × <paramref name="height"/>
    /// (a coarse grid is enough to judge colours and brightness, and is quick to walk).
    /// </summary>
    public static unsafe RL.Color[] Pixels(string path, int width, int height)
    {
        var image = RL.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"cannot read {path}");
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        if (image.Width != width || image.Height != height) RL.Raylib.ImageResize(ref image, width, height);
        var colours = RL.Raylib.LoadImageColors(image);
        var result = new RL.Color[width * height];
        for (int i = 0; i < result.Length; i++) result[i] = colours[i];
        RL.Raylib.UnloadImageColors(colours);
        RL.Raylib.UnloadImage(image);
        return result;
    }

    private void SavePending()
    {
        if (_pending is null) return;
        GameWindow.SaveScreenshot(_pending);
        _pending = null;
    }
}
