using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. Gains and pan are worked out by <see cref="AudioSystem"/> once a frame
/// (at the end of the frame). Calls take effect now; playing needs the source to be enabled on an active object.
/// Disabling or deactivating stops it; with <see cref="PlayOnCreated"/> every enabling starts the clip again.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = 128;
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed factor (0.01..3); also scales how fast <see cref="Time"/> runs.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f); }

    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source is enabled on an active object (first creation included).</summary>
    public bool PlayOnCreated { get; set; } = true;

    /// <summary>0 plays flat (2D, centred), 1 fully by distance and direction from the listener; between blends.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Metres within which the source is at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(0f, value); }

    /// <summary>Metres at which the linear roll-off reaches silence.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0f, value); }

    /// <summary>0 (most important) .. 256 (least); when voices run out the highest numbers go silent first.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>The mixer group the source plays through; null plays straight out, past any mixer.</summary>
    public AudioMixerGroup? OutputMixerGroup { get; set; }

    /// <summary>Keeps playing (time runs on) but is not heard.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the clip or any one-shot of this source is playing.</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(this);

    /// <summary>
    /// Seconds into the clip started by <see cref="Play"/> (0 when it is not playing). Setting it moves the engine's
    /// place in the clip; a device keeps playing where it was (raylib sounds cannot seek). Not content, not copied.
    /// </summary>
    [NotSerialized]
    public float Time
    {
        get => _main is { } v && IsLive(v) ? v.Time : 0f;
        set
        {
            if (_main is { } v && IsLive(v)) v.Time = Math.Clamp(value, 0f, v.Clip.Length);
        }
    }

    /// <summary>Set on the temporary objects of <see cref="PlayClipAtPoint"/>: destroyed when their sound ends.</summary>
    internal bool DestroyWhenDone { get; set; }

    /// <summary>Starts <see cref="Clip"/> from its beginning now (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play))) return;
        if (_main is { } old) AudioSystem.Stop(old);
        _main = AudioSystem.Start(this, Clip!, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Stops the clip and every one-shot of this source now.</summary>
    public void Stop()
    {
        _main = null;
        AudioSystem.StopAllOf(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        AudioSystem.Start(this, clip!, oneShot: true, volumeScale: Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>
    /// Plays a clip once, fully 3D, at a point, from a temporary object ("One shot audio") in the active scene that
    /// destroys itself at the end of the frame in which the clip ends. A null clip logs a warning and plays nothing.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource.PlayClipAtPoint at {position}: no clip (missing or unreadable); nothing plays.");
            return;
        }
        var holder = World.Create("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnCreated = false;
        source.DestroyWhenDone = true;
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Play();
        if (!source.IsPlaying) World.Destroy(holder);
    }

    protected internal override void OnCreated() => AudioSystem.EnsureRegistered();

    protected internal override void OnEnabled()
    {
        if (PlayOnCreated && Clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool IsLive(AudioVoice v) => AudioSystem.Voices.Contains(v);

    private bool CanPlay(AudioClip? clip, string call)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: {call} with no clip (missing or unreadable); nothing plays.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this}: {call} on a disabled or inactive source; nothing plays.");
            return false;
        }
        return true;
    }
}
