/*
 * Runs audio sources, listeners and mixer groups inside a harness scene and checks what would be
 * heard. A test builds its scene in the LoadScene callback, starts playback, steps frames, then
 * reads two records: PlayedSounds lists the plays that were started, with their gain at that
 * moment, while PlayingVoices shows the voices still running, with gain, pan and audibility as of
 * the last update. Changes to a position, a group level or the voice limit are followed by a tick
 * before the voices are read.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(string name = "Beep", float seconds = 0.5f) => AudioClip.CreateSilent(name, seconds);

    /// <summary>
    /// Builds a source that stays quiet until the test calls Play. The setup action runs last, so
    /// it can override what is set here, PlayOnCreated included.
    /// </summary>
    private static AudioSource SourceAt(Scene scene, string name, Vector3 position, AudioClip clip, Action<AudioSource>? setup = null)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.PlayOnCreated = false;
        s.Clip = clip;
        setup?.Invoke(s);
        return s;
    }

    private static void Listener(Scene scene, Vector3 position, float yawDegrees = 0f)
    {
        var o = scene.Create("Listener");
        o.Transform.Position = position;
        // A positive yaw about +Y takes +X towards -Z, so 90 degrees turns the listener's right
        // from (1, 0, 0) to (0, 0, -1).
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.AddComponent<AudioListener>();
    }

    /// <summary>
    /// The listener stands at (1, 0, 1), not at the origin, so a distance measured from the origin
    /// would fail. At 6 m the roll-off is (10 - 6) / (10 - 2) = 0.5, and the volume of 0.8 brings
    /// the gain to 0.4. The play record and the live voice must agree on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(10f, 0f)]
    public void A_3d_source_is_heard_by_distance_from_the_listener(float distance, float expectedGain)
    {
        using var h = Harness.Start();
        AudioSource? source = null;
        h.LoadScene("Distance", s =>
        {
            Listener(s, new Vector3(1, 0, 1));
            source = SourceAt(s, "Radio", new Vector3(1, 0, 1 + distance), Clip(), a =>
            {
                a.SpatialBlend = 1f;
                a.MinDistance = 2f;
                a.MaxDistance = 10f;
                a.Volume = 0.8f;
            });
        });
        source!.Play();
        h.Tick();

        var play = Assert.Single(h.PlayedSounds());
        Assert.Equal(0.8f * expectedGain, play.Gain, 4);
        Assert.Equal("Radio", play.SourcePath);
        Assert.Equal(0.8f * expectedGain, Assert.Single(h.PlayingVoices()).Gain, 4);
    }

    [Fact]
    public void Gain_and_pan_follow_a_moving_source_each_frame()
    {
        using var h = Harness.Start();
        AudioSource? source = null;
        // listener turned 90 degrees: its right is -Z, so a source towards -Z is on its right
        h.LoadScene("Moving", s =>
        {
            Listener(s, Vector3.Zero, yawDegrees: 90f);
            source = SourceAt(s, "Bird", new Vector3(0, 0, -5), Clip(seconds: 5f), a => { a.SpatialBlend = 1f; a.MaxDistance = 10f; });
        });
        source!.Play();
        h.Tick();
        var voice = Assert.Single(h.PlayingVoices());
        Assert.True(voice.Pan > 0.99f, $"pan {voice.Pan}: a source on the listener's right pans right");
        // MinDistance is left at its default, and the expected values rest on that being 1: (10 -
        // 5) / (10 - 1) = 5/9 here, and (10 - 8) / 9 = 2/9 after the move.
        Assert.Equal(5f / 9f, voice.Gain, 3);

        // The same voice object is read again after the tick, so this also checks that a running
        // voice is updated in place.
        source.Transform.Position = new Vector3(0, 0, 8);
        h.Tick();
        Assert.True(voice.Pan < -0.99f, $"pan {voice.Pan}: the source moved to the left");
        Assert.Equal(2f / 9f, voice.Gain, 3);
    }

    /// <summary>
    /// Growl plays through Monsters, a child of Effects, while the parameter drives Effects itself:
    /// the silence has to come down the group chain. Music sits on a sibling branch and must keep
    /// its gain of 1.
    /// </summary>
    [Fact]
    public void A_group_set_to_minus_80_silences_its_sources_and_0_restores_them()
    {
        using var h = Harness.Start();
        var mixer = MixerTests.Load(h, """
            { "master": { "children": [ { "name": "Effects", "children": [ { "name": "Monsters" } ] }, { "name": "Music" } ] },
              "parameters": { "EffectsVolume": "Effects" } }
            """);
        AudioSource? growl = null, music = null;
        h.LoadScene("Mixer", s =>
        {
            growl = SourceAt(s, "Growl", Vector3.Zero, Clip(seconds: 10f), a => a.OutputMixerGroup = mixer.FindGroup("Monsters"));
            music = SourceAt(s, "Music", Vector3.Zero, Clip(seconds: 10f), a => a.OutputMixerGroup = mixer.FindGroup("Music"));
        });
        growl!.Play();
        music!.Play();
        h.Tick();
        Assert.All(h.PlayingVoices(), v => Assert.Equal(1f, v.Gain, 4));

        Assert.True(mixer.SetFloat("EffectsVolume", -80f));
        h.Tick();
        var voices = h.PlayingVoices().ToDictionary(v => v.Source.Name);
        // Compared without a tolerance, because -80 dB must give exact silence and not 0.0001.
        Assert.Equal(0f, voices["Growl"].Gain);
        Assert.Equal(1f, voices["Music"].Gain, 4);
        Assert.True(growl.IsPlaying, "a silenced group keeps its sources playing");

        mixer.SetFloat("EffectsVolume", 0f);
        h.Tick();
        Assert.Equal(1f, voices["Growl"].Gain, 4);
    }

    /// <summary>
    /// A lower number is more important. With three places, 0, 64 and 128 are audible and 129, 200
    /// and 256 are not. The priorities are listed out of order so that creation order cannot give
    /// the right answer by chance.
    /// </summary>
    [Fact]
    public void The_voice_limit_keeps_the_highest_priorities()
    {
        using var h = Harness.Start();
        var sources = new List<AudioSource>();
        int[] priorities = [200, 0, 128, 256, 64, 129];
        h.LoadScene("Voices", s =>
        {
            foreach (int p in priorities)
                sources.Add(SourceAt(s, $"P{p}", Vector3.Zero, Clip(seconds: 3f), a => { a.Priority = p; a.Loop = true; }));
        });
        AudioSystem.MaxVoices = 3;
        foreach (var s in sources) s.Play();
        h.Tick();

        var audible = h.PlayingVoices().Where(v => v.Audible).Select(v => v.Source.Priority).Order().ToArray();
        Assert.Equal([0, 64, 128], audible);
        // Voices over the limit are inaudible but still playing, which is why one can be heard
        // again later without a new Play.
        Assert.Equal(6, h.PlayingVoices().Count);

        // the most important one stops: the next in line is heard again
        sources[1].Stop();
        h.Tick();
        audible = h.PlayingVoices().Where(v => v.Audible).Select(v => v.Source.Priority).Order().ToArray();
        Assert.Equal([64, 128, 129], audible);
    }

    /// <summary>
    /// Both rivals have the top priority 0 but a gain of zero, one through Mute and the other by
    /// lying 100 m away with a maximum of 20 m. The single place must go to Low in spite of its
    /// priority of 256, so silence counts before priority does.
    /// </summary>
    [Fact]
    public void Muted_and_out_of_range_voices_give_up_their_place_to_audible_ones()
    {
        using var h = Harness.Start();
        AudioSource? muted = null, far = null, low = null;
        h.LoadScene("Places", s =>
        {
            Listener(s, Vector3.Zero);
            muted = SourceAt(s, "Muted", Vector3.Zero, Clip(seconds: 3f), a => { a.Priority = 0; a.Mute = true; });
            far = SourceAt(s, "Far", new Vector3(0, 0, 100), Clip(seconds: 3f), a => { a.Priority = 0; a.SpatialBlend = 1f; a.MaxDistance = 20f; });
            low = SourceAt(s, "Low", Vector3.Zero, Clip(seconds: 3f), a => a.Priority = 256);
        });
        AudioSystem.MaxVoices = 1;
        muted!.Play();
        far!.Play();
        low!.Play();
        h.Tick();
        var heard = Assert.Single(h.PlayingVoices(), v => v.Audible);
        Assert.Equal("Low", heard.Source.Name);
    }

    [Fact]
    public void A_one_shot_at_a_point_cleans_up_after_its_length()
    {
        using var h = Harness.Start(frameSeconds: 0.05f);
        h.LoadScene("OneShot", s => Listener(s, Vector3.Zero));
        var clip = Clip("Boom", seconds: 0.3f);
        AudioSource.PlayClipAtPoint(clip, new Vector3(3, 0, 4), 0.5f);

        // The scene itself holds only a listener, so the one source found belongs to the temporary
        // object that PlayClipAtPoint made.
        var holder = World.FindObjectOfType<AudioSource>()!.SceneObject;
        var play = Assert.Single(h.PlayedSounds());
        Assert.Equal(new Vector3(3, 0, 4), play.Position);
        // The point (3, 0, 4) is 5 m from the listener. The roll-off runs from 1 m to 500 m, so
        // the gain is 0.5 * 495 / 499, about 0.496.
        Assert.Equal(0.5f * AudioMath.LinearRollOff(5f, 1f, 500f), play.Gain, 4);

        h.RunFrames(5); // 0.25 s heard
        Assert.True(holder.IsAlive(), "still playing before the clip's length");
        Assert.Single(h.PlayingVoices());
        h.RunFrames(2); // past 0.3 s
        Assert.False(holder.IsAlive(), "the temporary object goes once the clip has ended");
        Assert.Empty(h.PlayingVoices());
        Assert.Null(World.FindObjectOfType<AudioSource>());
    }

    /// <summary>
    /// Clip time advances by frame time multiplied by pitch: after 4 frames of 0.1 s the fast
    /// source stands at 0.8 s, and it ends at 0.5 s of real time, before frame 6.
    /// </summary>
    [Fact]
    public void Pitch_shortens_a_clip_and_loop_keeps_it_going()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        AudioSource? fast = null, looped = null;
        h.LoadScene("Pitch", s =>
        {
            fast = SourceAt(s, "Fast", Vector3.Zero, Clip(seconds: 1f), a => a.Pitch = 2f);
            looped = SourceAt(s, "Looped", Vector3.Zero, Clip(seconds: 1f), a => a.Loop = true);
        });
        fast!.Play();
        looped!.Play();
        h.RunFrames(4);
        Assert.Equal(0.8f, fast.Time, 3);
        h.RunFrames(2);
        Assert.False(fast.IsPlaying, "1 s at pitch 2 ends after 0.5 s of real time");
        h.RunFrames(7);
        Assert.True(looped.IsPlaying);
        // 13 frames make 1.3 s, so the 1 s loop has wrapped once and stands at 0.3 s. The wrap
        // must not be recorded as a second play.
        Assert.Equal(0.3f, looped.Time, 3);
        Assert.Single(h.PlaysOf("Beep"), p => p.SourcePath == "Looped");
    }

    [Fact]
    public void Play_on_created_starts_with_each_enabling_and_disabling_stops()
    {
        using var h = Harness.Start();
        var clip = Clip("Hum", seconds: 10f);
        // PlayOnCreated keeps its default here, so the copy must start by itself, without a tick.
        // The count of two plays below stands for the copy's creation and its re-enabling; the
        // template must add none.
        var template = new SceneObject("Lamp");
        var t = template.AddComponent<AudioSource>();
        t.Clip = clip;
        t.Loop = true;
        h.LoadScene("Enable", _ => { });
        var lamp = World.Instantiate(template);
        var source = lamp.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Same(clip, source.Clip);

        lamp.SetActive(false);
        Assert.False(source.IsPlaying);
        lamp.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, h.PlaysOf("Hum").Count());

        World.DestroyNow(lamp);
        Assert.Empty(h.PlayingVoices());
    }

    /// <summary>
    /// SourceAt would switch PlayOnCreated off, so the fire is built by hand and starts during the
    /// load. Its first gain must already use the listener created after it: 6 m gives (10 - 6) / 8
    /// = 0.5, whereas measuring from the origin would give 0.75.
    /// </summary>
    [Fact]
    public void A_source_playing_at_scene_load_hears_a_listener_that_comes_later_in_the_scene()
    {
        using var h = Harness.Start();
        h.LoadScene("Order", s =>
        {
            var o = s.Create("Fire");
            o.Transform.Position = new Vector3(0, 0, 4);
            var fire = o.AddComponent<AudioSource>();
            fire.Clip = Clip("Crackle", 2f);
            fire.SpatialBlend = 1f;
            fire.MinDistance = 2f;
            fire.MaxDistance = 10f;
            Listener(s, new Vector3(0, 0, -2)); // 6 m from the fire; the origin is 4 m from it
        });
        var play = Assert.Single(h.PlayedSounds());
        Assert.Equal(0.5f, play.Gain, 4);
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains("listeners"));
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_stop_stops_all()
    {
        using var h = Harness.Start();
        AudioSource? gun = null;
        h.LoadScene("Layers", s => gun = SourceAt(s, "Gun", Vector3.Zero, Clip("Hum", 5f), a => a.Volume = 0.5f));
        gun!.Play();
        gun.PlayOneShot(Clip("Shot", 0.2f), 0.5f);
        gun.PlayOneShot(Clip("Shot", 0.2f));
        h.Tick();
        Assert.Equal(3, h.PlayingVoices().Count);
        // Plays are listed in the order they were started. A one-shot's gain is the source volume
        // times its own scale: 0.5 for the clip, 0.5 * 0.5 = 0.25, then 0.5 * 1 = 0.5.
        Assert.Equal([0.5f, 0.25f, 0.5f], h.PlayedSounds().Select(p => p.Gain).ToArray());
        // Stop must also end the one-shots, which have their own voices beside the main clip.
        gun.Stop();
        Assert.False(gun.IsPlaying);
        Assert.Empty(h.PlayingVoices());
    }

    [Fact]
    public void A_missing_or_unreadable_clip_logs_and_plays_nothing()
    {
        using var h = Harness.Start();
        string missing = Path.Combine(h.DataFolder, "Nope.wav");
        string broken = Path.Combine(h.DataFolder, "Broken.wav");
        // The RIFF and WAVE tags are right but no "fmt " chunk follows, so the load fails on the
        // chunks and the error has to mention fmt.
        File.WriteAllBytes(broken, "RIFF\u0004\0\0\0WAVEjunk"u8.ToArray());

        Assert.Null(AudioClip.LoadFile(missing));
        Assert.Null(AudioClip.LoadFile(broken));
        Assert.Contains(h.Log.Errors, e => e.Contains("Nope.wav"));
        Assert.Contains(h.Log.Errors, e => e.Contains("Broken.wav") && e.Contains("fmt"));

        AudioSource? source = null;
        h.LoadScene("Missing", s => source = SourceAt(s, "Speaker", Vector3.Zero, null!));
        source!.Play();
        source.PlayOneShot(null);
        AudioSource.PlayClipAtPoint(null, Vector3.One);
        h.Tick();

        Assert.Empty(h.PlayedSounds());
        Assert.False(source.IsPlaying);
        // Only Speaker's source may exist: PlayClipAtPoint with no clip must not leave a temporary
        // object behind.
        Assert.Single(World.FindObjectsOfType<AudioSource>());
        Assert.Contains(h.Log.Messages, m => m.Contains("Speaker") && m.Contains("no clip"));
        Assert.Contains(h.Log.Messages, m => m.Contains("PlayClipAtPoint") && m.Contains("no clip"));
    }
}
