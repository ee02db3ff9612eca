/*
 * Checks that a save file which is valid JSON but holds unusable values loses only those values.
 * The fixture builds a level from device ids and turns its save into short text for comparison.
 * The theory writes one damaged file into the data folder, lets the row's delegate do the reading,
 * and then searches the log. The last test carries on to a save and reads the files back. The
 * values are reached through static members, so the harness must be started before a file is
 * written or a value read.
 */
using CompositionRoot;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Patterns;
using Serialization;
using Serialization.Data;

namespace Game.Tests.Serialization;

/// <summary>A one-shot device of the level fixtures.</summary>
public sealed class SavedDevice : Gameplay.Interactables.BaseInteractableAfterPlayer;

/// <summary>A level with one-shot devices by id (a "!" in front of an id makes that device inactive) and the save installer.</summary>
public static class LevelFixture
{
    /// <summary>
    /// Both the scene name and the start of the save file's name. Tests also spell "Level_save"
    /// out, so a change here has to be made there too.
    /// </summary>
    public const string Name = "Level";
    /// <summary>
    /// Worked out on each access, so it follows the data folder in use at that moment.
    /// </summary>
    public static string SavePath => DataFolder.PathOf("/" + Name + "_save.json");

    public static LevelSaveDataInstaller Load(Harness h, params string[] devices)
    {
        h.LoadScene(Name, s =>
        {
            foreach (var id in devices)
            {
                var o = s.Create("Device " + id.TrimStart('!'));
                o.AddComponent<SavedDevice>().Data.id = id.TrimStart('!');
                // The id is stored without the "!", so "!door" gives an inactive device whose id
                // is "door".
                if (id.StartsWith('!')) o.SetActive(false);
            }
            s.Create("Level Save").AddComponent<LevelSaveDataInstaller>();
        });
        return LevelSaveDataInstaller.Instance!;
    }

    /// <summary>
    /// Inactive devices are searched too. Single throws when no device or more than one has the id.
    /// </summary>
    public static SavedDevice Device(string id) =>
        World.FindObjectsOfType<SavedDevice>(includeInactive: true).Single(d => d.Data.id == id);

    /// <summary>
    /// Keeps the order of the records, so a comparison also checks order. Two records give
    /// "door:new hatch:used", an empty list gives an empty string.
    /// </summary>
    public static string Saved(LevelSaveData data) =>
        string.Join(" ", data.interactableAfterPlayerDatas.Select(r => $"{r.id}:{(r.usedByPlayer ? "used" : "new")}"));

    public static LevelSaveData ReadSaved() => SaveJson.Read<LevelSaveData>(File.ReadAllText(SavePath));
}

public class CheckedSaveTests
{
    public sealed record Damage(string File, string Text, string Field, Func<string> Observe, string Expected)
    {
        /// <summary>
        /// Names a row by file and content only; the text generated for a record would also print
        /// the delegate and the expected value.
        /// </summary>
        public override string ToString() => $"{File}: {Text}";
    }

    /// <summary>
    /// A null slot shows as an empty entry between commas, so it fails the comparison instead of
    /// throwing.
    /// </summary>
    private static string Monsters() => string.Join(",", SelectedMonsters.Value.Select(m => m?.Name));

    /// <summary>
    /// Loads the level with the installer but no devices, so the text shows only what was accepted
    /// from the file.
    /// </summary>
    private static string Level()
    {
        Scenes.Register(LevelFixture.Name, s => s.Create("Level Save").AddComponent<LevelSaveDataInstaller>());
        Scenes.Load(LevelFixture.Name);
        return LevelFixture.Saved(LevelSaveDataInstaller.Instance!.levelSaveData);
    }

    /// <summary>
    /// The read comes in as a delegate so that it runs after the preferences have switched to the
    /// data folder, where the damaged file lies.
    /// </summary>
    private static string Pref(Func<string> read)
    {
        Preferences.UseDataFolder();
        return read();
    }

