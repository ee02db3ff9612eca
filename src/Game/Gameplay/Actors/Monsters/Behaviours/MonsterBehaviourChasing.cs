using System.Collections;
using Engine.Physics;
using Engine.Routines;
using Gameplay.GameModes;

namespace Gameplay.Actors.Monsters.Behaviours;

/// <summary>
/// The usual behaviour: sends the movement towards the current victim every frame, takes a human that walks into its
/// detection sphere when that one is not farther than the victim, and accepts victims offered with a chase mode.
/// A lost, hidden or dead victim, or none at all, falls back to a fresh common chase in the same frame.
/// </summary>
public sealed class MonsterBehaviourChasing : MonsterBehaviourBase
{
    /// <summary>The speed factor of the first hard chase of a monster.</summary>
    public const float HardChaseMultiplier = 2.75f;

    [Serializable]
    public sealed class ChasingConfig
    {
        /// <summary>Metres from the monster within which a walking-in human is noticed.</summary>
        public float detectionRadius = 4f;
    }

    public ChasingConfig chasingConfig = new();

    public ChaseMode? CurrentChaseMode { get; private set; }

    [NotSerialized] public Human? currentVictim;

    private Routine? behaviourRoutine;
    private Routine? scareRoutine;

    // raised by every chase that begins and by disabling, so that only the newest chase routine acts
    private int chaseNumber;

    public Human? CurrentVictim => currentVictim;

    public override void InstallComponents()
    {
        base.InstallComponents();
        InstallDetection(chasingConfig.detectionRadius);
    }

    public override void UninstallComponents() => UninstallDetection();

    public override void EnableBehaviour()
    {
        isResponsive = true;
        BeginChasing(new ChaseModeCommon(Transform));
    }

    /// <summary>
    /// Stops the chase and the scare watch now; the movement keeps its last destination until another part stops it.
    /// </summary>
    public override void DisableBehaviour()
    {
        isResponsive = false;
        chaseNumber++; // a chase routine still running without a handle ends at its next step
        if (behaviourRoutine is not null) StopRoutine(behaviourRoutine);
        if (scareRoutine is not null) StopRoutine(scareRoutine);
        scareRoutine = null;
    }

    private void BeginChasing(ChaseMode mode)
    {
        CurrentChaseMode = mode;
        int chase = ++chaseNumber;
        if (behaviourRoutine is not null) StopRoutine(behaviourRoutine);
        behaviourRoutine = null;
        var routine = StartRoutine(ChasingRoutine(mode, chase));
        // the first step may already have ended this chase and begun the next one, whose handle stays
        if (chase == chaseNumber) behaviourRoutine = routine;
    }

    /// <summary>
    /// One chase: <paramref name="chase"/> is its number. Choosing the victim may begin a newer chase (the scare watch
    /// turns to a bot at once); that one owns the victim from then on and this routine ends without touching it.
    /// </summary>
    private IEnumerator ChasingRoutine(ChaseMode mode, int chase)
    {
        movement?.Begin();
        var victim = mode.GetVictim();
        if (chase != chaseNumber) yield break;
        currentVictim = victim;
        VictimChangedInvoke(victim);
        if (victim is null) yield return null;
        else
        {
            while (currentVictim.IsAlive() && currentVictim!.CanBeChased())
            {
                movement?.MoveTo(currentVictim.Transform.Position);
                yield return null;
                if (chase != chaseNumber) yield break;
            }
        }
        if (chase != chaseNumber) yield break;
        behaviourRoutine = null;
        // started from inside this routine: the new one runs its first step now and this one ends
        BeginChasing(new ChaseModeCommon(Transform));
    }

    /// <summary>
    /// Offers <paramref name="human"/> with <paramref name="chaseMode"/>; refused silently when the current victim is
    /// nearer, when the behaviour is off, or when the mode forbids the player (a scare offer passes). With no human
    /// offered the distance test is skipped. A hard chase makes the monster faster, once in its life.
    /// </summary>
    public void SwitchVictim(Human? human, ChaseMode chaseMode)
    {
        if (human.IsAlive() && currentVictim.IsAlive()
            && Vector3.Distance(Transform.Position, currentVictim!.Transform.Position) < Vector3.Distance(Transform.Position, human!.Transform.Position))
            return;
        if (!isResponsive) return;
        if (human is Player && !PlayerAllowed() && chaseMode is not ChaseModeScare) return;
        chaseMode.victimToChase = human.IsAlive() ? human : null;
        if (chaseMode is ChaseModeHard) movement?.MultiplySpeed(HardChaseMultiplier);
        BeginChasing(chaseMode);
    }

    private static bool PlayerAllowed() => CurrentGameMode.Value?.MonsterCanSwitchToPlayer ?? false;

    protected override void OnVictimEnteredTrigger(Collider other)
    {
        var human = other.GetComponent<Human>();
        if (!human.IsAlive()) return;
        if (human is Player && !PlayerAllowed()) return;
        if (CurrentChaseMode is not null && !CurrentChaseMode.IsVictimSwitchable()) return;
        SwitchVictim(human, new ChaseModeCommon(Transform));
    }

    /// <summary>Watches the flat distance to the player during a scare chase and turns to a bot once the player comes close.</summary>
    public void ScareDetection(Player player)
    {
        if (scareRoutine is not null) StopRoutine(scareRoutine);
        scareRoutine = null;
        var routine = StartRoutine(ScareDetectionRoutine(player));
        if (!routine.IsDone) scareRoutine = routine;
    }

    private IEnumerator ScareDetectionRoutine(Player player)
    {
        int distance = GameRandom.Range(4, 9);
        while (true)
        {
            if (CurrentChaseMode is not ChaseModeScare scare || scare.IsVictimSwitchable()) yield break;
            if (!player.IsAlive()) yield break;
            var d = player.Transform.Position - Transform.Position;
            if (new Vector2(d.X, d.Z).Length() >= distance)
            {
                yield return null;
                continue;
            }
            var bots = ChaseCandidates.ChaseableBots();
            Human? target = bots.Count == 0 ? player : ChaseMode.PickNear(Transform.Position, bots);
            SwitchVictim(target, new ChaseModeCommon(Transform));
            yield break;
        }
    }
}
