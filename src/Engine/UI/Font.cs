using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A TrueType font from content. Nothing is read until text is drawn, so headless runs never touch the GPU. A file
/// "Name-Bold.ttf" next to "Name.ttf" becomes its bold face for &lt;b&gt;. A file "Fallback.ttf" in the same folder
/// becomes the fallback face of both: characters the font's atlas lacks are drawn from it when it has them.
/// </summary>
public sealed class Font : IShared
{
    private static Font? _default;

    private Font(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }

    public Font? Bold { get; private set; }

    /// <summary>The face for characters this one's atlas lacks; null when there is none.</summary>
    public Font? Fallback { get; private set; }

    public const string FallbackFileName = "Fallback.ttf";

    /// <summary>True for a face loaded as another's fallback: its atlas holds the characters of its file.</summary>
    public bool IsFallbackFace { get; private set; }

    private FileMetrics? _metrics;

    /// <summary>The characters the font file maps to a glyph (its Unicode cmap), read once; empty when it cannot be read.</summary>
    public IReadOnlySet<int> FileCodepoints => Metrics.Codepoints;

    private FileMetrics Metrics => _metrics ??= FileMetrics.Read(Path);

    /// <summary>
    /// The width of <paramref name="text"/> at size 1 from the file's own advance widths (its hmtx table), without a
    /// graphics context: what headless runs measure text with. A character the file lacks counts half an em.
    /// </summary>
    public float FileWidth(string text)
    {
        var m = Metrics;
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += m.Glyphs.TryGetValue(rune.Value, out int glyph) ? m.Advance(glyph) : 0.5f;
        return width;
    }

    internal readonly Dictionary<int, Drawing.GpuFont> sizes = new();

    /// <summary>Content's DejaVu Sans, used by texts that name no font.</summary>
    public static Font Default => _default ??= LoadFile(System.IO.Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts", "DejaVuSans.ttf"));

    public static Font LoadFile(string ttfPath)
    {
        if (!File.Exists(ttfPath)) Log.Error($"{ttfPath}: font file not found; text will use the built-in font.");
        var font = new Font(System.IO.Path.GetFileNameWithoutExtension(ttfPath), ttfPath);
        var dir = System.IO.Path.GetDirectoryName(ttfPath) ?? "";
        var bold = System.IO.Path.Combine(dir, font.Name + "-Bold" + System.IO.Path.GetExtension(ttfPath));
        if (!font.Name.EndsWith("-Bold", StringComparison.Ordinal) && File.Exists(bold)) font.Bold = new Font(font.Name + "-Bold", bold);
        var fallback = System.IO.Path.Combine(dir, FallbackFileName);
        if (System.IO.Path.GetFileName(ttfPath) != FallbackFileName && File.Exists(fallback))
        {
            font.Fallback = new Font(System.IO.Path.GetFileNameWithoutExtension(fallback), fallback) { IsFallbackFace = true };
            if (font.Bold is not null) font.Bold.Fallback = font.Fallback;
        }
        return font;
    }

    public override string ToString() => $"Font {Name}";

    /// <summary>What headless runs read of a TrueType file: its character map and the glyphs' advance widths in ems.</summary>
    private sealed class FileMetrics
    {
        public readonly Dictionary<int, int> Glyphs = new();
        public readonly HashSet<int> Codepoints = new();
        private float[] _advances = [];

        /// <summary>A glyph's advance in ems; glyphs past the table's last entry share its advance, as the format says.</summary>
        public float Advance(int glyph) => _advances.Length == 0 ? 0.5f : _advances[Math.Min(glyph, _advances.Length - 1)];

        // the (3, 1) or (0, x) subtable of format 4 (the Basic Multilingual Plane), which every TrueType font carries
        public static FileMetrics Read(string path)
        {
            var m = new FileMetrics();
            try
            {
                var b = File.ReadAllBytes(path);
                int U16(int at) => (b[at] << 8) | b[at + 1];
                int U32(int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
                int tables = U16(4);
                int Table(string tag)
                {
                    for (int i = 0; i < tables; i++)
                        if (b[12 + i * 16] == tag[0] && b[13 + i * 16] == tag[1] && b[14 + i * 16] == tag[2] && b[15 + i * 16] == tag[3]) return U32(12 + i * 16 + 8);
                    return -1;
                }
                int cmap = Table("cmap"), head = Table("head"), hhea = Table("hhea"), hmtx = Table("hmtx");
                if (head >= 0 && hhea >= 0 && hmtx >= 0)
                {
                    float unitsPerEm = Math.Max(1, U16(head + 18));
                    int metrics = U16(hhea + 34);
                    m._advances = new float[metrics];
                    for (int g = 0; g < metrics; g++) m._advances[g] = U16(hmtx + g * 4) / unitsPerEm;
                }
                if (cmap < 0) return m;
                for (int i = 0; i < U16(cmap + 2); i++)
                {
                    int rec = cmap + 4 + i * 8, platform = U16(rec), encoding = U16(rec + 2), sub = cmap + U32(rec + 4);
                    if (U16(sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
                    int segs = U16(sub + 6) / 2, ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
                    for (int k = 0; k < segs; k++)
                    {
                        int end = U16(ends + k * 2), start = U16(starts + k * 2), delta = U16(deltas + k * 2), offset = U16(offsets + k * 2);
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + k * 2 + offset + (c - start) * 2);
                            if (glyph == 0) continue;
                            m.Codepoints.Add(c);
                            m.Glyphs[c] = glyph;
                        }
                    }
                    return m;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
            {
                Log.Warning($"{path}: the font's character map could not be read ({e.Message}); it adds no characters.");
            }
            return m;
        }
    }
}
