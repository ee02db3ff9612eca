using Architecture.Statics;
using Gameplay.GameModes;

namespace Gameplay.Spawners;

/// <summary>The single entry of a round's spawning: when started it asks the current mode to spawn its entities.</summary>
public sealed class SpawnManager : SingletonMono<SpawnManager>
{
    protected override SpawnManager This => this;

    protected override void OnStarted() => CurrentGameMode.Value?.SpawnEntities();
}
