using System.Text.Json;

namespace Desktop.Tests;

/// <summary>A quit signal in the middle of a round ends the run as closing the window does: saves written, exit 0.</summary>
public class QuitTests
{
    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGHUP, "SIGHUP")]
    [InlineData(SIGINT, "SIGINT")]
    public void A_signal_mid_round_pauses_tears_down_and_keeps_the_saves(int signal, string name)
    {
        // a signal ignored by whoever started the tests (a background job of a shell ignores Ctrl-C) stays ignored in
        // the game, as it should
        if (IgnoredHere(signal)) Assert.Skip($"{name} is ignored by the process that started these tests");
        var data = Directory.CreateTempSubdirectory("grendlet-quit-");
        try
        {
            using var game = GameProcess.Start("--headless", "--scene", "Backrooms", "--data-dir", data.FullName);
            // the level's save installer says when it has read its save: the round is under way
            game.WaitForLine("Backrooms_save");
            game.Signal(signal);
            int exit = game.WaitForExit();

            Assert.True(exit == 0, $"exit {exit}; the game printed:\n{game.Out}{game.Err}");
            Assert.Contains($"{name}: saving and quitting", game.Err);
            foreach (var file in new[] { "gameSave.json", "progression.json", "Backrooms_save.json", "preferences.json" })
            {
                var path = Path.Combine(data.FullName, file);
                Assert.True(File.Exists(path), $"{file} was not written");
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                if (file == "gameSave.json") Assert.True(doc.RootElement.TryGetProperty("deathCount", out _), "the game save lost its death count");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Whether this process ignores the signal (the game, started from it, inherits that).</summary>
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }
}
