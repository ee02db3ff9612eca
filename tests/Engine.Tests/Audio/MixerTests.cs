/*
 * Checks that mixer JSON loads into a tree of groups whose decibel levels multiply into linear
 * gains, and that exposed parameters read and change those levels. Load writes the JSON into the
 * harness folder and loads it from there; the audio source tests use it too. A test then asks the
 * mixer for groups, gains or parameters and reads complaints from the harness log. Gains are read
 * straight after SetFloat, with no frame in between.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class MixerTests
{
    internal static AudioMixer Load(Harness h, string json, string name = "Mixer")
    {
        string path = Path.Combine(h.DataFolder, name + ".mixer.json");
        File.WriteAllText(path, json);
        return AudioMixer.LoadFile(path);
    }

    /// <summary>
    /// Covers both ways to name a parameter's target, a bare group name and a full path from
    /// Master. Effects and UI give no volume and so count as 0 dB, a gain of 1.
    /// </summary>
    private const string Sample = """
        {
          "master": { "name": "Master", "volume": 0, "children": [
            { "name": "Music", "volume": -6 },
            { "name": "Effects", "children": [ { "name": "Monsters", "volume": -20 }, { "name": "UI" } ] }
          ] },
          "parameters": { "MasterVolume": "Master", "MusicVolume": "Music", "MonstersVolume": "Master/Effects/Monsters" }
        }
        """;

    [Fact]
    public void The_group_tree_and_its_gain_chain_load_from_json()
    {
        using var h = Harness.Start();
        var mixer = Load(h, Sample);
        Assert.Empty(h.Log.Errors);
        Assert.Equal("Mixer", mixer.Name);
        // Groups are listed with a parent before its children and siblings in file order.
        Assert.Equal(["Master", "Music", "Effects", "Monsters", "UI"], mixer.Groups.Select(g => g.Name).ToArray());
        Assert.Same(mixer.FindGroup("Monsters"), mixer.FindGroup("Master/Effects/Monsters"));
        Assert.Null(mixer.FindGroup("Effects/Nothing"));
        Assert.Equal("Master/Effects/UI", mixer.FindGroup("UI")!.Path);

        Assert.Equal(0.5012f, mixer.FindGroup("Music")!.Gain, 3);
        Assert.Equal(0.1f, mixer.FindGroup("Monsters")!.Gain, 4);
        Assert.True(mixer.GetFloat("MonstersVolume", out float db));
        Assert.Equal(-20f, db);

        // the chain multiplies down from Master
        mixer.SetFloat("MasterVolume", -6.0206f);
        // Monsters is now 0.5 (Master) * 1 (Effects) * 0.1 (its own -20 dB) = 0.05, and UI is 0.5
        // * 1 * 1 = 0.5.
        Assert.Equal(0.05f, mixer.FindGroup("Monsters")!.Gain, 4);
        Assert.Equal(0.5f, mixer.FindGroup("UI")!.Gain, 4);
    }

    /// <summary>
    /// Levels are clamped to -80..20 before they are stored, so GetFloat returns the clamped value:
    /// 40 reads back as 20, a gain of 10^(20/20) = 10. At -80 the gain is zero.
    /// </summary>
    [Theory]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-100f, -80f, 0f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(40f, 20f, 10f)]   // clamped at +20 dB
    public void Exposed_parameters_set_group_levels_in_decibels(float set, float readBack, float gain)
    {
        using var h = Harness.Start();
        var mixer = Load(h, Sample);
        Assert.True(mixer.SetFloat("MusicVolume", set));
        Assert.True(mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(readBack, db, 3);
        Assert.Equal(gain, mixer.FindGroup("Music")!.Gain, 3);
    }

    [Fact]
    public void Unknown_parameters_are_refused_with_a_warning()
    {
        using var h = Harness.Start();
        var mixer = Load(h, Sample);
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Contains(h.Log.Messages, m => m.Contains("Nope"));
    }

    /// <summary>
    /// One fault must give one error, not a chain of them, with the file name and a phrase or JSON
    /// path. An unknown key such as "snapshots" counts as a fault, but a master without a name does
    /// not. Master must exist even when nothing could be parsed.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "cannot read")]
    [InlineData("[]", "$: must be an object")]
    [InlineData("""{ "master": { "children": [ { "volume": 3 } ] } }""", "$.master.children[0].name")]
    [InlineData("""{ "master": { "children": [ { "name": "A" }, { "name": "A" } ] } }""", "used twice")]
    [InlineData("""{ "master": { "volume": "loud" } }""", "$.master.volume")]
    [InlineData("""{ "master": { "name": "Root" } }""", "$.master.name")]
    [InlineData("""{ "master": {}, "parameters": { "X": "Ghost" } }""", "$.parameters.X")]
    [InlineData("""{ "master": {}, "snapshots": [] }""", "$.snapshots")]
    public void Broken_mixer_files_log_file_and_path_and_still_give_a_usable_mixer(string json, string expected)
    {
        using var h = Harness.Start();
        var mixer = Load(h, json, "Broken");
        var error = Assert.Single(h.Log.Errors);
        Assert.Contains("Broken.mixer.json", error);
        Assert.Contains(expected, error);
        Assert.NotNull(mixer.FindGroup("Master"));
    }

    [Fact]
    public void The_game_mixer_in_content_loads_cleanly()
    {
        using var h = Harness.Start();
        string path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Audio", "Mixer.mixer.json");
        var mixer = AudioMixer.LoadFile(path);
        Assert.Empty(h.Log.Errors);
        // More than one group shows that the file's own tree was loaded and not just a lone
        // Master.
        Assert.True(mixer.Groups.Count > 1);
        foreach (string p in mixer.ExposedParameters) Assert.True(mixer.GetFloat(p, out _), p);
    }
}
