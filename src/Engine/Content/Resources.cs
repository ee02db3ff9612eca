using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Loads content by resource path: the path under <c>content/Resources</c> without extension, with "/" between
/// folders. Templates (<c>.template.json</c>) load as detached objects to copy with <see cref="World.Instantiate(SceneObject)"/>,
/// settings assets (<c>.asset.json</c>) as <see cref="SettingsAsset"/>s, and other files through the loaders
/// subsystems register. Each file loads once: later loads of the same path return the same instance, for the
/// process (an engine reset or a change of content root starts over).
/// </summary>
public static partial class Resources
{
    public const string TemplateExtension = ".template.json";
    public const string AssetExtension = ".asset.json";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, object?> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Loading = new(StringComparer.Ordinal);
    private static readonly List<Loader> Loaders = new();

    private sealed record Loader(Type Type, string[] Extensions, Func<string, string, object?> Load);

    /// <summary>
    /// Lets files with these extensions (".wav", ".png"; matched exactly, so write them in lower case) load as <typeparamref name="T"/>. The loader gets the full
    /// file path and the resource path; it throws on a file it cannot read. Registering a type again replaces it.
    /// </summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T> load) where T : class
    {
        var normalized = extensions.Select(x => x.StartsWith('.') ? x : "." + x).ToArray();
        lock (Gate)
        {
            Loaders.RemoveAll(l => l.Type == typeof(T));
            Loaders.Add(new Loader(typeof(T), normalized, (file, path) => load(file, path)));
        }
    }

    internal static bool HasLoaderFor(Type type)
    {
        RunStaticConstructor(type);
        lock (Gate) return Loaders.Any(l => type.IsAssignableFrom(l.Type) || l.Type.IsAssignableFrom(type));
    }

    /// <summary>Every extension that loads as something (for listing folders and the content check).</summary>
    internal static IEnumerable<string> KnownExtensions()
    {
        lock (Gate) return new[] { TemplateExtension, AssetExtension }.Concat(Loaders.SelectMany(l => l.Extensions)).ToArray();
    }

