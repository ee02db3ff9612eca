namespace Gameplay.GameModes;

/// <summary>The default mode: survive among the bots while the monsters hunt.</summary>
public class ClassicGameMode : GameMode
{
    public int botsToSpawn;

    public override int GetModeAdditionalReward() => 0;
}

/// <summary>The pushing-hands mode: the player shoves monsters away; the monsters' speed ramp runs twice as fast.</summary>
public class PushingHandsGameMode : ClassicGameMode;
