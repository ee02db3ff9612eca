/*
 * Builds a whole WAV file in memory, a 44-byte header and then the samples, and returns its bytes.
 */
namespace SoundGen;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
public static class WavFile
{
    public static byte[] Encode(Signal s)
    {
        int dataBytes = s.Length * 2;
        var ms = new MemoryStream(44 + dataBytes);
        var w = new BinaryWriter(ms);
        // The RIFF size excludes its first 8 bytes, hence 44 - 8 = 36.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Signal.Rate); w.Write(Signal.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Clamping first makes overshoots clip at ±32767 instead of overflowing the short.
        foreach (double x in s.Samples) w.Write((short)Math.Round(Math.Clamp(x, -1, 1) * 32767));
        w.Flush();
        return ms.ToArray();
    }
}
