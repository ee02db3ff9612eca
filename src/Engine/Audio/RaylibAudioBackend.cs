using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// raylib's audio device. Each clip is decoded once into a sound; each voice plays an alias of it so the same clip
/// can sound several times at once. raylib sounds do not loop, so a looping voice is restarted when it runs out.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound alias, bool loop)> _voices = new();
    private int _next;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsDevice => true;

    /// <summary>Opens the default device; null (with a log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("Audio: no sound device could be opened; playing silently.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: raylib's audio could not be loaded ({e.Message}); playing silently.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public int StartVoice(AudioClip clip, VoiceMix mix, bool loop)
    {
        int handle = ++_next;
        if (SoundOf(clip) is not { } sound) return handle;
        var alias = Raylib.LoadSoundAlias(sound);
        Apply(alias, mix);
        Raylib.PlaySound(alias);
        _voices[handle] = (alias, loop);
        return handle;
    }

    public void UpdateVoice(int voice, VoiceMix mix)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v.alias, mix);
        if (v.loop && !Raylib.IsSoundPlaying(v.alias)) Raylib.PlaySound(v.alias);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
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

    private static void Apply(Sound sound, VoiceMix mix)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(mix.Gain, 0f, 1f));
        Raylib.SetSoundPitch(sound, mix.Pitch);
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * Math.Clamp(mix.Pan, -1f, 1f));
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
