using System.Collections;
using Architecture;
using Architecture.Statics;
using Engine.Storage;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns.Spins;

namespace Gameplay.Spawners;

/// <summary>
/// Places the keys of the keys mode one at a time on the mesh around the player: the mode asks for the first, each
/// key picked up for the next, until the level bar is full.
/// </summary>
public class KeysSpawner : SingletonMono<KeysSpawner>
{
    /// <summary>The first sample's search radius (metres); it grows by 1 m a frame up to <see cref="maxRange"/>.</summary>
    public const float FirstSampleRadius = 4f;

    /// <summary>The key template, set in the scene.</summary>
    public SceneObject? keyTemplate;

    /// <summary>Inner distance parameter (metres): keys land 2 × this to this + <see cref="maxRange"/> away.</summary>
    public float minRange = 8f;

    /// <summary>Outer distance parameter (metres), also the bound of the search radius.</summary>
    public float maxRange = 12f;

    protected override KeysSpawner This => this;

    /// <summary>The first two rounds put the keys far away, whatever the map says; later rounds use the scene's ranges.</summary>
    protected override void OnStarted()
    {
        switch (Preferences.GetInt("RoundNumber"))
        {
            case 1:
                minRange = 17f;
                maxRange = 20f;
                break;
            case 2:
                minRange = 25f;
                maxRange = 30f;
                break;
        }
    }

    /// <summary>
    /// The level bar is full: banked and round progress reach the level's threshold. The first level's threshold is 0,
    /// which a fresh round would meet before it begins: there the first real threshold is the goal, as for the
    /// escaper's timer.
    /// </summary>
    public static bool LevelBarFull()
    {
        var spins = SpinsController.Instance;
        return spins.EarnedValue + spins.GainedValue >= ClassicEscaperGameMode.SecondsToSurvive();
    }

    /// <summary>Starts placing the next key (it appears on a later frame); nothing once the level bar is full.</summary>
    public virtual void Spawn()
    {
        if (LevelBarFull()) return;
        StartRoutine(SpawnKey());
    }

    private IEnumerator SpawnKey()
    {
        var player = Player.Find();
        var result = player?.Transform.Position ?? Transform.Position;
        for (float r = FirstSampleRadius; r < maxRange; r++)
        {
            var centre = player?.Transform.Position ?? Transform.Position;
            if (NavMeshSampler.SampleOnSphere(centre, r, minRange, maxRange, out result)) break;
            yield return null;
        }
        if (keyTemplate is null)
        {
            Engine.Diagnostics.Log.Warning($"{nameof(KeysSpawner)} \"{SceneObject.Name}\": no key template; no key placed.");
            yield break;
        }
        World.Instantiate(keyTemplate, result, Quaternion.Identity, SceneObject);
    }
}

/// <summary>The keys tutorial's spawner: its second key already stands in the scene and is shown once.</summary>
public sealed class TutorialKeysSpawner : KeysSpawner
{
    /// <summary>The tutorial's second key, placed inactive in the scene.</summary>
    public SceneObject? secondKey;

    [NotSerialized] public bool spawned;

    public override void Spawn()
    {
        if (spawned) return;
        spawned = true;
        secondKey?.SetActive(true);
    }
}
