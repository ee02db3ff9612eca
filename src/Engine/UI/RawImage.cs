using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A texture stretched over the rect, most often a <see cref="RenderTexture"/> a camera draws into (a live 3D view
/// inside a panel). Until the texture has a picture on the GPU (headless, or before its camera first drew) nothing is
/// drawn, so a panel never shows a flat white square in its place.
/// </summary>
public sealed class RawImage : Graphic
{
    [NotSerialized]
    public Texture? Texture { get; set; }
}
