using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Sits on the real <see cref="Camera"/> and hands it the pose of the live <see cref="VirtualCamera"/> of highest
/// priority, after tweens and animators each frame. A change of rig eases in and out over the new rig's blend time
/// (from the outgoing rig while it lives, else from where the camera was); a blend time of 0 cuts. Runs on unscaled
/// time, so blends go on during slow motion and pauses.
/// </summary>
public class CameraBrain : Behaviour
{
    private VirtualCamera? _from;
    private CameraPose _fromPose;
    private float _elapsed;
    private float _duration;

    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>The pose given to the camera at the last tick.</summary>
    public CameraPose Pose { get; private set; }

    // a millisecond of slack: frame times summed in floats fall just short of the blend time
    public bool IsBlending => _duration > 0f && _elapsed < _duration - 1e-3f;

    /// <summary>Share of the incoming rig in the pose (eased); 1 when not blending.</summary>
    public float BlendWeight => _duration <= 0f || !IsBlending ? 1f : Ease(Math.Clamp(_elapsed / _duration, 0f, 1f));

    protected internal override void OnEnabled()
    {
        RenderRegistry.Add(this);
        var t = Transform;
        Pose = new CameraPose(t.Position, t.Rotation, GetComponent<Camera>()?.FieldOfView ?? 60f);
    }

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);

    internal static void TickAll()
    {
        float dt = GameTime.UnscaledDeltaTime;
        foreach (var v in RenderRegistry.Of<VirtualCamera>())
            if (v.IsActiveAndEnabled) v.AdvanceNoise(dt);
        foreach (var b in RenderRegistry.Of<CameraBrain>().ToArray())
            if (b.IsActiveAndEnabled) b.Tick(dt);
    }

    internal void Tick(float dt)
    {
        var best = Choose();
        if (best != ActiveCamera)
        {
            if (ActiveCamera is not null && best is not null && best.BlendTime > 0f)
            {
                // interrupted mid-blend: start from what the camera shows now
                _from = IsBlending ? null : ActiveCamera;
                _fromPose = Pose;
                _duration = best.BlendTime;
                _elapsed = 0f;
            }
            else _duration = 0f;
            ActiveCamera = best;
        }
        if (best is null) return;
        _elapsed += dt;
        var target = best.Pose;
        if (_duration > 0f)
        {
            var from = _from is not null && _from.IsActiveAndEnabled ? _from.Pose : _fromPose;
            Pose = CameraPose.Lerp(from, target, BlendWeight);
            if (!IsBlending)
            {
                _duration = 0f;
                _from = null;
            }
        }
        else Pose = target;
        Transform.SetPositionAndRotation(Pose.Position, Pose.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = Pose.FieldOfView;
    }

    private static VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        foreach (var v in RenderRegistry.Of<VirtualCamera>())
        {
            if (!v.IsActiveAndEnabled) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnableStamp > best.EnableStamp)) best = v;
        }
        return best;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
