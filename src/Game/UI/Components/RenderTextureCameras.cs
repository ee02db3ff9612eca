using Configs;
using Engine.Rendering;

namespace UI.Components;

/// <summary>Marks a panel's camera, whose target is the render texture the panel's raw image shows.</summary>
public sealed class RenderTextureCameraUpdater : Behaviour
{
    public Camera? CameraComponent;

    /// <summary>Switches the panel's own camera on or off.</summary>
    public void SetActive(bool on)
    {
        if (CameraComponent.IsAlive()) CameraComponent!.Enabled = on;
    }

    /// <summary>
    /// Draws the panel's view with <paramref name="shared"/>: the shared camera moves onto the panel camera, takes its
    /// lens and target, renders once and lets the target go, so it never draws onto the window.
    /// </summary>
    public void DrawWithCamera(Camera shared)
    {
        if (!CameraComponent.IsAlive() || !shared.IsAlive()) return;
        var panel = CameraComponent!;
        shared.Transform.SetParent(panel.Transform, keepWorldPose: false);
        shared.Transform.LocalPosition = Vector3.Zero;
        shared.Transform.LocalRotation = Quaternion.Identity;
        shared.Aspect = panel.Aspect;
        shared.Orthographic = panel.Orthographic;
        shared.OrthographicSize = panel.OrthographicSize;
        shared.NearClip = panel.NearClip;
        shared.FarClip = panel.FarClip;
        shared.TargetTexture = panel.TargetTexture;
        shared.Render();
        shared.TargetTexture = null;
    }
}

/// <summary>
/// Chooses how the menu's panels get their live 3D views. On an ordinary GPU every panel camera draws its own
/// texture; on a problematic one the panel cameras stay off and one shared camera draws every panel's view in turn,
/// once a frame, in list order, so at most one camera works for all panels.
/// </summary>
public sealed class RenderTextureCameraController : Behaviour
{
    [Serialized] internal List<RenderTextureCameraUpdater?> _updaters = [];
    [Serialized] internal Camera? _camera;

    private bool _shared;

    /// <summary>The panels drawn, in order (the boosters offer adds its own in the scene).</summary>
    public IReadOnlyList<RenderTextureCameraUpdater?> Updaters => _updaters;

    protected override void OnCreated() => Init();

    private void Init()
    {
        _shared = DeviceConfig.Instance.isProblematicGPU;
        if (_shared)
        {
            // the shared camera keeps the state the scene gave it
            foreach (var u in _updaters) u?.SetActive(false);
            return;
        }
        if (_camera.IsAlive()) _camera!.Enabled = false;
        foreach (var u in _updaters) u?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!_shared || !_camera.IsAlive()) return;
        foreach (var u in _updaters) u?.DrawWithCamera(_camera!);
    }
}
