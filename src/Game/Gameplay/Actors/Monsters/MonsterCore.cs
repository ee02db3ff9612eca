using Architecture.Listeners;
using Audio;
using Engine.Content;
using Engine.Physics;
using Engine.Storage;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Effects;
using Gameplay.Spawners;
using Patterns;
using Serialization.Settings;

namespace Gameplay.Actors.Monsters;

/// <summary>
/// A monster: the root component that composes its four parts (behaviour, movement, visual, ability) when created,
/// owns its health and its death, carries the hit box weapons find through the "Collider Linker" child, and raises
/// <see cref="OnKIlled"/> for the spawners. The part classes come from <see cref="coreSettings"/> by name; a part the
/// template already carries wins over the settings.
/// </summary>
public abstract class MonsterCore : Behaviour
{
    public const string LinkerName = "Collider Linker";
    public const int LinkerLayer = 12;
    public const string DamageEffectPath = "Effects/DamageEffect";
    public const string DeathEffectPath = "Effects/DeathEffect";
    public const string KillerAbilityName = "MonsterAbilityKiller";
    public const string ChasingBehaviourName = "MonsterBehaviourChasing";

    /// <summary>Seconds an effect made at a hit or at the death stays before it is destroyed.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>Raised with the dying monster just before its object is destroyed (end of that frame).</summary>
    public event Action<MonsterCore>? OnKIlled;

    public MonsterCoreSettings? coreSettings;

    /// <summary>False only for the impostor: the terror feedback counts terrorizing monsters.</summary>
    public bool IsTerrorizing { get; set; } = true;

    /// <summary>The key by which the spawner respawns this monster; set on the template.</summary>
    public new string Name { get; set; } = "";

    public int Health = 20;

    [NotSerialized] public bool isKilled;

    [NotSerialized] public MonsterBehaviourBase? behaviour;
    [NotSerialized] public MonsterMovementBase? movement;
    [NotSerialized] public MonsterVisualBase? visual;
    [NotSerialized] public MonsterAbilityBase? ability;

    [NotSerialized] public SceneObject? damageEffectTemplate;

    /// <summary>The last round number ("RoundNumber") in which the plain killer ability is forced.</summary>
    public int roundNumberTreshold = 15;

    /// <summary>The ability class chosen at install (the killer while it is forced); the class may not exist yet.</summary>
    [NotSerialized] public string chosenAbilityName = "";

    /// <summary>The hit box child, made at creation.</summary>
    [NotSerialized] public CapsuleCollider? linkerCollider;

    protected override void OnCreated()
    {
        CreateLinker();
        if (GetComponent<MonsterStatusEffectManager>() is null) SceneObject.AddComponent<MonsterStatusEffectManager>();
        InstallComponents();
    }

    private void CreateLinker()
    {
        // a template may carry its own linker child (to show or tune it); otherwise it is made here
        if (!Transform.TryFindChild(out var child, LinkerName))
        {
            child = Transform.CreateChild(LinkerName, typeof(CapsuleCollider), typeof(ComponentLinker));
            var made = child.GetComponent<CapsuleCollider>()!;
            made.Radius = 2.6f;
            made.Height = 3.5f;
            made.Center = new Vector3(0f, 1.7f, 0f);
            made.IsTrigger = true;
        }
        var linker = child!.GetComponent<ComponentLinker>() ?? child.AddComponent<ComponentLinker>();
        linker.SetLink(this);
        linkerCollider = child.GetComponent<CapsuleCollider>();
        child.Layer = LinkerLayer;
    }

    protected override void OnStarted() => behaviour?.EnableBehaviour();

    /// <summary>Resolves the four parts (visual, behaviour, movement, ability) and installs them; runs once, at creation.</summary>
    public virtual void InstallComponents()
    {
        damageEffectTemplate = EffectTemplates.Load(DamageEffectPath);
        string abilityName = coreSettings?.abilityName ?? "";
        MonsterAbilityKiller.KillerConfig? kept = null;
        if (IsKillerForced())
        {
            abilityName = KillerAbilityName;
            // a carried ability gives way to the plain killer, which keeps a carried killer's tuning
            kept = RemoveCarriedAbility();
        }
        ResolveParts(coreSettings?.movementName ?? "", coreSettings?.visualName ?? "", abilityName);
        HandOver(kept);
        InstallParts();
    }

