using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle data on raylib's side of the mirror (right-handed, counter-clockwise front faces), ready for upload.
/// Built-in primitives are symmetric under the mirror, so they are built here directly; meshes authored in our
/// left-handed space come through <see cref="FromWorldSpace"/>, which mirrors them once and flips their winding.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> TexCoords { get; } = new();
    public List<ushort> Indices { get; } = new();

    /// <summary>Light-atlas coordinates (merged still surfaces with baked lights); empty when the mesh has none.</summary>
    public List<Vector2> TexCoords2 { get; } = new();

    public int VertexCount => Positions.Count;

    /// <summary>Mirrors a mesh authored in our left-handed space (Z negated, every triangle's winding reversed).</summary>
    public static MeshData FromWorldSpace(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<int> triangles)
    {
        var m = new MeshData();
        for (int i = 0; i < positions.Count; i++)
        {
            m.Positions.Add(Mirror.Point(positions[i]));
            m.Normals.Add(i < normals.Count ? Mirror.Direction(normals[i]) : Vector3.UnitY);
            m.TexCoords.Add(i < uvs.Count ? uvs[i] : Vector2.Zero);
        }
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            m.Indices.Add((ushort)triangles[t]);
            m.Indices.Add((ushort)triangles[t + 2]);
            m.Indices.Add((ushort)triangles[t + 1]);
        }
        return m;
    }

    public static MeshData Build(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => Box(new Vector3(1f)),
        PrimitiveMesh.Sphere => Lathe(24, SphereStrip(0.5f, 0f, -MathF.PI / 2, MathF.PI / 2, 16)),
        PrimitiveMesh.Capsule => Lathe(24, CapsuleStrip(0.5f, 2f)),
        PrimitiveMesh.Cylinder => Lathe(24, DiscStrip(-1f, 0.5f, down: true), [new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f)], DiscStrip(1f, 0.5f, down: false)),
        PrimitiveMesh.Cone => Lathe(24, DiscStrip(-0.5f, 0.5f, down: true), ConeStrip(0.5f, 1f)),
        PrimitiveMesh.Plane => Face(Vector3.UnitY, new Vector3(0, 0, -1), 10f, 10f, Vector3.Zero),
        PrimitiveMesh.Quad => Face(Vector3.UnitZ, Vector3.UnitY, 1f, 1f, Vector3.Zero), // raylib +Z is our −Z
        _ => Box(new Vector3(1f)),
    };

    private static MeshData Box(Vector3 size)
    {
        var m = new MeshData();
        var h = size / 2f;
        void Side(Vector3 n, Vector3 v, float w, float hh, float offset)
        {
            var part = Face(n, v, w, hh, n * offset);
            m.Append(part);
        }
        Side(Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, h.X);
        Side(-Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, h.X);
        Side(Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, h.Z);
        Side(-Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, h.Z);
        Side(Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z, h.Y);
        Side(-Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, h.Y);
        return m;
    }

    // one rectangle facing n; u = v × n keeps u × v = n, so corners in the order below wind counter-clockwise
    private static MeshData Face(Vector3 n, Vector3 v, float width, float height, Vector3 centre)
    {
        var m = new MeshData();
        var u = Vector3.Cross(v, n);
        var du = u * (width / 2f);
        var dv = v * (height / 2f);
        (float s, float t)[] corners = [(0, 0), (1, 0), (1, 1), (0, 1)];
        foreach (var (s, t) in corners)
        {
            m.Positions.Add(centre + du * (s * 2 - 1) + dv * (t * 2 - 1));
            m.Normals.Add(n);
            m.TexCoords.Add(new Vector2(s, 1f - t)); // the picture's top row is v = 0
        }
        m.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        return m;
    }

    private void Append(MeshData other)
    {
        int start = Positions.Count;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        TexCoords.AddRange(other.TexCoords);
        foreach (var i in other.Indices) Indices.Add((ushort)(start + i));
    }

    /// <summary>A profile point for <see cref="Lathe"/>: radius and height, with the normal in the (radius, height) plane.</summary>
    private readonly record struct ProfilePoint(float R, float Y, float NR, float NY);

    // Each strip runs so that its outward normal is its direction turned clockwise in the (radius, height) plane:
    // bottom to top on the sides, centre to rim under a bottom cap, rim to centre on a top cap.
    private static MeshData Lathe(int segments, params ProfilePoint[][] strips)
    {
        var m = new MeshData();
        foreach (var strip in strips)
        {
            int start = m.Positions.Count;
            for (int i = 0; i < strip.Length; i++)
            {
                for (int j = 0; j <= segments; j++)
                {
                    float a = MathF.Tau * j / segments;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    var p = strip[i];
                    m.Positions.Add(new Vector3(p.R * c, p.Y, p.R * s));
                    m.Normals.Add(Vector3.Normalize(new Vector3(p.NR * c, p.NY, p.NR * s)));
                    m.TexCoords.Add(new Vector2((float)j / segments, 1f - (float)i / Math.Max(1, strip.Length - 1)));
                }
            }
            int row = segments + 1;
            for (int i = 0; i + 1 < strip.Length; i++)
            {
                for (int j = 0; j < segments; j++)
                {
                    int a = start + i * row + j, b = a + 1, d = a + row, c = d + 1;
                    m.Indices.AddRange([(ushort)a, (ushort)d, (ushort)c, (ushort)a, (ushort)c, (ushort)b]);
                }
            }
        }
        return m;
    }

    private static ProfilePoint[] SphereStrip(float radius, float centreY, float fromAngle, float toAngle, int rings)
    {
        var points = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = fromAngle + (toAngle - fromAngle) * i / rings;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            points[i] = new ProfilePoint(MathF.Max(0f, radius * c), centreY + radius * s, c, s);
        }
        return points;
    }

    private static ProfilePoint[] CapsuleStrip(float radius, float height)
    {
        float half = height / 2f - radius;
        var bottom = SphereStrip(radius, -half, -MathF.PI / 2, 0f, 8);
        var top = SphereStrip(radius, half, 0f, MathF.PI / 2, 8);
        return [.. bottom, .. top];
    }

    private static ProfilePoint[] DiscStrip(float y, float radius, bool down) => down
        ? [new(0f, y, 0f, -1f), new(radius, y, 0f, -1f)]
        : [new(radius, y, 0f, 1f), new(0f, y, 0f, 1f)];

    private static ProfilePoint[] ConeStrip(float radius, float height)
    {
        var n = Vector2.Normalize(new Vector2(height, radius));
        return [new(radius, -height / 2f, n.X, n.Y), new(0f, height / 2f, n.X, n.Y)];
    }
}
