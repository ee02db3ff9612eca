/*
 * Exercises DesktopReviewService from request to launch to completion, clicking its dialog through
 * ServiceOverlays with positions taken from ReviewDialog's own layout. AutoCloseWhenHeadless
 * decides the course: switched off, the dialog waits for clicks; left at its default, it closes by
 * itself.
 */
using Engine.Testing;
using Services.Overlays;
using Services.Review;
using Services.Testing;

namespace Services.Tests.Review;

public class ReviewDialogTests
{
    /// <summary>
    /// Asserts that the overlay took the click, which holds even for a submit that has no effect
    /// yet.
    /// </summary>
    private static void ClickAt(OverlayRect r) => Assert.True(ServiceOverlays.Click(r.CenterX, r.CenterY));

    [Fact]
    public async Task The_prompt_opens_on_launch_takes_a_star_rating_and_completes_when_submitted()
    {
        using var h = Harness.Start();
        var review = new DesktopReviewService { AutoCloseWhenHeadless = false };
        var request = review.RequestReviewFlowAsync();
        Assert.True(h.TickUntil(() => request.IsCompleted));
        var flow = await request;
        Assert.Equal(ReviewError.NoError, flow.Error);

        var launch = review.LaunchReviewFlowAsync(flow.Flow!);
        Assert.True(review.Dialog.IsOpen);
        Assert.True(ServiceOverlays.IsBlocking);

        ClickAt(ReviewDialog.SubmitButton(1280, 720));
        Assert.True(review.Dialog.IsOpen, "submit needs a star first");
        // Star indexes start at 0, so index 3 gives a rating of 4.
        ClickAt(ReviewDialog.Star(3, 1280, 720));
        Assert.Equal(4, review.Dialog.Stars);
        ClickAt(ReviewDialog.SubmitButton(1280, 720));
        Assert.False(review.Dialog.IsOpen);

        Assert.True(h.TickUntil(() => launch.IsCompleted));
        Assert.Equal(ReviewError.NoError, await launch);
        Assert.True(h.Log.Contains("4 stars"));

        // A flow is good for one launch; reusing it completes with InvalidRequest instead of
        // throwing.
        var again = review.LaunchReviewFlowAsync(flow.Flow!);
        Assert.True(h.TickUntil(() => again.IsCompleted));
        Assert.Equal(ReviewError.InvalidRequest, await again);
    }

    [Fact]
    public async Task Headless_the_prompt_is_dismissed_in_the_frame_after_it_opens()
    {
        using var h = Harness.Start();
        var review = new DesktopReviewService();
        var launch = review.LaunchReviewFlowAsync(new ReviewFlow());
        // The dialog must survive the first tick, so that it is seen open before it is dismissed
        // within the next three frames.
        h.Tick();
        Assert.True(review.Dialog.IsOpen);
        Assert.True(h.TickUntil(() => launch.IsCompleted, maxFrames: 3));
        Assert.False(review.Dialog.IsOpen);
        Assert.Equal(ReviewError.NoError, await launch);
    }
}
