using System.Collections;
using Architecture;
using Engine.Animation;
using Engine.Navigation;
using Engine.Routines;
using Extensions;
using Gameplay.GameModes;
using Patterns;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>
/// The usual movement: a navigation-mesh agent on the monster walks towards the points the behaviour gives it. The
/// speed is fixed at install from the settings record, the body, the calibrated difficulty and the mode; in speed-ramp
/// modes it follows the level's ramp every second. Slows keep one saved speed: it starts as the installed speed, a
/// slow while it holds a speed keeps that first one, and a reset restores it and empties it.
/// </summary>
public class MonsterMovementNavMeshAgent : MonsterMovementBase
{
    /// <summary>The share of the record's speed a monster walks at.</summary>
    public const float AgentSpeedShare = 0.65f;

    /// <summary>The body factor of the mimic's speed.</summary>
    public const float MimicBodyFactor = 0.75f;

    [Serializable]
    public sealed class MovementConfig
    {
        /// <summary>Metres per second before the body, difficulty, mode and 0.65 factors.</summary>
        public float baseSpeed = 4f;

        /// <summary>Degrees per second.</summary>
        public float angularSpeed = 1440f;

        /// <summary>Metres per second squared.</summary>
        public float acceleration = 50f;

        public ObstacleAvoidanceType avoidanceType = ObstacleAvoidanceType.None;
    }

    public MovementConfig movementConfig = new();

    [NotSerialized] public NavMeshAgent? agent;
    [NotSerialized] public bool isFullStop;
    [NotSerialized] public bool multiplied;

    /// <summary>The agent speed computed at install, metres per second.</summary>
    [NotSerialized] public float baseSpeed;

    /// <summary>The one saved speed of the slows; empty after a reset.</summary>
    [NotSerialized] public SavedSpeed tempSpeed;

    public NavMeshAgent? Agent => agent;

    /// <summary>The agent's speed now, metres per second (0 without an agent).</summary>
    public float Speed => agent?.Speed ?? 0f;

    public override void MoveTo(Vector3 position)
    {
        if (agent is not null && agent.IsActiveAndEnabled) agent.SetDestination(position);
    }

    public override void Begin()
    {
        if (!isFullStop && !IsHeld && agent is not null) agent.IsStopped = false;
    }

    // the agent keeps its speed and path under the hold: only its stop flag holds it, which no speed write lifts
    protected override void OnHeld() => Stop();

    protected override void OnReleased() => Begin();

    public override void Stop()
    {
        if (agent is null) return;
        agent.IsStopped = true;
        agent.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Halts until <see cref="FullStart"/>, and stops avoiding: an agent that avoids sidesteps others crowding it and
    /// turns with that motion, which would drag a kill-cam off the face. Still, it is a wall the others walk round.
    /// </summary>
    public override void FullStop()
    {
        isFullStop = true;
        Stop();
        if (agent is not null) agent.AvoidanceQuality = ObstacleAvoidanceType.None;
    }

    public override void FullStart()
    {
        isFullStop = false;
        if (agent is not null) agent.AvoidanceQuality = movementConfig.avoidanceType;
        Begin();
    }

    public override void InstallComponents()
    {
        string body = GetComponent<MonsterVisualBase>()?.BodyName ?? "";
        SceneObject.ResolveComponent(out agent, typeof(NavMeshAgent));
        if (agent is null) return;
        agent.Acceleration = movementConfig.acceleration;
        agent.AngularSpeed = movementConfig.angularSpeed;
        agent.AvoidanceQuality = movementConfig.avoidanceType;
        agent.AreaMask = NavMeshSampler.MonsterAreaMask();
        float bodyFactor = body == "Mimic" ? MimicBodyFactor : 1f;
        movementConfig.baseSpeed *= bodyFactor * MovementSpeed.InstallFactor();
        agent.Speed = movementConfig.baseSpeed;
        agent.Speed *= AgentSpeedShare;
        baseSpeed = agent.Speed;
        tempSpeed = new SavedSpeed(baseSpeed);
        if (MovementSpeed.Ramps) StartRoutine(MovementSpeed.Ramp(baseSpeed, s => { if (agent is not null) agent.Speed = s; }));
    }

    public override void UninstallComponents()
    {
        if (agent.IsAlive()) World.DestroyNow(agent!);
        agent = null;
    }

    /// <summary>The first call sets the speed to the record's speed times <paramref name="multiplier"/> for good; later calls do nothing.</summary>
    public override void MultiplySpeed(float multiplier)
    {
        if (multiplied || agent is null) return;
        multiplied = true;
        movementConfig.baseSpeed *= multiplier;
        agent.Speed = movementConfig.baseSpeed;
        // a slow that is still running returns to the boosted speed, not to the one before the boost
        tempSpeed.Boosted(agent.Speed);
    }

    public override void SlowSpeed(float factor)
    {
        if (agent is null) return;
        agent.Speed = tempSpeed.Slow(agent.Speed, factor);
    }

    public override void ResetSpeed()
    {
        if (agent is not null && tempSpeed.TryRestore(out float saved)) agent.Speed = saved;
    }

    public override void Push(Vector3 normalized)
    {
        if (agent is not null) agent.Velocity = normalized;
    }
}

/// <summary>Stop and go: a second nearly still, a second walking.</summary>
public sealed class MonsterMovementNavMeshAgentDasher : MonsterMovementNavMeshAgent
{
    protected override void OnEnabled() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        yield return null;
        while (true)
        {
            SlowSpeed(0.01f);
            yield return Wait.Seconds(1f);
            ResetSpeed();
            yield return Wait.Seconds(1f);
            yield return null;
        }
    }
}

/// <summary>Stop and go with the body's animation: a second idle, three seconds walking; an attack is never cut.</summary>
public sealed class MonsterMovementNavMeshAgentGramaran : MonsterMovementNavMeshAgent
{
    protected override void OnEnabled() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        yield return null;
        // looked up at the first step: the body (and its animator) is built after this component is enabled
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        while (true)
        {
            SlowSpeed(0.01f);
            if (animator is not null && !IsAttacking(animator)) animator.Play("Idle", 0, 0f);
            yield return Wait.Seconds(1f);
            ResetSpeed();
            if (animator is not null && !IsAttacking(animator)) animator.Play("Walking", 0, 0f);
            yield return Wait.Seconds(3f);
            yield return null;
        }
    }

    private static bool IsAttacking(Animator animator) => animator.GetCurrentState(0).Name == "Attack";
}
