namespace Engine.Objects;

/// <summary>A loaded scene: its root objects in order, and whether it is live (hooks run for its objects).</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from the moment its creation wave starts until its tear-down ends.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Settings a scene file carries (fog, ambient light, sky, navigation build settings); read by the subsystems.</summary>
    public Dictionary<string, object> Settings { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> if given). In a live scene its hooks run as components are added.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        Runtime.Attach(o, this, parent);
        return o;
    }

    public override string ToString() => $"Scene \"{Name}\"";
}
