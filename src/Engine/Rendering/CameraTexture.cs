using Engine.Objects;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Gives the camera on this object a render texture of <see cref="Width"/> × <see cref="Height"/> pixels as its
/// target and shows it on <see cref="Display"/> (a panel's live 3D view). Render textures are made at run time, not
/// loaded, so content names the size and the image instead. The camera still draws only when it is asked to
/// (<see cref="Camera.RequestRender"/>, <see cref="Camera.Render"/>) or with <see cref="Camera.RenderEveryFrame"/>.
/// </summary>
public sealed class CameraTexture : Behaviour
{
    public int Width { get; set; } = 512;
    public int Height { get; set; } = 512;
    public RawImage? Display { get; set; }

    /// <summary>The texture made for the camera; null before creation or without a camera.</summary>
    [NotSerialized]
    public RenderTexture? Texture { get; private set; }

    protected internal override void OnCreated()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            Diagnostics.Log.Warning($"CameraTexture on \"{SceneObject.Name}\": there is no camera on the object.");
            return;
        }
        Texture = new RenderTexture(Width, Height, SceneObject.Name);
        camera.TargetTexture = Texture;
        if (Display.IsAlive()) Display!.Texture = Texture;
    }
}
