/*
 * Writes damaged JSON-lines files by hand, then checks that JsonLinesLog appends cleanly after the
 * damage and that its reader returns the whole objects and counts the rest.
 */
using System.Text.Json.Nodes;
using Engine.Storage;
using Engine.Testing;
using Services.Analytics;

namespace Services.Tests.Analytics;

/// <summary>A run that crashed mid-write leaves a torn last line; later events and readers must not suffer from it.</summary>
public class TornLineTests
{
    [Fact]
    public void A_new_event_starts_on_its_own_line_after_a_torn_one_and_the_reader_skips_and_counts_it()
    {
        using var h = Harness.Start();
        var log = new JsonLinesLog("/analytics/torn.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(log.FullPath)!);
        // The second line stops inside a key with no line break. Text appended directly to it
        // would be glued to the fragment, and "After" would be lost as well.
        File.WriteAllText(log.FullPath, "{\"type\":\"track\",\"name\":\"Whole\"}\n{\"type\":\"track\",\"na");

        log.Append(new JsonObject { ["type"] = "track", ["name"] = "After" });
        log.Flush();
        log.Append(new JsonObject { ["type"] = "track", ["name"] = "Later" });
        log.Flush();

        var lines = JsonLinesLog.Read(log.FullPath, out int skipped);
        Assert.Equal(new[] { "Whole", "After", "Later" }, lines.Select(l => (string?)l["name"]));
        Assert.Equal(1, skipped);
        Assert.EndsWith("\n", File.ReadAllText(log.FullPath));
    }

    [Fact]
    public void The_reader_counts_every_line_that_is_not_a_whole_object()
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf("/analytics/mixed.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Of the six lines, the two objects are returned and the empty one is ignored without
        // being counted. The array, the cut-off object and the bare string make the three skipped.
        File.WriteAllText(path, "{\"a\":1}\n\n[1,2]\n{\"a\":\n\"text\"\n{\"a\":2}\n");

        var lines = JsonLinesLog.Read(path, out int skipped);

        Assert.Equal(new[] { 1, 2 }, lines.Select(l => (int)l["a"]!));
        Assert.Equal(3, skipped);
    }
}
