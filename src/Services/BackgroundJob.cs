using Engine.Diagnostics;

namespace Services;

/// <summary>
/// One blocking piece of work on a worker thread whose result is reported back on the game thread: poll
/// <see cref="IsDone"/> once per frame (it turns true at the start of a frame, never in the middle of one) or await
/// <see cref="Completion"/>. A fault is kept in <see cref="Error"/>, never thrown at the game.
/// </summary>
public sealed class BackgroundJob<T>
{
    private readonly TaskCompletionSource<BackgroundJob<T>> _completion = new();

    private BackgroundJob() { }

    public bool IsDone { get; private set; }
    public T? Result { get; private set; }
    public Exception? Error { get; private set; }
    public bool Succeeded => IsDone && Error is null;

    public Task<BackgroundJob<T>> Completion => _completion.Task;

    public static BackgroundJob<T> Run(Func<T> work, string name)
    {
        var job = new BackgroundJob<T>();
        var thread = new Thread(() =>
        {
            T? result = default;
            Exception? error = null;
            try { result = work(); }
            catch (Exception e) { error = e; }
            GameThread.Post(() => job.Finish(result, error, name));
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return job;
    }

    private void Finish(T? result, Exception? error, string name)
    {
        Result = result;
        Error = error;
        IsDone = true;
        if (error is not null) Log.Info($"[{name}] {error.GetType().Name}: {error.Message}");
        _completion.SetResult(this);
    }
}
