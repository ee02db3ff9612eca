using Engine.Content;
using Engine.Diagnostics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that drops a fear trap one metre ahead of itself every <see cref="SpookerAbilityConfig.cooldown"/>
/// seconds, whoever is near; the first trap falls on the first frame. The spooker and the ballerina differ only in
/// their trap's template.
/// </summary>
public abstract class MonsterAbilityFearTrapDropper : MonsterAbilityKiller
{
    public MonsterAbilitySpooker.SpookerAbilityConfig spookerAbilityConfig = new();

    [NotSerialized] public SceneObject? fearTrapTemplate;

    /// <summary>A trap was dropped and the cooldown has not run out.</summary>
    [NotSerialized] public bool inCooldown;

    /// <summary>The resource path of this monster's trap template.</summary>
    protected abstract string FearTrapPath { get; }

    public override void InstallComponents()
    {
        base.InstallComponents();
        fearTrapTemplate = LoadDropTemplate(FearTrapPath);
    }

    // a cooldown's delayed end is dropped with the disable, so a re-enabled monster would otherwise never drop again
    protected override void OnEnabled() => inCooldown = false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (inCooldown) return;
        inCooldown = true;
        SpawnFearTrap();
        this.After(spookerAbilityConfig.cooldown, () => inCooldown = false);
    }

    private void SpawnFearTrap()
    {
        if (fearTrapTemplate is null) return;
        var forward = Transform.Forward;
        World.Instantiate(fearTrapTemplate, Transform.Position + forward, MathEx.LookRotation(forward));
    }
}

/// <summary>The spooker: fear traps that spring a grinning face.</summary>
public sealed class MonsterAbilitySpooker : MonsterAbilityFearTrapDropper
{
    public const string TrapPath = "Abilities/FearTrap";

    protected override string FearTrapPath => TrapPath;

    public sealed class SpookerAbilityConfig
    {
        /// <summary>Seconds between drops.</summary>
        public float cooldown = 10f;
    }
}

/// <summary>The ballerina: fear traps that are teacups spinning out a swirl.</summary>
public sealed class MonsterAbilityBallerina : MonsterAbilityFearTrapDropper
{
    public const string TrapPath = "Abilities/BallerinoCup";

    protected override string FearTrapPath => TrapPath;
}

/// <summary>The killer that drops a leg snare at its feet every <see cref="TrapperConfig.spawnDelay"/> seconds; the first on the first frame.</summary>
public sealed class MonsterAbilityTrapper : MonsterAbilityKiller
{
    public const string TrapPath = "Abilities/Trapper Trap";

    public TrapperConfig trapperConfig = new();

    [NotSerialized] public SceneObject? trapTemplate;

    /// <summary>Seconds left until the next drop.</summary>
    [NotSerialized] public float elapsed;

    public override void InstallComponents()
    {
        base.InstallComponents();
        trapTemplate = LoadDropTemplate(TrapPath);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        elapsed -= Engine.Timing.GameTime.DeltaTime;
        if (elapsed > 0f) return;
        elapsed = trapperConfig.spawnDelay;
        SpawnWall();
    }

    /// <summary>Drops the leg trap where the monster stands, unrotated.</summary>
    private void SpawnWall()
    {
        if (trapTemplate is not null) World.Instantiate(trapTemplate, Transform.Position, Quaternion.Identity);
    }

    public sealed class TrapperConfig
    {
        /// <summary>Seconds between drops.</summary>
        public float spawnDelay = 7f;
    }
}
