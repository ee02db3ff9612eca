using System.Collections;
using Architecture;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Timing;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A lava geyser: a human stepping near it sets it off; it warns for <see cref="beforeActivationDelay"/>, erupts with
/// its kill zone on for <see cref="eruprionDuration"/>, and goes idle. Humans coming meanwhile change nothing.
/// </summary>
public sealed class LavaGaiser : Behaviour
{
    public Animator? animator;
    public float beforeActivationDelay = 2f;
    public float eruprionDuration = 3f;

    /// <summary>The kill zone of the eruption, on only while it erupts.</summary>
    public SceneObject? killCollider;

    [NotSerialized] public bool isActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActivated || other.GetComponent<Human>() is null) return;
        isActivated = true;
        animator.PlayFromStart("Trap_Activated");
        StartRoutine(this.DelayedActionRoutine(beforeActivationDelay, Erupt));
    }

    private void Erupt()
    {
        animator.PlayFromStart("Trap_Firing");
        if (killCollider.IsAlive()) killCollider!.SetActive(true);
        StartRoutine(this.DelayedActionRoutine(eruprionDuration, () =>
        {
            if (killCollider.IsAlive()) killCollider!.SetActive(false);
            animator.PlayFromStart("Trap_Idle");
            isActivated = false;
        }));
    }
}

/// <summary>
/// An ice-cream truck that drives round the level for as long as it runs: to a point 16–20 m away, then to the next.
/// It only takes points its agent can reach, and gives one up after <see cref="GiveUpSeconds"/> (a truck held up by
/// the crowd would otherwise wait there for good).
/// </summary>
public sealed class IcecreamTruck : Behaviour
{
    /// <summary>Scaled seconds the truck tries for one point before it picks another.</summary>
    public const float GiveUpSeconds = 30f;

    /// <summary>Horizontal metres from a point at which the truck counts as there.</summary>
    public const float ArriveDistance = 0.5f;

    public NavMeshAgent? agent;

    protected override void OnStarted() => StartRoutine(Roam());

    private IEnumerator Roam()
    {
        var path = new NavMeshPath();
        while (true)
        {
            if (!agent.IsAlive() || !agent!.IsOnNavMesh
                || !NavMeshSampler.SampleOnSphere(Transform.Position, 20f, 16f, 20f, out var point)
                || !agent.CalculatePath(point, path) || path.Status != NavPathStatus.Complete)
            {
                yield return null;
                continue;
            }
            agent.SetDestination(point);
            float waited = 0f;
            while (HorizontalDistance(Transform.Position, point) > ArriveDistance && waited < GiveUpSeconds)
            {
                yield return null;
                waited += GameTime.DeltaTime;
            }
        }
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

/// <summary>A sound trigger: a squeaky tile or the like that sounds when a human steps on it.</summary>
public sealed class SoundKey : Behaviour
{
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Human>() is not null && audioSource.IsAlive()) audioSource!.Play();
    }
}
