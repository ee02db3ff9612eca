using System.Collections;
using Architecture;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Behaviours;

/// <summary>
/// A roaming behaviour that only templates carry: hops between random mesh points until a human walks into its wide
/// detection sphere, then chases the nearest chaseable human while one stays within 18 m, and roams again when none
/// does. The chase director never steers it.
/// </summary>
public sealed class MonsterBehaviourWandering : MonsterBehaviourBase
{
    /// <summary>Metres from the monster within which a walking-in human starts a chase.</summary>
    public const float DetectionRadius = 15f;

    /// <summary>Metres beyond which a victim is lost.</summary>
    public const float ChaseDistance = 18f;

    /// <summary>Seconds of scaled time between two hops.</summary>
    public const float HopSeconds = 2.5f;

    // a hop lands 12 to 18 m away (the sampler doubles the lower bound), moved onto the mesh within 3 m
    private const float HopSampleRadius = 3f, HopLowerBound = 6f, HopUpperBound = 12f;

    private Routine? behaviourRoutine;

    [NotSerialized] public Human? chosenVictim;

    /// <summary>True while the chasing routine runs, false while roaming or off.</summary>
    public bool IsChasing { get; private set; }

    public override void InstallComponents()
    {
        base.InstallComponents();
        InstallDetection(DetectionRadius);
    }

    public override void UninstallComponents() => UninstallDetection();

    public override void EnableBehaviour()
    {
        isResponsive = true;
        BeginWandering();
    }

    public override void DisableBehaviour()
    {
        isResponsive = false;
        StopRunning();
        IsChasing = false;
    }

    private void StopRunning()
    {
        if (behaviourRoutine is not null) StopRoutine(behaviourRoutine);
        behaviourRoutine = null;
    }

    private void BeginWandering()
    {
        StopRunning();
        IsChasing = false;
        behaviourRoutine = StartRoutine(WanderingRoutine());
    }

    private void BeginChasing()
    {
        StopRunning();
        IsChasing = true;
        var routine = StartRoutine(ChasingRoutine());
        // the first step may already have switched to a newer routine, whose handle stays
        if (IsChasing && behaviourRoutine is null) behaviourRoutine = routine;
    }

    private IEnumerator WanderingRoutine()
    {
        while (true)
        {
            if (NavMeshSampler.SampleOnSphere(Transform.Position, HopSampleRadius, HopLowerBound, HopUpperBound, out var point))
            {
                movement?.MoveTo(point);
                yield return Wait.Seconds(HopSeconds);
            }
            else yield return null; // no reachable point: try again next frame
        }
    }

    private IEnumerator ChasingRoutine()
    {
        while (chosenVictim.IsAlive() && chosenVictim!.CanBeChased() && DistanceTo(chosenVictim) < ChaseDistance)
        {
            movement?.MoveTo(chosenVictim.Transform.Position);
            yield return null;
        }
        behaviourRoutine = null;
        var next = NearestChaseable();
        if (next is not null)
        {
            chosenVictim = next;
            VictimChangedInvoke(next);
            BeginChasing();
        }
        else BeginWandering(); // the last victim stays chosen, and no event is raised
    }

    /// <summary>A random one of the active chaseable humans nearest the monster when that distance is under 18 m; else none.</summary>
    private Human? NearestChaseable()
    {
        float nearest = float.MaxValue;
        var ties = new List<Human>();
        foreach (var human in World.FindObjectsOfType<Human>())
        {
            if (!human.SceneObject.ActiveInHierarchy || !human.CanBeChased()) continue;
            float d = DistanceTo(human);
            if (d < nearest)
            {
                nearest = d;
                ties.Clear();
            }
            if (d == nearest) ties.Add(human);
        }
        return ties.Count > 0 && nearest < ChaseDistance ? ties[GameRandom.Range(0, ties.Count)] : null;
    }

    private float DistanceTo(Human human) => Vector3.Distance(Transform.Position, human.Transform.Position);

    protected override void OnVictimEnteredTrigger(Collider other)
    {
        var human = other.GetComponent<Human>();
        if (!human.IsAlive() || !isResponsive) return;
        // a newcomer must be strictly nearer than the victim it would replace
        if (chosenVictim.IsAlive() && DistanceTo(chosenVictim!) <= DistanceTo(human!)) return;
        chosenVictim = human;
        VictimChangedInvoke(human);
        BeginChasing();
    }
}
