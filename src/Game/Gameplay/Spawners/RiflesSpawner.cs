using Architecture.Statics;
using Extensions;
using Gameplay.GameModes;

namespace Gameplay.Spawners;

/// <summary>
/// Drops a rifle pickup a few metres ahead of the player every 5 s after a first wait, the templates in list order
/// over and over. It runs only in the hunt mode, where the player already carries a gun: a rifle makes the player
/// hard to catch, which would undo the unarmed modes. It stops when a rifle is taken or the round ends.
/// </summary>
public sealed class RiflesSpawner : SingletonMono<RiflesSpawner>
{
    public const float RespawnSeconds = 5f;

    public List<SceneObject> allRifles = new();

    [NotSerialized] public Queue<SceneObject> spawnQueue = new();

    /// <summary>Seconds before the first pickup.</summary>
    public float initSpawnDelay = 6f;

    protected override RiflesSpawner This => this;

    protected override void OnStarted()
    {
        if (CurrentGameMode.Value is not HuntGameMode) return;
        GameModeController.OnRoundEnd += StopSpawning;
        InitAll();
    }

    protected override void OnDestroyed()
    {
        GameModeController.OnRoundEnd -= StopSpawning;
        base.OnDestroyed();
    }

    public void InitAll()
    {
        foreach (var template in allRifles) spawnQueue.Enqueue(template);
        StartRoutine(this.DelayedActionRoutine(initSpawnDelay, Spawn));
    }

    /// <summary>The next rifle ahead of the player now, and the one after it 5 s later.</summary>
    public void Spawn()
    {
        if (spawnQueue.Count == 0) return;
        var template = spawnQueue.Dequeue();
        spawnQueue.Enqueue(template);
        World.Instantiate(template, AheadOfPlayer.Point(Transform.Position), Quaternion.Identity, SceneObject);
        StartRoutine(this.DelayedActionRoutine(RespawnSeconds, Spawn));
    }

    public void StopSpawning() => StopAllRoutines();
}