    /// <summary>The killer is forced up to the threshold round, and in every round of the experiment's variant.</summary>
    protected bool IsKillerForced() =>
        Preferences.GetInt("RoundNumber", 0) <= roundNumberTreshold || Preferences.GetInt("Experiment_60_type", 0) != 0;

    /// <summary>Destroys a carried ability now; the tuning of a carried killer (or a kind of killer) is returned.</summary>
    protected MonsterAbilityKiller.KillerConfig? RemoveCarriedAbility()
    {
        if (GetComponent<MonsterAbilityBase>() is not { } carried) return null;
        var config = (carried as MonsterAbilityKiller)?.GetKillerConfig();
        World.DestroyNow(carried);
        return config;
    }

    /// <summary>Gives a kept killer tuning to the resolved ability when that is a killer too.</summary>
    protected void HandOver(MonsterAbilityKiller.KillerConfig? kept)
    {
        if (kept is not null && ability is MonsterAbilityKiller killer) killer.SetKillerConfig(kept);
    }

    /// <summary>Keeps each part the object carries and adds the named class for each it lacks, in the order visual, behaviour, movement, ability.</summary>
    protected void ResolveParts(string movementName, string visualName, string abilityName)
    {
        chosenAbilityName = abilityName;
        visual = Resolve<MonsterVisualBase>(visualName, nameof(MonsterCoreSettings.visualName));
        behaviour = Resolve<MonsterBehaviourBase>(ChasingBehaviourName, "behaviour");
        movement = Resolve<MonsterMovementBase>(movementName, nameof(MonsterCoreSettings.movementName));
        ability = Resolve<MonsterAbilityBase>(abilityName, nameof(MonsterCoreSettings.abilityName));
    }

    /// <summary>Installs the parts in the order behaviour, movement, visual, ability.</summary>
    protected void InstallParts()
    {
        behaviour?.InstallComponents();
        movement?.InstallComponents();
        visual?.InstallComponents();
        ability?.InstallComponents();
    }

    private T? Resolve<T>(string className, string field) where T : Component
    {
        if (GetComponent<T>() is { } carried) return carried;
        return MonsterPartRegistry.Add<T>(SceneObject, className, MonsterName, field);
    }

    /// <summary>The monster's name for log lines: its respawn key, else its object's name.</summary>
    public string MonsterName => Name.Length > 0 ? Name : SceneObject.Name;

    /// <summary>One hit of a weapon or trap: slows for a moment, shows the hit, and kills at no health left.</summary>
    public void TakeDamage(Type hunterType)
    {
        if (isKilled) return;
        Health--;
        movement?.SlowDown(0.3f);
        SpawnEffect(damageEffectTemplate);
        if (Health <= 0) Kill(hunterType);
    }

    /// <summary>
    /// Dies now, once: a kill by the player is counted, the spawner forgets the monster, <see cref="OnKIlled"/> is
    /// raised and the object is destroyed at the end of the frame.
    /// </summary>
    public virtual void Kill(Type hunterType)
    {
        if (isKilled) return;
        isKilled = true;
        if (hunterType == typeof(Player))
        {
            MonstersKilled.Value++;
            if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.MonsterKillEffect();
            AudioController.SpawnKeyCollectSound(Transform.Position);
        }
        SpawnEffect(EffectTemplates.Load(DeathEffectPath));
        if (MonstersSpawner.Instance.IsAlive()) MonstersSpawner.Instance!.Unregister(this);
        OnKIlled?.Invoke(this);
        World.Destroy(SceneObject);
    }

    /// <summary>The living monster whose hit box <paramref name="collider"/> is (through its linker), else null.</summary>
    public static MonsterCore? Of(Collider? collider) =>
        collider?.GetComponent<ComponentLinker>()?.LinkedComponent is MonsterCore core && core.IsAlive() ? core : null;

    /// <summary>The kind of a killer: <see cref="Player"/> or <see cref="HumanBot"/>.</summary>
    public static Type HunterOf(Human? human) => human is Player ? typeof(Player) : typeof(HumanBot);

    protected void SpawnEffect(SceneObject? template)
    {
        if (template is null) return;
        var effect = World.Instantiate(template, Transform.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        World.Destroy(effect, EffectSeconds);
    }
}
