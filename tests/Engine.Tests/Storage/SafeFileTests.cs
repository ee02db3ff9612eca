/*
 * Checks how small text files are saved, loaded and recovered in a data folder. Each test starts
 * its own Harness, gets a path from DataFolder, writes through SafeFile or plants raw content with
 * File, and then inspects the files on disk, the value loaded and sometimes the harness log.
 * SafeFile.BeforeReplace is a static hook, so a test that sets it must clear it in a finally
 * block, or later writes in the same process would fail too.
 */
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

public class SafeFileTests
{
    /// <summary>
    /// Throws on text that is not a number, which is how the corrupt content in the load tests is
    /// recognised as unreadable.
    /// </summary>
    private static int ParseNumber(string text) => int.Parse(text.Trim());

    [Fact]
    public void A_crash_between_write_and_replace_leaves_the_old_file_whole()
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/save.json");
        SafeFile.WriteAllText(path, "1");
        // The hook runs inside WriteAllText before the old file is replaced, so throwing here
        // stops the second write while "1" is still in place.
        SafeFile.BeforeReplace = _ => throw new IOException("power cut");
        try
        {
            Assert.Throws<IOException>(() => SafeFile.WriteAllText(path, "2"));
        }
        finally
        {
            SafeFile.BeforeReplace = null;
        }
        Assert.Equal("1", File.ReadAllText(path));
        // The result must be File: falling back to a backup or to the default -1 would mean the
        // interrupted write had damaged the main file.
        Assert.Equal(LoadSource.File, SafeFile.Load(path, ParseNumber, () => -1, out var value));
        Assert.Equal(1, value);
    }

    [Fact]
    public void Replacing_keeps_one_backup_of_the_previous_content()
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/save.json");
        SafeFile.WriteAllText(path, "1");
        SafeFile.WriteAllText(path, "2");
        SafeFile.WriteAllText(path, "3");
        Assert.Equal("3", File.ReadAllText(path));
        Assert.Equal("2", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(true, LoadSource.Backup, 7)]
    [InlineData(false, LoadSource.Defaults, -1)]
    public void A_corrupt_file_is_set_aside_and_the_backup_or_defaults_used(bool withBackup, LoadSource expectedSource, int expected)
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/save.json");
        // The backup is planted directly, so 7 can only come from the ".bak" file and -1 only from
        // the defaults callback.
        if (withBackup) File.WriteAllText(path + ".bak", "7");
        File.WriteAllText(path, "{ not a number");

        var source = SafeFile.Load(path, ParseNumber, () => -1, out var value);

        Assert.Equal(expectedSource, source);
        Assert.Equal(expected, value);
        Assert.False(File.Exists(path), "the corrupt file must not stay where the next save would overwrite it");
        // The wildcard stands for a suffix the test does not know; the bad text must survive
        // unchanged under that name.
        var aside = Directory.GetFiles(h.DataFolder, "save.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ not a number", File.ReadAllText(aside[0]));
        Assert.Single(h.Log.Errors, e => e.Contains("corrupt"));
    }

    [Fact]
    public void Data_file_names_join_by_concatenation_and_may_not_climb_out()
    {
        using var h = Harness.Start();
        // The leading slash of the name serves as the separator. Path.Combine would treat such a
        // name as rooted and drop the folder.
        Assert.Equal(h.DataFolder + "/gameSave.json", DataFolder.PathOf("/gameSave.json"));
        Assert.Throws<ArgumentException>(() => DataFolder.PathOf("/../etc/passwd"));
    }

    [Fact]
    public void Writing_what_the_file_already_holds_keeps_the_backup_one_generation_back()
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/save.json");
        SafeFile.WriteAllText(path, "1");
        SafeFile.WriteAllText(path, "2");
        // Rotating on this unchanged write would put "2" in both files and lose "1", the only
        // older content left.
        SafeFile.WriteAllText(path, "2");
        Assert.Equal("2", File.ReadAllText(path));
        Assert.Equal("1", File.ReadAllText(path + SafeFile.BackupSuffix));
    }

    [Theory]
    [InlineData(true, LoadSource.Backup, 7)]
    [InlineData(false, LoadSource.Defaults, -1)]
    public void An_empty_file_is_no_text_and_not_corrupt(bool withBackup, LoadSource expectedSource, int expected)
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/save.json");
        if (withBackup) File.WriteAllText(path + ".bak", "7");
        File.WriteAllText(path, "");

        var source = SafeFile.Load(path, ParseNumber, () => -1, out var value);

        Assert.Equal(expectedSource, source);
        Assert.Equal(expected, value);
        // An empty file falls back just as a corrupt one does, but it is neither renamed nor
        // logged as an error.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "save.json.corrupt-*"));
        Assert.Empty(h.Log.Errors);
    }

    [Theory]
    [InlineData("denied")]
    [InlineData("folder")]
    public void A_preferences_write_that_fails_is_logged_with_its_path_and_the_game_goes_on(string failure)
    {
        using var h = Harness.Start();
        Preferences.UseDataFolder();
        Preferences.SetInt("RoundNumber", 3);
        var path = DataFolder.PathOf(Preferences.FileName);
        // A directory sitting on the file's path makes the real write fail, while the other case
        // fails through the hook.
        if (failure == "folder") Directory.CreateDirectory(path);
        else SafeFile.BeforeReplace = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        try
        {
            Preferences.Save();
        }
        finally
        {
            SafeFile.BeforeReplace = null;
        }
        // Getting here already shows that Save swallowed the failure, since an exception would
        // have left through the finally block.
        Assert.Single(h.Log.Errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }
}