    /// <summary>
    /// Loads the resource at <paramref name="path"/> as <typeparamref name="T"/> (a template as <see cref="SceneObject"/>
    /// or as a component type, giving that component on the template's root; a settings asset as its class or a base
    /// of it; a file asset as its registered type). A missing or broken resource is logged with its file and gives null.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var normalized = NormalizePath(path);
        var loaded = LoadAs(typeof(T), normalized, out var problem);
        if (loaded is SceneObject template && typeof(Component).IsAssignableFrom(typeof(T)))
        {
            loaded = template.GetComponent(typeof(T));
            if (loaded is null) problem = $"template \"{normalized}\" has no {typeof(T).Name} on its root";
        }
        if (problem is not null)
        {
            var file = ContentRoot.DisplayName(Path.Combine(ContentRoot.ResourcesFolder, normalized));
            if (PendingNames.IsPendingResource(normalized)) ContentDiagnostics.Warning(file, JsonPaths.Root, problem + " (pending)");
            else ContentDiagnostics.Error(file, JsonPaths.Root, problem);
        }
        return loaded as T;
    }

    /// <summary>
    /// Every resource directly in <paramref name="folder"/> that loads as <typeparamref name="T"/>, in ordinal order
    /// of name (so indices stored by the game stay put). A trailing "/" is optional; sub-folders are not searched.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var normalized = NormalizePath(folder);
        var dir = Path.Combine(ContentRoot.ResourcesFolder, normalized);
        if (!Directory.Exists(dir)) return [];
        var result = new List<T>();
        foreach (var (name, extension) in ListFolder(dir))
        {
            if (!Produces(extension, typeof(T))) continue;
            var resourcePath = normalized.Length == 0 ? name : normalized + "/" + name;
            var loaded = LoadFile(resourcePath, extension, typeof(T));
            if (loaded is SceneObject template && typeof(Component).IsAssignableFrom(typeof(T))) loaded = template.GetComponent(typeof(T));
            if (loaded is T t) result.Add(t);
        }
        return result.ToArray();
    }

    /// <summary>True when a file exists that <see cref="Load{T}"/> could load as <paramref name="type"/> (any kind when null).</summary>
    public static bool Exists(string path, Type? type = null) => FindFile(NormalizePath(path), type ?? typeof(object)) is not null;

    /// <summary>"Settings\Modes/" and "/Settings/Modes" both become "Settings/Modes".</summary>
    public static string NormalizePath(string path) => path.Replace('\\', '/').Trim().Trim('/');

    // files directly in a folder as (name, extension), in ordinal order of name
    internal static List<(string Name, string Extension)> ListFolder(string dir)
    {
        var extensions = KnownExtensions().ToArray();
        var list = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            var fileName = Path.GetFileName(file);
            var ext = extensions.Where(x => fileName.EndsWith(x, StringComparison.Ordinal) && fileName.Length > x.Length)
                .OrderByDescending(x => x.Length).FirstOrDefault();
            if (ext is null) continue;
            list.Add((fileName[..^ext.Length], fileName[^ext.Length..]));
        }
        list.Sort((a, b) =>
        {
            int byName = string.CompareOrdinal(a.Item1, b.Item1);
            return byName != 0 ? byName : string.CompareOrdinal(a.Item2, b.Item2);
        });
        return list;
    }

    /// <summary>Loads a reference met inside a content file; problems are reported against that file's JSON path.</summary>
    internal static object? LoadReferenced(Type type, string path, ReadContext ctx, string jsonPath)
    {
        var normalized = NormalizePath(path);
        var loaded = LoadAs(type, normalized, out var problem);
        if (problem is null) return loaded;
        if (PendingNames.IsPendingResource(normalized)) ctx.Warning(jsonPath, problem + " (pending)");
        else ctx.Error(jsonPath, problem);
        return null;
    }

    private static object? LoadAs(Type type, string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0 || path.Split('/').Any(s => s is "" or "." or ".."))
        {
            problem = $"\"{path}\" is not a resource path";
            return null;
        }
        RunStaticConstructor(type);
        var extension = FindFile(path, type);
        if (extension is null)
        {
            problem = $"no resource \"{path}\" that loads as {Kind(type)} (looked for {string.Join(", ", CandidateExtensions(type).Select(x => ContentRoot.DisplayName(Path.Combine(ContentRoot.ResourcesFolder, path + x))))})";
            return null;
        }
        var loaded = LoadFile(path, extension, type);
        if (loaded is null)
        {
            problem = $"resource \"{path}\" failed to load (see the errors of {Path.GetFileName(path) + extension})";
            return null;
        }
        if (!type.IsInstanceOfType(loaded) && !(loaded is SceneObject && typeof(Component).IsAssignableFrom(type)))
        {
            problem = $"resource \"{path}\" is {Kind(loaded.GetType())}, not {Kind(type)}";
            return null;
        }
        return loaded;
    }

    private static string Kind(Type type) =>
        type == typeof(SceneObject) ? "a template" : type == typeof(object) ? "anything" : ("AEIOU".Contains(type.Name[0]) ? "an " : "a ") + type.Name;

    private static string? FindFile(string path, Type type)
    {
        var full = Path.Combine(ContentRoot.ResourcesFolder, path);
        foreach (var ext in CandidateExtensions(type))
            if (File.Exists(full + ext)) return ext;
        return null;
    }

    private static IEnumerable<string> CandidateExtensions(Type type)
    {
        var list = new List<string>();
        if (type.IsAssignableFrom(typeof(SceneObject)) || typeof(Component).IsAssignableFrom(type)) list.Add(TemplateExtension);
        if (typeof(SettingsAsset).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(SettingsAsset))) list.Add(AssetExtension);
        lock (Gate)
            foreach (var l in Loaders)
                if (type.IsAssignableFrom(l.Type) || l.Type.IsAssignableFrom(type)) list.AddRange(l.Extensions);
        return list;
    }

    private static bool Produces(string extension, Type type)
    {
        if (extension == TemplateExtension) return type.IsAssignableFrom(typeof(SceneObject)) || typeof(Component).IsAssignableFrom(type);
        // a folder may mix asset classes; the class check comes after the load
        if (extension == AssetExtension) return typeof(SettingsAsset).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(SettingsAsset));
        lock (Gate)
            return Loaders.Any(l => l.Extensions.Contains(extension, StringComparer.Ordinal) && (type.IsAssignableFrom(l.Type) || l.Type.IsAssignableFrom(type)));
    }

    /// <summary>Loads one file once; a file that failed is remembered as failed so its errors are reported once.</summary>
    internal static object? LoadFile(string resourcePath, string extension, Type? wanted = null)
    {
        var key = resourcePath + extension;
        // one picture file can serve as a UI sprite and as a material's texture: a file read by a loader is kept once
        // for each type asked of it, so the first use does not decide what every later one gets
        bool byLoader = extension != TemplateExtension && extension != AssetExtension;
        if (byLoader && wanted is not null && wanted != typeof(object)) key += "|" + wanted.FullName;
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            if (!Loading.Add(key))
            {
                ContentDiagnostics.Error(ContentRoot.DisplayName(Path.Combine(ContentRoot.ResourcesFolder, key)), JsonPaths.Root, "loads itself through its own references (a template cannot contain an instance of itself)");
                return null;
            }
            try
            {
                var file = Path.Combine(ContentRoot.ResourcesFolder, resourcePath + extension);
                object? loaded;
                if (extension == TemplateExtension) loaded = TemplateFiles.Load(file, resourcePath, early => Cache[key] = early);
                else if (extension == AssetExtension) loaded = AssetFiles.Load(file, resourcePath, early => Cache[key] = early);
                else loaded = LoadWithLoader(file, resourcePath, extension, wanted ?? typeof(object));
                Cache[key] = loaded;
                return loaded;
            }
            finally
            {
                Loading.Remove(key);
            }
        }
    }

    private static object? LoadWithLoader(string file, string resourcePath, string extension, Type wanted)
    {
        Loader? loader;
        lock (Gate)
        {
            // two kinds may share an extension (".json" data of different subsystems): prefer the one asked for
            var candidates = Loaders.Where(l => l.Extensions.Contains(extension, StringComparer.Ordinal)).ToList();
            loader = candidates.LastOrDefault(l => wanted.IsAssignableFrom(l.Type) || l.Type.IsAssignableFrom(wanted)) ?? candidates.LastOrDefault();
        }
        if (loader is null) return null;
        try
        {
            var loaded = loader.Load(file, resourcePath);
            if (loaded is EngineObject eo && eo.Name.Length == 0) eo.Name = Path.GetFileName(resourcePath);
            return loaded;
        }
        catch (Exception e)
        {
            ContentDiagnostics.Error(ContentRoot.DisplayName(file), JsonPaths.Root, $"cannot be loaded as {loader.Type.Name}: {e.Message}");
            return null;
        }
    }

    // an asset type may register its loader from its static constructor; make sure it has run before asking
    private static void RunStaticConstructor(Type type)
    {
        if (type.IsInterface || type.IsGenericTypeDefinition || type.Assembly == typeof(object).Assembly) return;
        try
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        catch (TypeInitializationException e)
        {
            Diagnostics.Log.Error($"Resources: {type.Name} failed to initialise: {e.InnerException?.Message}");
        }
    }

    /// <summary>Forgets every loaded resource (the next load reads the files again).</summary>
    internal static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
            Loading.Clear();
        }
    }
}
