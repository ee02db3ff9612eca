using Engine.Diagnostics;
using Engine.Rendering;

namespace Configs;

/// <summary>
/// On a slow graphics chip, folds the overlay camera into the main camera when the scene's objects are created: the
/// main camera then draws every layer itself, and the first-person body moves under it.
/// </summary>
public sealed class FeaturesController : Behaviour
{
    [Serialized] private Camera? _mainCamera;
    [Serialized] private Camera? _overlayCamera;
    [Serialized] private Transform? _fpvBody;

    /// <summary>For levels built in code; content fills the fields by name.</summary>
    public void Configure(Camera? mainCamera, Camera? overlayCamera, Transform? fpvBody)
    {
        _mainCamera = mainCamera;
        _overlayCamera = overlayCamera;
        _fpvBody = fpvBody;
    }

    protected override void OnCreated()
    {
        if (!DeviceConfig.Instance.isProblematicGPU) return;
        if (!_mainCamera.IsAlive())
        {
            Log.Error($"{Transform.Path}: {nameof(FeaturesController)}._mainCamera is not set; the overlay camera stays as it is.");
            return;
        }
        _mainCamera!.CullingMask = -1;
        _mainCamera.Overlays.Clear();
        if (_fpvBody is not null && _fpvBody.SceneObject.IsAlive()) _fpvBody.SetParent(_mainCamera.Transform, keepWorldPose: true);
        else Log.Warning($"{Transform.Path}: {nameof(FeaturesController)}._fpvBody is not set; no body moves under the main camera.");
        if (_overlayCamera.IsAlive()) _overlayCamera!.SceneObject.SetActive(false);
    }
}
