using Engine.Diagnostics;

namespace Engine.Objects;

/// <summary>
/// Scene switching. A load asked during a frame is carried out at the end of that frame; the last request of a
/// frame wins. Scenes come from providers: builders registered in code, or the content loader.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Action<Scene>?>> Providers = new();
    private static readonly List<Func<IEnumerable<string>>> ProviderNames = new();
    private static string? _pending;

    public const string KeptSceneName = "KeptAcrossLoads";

    /// <summary>The scene game code works in; new objects go here.</summary>
    public static Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads; always live.</summary>
    internal static Scene Kept { get; private set; } = NewKept();

    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            if (ActiveScene is { IsLoaded: true }) yield return ActiveScene;
            if (Kept.HasLiveRoots) yield return Kept;
        }
    }

    /// <summary>Raised after a new scene's creation and enabling waves, before any of its starts.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's tear-down begins.</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>
    /// Raised once a scene's tear-down has ended: every object of it has run its destruction hooks and is destroyed.
    /// Holders of process-wide state drop what belonged to it here.
    /// </summary>
    public static event Action<Scene>? SceneUnloaded;

    public static string? PendingLoad => _pending;

    /// <summary>Registers a scene built in code (tests, showcases). Replaces an earlier builder of that name.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>
    /// Adds a source of scenes (the content loader): returns a builder for a name, or null. <paramref name="names"/>
    /// lists the names it provides, for <see cref="Names"/>.
    /// </summary>
    public static void AddProvider(Func<string, Action<Scene>?> provider, Func<IEnumerable<string>>? names = null)
    {
        if (Providers.Contains(provider)) return;
        Providers.Add(provider);
        if (names is not null) ProviderNames.Add(names);
    }

    /// <summary>Every scene name that can be loaded now (code builders and the providers' lists), in ordinal order.</summary>
    public static string[] Names() =>
        Builders.Keys.Concat(ProviderNames.SelectMany(n => n())).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();

    public static bool Exists(string name) => FindBuilder(name) is not null;

    /// <summary>Asks for a scene switch, carried out at the end of the current frame (now, when no frame is running).</summary>
    public static void Load(string name)
    {
        if (FindBuilder(name) is null)
        {
            Log.Error($"Scene \"{name}\" does not exist; the load is ignored.");
            return;
        }
        _pending = name;
        if (!Timing.Loop.InFrame) ProcessPendingLoad();
    }

    public static void ReloadActive()
    {
        if (ActiveScene is null) return;
        Load(ActiveScene.Name);
    }

    private static Action<Scene>? FindBuilder(string name)
    {
        if (Builders.TryGetValue(name, out var b)) return b;
        foreach (var p in Providers)
        {
            var found = p(name);
            if (found is not null) return found;
        }
        return null;
    }

    internal static void ProcessPendingLoad()
    {
        while (_pending is { } name)
        {
            _pending = null;
            SwitchTo(name);
        }
    }

    private static void SwitchTo(string name)
    {
        var build = FindBuilder(name)!;
        if (ActiveScene is { } old) Unload(old);

        var scene = new Scene(name);
        ActiveScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene \"{name}\" failed to build: {e.Message}\n{e.StackTrace}");
        }
        scene.IsLoaded = true;
        // objects kept across loads while the scene was being built join its waves
        var wave = scene.roots.Concat(KeptDuringBuild).OrderBy(o => o.CreationIndex).ToArray();
        KeptDuringBuild.Clear();
        Runtime.RefreshActivation(wave);
        SceneLoaded?.Invoke(scene);
        World.ProcessDeferredDestroys();
    }

    private static void Unload(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        Runtime.DestroyObjects(scene.roots.ToArray());
        DestroyLateArrivals(scene);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Objects created by the tear-down's own hooks (a death effect, a sound) went into the dying scene: they go with
    /// it, with one warning that names them, and never reach the next scene. Their own hooks may create more; those
    /// go too.
    /// </summary>
    private static void DestroyLateArrivals(Scene scene)
    {
        List<string>? names = null;
        // a bounded number of rounds: hooks that keep creating objects on destruction cannot hang the load
        for (int round = 0; round < 8; round++)
        {
            var late = scene.roots.Where(static o => !o.IsDestroyed).ToArray();
            if (late.Length == 0) break;
            names ??= new List<string>();
            foreach (var o in late) names.Add(o.Name);
            Runtime.DestroyObjects(late);
        }
        if (names is not null)
            Log.Warning($"{scene}: {names.Count} object(s) created during its tear-down went with it: {string.Join(", ", names)}.");
    }

    /// <summary>An empty live scene for code that creates objects before any scene was loaded (tests, tools).</summary>
    internal static Scene EnsureActive()
    {
        if (ActiveScene is { IsLoaded: true } s) return s;
        var scene = new Scene("Untitled") { IsLoaded = true };
        ActiveScene = scene;
        return scene;
    }

    private static readonly List<SceneObject> KeptDuringBuild = new();

    internal static void MoveToKept(SceneObject root)
    {
        if (root.Scene == Kept) return;
        bool building = root.Scene is { IsLoaded: false };
        if (root.Parent is not null) root.Transform.SetParent(null, keepWorldPose: true);
        root.Scene?.RemoveRoot(root);
        SetSceneRecursive(root, Kept);
        Kept.roots.Add(root);
        if (building) KeptDuringBuild.Add(root);
        else Runtime.RefreshActivation(root);
    }

    private static void SetSceneRecursive(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetSceneRecursive(c.SceneObject, s);
    }

    /// <summary>Tears down every scene, kept objects included: the disabling hooks, then the destruction hooks.</summary>
    internal static void UnloadAll()
    {
        var roots = new List<SceneObject>();
        if (ActiveScene is { } a) { SceneUnloading?.Invoke(a); roots.AddRange(a.roots); }
        roots.AddRange(Kept.roots);
        Runtime.DestroyObjects(roots);
        var active = ActiveScene;
        if (active is not null) DestroyLateArrivals(active);
        DestroyLateArrivals(Kept);
        if (active is not null) active.IsLoaded = false;
        ActiveScene = null;
        _pending = null;
        if (active is not null) SceneUnloaded?.Invoke(active);
    }

    internal static void ResetState()
    {
        ActiveScene = null;
        _pending = null;
        Kept = NewKept();
        KeptDuringBuild.Clear();
        Builders.Clear();
    }

    private static Scene NewKept() => new(KeptSceneName) { IsLoaded = true };
}
