using Engine;
using Engine.Diagnostics;
using Engine.Timing;
using Services.Overlays;

namespace Services.Review;

/// <summary>The review service's error codes; the game reports them by name.</summary>
public enum ReviewError { NoError, ServiceUnavailable, InvalidRequest, InternalError }

/// <summary>A permission to show the review prompt once, handed out by <see cref="IReviewService.RequestReviewFlowAsync"/>.</summary>
public sealed class ReviewFlow
{
    internal bool Used { get; set; }
}

public readonly record struct ReviewFlowResult(ReviewError Error, ReviewFlow? Flow);

/// <summary>
/// The store's in-app review: first ask for a flow, then launch it. Both tasks complete on the game thread in a
/// later frame; a routine may yield them. Launching never tells whether the player rated, only whether the prompt
/// could run.
/// </summary>
public interface IReviewService
{
    Task<ReviewFlowResult> RequestReviewFlowAsync();

    Task<ReviewError> LaunchReviewFlowAsync(ReviewFlow flow);
}

/// <summary>
/// Desktop: the prompt is the in-game <see cref="ReviewDialog"/>; the launch completes when the player closes it
/// (with or without stars). A flow serves one launch. Headless, the dialog is dismissed in the frame after it opens,
/// since nobody can answer it (<see cref="AutoCloseWhenHeadless"/>).
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private static DesktopReviewService? _active;
    private TaskCompletionSource<ReviewError>? _launch;
    private bool _openedThisFrame;

    static DesktopReviewService() => EngineRuntime.Resetting += () => _active = null;

    public DesktopReviewService()
    {
        Dialog.Closed = OnClosed;
        _active = this;
        ServiceOverlays.Review = Dialog;
        ServiceOverlays.EnsureRegistered();
        Loop.AddSystem(FrameSchedule.ReviewPrompt, static () => _active?.Tick());
    }

    public ReviewDialog Dialog { get; } = new();

    public bool AutoCloseWhenHeadless { get; set; } = true;

    public Task<ReviewFlowResult> RequestReviewFlowAsync()
    {
        var done = new TaskCompletionSource<ReviewFlowResult>();
        GameThread.Post(() => done.SetResult(new ReviewFlowResult(ReviewError.NoError, new ReviewFlow())));
        return done.Task;
    }

    public Task<ReviewError> LaunchReviewFlowAsync(ReviewFlow flow)
    {
        if (flow is null || flow.Used || Dialog.IsOpen)
        {
            var refused = new TaskCompletionSource<ReviewError>();
            GameThread.Post(() => refused.SetResult(ReviewError.InvalidRequest));
            return refused.Task;
        }
        flow.Used = true;
        _launch = new TaskCompletionSource<ReviewError>();
        Dialog.Open();
        _openedThisFrame = true;
        return _launch.Task;
    }

    private void Tick()
    {
        if (!Dialog.IsOpen) return;
        if (_openedThisFrame)
        {
            _openedThisFrame = false;
            return;
        }
        if (AutoCloseWhenHeadless && !Loop.Windowed) Dialog.Dismiss();
    }

    private void OnClosed(int stars)
    {
        Log.Info(stars > 0 ? $"[Review] The player gave {stars} stars." : "[Review] The player dismissed the review prompt.");
        var launch = _launch;
        _launch = null;
        if (launch is not null) GameThread.Post(() => launch.SetResult(ReviewError.NoError));
    }
}

/// <summary>Records the calls; each step answers the error the test set (NoError by default).</summary>
public sealed class RecordingReviewService : IReviewService, IRecorder
{
    public CallLog Calls { get; } = new();

    public ReviewError RequestError { get; set; }
    public ReviewError LaunchError { get; set; }

    public Task<ReviewFlowResult> RequestReviewFlowAsync()
    {
        Calls.Add(nameof(RequestReviewFlowAsync));
        var done = new TaskCompletionSource<ReviewFlowResult>();
        var error = RequestError;
        GameThread.Post(() => done.SetResult(new ReviewFlowResult(error, error == ReviewError.NoError ? new ReviewFlow() : null)));
        return done.Task;
    }

    public Task<ReviewError> LaunchReviewFlowAsync(ReviewFlow flow)
    {
        Calls.Add(nameof(LaunchReviewFlowAsync), flow);
        var done = new TaskCompletionSource<ReviewError>();
        var error = LaunchError;
        GameThread.Post(() => done.SetResult(error));
        return done.Task;
    }
}
