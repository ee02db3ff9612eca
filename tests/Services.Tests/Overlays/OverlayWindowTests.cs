using Engine.Testing;
using Raylib_cs;
using Services.Ads;
using Services.Device;
using Services.Overlays;
using Services.Review;
using Tests.Shared;

namespace Services.Tests.Overlays;

/// <summary>
/// Draws the ad panel and the review prompt in a real window and keeps screenshots of them next to the test
/// assembly ("screenshots/"). Without a display it is skipped (CI runs the tests under Xvfb).
/// </summary>
public class OverlayWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>Draws one frame with <paramref name="draw"/>, saves it, and returns the colour at the given pixels.</summary>
    private static Color[] Capture(string file, Action draw, params (int x, int y)[] probes)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(70, 110, 90, 255));
        Raylib.DrawText("the game would be here", 40, 40, 30, Color.White);
        draw();
        Rlgl.DrawRenderBatchActive(); // raylib batches draws; read the pixels only once they reached the framebuffer
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Raylib.ExportImage(image, file);
        var colors = probes.Select(p => Raylib.GetImageColor(image, p.x, p.y)).ToArray();
        Raylib.UnloadImage(image);
        return colors;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_ad_panel_and_the_review_prompt_draw_in_a_window(int width, int height)
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings { AdLatencySeconds = 0, RewardedSeconds = 4 };
        var ads = new SimulatedAdNetwork { AutoCloseWhenHeadless = false };
        ads.Initialize();
        h.Tick();
        ads.LoadRewarded("0123456789abcdef");
        h.Tick();
        ads.ShowRewarded("0123456789abcdef");
        h.RunSeconds(1.5f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Grendlet Chase overlays");
        // the loop runs headless here, so the overlays take clicks in the size they were told
        var headless = ServiceOverlays.HeadlessWindowSize;
        ServiceOverlays.HeadlessWindowSize = (width, height);
        try
        {
            Assert.True(DeviceInfo.ReadRendererFromCurrentContext(), "no renderer string from the window's GL context");
            Assert.NotEqual("Unknown", DeviceInfo.GpuName);

            var close = AdPanel.CloseButton(width, height);
            var counting = Capture(Shot($"ad-panel-countdown-{width}x{height}.png"), () => OverlayDrawing.DrawAdPanel(ads.Panel, width, height),
                ((int)close.CenterX, (int)close.CenterY), (5, 5));
            h.RunSeconds(3f);
            var closable = Capture(Shot($"ad-panel-closable-{width}x{height}.png"), () => OverlayDrawing.DrawAdPanel(ads.Panel, width, height),
                ((int)close.CenterX, (int)close.CenterY));

            Assert.NotEqual(counting[0], closable[0]);
            Assert.Equal(new Color(16, 14, 30, 255), counting[1]);

            Assert.True(ServiceOverlays.Click(close.CenterX, close.CenterY));
            Assert.False(ads.Panel.IsOpen);

            var review = new DesktopReviewService { AutoCloseWhenHeadless = false };
            review.LaunchReviewFlowAsync(new ReviewFlow());
            var star = ReviewDialog.Star(2, width, height);
            ServiceOverlays.Click(star.CenterX, star.CenterY);
            var card = ReviewDialog.Card(width, height);
            var dialog = Capture(Shot($"review-prompt-{width}x{height}.png"), () => OverlayDrawing.DrawReviewDialog(review.Dialog, width, height),
                ((int)card.X + 20, (int)card.Y + 150), ((int)star.CenterX, (int)star.CenterY));
            Assert.Equal(new Color(250, 248, 244, 255), dialog[0]);
            Assert.Equal(new Color(255, 196, 0, 255), dialog[1]);
        }
        finally
        {
            ServiceOverlays.HeadlessWindowSize = headless;
            Raylib.CloseWindow();
        }
    }
}
