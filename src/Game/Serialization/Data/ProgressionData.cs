namespace Serialization.Data;

/// <summary>
/// The progression save ("/progression.json"): unlock tables by asset name, each in insertion order (the order of
/// the JSON object, and the order the locked-lootbox search follows).
/// </summary>
public sealed class ProgressionData
{
    public OrderedDictionary<string, bool> mapsUnlocked = new();
    public OrderedDictionary<string, bool> monstersUnlocked = new();
    public OrderedDictionary<string, bool> modesUnlocked = new();
    public OrderedDictionary<string, bool> lootboxesUnlocked = new();
    public bool hasNewMonster;
    public bool hasNewMap;
    public bool hasNewMode;
}
