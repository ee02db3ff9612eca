using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMathTests
{
    [Theory]
    [InlineData(0f, 1f)]      // on the source
    [InlineData(2f, 1f)]      // at the min distance
    [InlineData(6f, 0.5f)]    // midway between min (2) and max (10)
    [InlineData(8f, 0.25f)]
    [InlineData(10f, 0f)]     // at the max distance
    [InlineData(50f, 0f)]     // beyond it
    public void Linear_roll_off_between_min_and_max_distance(float distance, float expected)
    {
        Assert.Equal(expected, AudioMath.LinearRollOff(distance, 2f, 10f), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]    // the silent floor is exact silence, not 1e-4
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_to_linear_gain(float decibels, float expected)
    {
        Assert.Equal(expected, AudioMath.DecibelsToLinear(decibels), 4);
    }

    [Theory]
    [InlineData(0f, 20f, 1f)]    // 2D: distance does not matter
    [InlineData(1f, 20f, 0f)]
    [InlineData(0.5f, 20f, 0.5f)]
    [InlineData(0.5f, 6f, 0.75f)]
    public void Spatial_blend_mixes_flat_and_distance_gain(float blend, float distance, float expected)
    {
        Assert.Equal(expected, AudioMath.SpatialGain(blend, distance, 2f, 10f), 4);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]     // straight to the right
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 5f, 0f)]     // ahead
    [InlineData(0f, 0f, -5f, 0f)]    // behind: centred, not flipped
    [InlineData(3f, 0f, 3f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]     // on the listener
    public void Pan_follows_the_listeners_right_vector(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, AudioMath.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }
}
