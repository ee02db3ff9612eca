using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The one writer for every file the game saves: the text goes to a temporary file in the same folder, is flushed
/// to disk, and then replaces the old file, which is kept as "name.bak". A crash at any point leaves either the old
/// file or the new one whole, never a torn one. Writing what the file already holds does nothing, so the backup
/// stays one generation behind however often the same state is saved (a pause and then the exit save twice).
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Called between writing the temporary file and replacing; tests use it to simulate a crash there.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes now; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        if (Holds(path, bytes)) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            if (File.Exists(path))
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // a replace that failed (a folder where the file should be, no permission) leaves no temporary behind
            try { File.Delete(temp); } catch (Exception cleanup) when (IsFileFailure(cleanup)) { }
            throw;
        }
    }

    /// <summary>
    /// Writes now and reports a failure instead of throwing: one error line that names the file. True when the file
    /// holds the text afterwards.
    /// </summary>
    public static bool TryWriteAllText(string path, string text)
    {
        try
        {
            WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error($"{path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The ways a file operation fails that a caller handles: input/output errors and denied access.</summary>
    public static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Reads and parses a saved file. A file that fails to parse is moved aside as "name.corrupt-TIME" and logged
    /// once; then the backup is tried, then <paramref name="defaults"/>. A missing or empty file (no text) is not
    /// corrupt: the backup, else the defaults, are used quietly. Returns where the value came from.
    /// </summary>
    public static LoadSource Load<T>(string path, Func<string, T> parse, Func<T> defaults, out T value)
    {
        if (TryParse(path, parse, out value, out bool existed)) return LoadSource.File;
        if (existed) SetAside(path);
        var backup = path + BackupSuffix;
        if (TryParse(backup, parse, out value, out bool backupExisted))
        {
            if (existed) Log.Warning($"Using the backup of {path}.");
            return LoadSource.Backup;
        }
        if (backupExisted) SetAside(backup);
        value = defaults();
        return LoadSource.Defaults;
    }

    private static bool TryParse<T>(string path, Func<string, T> parse, out T value, out bool existed)
    {
        value = default!;
        existed = File.Exists(path);
        if (!existed) return false;
        try
        {
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text))
            {
                existed = false;
                return false;
            }
            value = parse(text);
            return value is not null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{path} could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Moves an unreadable file out of the way so that nothing overwrites it; keeps it for a human to look at.</summary>
    public static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            Log.Error($"{path} is corrupt; moved aside to {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error($"{path} is corrupt and could not be moved aside: {e.Message}");
        }
        return aside;
    }
}

public enum LoadSource { File, Backup, Defaults }
