using Engine.Physics;

namespace Extensions;

public static class BoundsExtensions
{
    /// <summary>A point with each axis drawn uniformly between the box's faces, both ends included.</summary>
    public static Vector3 RandomPointInside(this Bounds bounds) => new(
        GameRandom.Range(bounds.Min.X, bounds.Max.X),
        GameRandom.Range(bounds.Min.Y, bounds.Max.Y),
        GameRandom.Range(bounds.Min.Z, bounds.Max.Z));
}
