using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.GameModes;

namespace Gameplay.Spawners;

/// <summary>
/// The single entry of a round's spawning: when started it asks the current mode to spawn its entities. Modes that
/// do not spawn by themselves yet in this build get the classic spawning: the mode's bots (when it names a number)
/// and the selected monsters.
/// </summary>
public sealed class SpawnManager : SingletonMono<SpawnManager>
{
    /// <summary>Bots placed where the mode names no number of its own.</summary>
    public const int DefaultBots = 6;

    protected override SpawnManager This => this;

    protected override void OnStarted()
    {
        var mode = CurrentGameMode.Value;
        if (mode is null) return;
        mode.SpawnEntities();
        if (SpawnsByItself(mode)) return;
        Log.Info($"[Spawn] {mode.AssetName} spawns nothing by itself yet; the classic spawning stands in.");
        if (BotsSpawner.Instance.IsAlive()) BotsSpawner.Instance!.SpawnAll(mode is ClassicGameMode classic ? classic.botsToSpawn : DefaultBots);
        if (MonstersSpawner.Instance.IsAlive())
        {
            MonstersSpawner.Instance!.Init(false);
            MonstersSpawner.Instance.SpawnAll();
        }
    }

    private static bool SpawnsByItself(GameMode mode) =>
        mode.GetType().GetMethod(nameof(GameMode.SpawnEntities))!.DeclaringType != typeof(GameMode);
}
