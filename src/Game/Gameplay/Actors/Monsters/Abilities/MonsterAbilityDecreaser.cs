using System.Collections;
using Engine.Content;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that shrinks: a victim it has not shrunk yet, within <see cref="DecreaserConfig.activeDistance"/> and
/// in plain view, makes it stop, turn to the victim and shrink it to half its size for good. For the 3 s of a cast the
/// monster stands and does not attack.
/// </summary>
public sealed class MonsterAbilityDecreaser : MonsterAbilityKiller
{
    public const string EffectTemplatePath = "Effects/Decreasing";

    /// <summary>Seconds of scaled time the monster stands after it started shrinking its victim.</summary>
    public const float CastSeconds = 3f;

    /// <summary>Seconds the shrinking effect stays at the victim's feet.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>Metres above the monster's feet where the sight ray starts.</summary>
    public const float RayRise = 1f;

    public DecreaserConfig decreaserConfig = new();

    [NotSerialized] public MonsterMovementBase? movement;
    [NotSerialized] public SceneObject? decreaseEffectTemplate;

    /// <summary>A shrinking cast is running.</summary>
    [NotSerialized] public bool isCasting;

    private int _sightMask;

    public override void InstallComponents()
    {
        base.InstallComponents();
        movement = GetComponent<MonsterMovementBase>();
        decreaseEffectTemplate = LoadDropTemplate(EffectTemplatePath);
        _sightMask = LayerMask.GetMask("Humans", "Player", "Default");
    }

    // the cast's routine is dropped with the disable; a re-enabled monster would otherwise never cast or attack again
    protected override void OnEnabled() => isCasting = false;

    protected override void OnUpdate()
    {
        // no attack during a cast: the killer's step waits too
        if (isCasting) return;
        base.OnUpdate();
        var victim = chasedVictim;
        if (!victim.IsAlive() || victim!.IsDecreased || !victim.CanKill()) return;
        var me = Transform.Position;
        var between = victim.Transform.Position - me;
        if (between.Length() >= decreaserConfig.activeDistance) return;
        // aimed from the raised origin along the line taken from the feet
        if (!Physics.Raycast(me + new Vector3(0f, RayRise, 0f), between, out var hit, float.PositiveInfinity, _sightMask)
            || hit.Collider.SceneObject.GetComponent<Human>() is null) return;
        if (isAttacking) return;
        isCasting = true;
        StartRoutine(DecreaserRoutine(victim));
    }

    private IEnumerator DecreaserRoutine(Human victim)
    {
        movement?.FullStop();
        visual?.Cast();
        var flat = victim.Transform.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat));
        if (decreaseEffectTemplate is not null)
            World.Destroy(World.Instantiate(decreaseEffectTemplate, victim.Transform.Position, Quaternion.Identity), EffectSeconds);
        victim.Decrease(decreaserConfig.decreaseTime, Transform);
        yield return Wait.Seconds(CastSeconds);
        visual?.CastEnd();
        movement?.FullStart();
        isCasting = false;
    }

    public sealed class DecreaserConfig
    {
        /// <summary>Metres (3D, strictly nearer) within which the victim is shrunk.</summary>
        public float activeDistance = 4f;

        /// <summary>Seconds the victim takes to shrink.</summary>
        public float decreaseTime = 0.5f;
    }
}
