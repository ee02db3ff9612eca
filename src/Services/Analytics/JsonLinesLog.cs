using System.Text;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Services.Analytics;

/// <summary>
/// An append-only file of JSON lines in the data folder ("/analytics/events.jsonl"). Lines queue in memory and are
/// appended by <see cref="Flush"/>, by the end-of-frame system once a second of real time, and when the process
/// exits. A log is appended to, never rewritten, so it does not go through the safe writer: a crash can at worst cut
/// the last line short: the next append starts on a new line, and <see cref="Read"/> skips and counts a torn line.
/// </summary>
public sealed class JsonLinesLog
{
    private static readonly List<JsonLinesLog> Open = new();
    private static float _sinceFlush;

    private readonly List<string> _pending = new();

    static JsonLinesLog()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
        // an engine reset starts a new run, maybe on another data folder: queued lines of the old one are dropped
        Engine.EngineRuntime.Resetting += () =>
        {
            lock (Open)
            {
                foreach (var log in Open) lock (log._pending) log._pending.Clear();
                Open.Clear();
            }
            _sinceFlush = 0f;
        };
    }

    public JsonLinesLog(string dataFileName)
    {
        FileName = dataFileName;
        lock (Open) Open.Add(this);
        Loop.AddSystem(FrameSchedule.AnalyticsFlush, Tick);
    }

    /// <summary>The data-folder name, beginning with "/".</summary>
    public string FileName { get; }

    public string FullPath => DataFolder.PathOf(FileName);

    /// <summary>Queues one line; "time" (UTC, ISO 8601) is put first.</summary>
    public void Append(JsonObject line)
    {
        var o = new JsonObject { ["time"] = DateTime.UtcNow.ToString("O") };
        foreach (var (k, v) in line.ToArray())
        {
            line.Remove(k);
            o[k] = v;
        }
        lock (_pending) _pending.Add(o.ToJsonString());
    }

    public void Flush()
    {
        string[] lines;
        lock (_pending)
        {
            if (_pending.Count == 0) return;
            lines = _pending.ToArray();
            _pending.Clear();
        }
        try
        {
            var path = FullPath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var sb = new StringBuilder();
            foreach (var l in lines) sb.Append(l).Append('\n');
            AppendOnOwnLine(path, Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: {lines.Length} analytics lines could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Appends after the file's last line break: a run that crashed mid-write left a torn last line, and the next
    /// event must not glue onto it.
    /// </summary>
    private static void AppendOnOwnLine(string path, byte[] text)
    {
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
        }
        file.Write(text);
    }

    /// <summary>
    /// Reads a log back: each whole line as an object, in order. A line that does not parse as an object (torn by a
    /// crash mid-write, or damaged) is skipped and counted in <paramref name="skipped"/>; blank lines are ignored.
    /// </summary>
    public static List<JsonObject> Read(string path, out int skipped)
    {
        var lines = new List<JsonObject>();
        skipped = 0;
        foreach (var raw in File.ReadLines(path))
        {
            if (string.IsNullOrWhiteSpace(raw)) continue;
            try
            {
                if (JsonNode.Parse(raw) is JsonObject o) lines.Add(o);
                else skipped++;
            }
            catch (System.Text.Json.JsonException)
            {
                skipped++;
            }
        }
        return lines;
    }

    /// <summary>Stops writing this log (its queued lines are written first).</summary>
    public void Close()
    {
        Flush();
        lock (Open) Open.Remove(this);
    }

    public static void FlushAll()
    {
        JsonLinesLog[] logs;
        lock (Open) logs = Open.ToArray();
        foreach (var log in logs) log.Flush();
    }

    private static void Tick()
    {
        _sinceFlush += GameTime.UnscaledDeltaTime;
        if (_sinceFlush < 1f) return;
        _sinceFlush = 0f;
        FlushAll();
    }
}
