using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The names of scenes and resources that content already refers to but that do not exist yet, from
/// <c>content/Settings/pending.json</c> (<c>{"scenes": [...], "resources": [...]}</c>). A reference to a pending name
/// is a warning, not an error; the content check reports a pending name that now exists, so the list only shrinks.
/// </summary>
public static class PendingNames
{
    private static Lists? _lists;

    public const string FileName = "pending.json";

    public static IReadOnlyCollection<string> Scenes => Get().Scenes;

    public static IReadOnlyCollection<string> ResourcePaths => Get().Resources;

    public static bool IsPendingScene(string name) => Get().Scenes.Contains(name);

    public static bool IsPendingResource(string path) => Get().Resources.Contains(path);

    internal static string FilePath => Path.Combine(ContentRoot.SettingsFolder, FileName);

    internal static void Forget() => _lists = null;

    private sealed record Lists(HashSet<string> Scenes, HashSet<string> Resources);

    private static Lists Get() => _lists ??= Read();

    private static Lists Read()
    {
        var lists = new Lists(new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal));
        if (!File.Exists(FilePath)) return lists;
        var display = ContentRoot.DisplayName(FilePath);
        using var doc = JsonPaths.Parse(FilePath, display);
        if (doc is null) return lists;
        var ctx = new ReadContext(display, DocumentKind.Settings);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(ctx, JsonPaths.Root, "an object with \"scenes\" and \"resources\"", doc.RootElement);
            return lists;
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var path = JsonPaths.Member(JsonPaths.Root, p.Name);
            var into = p.Name switch { "scenes" => lists.Scenes, "resources" => lists.Resources, _ => null };
            if (into is null)
            {
                ctx.Error(path, $"unknown member \"{p.Name}\" (expected \"scenes\" or \"resources\")");
                continue;
            }
            if (ContentValues.TryRead(p.Value, typeof(string[]), ctx, path, out var names))
                foreach (var n in (string[])names!)
                    into.Add(Resources.NormalizePath(n));
        }
        return lists;
    }
}

/// <summary>
/// The tag names of <c>content/Settings/tags.json</c> (<c>{"tags": [...]}</c>). When the file exists, an object's tag
/// must be one of them ("Untagged" always is).
/// </summary>
public static class ContentTags
{
    private static HashSet<string>? _tags;
    private static bool _read;

    public const string Untagged = "Untagged";

    /// <summary>The declared tags, or null when content declares none (then any tag is accepted).</summary>
    public static IReadOnlyCollection<string>? Declared
    {
        get
        {
            if (!_read) { _tags = Read(); _read = true; }
            return _tags;
        }
    }

    public static bool IsKnown(string tag) => tag == Untagged || Declared is not { } set || set.Contains(tag);

    internal static void Forget()
    {
        _read = false;
        _tags = null;
    }

    private static HashSet<string>? Read()
    {
        var file = Path.Combine(ContentRoot.SettingsFolder, "tags.json");
        if (!File.Exists(file)) return null;
        var display = ContentRoot.DisplayName(file);
        using var doc = JsonPaths.Parse(file, display);
        if (doc is null) return null;
        var ctx = new ReadContext(display, DocumentKind.Settings);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("tags", out var tags))
        {
            ContentValues.Fail(ctx, JsonPaths.Root, "an object with \"tags\"", doc.RootElement);
            return null;
        }
        if (!ContentValues.TryRead(tags, typeof(string[]), ctx, "$.tags", out var names)) return null;
        return new HashSet<string>((string[])names!, StringComparer.Ordinal);
    }
}

/// <summary>
/// How content names turn into numbers where a subsystem owns the names. Physics sets <see cref="Resolve"/> from its
/// layer settings; navigation may widen <see cref="ResolveNavArea"/> with areas named in content.
/// </summary>
public static class ContentLayers
{
    // a name of the content's own Settings/layers.json ("Default" when it has none), or a number written as text
    private static readonly Func<string, int?> DefaultLayers = name =>
        name.Length > 0 && Array.IndexOf(ContentNames(), name) is var i and >= 0 ? i
        : name == "Default" ? 0 : int.TryParse(name, out var n) && n is >= 0 and <= 31 ? n : null;

    private static string[]? _names;

    /// <summary>The layer names of the content root's layers file, read once; none when it is missing or unreadable.</summary>
    private static string[] ContentNames()
    {
        if (_names is not null) return _names;
        var names = new string[32];
        Array.Fill(names, "");
        string file = System.IO.Path.Combine(ContentRoot.SettingsFolder, "layers.json");
        try
        {
            if (File.Exists(file))
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
                if (doc.RootElement.TryGetProperty("layers", out var list) && list.ValueKind == System.Text.Json.JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var e in list.EnumerateArray())
                    {
                        if (i >= names.Length) break;
                        names[i++] = e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString() ?? "" : "";
                    }
                }
            }
        }
        // the physics layers report a broken file with its field; here the names are only missing
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException) { }
        return _names = names;
    }

    /// <summary>Reads the layers file again on next use (another content root, a fresh start).</summary>
    internal static void Forget() => _names = null;

    private static readonly Func<string, int?> DefaultNavAreas = name => name switch
    {
        "Walkable" => 0,
        "Not Walkable" => 1,
        "Jump" => 2,
        "MonsterWalkable" => 3,
        _ => int.TryParse(name, out var n) && n is >= 0 and <= 31 ? n : null,
    };

    /// <summary>A layer name (or a number written as text) to its index 0..31; null when unknown.</summary>
    public static Func<string, int?> Resolve { get; set; } = DefaultLayers;

    /// <summary>A navigation area name (or number as text) to its index; null when unknown.</summary>
    public static Func<string, int?> ResolveNavArea { get; set; } = DefaultNavAreas;
}
