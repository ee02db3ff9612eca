/*
 * Checks how two kinds of sound emitter turn their setup into plays: a pair of ordinary and funny
 * sources, and a wrapper that builds its source from a config record. Each test starts its own
 * harness, loads a small scene and hands the action under test to AudioScene.PlaysDuring, which
 * returns just the plays recorded while it ran. A wrapper's config has to be filled in before
 * InstallComponents, because the source and any automatic play come from it; Play follows the
 * install.
 */
using Audio;
using Engine.Audio;
using Engine.Objects;
using Engine.Testing;

namespace Game.Tests.Audio;

public class AudioSourcesTests
{
    /// <summary>
    /// The pair is assigned inside the scene callback and dereferenced right after, so this relies
    /// on LoadScene running the callback before it returns.
    /// </summary>
    private static (AudioOrigFun pair, AudioSource orig, AudioSource fun) DevicePair(Harness h, float chance)
    {
        AudioOrigFun? pair = null;
        h.LoadScene("Device", s =>
        {
            var door = s.Create("Door");
            var orig = door.AddComponent<AudioSource>();
            orig.PlayOnCreated = false;
            orig.Clip = Engine.Content.Resources.Load<AudioClip>("Sounds/Door");
            var fun = s.Create("Fun", door).AddComponent<AudioSource>();
            fun.PlayOnCreated = false;
            fun.Clip = Engine.Content.Resources.Load<AudioClip>("Sounds/DieFun");
            pair = new AudioOrigFun { orig = orig, fun = fun, chance = chance };
        });
        return (pair!, pair!.orig!, pair.fun!);
    }

    /// <summary>
    /// Over 200 plays a chance of 0.5 averages 100 funny sounds with a standard deviation of about
    /// 7, so 60 to 140 leaves wide room for the draw; chances 0 and 1 leave none and must give
    /// exactly 0 and 200.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60, 140)]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 200, 200)]
    public void A_device_pair_always_plays_the_ordinary_sound_and_adds_the_funny_one_by_its_chance(float chance, int funMin, int funMax)
    {
        using var h = Harness.Start(seed: 5);
        var (pair, _, _) = DevicePair(h, chance);
        int orig = 0, fun = 0;
        for (int i = 0; i < 200; i++)
        {
            var plays = AudioScene.PlaysDuring(h, pair.Play);
            orig += plays.Count(p => p.ClipName == "Door");
            fun += plays.Count(p => p.ClipName == "DieFun");
            // The ordinary sound must be the last play recorded, so when both sound the funny one
            // is logged first.
            Assert.Equal("Door", plays[^1].ClipName);
        }
        Assert.Equal(200, orig);
        Assert.InRange(fun, funMin, funMax);
    }

    [Fact]
    public void Stopping_a_device_pair_stops_both_and_a_missing_source_is_reported_not_thrown()
    {
        using var h = Harness.Start();
        var (pair, orig, fun) = DevicePair(h, 1f);
        pair.Play();
        Assert.True(orig.IsPlaying && fun.IsPlaying);
        pair.Stop();
        Assert.False(orig.IsPlaying || fun.IsPlaying);

        // The chance is still 1, so Play is bound to want the funny source and meets the null; the
        // ordinary sound must remain the single play.
        pair.fun = null;
        var plays = AudioScene.PlaysDuring(h, pair.Play);
        Assert.Equal("Door", Assert.Single(plays).ClipName);
        Assert.Contains(h.Log.Messages, m => m.Contains("no fun source", StringComparison.Ordinal));
    }

    [Fact]
    public void An_installed_wrapper_is_a_positional_source_built_from_its_record()
    {
        using var h = Harness.Start();
        h.LoadScene("Monster", _ => { });
        var monster = World.Create("Monster");
        var wrapper = monster.AddComponent<AudioSourceWrapper>();
        wrapper.audioConfig = new AudioSourceWrapper.AudioSourceConfig
        {
            clipPath = "Sounds/MonsterGrowl",
            minDistance = 2f,
            maxDistance = 15f,
            loop = true,
            priority = 90,
            mixerGroup = "Monsters",
        };
        var plays = AudioScene.PlaysDuring(h, wrapper.InstallComponents);
        Assert.Empty(plays);
        var source = wrapper.source!;
        Assert.Same(monster, source.SceneObject);
        // Spatial blend 1 has no counterpart in the record above: the wrapper supplies it. The
        // null-conditional reads turn a missing group or clip into a mismatch instead of an
        // exception.
        Assert.Equal((1f, 2f, 15f, true, 90, "Monsters", "MonsterGrowl"),
            (source.SpatialBlend, source.MinDistance, source.MaxDistance, source.Loop, source.Priority, source.OutputMixerGroup?.Name, source.Clip?.Name));

        Assert.Equal("MonsterGrowl", Assert.Single(AudioScene.PlaysDuring(h, wrapper.Play)).ClipName);
        // Uninstalling comes last because it takes the whole monster with it, wrapper and source
        // included.
        wrapper.UninstallComponents();
        Assert.False(monster.IsAlive(), "uninstalling destroys the wrapper's object at once");
    }

    [Fact]
    public void A_wrapper_made_to_play_when_created_starts_at_its_install()
    {
        using var h = Harness.Start();
        h.LoadScene("Monster", _ => { });
        var wrapper = World.Create("Theme").AddComponent<AudioSourceWrapper>();
        wrapper.audioConfig.clipPath = "Sounds/AmbientLoop";
        wrapper.audioConfig.playWhenCreated = true;
        wrapper.audioConfig.loop = true;
        var play = Assert.Single(AudioScene.PlaysDuring(h, wrapper.InstallComponents));
        Assert.Equal("AmbientLoop", play.ClipName);
    }

    /// <summary>
    /// An empty path logs no error, while a path that finds nothing, or finds another type of
    /// resource, logs one.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Sounds/NoSuchClip", true)]
    [InlineData("Settings/Audio Clips", true)]   // a resource, but not a clip
    public void A_wrapper_whose_path_names_no_clip_plays_nothing(string clipPath, bool reported)
    {
        using var h = Harness.Start();
        h.LoadScene("Monster", _ => { });
        var wrapper = World.Create("Monster").AddComponent<AudioSourceWrapper>();
        wrapper.audioConfig.clipPath = clipPath;
        wrapper.audioConfig.playWhenCreated = true;
        var plays = AudioScene.PlaysDuring(h, () =>
        {
            wrapper.InstallComponents();
            wrapper.Play();
        });
        Assert.Empty(plays);
        Assert.Null(wrapper.source!.Clip);
        Assert.Equal(reported, h.Log.Errors.Any());
    }

    [Fact]
    public void A_wrapper_group_that_the_mixer_lacks_is_named_and_the_sound_plays_past_the_mixer()
    {
        using var h = Harness.Start();
        h.LoadScene("Monster", _ => { });
        var wrapper = World.Create("Monster").AddComponent<AudioSourceWrapper>();
        wrapper.audioConfig.clipPath = "Sounds/MonsterGrowl";
        wrapper.audioConfig.mixerGroup = "Goblins";
        wrapper.InstallComponents();
        // An unknown group leaves the output null without blocking the install, so the later Play
        // still records one sound.
        Assert.Null(wrapper.source!.OutputMixerGroup);
        Assert.Contains(h.Log.Messages, m => m.Contains("\"Goblins\"", StringComparison.Ordinal));
        Assert.Single(AudioScene.PlaysDuring(h, wrapper.Play));
    }
}
