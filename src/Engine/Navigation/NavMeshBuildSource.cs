using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One piece of level geometry for the build: world triangles (three vertices each) and the area its walkable tops
/// get. The build treats a source as solid from its lowest to its highest point in each cell column, which is right
/// for boxes and other closed convex shapes; multi-storey geometry must come as several sources.
/// </summary>
public sealed class NavMeshBuildSource
{
    public NavMeshBuildSource(IReadOnlyList<Vector3> triangles, int area)
    {
        Triangles = triangles.ToArray();
        Area = area;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Triangles)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Min = min;
        Max = max;
    }

    public Vector3[] Triangles { get; }
    public int Area { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>Disabled sources are left out of every tile built or rebuilt from now on.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsEmpty => Triangles.Length < 3;
}

/// <summary>A box cut out of the mesh (a carving obstacle): cells whose floor lies inside it stop being walkable.</summary>
public readonly record struct NavMeshCut(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    internal bool Contains(Vector3 p)
    {
        var local = Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));
        return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y && MathF.Abs(local.Z) <= HalfExtents.Z;
    }

    internal (Vector3 Min, Vector3 Max) Bounds()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        return (Center - e, Center + e);
    }
}
