using Engine;
using Engine.Timing;
using Raylib_cs;
using Services.Ads;
using Services.Review;

namespace Services.Overlays;

/// <summary>
/// The services' own screens drawn over the game: the review prompt and, above it, the simulated ad panel. They are
/// drawn by a render-stage system placed after the game's UI in the frame schedule and take clicks through
/// <see cref="Click"/>, which the input layer calls before it hands a click to the game's UI.
/// </summary>
public static class ServiceOverlays
{
    static ServiceOverlays() => EngineRuntime.Resetting += () => Review = null;

    /// <summary>The dialog of the review service in use, if it is the desktop one.</summary>
    public static ReviewDialog? Review { get; internal set; }

    public static AdPanel? AdPanel => SimulatedAdNetwork.Active?.Panel;

    /// <summary>True while an overlay is open: the game's UI and the pointer lock should leave clicks to it.</summary>
    public static bool IsBlocking => AdPanel is { IsOpen: true } || Review is { IsOpen: true };

    /// <summary>The window size used for clicks when no window is open (headless tests), in pixels.</summary>
    public static (int Width, int Height) HeadlessWindowSize { get; set; } = (1280, 720);

    public static (int Width, int Height) WindowSize =>
        Loop.Windowed && Raylib.IsWindowReady() ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : HeadlessWindowSize;

    public static void EnsureRegistered() => Loop.AddSystem(FrameSchedule.ServiceOverlays, DrawInWindow);

    /// <summary>A click at window pixel (x, y); true when an overlay took it. The topmost open overlay gets it.</summary>
    public static bool Click(float x, float y)
    {
        var (w, h) = WindowSize;
        if (AdPanel is { IsOpen: true } ad) return ad.Click(x, y, w, h);
        if (Review is { IsOpen: true } review) return review.Click(x, y, w, h);
        return false;
    }

    /// <summary>Draws the open overlays into a frame the caller has begun (between BeginDrawing and EndDrawing).</summary>
    public static void Draw(int width, int height)
    {
        if (Review is { IsOpen: true } review) OverlayDrawing.DrawReviewDialog(review, width, height);
        if (AdPanel is { IsOpen: true } ad) OverlayDrawing.DrawAdPanel(ad, width, height);
    }

    private static void DrawInWindow()
    {
        if (!IsBlocking || !Raylib.IsWindowReady()) return;
        Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
