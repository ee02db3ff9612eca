namespace Engine.Content;

/// <summary>
/// Where the content folder is: <c>content/</c> next to the executable (the build copies it there), else the first
/// <c>content/</c> found walking up from the base directory (runs from a source checkout). Tests point it at fixture
/// folders with <see cref="Override"/>.
/// </summary>
public static class ContentRoot
{
    private static string? _override;
    private static string? _found;

    /// <summary>Raised when the root changes; the resource cache and the scene index drop what they hold.</summary>
    internal static event Action? Changed;

    /// <summary>The full path of the content folder (it may not exist when no content was found).</summary>
    public static string Path => _override ?? (_found ??= Locate());

    /// <summary>True when the content folder exists.</summary>
    public static bool Exists => Directory.Exists(Path);

    /// <summary>Uses <paramref name="path"/> as the content folder from now on; null goes back to the located one.</summary>
    public static void Override(string? path)
    {
        _override = path is null ? null : System.IO.Path.GetFullPath(path);
        Changed?.Invoke();
    }

    /// <summary>The folder of resources (<c>content/Resources</c>).</summary>
    public static string ResourcesFolder => System.IO.Path.Combine(Path, "Resources");

    public static string ScenesFolder => System.IO.Path.Combine(Path, "Scenes");

    public static string SettingsFolder => System.IO.Path.Combine(Path, "Settings");

    /// <summary>
    /// The name a file goes by in error lines: the content folder's own name, then the path inside it with forward
    /// slashes ("content/Scenes/Demo.scene.json").
    /// </summary>
    public static string DisplayName(string fullPath)
    {
        var root = Path.TrimEnd(System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar);
        var relative = System.IO.Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        if (relative.StartsWith("..", StringComparison.Ordinal)) return fullPath.Replace('\\', '/');
        return System.IO.Path.GetFileName(root) + "/" + relative;
    }

    private static string Locate()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (LooksLikeContent(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (LooksLikeContent(candidate)) return candidate;
        }
        return beside;
    }

    // a folder merely named "content" higher up (a web project, a user folder) is not ours
    private static bool LooksLikeContent(string dir) =>
        Directory.Exists(System.IO.Path.Combine(dir, "Scenes")) || Directory.Exists(System.IO.Path.Combine(dir, "Resources"))
        || Directory.Exists(System.IO.Path.Combine(dir, "Settings"));
}
