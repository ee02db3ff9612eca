using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// raylib's audio device. Each clip is decoded once into a sound and each voice plays an alias of it, so the same clip
/// can sound several times at once. raylib sounds cannot loop, so looping voices stream the file as music, which
/// loops without a gap; a voice switched to looping while it plays is restarted when it runs out instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;

    private sealed class Voice
    {
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
    }

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsDevice => true;

    /// <summary>Opens the default device; null (with a log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!SoundDevice.MayExist())
        {
            Log.Info(SoundDevice.SilentLine);
            return null;
        }
        try
        {
            SoundDevice.QuietAlsa();
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info(SoundDevice.SilentLine);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"{SoundDevice.SilentLine} (raylib's audio could not be loaded: {e.Message})");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public int StartVoice(AudioClip clip, VoiceMix mix, bool loop)
    {
        int handle = ++_next;
        if (loop && clip.FilePath.Length > 0)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = true;
                var v = new Voice { Music = music, IsMusic = true };
                Apply(v, mix);
                Raylib.PlayMusicStream(music);
                _voices[handle] = v;
                return handle;
            }
        }
        if (SoundOf(clip) is not { } sound) return handle;
        var voice = new Voice { Alias = Raylib.LoadSoundAlias(sound) };
        Apply(voice, mix);
        Raylib.PlaySound(voice.Alias);
        _voices[handle] = voice;
        return handle;
    }

    public void UpdateVoice(int voice, VoiceMix mix, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v, mix);
        if (v.IsMusic)
        {
            v.Music.Looping = loop;
            Raylib.UpdateMusicStream(v.Music);
        }
        else if (loop && !Raylib.IsSoundPlaying(v.Alias))
        {
            Raylib.PlaySound(v.Alias);
        }
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void StopAll()
    {
        foreach (int voice in _voices.Keys.ToArray()) StopVoice(voice);
        foreach (var sound in _sounds.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        _sounds.Clear();
    }

    public void Shutdown()
    {
        StopAll();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private static void Apply(Voice v, VoiceMix mix)
    {
        float volume = Math.Clamp(mix.Gain, 0f, 1f);
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); checked on a file-backed ALSA device
        float pan = 0.5f - 0.5f * Math.Clamp(mix.Pan, -1f, 1f);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, mix.Pitch);
            Raylib.SetMusicPan(v.Music, pan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, mix.Pitch);
            Raylib.SetSoundPan(v.Alias, pan);
        }
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? sound = null;
        if (clip.FilePath.Length > 0)
        {
            var loaded = Raylib.LoadSound(clip.FilePath);
            if (Raylib.IsSoundValid(loaded)) sound = loaded;
            else Log.Error($"Audio clip {clip.FilePath}: the device could not decode it; it plays silently.");
        }
        _sounds[clip] = sound;
        return sound;
    }
}
