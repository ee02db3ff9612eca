using System.Reflection;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// The life-cycle bookkeeping behind objects, components and scenes: creation waves, enabling, deferred starts,
/// passes over live behaviours, destroys and scene switches. Every pass iterates a snapshot, so hooks may add,
/// remove or destroy anything without corrupting it.
/// </summary>
internal static partial class Runtime
{
    // live behaviours in creation order (the order their creation hook ran)
    private static readonly List<Behaviour> Behaviours = new();
    private static readonly List<Behaviour> PendingStarts = new();
    private static readonly List<SceneObject> LiveObjects = new();
    private static Behaviour[] _snapshot = new Behaviour[64];
    private static long _nextOrder;
    private static bool _liveObjectsSorted = true;

    // destroyed entries of the two lists above, let go in one sweep at the next pass or query (or once they are half
    // the list), so a destroy costs O(1) instead of a search and a shift of the whole list
    private static int _deadBehaviours, _deadLiveObjects;

    internal static void ResetState()
    {
        Behaviours.Clear();
        PendingStarts.Clear();
        LiveObjects.Clear();
        _deadBehaviours = _deadLiveObjects = 0;
        _nextOrder = 0;
    }

    private static void ForgetBehaviour()
    {
        if (++_deadBehaviours > 32 && _deadBehaviours > Behaviours.Count / 2) CompactBehaviours();
    }

    private static void CompactBehaviours()
    {
        if (_deadBehaviours == 0) return;
        Behaviours.RemoveAll(static b => b.IsDestroyed);
        _deadBehaviours = 0;
    }

    private static void ForgetLiveObject()
    {
        if (++_deadLiveObjects > 32 && _deadLiveObjects > LiveObjects.Count / 2) CompactLiveObjects();
    }

    private static void CompactLiveObjects()
    {
        if (_deadLiveObjects == 0) return;
        LiveObjects.RemoveAll(static o => o.IsDestroyed);
        _deadLiveObjects = 0;
    }

    // ---- hook invocation -------------------------------------------------------------------------------------

