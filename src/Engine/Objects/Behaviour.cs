using Engine.Physics;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// A component with life-cycle hooks. The order rules (creation waves, deferred starts, deferred destroys)
/// are documented in docs/engine.md; every hook's exception is logged with the object path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly List<Routine> routines = new();

    /// <summary>Set now. Disabling runs <see cref="OnDisabled"/> and stops frame hooks; routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.OnEnabledChanged(this);
        }
    }

    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && IsAttached && SceneObject.ActiveInHierarchy;

    internal bool LiveEnabled { get; set; }
    internal bool Started { get; set; }
    internal bool StartPending { get; set; }
    internal HookMask Hooks { get; set; }
    internal long Order { get; set; }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }

    /// <summary>Starts a routine; its first step runs inside this call (from a thread other than the frame thread: in the next frame).</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => RoutineScheduler.Start(body, this);

    /// <summary>Stops a routine; a finished, stopped or null handle is fine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (!GameSynchronizationContext.Instance.OnFrameThread)
        {
            GameSynchronizationContext.Instance.PostToFrame(StopAllRoutines);
            return;
        }
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}
