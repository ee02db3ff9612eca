using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The live rendering components, each kind in the order it was enabled (so draws and ties are deterministic).
/// Components join when enabled and leave when disabled or destroyed; an engine reset empties every list.
/// </summary>
internal static class RenderRegistry
{
    private static readonly Dictionary<Type, System.Collections.IList> Lists = new();

    static RenderRegistry() => EngineRuntime.Resetting += () =>
    {
        foreach (var l in Lists.Values) l.Clear();
    };

    public static List<T> Of<T>() where T : Behaviour
    {
        if (!Lists.TryGetValue(typeof(T), out var list)) Lists[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    public static void Add<T>(T item) where T : Behaviour
    {
        RenderSystem.EnsureRegistered();
        var list = ListFor(item);
        if (!list.Contains(item)) list.Add(item);
    }

    public static void Remove<T>(T item) where T : Behaviour => ListFor(item).Remove(item);

    // a subclass of a rendering component is listed with its base kind, so drawing finds it
    private static System.Collections.IList ListFor(Behaviour item)
    {
        var t = item.GetType();
        while (t.BaseType is { } b && b != typeof(Behaviour) && b != typeof(Component)) t = b;
        if (!Lists.TryGetValue(t, out var list))
            Lists[t] = list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(t))!;
        return list;
    }
}
