namespace Serialization.Data;

/// <summary>The game save ("/gameSave.json"): balances, banked progress, the level, last selections and spin flags.</summary>
public sealed class GameSaveData
{
    public int currencyAmount;
    public int earnedSpinTime;
    public int earnedKeys;
    public int completedQuests;
    public int spinLevel;
    public int deathCount;
    public int lastMapIndex = -1;
    public int[] lastRandomPair = [-1, -1];
    public string lastMap = "Backrooms";
    public List<string> lastMonsters = ["Vessra", "Krumbo", "Nerd"];
    public List<string> gameModeQueue = [];
    public string? randomGameMode;
    public bool monstersSpinFixed;
    public bool monstersCanSpin;
    public bool mapSpinFixed;
    public bool mapCanSpin;

    public static readonly IReadOnlyList<string> DefaultMonsters = ["Vessra", "Krumbo", "Nerd"];
    public const string DefaultMap = "Backrooms";
}
