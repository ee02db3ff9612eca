using Architecture;
using Architecture.Statics;
using Extensions;

namespace Gameplay.Spawners;

/// <summary>
/// Drops the bonus pickups one after another a few metres ahead of the player, cycling through them every 5 s after
/// a first wait. No mode of the game calls it yet.
/// </summary>
public sealed class RewardedBonusSpawner : SingletonMono<RewardedBonusSpawner>
{
    public const float RespawnSeconds = 5f;

    /// <summary>A pickup lands a whole number of metres ahead of the player, from this to <see cref="MaxAhead"/>.</summary>
    public const int MinAhead = AheadOfPlayer.MinAhead, MaxAhead = AheadOfPlayer.MaxAhead;

    public List<SceneObject> allBonuses = new();
    public List<SceneObject> bonusesWithoutModes = new();

    [NotSerialized] public Queue<SceneObject> spawnQueue = new();

    /// <summary>Seconds before the first pickup.</summary>
    public float initSpawnDelay = 6f;

    protected override RewardedBonusSpawner This => this;

    public void InitAll() => Init(allBonuses);

    public void InitWithoutModes() => Init(bonusesWithoutModes);

    private void Init(List<SceneObject> templates)
    {
        foreach (var t in templates.Select(t => (t, key: GameRandom.Range(0, templates.Count))).OrderBy(p => p.key).Select(p => p.t).ToList())
            spawnQueue.Enqueue(t);
        StartRoutine(this.DelayedActionRoutine(initSpawnDelay, Spawn));
    }

    /// <summary>The next pickup ahead of the player now, and the one after it 5 s later.</summary>
    public void Spawn()
    {
        if (spawnQueue.Count == 0) return;
        var template = spawnQueue.Dequeue();
        spawnQueue.Enqueue(template);
        var point = AheadOfPlayer.Point(Transform.Position, MinAhead, MaxAhead);
        World.Instantiate(template, point, Quaternion.Identity, SceneObject);
        StartRoutine(this.DelayedActionRoutine(RespawnSeconds, Spawn));
    }
}
