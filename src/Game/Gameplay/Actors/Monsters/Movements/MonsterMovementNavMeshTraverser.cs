using System.Collections;
using Architecture;
using Engine.Navigation;
using Engine.Timing;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>
/// Glides without an agent: each <see cref="MoveTo"/> plans a fresh path over the monsters' areas, and the monster
/// itself is slid along its corners at a steady speed. A corner once aimed at is kept until reached; then the walk
/// goes on with the second corner of the newest path. A full stop or the hold ends the walk and blocks new paths until
/// the first <see cref="MoveTo"/> after <see cref="FullStart"/> or the release. Stops and pushes do nothing.
/// </summary>
public sealed class MonsterMovementNavMeshTraverser : MonsterMovementBase
{
    /// <summary>Metres around the destination searched for a mesh point.</summary>
    public const float DestinationReach = 1f;

    [Serializable]
    public sealed class TraverserConfig
    {
        /// <summary>Metres per second.</summary>
        public float speed = 5f;

        /// <summary>Share of the turn towards the next corner made per second.</summary>
        public float rotationSpeed = 6f;

        /// <summary>Seconds; kept for the content, every <see cref="MoveTo"/> plans anew.</summary>
        public float pathRecalculationDelay = 0.15f;
    }

    public TraverserConfig traverserConfig = new();

    [NotSerialized] public int areaMask;
    [NotSerialized] public bool multiplied;
    [NotSerialized] public bool isFullStop;
    [NotSerialized] public bool isMoving;

    /// <summary>The corners of the latest path; corner 0 is where it was planned from.</summary>
    [NotSerialized] public Vector3[] pathCorners = [];

    [NotSerialized] public int cornerIndex;

    /// <summary>The speed computed at install, metres per second.</summary>
    [NotSerialized] public float baseSpeed;

    [NotSerialized] public SavedSpeed tempSpeed;

    private readonly NavMeshPath path = new();

    /// <summary>The speed now, metres per second.</summary>
    public float Speed => traverserConfig.speed;

    protected override void OnCreated() => areaMask = NavMeshSampler.MonsterAreaMask();

    public override void MoveTo(Vector3 position)
    {
        if (isFullStop || IsHeld) return;
        var destination = NavMesh.SamplePosition(position, DestinationReach, areaMask, out var hit) ? hit.Position : position;
        // no path at all keeps the walk under way; a partial one is walked as far as it goes
        if (!NavMesh.CalculatePath(Transform.Position, destination, areaMask, path) || path.Status == NavPathStatus.Invalid) return;
        pathCorners = path.Corners;
        cornerIndex = 1;
        if (isMoving) return;
        isMoving = true;
        StartRoutine(Traverse());
    }

    public override void FullStop() => isFullStop = true;

    public override void FullStart() => isFullStop = false;

    public override void Begin() { }

    public override void Stop() { }

    public override void Push(Vector3 normalized) { }

    public override void UninstallComponents() { }

    public override void InstallComponents()
    {
        traverserConfig.speed *= MovementSpeed.InstallFactor();
        baseSpeed = traverserConfig.speed;
        tempSpeed = new SavedSpeed(baseSpeed);
        if (MovementSpeed.Ramps) StartRoutine(MovementSpeed.Ramp(baseSpeed, s => traverserConfig.speed = s));
    }

    /// <summary>The first call multiplies the speed for good; later calls do nothing.</summary>
    public override void MultiplySpeed(float multiplier)
    {
        if (multiplied) return;
        multiplied = true;
        traverserConfig.speed *= multiplier;
        tempSpeed.BoostedBy(multiplier);
    }

    public override void SlowSpeed(float factor) => traverserConfig.speed = tempSpeed.Slow(traverserConfig.speed, factor);

    public override void ResetSpeed()
    {
        if (tempSpeed.TryRestore(out float saved)) traverserConfig.speed = saved;
    }

    private IEnumerator Traverse()
    {
        int index = 1;
        cornerIndex = 1;
        while (index < pathCorners.Length)
        {
            var corner = pathCorners[index];
            while (Vector3.Distance(Transform.Position, corner) > CornerSlide.Reach && !isFullStop && !IsHeld)
            {
                float dt = GameTime.DeltaTime;
                CornerSlide.Towards(Transform, corner, traverserConfig.speed * dt, traverserConfig.rotationSpeed * dt);
                yield return null;
            }
            // the behaviour plans anew every frame, so this is corner 2 of the newest path
            index = cornerIndex + 1;
            cornerIndex = index;
        }
        isMoving = false;
    }
}
