/*
 * Checks when the store review is requested and what is recorded afterwards. Each case scripts the
 * store's two answers, stores a round number and calls TryRequestReview, then runs a few frames so
 * the outcome can arrive before the recorders and the ReviewRequested flag are read.
 */
using Engine.Storage;
using Engine.Testing;
using Monetization;
using Services.Review;
using Services.Testing;

namespace Game.Tests.Monetization;

/// <summary>The store review, asked for once per install from the fifth round on, whatever the store answers.</summary>
public class ReviewPromptTests
{
    /// <summary>
    /// The last value is the reported result, null when no review is asked for. Round 4 is just
    /// below the threshold and round 5 just on it.
    /// </summary>
    [Theory]
    [InlineData(4, ReviewError.NoError, ReviewError.NoError, null)]
    [InlineData(5, ReviewError.NoError, ReviewError.NoError, "Done")]
    [InlineData(9, ReviewError.ServiceUnavailable, ReviewError.NoError, "ServiceUnavailable")]
    [InlineData(5, ReviewError.NoError, ReviewError.InvalidRequest, "InvalidRequest")]
    public void The_review_is_asked_for_once_from_the_fifth_round_and_its_outcome_reported(
        int rounds, ReviewError requestError, ReviewError launchError, string? result)
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        sdks.Review.RequestError = requestError;
        sdks.Review.LaunchError = launchError;
        Preferences.SetInt("RoundNumber", rounds);
        h.LoadScene("Menu", s => s.Create("Review Prompt").AddComponent<RequestReviewListener>());
        var listener = Engine.Objects.World.FindObjectOfType<RequestReviewListener>()!;

        listener.TryRequestReview();
        h.RunFrames(5);
        var reports = sdks.EventAnalytics.Events.Where(e => e.Name == "RequestReview").Select(e => e.Properties["Result"].Text).ToArray();
        if (result is null)
        {
            Assert.Empty(sdks.Review.Calls.All);
            Assert.Empty(reports);
            // The flag stays unset, so a later round can still ask.
            Assert.Equal(0, Preferences.GetInt("ReviewRequested"));
            return;
        }
        Assert.Equal(result, Assert.Single(reports));
        // A full attempt makes two store calls, request and launch; a failed request ends it after
        // one.
        Assert.Equal(requestError == ReviewError.NoError ? 2 : 1, sdks.Review.Calls.Count);
        Assert.Equal(1, Preferences.GetInt("ReviewRequested"));

        // never again, also after a failure
        Preferences.SetInt("RoundNumber", rounds + 10);
        listener.TryRequestReview();
        h.RunFrames(5);
        // The calls were not cleared, so an unchanged total proves the second attempt never
        // reached the store.
        Assert.Equal(requestError == ReviewError.NoError ? 2 : 1, sdks.Review.Calls.Count);
    }
}
