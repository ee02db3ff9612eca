using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Architecture.Statics;

/// <summary>
/// Process-wide game state lives in static holders. Every holder registers here how to forget itself, for two
/// moments: an engine reset (each test) forgets everything; the end of a scene's tear-down forgets what belonged to
/// that scene, so no static list, event or instance keeps a destroyed level alive into the next round. What belongs
/// to a scene is a destroyed scene object or component, or a handler whose target (or whose captured locals) is one.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();
    private static readonly List<Action> Forgets = new();
    private static readonly object Gate = new();

    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static StaticState()
    {
        EngineRuntime.Resetting += ResetAll;
        Scenes.SceneUnloaded += _ => ForgetGone();
    }

    /// <summary>A holder of values that belong to no scene: only an engine reset forgets it.</summary>
    public static void Register(Action reset) => Register(reset, null);

    /// <summary>A holder that may hold scene objects: <paramref name="forgetGone"/> drops the destroyed ones.</summary>
    public static void Register(Action reset, Action? forgetGone)
    {
        lock (Gate)
        {
            Resets.Add(reset);
            if (forgetGone is not null) Forgets.Add(forgetGone);
        }
    }

    /// <summary>A static event: a reset empties it; a scene's end drops the handlers of that scene's objects.</summary>
    public static void RegisterEvent<T>(Func<T?> get, Action<T?> set) where T : Delegate =>
        Register(() => set(null), () => set(WithoutGone(get())));

    /// <summary>A static list: a reset empties it; a scene's end drops its destroyed entries.</summary>
    public static void RegisterList<T>(List<T> list) => Register(list.Clear, () => list.RemoveAll(e => IsGone(e)));

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }

    /// <summary>Drops from every holder what belongs to destroyed objects; runs after each scene's tear-down.</summary>
    public static void ForgetGone()
    {
        Action[] all;
        lock (Gate) all = Forgets.ToArray();
        foreach (var forget in all) forget();
    }

    /// <summary>True for a destroyed scene object, component or transform, and for a closure that captured one.</summary>
    public static bool IsGone(object? o) => IsGone(o, depth: 0);

    /// <summary>The handlers of <paramref name="handlers"/> whose targets are not gone, in their order.</summary>
    public static T? WithoutGone<T>(T? handlers) where T : Delegate
    {
        if (handlers is null) return null;
        var list = handlers.GetInvocationList();
        if (!list.Any(d => IsGone(d.Target))) return handlers;
        return (T?)Delegate.Combine(list.Where(d => !IsGone(d.Target)).ToArray());
    }

    private static bool IsGone(object? o, int depth)
    {
        switch (o)
        {
            case null:
                return false;
            case EngineObject e:
                return e.IsDestroyed;
            case Transform t:
                return t.SceneObject.IsDestroyed;
            case Delegate d:
                return IsGone(d.Target, depth + 1);
        }
        // a lambda's captured locals (and the component it was written in) sit in a compiler-made class; nested
        // scopes chain one such class to the next
        var type = o.GetType();
        if (depth > 3 || !type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return false;
        foreach (var field in type.GetFields(InstanceFields))
        {
            if (field.FieldType.IsValueType) continue;
            if (IsGone(field.GetValue(o), depth + 1)) return true;
        }
        return false;
    }
}
