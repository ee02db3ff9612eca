using System.Numerics;
using Engine.Timing;

namespace Engine.Objects;

/// <summary>The scene API: creating, copying, finding and destroying objects.</summary>
public static class World
{
    private static readonly List<(EngineObject target, float time)> TimedDestroys = new();
    private static readonly List<EngineObject> DeferredDestroys = new();

    /// <summary>Creates an empty object in the active scene (under <paramref name="parent"/> if given), live now.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null) =>
        (parent?.Scene ?? Scenes.EnsureActive()).Create(name, parent);

    public static SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent) =>
        Instantiate(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Instantiate(original, (Vector3?)position, rotation, parent);

    /// <summary>
    /// Copies <paramref name="original"/> and its children into the live scene. The pose and parent are set before any
    /// hook runs; the copies' creation and enabling hooks run before this returns; their starts wait for the next pass.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object {original.Name}.", nameof(original));
        var copy = ObjectCloner.Clone(original);
        copy.Name = original.Name;
        var scene = parent?.Scene ?? Scenes.EnsureActive();
        if (parent is not null)
        {
            copy.Transform.SetParentDetached(parent.Transform);
        }
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        if (parent is null) scene.roots.Add(copy);
        SetScene(copy, scene);
        Runtime.RefreshActivation(copy);
        return copy;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Component
    {
        int index = original.SceneObject.components.IndexOf(original);
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        return (T)copy.components[index];
    }

    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        int index = original.SceneObject.components.IndexOf(original);
        var copy = Instantiate(original.SceneObject, parent);
        return (T)copy.components[index];
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetScene(c.SceneObject, s);
    }

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of the frame, or
    /// <paramref name="delaySeconds"/> of scaled time later. Until then it is findable and readable. Twice is harmless.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.IsAlive()) return;
        if (delaySeconds > 0f) TimedDestroys.Add((target!, GameTime.Time + delaySeconds));
        else if (!Loop.InFrame) DestroyNow(target);
        else DeferredDestroys.Add(target!);
    }

    /// <summary>Destroys inside this call: disabling hooks, then destruction hooks, children first.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (!target.IsAlive()) return;
        switch (target)
        {
            case SceneObject o:
                if (o.Scene is null)
                {
                    MarkTemplateDestroyed(o);
                    return;
                }
                Runtime.DestroyObjects([o]);
                break;
            case Component c:
                Runtime.DestroyComponent(c);
                break;
        }
    }

    private static void MarkTemplateDestroyed(SceneObject o)
    {
        foreach (var c in o.components) c.IsDestroyed = true;
        o.IsDestroyed = true;
        foreach (var child in o.Transform.Children) MarkTemplateDestroyed(child.SceneObject);
    }

    /// <summary>Runs the destroys due at the end of this frame.</summary>
    internal static void ProcessDestroys()
    {
        for (int i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, time) = TimedDestroys[i];
            if (!target.IsAlive()) { TimedDestroys.RemoveAt(i); continue; }
            if (GameTime.Time >= time)
            {
                TimedDestroys.RemoveAt(i);
                DeferredDestroys.Add(target);
            }
        }
        ProcessDeferredDestroys();
    }

    /// <summary>
    /// Runs the destroys asked so far this frame. Also called after a scene loaded at the end of a frame, so that a
    /// destroy asked in its creation waves acts before its first start, as it does when a load runs outside a frame.
    /// </summary>
    internal static void ProcessDeferredDestroys()
    {
        // destroying may queue more destroys; keep going until none are left
        while (DeferredDestroys.Count > 0)
        {
            var batch = DeferredDestroys.ToArray();
            DeferredDestroys.Clear();
            foreach (var t in batch) DestroyNow(t);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads, with its state.</summary>
    public static void KeepAcrossSceneLoads(SceneObject root) => Scenes.MoveToKept(root);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive)
        {
            // the first created match, found by walking the scenes: no list of every object is built
            T? first = null;
            long firstIndex = long.MaxValue;
            foreach (var scene in Scenes.LoadedScenes)
                foreach (var root in scene.roots)
                    Walk(root, ref first, ref firstIndex);
            return first;
        }
        var live = Runtime.LiveObjectsInOrder();
        for (int i = 0; i < live.Count; i++)
            if (live[i].ActiveInHierarchy && live[i].GetComponent<T>() is { } found) return found;
        return null;
    }

    private static void Walk<T>(SceneObject o, ref T? first, ref long firstIndex) where T : class
    {
        if (o.IsDestroyed) return;
        if (o.CreationIndex < firstIndex && o.GetComponent<T>() is { } found)
        {
            first = found;
            firstIndex = o.CreationIndex;
        }
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, ref first, ref firstIndex);
    }

    /// <summary>Every component of type T in the loaded scenes, in creation order of their objects.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every component of type T in the loaded scenes, in
    /// creation order of their objects; for searches made every frame, which then allocate nothing.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (includeInactive)
        {
            foreach (var o in Runtime.AllSceneObjects()) Collect(o, results);
            return;
        }
        var live = Runtime.LiveObjectsInOrder();
        for (int i = 0; i < live.Count; i++)
            if (live[i].ActiveInHierarchy) Collect(live[i], results);

        static void Collect(SceneObject o, List<T> into)
        {
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
        }
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var live = Runtime.LiveObjectsInOrder();
        for (int i = 0; i < live.Count; i++)
            if (live[i].ActiveInHierarchy && live[i].Tag == tag) return live[i];
        return null;
    }

    /// <summary>Finds an active object by name or by a path from a root ("Canvas/HUD").</summary>
    public static SceneObject? Find(string pathOrName)
    {
        if (pathOrName.Contains('/'))
        {
            var first = pathOrName.Split('/')[0];
            foreach (var scene in Scenes.LoadedScenes)
                foreach (var root in scene.roots)
                    if (root.Name == first && root.ActiveInHierarchy)
                    {
                        var rest = pathOrName[(first.Length + 1)..];
                        var t = root.Transform.Find(rest);
                        if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        var live = Runtime.LiveObjectsInOrder();
        for (int i = 0; i < live.Count; i++)
            if (live[i].ActiveInHierarchy && live[i].Name == pathOrName) return live[i];
        return null;
    }

    internal static void ResetState()
    {
        TimedDestroys.Clear();
        DeferredDestroys.Clear();
    }
}
