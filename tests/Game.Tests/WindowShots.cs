using Engine.Rendering;
using Engine.Testing;
using Xunit;

namespace Game.Tests;

/// <summary>A real window for a test's look at the game: screenshots of the next presented frame.</summary>
public sealed class WindowShots : IDisposable
{
    private string? _pending;

    public WindowShots(int width, int height)
    {
        Assert.True(GameWindow.Open(out var error, width: width, height: height), error);
        RenderPipeline.BeforePresent += SavePending;
    }

    /// <summary>Runs one frame and writes it to <paramref name="path"/> as it is presented.</summary>
    public void Capture(Harness h, string path)
    {
        _pending = path;
        h.Tick();
    }

    public void Dispose()
    {
        RenderPipeline.BeforePresent -= SavePending;
        GameWindow.Close();
    }

    private void SavePending()
    {
        if (_pending is null) return;
        GameWindow.SaveScreenshot(_pending);
        _pending = null;
    }
}
