using Engine.Diagnostics;

namespace Engine.Content;

/// <summary>One problem found in a content file: the file, the JSON path inside it, and what was wrong.</summary>
public readonly record struct ContentError(string File, string JsonPath, string Message, bool IsWarning = false)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}

/// <summary>
/// Where content problems go: the engine log by default; the content check collects them instead. Loading always
/// goes on after a problem with a fallback (the member keeps its class default, the component or object is left out).
/// </summary>
public static class ContentDiagnostics
{
    private static readonly HashSet<string> WarnedOnce = new(StringComparer.Ordinal);
    private static Action<ContentError>? _collector;

    internal static void Report(ContentError error)
    {
        if (_collector is { } collect)
        {
            collect(error);
            return;
        }
        if (error.IsWarning) Log.Warning(error.ToString());
        else Log.Error(error.ToString());
    }

    internal static void Error(string file, string jsonPath, string message) => Report(new ContentError(file, jsonPath, message));

    internal static void Warning(string file, string jsonPath, string message) => Report(new ContentError(file, jsonPath, message, IsWarning: true));

    /// <summary>Reports a warning only the first time its key is seen in the process (or since the last reset).</summary>
    internal static void WarnOnce(string key, string file, string jsonPath, string message)
    {
        lock (WarnedOnce)
            if (!WarnedOnce.Add(key)) return;
        Warning(file, jsonPath, message);
    }

    /// <summary>Runs <paramref name="action"/> with every content problem collected instead of logged.</summary>
    public static List<ContentError> Collect(Action action)
    {
        var list = new List<ContentError>();
        var previous = _collector;
        _collector = list.Add;
        try
        {
            action();
        }
        finally
        {
            _collector = previous;
        }
        return list;
    }

    internal static void ResetState()
    {
        lock (WarnedOnce) WarnedOnce.Clear();
    }
}