    /// <summary>
    /// Each row puts a bad value beside a good one where the file has room for both. Numbers are
    /// brought into range: -5 coins become 0 and 99999999999 becomes 2147483647, the largest int.
    /// Text in place of a number gives 0, a null or empty monster list gives the three defaults,
    /// and a device record with an empty id is dropped.
    /// </summary>
    public static TheoryData<Damage> Damaged => new()
    {
        new Damage("gameSave.json", """{"currencyAmount": 50, "lastMonsters": null}""", "lastMonsters", () => $"{Coins.Value} {Monsters()}", "50 Vessra,Krumbo,Nerd"),
        new Damage("gameSave.json", """{"currencyAmount": 50, "lastMonsters": []}""", "lastMonsters", () => $"{Coins.Value} {Monsters()}", "50 Vessra,Krumbo,Nerd"),
        new Damage("gameSave.json", """{"currencyAmount": -5, "earnedKeys": 3}""", "currencyAmount", () => $"{Coins.Value} {Keys.EarnedValue}", "0 3"),
        new Damage("gameSave.json", """{"deathCount": -2, "currencyAmount": 7}""", "deathCount", () => $"{GameSave.Value.deathCount} {Coins.Value}", "0 7"),
        new Damage("gameSave.json", """{"currencyAmount": 99999999999, "earnedKeys": 3}""", "currencyAmount", () => $"{Coins.Value} {Keys.EarnedValue}", "2147483647 3"),
        new Damage("gameSave.json", """{"currencyAmount": "lots", "earnedKeys": 3}""", "currencyAmount", () => $"{Coins.Value} {Keys.EarnedValue}", "0 3"),
        new Damage("gameSave.json", """{"lastMap": null, "currencyAmount": 4}""", "lastMap", () => $"{SelectedMap.Value?.Name} {Coins.Value}", "Backrooms 4"),
        new Damage("gameSave.json", """{"lastRandomPair": [3], "currencyAmount": 4}""", "lastRandomPair", () => $"{string.Join(",", GameSave.Value.lastRandomPair)} {Coins.Value}", "-1,-1 4"),
        new Damage("progression.json", """{"monstersUnlocked": null, "mapsUnlocked": {"Stairs": true}}""", "monstersUnlocked",
            () => $"{Progression.Value.mapsUnlocked["Stairs"]} {Progression.Value.monstersUnlocked["Vessra"]}", "True True"),
        new Damage("progression.json", """{"mapsUnlocked": {"Stairs": "yes", "Carousel": true}}""", "mapsUnlocked.Stairs",
            () => $"{Progression.Value.mapsUnlocked["Stairs"]} {Progression.Value.mapsUnlocked["Carousel"]}", "False True"),
        new Damage("Level_save.json", """{"interactableAfterPlayerDatas": null}""", "interactableAfterPlayerDatas", Level, ""),
        new Damage("Level_save.json", """{"interactableAfterPlayerDatas": [{"id": "", "usedByPlayer": true}, {"id": "door", "usedByPlayer": true}]}""",
            "interactableAfterPlayerDatas[0].id", Level, "door:used"),
        new Damage("preferences.json", """{"RoundNumber": {"int": 99999999999}, "Volume": {"float": 0.5}}""", "RoundNumber",
            () => Pref(() => $"{Preferences.GetInt("RoundNumber")} {Preferences.GetFloat("Volume")}"), "2147483647 0.5"),
        new Damage("preferences.json", """{"Broken": {"bool": true}, "Volume": {"float": 0.5}}""", "Broken",
            () => Pref(() => $"{Preferences.HasKey("Broken")} {Preferences.GetFloat("Volume")}"), "False 0.5"),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_save_that_parses_but_holds_unusable_values_keeps_the_rest_and_warns_once_naming_file_and_field(Damage damage)
    {
        using var h = Harness.Start();
        File.WriteAllText(DataFolder.PathOf("/" + damage.File), damage.Text);

        Assert.Equal(damage.Expected, damage.Observe());

        // The space after the field name stops a longer name from matching: "lastMap " is not
        // found in a message about lastMapIndex.
        var warnings = h.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(damage.File, StringComparison.Ordinal)
            && e.Message.Contains(damage.Field + " ", StringComparison.Ordinal)).ToList();
        // Exactly one, although many rows read the same file through two values: a warning
        // repeated on each read would fail here.
        Assert.True(warnings.Count == 1, $"one warning names {damage.File} and {damage.Field}; the log: {string.Join(" | ", h.Log.Messages)}");
        Assert.Empty(h.Log.Errors);
        // Only a file that cannot be parsed is set aside under a ".corrupt-" name, and these all
        // parse.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.corrupt-*"));
    }

    [Fact]
    public void After_a_null_device_list_in_the_level_save_every_save_writes_all_files()
    {
        using var h = Harness.Start();
        File.WriteAllText(LevelFixture.SavePath, """{"interactableAfterPlayerDatas": null}""");
        File.WriteAllText(DataFolder.PathOf("/gameSave.json"), """{"currencyAmount": 12, "lastMonsters": null}""");
        var installer = LevelFixture.Load(h, "door");
        // Changed after the load, so the record can reach the file only if the save collects the
        // device's present state into a list that was null on disk.
        LevelFixture.Device("door").Data.usedByPlayer = true;

        installer.Save();

        Assert.Equal("door:used", LevelFixture.Saved(LevelFixture.ReadSaved()));
        var game = SaveJson.Read<GameSaveData>(File.ReadAllText(DataFolder.PathOf("/gameSave.json")));
        // The good value beside the null list must survive both the load and the rewrite.
        Assert.Equal(12, game.currencyAmount);
        Assert.Equal(["Vessra", "Krumbo", "Nerd"], game.lastMonsters);
        Assert.True(File.Exists(DataFolder.PathOf("/progression.json")));
        Assert.Empty(h.Log.Errors);
    }
}
