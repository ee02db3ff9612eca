/*
 * Derives the corners from centre and half-extents on demand; growing to fit a point or box
 * rebuilds both from the new corners.
 */
using System.Numerics;

namespace Engine.Geometry;

/// <summary>An axis-aligned box in world space: a centre and half-extents (metres).</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>
    /// Arguments are not sorted: min above max on an axis gives a negative extent, and Contains is
    /// then false for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Inclusive, so boxes that only touch intersect.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public readonly Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public readonly Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>
    /// The amount is split between both sides: extents 1 with amount 1 become 1.5, so size goes
    /// from 2 to 3.
    /// </summary>
    public readonly Bounds Expand(float amount) => this with { Extents = Extents + new Vector3(amount * 0.5f) };
}
