using Engine.Testing;
using Engine.Timing;
using Engine.UI.Samples;
using Raylib_cs;
using Tests.Shared;

namespace Engine.Tests.UI;

/// <summary>
/// Opens a window (under Xvfb on CI), runs the showcase and saves screenshots at 1280 × 720 and 1920 × 1080 into
/// the test output folder's "screenshots". Without a display it is skipped.
/// </summary>
public class ShowcaseWindowTests
{
    [Fact]
    public void The_showcase_draws_at_both_window_sizes()
    {
        WindowTest.RequireDisplay();
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        using var h = Harness.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Grendlet Chase");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "the window did not open");
            Loop.Windowed = true;
            string? shotPath = null;
            // stand-ins for the renderer's begin and end of the frame, in its slots so that exactly one of each runs;
            // the screenshot is read just before the frame is presented
            Loop.AddSystem(FrameSchedule.RenderWorld, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 80, 255));
            });
            Loop.AddSystem(FrameSchedule.Present, () =>
            {
                if (shotPath is not null)
                {
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, shotPath);
                    Raylib.UnloadImage(img);
                    shotPath = null;
                }
                Raylib.EndDrawing();
            });
            // the content scene first, then the same screen built in code
            foreach (var version in new[] { "content", "code" })
            {
                if (version == "content") h.LoadScene(UiShowcaseScene.Name);
                else h.LoadScene("UiShowcaseInCode", UiShowcaseScene.Build);
                foreach (var (w, hgt) in new[] { (1280, 720), (1920, 1080) })
                {
                    Raylib.SetWindowSize(w, hgt);
                    h.RunFrames(20);
                    var path = Path.Combine(folder, $"UiShowcase-{version}-{w}x{hgt}.png");
                    File.Delete(path);
                    shotPath = path;
                    h.Tick();
                    Assert.True(File.Exists(path), $"no screenshot at {path}");
                    Assert.Equal((w, hgt), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                }
            }
            Assert.Empty(h.Log.Errors);
        }
        finally
        {
            Loop.AddSystem(FrameSchedule.RenderWorld, static () => { });
            Loop.AddSystem(FrameSchedule.Present, static () => { });
            Loop.Windowed = false;
            Raylib.CloseWindow();
        }
    }
}
