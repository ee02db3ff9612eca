using Architecture.Compounds;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>The killer that leaves a puddle of slime each time it is more than <see cref="SlimerConfig.spawnDistance"/> m from the last one.</summary>
public sealed class MonsterAbilitySlimer : MonsterAbilityKiller
{
    public const string SlimePath = "Abilities/Slime";

    public SlimerConfig slimerConfig = new();

    [NotSerialized] public SceneObject? slimeTemplate;

    /// <summary>The last puddle laid; gone before the first and once it has vanished.</summary>
    [NotSerialized] public Transform? lastSlime;

    public override void InstallComponents()
    {
        base.InstallComponents();
        slimeTemplate = LoadDropTemplate(SlimePath);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var me = Transform.Position;
        bool lastThere = lastSlime.IsAlive();
        if (lastThere && Vector3.Distance(lastSlime!.Position, me) <= slimerConfig.spawnDistance) return;
        if (slimeTemplate is null) return;
        var along = lastThere ? me - lastSlime!.Position : Transform.Forward;
        lastSlime = World.Instantiate(slimeTemplate, me, MathEx.LookRotation(along)).Transform;
    }

    public sealed class SlimerConfig
    {
        /// <summary>Metres from the last puddle beyond which the next is laid.</summary>
        public float spawnDistance = 3f;
    }
}

/// <summary>
/// A puddle that slows every human standing in it. Overlapping puddles slow a human once: the slow starts at the
/// first puddle entered and ends at the last one left, or when the last one holding it vanishes. A human is sped up
/// again by exactly the factor it was slowed by, whatever puddle it leaves last.
/// </summary>
public sealed class SlimerSlime : Behaviour
{
    /// <summary>Seconds the puddle takes to grow in and to shrink away.</summary>
    public const float ScaleSeconds = 0.3f;

    private static CompoundContainer<Human>? compound;

    // the factor each slowed human was slowed by, so mixed puddles never leave its speed shifted for good
    private static readonly Dictionary<Human, float> entryFactors = new(ReferenceEqualityComparer.Instance);

    static SlimerSlime() => StaticState.Register(() =>
    {
        compound = null;
        entryFactors.Clear();
    }, () =>
    {
        foreach (var gone in entryFactors.Keys.Where(h => !h.IsAlive()).ToList()) entryFactors.Remove(gone);
    });

    private static CompoundContainer<Human> Compound => compound ??= new CompoundContainer<Human>(Restore);

    /// <summary>Seconds before the puddle starts to vanish.</summary>
    public float lifespan = 6f;

    /// <summary>Speed multiplier for a human in slime.</summary>
    public float speedFactor = 0.85f;

    private bool registered;

    protected override void OnCreated()
    {
        Compound.AddContainer(this);
        registered = true;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnStarted()
    {
        Transform.TweenScale(1f, ScaleSeconds);
        this.After(lifespan, () => Transform.TweenScale(0f, ScaleSeconds).OnComplete(() => World.Destroy(SceneObject)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!registered || other.SceneObject.GetComponent<Human>() is not { } human) return;
        if (!Compound.TryInsertValueIntoCompound(this, human)) return;
        entryFactors[human] = speedFactor;
        human.SlimeDebuffEnable(speedFactor);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!registered || other.SceneObject.GetComponent<Human>() is not { } human) return;
        if (Compound.TryRemoveValueFromCompound(this, human)) Restore(human);
    }

    protected override void OnDestroyed()
    {
        if (!registered) return;
        registered = false;
        Compound.RemoveContainer(this);
    }

    private static void Restore(Human human)
    {
        if (entryFactors.Remove(human, out var factor)) human.SlimeDebuffDisable(factor);
    }
}

/// <summary>
/// The killer that leaves a line of wall segments behind it: the next is due once the point one metre in front of
/// the last is more than <see cref="WallbotConfig.spawnDistance"/> m away.
/// </summary>
public sealed class MonsterAbilityWallbot : MonsterAbilityKiller
{
    public const string WallPath = "Abilities/Wall";

    /// <summary>Metres behind the monster where a segment is laid.</summary>
    public const float BehindMetres = 1.5f;

    public WallbotConfig wallbotConfig = new();

    [NotSerialized] public SceneObject? wallTemplate;

    /// <summary>The last segment laid; gone before the first and once it has vanished.</summary>
    [NotSerialized] public Transform? lastWall;

    public override void InstallComponents()
    {
        base.InstallComponents();
        wallTemplate = LoadDropTemplate(WallPath);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (lastWall.IsAlive() && Vector3.Distance(lastWall!.Position + lastWall.Forward, Transform.Position) <= wallbotConfig.spawnDistance) return;
        SpawnWall();
    }

    private void SpawnWall()
    {
        if (wallTemplate is null) return;
        var me = Transform.Position;
        var rotation = lastWall.IsAlive() ? MathEx.LookRotation(me - lastWall!.Position, Vector3.UnitY) : Transform.Rotation;
        lastWall = World.Instantiate(wallTemplate, me - BehindMetres * Transform.Forward, rotation).Transform;
    }

    public sealed class WallbotConfig
    {
        /// <summary>Metres from the last segment's front point beyond which the next is laid.</summary>
        public float spawnDistance = 1.75f;
    }
}

/// <summary>A wall segment: full size for <see cref="lifespan"/> s, then it shrinks away in 0.75 s.</summary>
public sealed class WallbotWall : Behaviour
{
    public const float ShrinkSeconds = 0.75f;

    /// <summary>Seconds at full size.</summary>
    public float lifespan = 10f;

    protected override void OnStarted() =>
        this.After(lifespan, () => Transform.TweenScale(0f, ShrinkSeconds).OnComplete(() => World.Destroy(SceneObject)));
}
