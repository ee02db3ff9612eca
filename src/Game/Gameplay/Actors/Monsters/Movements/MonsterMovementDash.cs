using System.Collections;
using Architecture;
using Engine.Navigation;
using Engine.Routines;
using Engine.Timing;
using Extensions;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>
/// Bursts instead of walking: an accepted <see cref="MoveTo"/> plans a path, the monster itself is slid along its
/// corners at dash speed for at most <see cref="DashConfig.dashDuration"/> seconds of travel, then rests
/// <see cref="DashConfig.waitDuration"/> seconds; destinations given meanwhile are ignored. Stops and pushes do
/// nothing: a dash under way always ends by itself, and only a disabled behaviour or the hold keeps new ones from
/// starting (the hold also pauses one under way).
/// The agent on the object only plans paths; it gets no destination, so the positions the dash writes stand.
/// </summary>
public sealed class MonsterMovementDash : MonsterMovementBase
{
    [Serializable]
    public sealed class DashConfig
    {
        /// <summary>Metres per second while dashing.</summary>
        public float speed = 20f;

        /// <summary>Share of the turn towards the next corner made per second.</summary>
        public float rotationSpeed = 6f;

        /// <summary>Seconds of rest after each dash.</summary>
        public float waitDuration = 1f;

        /// <summary>Seconds of travel per dash, over all corners together.</summary>
        public float dashDuration = 0.5f;

        /// <summary>Degrees per second, for the agent.</summary>
        public float angularSpeed = 1440f;

        /// <summary>Metres per second squared, for the agent.</summary>
        public float acceleration = 50f;

        public ObstacleAvoidanceType avoidanceType = ObstacleAvoidanceType.None;
    }

    public DashConfig dashConfig = new();

    [NotSerialized] public NavMeshAgent? agent;
    [NotSerialized] public bool isTraversing;

    /// <summary>The areas a destination is snapped onto.</summary>
    [NotSerialized] public int areaMask;

    [NotSerialized] public bool multiplied;

    /// <summary>The dash speed computed at install, metres per second.</summary>
    [NotSerialized] public float baseSpeed;

    [NotSerialized] public SavedSpeed tempSpeed;

    private readonly NavMeshPath path = new();

    /// <summary>The dash speed now, metres per second.</summary>
    public float Speed => dashConfig.speed;

    protected override void OnCreated() => areaMask = NavMeshSampler.MonsterAreaMask();

    public override void MoveTo(Vector3 position)
    {
        if (isTraversing || IsHeld) return;
        isTraversing = true;
        StartRoutine(Dash(position));
    }

    public override void Begin() { }

    public override void Stop() { }

    public override void FullStop() { }

    public override void FullStart() { }

    public override void Push(Vector3 normalized) { }

    public override void UninstallComponents() { }

    public override void InstallComponents()
    {
        dashConfig.speed *= MovementSpeed.InstallFactor();
        SceneObject.ResolveComponent(out agent, typeof(NavMeshAgent));
        if (agent is not null)
        {
            agent.Acceleration = dashConfig.acceleration;
            agent.AngularSpeed = dashConfig.angularSpeed;
            agent.AvoidanceQuality = dashConfig.avoidanceType;
            // dash paths keep to the monsters' floor in every mode; only the snap of the destination may reach further
            agent.AreaMask = 1 << NavMeshAreas.MonsterWalkable;
        }
        baseSpeed = dashConfig.speed;
        tempSpeed = new SavedSpeed(baseSpeed);
        if (MovementSpeed.Ramps) StartRoutine(MovementSpeed.Ramp(baseSpeed, s => dashConfig.speed = s));
    }

    /// <summary>The first call multiplies the dash speed for good; later calls do nothing.</summary>
    public override void MultiplySpeed(float multiplier)
    {
        if (multiplied) return;
        multiplied = true;
        dashConfig.speed *= multiplier;
        tempSpeed.BoostedBy(multiplier);
    }

    public override void SlowSpeed(float factor) => dashConfig.speed = tempSpeed.Slow(dashConfig.speed, factor);

    public override void ResetSpeed()
    {
        if (tempSpeed.TryRestore(out float saved)) dashConfig.speed = saved;
    }

    private IEnumerator Dash(Vector3 target)
    {
        if (NavMeshSampler.SampleOnSphere(target, 1f, 0f, 1f, out var snapped, areaMask)) target = snapped;
        if (agent is null || !agent.CalculatePath(target, path) || path.Status == NavPathStatus.Invalid)
        {
            isTraversing = false;
            yield break;
        }
        // the travel time counts over all corners together; corner 0 is where the monster stands
        float elapsed = 0f;
        foreach (var corner in path.Corners)
        {
            while (Vector3.Distance(Transform.Position, corner) > CornerSlide.Reach && elapsed < dashConfig.dashDuration)
            {
                // a dash under way when the hold came waits where it is and goes on when it is lifted
                if (IsHeld)
                {
                    yield return null;
                    continue;
                }
                float dt = GameTime.DeltaTime;
                elapsed += dt;
                CornerSlide.Towards(Transform, corner, dashConfig.speed * dt, dashConfig.rotationSpeed * dt);
                yield return null;
            }
            if (elapsed >= dashConfig.dashDuration) break;
        }
        yield return Wait.Seconds(dashConfig.waitDuration);
        isTraversing = false;
    }
}
