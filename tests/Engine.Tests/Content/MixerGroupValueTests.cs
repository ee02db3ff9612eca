/*
 * Reads a mixer group value from JSON through ContentValues: a mixer path with a group name finds
 * the group, while an unknown group, an unknown mixer or a bare string leaves null and logs an
 * error.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Content;
using Engine.Testing;

namespace Engine.Tests.Content;

public class MixerGroupValueTests
{
    private sealed class Routed { public AudioMixerGroup? Output { get; set; } }

    [Theory]
    [InlineData("""{ "mixer": "Audio/Mixer", "group": "Monsters" }""", "Monsters")]
    [InlineData("""{ "mixer": "Audio/Mixer", "group": "Nowhere" }""", null)]
    [InlineData("""{ "mixer": "Audio/None", "group": "Monsters" }""", null)]
    [InlineData("\"Monsters\"", null)]
    public void A_mixer_group_is_written_by_mixer_and_group_name(string json, string? expected)
    {
        using var h = Harness.Start();
        using var doc = JsonDocument.Parse($$"""{ "Output": {{json}} }""");
        ContentValues.TryRead<Routed>(doc.RootElement, "test.json", out var routed);
        // Null passes whether the read gave no object or one without a group.
        Assert.Equal(expected, routed?.Output?.Name);
        if (expected is null) Assert.NotEmpty(h.Log.Errors);
    }
}
