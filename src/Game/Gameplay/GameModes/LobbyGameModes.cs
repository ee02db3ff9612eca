using Architecture;
using Gameplay.Actors;
using Gameplay.Spawners;
using UI.Screens;
using UI.SkillButtons;
using UI.ValuesListeners;

namespace Gameplay.GameModes;

/// <summary>
/// Red light, green light on its own map: the player and the bots stand in one row on the start line and race for the
/// finish while the light turns; the monsters hunt only under the red light. The reward is the share of the way
/// covered (0 to 50). The menu sends it through the lobby wait.
/// </summary>
public class RedGreenGameMode : GameMode
{
    public int botsToSpawn;

    /// <summary>The player's slot in the start row, drawn each round.</summary>
    [NotSerialized] public int playerPositionIndex;

    /// <summary>Slots in the start row: the bots and the player.</summary>
    public int TotalPlayersCount => botsToSpawn + 1;

    public int PlayerPositionIndex => playerPositionIndex;

    public override void StartTrackingRules()
    {
        base.StartTrackingRules();
        ProgressIndicatorScreen.SetIndicatorSprite(ProgressIndicatorSprite);
        ProgressIndicatorScreen.SetIndicatorListener<AliveHumansTextListener>();
    }

    public override void SpawnEntities()
    {
        playerPositionIndex = GameRandom.Range(0, TotalPlayersCount);
        var player = Player.Find();
        // a row with no mesh under a slot still puts the player at the row box's centre
        NavMeshSampler.SampleInRow(SpecificNavMeshBounds<BotsSpawner>.Bounds, playerPositionIndex, TotalPlayersCount, false, out var point);
        player?.MovePlayerToPosition(point);
        if (FindInScene<BotsSpawner>() is { } bots)
        {
            bots.canRespawn = false;
            bots.SpawnAll(botsToSpawn);
        }
        if (FindInScene<MonstersSpawner>() is { } monsters)
        {
            monsters.Init(false);
            monsters.SpawnAll();
        }
        base.SpawnEntities();
        FindInScene<KickButton>(includeInactive: true)?.SceneObject.SetActive(true);
        if (player is not null) FindInScene<RedGreenController>()?.Init(player.Transform);
    }

    public override int GetModeAdditionalReward() =>
        RedGreenController.Instance.IsAlive() ? RedGreenController.Instance!.Exp : 0;
}
