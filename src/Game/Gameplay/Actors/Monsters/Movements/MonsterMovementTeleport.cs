using Architecture;
using Architecture.Statics;
using Engine.Content;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Tweening;
using Extensions;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>
/// Does not travel: at most once per <see cref="MovementConfig.teleportInterval"/> it picks a mesh point some distance
/// from the target, shrinks the body into a puff, jumps there and grows again in another puff (0.3 s each way, the
/// jump at the end of the shrink). Nothing slows, stops, holds or pushes it; only a disabled behaviour, which sends no
/// more destinations, keeps it in place.
/// </summary>
public sealed class MonsterMovementTeleport : MonsterMovementBase
{
    public const string EffectPath = "Effects/Teleport";
    public const string EffectName = "Teleport";

    /// <summary>Seconds of the shrink, and of the growth after the jump.</summary>
    public const float ScaleSeconds = 0.3f;

    /// <summary>Metres around the drawn point searched for the mesh.</summary>
    public const float SampleRadius = 2f;

    [Serializable]
    public sealed class MovementConfig
    {
        /// <summary>Seconds from one jump attempt to the next.</summary>
        public float teleportInterval = 1f;

        /// <summary>
        /// Metres; the jump lands between twice this and the sum of both distances from the target (6 and 10: 12-16 m).
        /// </summary>
        public float minDistanceToVictim = 6f;

        public float maxDistanceToVictim = 10f;
    }

    public MovementConfig movementConfig = new();

    [NotSerialized] public MonsterVisualBase? visual;
    [NotSerialized] public ParticleSystem? teleportEffect;
    [NotSerialized] public SceneObject? teleportEffectContainer;
    [NotSerialized] public bool isRecharging;

    private static bool effectMissingNoted;

    static MonsterMovementTeleport() => StaticState.Register(() => effectMissingNoted = false);

    public override void MoveTo(Vector3 position)
    {
        if (isRecharging) return;
        isRecharging = true;
        if (NavMeshSampler.SampleOnSphere(position, SampleRadius, movementConfig.minDistanceToVictim,
                movementConfig.maxDistanceToVictim, out var point, NavMeshAreas.AllAreas))
            Jump(point);
        StartRoutine(this.DelayedActionRoutine(movementConfig.teleportInterval, () => isRecharging = false));
    }

    private void Jump(Vector3 point)
    {
        Replay();
        var body = visual.IsAlive() && visual!.bodyContainer.IsAlive() ? visual.bodyContainer!.Transform : null;
        if (body is null)
        {
            // no body to shrink: the jump still happens when the shrink would have ended
            StartRoutine(this.DelayedActionRoutine(ScaleSeconds, () => Land(point, null)));
            return;
        }
        body.TweenScale(0f, ScaleSeconds).OnComplete(() => Land(point, body));
    }

    private void Land(Vector3 point, Transform? body)
    {
        Transform.Position = point;
        Replay();
        body?.TweenScale(1f, ScaleSeconds);
    }

    private void Replay()
    {
        if (!teleportEffect.IsAlive()) return;
        teleportEffect!.Stop();
        teleportEffect.Play();
    }

    public override void InstallComponents()
    {
        visual = GetComponent<MonsterVisualBase>();
        teleportEffectContainer = Transform.Find(EffectName)?.SceneObject;
        if (teleportEffectContainer is null)
        {
            if (Resources.Exists(EffectPath, typeof(SceneObject)) && Resources.Load<SceneObject>(EffectPath) is { } template)
            {
                teleportEffectContainer = World.Instantiate(template, SceneObject);
                teleportEffectContainer.Name = EffectName;
            }
            else if (!effectMissingNoted)
            {
                effectMissingNoted = true;
                Engine.Diagnostics.Log.Error($"There is no effect template \"{EffectPath}\"; the teleporter jumps without a puff.");
            }
        }
        teleportEffect = teleportEffectContainer?.GetComponentInChildren<ParticleSystem>(true);
    }

    public override void UninstallComponents()
    {
        if (teleportEffectContainer.IsAlive()) World.DestroyNow(teleportEffectContainer!);
        teleportEffectContainer = null;
        teleportEffect = null;
    }

    public override void Begin() { }

    public override void Stop() { }

    public override void FullStop() { }

    public override void FullStart() { }

    public override void MultiplySpeed(float multiplier) { }

    public override void SlowSpeed(float factor) { }

    public override void ResetSpeed() { }

    public override void Push(Vector3 normalized) { }
}
