using System.Collections;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Extensions;
using UI.Screens;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A small summon that runs after one victim on the monsters' part of the mesh and slows it on contact; it vanishes
/// when it reaches the victim or the victim can no longer be chased. It keeps its victim whatever the monster does.
/// </summary>
public abstract class HomingSummon : Behaviour
{
    /// <summary>Seconds the summon stays invisible, then grows in.</summary>
    public const float AppearDelaySeconds = 0.2f, GrowSeconds = 0.2f;

    /// <summary>Metres on the ground plane within which the summon reaches its victim.</summary>
    public const float ReachDistance = 0.75f;

    /// <summary>The slow on reach: seconds, and the factor on the victim's speed.</summary>
    public const float SlowSeconds = 1.5f, SlowMultiplier = 0.9f;

    /// <summary>Seconds of walking before the path is planned anew towards the victim's latest position.</summary>
    public const float ReplanSeconds = 0.25f;

    /// <summary>Seconds between vanishing and the object's end.</summary>
    public const float VanishSeconds = 0.75f;

    public const float CornerReached = 0.1f, TurnRate = 6f;

    /// <summary>The monsters' walkable area of the mesh.</summary>
    public const int AreaMask = 1 << NavMeshAreas.MonsterWalkable;

    public Transform? bodyContainer;
    public ParticleSystem? disappearEffect;

    /// <summary>Metres per second.</summary>
    public float speed = 12f;

    private readonly NavMeshPath _path = new();

    /// <summary>True once it has vanished.</summary>
    public bool Vanished { get; private set; }

    /// <summary>The transform grown from scale 0 when the summon appears.</summary>
    protected abstract Transform Grown { get; }

    /// <summary>The slow the victim takes on contact.</summary>
    protected abstract void Slow(Human victim);

    public void Init(Human victim)
    {
        Tween.Sequence()
            .AppendInterval(AppearDelaySeconds)
            .Append(Grown.TweenScale(1f, GrowSeconds))
            .AppendCallback(() =>
            {
                if (SceneObject.IsAlive()) StartRoutine(FollowingVictimRoutine(victim));
            })
            .SetTarget(Transform);
    }

    private IEnumerator FollowingVictimRoutine(Human victim)
    {
        while (true)
        {
            if (!victim.IsAlive() || !victim.CanBeChased())
            {
                Disappear();
                yield break;
            }
            var at = victim.Transform.Position;
            var me = Transform.Position;
            float dx = at.X - me.X, dz = at.Z - me.Z;
            if (MathF.Sqrt(dx * dx + dz * dz) < ReachDistance)
            {
                Slow(victim);
                if (victim is Player) HUDScreen.Instance?.CoinsOnChanged(0);
                Disappear();
                yield break;
            }
            yield return SetDestination(at);
        }
    }

    private IEnumerator SetDestination(Vector3 destination)
    {
        if (GetRandomPointOnNavMeshSphere(destination, 1f, 0f, 1f, out var refined)) destination = refined;
        // no full path: stand and try again next frame
        if (!NavMesh.CalculatePath(Transform.Position, destination, AreaMask, _path) || _path.Status != NavPathStatus.Complete)
        {
            yield return null;
            yield break;
        }
        float elapsed = 0f;
        foreach (var corner in _path.Corners)
        {
            while (Vector3.Distance(Transform.Position, corner) > CornerReached)
            {
                if (elapsed > ReplanSeconds) yield break;
                float dt = GameTime.DeltaTime;
                Transform.Position = MathEx.MoveTowards(Transform.Position, corner, speed * dt);
                var flat = new Vector3(corner.X - Transform.Position.X, 0f, corner.Z - Transform.Position.Z);
                if (flat.LengthSquared() > 1e-8f)
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(Vector3.Normalize(flat)), dt * TurnRate);
                elapsed += dt;
                yield return null;
            }
        }
    }

    /// <summary>
    /// One random candidate within <paramref name="minRange"/> … <paramref name="minRange"/> + <paramref name="maxRange"/>
    /// metres of <paramref name="center"/>, moved onto the monsters' mesh within <paramref name="maxDistance"/>; one
    /// mesh query, since asking again about the same candidate gives the same answer.
    /// </summary>
    protected static bool GetRandomPointOnNavMeshSphere(Vector3 center, float maxDistance, float minRange, float maxRange, out Vector3 result)
    {
        var candidate = center + GameRandom.OnUnitSphere * (GameRandom.Range(0f, maxRange) + minRange);
        if (NavMesh.SamplePosition(candidate, maxDistance, AreaMask, out var hit))
        {
            result = hit.Position;
            return true;
        }
        result = Vector3.Zero;
        return false;
    }

    protected virtual void Disappear()
    {
        Vanished = true;
        disappearEffect?.Play(true);
        bodyContainer?.SceneObject.SetActive(false);
        World.Destroy(SceneObject, VanishSeconds);
    }
}

/// <summary>The follower's orange imp: its body grows in, and on contact it slows the victim's run.</summary>
public sealed class FollowerMiniMonster : HomingSummon
{
    protected override Transform Grown => bodyContainer ?? Transform;

    protected override void Slow(Human victim) => victim.OrangeMonster(SlowSeconds, SlowMultiplier);
}

/// <summary>Bombardino's torpedo: it grows in whole, and bursts with a boom on its victim.</summary>
public sealed class RocketMissile : HomingSummon
{
    public AudioSource? explosionAudio;

    protected override Transform Grown => Transform;

    protected override void Slow(Human victim) => victim.MissleSlow(SlowSeconds, SlowMultiplier);

    protected override void Disappear()
    {
        base.Disappear();
        explosionAudio?.Play();
    }
}
