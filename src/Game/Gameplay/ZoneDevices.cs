using System.Collections;
using Architecture.Compounds;
using Architecture.Listeners;
using Architecture.Statics;
using Engine.Physics;
using Engine.Routines;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Spawners;

namespace Gameplay;

/// <summary>
/// A volume that slows every monster walking into it. Overlapping volumes slow a monster once: the slow starts at
/// the first volume entered and its speed is reset at the last one left, or when the last volume holding it goes.
/// </summary>
public sealed class MonstersSlowVolume : Behaviour
{
    /// <summary>The factor a monster's speed is multiplied by inside.</summary>
    public const float SlowFactor = 0.8f;

    private static CompoundContainer<MonsterMovementBase>? compound;

    static MonstersSlowVolume() => StaticState.Register(() => compound = null);

    private static CompoundContainer<MonsterMovementBase> Compound => compound ??= new(m => m.ResetSpeed());

    private bool _registered;

    protected override void OnCreated()
    {
        Compound.AddContainer(this);
        _registered = true;
    }

    protected override void OnDestroyed()
    {
        if (!_registered) return;
        _registered = false;
        Compound.RemoveContainer(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_registered || MovementOf(other) is not { } movement) return;
        if (Compound.TryInsertValueIntoCompound(this, movement)) movement.SlowSpeed(SlowFactor);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_registered || MovementOf(other) is not { } movement) return;
        if (Compound.TryRemoveValueFromCompound(this, movement)) movement.ResetSpeed();
    }

    // a monster is known by the linker on its hit box
    private static MonsterMovementBase? MovementOf(Collider other) =>
        (other.GetComponent<ComponentLinker>()?.LinkedComponent as MonsterCore)?.movement is { } m && m.IsAlive() ? m : null;
}

/// <summary>
/// The battle-royale zone's trigger: every human whose collider leaves it is killed, the player as well as the bots.
/// A human that left without a trigger exit (a blink, or a placement that switched its collider off and on
/// meanwhile) is killed by the sweep that runs every physics step.
/// </summary>
public sealed class BattleRoyaleSphere : Behaviour
{
    private SphereCollider? _sphere;

    // reused every step: the sweep allocates nothing
    private readonly List<Human> _humans = new();

    protected override void OnCreated() => _sphere = GetComponent<SphereCollider>();

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Human>() is { IsKilled: false } human) human.Kill(Transform);
    }

    protected override void OnPhysicsStep()
    {
        if (_sphere is null || !_sphere.IsActiveAndEnabled) return;
        var centre = _sphere.Bounds.Center;
        float radius = _sphere.Bounds.Extents.X;
        World.FindObjectsOfType(_humans);
        foreach (var human in _humans)
        {
            if (human.IsKilled || !human.SceneObject.ActiveInHierarchy) continue;
            if (human.GetComponent<Collider>() is not { IsActiveAndEnabled: true } body) continue;
            // the collider's box lies wholly outside the sphere: no part of the human can still overlap it
            if (Vector3.Distance(body.Bounds.ClosestPoint(centre), centre) > radius) human.Kill(Transform);
        }
        _humans.Clear();
    }
}

/// <summary>Every 3 s of scaled time sends one living bot, chosen at random, walking to the zone's centre.</summary>
public sealed class BotsAttractor : Behaviour
{
    public const float PeriodSeconds = 3f;

    private Routine? _cycle;

    /// <summary>Starts the cycle now; it runs until the level is unloaded. A second call changes nothing.</summary>
    public void StartAttraction() => _cycle ??= StartRoutine(Attraction());

    private static IEnumerator Attraction()
    {
        var wait = Wait.Seconds(PeriodSeconds);
        while (true)
        {
            yield return wait;
            var spawner = BotsSpawner.Instance;
            var zone = SpaceLimiter.Instance;
            if (!spawner.IsAlive() || !zone.IsAlive() || spawner!.AliveBots.Count == 0) continue;
            spawner.AliveBots.RandomItem().AttractToPosition(zone!.center);
        }
    }
}
