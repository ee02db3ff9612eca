using System.Collections;
using Architecture;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Routines;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A killer that also sends a small homing summon after a victim at least a few metres away: 1 s after the behaviour
/// names the victim (and every 6 s while it stays chosen) the monster stops and casts, and at the cast frame the
/// summon appears on the mesh 2 m ahead of it. The follower and the rocket differ only in their summon and settings.
/// </summary>
public abstract class MonsterAbilitySummoner : MonsterAbilityKiller
{
    /// <summary>Seconds from an announcement (or a re-check) to the cast.</summary>
    public const float CastDelaySeconds = 1f;

    /// <summary>Seconds from that moment to the next re-check of the same victim.</summary>
    public const float RecheckSeconds = 5f;

    /// <summary>Seconds from the cast frame to the monster walking again.</summary>
    public const float RestartSeconds = 0.5f;

    /// <summary>Random spots tried for the summon before the cast is given up.</summary>
    public const int SpawnTries = 30;

    /// <summary>Metres ahead of the monster around which the summon appears, and how far from there it may land.</summary>
    public const float SpawnAhead = 2f, SpawnSampleRadius = 3f, SpawnMaxOffset = 3f;

    protected abstract string SummonPath { get; }

    /// <summary>Metres within which the victim is too close to summon at.</summary>
    protected abstract float MinDistanceToCast { get; }

    /// <summary>Seconds after a cast before the next may come.</summary>
    protected abstract float CastCooldown { get; }

    [NotSerialized] public SceneObject? summonTemplate;
    [NotSerialized] public MonsterMovementBase? summonerMovement;

    /// <summary>A summon was cast and its cooldown has not run out.</summary>
    [NotSerialized] public bool onCooldown;

    /// <summary>Seconds the stopped monster waits for its body's cast frame before it walks on without a summon.</summary>
    public const float CastFrameWaitSeconds = 2f;

    // one re-check chain per ability: a new announcement replaces the pending one
    private Routine? _chain;
    private Routine? _castWait;

    public override void InstallComponents()
    {
        base.InstallComponents();
        SceneObject.ResolveComponent(out summonerMovement, typeof(MonsterMovementBase));
        summonTemplate = Resources.Load<SceneObject>(SummonPath);
        if (summonTemplate is null) Log.Error($"content/Resources/{SummonPath}: no summon template; {Transform.Path} only kills by touch.");
        if (visual is not null) visual.Casted += OnCasted;
        if (behaviour is not null) behaviour.VictimChanged += OnVictimChanged;
    }

    public override void UninstallComponents()
    {
        if (visual is not null) visual.Casted -= OnCasted;
        if (behaviour is not null) behaviour.VictimChanged -= OnVictimChanged;
        StopChain();
        base.UninstallComponents();
    }

    private void OnVictimChanged(Human? victim)
    {
        chasedVictim = victim;
        StopChain();
        Recheck(victim);
    }

    private void Recheck(Human? victim)
    {
        if (isAttacking || !victim.IsAlive()) return;
        if (Vector3.Distance(Transform.Position, victim!.Transform.Position) < MinDistanceToCast) return;
        _chain = StartRoutine(Chain(victim));
    }

    private IEnumerator Chain(Human victim)
    {
        yield return Wait.Seconds(CastDelaySeconds);
        if (!onCooldown)
        {
            onCooldown = true;
            this.After(CastCooldown, () => onCooldown = false);
            summonerMovement?.Stop();
            visual?.Cast();
            // a body whose cast never reaches its frame would otherwise leave the monster standing for good
            if (_castWait is not null) StopRoutine(_castWait);
            _castWait = this.After(CastFrameWaitSeconds, () =>
            {
                _castWait = null;
                summonerMovement?.Begin();
            });
        }
        yield return Wait.Seconds(RecheckSeconds);
        _chain = null;
        if (victim.IsAlive() && ReferenceEquals(victim, chasedVictim)) Recheck(victim);
    }

    private void StopChain()
    {
        if (_chain is null) return;
        StopRoutine(_chain);
        _chain = null;
    }

    /// <summary>The cast frame: the summon on the mesh ahead of the monster, sent after the chased victim.</summary>
    private void OnCasted()
    {
        if (_castWait is not null)
        {
            StopRoutine(_castWait);
            _castWait = null;
        }
        var ahead = Transform.Position + Transform.Forward * SpawnAhead;
        if (summonTemplate is not null && chasedVictim.IsAlive() && TryFindSpawnPoint(ahead, out var point))
        {
            var made = World.Instantiate(summonTemplate, point, MathEx.LookRotation(Transform.Forward));
            made.GetComponent<HomingSummon>()?.Init(chasedVictim!);
        }
        isAttacking = false;
        this.After(RestartSeconds, () => summonerMovement?.Begin());
    }

    private static bool TryFindSpawnPoint(Vector3 ahead, out Vector3 point)
    {
        for (int i = 0; i < SpawnTries; i++)
            if (NavMeshSampler.SampleOnSphere(ahead, SpawnSampleRadius, 0f, SpawnMaxOffset, out point)) return true;
        point = ahead;
        return false;
    }
}

/// <summary>The follower: sends an orange imp that slows its victim on contact.</summary>
public sealed class MonsterAbilityFollower : MonsterAbilitySummoner
{
    public const string MiniFollowerPath = "Abilities/MiniFollower";

    /// <summary>Seconds before the next imp may be cast.</summary>
    public float orangeMonsterCooldown = 7f;

    public FollowerConfig followerConfig = new();

    protected override string SummonPath => MiniFollowerPath;
    protected override float MinDistanceToCast => followerConfig.minDistanceToCast;
    protected override float CastCooldown => orangeMonsterCooldown;

    public sealed class FollowerConfig
    {
        /// <summary>Metres within which the victim is too close to summon at.</summary>
        public float minDistanceToCast = 5f;
    }
}

/// <summary>The rocket: sends a torpedo that bursts on its victim and slows it.</summary>
public sealed class MonsterAbilityRocket : MonsterAbilitySummoner
{
    public const string TorpedoPath = "Abilities/Torpedo";

    public RocketConfig _rocketConfig = new();

    protected override string SummonPath => TorpedoPath;
    protected override float MinDistanceToCast => _rocketConfig.minDistanceToCast;
    protected override float CastCooldown => _rocketConfig.cooldown;

    public sealed class RocketConfig
    {
        /// <summary>Metres within which the victim is too close to summon at.</summary>
        public float minDistanceToCast = 5f;

        /// <summary>Seconds before the next torpedo may be cast.</summary>
        public float cooldown = 7f;
    }
}
