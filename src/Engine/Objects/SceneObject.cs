using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// An object in a scene: a transform and an ordered list of components. Created with <c>new</c> it is a detached
/// template that gets no hooks; <see cref="World.Create"/>, <see cref="World.Instantiate(SceneObject)"/> and scene
/// loads put objects into a live scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private static long _nextCreationIndex;
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        CreationIndex = Interlocked.Increment(ref _nextCreationIndex);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31; names live in content settings.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} is outside 0..31.");
    }

    /// <summary>The scene the object belongs to; null for a detached template.</summary>
    public Scene? Scene { get; internal set; }

    internal long CreationIndex { get; set; }
    internal bool liveRegistered;
    internal bool beingDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a live scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public ReadOnlyItems<Component> Components => new(components);

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Activates or deactivates now: hooks of this object and its children run inside the call.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Runtime.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component instance; on a live active object its creation and enabling hooks run before this returns.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed {Name}.");
        if (component.IsAttached) throw new InvalidOperationException($"{component} is already attached.");
        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveSelf) return;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MessageCache = new();

    /// <summary>
    /// Calls <paramref name="method"/> on every component of this object that has it, with the argument when the
    /// method takes one. Used by animation events and plug-in messages. Faults are logged, not thrown.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c is Behaviour { Enabled: false }) continue;
            var m = MessageCache.GetOrAdd((c.GetType(), method), static key => FindMessageMethod(key.Item1, key.Item2));
            if (m is null) continue;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { arg });
            }
            catch (TargetInvocationException e)
            {
                Diagnostics.Log.Error($"{Transform.Path} {c.GetType().Name}.{method}: {e.InnerException}");
            }
        }
    }

    private static MethodInfo? FindMessageMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }

    internal void OnParentChanged(SceneObject? oldParent, SceneObject? newParent) => Runtime.OnParentChanged(this, oldParent, newParent);

    internal int RootIndex()
    {
        if (Scene is null) return 0;
        Scene.CompactRoots();
        return Scene.roots.IndexOf(this);
    }

    internal void SetRootIndex(int index)
    {
        if (Scene is null) return;
        Scene.CompactRoots();
        Scene.roots.Remove(this);
        Scene.roots.Insert(Math.Clamp(index, 0, Scene.roots.Count), this);
    }

    internal void SetActiveSelfQuietly(bool active) => _activeSelf = active;
}
