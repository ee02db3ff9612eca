using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// A sound loaded from a WAV (PCM 8/16-bit, mono or stereo) or OGG file. Shared by copies of objects (an asset).
/// The header is read here, so lengths are known without an audio device; the device decodes on first play.
/// </summary>
public sealed class AudioClip : IShared
{
    private AudioClip(string name, string filePath, int channels, int frequency, long samples)
    {
        Name = name;
        FilePath = filePath;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    /// <summary>The file it was loaded from; empty for clips made in code.</summary>
    public string FilePath { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>
    /// Loads a clip from a .wav or .ogg file. A missing, unreadable or unsupported file logs an error naming the file and
    /// what was wrong, and gives null (callers then play nothing).
    /// </summary>
    public static AudioClip? LoadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Audio clip {path}: cannot read the file ({e.Message}).");
            return null;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        switch (extension)
        {
            case ".wav":
                if (!WavHeader.TryParse(bytes, out var wav, out var error, out var warning))
                {
                    Log.Error($"Audio clip {path}: not a playable WAV file: {error}.");
                    return null;
                }
                if (warning is not null) Log.Warning($"Audio clip {path}: {warning}.");
                return new AudioClip(name, path, wav.Channels, wav.SampleRate, wav.Frames);
            case ".ogg":
                if (!OggHeader.TryParse(bytes, out int channels, out int rate, out long frames, out var oggError))
                {
                    Log.Error($"Audio clip {path}: not a playable OGG Vorbis file: {oggError}.");
                    return null;
                }
                return new AudioClip(name, path, channels, rate, frames);
            default:
                Log.Error($"Audio clip {path}: extension \"{extension}\" is not .wav or .ogg.");
                return null;
        }
    }

    /// <summary>A clip with no file behind it (plays silently on a device); for tests and generated stand-ins.</summary>
    internal static AudioClip CreateSilent(string name, float lengthSeconds, int frequency = 22050) =>
        new(name, "", 1, frequency, (long)Math.Round(lengthSeconds * frequency));

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s)";
}
