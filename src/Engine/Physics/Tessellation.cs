/*
 * Turns boxes, capsules and a few stock primitives into triangles, and finds the closest point to
 * a query on a segment or triangle. Box and Capsule append loose triangles, three vertices each,
 * to a list the caller owns, so several shapes can share one list. Primitive instead returns
 * vertex and index arrays, and builds its cube through Box. The methods keep no state between
 * calls, so they can be called in any order.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Triangles and closest points of the collider shapes, for navigation sources, debug lines and queries.</summary>
internal static class Tessellation
{
    /// <summary>
    /// Both counts give 30 degree steps: 360 / 12 around the axis and 90 / 3 from equator to pole.
    /// </summary>
    private const int Segments = 12;
    private const int CapRings = 3;

    public static void Box(List<Vector3> into, Vector3 center, Quaternion rotation, Vector3 half)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the positive X, Y and Z side, so corner 5 is
            // (+X, -Y, +Z). The face table below relies on this numbering.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        // faces wound clockwise seen from outside (left-handed, +Y up)
        ReadOnlySpan<int> quads = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
        for (int f = 0; f < 6; f++)
        {
            int a = quads[f * 4], b = quads[f * 4 + 1], cc = quads[f * 4 + 2], d = quads[f * 4 + 3];
            into.Add(c[a]); into.Add(c[b]); into.Add(c[cc]);
            into.Add(c[a]); into.Add(c[cc]); into.Add(c[d]);
        }
    }

    /// <summary>A capsule along the rotated Y axis; a half length of zero gives a sphere.</summary>
    public static void Capsule(List<Vector3> into, Vector3 center, Quaternion rotation, float radius, float halfLength)
    {
        // rings from the bottom pole to the top pole; each hemisphere has CapRings rings besides its pole
        var rings = new List<(float y, float r)>();
        // Ends at the lower equator, and the next loop starts at the upper one, so the band
        // between those two rings becomes the straight wall.
        for (int i = 0; i <= CapRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / CapRings;
            rings.Add((-halfLength + MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        for (int i = 0; i <= CapRings; i++)
        {
            float a = MathF.PI / 2f * i / CapRings;
            rings.Add((halfLength + MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        for (int ring = 0; ring + 1 < rings.Count; ring++)
        {
            var (y0, r0) = rings[ring];
            var (y1, r1) = rings[ring + 1];
            // With a half length of zero the two equators coincide; skipping that band avoids
            // triangles without area.
            if (MathF.Abs(y1 - y0) < 1e-7f && MathF.Abs(r1 - r0) < 1e-7f) continue;
            for (int s = 0; s < Segments; s++)
            {
                float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
                var p00 = Point(y0, r0, a0); var p01 = Point(y0, r0, a1);
                var p10 = Point(y1, r1, a0); var p11 = Point(y1, r1, a1);
                // At a pole the ring shrinks to a point, so only one triangle of each quad has
                // area. Both keep Box's clockwise winding.
                if (r0 > 1e-6f) { into.Add(p00); into.Add(p10); into.Add(p01); }
                if (r1 > 1e-6f) { into.Add(p01); into.Add(p10); into.Add(p11); }
            }
        }

        Vector3 Point(float y, float r, float angle) =>
            center + Vector3.Transform(new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r), rotation);
    }

    public static void Primitive(MeshColliderPrimitive primitive, out Vector3[] vertices, out int[] indices)
    {
        switch (primitive)
        {
            case MeshColliderPrimitive.Cube:
                {
                    var tris = new List<Vector3>();
                    Box(tris, Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));
                    vertices = tris.ToArray();
                    // Box shares no corners between triangles, so the indices simply count 0 to
                    // 35.
                    indices = Enumerable.Range(0, tris.Count).ToArray();
                    return;
                }
            case MeshColliderPrimitive.Plane:
                // Clockwise seen from above, so the face points to +Y.
                vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)];
                indices = [0, 1, 2, 0, 2, 3];
                return;
            case MeshColliderPrimitive.Quad:
                // Clockwise seen from -Z, so the face points that way.
                vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
                indices = [0, 1, 2, 0, 2, 3];
                return;
            default:
                vertices = [];
                indices = [];
                return;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Ends less than a micrometre apart count as one point, which avoids dividing by almost
        // zero.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest point of triangle abc to p (Voronoi regions of the corners, edges and face).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Corners and edges are tested before the face, whose formula holds only once they are all
        // ruled out.
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // The divisor d1 - d3 equals the squared length of ab, so the quotient is the fraction
        // along that edge.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // va, vb and vc are unscaled weights of a, b and c. For a (0,0,0), b (4,0,0), c (0,4,0)
        // and p (1,1,5) they are 128, 64 and 64, giving (1,1,0).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
