using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Ctrl-C (SIGINT), SIGTERM and SIGHUP ask for the same orderly quit as closing the window: the loop sees
/// <see cref="Requested"/>, finishes its frame, pauses and tears down (the saves are written) and the run exits 0.
/// A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _raised = new(false);
    private int _count;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>True once a quit signal came; read by the loop between frames.</summary>
    public bool Requested => _raised.IsSet;

    /// <summary>Waits up to <paramref name="timeout"/> of real time, returning early (true) when a quit signal comes.</summary>
    public bool Wait(TimeSpan timeout) => _raised.Wait(timeout);

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the runtime's own handling would end the process without the tear-down
        string name = context.Signal.ToString();
        if (Interlocked.Increment(ref _count) == 1)
        {
            Console.Error.WriteLine($"grendlet-chase: {name}: saving and quitting (send it again to quit at once)");
            _raised.Set();
            return;
        }
        Console.Error.WriteLine($"grendlet-chase: {name} again: quitting at once, without saving");
        int code = 128 + context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 };
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        ExitNow(code); // no exit handlers: they would race the tear-down still running on the main thread
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _raised.Dispose();
    }
}
