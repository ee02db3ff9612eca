using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Scenes from <c>content/Scenes/&lt;Name&gt;.scene.json</c>: <c>{"name": …, "settings": {…}, "objects": […]}</c>.
/// Registered as a scene provider when the engine starts, so <see cref="Scenes.Load"/> finds them by name. Each
/// load reads the file again, so a reload starts from the file.
/// </summary>
public static class ContentScenes
{
    public const string Extension = ".scene.json";
    private static readonly ConditionalWeakTable<Scene, string> Files = new();

    internal static void Install() => Scenes.AddProvider(Provide, Names);

    private static Action<Scene>? Provide(string name) => Exists(name) ? scene => Build(scene, FileOf(name)) : null;

    /// <summary>True when content holds a scene of that name.</summary>
    public static bool Exists(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && File.Exists(FileOf(name));

    /// <summary>Every content scene name, in ordinal order.</summary>
    public static string[] Names()
    {
        if (!Directory.Exists(ContentRoot.ScenesFolder)) return [];
        return Directory.EnumerateFiles(ContentRoot.ScenesFolder, "*" + Extension)
            .Select(f => Path.GetFileName(f)[..^Extension.Length])
            .Order(StringComparer.Ordinal).ToArray();
    }

    internal static string FileOf(string name) => Path.Combine(ContentRoot.ScenesFolder, name + Extension);

    /// <summary>The file a content scene was loaded from, for error lines of code that reads its settings.</summary>
    public static string? FileOfScene(Scene scene) => Files.TryGetValue(scene, out var f) ? f : null;

    /// <summary>
    /// Reads a scene setting ("fog", "ambient", "navigation") into a record of the reader's own type; members are
    /// filled by their names in code. False (with an error naming the file and path) when it is missing or wrong.
    /// </summary>
    public static bool TryGetSetting<T>(Scene scene, string key, out T value)
    {
        value = default!;
        if (!scene.Settings.TryGetValue(key, out var raw) || raw is not JsonElement json) return false;
        var ctx = new ReadContext(FileOfScene(scene) ?? scene.Name, DocumentKind.Settings);
        if (!ContentValues.TryRead(json, typeof(T), ctx, JsonPaths.Member("$.settings", key), out var v) || v is not T t) return false;
        value = t;
        return true;
    }

    /// <summary>
    /// Builds a content scene into a scene of its own that is never loaded, for checks that read what the scene holds:
    /// no hooks run, the objects are only data. Problems go to the content diagnostics as when the scene loads.
    /// </summary>
    public static Scene BuildUnloaded(string name)
    {
        var scene = new Scene(name);
        Build(scene, FileOf(name));
        return scene;
    }

    /// <summary>Builds the scene's objects into <paramref name="scene"/> (not yet live: no hooks run here).</summary>
    internal static void Build(Scene scene, string file)
    {
        var display = ContentRoot.DisplayName(file);
        Files.AddOrUpdate(scene, display);
        var ctx = new ReadContext(display, DocumentKind.Scene);
        using var doc = JsonPaths.Parse(file, display);
        if (doc is null) return;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(ctx, JsonPaths.Root, "an object with \"name\", \"settings\" and \"objects\"", root);
            return;
        }
        var reader = new ObjectReader(ctx);
        foreach (var p in root.EnumerateObject())
        {
            var path = JsonPaths.Member(JsonPaths.Root, p.Name);
            switch (p.Name)
            {
                case "name":
                    if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() != scene.Name)
                        ContentValues.Fail(ctx, path, $"the file's own name \"{scene.Name}\"", p.Value);
                    break;
                case "settings":
                    if (p.Value.ValueKind != JsonValueKind.Object) { ContentValues.Fail(ctx, path, "an object", p.Value); break; }
                    foreach (var s in p.Value.EnumerateObject()) scene.Settings[s.Name] = s.Value.Clone();
                    break;
                case "objects":
                    if (p.Value.ValueKind != JsonValueKind.Array) { ContentValues.Fail(ctx, path, "an array of objects", p.Value); break; }
                    int i = 0;
                    foreach (var o in p.Value.EnumerateArray())
                    {
                        var made = reader.Read(o, JsonPaths.Index(path, i++), null);
                        if (made is not null) ctx.Roots.Add(made);
                    }
                    break;
                default:
                    ctx.Error(path, $"unknown member \"{p.Name}\" (expected \"name\", \"settings\", \"objects\")");
                    break;
            }
        }
        reader.FillFields();
        foreach (var o in ctx.Roots) Runtime.Attach(o, scene, null);
    }
}
