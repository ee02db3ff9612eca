namespace Engine.Audio;

/// <summary>What a voice sounds like this frame: linear gain (0..), pan −1 left .. +1 right, pitch factor.</summary>
public readonly record struct VoiceMix(float Gain, float Pan, float Pitch);

/// <summary>
/// Where voices go. The engine keeps all bookkeeping (times, gains, the voice limit, the record of plays); a backend
/// only mirrors voices onto a device, or nowhere.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>True when voices reach a sound device.</summary>
    bool IsDevice { get; }

    /// <summary>Starts a voice now; the handle is passed back to the other calls.</summary>
    int StartVoice(AudioClip clip, VoiceMix mix, bool loop);

    /// <summary>Called once a frame for every live voice with its new mix (looping may be switched while it plays).</summary>
    void UpdateVoice(int voice, VoiceMix mix, bool loop);

    void StopVoice(int voice);

    /// <summary>Stops every voice and lets go of loaded sounds.</summary>
    void StopAll();

    /// <summary>Closes the device, if any.</summary>
    void Shutdown();
}

/// <summary>No device: voices exist only in the engine's bookkeeping.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public string Name => "silent";
    public bool IsDevice => false;
    public int StartVoice(AudioClip clip, VoiceMix mix, bool loop) => ++_next;
    public void UpdateVoice(int voice, VoiceMix mix, bool loop) { }
    public void StopVoice(int voice) { }
    public void StopAll() { }
    public void Shutdown() { }
}
