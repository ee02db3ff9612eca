/*
 * Checks how sound files become clips, at two levels. WavHeader.TryParse is fed byte arrays built
 * in memory by Wav, to test the layout, length and refusal reasons without touching the disk.
 * AudioClip.LoadFile is given real files, to test what it returns and what it logs. Those files
 * are written to the harness folder, kept as a fixture beside the source, or taken from the
 * content folder beside the test binaries.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class ClipLoadingTests
{
    /// <summary>A WAV file: RIFF, an optional extra chunk, "fmt ", then "data" of <paramref name="dataBytes"/>.</summary>
    internal static byte[] Wav(int format = 1, int channels = 1, int rate = 22050, int bits = 16, int dataBytes = 4410,
        int? claimedData = null, bool extraChunk = false, bool dataFirst = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The u8 literals are written as raw bytes; a string would get a length prefix and spoil
        // the tag. The RIFF size is 0 for now and is filled in once the total length is known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        void Fmt()
        {
            w.Write("fmt "u8); w.Write(16);
            w.Write((short)format); w.Write((short)channels); w.Write(rate);
            w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        }
        void Data()
        {
            // claimedData changes only the size in the chunk header, not the bytes that follow,
            // which is how a truncated file is made.
            w.Write("data"u8); w.Write(claimedData ?? dataBytes); w.Write(new byte[dataBytes]);
        }
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        if (dataFirst) { Data(); Fmt(); } else { Fmt(); Data(); }
        var bytes = ms.ToArray();
        // The RIFF size at offset 4 leaves out the tag and the size field itself, hence the length
        // minus 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Length is data bytes / (rate * channels * bits / 8). The 8-bit stereo case has 22050 /
    /// (22050 * 2 * 1) = 0.5 s, and it comes out right only if the reader skips the pad byte after
    /// the odd-sized chunk.
    /// </summary>
    public static TheoryData<string, byte[], int, int, int, float> Valid => new()
    {
        { "16-bit mono", Wav(dataBytes: 22050), 1, 22050, 16, 0.5f },
        { "8-bit mono", Wav(bits: 8, rate: 11025, dataBytes: 11025), 1, 11025, 8, 1f },
        { "16-bit stereo", Wav(channels: 2, rate: 44100, dataBytes: 44100 * 4), 2, 44100, 16, 1f },
        { "8-bit stereo after a padded chunk", Wav(channels: 2, bits: 8, dataBytes: 22050, extraChunk: true), 2, 22050, 8, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Pcm_headers_give_the_layout_and_length(string label, byte[] file, int channels, int rate, int bits, float seconds)
    {
        Assert.True(WavHeader.TryParse(file, out var header, out var error, out var warning), $"{label}: {error}");
        Assert.Null(warning);
        Assert.Equal((channels, rate, bits), (header.Channels, header.SampleRate, header.BitsPerSample));
        Assert.Equal(seconds, header.LengthSeconds, 4);
    }

    /// <summary>
    /// The slices follow from the default layout: 12 bytes of RIFF header, then 8 + 16 bytes of
    /// fmt, ending at 36. Cutting at 30 lands inside the fmt body, and cutting at 36 leaves a whole
    /// fmt with nothing after it.
    /// </summary>
    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "empty", [], "too short" },
        { "not RIFF", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "RIFF" },
        { "not WAVE", "RIFF\0\0\0\0AVI LIST"u8.ToArray(), "WAVE" },
        { "header cut inside fmt", Wav()[..30], "cut short" },
        { "no fmt chunk", "RIFF\u000c\0\0\0WAVEdata\0\0\0\0"u8.ToArray(), "before the \"fmt \"" },
        { "data before fmt", Wav(dataFirst: true), "before the \"fmt \"" },
        { "no data chunk", Wav()[..36], "no \"data\" chunk" },
        { "float samples", Wav(format: 3, bits: 32), "not PCM" },
        { "24-bit", Wav(bits: 24, dataBytes: 3000), "24 bits" },
        { "six channels", Wav(channels: 6), "6 channels" },
        { "zero sample rate", Wav(rate: 0), "sample rate" },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void Corrupt_or_unsupported_files_are_refused_with_a_reason(string label, byte[] file, string reason)
    {
        Assert.False(WavHeader.TryParse(file, out _, out var error, out _), label);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_data_chunk_cut_short_is_kept_with_a_warning()
    {
        using var h = Harness.Start();
        string path = Path.Combine(h.DataFolder, "Cut.wav");
        File.WriteAllBytes(path, Wav(dataBytes: 2205, claimedData: 22050));
        var clip = AudioClip.LoadFile(path);
        Assert.NotNull(clip);
        // The length comes from the bytes present: 2205 / 44100 bytes a second = 0.05 s. The
        // claimed 22050 bytes would give 0.5 s.
        Assert.Equal(0.05f, clip.Length, 4);
        Assert.Contains(h.Log.Entries, e => e.Level == Diagnostics.LogLevel.Warning && e.Message.Contains("Cut.wav") && e.Message.Contains("22050"));
    }

    /// <summary>
    /// The bytes are a valid WAV in both cases, so the extension alone decides how a file is read:
    /// .mp3 is turned away, and .ogg goes to a reader that finds no OGG data.
    /// </summary>
    [Theory]
    [InlineData("Clip.mp3", "extension")]
    [InlineData("Clip.ogg", "OGG")]
    public void Other_formats_and_broken_ogg_files_are_refused(string file, string reason)
    {
        using var h = Harness.Start();
        string path = Path.Combine(h.DataFolder, file);
        File.WriteAllBytes(path, Wav());
        Assert.Null(AudioClip.LoadFile(path));
        Assert.Contains(h.Log.Errors, e => e.Contains(file) && e.Contains(reason));
    }

    [Fact]
    public void An_ogg_vorbis_clip_gets_its_length_from_its_pages()
    {
        using var h = Harness.Start();
        var clip = AudioClip.LoadFile(Fixture("Tone.ogg"));
        Assert.NotNull(clip);
        Assert.Equal((2, 44100), (clip.Channels, clip.Frequency));
        Assert.Equal(0.75f, clip.Length, 3);
        Assert.Equal("Tone", clip.Name);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so callers must leave the second
    /// argument out. Fixtures are read from the source tree, which has to exist at the path it was
    /// compiled from.
    /// </summary>
    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void Every_generated_sound_in_content_loads_as_small_mono_pcm()
    {
        using var h = Harness.Start();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Sounds");
        var files = Directory.GetFiles(folder, "*.wav", SearchOption.AllDirectories);
        // Without this check an empty folder would let the loop pass with nothing tested.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            var clip = AudioClip.LoadFile(file);
            Assert.True(clip is not null, file);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(22050, clip.Frequency);
            Assert.InRange(clip.Length, 0.01f, 4f);
            // At 22050 Hz mono, 100,000 bytes hold about 2.3 s of 16-bit sound, so a clip near the
            // 4 s limit fits only with 8-bit samples.
            Assert.True(new FileInfo(file).Length < 100_000, $"{file} is {new FileInfo(file).Length} bytes; clips stay under 100 KB");
        }
        Assert.Empty(h.Log.Errors);
    }
}
