using Architecture.Statics;
using Extensions;

namespace Gameplay.Spawners;

/// <summary>The level's player spawn points: the direct children of its object, in child order.</summary>
public sealed class PlayerSpawnPoints : SingletonMono<PlayerSpawnPoints>
{
    [NotSerialized] public List<Transform> spawnPoints = new();

    protected override PlayerSpawnPoints This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        spawnPoints.Clear();
        spawnPoints.AddRange(Transform.Children);
    }

    /// <summary>A uniformly random spawn point, or none when the object has no children.</summary>
    public Transform? GetRandomSpawnTransform() => spawnPoints.Count == 0 ? null : spawnPoints.RandomItem();
}
