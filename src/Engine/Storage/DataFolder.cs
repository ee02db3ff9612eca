namespace Engine.Storage;

/// <summary>
/// The folder the game keeps its files in: <c>--data-dir</c> or GRENDLET_DATA_DIR when given, else
/// $XDG_DATA_HOME/grendlet-chase, else ~/.local/share/grendlet-chase. Game paths are this folder plus a name that
/// begins with "/" ("/gameSave.json"), joined by concatenation.
/// </summary>
public static class DataFolder
{
    private static string? _override;
    private static string? _root;

    public const string EnvironmentVariable = "GRENDLET_DATA_DIR";

    /// <summary>The folder, created on first use.</summary>
    public static string Root
    {
        get
        {
            if (_root is null)
            {
                _root = Resolve();
                Directory.CreateDirectory(_root);
            }
            return _root;
        }
    }

    /// <summary>Uses this folder from now on (the host's --data-dir, the harness's temporary folder).</summary>
    public static void Override(string? path)
    {
        _override = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
        _root = null;
    }

    /// <summary>The folder that <see cref="Root"/> will be, without creating it.</summary>
    public static string Resolved => _root ?? Resolve();

    /// <summary>
    /// Makes sure the folder exists and takes files before anything is written: creates it and writes and deletes a
    /// probe file in it. False with the cause (for one line to the user) when it cannot; then nothing was written.
    /// </summary>
    public static bool TryPrepare(out string folder, out string problem)
    {
        folder = Resolved;
        problem = "";
        try
        {
            if (File.Exists(folder))
            {
                problem = "it is a file, not a folder";
                return false;
            }
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                problem = $"it cannot be created ({e.Message})";
                return false;
            }
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            _root = folder;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"files cannot be written in it ({e.Message})";
            return false;
        }
    }

    /// <summary>The folder followed by <paramref name="name"/>, which begins with "/": plain concatenation, never a rooted join.</summary>
    public static string PathOf(string name)
    {
        if (!name.StartsWith('/')) name = "/" + name;
        if (name.Contains("/../", StringComparison.Ordinal) || name.EndsWith("/..", StringComparison.Ordinal))
            throw new ArgumentException($"Data file name \"{name}\" climbs out of the data folder.", nameof(name));
        return Root.TrimEnd('/', '\\') + name;
    }

    /// <summary>How the default folder is chosen, for the host's help.</summary>
    public const string DefaultRule = "$XDG_DATA_HOME/grendlet-chase, else ~/.local/share/grendlet-chase";

    /// <summary>The folder used when neither --data-dir nor GRENDLET_DATA_DIR names one.</summary>
    public static string Default
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "grendlet-chase");
        }
    }

    private static string Resolve()
    {
        if (_override is not null) return _override;
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return Default;
    }
}
