using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// The game thread's context: <c>await</c> continuations and callbacks posted from other threads queue here and run
/// once per frame, inside the frame loop. Work posted while the queue is being pumped runs in the next frame.
/// </summary>
public sealed class GameSynchronizationContext : SynchronizationContext
{
    public static GameSynchronizationContext Instance { get; } = new();

    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> _queue = new();
    // two lists swapped at each pump, so a steady frame allocates nothing
    private List<Action> _nextFrame = new(), _pumping = new();
    private readonly object _gate = new();
    // the managed id of the thread that runs the frames (the last one into Loop.Tick); 0 until the first frame
    private int _frameThread;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            Post(s => { try { d(s); } finally { done.Set(); } }, state);
            done.Wait();
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Queues work for the next frame's pump (used by <see cref="Frame.Next"/>).</summary>
    internal void PostNextFrame(Action action)
    {
        lock (_gate) _nextFrame.Add(action);
    }

    public int Pending => _queue.Count + _nextFrame.Count;

    /// <summary>
    /// Whether the caller runs on the thread that runs the frames (any thread does before the first frame). The
    /// routine lists belong to that thread: a routine started or stopped from another one (an awaited answer that
    /// resumed on a worker) is posted here and started or stopped in the next frame.
    /// </summary>
    public bool OnFrameThread
    {
        get
        {
            int frame = Volatile.Read(ref _frameThread);
            return frame == 0 || frame == Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Marks the calling thread as the one that runs the frames; called by the loop at each frame.</summary>
    internal void ClaimFrameThread() => Volatile.Write(ref _frameThread, Environment.CurrentManagedThreadId);

    /// <summary>Runs <paramref name="action"/> in the next frame's pump, on the frame thread.</summary>
    internal void PostToFrame(Action action) => Post(static s => ((Action)s!)(), action);

    /// <summary>Runs what was queued before this call; called by the loop once per frame.</summary>
    internal void Pump()
    {
        lock (_gate) (_nextFrame, _pumping) = (_pumping, _nextFrame);
        try
        {
            foreach (var a in _pumping) Run(a);
        }
        finally
        {
            _pumping.Clear();
        }
        // only what was queued before the pump began: work posted by these callbacks waits for the next frame
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var item); n--) Run(item.callback, item.state);
    }

    private static void Run(SendOrPostCallback callback, object? state)
    {
        try { callback(state); }
        catch (Exception e) { Log.Error($"Awaited continuation failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"Awaited continuation failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    internal void ResetState()
    {
        Volatile.Write(ref _frameThread, 0);
        _queue.Clear();
        lock (_gate) _nextFrame.Clear();
    }
}
