using Architecture.Timers;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The standard way a monster catches a human: when the chased victim comes within reach it starts the visual's
/// attack, and at the attack's hit (<see cref="MonsterVisualBase.Attacked"/>) it checks reach and sight once more and
/// kills. A kill of the player after the pet's revival is staged as a kill-cam (Killcam.cs). Nearly every special
/// ability derives from it: their install runs this install first, their per-frame step calls this one first.
/// </summary>
public partial class MonsterAbilityKiller : MonsterAbilityBase
{
    public const string ScreamersFolder = "Sounds/Screamers";
    public const string AttackResetTimerName = "Attack Reset Timer";

    /// <summary>Seconds of scaled time after which an attack whose hit never came stops blocking new attacks.</summary>
    public const float AttackResetSeconds = 1f;

    /// <summary>Metres the victim may get beyond <see cref="KillerConfig.distanceToKill"/> during the swing.</summary>
    public const float ReachSlack = 2f;

    /// <summary>Metres above the monster's feet where the sight ray starts.</summary>
    public const float SightRise = 0.25f;

    /// <summary>Raised with each human this ability has killed: a bot at once, the player when the screamer has ended.</summary>
    public event Action<Human>? KilledHuman;

    /// <summary>The ability's tuning, set on the template; the core may hand over the record of an ability it replaced.</summary>
    public KillerConfig killerConfig = new();

    [NotSerialized] public MonsterBehaviourBase? behaviour;
    [NotSerialized] public MonsterVisualBase? visual;

    /// <summary>The behaviour's current victim, none when it has none; derived kinds read it.</summary>
    [NotSerialized] public Human? chasedVictim;

    /// <summary>An attack was started and its hit has not been handled yet.</summary>
    [NotSerialized] public bool isAttacking;

    /// <summary>Every clip under <see cref="ScreamersFolder"/>, loaded at install.</summary>
    [NotSerialized] public List<AudioClip> screamSounds = new();

    [NotSerialized] public CountDownTimer? attackResetTimer;

    public KillerConfig GetKillerConfig() => killerConfig;

    public void SetKillerConfig(KillerConfig config) => killerConfig = config ?? new KillerConfig();

    /// <summary>Subscribes to the behaviour's victims and the visual's hits, loads the screamer clips, makes the reset timer. Now.</summary>
    public override void InstallComponents()
    {
        behaviour = GetComponent<MonsterBehaviourBase>();
        if (behaviour is not null) behaviour.VictimChanged += OnVictimChanged;
        else Log.Error($"{Transform.Path}: {GetType().Name} found no behaviour part; it has no victim and never attacks.");

        visual = GetComponent<MonsterVisualBase>();
        if (visual is not null)
        {
            visual.Attacked += KillVictim;
            visual.Screamered += OnScreamered;
        }
        else Log.Error($"{Transform.Path}: {GetType().Name} found no visual part; its attacks never hit.");

        screamSounds = new List<AudioClip>(Resources.LoadAll<AudioClip>(ScreamersFolder));

        attackResetTimer = CountDownTimer.CreateNew(AttackResetTimerName);
        attackResetTimer.Transform.SetParent(Transform, true);
        attackResetTimer.Configure(AttackResetSeconds, false);
        attackResetTimer.Stopped += AttackResetTimerOnStopped;
    }

    /// <summary>Undoes the subscriptions and destroys the reset timer's object now.</summary>
    public override void UninstallComponents()
    {
        if (behaviour is not null) behaviour.VictimChanged -= OnVictimChanged;
        if (visual is not null)
        {
            visual.Attacked -= KillVictim;
            visual.Screamered -= OnScreamered;
        }
        if (attackResetTimer is not null)
        {
            attackResetTimer.Stopped -= AttackResetTimerOnStopped;
            if (attackResetTimer.IsAlive()) World.DestroyNow(attackResetTimer.SceneObject);
            attackResetTimer = null;
        }
        StopScreamerWait();
    }

    private void OnVictimChanged(Human? victim) => chasedVictim = victim;

    /// <summary>Every frame: starts an attack on a killable victim that is closer than the kill distance on the ground plane.</summary>
    protected override void OnUpdate()
    {
        if (isAttacking || !CanStartAttack(Transform, chasedVictim, killerConfig.distanceToKill)) return;
        isAttacking = true;
        visual?.Attack();
        attackResetTimer?.StartTimer();
    }

    /// <summary>A live, killable victim closer than <paramref name="distance"/> metres on the ground plane, whatever the height.</summary>
    public static bool CanStartAttack(Transform monster, Human? victim, float distance)
    {
        if (!victim.IsAlive()) return false;
        var me = monster.Position;
        var it = victim!.Transform.Position;
        float dx = it.X - me.X, dz = it.Z - me.Z;
        return MathF.Sqrt(dx * dx + dz * dz) < distance && victim.CanKill();
    }

    /// <summary>The template at <paramref name="path"/> that a derived ability drops into the level; logged when the content lacks it.</summary>
    protected SceneObject? LoadDropTemplate(string path)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template is null) Log.Error($"content/Resources/{path}: no template; {Transform.Path} drops nothing.");
        return template;
    }

    private void AttackResetTimerOnStopped() => isAttacking = false;

    /// <summary>Tells the listeners of <see cref="KilledHuman"/> about a kill a derived ability made in its own way.</summary>
    protected void RaiseKilledHuman(Human human) => KilledHuman?.Invoke(human);

    /// <summary>The attack's hit: kills the victim when it is still killable, within reach and in sight.</summary>
    private void KillVictim()
    {
        isAttacking = false;
        var victim = chasedVictim;
        if (!victim.IsAlive() || !victim!.CanKill()) return;
        if (!InReachAndSight(victim)) return;

        victim.Kill(Transform);
        if (victim is not Player player)
        {
            KilledHuman?.Invoke(victim);
            return;
        }
        // the first kill of the round is the pet's revival, which the player runs itself
        if (!player.isRevived) return;
        if (visual is not null && visual.TryGetKillcamTarget(out var target)) StageKillcam(player, target!);
        else
        {
            StartRoutine(KillcamRoutine(Player.Find()));
            PlayScream(player.Transform.Position);
        }
    }

    /// <summary>
    /// Within <see cref="KillerConfig.distanceToKill"/> + 2 m (3D), and no wall in between: a ray from just above the
    /// monster's feet towards the victim is blocked only by a collider that is no human's, unless it starts inside the victim.
    /// </summary>
    private bool InReachAndSight(Human victim)
    {
        var me = Transform.Position;
        var it = victim.Transform.Position;
        float reach = killerConfig.distanceToKill + ReachSlack;
        var between = it - me;
        if (between.Length() >= reach) return false;
        var origin = me + new Vector3(0f, SightRise, 0f);
        // monster and victim on the same spot: nothing can stand between them
        if (between.Length() <= 0.00001f) return true;
        if (!Physics.Raycast(origin, Vector3.Normalize(between), out var hit, reach, ~0, QueryTriggers.Ignore)) return true;
        if (hit.Collider.SceneObject.GetComponent<Human>() is not null) return true;
        return victim.IsPointInside(origin);
    }

    /// <summary>One screamer clip, picked at random, plays once at <paramref name="position"/>; none when the folder is empty.</summary>
    protected void PlayScream(Vector3 position) => MonsterKillcam.PlayScream(screamSounds, position, Transform.Path);

    /// <summary>The ability's tuning; the giant's ability has its own record of the same shape.</summary>
    public sealed class KillerConfig
    {
        /// <summary>Metres on the ground plane within which an attack starts.</summary>
        public float distanceToKill = 2f;
    }
}
