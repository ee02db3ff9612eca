using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Length of an Ogg Vorbis file from its pages: the sample rate from the identification header and the granule
/// position (sample frames) of the last page. Enough for the silent backend's bookkeeping; decoding is raylib's.
/// </summary>
public static class OggHeader
{
    public static bool TryParse(ReadOnlySpan<byte> file, out int channels, out int sampleRate, out long frames, out string error)
    {
        channels = 0; sampleRate = 0; frames = 0;
        if (file.Length < 58 || !file[..4].SequenceEqual("OggS"u8)) { error = "does not start with an Ogg page (\"OggS\")"; return false; }
        int id = file[..Math.Min(file.Length, 512)].IndexOf("\u0001vorbis"u8);
        if (id < 0 || id + 16 > file.Length) { error = "no Vorbis identification header in the first page"; return false; }
        channels = file[id + 11];
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(id + 12, 4));
        if (channels is < 1 or > 8 || sampleRate is < 1000 or > 192000) { error = $"identification header gives {channels} channels at {sampleRate} Hz"; return false; }
        for (int at = file.Length - 27; at >= 0; at--)
        {
            if (file[at] != (byte)'O' || !file.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
            if (granule <= 0) continue;
            frames = granule;
            error = "";
            return true;
        }
        error = "no page with a sample position";
        return false;
    }
}
