using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The one writer for every file the game saves: the text goes to a temporary file in the same folder, is flushed
/// to disk, and then replaces the old file, which is kept as "name.bak". A crash at any point leaves either the old
/// file or the new one whole, never a torn one.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Called between writing the temporary file and replacing; tests use it to simulate a crash there.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + TempSuffix;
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

    /// <summary>
    /// Reads and parses a saved file. A file that fails to parse is moved aside as "name.corrupt-TIME" and logged
    /// once; then the backup is tried, then <paramref name="defaults"/>. A missing file gives the defaults quietly.
    /// Returns where the value came from.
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
            value = parse(File.ReadAllText(path));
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
        catch (IOException e)
        {
            Log.Error($"{path} is corrupt and could not be moved aside: {e.Message}");
        }
        return aside;
    }
}

public enum LoadSource { File, Backup, Defaults }
