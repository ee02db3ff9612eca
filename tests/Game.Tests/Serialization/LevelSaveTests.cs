/*
 * Covers the level save from the file on disk to the devices in the scene and back. Most tests put
 * a file in place, load the level through LevelFixture, change or inspect a device, call the
 * installer's Save and read the result from disk. The order matters: the file has to exist before
 * the level loads, since the installer reads it then. The later tests turn to the backup, to a
 * file that cannot be written and to the end of a round, which must save without a direct call.
 */
using CompositionRoot;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Testing;
using Serialization;
using Serialization.Data;

namespace Game.Tests.Serialization;

public class LevelSaveTests
{
    /// <summary>
    /// With two dollar signs only double braces insert a value and single ones stay literal.
    /// Record("door", true) gives {"id": "door", "usedByPlayer": true}.
    /// </summary>
    private static string Record(string id, bool used) => $$"""{"id": "{{id}}", "usedByPlayer": {{(used ? "true" : "false")}}}""";

    /// <summary>
    /// Rows: the devices of the level ("!" marks an inactive one), the saved records, what the devices hold after the
    /// load, and what the next save writes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "door" }, "door:used", "door:used", "door:used")]
    [InlineData(new[] { "!door" }, "door:used", "door:used", "door:used")]
    [InlineData(new[] { "door" }, "hatch:used", "door:new", "door:new hatch:used")]
    [InlineData(new[] { "door", "!hatch" }, "door:new hatch:used", "door:new hatch:used", "door:new hatch:used")]
    public void A_level_save_reaches_active_and_inactive_devices_and_keeps_the_records_of_absent_ones(string[] devices, string saved, string loaded, string written)
    {
        using var h = Harness.Start();
        // "door:new hatch:used" is split at the space into two records, then each at the colon
        // into id and state.
        var records = saved.Split(' ').Select(r => r.Split(':')).Select(r => Record(r[0], r[1] == "used"));
        File.WriteAllText(LevelFixture.SavePath, $$"""{"interactableAfterPlayerDatas": [{{string.Join(", ", records)}}]}""");

        var installer = LevelFixture.Load(h, devices);
        // Follows the order of the devices argument, not of the file, and asks the devices
        // themselves what they hold.
        var held = devices.Select(d => d.TrimStart('!')).Select(id => $"{id}:{(LevelFixture.Device(id).Data.usedByPlayer ? "used" : "new")}");
        Assert.Equal(loaded, string.Join(" ", held));

        installer.Save();
        // In the third row the level has only "door" while the file knows only "hatch": the save
        // adds door:new and still keeps hatch:used, or progress on an absent device would be lost.
        Assert.Equal(written, LevelFixture.Saved(LevelFixture.ReadSaved()));
        Assert.Contains("Load Level_save", h.Log.Messages);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_level_save_starts_a_new_one_and_is_not_taken_for_corrupt(string text)
    {
        using var h = Harness.Start();
        File.WriteAllText(LevelFixture.SavePath, text);
        var installer = LevelFixture.Load(h, "door");
        Assert.Contains("Create new Level_save", h.Log.Messages);
        Assert.Empty(installer.levelSaveData.interactableAfterPlayerDatas);
        // Blank text must not take the path of a broken file, which would leave a ".corrupt-" copy
        // behind.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.corrupt-*"));
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_missing_level_save_with_its_backup_there_loads_the_backup()
    {
        using var h = Harness.Start();
        // Only the ".bak" file is written; the main file stays missing, so a used door can come
        // from nowhere else.
        File.WriteAllText(LevelFixture.SavePath + ".bak", $$"""{"interactableAfterPlayerDatas": [{{Record("door", true)}}]}""");
        LevelFixture.Load(h, "door");
        Assert.True(LevelFixture.Device("door").Data.usedByPlayer);
    }

    [Fact]
    public void Saving_the_same_state_twice_keeps_the_backup_one_generation_back()
    {
        using var h = Harness.Start();
        var installer = LevelFixture.Load(h, "door");
        installer.Save();
        LevelFixture.Device("door").Data.usedByPlayer = true;
        installer.Save();
        // The second save moves door:new into the backup. The third has nothing new to write; if
        // it still replaced the backup, that would hold door:used and the older state would be
        // gone.
        installer.Save(); // a pause, then the exit

        var backup = SaveJson.Read<LevelSaveData>(File.ReadAllText(LevelFixture.SavePath + ".bak"));
        Assert.Equal("door:new", LevelFixture.Saved(backup));
        Assert.Equal("door:used", LevelFixture.Saved(LevelFixture.ReadSaved()));
    }

    [Fact]
    public void A_save_file_that_cannot_be_written_is_named_and_the_other_files_are_still_written()
    {
        using var h = Harness.Start();
        var installer = LevelFixture.Load(h, "door");
        var gameSave = DataFolder.PathOf("/gameSave.json");
        // A file cannot be written over a folder of the same name, so just this one of the saves
        // fails.
        Directory.CreateDirectory(gameSave); // a folder where the file should be

        installer.Save();

        Assert.Contains(h.Log.Errors, e => e.Contains(gameSave, StringComparison.Ordinal));
        Assert.True(File.Exists(LevelFixture.SavePath), "the level save is written");
        Assert.True(File.Exists(DataFolder.PathOf("/progression.json")), "the progression save is written");
        // The failed write must not leave its temporary file behind either.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }

    [Fact]
    public void The_end_of_a_round_writes_the_saves_and_the_preferences_with_the_round_counters()
    {
        using var h = Harness.Start();
        Preferences.UseDataFolder();
        h.LoadScene(LevelFixture.Name, s =>
        {
            s.Create("Level Save").AddComponent<LevelSaveDataInstaller>();
            s.Create("Player").AddComponent<Rounds.TestPlayer>();
            s.Create("Round Controller").AddComponent<Gameplay.GameModes.GameModeController>();
            var canvas = s.Create("Canvas");
            s.Create("HUD", canvas).AddComponent<global::UI.Screens.HUDScreen>();
            s.Create("Stats", canvas).AddComponent<global::UI.Screens.StatsScreen>();
        });
        h.Tick();
        // No game save exists before the win, so the file found afterwards was written by
        // RoundWin.
        Assert.False(File.Exists(DataFolder.PathOf("/gameSave.json")));
        Gameplay.GameModes.GameModeController.Instance!.RoundWin();
        Assert.True(File.Exists(DataFolder.PathOf("/gameSave.json")));
        Assert.True(File.Exists(LevelFixture.SavePath));
        Preferences.UseDataFolder(); // what a process started after a kill would read
        // Both counters start from nothing in a new data folder, so one round makes them 1.
        Assert.Equal(1, Preferences.GetInt("RoundNumber"));
        Assert.Equal(1, Preferences.GetInt("TournamentRoundNumber"));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
