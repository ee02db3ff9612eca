using System.Numerics;

namespace Engine.Audio;

/// <summary>One sound playing now: a source's clip or one of its one-shots. Read-only outside the engine.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long order)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Order = order;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }

    /// <summary>Seconds into the clip (real time times pitch); wraps for looping voices.</summary>
    public float Time { get; internal set; }

    /// <summary>Effective linear gain of the last mix: volume, distance, mixer chain and mute together.</summary>
    public float Gain { get; internal set; }

    /// <summary>Stereo pan of the last mix, −1 left .. +1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>False while the voice limit keeps it silent (it keeps its place in the clip).</summary>
    public bool Audible { get; internal set; } = true;

    public Vector3 Position { get; internal set; }

    internal float VolumeScale { get; }
    internal long Order { get; }
    internal int Handle { get; set; }
    internal int StartFrame { get; set; }
    internal bool Loop => !IsOneShot && Source.Loop;

    public override string ToString() => $"{Clip.Name} on {Source.SceneObject.Transform.Path} (gain {Gain:0.###}, pan {Pan:0.##}{(Audible ? "" : ", silenced by the voice limit")})";
}

/// <summary>A record of one play: what clip, from where, how loud and panned at its start, and when (scaled game time).</summary>
public sealed record AudioPlay(AudioClip Clip, Vector3 Position, float Gain, float Pan, string SourcePath, float Time, int Frame, bool OneShot)
{
    public string ClipName => Clip.Name;
}
