using System.Numerics;

namespace Engine.Audio;

/// <summary>The gain and pan sums the mixer does each frame. Gains are linear amplitude factors; levels are decibels.</summary>
public static class AudioMath
{
    /// <summary>At or below this level a gain is silence (0), not a tiny number.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>The loudest level a group or parameter may take; above unity so content can boost quiet groups.</summary>
    public const float MaxDecibels = 20f;

    /// <summary>Amplitude factor of a level: 0 dB is 1, −6 dB about 0.5, −80 dB or less is exactly 0.</summary>
    public static float DecibelsToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels) return 0f;
        return MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);
    }

    /// <summary>Level of an amplitude factor; 0 (and anything that small) reads as −80 dB.</summary>
    public static float LinearToDecibels(float linear)
    {
        if (!(linear > 0f)) return SilentDecibels;
        return Math.Clamp(20f * MathF.Log10(linear), SilentDecibels, MaxDecibels);
    }

    /// <summary>
    /// Linear roll-off: full gain up to <paramref name="minDistance"/>, falling in a straight line to 0 at
    /// <paramref name="maxDistance"/> (metres). A max at or below the min is a hard edge at the min.
    /// </summary>
    public static float LinearRollOff(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        return (maxDistance - distance) / (maxDistance - minDistance);
    }

    /// <summary>
    /// Stereo pan of a point heard from a listener: −1 fully left, 0 centre, +1 fully right, from the direction's
    /// share along the listener's right vector. A point on the listener is centred.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 point)
    {
        var toPoint = point - listenerPosition;
        float length = toPoint.Length();
        if (length < 1e-4f) return 0f;
        float right = listenerRight.LengthSquared() > 1e-8f ? Vector3.Dot(toPoint / length, Vector3.Normalize(listenerRight)) : 0f;
        return Math.Clamp(right, -1f, 1f);
    }

    /// <summary>
    /// The distance part of a source's gain, blended between 2D (1) and fully 3D (the roll-off) by
    /// <paramref name="spatialBlend"/> (0..1).
    /// </summary>
    public static float SpatialGain(float spatialBlend, float distance, float minDistance, float maxDistance)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend == 0f) return 1f;
        return 1f + (LinearRollOff(distance, minDistance, maxDistance) - 1f) * blend;
    }
}
