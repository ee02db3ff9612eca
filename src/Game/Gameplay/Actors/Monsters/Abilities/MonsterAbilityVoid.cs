using Engine.Content;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that drops a dome beside its chased victim: with a chaseable victim nearer than
/// <see cref="VoidConfig.activationDistance"/> (walls or not) it stops and casts, and at the cast frame the dome
/// appears a metre from the victim, swells, freezes everyone inside and collapses. An attack's hit frame ends a cast
/// that never reached its cast frame.
/// </summary>
public sealed class MonsterAbilityVoid : MonsterAbilityKiller
{
    public const string DomeTemplatePath = "Abilities/Dome";

    public VoidConfig voidConfig = new();

    [NotSerialized] public SceneObject? domeTemplate;
    [NotSerialized] public MonsterMovementBase? movement;

    /// <summary>A cast was started and the cooldown has not run out.</summary>
    [NotSerialized] public bool InCooldown;

    /// <summary>The cast animation runs and the dome has not been placed.</summary>
    [NotSerialized] public bool IsCasting;

    public override void InstallComponents()
    {
        base.InstallComponents();
        domeTemplate = LoadDropTemplate(DomeTemplatePath);
        movement = GetComponent<MonsterMovementBase>();
        if (visual is null) return;
        visual.Casted += SpawnDome;
        visual.Attacked += VisualOnAttacked;
    }

    public override void UninstallComponents()
    {
        if (visual is not null)
        {
            visual.Casted -= SpawnDome;
            visual.Attacked -= VisualOnAttacked;
        }
        base.UninstallComponents();
    }

    // a cooldown's delayed end is dropped with the disable, so a re-enabled monster would otherwise never cast again
    protected override void OnEnabled() => InCooldown = false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (InCooldown) return;
        var victim = chasedVictim;
        if (!victim.IsAlive() || isAttacking || IsCasting || !victim!.CanBeChased()) return;
        if (Vector3.Distance(Transform.Position, victim.Transform.Position) >= voidConfig.activationDistance) return;
        InCooldown = true;
        IsCasting = true;
        movement?.FullStop();
        visual?.Cast();
        this.After(voidConfig.cooldown, () => InCooldown = false);
    }

    /// <summary>The cast frame: the monster walks on, and the dome goes down one metre from the victim in a random flat direction.</summary>
    private void SpawnDome()
    {
        IsCasting = false;
        movement?.FullStart();
        var victim = chasedVictim;
        if (!victim.IsAlive() || domeTemplate is null) return;
        var flat = GameRandom.OnUnitSphere with { Y = 0f };
        var aside = flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        World.Instantiate(domeTemplate, victim!.Transform.Position + aside, Quaternion.Identity);
    }

    private void VisualOnAttacked() => IsCasting = false;

    public sealed class VoidConfig
    {
        /// <summary>Seconds from one cast's start to the next one's earliest.</summary>
        public float cooldown = 15f;

        /// <summary>Metres (3D, strictly nearer) within which the victim draws a cast.</summary>
        public float activationDistance = 10f;
    }
}
