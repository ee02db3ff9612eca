namespace Engine.Objects;

/// <summary>A loaded scene: its root objects in order, and whether it is live (hooks run for its objects).</summary>
public sealed class Scene
{
    // destroyed roots are let go lazily (see RemoveRoot): readers inside the engine skip destroyed objects
    internal readonly List<SceneObject> roots = new();
    private int _deadRoots;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from the moment its creation wave starts until its tear-down ends.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Settings a scene file carries (fog, ambient light, sky, navigation build settings); read by the subsystems.</summary>
    public Dictionary<string, object> Settings { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            CompactRoots();
            return roots;
        }
    }

    /// <summary>True when the scene holds a root that is not destroyed.</summary>
    internal bool HasLiveRoots => roots.Count > _deadRoots;

    /// <summary>
    /// Takes a root out of the list. A destroyed root stays until enough have gathered to compact the list in one
    /// sweep, so destroying n roots costs O(n) in all rather than O(n) each.
    /// </summary>
    internal void RemoveRoot(SceneObject o)
    {
        if (roots.Count > 0 && roots[^1] == o) roots.RemoveAt(roots.Count - 1);
        else if (!o.IsDestroyed) roots.Remove(o);
        else if (++_deadRoots > 32 && _deadRoots > roots.Count / 2) CompactRoots();
    }

    internal void CompactRoots()
    {
        if (_deadRoots == 0) return;
        roots.RemoveAll(static o => o.IsDestroyed);
        _deadRoots = 0;
    }

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> if given). In a live scene its hooks run as components are added.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        Runtime.Attach(o, this, parent);
        return o;
    }

    public override string ToString() => $"Scene \"{Name}\"";
}
