using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A camera pose: position and rotation in world space, vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}

/// <summary>
/// A camera rig the <see cref="CameraBrain"/> may pick: the live rig of highest <see cref="Priority"/> drives the real
/// camera (equal priorities: the one enabled last). Without <see cref="Follow"/> the rig sits at its own transform;
/// with it, at the target's position plus <see cref="FollowOffset"/> (world space, metres). With <see cref="LookAt"/>
/// it turns to face that target, otherwise it keeps its own rotation. Noise (Perlin, per axis) shakes the pose:
/// amplitudes times <see cref="NoiseAmplitudeGain"/>, frequency times <see cref="NoiseFrequencyGain"/>.
/// </summary>
public class VirtualCamera : Behaviour
{
    private static long _enableCounter;
    private float _noisePhase;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Lens: vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds the brain takes to ease into this rig when it goes live; 0 cuts.</summary>
    public float BlendTime { get; set; } = 1f;

    /// <summary>Noise shake at gain 1: metres along each local axis.</summary>
    public float NoisePositionAmplitude { get; set; }

    /// <summary>Noise shake at gain 1: degrees of pitch, yaw and roll.</summary>
    public float NoiseRotationAmplitude { get; set; }

    /// <summary>Noise cycles per second at gain 1.</summary>
    public float NoiseFrequency { get; set; } = 1f;

    public float NoiseAmplitudeGain { get; set; } = 1f;

    public float NoiseFrequencyGain { get; set; } = 1f;

    internal long EnableStamp { get; private set; }

    protected internal override void OnEnabled()
    {
        EnableStamp = ++_enableCounter;
        RenderRegistry.Add(this);
    }

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);

    /// <summary>Noise advances by its frequency times the gain, so changing the gain never jumps the shake.</summary>
    internal void AdvanceNoise(float seconds) => _noisePhase += seconds * NoiseFrequency * NoiseFrequencyGain;

    /// <summary>The current noise offsets: local position (metres) and Euler angles (degrees).</summary>
    public (Vector3 Position, Vector3 EulerDegrees) NoiseOffset
    {
        get
        {
            float p = NoisePositionAmplitude * NoiseAmplitudeGain, r = NoiseRotationAmplitude * NoiseAmplitudeGain;
            if (p == 0f && r == 0f) return (Vector3.Zero, Vector3.Zero);
            float t = _noisePhase;
            return (
                new Vector3(Noise.Perlin(t), Noise.Perlin(t + 31.7f), Noise.Perlin(t + 63.1f)) * p,
                new Vector3(Noise.Perlin(t + 97.3f), Noise.Perlin(t + 131.9f), Noise.Perlin(t + 173.3f)) * r);
        }
    }

    /// <summary>The pose this rig asks for now, noise included.</summary>
    public CameraPose Pose
    {
        get
        {
            var t = Transform;
            var position = Follow.IsAliveTransform() ? Follow!.Position + FollowOffset : t.Position;
            var rotation = t.Rotation;
            if (LookAt.IsAliveTransform())
            {
                var towards = LookAt!.Position - position;
                if (towards.LengthSquared() > 1e-8f) rotation = MathEx.LookRotation(Vector3.Normalize(towards));
            }
            var (dp, dr) = NoiseOffset;
            if (dp != Vector3.Zero) position += Vector3.Transform(dp, rotation);
            if (dr != Vector3.Zero) rotation = Quaternion.Normalize(rotation * MathEx.Euler(dr));
            return new CameraPose(position, rotation, Math.Clamp(FieldOfView, 1f, 179f));
        }
    }
}

internal static class TransformAliveExtensions
{
    public static bool IsAliveTransform(this Transform? t) => t is not null && t.SceneObject.IsAlive();
}

/// <summary>Smooth one-dimensional gradient noise in about −1..1, the same for the same input on every run.</summary>
public static class Noise
{
    public static float Perlin(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        float a = Gradient(i) * f, b = Gradient(i + 1) * (f - 1f);
        return 2f * (a + (b - a) * u);
    }

    private static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
