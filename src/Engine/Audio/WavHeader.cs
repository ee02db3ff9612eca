using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>What a WAV file's header says: the sample layout and how much sound it holds.</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    public int BlockAlign => Channels * (BitsPerSample / 8);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames => BlockAlign > 0 ? DataBytes / BlockAlign : 0;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float LengthSeconds => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    private const int PcmFormat = 1;
    private const int ExtensibleFormat = 0xFFFE;

    /// <summary>
    /// Reads the RIFF/WAVE header of a PCM file (8 or 16 bits, mono or stereo). False with a reason for anything else:
    /// not RIFF, truncated chunks, no "fmt " or "data" chunk, compressed or unsupported layouts. A data chunk that
    /// claims more bytes than the file holds (a writer that died mid-file) is cut to what is there, with a warning.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> file, out WavHeader header, out string error, out string? warning)
    {
        header = default;
        warning = null;
        if (file.Length < 12) { error = $"file is {file.Length} bytes, too short for a RIFF header"; return false; }
        if (!file[..4].SequenceEqual("RIFF"u8)) { error = "does not start with \"RIFF\""; return false; }
        if (!file.Slice(8, 4).SequenceEqual("WAVE"u8)) { error = "RIFF form is not \"WAVE\""; return false; }

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) { error = $"\"fmt \" chunk is {size} bytes, needs 16"; return false; }
                if (body + 16 > file.Length) { error = "\"fmt \" chunk is cut short by the end of the file"; return false; }
                var fmt = file.Slice(body, 16);
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == ExtensibleFormat && size >= 26 && body + 26 <= file.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                if (format != PcmFormat) { error = $"format tag {format} is not PCM (1)"; return false; }
                if (channels is not (1 or 2)) { error = $"{channels} channels; only mono and stereo are played"; return false; }
                if (bits is not (8 or 16)) { error = $"{bits} bits per sample; only 8 and 16 are played"; return false; }
                if (rate is < 1000 or > 192000) { error = $"sample rate {rate} Hz is outside 1000..192000"; return false; }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "\"data\" chunk comes before the \"fmt \" chunk"; return false; }
                long available = file.Length - body;
                if (size > available)
                {
                    warning = $"\"data\" chunk claims {size} bytes but only {available} follow; using those";
                    size = available;
                }
                header = new WavHeader(channels, rate, bits, size);
                error = "";
                return true;
            }
            // chunks are padded to an even length
            long next = body + size + (size & 1);
            if (next > file.Length) break;
            offset = (int)next;
        }
        error = haveFormat ? "no \"data\" chunk" : "no \"fmt \" chunk";
        return false;
    }
}
