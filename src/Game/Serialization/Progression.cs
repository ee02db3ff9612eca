/*
 * Tracks which maps, monsters, modes and lootboxes are unlocked. Loading builds a table of
 * catalogue items, all locked but a few starters, and lays the file's entries over it; without a
 * usable file or backup the defaults stand alone. Changes to the tables live in memory until
 * `Save` writes them.
 */
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Gameplay.Content;
using Serialization.Data;

namespace Serialization;

/// <summary>
/// The unlock tables, read from "/progression.json" on first use over defaults built from the catalogue, so items
/// added to the game after the file was written appear with their default state.
/// </summary>
public sealed class Progression : ValueSingleton<Progression, ProgressionData>
{
    public const string FileName = "/progression";

    public Progression()
    {
        value = SaveLoader.Load(FileName, ReadOverDefaults, CreateDefaults);
        Log.Info("Load Progression");
    }

    public static void Save() => SaveLoader.Write(FileName, Value);

    /// <summary>The first locked lootbox in table order, or null.</summary>
    public static ContentItemLootbox? GetLockedLootbox()
    {
        // The table holds bare item names, so the folder is put in front to load the asset.
        foreach (var (name, unlocked) in Value.lootboxesUnlocked)
            if (!unlocked) return Resources.Load<ContentItemLootbox>(PathRepo.LootboxesFolder + name);
        return null;
    }

    public static bool HasLockedLootboxes() => Value.lootboxesUnlocked.Any(kv => !kv.Value);

    public static ProgressionData CreateDefaults()
    {
        var data = new ProgressionData();
        AddLocked(data.mapsUnlocked, Catalogue.MapsWithSpaceship(), "maps");
        // Starters are set after `AddLocked`: the indexer overwrites the false and keeps the
        // item's place, whereas an entry made first would make `TryAdd` fail and log a false
        // duplicate.
        data.mapsUnlocked["Backrooms"] = true;
        // The folder depends on the experiment group at this moment, so the table lists that
        // group's monsters, plus any others named below or in the file.
        AddLocked(data.monstersUnlocked, Resources.LoadAll<ContentItemMonster>(PathRepo.Monsters), "monsters");
        foreach (var name in new[] { "Krumbo", "KrumboRare", "Dingle", "Nerd", "Vessra" }) data.monstersUnlocked[name] = true;
        AddLocked(data.modesUnlocked, Catalogue.Modes(), "modes");
        data.modesUnlocked["Classic"] = true;
        AddLocked(data.lootboxesUnlocked, Catalogue.Lootboxes(), "lootboxes");
        data.lootboxesUnlocked["box0.0"] = true;
        return data;
    }

    private static void AddLocked(OrderedDictionary<string, bool> table, IEnumerable<ContentItem> items, string what)
    {
        foreach (var item in items)
            if (!table.TryAdd(item.Name, false))
                Log.Error($"Two {what} items are named \"{item.Name}\" ({item.ResourcePath}); the second is left out of the unlock table.");
    }

    private static ProgressionData ReadOverDefaults(string text)
    {
        // Throws when the text is not a JSON object, which sends `SaveLoader.Load` to the backup
        // or the defaults. A missing table comes back empty, so applying it leaves the defaults
        // untouched.
        var file = SaveJson.ReadChecked<ProgressionData>(text, SaveLoader.DisplayName(FileName));
        var data = CreateDefaults();
        Apply(data.mapsUnlocked, file.mapsUnlocked);
        Apply(data.monstersUnlocked, file.monstersUnlocked);
        Apply(data.modesUnlocked, file.modesUnlocked);
        Apply(data.lootboxesUnlocked, file.lootboxesUnlocked);
        data.hasNewMonster = file.hasNewMonster;
        data.hasNewMap = file.hasNewMap;
        data.hasNewMode = file.hasNewMode;
        return data;
    }

    /// <summary>
    /// The file wins for each name it holds, even when it locks a starter. Over defaults A true, B
    /// false, a file with B true and C false gives A true, B true, C false: known names keep their
    /// place and unknown ones go to the end.
    /// </summary>
    private static void Apply(OrderedDictionary<string, bool> into, OrderedDictionary<string, bool>? from)
    {
        if (from is null) return;
        foreach (var (name, unlocked) in from) into[name] = unlocked;
    }
}
