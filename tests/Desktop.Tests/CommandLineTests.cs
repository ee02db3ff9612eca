/*
 * Runs the built game as a separate process for each case through GameProcess.Run and judges it by
 * its exit code, its two output streams and the files it leaves behind. Help and version must
 * answer on standard output with exit 0, while a mistake must give exactly one line on standard
 * error and a non-zero exit. The tests of mistakes hand the game temporary folders through
 * XDG_DATA_HOME or --data-dir and delete them in a finally block, so that a failed assertion still
 * cleans up.
 */
namespace Desktop.Tests;

/// <summary>What a new user meets at the command line: help, version, and one clear line for each mistake.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_the_scenes_and_the_data_folder(string flag)
    {
        var (exit, output, err) = GameProcess.Run(flag);

        Assert.True(exit == 0, err);
        var lines = output.Split('\n');
        // The added space keeps an option from matching a longer one that begins the same way.
        // Single fails both when an option is missing from the help and when it is listed twice.
        foreach (var (option, _, _) in HostOptions.Usage)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Scenes for --scene: ", StringComparison.Ordinal) && l.Contains("Backrooms") && l.Contains("AnimationShowcase"));
        Assert.Contains("grendlet-chase by default", output);
        Assert.Contains("GRENDLET_DATA_DIR", output);
    }

    [Fact]
    public void Version_prints_the_version()
    {
        var (exit, output, _) = GameProcess.Run("--version");
        Assert.Equal(0, exit);
        // The \s* is needed because GameProcess ends each line it collects with a line break.
        Assert.Matches(@"^grendlet-chase \d+\.\d+\.\d+\s*$", output);
    }

    /// <summary>
    /// Each row holds the arguments, the expected exit code and a part of the message. The two rows
    /// with an unusable screenshot path expect 1, the others 2. The "backrooms" row pins that scene
    /// names are case-sensitive: the wrong case is refused and the right name suggested.
    /// </summary>
    public static TheoryData<string[], int, string> Mistakes => new()
    {
        { ["--scene", "DoesNotExist"], 2, "there is no scene named \"DoesNotExist\"; the scenes are: " },
        { ["--scene", "backrooms"], 2, "did you mean \"Backrooms\"?" },
        { ["--headless", "--screenshot", "shot.png@3"], 2, "--screenshot needs a window" },
        { ["--screenshot", "shot.jpg@3"], 1, "must end in \".png\"" },
        { ["--screenshot", "/proc/no-such/shot.png@3"], 1, "the folder cannot be written" },
        { ["--data-dir", ""], 2, "--data-dir expects a folder, got an empty name" },
        { ["--frames", "many"], 2, "--frames expects a whole number" },
        { ["--fly"], 2, "unknown option \"--fly\"" },
        { ["--mode", "Horror"], 2, "--mode needs --scene" },
        { ["--headless", "--frames", "1", "--scene", "Backrooms", "--mode", "Nope"], 2, "there is no game mode named \"Nope\"; the modes are: BattleRoyale, Classic, ClassicEscaper, " },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_line_and_a_failing_exit(string[] args, int expectedExit, string message)
    {
        var home = Directory.CreateTempSubdirectory("grendlet-home-");
        try
        {
            // XDG_DATA_HOME moves the default data folder under the empty temporary one, so a
            // stray write shows up in home.
            var (exit, output, err) = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.FullName }, args);

            Assert.True(exit == expectedExit, $"exit {exit}:\n{output}{err}");
            // Trim takes off the final line break, which Split would otherwise turn into a second,
            // empty item.
            Assert.Single(err.Trim().Split('\n'));
            Assert.Contains(message, err);
            Assert.Empty(home.EnumerateFileSystemInfos()); // nothing written to the default data folder
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>
    /// "file" is a marker that the test replaces with a path known only at run time. The /proc rows
    /// rely on Linux, where that folder exists but takes no new entries.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "file", "it is a file, not a folder" },
        { "/proc/no-such/saves", "it cannot be created" },
        { "/proc", "files cannot be written in it" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_folder_that_cannot_be_used_is_named_with_its_cause_and_nothing_is_written(string folder, string cause)
    {
        var home = Directory.CreateTempSubdirectory("grendlet-home-");
        try
        {
            if (folder == "file")
            {
                folder = Path.Combine(home.FullName, "saves");
                File.WriteAllText(folder, "not a folder");
            }
            var (exit, output, err) = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.FullName },
                "--headless", "--frames", "5", "--data-dir", folder);

            Assert.True(exit == 2, $"exit {exit}:\n{output}{err}");
            // Whatever follows the first " (" is cut off, so bracketed detail after the cause is
            // not compared.
            Assert.Equal($"grendlet-chase: the data folder \"{folder}\" cannot be used: {cause}", err.Trim().Split(" (")[0]);
            // nothing written: not in the default folder, not beside the file that stands in the way
            var expected = folder.StartsWith(home.FullName, StringComparison.Ordinal) ? new[] { "saves" } : [];
            Assert.Equal(expected, home.EnumerateFileSystemInfos().Select(f => f.Name));
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The first text is JSON that breaks off; the second parses but names a component type that
    /// does not exist.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("{ \"name\": \"@\", \"objects\": [ { \"name\": \"Round\", \"components\": [ { \"type\": \"NoSuchRoundController\" } ] } ] }")]
    public void A_start_scene_that_does_not_load_ends_a_headless_run_with_one_line_and_exit_1(string text)
    {
        // The scene has to lie in the content folder beside the game's own files, so a random name
        // keeps it from overwriting a real scene.
        string name = $"Broken{Guid.NewGuid():N}";
        string file = Path.Combine(AppContext.BaseDirectory, "content", "Scenes", name + ".scene.json");
        var data = Directory.CreateTempSubdirectory("grendlet-broken-");
        File.WriteAllText(file, text.Replace("@", name));
        try
        {
            var (exit, output, err) = GameProcess.Run("--headless", "--frames", "10", "--scene", name, "--data-dir", data.FullName);

            Assert.True(exit == 1, $"exit {exit}:\n{output}{err}");
            // Single returns the only line, so this checks the line count and the wording
            // together.
            Assert.StartsWith($"grendlet-chase: the scene \"{name}\" did not start: ", Assert.Single(err.Trim().Split('\n')));
        }
        finally
        {
            File.Delete(file);
            data.Delete(recursive: true);
        }
    }
}
