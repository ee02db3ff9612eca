using System.Collections;
using Architecture.Listeners;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The pudge's hook: the object itself stays at home on the monster, its tip ("Tip") flies out and back on the chain.
/// The tip's trigger catches the first killable human it touches and drags it along every frame.
/// </summary>
public sealed class PudgeHook : Behaviour
{
    public const string TipName = "Tip";

    /// <summary>Metres ahead of the tip within which a wall stops the flight.</summary>
    public const float WallReach = 0.5f;

    /// <summary>The flying hook has caught a human.</summary>
    public event Action<Human>? CapturedHuman;

    public LineRenderer? linerenderer;
    public Transform? hookTransform;
    public Collider? hookCollider;
    public SphereColliderListener? hookListener;

    /// <summary>A human has been caught during this throw.</summary>
    public bool Captured { get; private set; }

    /// <summary>The tip has come within <see cref="WallReach"/> of a wall during this throw.</summary>
    public bool Reached { get; private set; }

    [NotSerialized] public int mask;

    protected override void OnCreated()
    {
        mask = 1 << Layers.Default;
        linerenderer ??= GetComponent<LineRenderer>();
        hookTransform ??= Transform.Find(TipName);
        hookListener ??= hookTransform?.SceneObject.GetComponent<SphereColliderListener>();
        hookCollider ??= hookTransform?.SceneObject.GetComponent<Collider>();
    }

    protected override void OnEnabled()
    {
        if (hookListener is not null) hookListener.onTriggerEnter += OnTriggerListenerEnter;
    }

    protected override void OnDisabled()
    {
        if (hookListener is not null) hookListener.onTriggerEnter -= OnTriggerListenerEnter;
    }

    /// <summary>The tip catches from now on.</summary>
    public void Enable()
    {
        if (hookCollider is not null) hookCollider.Enabled = true;
    }

    public void Disable()
    {
        if (hookCollider is not null) hookCollider.Enabled = false;
    }

    /// <summary>The hook's home: the object's own world position.</summary>
    public Vector3 GetDefaultPosition() => Transform.Position;

    /// <summary>The tip's world position.</summary>
    public Vector3 GetPosition() => hookTransform?.Position ?? Transform.Position;

    public void SetRotation(Quaternion rotation)
    {
        if (hookTransform is not null) hookTransform.Rotation = rotation;
    }

    /// <summary>
    /// Puts the tip at <paramref name="world"/>, the chain's end with it, and notes a wall within
    /// <see cref="WallReach"/> ahead of it. A flight step is longer than that reach (30 m/s is 0.6 m a physics step),
    /// so a step forward is swept from where the tip was and ends <see cref="WallReach"/> short of a wall it would cross.
    /// </summary>
    public void SetPosition(Vector3 world)
    {
        if (hookTransform is null) return;
        var from = hookTransform.Position;
        var forward = hookTransform.Forward;
        float along = Vector3.Dot(world - from, forward);
        if (along > 0f && Physics.Raycast(from, forward, out var hit, along + WallReach, mask, QueryTriggers.Ignore))
        {
            Reached = true;
            world = from + forward * Math.Clamp(hit.Distance - WallReach, 0f, along);
        }
        hookTransform.Position = world;
        if (linerenderer is not null)
        {
            var local = Transform.InverseTransformPoint(world);
            if (linerenderer.Positions.Count < 2) linerenderer.SetPositions(Vector3.Zero, local);
            else linerenderer.Positions[1] = local;
        }
        if (Physics.Raycast(world, hookTransform.Forward, WallReach, mask, QueryTriggers.Ignore)) Reached = true;
    }

    /// <summary>The tip home, straight, and the throw's marks cleared.</summary>
    public void ResetHook()
    {
        if (hookTransform is not null) hookTransform.LocalRotation = Quaternion.Identity;
        SetPosition(GetDefaultPosition());
        Captured = false;
        Reached = false;
    }

    private void OnTriggerListenerEnter(Collider other)
    {
        if (Captured || !other.IsAlive()) return;
        var human = other.SceneObject.GetComponent<Human>();
        if (human is null || !human.CanKill()) return;
        Captured = true;
        CapturedHuman?.Invoke(human);
        StartRoutine(HookRoutine(human));
    }

    // the caught human rides on the tip until it can no longer be killed (killed, hidden, immortal)
    private IEnumerator HookRoutine(Human victim)
    {
        victim.Hooked(Transform);
        while (victim.IsAlive() && victim.CanKill())
        {
            victim.Transform.Position = GetPosition();
            yield return null;
        }
    }
}
