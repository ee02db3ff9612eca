/*
 * Buffers each log entry raised between construction and Dispose; the static event holds a
 * reference to the recorder, so skipping Dispose leaves it alive and still collecting.
 */
namespace Engine.Diagnostics;

/// <summary>Collects log entries while it lives; tests use it to assert what was reported.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogRecorder() => Log.Written += OnWritten;

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock OnWritten takes, so a caller can enumerate the snapshot while
        // other threads log; later entries need a fresh read.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() { lock (_entries) _entries.Clear(); }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry) { lock (_entries) _entries.Add(entry); }
}
