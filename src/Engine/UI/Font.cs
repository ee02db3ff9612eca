using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A TrueType font from content. Nothing is read until text is drawn, so headless runs never touch the GPU. A file
/// "Name-Bold.ttf" next to "Name.ttf" becomes its bold face for &lt;b&gt;.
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
        return font;
    }

    public override string ToString() => $"Font {Name}";
}
