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

    /// <summary>
    /// The name a reader gives for its file in problems: a path inside the content folder as "content/…", anything
    /// else (a test's own label, a file elsewhere) as it is.
    /// </summary>
    internal static string FileName(string source) =>
        System.IO.Path.IsPathRooted(source) ? ContentRoot.DisplayName(source) : source;

    /// <summary>
    /// A hint for a word that is not one of <paramref name="options"/>: the option it differs from only in case or by
    /// at most two letters, as " (did you mean \"x\"?)", else "".
    /// </summary>
    internal static string DidYouMean(string found, IEnumerable<string> options)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var option in options)
        {
            int d = string.Equals(option, found, StringComparison.OrdinalIgnoreCase) ? 0 : EditDistance(found, option);
            if (d < bestDistance) { best = option; bestDistance = d; }
        }
        return best is not null && bestDistance <= Math.Min(2, Math.Max(1, found.Length / 2)) && best != found
            ? $" (did you mean \"{best}\"?)"
            : "";
    }

    private static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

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
