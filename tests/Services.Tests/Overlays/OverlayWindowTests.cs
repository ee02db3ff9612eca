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

    [Fact]
    public void The_ad_panel_and_the_review_prompt_draw_in_a_window()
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
        Raylib.InitWindow(1280, 720, "Grendlet Chase overlays");
        try
        {
            Assert.True(DeviceInfo.ReadRendererFromCurrentContext(), "no renderer string from the window's GL context");
            Assert.NotEqual("Unknown", DeviceInfo.GpuName);

            var close = AdPanel.CloseButton(1280, 720);
            var counting = Capture(Shot("ad-panel-countdown.png"), () => OverlayDrawing.DrawAdPanel(ads.Panel, 1280, 720),
                ((int)close.CenterX, (int)close.CenterY), (5, 5));
            h.RunSeconds(3f);
            var closable = Capture(Shot("ad-panel-closable.png"), () => OverlayDrawing.DrawAdPanel(ads.Panel, 1280, 720),
                ((int)close.CenterX, (int)close.CenterY));

            Assert.NotEqual(counting[0], closable[0]);
            Assert.Equal(new Color(16, 14, 30, 255), counting[1]);

            Assert.True(ServiceOverlays.Click(close.CenterX, close.CenterY));
            Assert.False(ads.Panel.IsOpen);

            var review = new DesktopReviewService { AutoCloseWhenHeadless = false };
            review.LaunchReviewFlowAsync(new ReviewFlow());
            var star = ReviewDialog.Star(2, 1280, 720);
            ServiceOverlays.Click(star.CenterX, star.CenterY);
            var card = ReviewDialog.Card(1280, 720);
            var dialog = Capture(Shot("review-prompt.png"), () => OverlayDrawing.DrawReviewDialog(review.Dialog, 1280, 720),
                ((int)card.X + 20, (int)card.Y + 150), ((int)star.CenterX, (int)star.CenterY));
            Assert.Equal(new Color(250, 248, 244, 255), dialog[0]);
            Assert.Equal(new Color(255, 196, 0, 255), dialog[1]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
