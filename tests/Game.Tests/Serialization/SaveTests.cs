/*
 * Follows the game save and the progression through writing, reading and repair. The tests set
 * values through static holders such as Coins and SelectedMap, call Save, and then parse the file;
 * or they write a file first and let the first access to a holder load it. That second order is
 * essential, because a holder touched before the file is in place would already have its data. A
 * second harness stands for the next launch of the game.
 */
using Engine.Storage;
using Engine.Testing;
using Gameplay.Content;
using Patterns;
using Patterns.Spins;
using Serialization;
using Serialization.Data;

namespace Game.Tests.Serialization;

public class SaveTests
{
    [Fact]
    public void A_first_launch_writes_the_default_game_save()
    {
        using var h = Harness.Start();
        // Saved without setting any value, so the file shows the defaults.
        GameSave.Save();
        var text = File.ReadAllText(DataFolder.PathOf("/gameSave.json"));
        var save = SaveJson.Read<GameSaveData>(text);
        Assert.Equal("Backrooms", save.lastMap);
        Assert.Equal(new[] { "Vessra", "Krumbo", "Nerd" }, save.lastMonsters);
        Assert.Equal(-1, save.lastMapIndex);
        Assert.Equal(new[] { -1, -1 }, save.lastRandomPair);
        // Compares positions in the raw text, since the parsed object no longer tells in which
        // order the members were written.
        Assert.True(text.IndexOf("currencyAmount", StringComparison.Ordinal) < text.IndexOf("mapCanSpin", StringComparison.Ordinal),
            "members are written in declaration order");
    }

    [Fact]
    public void Values_round_trip_through_the_three_files()
    {
        using (var h = Harness.Start())
        {
            Coins.Value = 120;
            SpinTime.EarnedValue = 35;
            Keys.EarnedValue = 2;
            SelectedMap.Value = Catalogue.AllMaps().Single(m => m.Name == "Stairs");
            // Replaces the middle one of the default monsters, so the expected list is Vessra,
            // Dingle, Nerd.
            SelectedMonsters.SetAtIndex(1, Catalogue.AllMonsters().Single(m => m.Name == "Dingle"));
            Progression.Value.monstersUnlocked["Cloner"] = true;
            GameSave.Save();
            Progression.Save();
            // Carried through the temp folder, outside the harness that is about to be disposed.
            // Overwriting is allowed because an earlier run leaves its copies there.
            File.Copy(DataFolder.PathOf("/gameSave.json"), Path.Combine(Path.GetTempPath(), "gc-save-roundtrip.json"), true);
            File.Copy(DataFolder.PathOf("/progression.json"), Path.Combine(Path.GetTempPath(), "gc-prog-roundtrip.json"), true);
        }
        using var again = Harness.Start();
        // Copied without overwriting, so this throws if the new harness does not begin with an
        // empty save. It must come before the first read below.
        File.Copy(Path.Combine(Path.GetTempPath(), "gc-save-roundtrip.json"), DataFolder.PathOf("/gameSave.json"));
        File.Copy(Path.Combine(Path.GetTempPath(), "gc-prog-roundtrip.json"), DataFolder.PathOf("/progression.json"));
        Assert.Equal(120, Coins.Value);
        Assert.Equal(35, SpinTime.EarnedValue);
        Assert.Equal(2, Keys.EarnedValue);
        Assert.Equal("Stairs", SelectedMap.Value!.Name);
        Assert.Equal(new[] { "Vessra", "Dingle", "Nerd" }, SelectedMonsters.Value.Select(m => m!.Name));
        Assert.True(Progression.Value.monstersUnlocked["Cloner"]);
    }

    [Fact]
    public void A_corrupt_game_save_is_set_aside_the_backup_is_used_and_survives()
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/gameSave.json");
        File.WriteAllText(path + ".bak", SaveJson.Write(new GameSaveData { currencyAmount = 77 }));
        // Cut off after the colon, so it cannot be parsed at all.
        File.WriteAllText(path, "{ \"currencyAmount\": ");
        // This first access loads the save: the broken file is set aside and the 77 comes from the
        // backup.
        Assert.Equal(77, Coins.Value);
        Assert.Single(Directory.GetFiles(h.DataFolder, "gameSave.json.corrupt-*"));
        GameSave.Save();
        Assert.Equal(77, SaveJson.Read<GameSaveData>(File.ReadAllText(path)).currencyAmount);
        // The save after a recovery must leave a backup, not use up the one that rescued the data.
        Assert.True(File.Exists(path + ".bak"));
    }

    [Fact]
    public void An_old_progression_file_gains_new_items_locked_and_keeps_what_it_held()
    {
        using var h = Harness.Start();
        var old = new ProgressionData();
        old.monstersUnlocked["Krumbo"] = false;
        old.monstersUnlocked["Retired"] = true;
        old.mapsUnlocked["Stairs"] = true;
        File.WriteAllText(DataFolder.PathOf("/progression.json"), SaveJson.Write(old));

        var p = Progression.Value;

        Assert.False(p.monstersUnlocked["Krumbo"]);
        // An entry from the old file is kept with its value.
        Assert.True(p.monstersUnlocked["Retired"]);
        // The test never set this one. Added items take their own starting state: Vessra and
        // box0.0 come unlocked, Carousel locked.
        Assert.True(p.monstersUnlocked["Vessra"]);
        Assert.True(p.mapsUnlocked["Stairs"]);
        Assert.False(p.mapsUnlocked["Carousel"]);
        Assert.True(p.lootboxesUnlocked["box0.0"]);
        // box0.0 is already unlocked, so the first lootbox still locked is box1.0.
        Assert.Equal("box1.0", Progression.GetLockedLootbox()!.Name);
    }

    /// <summary>
    /// Each unknown monster is replaced by the default of its own slot: Ghost in slot 1 becomes
    /// Krumbo, in slot 0 Vessra. Known names stay, and a list of two stays two long.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", new[] { "Vessra", "Ghost", "Nerd" }, "Backrooms", new[] { "Vessra", "Krumbo", "Nerd" })]
    [InlineData("Stairs", new[] { "Ghost", "Dingle" }, "Stairs", new[] { "Vessra", "Dingle" })]
    public void Stale_saved_names_fall_back_and_the_next_save_writes_the_fallback(string map, string[] monsters, string expectedMap, string[] expectedMonsters)
    {
        using var h = Harness.Start();
        File.WriteAllText(DataFolder.PathOf("/gameSave.json"),
            SaveJson.Write(new GameSaveData { lastMap = map, lastMonsters = monsters.ToList() }));
        Assert.Equal(expectedMap, SelectedMap.Value!.Name);
        Assert.Equal(expectedMonsters, SelectedMonsters.Value.Select(m => m!.Name));
        // Saved after the reads above have replaced the stale names, so the file must now hold the
        // replacements.
        GameSave.Save();
        var saved = SaveJson.Read<GameSaveData>(File.ReadAllText(DataFolder.PathOf("/gameSave.json")));
        Assert.Equal(expectedMap, saved.lastMap);
        Assert.Equal(expectedMonsters, saved.lastMonsters);
    }
}
