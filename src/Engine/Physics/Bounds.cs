/*
 * Stores a box as centre and full size and derives its corners on demand. The factories bring
 * corner pairs, point lists and oriented boxes into that form; the tests read the corners back and
 * count the faces as inside.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world space (metres).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public static Bounds FromPoints(IReadOnlyList<Vector3> points)
    {
        // An empty list gives a zero-size box at the world origin, for which
        // Contains(Vector3.Zero) is still true.
        if (points.Count == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>The box around an oriented box of half size <paramref name="half"/>.</summary>
    public static Bounds FromOriented(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // The matrix rows are the box's turned axes, so each world extent sums their absolute
        // components: half (2, 1, 1) turned 90° about Z gives (1, 2, 1).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(center, e * 2f);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// The amount applies to each side, so Expanded(1) turns an edge of 2 into 4.
    /// </summary>
    public Bounds Expanded(float amount) => new(Center, Size + new Vector3(amount * 2f));

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);
}
