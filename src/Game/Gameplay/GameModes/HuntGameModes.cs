namespace Gameplay.GameModes;

/// <summary>
/// The hunt mode: the player kills monsters until the target is reached. Its rules are not built yet; this holds the
/// target the kills label shows.
/// </summary>
public class HuntGameMode : ClassicGameMode
{
    public int monstersToKill;

    public int MonstersToKill => monstersToKill;
}

/// <summary>The player plays the monster. Its rules are not built yet: a round runs on the classic rules.</summary>
public class MonsterGameMode : ClassicGameMode;

/// <summary>The shrinking-zone battle royale. Its rules are not built yet: a round runs on the classic rules.</summary>
public class BattleRoyaleGameMode : ClassicGameMode;
