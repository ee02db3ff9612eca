using Engine.Content;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that fires a soul bullet at its chased victim once a second: the shot leaves only when a ray of
/// <see cref="GunslingerConfig.activationDistance"/> metres towards the victim first meets a human (any human), and
/// the bullet slows the first human it touches. A try whose ray is blocked or too short still spends the cooldown.
/// </summary>
public sealed class MonsterAbilityGunslinger : MonsterAbilityKiller
{
    public const string BulletTemplatePath = "Abilities/Soul";

    /// <summary>Metres above the monster's feet where the shot and its aiming ray start.</summary>
    public const float MuzzleRise = 1f;

    public GunslingerConfig gunslingerConfig = new();

    [NotSerialized] public SceneObject? bulletTemplate;

    /// <summary>A shot was tried and the cooldown has not run out.</summary>
    [NotSerialized] public bool InCooldown;

    private int _aimMask;

    public override void InstallComponents()
    {
        base.InstallComponents();
        bulletTemplate = LoadDropTemplate(BulletTemplatePath);
        _aimMask = LayerMask.GetMask("Humans", "Player", "Default");
    }

    // a cooldown's delayed end is dropped with the disable, so a re-enabled monster would otherwise never shoot again
    protected override void OnEnabled() => InCooldown = false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (InCooldown) return;
        var victim = chasedVictim;
        if (!victim.IsAlive() || !victim!.CanKill()) return;
        InCooldown = true;
        var towards = victim.Transform.Position - Transform.Position;
        Shoot(towards.Length() > 0.00001f ? Vector3.Normalize(towards) : Vector3.Zero);
        this.After(gunslingerConfig.cooldown, () => InCooldown = false);
    }

    private void Shoot(Vector3 direction)
    {
        var muzzle = Transform.Position + new Vector3(0f, MuzzleRise, 0f);
        if (!Physics.Raycast(muzzle, direction, out var hit, gunslingerConfig.activationDistance, _aimMask)) return;
        if (hit.Collider.SceneObject.GetComponent<Human>() is null || bulletTemplate is null) return;
        var bullet = World.Instantiate(bulletTemplate, muzzle, MathEx.LookRotation(direction));
        if (bullet.GetComponent<GunslingerBullet>() is { } soul) soul.StartRoutine(soul.MovementRoutine(direction));
    }

    public sealed class GunslingerConfig
    {
        /// <summary>Seconds between tries.</summary>
        public float cooldown = 1f;

        /// <summary>Metres: the aiming ray's length, which is the gun's range.</summary>
        public float activationDistance = 10f;
    }
}
