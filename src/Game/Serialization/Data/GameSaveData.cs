/*
 * Carries the progress that survives between sessions, from disk to the live values and back.
 * `GameSave` loads it through `SaveLoader.LoadChecked`, which mends the JSON by field type and
 * then calls `Check` for the rules a type can't express. `GameSave.Save` copies the live values in
 * and writes the record out. Field names are the JSON keys, so renaming one loses its stored
 * value, and the initialisers are what a missing field gets.
 */
namespace Serialization.Data;

/// <summary>The game save ("/gameSave.json"): balances, banked progress, the level, last selections and spin flags.</summary>
public sealed class GameSaveData : ICheckedSave
{
    public int currencyAmount;
    public int earnedSpinTime;
    public int earnedKeys;
    public int completedQuests;
    public int spinLevel;
    public int deathCount;
    public int lastMapIndex = -1;
    public int[] lastRandomPair = [-1, -1];
    /// <summary>The map-pair spin's centred panel (a map index), -1 before the first centring.</summary>
    public int lastMapPanel = -1;
    public string lastMap = "Backrooms";
    public List<string> lastMonsters = ["Vessra", "Krumbo", "Nerd"];
    public List<string> gameModeQueue = [];
    /// <summary>
    /// Null is valid here: because the default is null too, `SaveJson` accepts it without a
    /// warning.
    /// </summary>
    public string? randomGameMode;
    public bool monstersSpinFixed;
    public bool monstersCanSpin;
    public bool mapSpinFixed;
    public bool mapCanSpin;

    /// <summary>
    /// Replaces a list left without names, while a missing field gets the initialiser of
    /// `lastMonsters`, so keep the two alike.
    /// </summary>
    public static readonly IReadOnlyList<string> DefaultMonsters = ["Vessra", "Krumbo", "Nerd"];
    public const string DefaultMap = "Backrooms";

    public void Check(SaveCheck check)
    {
        currencyAmount = check.NotNegative(nameof(currencyAmount), currencyAmount);
        earnedSpinTime = check.NotNegative(nameof(earnedSpinTime), earnedSpinTime);
        earnedKeys = check.NotNegative(nameof(earnedKeys), earnedKeys);
        completedQuests = check.NotNegative(nameof(completedQuests), completedQuests);
        spinLevel = check.NotNegative(nameof(spinLevel), spinLevel);
        deathCount = check.NotNegative(nameof(deathCount), deathCount);
        lastMapIndex = check.AtLeast(nameof(lastMapIndex), lastMapIndex, -1);
        // Must come before the loop, which indexes 0 and 1. A stored [4, "x"] arrives as [4],
        // since unusable entries are dropped earlier, and becomes [-1, -1].
        if (lastRandomPair.Length != 2)
        {
            check.Warn(nameof(lastRandomPair), $"holds {lastRandomPair.Length} maps, not 2", "[-1, -1]");
            lastRandomPair = [-1, -1];
        }
        // Each slot is a field name of its own, so both can warn: [2, -7] becomes [2, -1].
        for (int i = 0; i < 2; i++) lastRandomPair[i] = check.AtLeast($"{nameof(lastRandomPair)}[{i}]", lastRandomPair[i], -1);
        lastMapPanel = check.AtLeast(nameof(lastMapPanel), lastMapPanel, -1);
        lastMap = check.NotBlank(nameof(lastMap), lastMap, DefaultMap);
        // an empty selection would spawn no monster, and a round without one never ends
        lastMonsters = check.NamesOrDefault(nameof(lastMonsters), lastMonsters, DefaultMonsters);
    }
}
