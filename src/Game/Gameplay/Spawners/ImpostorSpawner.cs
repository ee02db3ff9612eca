/*
 * Keeps a group of impostors in play. SpawnAll starts a routine that calls Spawn several times
 * with short pauses, and Spawn hooks each new MonsterCore's kill event, whose handler schedules
 * the next Spawn, so a replacement is itself replaced when killed.
 */
using System.Collections;
using Architecture;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Routines;
using Extensions;
using Gameplay.Actors.Monsters;

namespace Gameplay.Spawners;

/// <summary>Places four impostors one after another and brings each killed one back 4 s later. Impostors are not in the monster registry.</summary>
public sealed class ImpostorSpawner : SingletonMono<ImpostorSpawner>
{
    public const int Count = 4;
    public const float RespawnSeconds = 4f;

    public SceneObject? impostorTemplate;

    protected override ImpostorSpawner This => this;

    public void SpawnAll() => StartRoutine(SpawnSequence());

    private IEnumerator SpawnSequence()
    {
        for (int i = 0; i < Count; i++)
        {
            Spawn();
            // No pause follows the last spawn, so four impostors have three gaps and the last
            // comes about 0.75 to 1.5 s after the first.
            if (i < Count - 1) yield return Wait.Seconds(GameRandom.Range(0.25f, 0.5f));
        }
    }

    public void Spawn()
    {
        if (impostorTemplate is null)
        {
            Log.Warning($"{Transform.Path}: ImpostorSpawner.impostorTemplate is not set; no impostor.");
            return;
        }
        var bounds = NavMeshBounds.Bounds;
        // Extents are half sizes, so the search radius is the box's full height: 3 gives 6 m.
        NavMeshSampler.SampleOnRect(bounds, 2f * bounds.Extents.Y, true, out var position);
        var core = World.Instantiate(impostorTemplate, position, Quaternion.Identity).GetComponent<MonsterCore>();
        if (core is not null) core.OnKIlled += OnImpostorKilled;
    }

    private void OnImpostorKilled(MonsterCore core)
    {
        // Unhooking first keeps one impostor from scheduling two replacements.
        core.OnKIlled -= OnImpostorKilled;
        StartRoutine(this.DelayedActionRoutine(RespawnSeconds, Spawn));
    }
}