    internal static void Invoke(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            LogFault(b, hook, e);
        }
    }

    /// <summary>As the other overload, for hooks with an argument: a static lambda and the argument, so no closure is made.</summary>
    internal static void Invoke<TArg>(Behaviour b, string hook, Action<Behaviour, TArg> call, TArg arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception e)
        {
            LogFault(b, hook, e);
        }
    }

    /// <summary>
    /// A hook's fault, with the object path. A wrapper (a reflection call, an awaited task) is named with what it
    /// wraps, and the stack shown is the innermost one, where the fault began.
    /// </summary>
    private static void LogFault(Behaviour b, string hook, Exception e)
    {
        var text = new System.Text.StringBuilder($"{PathOf(b)} {b.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}");
        var innermost = e;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            text.Append($" <- {inner.GetType().Name}: {inner.Message}");
            innermost = inner;
        }
        text.Append('\n').Append(innermost.StackTrace);
        Log.Error(text.ToString());
    }

    internal static string PathOf(Component c) => c.IsAttached ? c.SceneObject.Transform.Path : "(detached)";

    private static readonly Dictionary<Type, HookMask> MaskCache = new();

    private static HookMask MaskOf(Type type)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(Behaviour.OnUpdate))) mask |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.OnLateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
            MaskCache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    // ---- attaching and activation ----------------------------------------------------------------------------

    /// <summary>Puts a detached object into a scene (under a parent if given) and runs hooks if that scene is live.</summary>
    internal static void Attach(SceneObject o, Scene scene, SceneObject? parent)
    {
        if (parent is not null)
        {
            o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        else
        {
            SetScene(o, scene);
            scene.roots.Add(o);
            RefreshActivation(o);
        }
    }

    internal static void OnParentChanged(SceneObject o, SceneObject? oldParent, SceneObject? newParent)
    {
        var newScene = newParent?.Scene ?? o.Scene;
        if (oldParent is null) o.Scene?.roots.Remove(o);
        if (newParent is null && newScene is not null && !newScene.roots.Contains(o)) newScene.roots.Add(o);
        if (newScene != o.Scene) SetScene(o, newScene);
        RefreshActivation(o);
    }

    private static void SetScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var child in o.Transform.Children) SetScene(child.SceneObject, scene);
    }

    /// <summary>
    /// Recomputes "active in hierarchy" below <paramref name="root"/> and runs the hooks of every change: disabling
    /// hooks for what went inactive, then a creation wave and an enabling wave for what became active.
    /// </summary>
    internal static void RefreshActivation(SceneObject root) => RefreshActivation([root]);

    internal static void RefreshActivation(IReadOnlyList<SceneObject> roots)
    {
        var activated = new List<SceneObject>();
        var deactivated = new List<SceneObject>();
        foreach (var root in roots)
        {
            bool parentActive = root.Parent?.ActiveInHierarchy ?? (root.Scene?.IsLoaded ?? false);
            Recompute(root, parentActive, activated, deactivated);
        }

        foreach (var o in deactivated)
        {
            if (o.ActiveInHierarchy) continue; // re-activated by an earlier hook
            foreach (var c in o.components.ToArray())
            {
                if (c is not Behaviour b) continue;
                DisableLive(b);
                b.StopAllRoutines();
            }
        }

        if (activated.Count == 0) return;

        // creation wave: every component of every newly active object, in document order
        foreach (var o in activated)
        {
            foreach (var c in o.components.ToArray())
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) break;
                if (!c.Created && !c.IsDestroyed) Create(c);
            }
        }

        // enabling wave
        foreach (var o in activated)
        {
            foreach (var c in o.components.ToArray())
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) break;
                if (c is Behaviour b) EnableLive(b);
            }
        }
    }

    private static void Recompute(SceneObject o, bool parentActive, List<SceneObject> activated, List<SceneObject> deactivated)
    {
        if (o.IsDestroyed) return;
        bool now = parentActive && o.ActiveSelf && o.Scene is { IsLoaded: true };
        if (now != o.ActiveInHierarchy)
        {
            o.ActiveInHierarchy = now;
            (now ? activated : deactivated).Add(o);
            if (now) RegisterLive(o);
        }
        foreach (var child in o.Transform.Children) Recompute(child.SceneObject, now, activated, deactivated);
    }

    private static void RegisterLive(SceneObject o)
    {
        if (o.liveRegistered) return;
        o.liveRegistered = true;
        if (LiveObjects.Count > 0 && LiveObjects[^1].CreationIndex > o.CreationIndex) _liveObjectsSorted = false;
        LiveObjects.Add(o);
    }

    private static void Create(Component c)
    {
        c.Created = true;
        if (c is not Behaviour b) return;
        b.Order = ++_nextOrder;
        b.Hooks = MaskOf(b.GetType());
        Behaviours.Add(b);
        Invoke(b, nameof(Behaviour.OnCreated), static x => x.OnCreated());
    }

    private static void EnableLive(Behaviour b)
    {
        if (b.LiveEnabled || !b.Enabled || !b.Created || b.IsDestroyed) return;
        b.LiveEnabled = true;
        if (!b.Started && !b.StartPending)
        {
            b.StartPending = true;
            PendingStarts.Add(b);
        }
        Invoke(b, nameof(Behaviour.OnEnabled), static x => x.OnEnabled());
    }

    private static void DisableLive(Behaviour b)
    {
        if (!b.LiveEnabled) return;
        b.LiveEnabled = false;
        Invoke(b, nameof(Behaviour.OnDisabled), static x => x.OnDisabled());
    }

    internal static void OnComponentAdded(SceneObject o, Component c)
    {
        if (!o.ActiveInHierarchy) return;
        Create(c);
        if (c is Behaviour b && o.ActiveInHierarchy && !b.IsDestroyed) EnableLive(b);
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        if (!b.IsAttached || !b.Created || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) EnableLive(b);
        else DisableLive(b);
    }

    // ---- passes -------------------------------------------------------------------------------------------------

    internal static void RunPendingStarts()
    {
        if (PendingStarts.Count == 0) return;
        var batch = PendingStarts.ToArray();
        PendingStarts.Clear();
        foreach (var b in batch)
        {
            b.StartPending = false;
            if (b.Started || b.IsDestroyed) continue;
            if (!b.LiveEnabled)
            {
                continue; // starts when it is next enabled
            }
            b.Started = true;
            Invoke(b, nameof(Behaviour.OnStarted), static x => x.OnStarted());
        }
    }

    internal static void RunPass(HookMask hook)
    {
        CompactBehaviours();
        int n = Behaviours.Count;
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        Behaviours.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i];
            _snapshot[i] = null!;
            if ((b.Hooks & hook) == 0 || !b.Started || !b.LiveEnabled || b.IsDestroyed) continue;
            switch (hook)
            {
                case HookMask.Update: Invoke(b, nameof(Behaviour.OnUpdate), static x => x.OnUpdate()); break;
                case HookMask.LateUpdate: Invoke(b, nameof(Behaviour.OnLateUpdate), static x => x.OnLateUpdate()); break;
                case HookMask.PhysicsStep: Invoke(b, nameof(Behaviour.OnPhysicsStep), static x => x.OnPhysicsStep()); break;
            }
        }
    }

    internal static void BroadcastPause(bool paused)
    {
        foreach (var b in Behaviours.ToArray())
        {
            if (b.IsDestroyed) continue;
            Invoke(b, nameof(Behaviour.OnPause), x => x.OnPause(paused));
        }
    }

    // ---- queries ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Every object that has been active and is not destroyed, in creation order; inactive ones included, so callers
    /// test <see cref="SceneObject.ActiveInHierarchy"/>. The list itself, not a copy: read it without running hooks.
    /// </summary>
    internal static List<SceneObject> LiveObjectsInOrder()
    {
        CompactLiveObjects();
        if (!_liveObjectsSorted)
        {
            LiveObjects.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
            _liveObjectsSorted = true;
        }
        return LiveObjects;
    }

    /// <summary>Objects of loaded scenes, including inactive ones that were never active (walked from the roots).</summary>
    internal static IEnumerable<SceneObject> AllSceneObjects()
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.roots.ToArray()) Walk(root, list);
        list.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        return list;

        static void Walk(SceneObject o, List<SceneObject> into)
        {
            if (o.IsDestroyed) return;
            into.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.SceneObject, into);
        }
    }

    // ---- destruction --------------------------------------------------------------------------------------------

    /// <summary>Tears objects down now: every disabling hook, then every destruction hook, children first.</summary>
    internal static void DestroyObjects(IReadOnlyList<SceneObject> roots)
    {
        var all = new List<SceneObject>();
        foreach (var r in roots)
            if (!r.IsDestroyed && !r.beingDestroyed) PostOrder(r, all);
        if (all.Count == 0) return;
        foreach (var o in all) o.beingDestroyed = true;

        foreach (var o in all)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b) DisableLive(b);

        foreach (var o in all)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && b.Created && !b.IsDestroyed)
                    Invoke(b, nameof(Behaviour.OnDestroyed), static x => x.OnDestroyed());

        foreach (var o in all)
        {
            foreach (var c in o.components)
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c is Behaviour b)
                {
                    b.StopAllRoutines();
                    if (b.Created) ForgetBehaviour();
                }
            }
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
            if (o.liveRegistered) { o.liveRegistered = false; ForgetLiveObject(); }
        }
        foreach (var r in roots)
        {
            if (r.Parent is { } p) { if (!p.IsDestroyed) p.Transform.DetachChild(r.Transform); }
            else r.Scene?.RemoveRoot(r);
        }

        static void PostOrder(SceneObject o, List<SceneObject> into)
        {
            if (o.IsDestroyed || o.beingDestroyed) return;
            foreach (var c in o.Transform.Children.ToArray()) PostOrder(c.SceneObject, into);
            into.Add(o);
        }
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DisableLive(b);
            if (b.Created) Invoke(b, nameof(Behaviour.OnDestroyed), static x => x.OnDestroyed());
            b.StopAllRoutines();
            if (b.IsDestroyed) return; // destroyed by its own destruction hook
            b.IsDestroyed = true;
            if (b.Created) ForgetBehaviour();
        }
        c.IsDestroyed = true;
        if (c.IsAttached) c.SceneObject.components.Remove(c);
    }
}
