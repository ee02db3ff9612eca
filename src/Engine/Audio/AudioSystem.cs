using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio mixer of the engine: keeps every playing voice, and once a frame (at the end of the frame, after the
/// late updates, animation and end-of-frame routines have moved things) advances their times in real seconds,
/// computes each gain and pan against the listener, applies the voice limit and hands the result to the backend.
/// Silent (no device) unless the host calls <see cref="OpenDevice"/>; the bookkeeping is the same either way.
/// </summary>
public static class AudioSystem
{
    public const int DefaultMaxVoices = 32;

    private static readonly List<AudioVoice> VoiceList = new();
    private static readonly List<AudioPlay> PlayList = new();
    private static readonly List<AudioListener> Listeners = new();
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static long _nextOrder;
    private static bool _warnedListeners;

    static AudioSystem() => EngineRuntime.Resetting += ResetState;

    /// <summary>Most voices heard at once; the rest stay silent, the lowest priorities (highest numbers) first.</summary>
    public static int MaxVoices { get; set; } = DefaultMaxVoices;

    public static IAudioBackend Backend => _backend;

    public static bool IsDeviceOpen => _backend.IsDevice;

    /// <summary>Voices playing now, in the order they started.</summary>
    public static IReadOnlyList<AudioVoice> Voices => VoiceList;

    /// <summary>Most plays <see cref="Plays"/> keeps; past it the oldest half is dropped, so long runs stay flat.</summary>
    public const int PlayRecordLimit = 4096;

    /// <summary>
    /// Whether plays are recorded into <see cref="Plays"/>: on in the harness (tests read what sounded), off in the
    /// game, where nothing reads them and a record of every play would grow with every round.
    /// </summary>
    public static bool RecordPlays { get; set; }

    /// <summary>
    /// While <see cref="RecordPlays"/> is on: the plays since the last reset or <see cref="ClearPlays"/>, in order, at
    /// most the latest <see cref="PlayRecordLimit"/>.
    /// </summary>
    public static IReadOnlyList<AudioPlay> Plays => PlayList;

    public static void ClearPlays() => PlayList.Clear();

    /// <summary>The listener sounds are heard from (the last one enabled); null when none is enabled.</summary>
    public static AudioListener? Listener => Listeners.Count > 0 ? Listeners[^1] : null;

    /// <summary>
    /// Opens raylib's audio device now, for windowed runs that want sound. Stays silent (and says so in the log) when
    /// no device opens. True when a device is open.
    /// </summary>
    public static bool OpenDevice()
    {
        if (_backend.IsDevice) return true;
        if (RaylibAudioBackend.TryOpen() is not { } device) return false;
        _backend.StopAll();
        _backend = device;
        foreach (var v in VoiceList) v.Handle = _backend.StartVoice(v.Clip, new VoiceMix(v.Audible ? v.Gain : 0f, v.Pan, v.Source.Pitch), v.Loop);
        EnsureRegistered();
        return true;
    }

    /// <summary>Closes the device (on quit); later plays are silent.</summary>
    public static void CloseDevice()
    {
        if (!_backend.IsDevice) return;
        _backend.Shutdown();
        _backend = new SilentAudioBackend();
    }

    /// <summary>Hooks the audio tick into the frame; called by audio components when they are created.</summary>
    public static void EnsureRegistered()
    {
        if (!Loop.HasSystem(FrameSchedule.Audio)) Loop.AddSystem(FrameSchedule.Audio, Tick);
    }

    internal static void AddListener(AudioListener listener)
    {
        bool known = Listeners.Remove(listener);
        Listeners.Add(listener);
        if (known) return;
        if (Listeners.Count > 1 && !_warnedListeners)
        {
            _warnedListeners = true;
            Log.Warning($"Audio: {Listeners.Count} listeners are enabled; hearing from the last one, {listener}.");
        }
    }

    internal static void RemoveListener(AudioListener listener) => Listeners.Remove(listener);

    internal static AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        EnsureRegistered();
        var voice = new AudioVoice(source, clip, oneShot, volumeScale, ++_nextOrder) { StartFrame = GameTime.FrameCount };
        Mix(voice);
        VoiceList.Add(voice);
        ApplyVoiceLimit();
        voice.Handle = _backend.StartVoice(clip, MixOf(voice), voice.Loop);
        if (RecordPlays) Record(new AudioPlay(clip, voice.Position, voice.Gain, voice.Pan, source.SceneObject.Transform.Path, GameTime.Time, GameTime.FrameCount, oneShot));
        return voice;
    }

    private static void Record(AudioPlay play)
    {
        if (PlayList.Count >= PlayRecordLimit) PlayList.RemoveRange(0, PlayRecordLimit / 2);
        PlayList.Add(play);
    }

    internal static void Stop(AudioVoice voice)
    {
        if (!VoiceList.Remove(voice)) return;
        _backend.StopVoice(voice.Handle);
    }

    internal static void StopAllOf(AudioSource source)
    {
        for (int i = VoiceList.Count - 1; i >= 0; i--)
            if (VoiceList[i].Source == source) Stop(VoiceList[i]);
    }

    internal static bool IsPlaying(AudioSource source) => VoiceList.Exists(v => v.Source == source);

    /// <summary>One audio frame: times advance by the frame's real seconds times pitch; ended voices go.</summary>
    internal static void Tick()
    {
        float dt = GameTime.UnscaledDeltaTime;
        // finishing a voice takes it out of the list: walk a reused copy
        VoiceScratch.Clear();
        VoiceScratch.AddRange(VoiceList);
        foreach (var voice in VoiceScratch)
        {
            // a voice started during this frame starts at 0 now; it has not been heard for a frame yet
            if (voice.StartFrame == GameTime.FrameCount) continue;
            float length = voice.Clip.Length;
            voice.Time += dt * voice.Source.Pitch;
            if (voice.Time < length) continue;
            if (voice.Loop && length > 0f) voice.Time %= length;
            else Finish(voice);
        }
        VoiceScratch.Clear();
        foreach (var voice in VoiceList) Mix(voice);
        ApplyVoiceLimit();
        foreach (var voice in VoiceList) _backend.UpdateVoice(voice.Handle, MixOf(voice), voice.Loop);
    }

    private static void Finish(AudioVoice voice)
    {
        Stop(voice);
        var source = voice.Source;
        if (source.DestroyWhenDone && !IsPlaying(source)) World.Destroy(source.SceneObject);
    }

    private static VoiceMix MixOf(AudioVoice v) => new(v.Audible ? v.Gain : 0f, v.Pan, v.Source.Pitch);

    private static void Mix(AudioVoice voice)
    {
        var source = voice.Source;
        var position = source.Transform.Position;
        voice.Position = position;
        if (source.Mute)
        {
            voice.Gain = 0f;
            voice.Pan = 0f;
            return;
        }
        var listener = Listener;
        var hearAt = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        float spatial = AudioMath.SpatialGain(blend, Vector3.Distance(hearAt, position), source.MinDistance, source.MaxDistance);
        float group = source.OutputMixerGroup?.Gain ?? 1f;
        voice.Gain = voice.VolumeScale * source.Volume * spatial * group;
        voice.Pan = AudioMath.Pan(hearAt, right, position) * blend;
    }

    // voices that make no sound need no place; of the rest the lowest numbers (highest priority) win, then the
    // loudest, then the oldest
    private static void ApplyVoiceLimit()
    {
        if (VoiceList.Count <= MaxVoices)
        {
            foreach (var v in VoiceList) v.Audible = true;
            return;
        }
        var ranked = VoiceScratch;
        ranked.Clear();
        ranked.AddRange(VoiceList);
        ranked.Sort(VoiceRank);
        for (int i = 0; i < ranked.Count; i++) ranked[i].Audible = i < Math.Max(0, MaxVoices);
        ranked.Clear();
    }

    private static readonly List<AudioVoice> VoiceScratch = new();

    private static readonly Comparison<AudioVoice> VoiceRank = static (a, b) =>
    {
        int c = (a.Gain > 0f ? 0 : 1).CompareTo(b.Gain > 0f ? 0 : 1);
        if (c == 0) c = a.Source.Priority.CompareTo(b.Source.Priority);
        if (c == 0) c = b.Gain.CompareTo(a.Gain);
        if (c == 0) c = a.Order.CompareTo(b.Order);
        return c;
    };

    private static void ResetState()
    {
        _backend.StopAll();
        VoiceList.Clear();
        PlayList.Clear();
        Listeners.Clear();
        MaxVoices = DefaultMaxVoices;
        _nextOrder = 0;
        _warnedListeners = false;
    }
}
