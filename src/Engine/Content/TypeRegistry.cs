using System.Reflection;
using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Maps the class names content files use to types: every concrete component and settings-asset class, by full name
/// and, where no other such class shares it, by bare name. Built by reflection over the engine, the assemblies
/// registered with <see cref="Register"/> (the host registers the game's) and every other loaded assembly that
/// references the engine; rebuilt when more register or load.
/// </summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Registered = new();
    private static Dictionary<string, Type>? _byFullName;
    private static Dictionary<string, List<Type>>? _byBareName;
    private static bool _subscribed;

    /// <summary>
    /// Makes the component and settings-asset classes of <paramref name="assembly"/> known to content, now. The host
    /// registers the game's assembly before any content loads, so scene files can name game types even before game
    /// code has run.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
            if (Registered.Add(assembly)) _byFullName = null;
    }

    /// <summary>A component type by full or unique bare name; null when unknown or ambiguous.</summary>
    public static Type? FindComponent(string name) => TryResolve(name, typeof(Component), out var t, out _) ? t : null;

    /// <summary>A settings-asset type by full or unique bare name; null when unknown or ambiguous.</summary>
    public static Type? FindSettingsAsset(string name) => TryResolve(name, typeof(SettingsAsset), out var t, out _) ? t : null;

    /// <summary>
    /// Resolves <paramref name="name"/> to a registered type deriving from <paramref name="baseType"/>. On failure
    /// <paramref name="error"/> says why (unknown, ambiguous with the candidates, or not of the wanted kind).
    /// </summary>
    public static bool TryResolve(string name, Type baseType, out Type? type, out string? error)
    {
        type = null;
        Type? found;
        lock (Gate)
        {
            EnsureBuilt();
            if (!_byFullName!.TryGetValue(name, out found))
            {
                if (_byBareName!.TryGetValue(name, out var list))
                {
                    var matching = list.Where(baseType.IsAssignableFrom).ToList();
                    if (matching.Count > 1)
                    {
                        error = $"type name \"{name}\" is ambiguous: {string.Join(", ", matching.Select(t => t.FullName).Order(StringComparer.Ordinal))}; use the full name";
                        return false;
                    }
                    found = matching.Count == 1 ? matching[0] : list.Count == 1 ? list[0] : null;
                }
            }
        }
        if (found is null)
        {
            error = $"unknown type \"{name}\"";
            return false;
        }
        if (!baseType.IsAssignableFrom(found))
        {
            error = $"type \"{name}\" is not {Article(baseType)}";
            return false;
        }
        type = found;
        error = null;
        return true;
    }

    private static string Article(Type t) => t == typeof(Component) ? "a component" : t == typeof(SettingsAsset) ? "a settings asset" : "a " + t.Name;

    private static void EnsureBuilt()
    {
        lock (Gate)
        {
            if (_byFullName is not null) return;
            if (!_subscribed)
            {
                _subscribed = true;
                AppDomain.CurrentDomain.AssemblyLoad += (_, args) =>
                {
                    if (References(args.LoadedAssembly))
                        lock (Gate) _byFullName = null;
                };
            }
            Build();
        }
    }

    private static void Build()
    {
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        var bare = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Union(Registered))
        {
            if (!Registered.Contains(assembly) && !References(assembly)) continue;
            foreach (var t in TypesOf(assembly))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || t.FullName is null) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(SettingsAsset).IsAssignableFrom(t)) continue;
                full[t.FullName] = t;
                if (!bare.TryGetValue(t.Name, out var list)) bare[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
        _byFullName = full;
        _byBareName = bare;
    }

    private static readonly string EngineName = typeof(TypeRegistry).Assembly.GetName().Name!;

    private static bool References(Assembly a)
    {
        if (a == typeof(TypeRegistry).Assembly) return true;
        if (a.IsDynamic) return false;
        try
        {
            return a.GetReferencedAssemblies().Any(r => r.Name == EngineName);
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
