using Engine.Audio;

namespace Engine.Testing;

/// <summary>What the audio system played, for tests (the silent backend keeps the same record as a device).</summary>
public static class HarnessAudio
{
    /// <summary>Every play since the harness started, in order (the latest few thousand).</summary>
    public static IReadOnlyList<AudioPlay> PlayedSounds(this Harness harness) => AudioSystem.Plays;

    /// <summary>The plays of one clip, by its name.</summary>
    public static IEnumerable<AudioPlay> PlaysOf(this Harness harness, string clipName) =>
        AudioSystem.Plays.Where(p => p.Clip.Name == clipName);

    /// <summary>Voices playing now.</summary>
    public static IReadOnlyList<AudioVoice> PlayingVoices(this Harness harness) => AudioSystem.Voices;
}
