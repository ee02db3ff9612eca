using System.Collections;
using Engine.Diagnostics;
using Engine.Storage;
using Services;
using Services.Review;

namespace Monetization;

/// <summary>
/// Asks the store for an in-app review once per install, from the fifth round on. The flag is set before the
/// prompt is asked for, so whatever the store answers, the player is never asked twice. Placed in the scene of the
/// boosters offer, which calls <see cref="TryRequestReview"/>.
/// </summary>
public sealed class RequestReviewListener : Behaviour
{
    public const string RoundNumberKey = "RoundNumber";
    public const string ReviewRequestedKey = "ReviewRequested";

    /// <summary>Rounds that must have been played before the review is asked for.</summary>
    public const int RoundsBeforeReview = 4;

    /// <summary>Starts the review routine now if the player has played enough rounds and was never asked.</summary>
    public void TryRequestReview()
    {
        if (Preferences.GetInt(RoundNumberKey) <= RoundsBeforeReview || Preferences.GetInt(ReviewRequestedKey) == 1) return;
        Preferences.SetInt(ReviewRequestedKey, 1);
        StartRoutine(RequestReview());
    }

    private IEnumerator RequestReview()
    {
        var review = ServiceRegistry.Review;
        var request = Call(review.RequestReviewFlowAsync);
        if (request is null) yield break;
        yield return request;
        if (!Completed(request)) yield break;
        var answer = request.Result;
        if (answer.Error != ReviewError.NoError || answer.Flow is null)
        {
            Report(answer.Error == ReviewError.NoError ? ReviewError.InternalError : answer.Error);
            yield break;
        }

        var flow = answer.Flow;
        var launch = Call(() => review.LaunchReviewFlowAsync(flow));
        if (launch is null) yield break;
        yield return launch;
        if (!Completed(launch)) yield break;
        if (launch.Result != ReviewError.NoError)
        {
            Report(launch.Result);
            yield break;
        }
        ServiceRegistry.EventAnalytics.Track("RequestReview", new() { { "Result", "Done" } });
    }

    private static void Report(ReviewError error)
    {
        Log.Info($"[Review] {error}");
        ServiceRegistry.EventAnalytics.Track("RequestReview", new() { { "Result", error.ToString() } });
    }

    // a store service that throws instead of answering has no error code to report: one log line, and no retry
    private static Task<T>? Call<T>(Func<Task<T>> step)
    {
        try
        {
            return step();
        }
        catch (Exception e)
        {
            Log.Warning($"[Review] The review service failed: {e.Message}");
            return null;
        }
    }

    private static bool Completed(Task task)
    {
        if (task.IsCompletedSuccessfully) return true;
        Log.Warning($"[Review] The review service failed: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
        return false;
    }
}
