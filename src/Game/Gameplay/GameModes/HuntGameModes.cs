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
