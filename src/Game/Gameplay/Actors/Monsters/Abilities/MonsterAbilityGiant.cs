using Architecture.Listeners;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The giant's way of killing: it stops to swing at a victim within its long reach, and any killable human that
/// touches one of its fists' relays dies, swinging or not. It has no sight test and no staged screamer.
/// </summary>
public sealed class MonsterAbilityGiant : MonsterAbilityBase
{
    /// <summary>Seconds after which a swing whose hit frame never came ends as if it had.</summary>
    public const float SwingResetSeconds = 2f;

    public KillerConfig killerConfig = new();

    [NotSerialized] public MonsterBehaviourBase? behaviour;
    [NotSerialized] public MonsterVisualBase? visual;
    [NotSerialized] public Human? chasedVictim;
    [NotSerialized] public bool isAttacking;
    [NotSerialized] public List<AudioClip> screamSounds = new();
    [NotSerialized] public MonsterMovementBase? movement;

    /// <summary>The contact relays of the giant's body, found at install.</summary>
    [NotSerialized] public List<ColliderListener> attackTriggers = new();

    private Routine? _swingReset;

    public override void InstallComponents()
    {
        behaviour = GetComponent<MonsterBehaviourBase>();
        if (behaviour is not null) behaviour.VictimChanged += OnVictimChanged;
        else Log.Error($"{Transform.Path}: {nameof(MonsterAbilityGiant)} found no behaviour part; it never swings.");
        visual = GetComponent<MonsterVisualBase>();
        if (visual is not null) visual.Attacked += KillVictim;
        movement = GetComponent<MonsterMovementBase>();

        // the detection sphere's relay is another kind of listener and never kills
        foreach (var relay in SceneObject.GetComponentsInChildren<ColliderListener>(true))
        {
            if (relay.GetType() != typeof(ColliderListener) || attackTriggers.Contains(relay)) continue;
            attackTriggers.Add(relay);
            relay.onTriggerEnter += OnAttackTriggerEnter;
        }
        screamSounds = new List<AudioClip>(Resources.LoadAll<AudioClip>(MonsterAbilityKiller.ScreamersFolder));
    }

    public override void UninstallComponents()
    {
        if (behaviour is not null) behaviour.VictimChanged -= OnVictimChanged;
        if (visual is not null) visual.Attacked -= KillVictim;
    }

    private void OnVictimChanged(Human? victim) => chasedVictim = victim;

    protected override void OnUpdate()
    {
        if (isAttacking || !MonsterAbilityKiller.CanStartAttack(Transform, chasedVictim, killerConfig.distanceToKill)) return;
        isAttacking = true;
        visual?.Attack();
        movement?.FullStop();
        StopRoutine(_swingReset);
        _swingReset = this.After(SwingResetSeconds, () =>
        {
            _swingReset = null;
            if (isAttacking) KillVictim();
        });
    }

    /// <summary>The swing's hit frame: the swing ends and the giant walks again (the fists' relays do the killing).</summary>
    private void KillVictim()
    {
        isAttacking = false;
        StopRoutine(_swingReset);
        _swingReset = null;
        movement?.FullStart();
    }

    private void OnAttackTriggerEnter(Collider other)
    {
        if (!this.IsAlive()) return;
        var human = other.SceneObject.GetComponent<Human>();
        if (human is null || !human.CanKill()) return;
        human.Kill(Transform);
        if (human is not Player) return;
        StartRoutine(MonsterKillcam.Turn(Player.Find(), Transform, visual));
        MonsterKillcam.PlayScream(screamSounds, human.Transform.Position, Transform.Path);
    }

    /// <summary>The giant's tuning: the same shape as the killer's, with the giant's long reach.</summary>
    public sealed class KillerConfig
    {
        /// <summary>Metres on the ground plane within which a swing starts.</summary>
        public float distanceToKill = 6f;
    }
}
