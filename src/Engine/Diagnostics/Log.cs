namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. The game may switch it off (<see cref="Enabled"/>); <see cref="ForceOn"/> (the host's --log)
/// keeps it printing anyway. Listeners see every entry whether or not it is printed, so tests can read it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    public static bool Enabled { get; set; } = true;

    /// <summary>Set by the host's --log option: printing goes on even after the game switches the log off.</summary>
    public static bool ForceOn { get; set; }

    /// <summary>Where printed lines go; the console by default, nothing when null.</summary>
    public static Action<LogEntry>? Printer { get; set; } = DefaultPrinter;

    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            Written?.Invoke(entry);
            if (Enabled || ForceOn) Printer?.Invoke(entry);
        }
    }

    private static void DefaultPrinter(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level.ToString().ToUpperInvariant()}: {entry.Message}");
    }
}
