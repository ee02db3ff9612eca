using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A picture for materials and billboards. Loading reads the file path only; the picture reaches the GPU the first
/// time a windowed frame draws it, so headless runs and tests never need a graphics device.
/// </summary>
public class Texture : EngineObject, IShared
{
    private RayTexture? _gpu;

    protected Texture(string name) => Name = name;

    /// <summary>The file the picture comes from; null for pictures made at run time.</summary>
    public string? SourcePath { get; private set; }

    /// <summary>Pixels; known once the picture has been drawn (or given at creation for render textures).</summary>
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>True for pictures whose rows are stored bottom-up (render textures): samplers flip them.</summary>
    public virtual bool FlippedVertically => false;

    /// <summary>The static loader for a picture file (PNG); the resource registry calls it by extension.</summary>
    public static Texture LoadFile(string path)
    {
        if (!File.Exists(path)) Log.Warning($"Texture \"{path}\": file not found; it draws as plain white.");
        return new Texture(Path.GetFileNameWithoutExtension(path)) { SourcePath = path };
    }

    internal virtual RayTexture? Gpu()
    {
        if (_gpu is not null || SourcePath is null) return _gpu;
        if (!File.Exists(SourcePath)) return null;
        var t = Raylib_cs.Raylib.LoadTexture(SourcePath);
        if (t.Id == 0)
        {
            Log.Warning($"Texture \"{SourcePath}\": could not be decoded; it draws as plain white.");
            SourcePath = null;
            return null;
        }
        Raylib_cs.Raylib.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
        Width = t.Width;
        Height = t.Height;
        _gpu = new RayTexture(t);
        return _gpu;
    }
}

/// <summary>A GPU picture handle (kept apart so that headless code never touches raylib types).</summary>
internal sealed class RayTexture(Raylib_cs.Texture2D texture)
{
    public Raylib_cs.Texture2D Texture { get; } = texture;
}

/// <summary>
/// A picture a <see cref="Camera"/> draws into (preview panels, kill-cams). Its GPU side is made at the first windowed
/// frame that needs it; a size change takes effect at the next render.
/// </summary>
public sealed class RenderTexture : Texture
{
    private Raylib_cs.RenderTexture2D _target;
    private bool _made;

    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name) => Resize(width, height);

    public override bool FlippedVertically => true;

    /// <summary>How many times a camera has drawn into it (bookkeeping, also counted headless).</summary>
    public int RenderCount { get; internal set; }

    public void Resize(int width, int height)
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
    }

    internal Raylib_cs.RenderTexture2D Target()
    {
        if (_made && (_target.Texture.Width != Width || _target.Texture.Height != Height))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _made = false;
        }
        if (!_made)
        {
            _target = Raylib_cs.Raylib.LoadRenderTexture(Width, Height);
            Raylib_cs.Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            _made = true;
        }
        return _target;
    }

    internal override RayTexture? Gpu() => _made ? new RayTexture(_target.Texture) : null;
}
