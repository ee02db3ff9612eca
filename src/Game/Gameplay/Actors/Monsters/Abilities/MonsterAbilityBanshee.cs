using Engine.Content;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that sends a wave at its chased victim once that victim is within range and in plain view: the wave
/// knocks every human it sweeps over to the ground for a moment. One wave per cooldown, whatever it hits. The banshee
/// and the tralalelo differ in their wave, where the sight ray starts and what it may hit.
/// </summary>
public abstract class MonsterAbilityWaveCaster : MonsterAbilityKiller
{
    [NotSerialized] public SceneObject? waveTemplate;

    /// <summary>A wave was cast and the cooldown has not run out.</summary>
    [NotSerialized] public bool inCooldown;

    /// <summary>The resource path of this monster's wave template.</summary>
    protected abstract string WavePath { get; }

    /// <summary>This kind's tuning record.</summary>
    protected abstract WaveConfig Config { get; }

    /// <summary>Metres above the monster's feet where the sight ray starts.</summary>
    protected abstract float RayRise { get; }

    protected abstract int SightMask { get; }

    protected abstract QueryTriggers SightTriggers { get; }

    public override void InstallComponents()
    {
        base.InstallComponents();
        waveTemplate = LoadDropTemplate(WavePath);
    }

    // a cooldown's delayed end is dropped with the disable, so a re-enabled monster would otherwise never cast again
    protected override void OnEnabled() => inCooldown = false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (inCooldown) return;
        var victim = chasedVictim;
        if (!victim.IsAlive() || !victim!.CanBeChased()) return;
        var me = Transform.Position;
        var between = victim.Transform.Position - me;
        if (between.Length() >= Config.activationDistance) return;
        if (!SeesAHuman(me + new Vector3(0f, RayRise, 0f), between)) return;

        inCooldown = true;
        SpawnWave(between);
        this.After(Config.cooldown, () => inCooldown = false);
    }

    /// <summary>The first thing the ray towards the victim meets is a human, any human.</summary>
    private bool SeesAHuman(Vector3 origin, Vector3 towards)
    {
        if (!Physics.Raycast(origin, towards, out var hit, float.PositiveInfinity, SightMask, SightTriggers)) return false;
        return hit.Collider.SceneObject.GetComponent<Human>() is not null;
    }

    /// <summary>The cast, and the wave one metre ahead of and one above the monster, looking along the line to the victim.</summary>
    private void SpawnWave(Vector3 towards)
    {
        visual?.Cast();
        if (waveTemplate is null) return;
        var at = Transform.Position + Transform.Forward + Transform.Up;
        var rotation = towards.LengthSquared() > 1e-10f ? MathEx.LookRotation(Vector3.Normalize(towards)) : Transform.Rotation;
        World.Instantiate(waveTemplate, at, rotation);
    }

    /// <summary>The tuning both wave kinds share.</summary>
    public abstract class WaveConfig
    {
        /// <summary>Seconds of scaled time between waves.</summary>
        public float cooldown = 10f;

        /// <summary>Metres (3D, strictly nearer) within which the victim draws a wave.</summary>
        public float activationDistance = 10f;
    }
}

/// <summary>The banshee: a pale wave, sighted from its feet past the layers of walls and humans.</summary>
public sealed class MonsterAbilityBanshee : MonsterAbilityWaveCaster
{
    public const string WaveTemplatePath = "Abilities/Wave";

    public BansheeConfig bansheeConfig = new();

    protected override string WavePath => WaveTemplatePath;
    protected override WaveConfig Config => bansheeConfig;
    protected override float RayRise => 0f;
    protected override int SightMask => LayerMask.GetMask("Default", "Humans", "Player");
    protected override QueryTriggers SightTriggers => QueryTriggers.UseGlobal;

    public sealed class BansheeConfig : WaveConfig;
}

/// <summary>The tralalelo: a sea-green wave, sighted from half a metre up against every solid layer.</summary>
public sealed class MonsterAbilityTralalelo : MonsterAbilityWaveCaster
{
    public const string WaveTemplatePath = "Abilities/Wave_Tralala";

    public BansheeConfig bansheeConfig = new();

    protected override string WavePath => WaveTemplatePath;
    protected override WaveConfig Config => bansheeConfig;
    protected override float RayRise => 0.5f;
    protected override int SightMask => Physics.AllLayers;
    protected override QueryTriggers SightTriggers => QueryTriggers.Ignore;

    public sealed class BansheeConfig : WaveConfig;
}
