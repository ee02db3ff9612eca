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

    /// <summary>The folder followed by <paramref name="name"/>, which begins with "/": plain concatenation, never a rooted join.</summary>
    public static string PathOf(string name)
    {
        if (!name.StartsWith('/')) name = "/" + name;
        if (name.Contains("/../", StringComparison.Ordinal) || name.EndsWith("/..", StringComparison.Ordinal))
            throw new ArgumentException($"Data file name \"{name}\" climbs out of the data folder.", nameof(name));
        return Root.TrimEnd('/', '\\') + name;
    }

    private static string Resolve()
    {
        if (_override is not null) return _override;
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "grendlet-chase");
    }
}
