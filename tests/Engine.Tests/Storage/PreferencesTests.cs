/*
 * Checks that preferences survive a save and reload, and how the store starts when its file is
 * missing, empty or damaged. UseDataFolder loads the store from the harness's data folder, so
 * calling it again after Save acts as a restart. Tests that need a particular file write it before
 * that call.
 */
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_keep_their_type_and_survive_a_save_and_reload()
    {
        using var h = Harness.Start();
        Preferences.UseDataFolder();
        Preferences.SetInt("RoundNumber", 3);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Country", "Norway");
        Preferences.Save();

        Preferences.UseDataFolder();

        Assert.Equal(3, Preferences.GetInt("RoundNumber"));
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.Equal("Norway", Preferences.GetString("Country"));
        // Country holds a string, so asking for an int gives the caller's default, 9, rather than
        // a conversion or an exception.
        Assert.Equal(9, Preferences.GetInt("Country", 9));
        Assert.False(Preferences.HasKey("Missing"));
    }

    [Fact]
    public void A_corrupt_preferences_file_is_set_aside_and_defaults_used()
    {
        using var h = Harness.Start();
        // The closing brace is missing, so the text can't be parsed as JSON.
        File.WriteAllText(DataFolder.PathOf(Preferences.FileName), "{\"FirstOpen\": 1");

        Preferences.UseDataFolder();

        Assert.Equal(0, Preferences.GetInt("FirstOpen"));
        Assert.Single(Directory.GetFiles(h.DataFolder, "preferences.json.corrupt-*"));
        // The store must stay usable after the bad file is set aside: a new value is saved and
        // read back.
        Preferences.SetInt("FirstOpen", 1);
        Preferences.Save();
        Preferences.UseDataFolder();
        Assert.Equal(1, Preferences.GetInt("FirstOpen"));
    }

    /// <summary>The file's text, the backup's (null: none), and whether the store counts as started from an unreadable file.</summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", null, false)]
    [InlineData("{\"FirstOpen\": {\"int\": 1}}", null, false)]
    [InlineData("{\"FirstOpen\": 1", null, true)]
    [InlineData("{\"FirstOpen\": 1", "{\"FirstOpen\": {\"int\": 1}}", false)]
    [InlineData("{\"FirstOpen\": 1", "not json either", true)]
    public void Only_a_store_whose_file_and_backup_could_not_be_read_is_marked_as_started_from_an_unreadable_file(
        string? file, string? backup, bool unreadable)
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf(Preferences.FileName);
        // Null leaves the file out, while an empty string creates an empty file; neither counts as
        // unreadable.
        if (file is not null) File.WriteAllText(path, file);
        if (backup is not null) File.WriteAllText(path + SafeFile.BackupSuffix, backup);

        Preferences.UseDataFolder();

        Assert.Equal(unreadable, Preferences.StartedFromUnreadableFile);
        // Switching to memory clears the mark, also in the cases where it was just set.
        Preferences.UseMemoryOnly();
        Assert.False(Preferences.StartedFromUnreadableFile);
    }
}
