/*
 * Turns a fixed table of oriented boxes into navigation triangles and builds a standalone mesh
 * from them. Data flows one way: Build calls Sources, which expands each entry of Boxes through
 * CollectTriangles and AppendBoxTriangles into a build source carrying the box's area, and the
 * resulting sources are added to a new NavMeshData before its Build runs. The mesh goes back to
 * the caller and is not installed as the active one in NavMesh. The only state here is the static
 * table and two bounds, which the methods only read.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>An oriented box as navigation geometry: centre, size and Euler rotation (degrees), with its area.</summary>
public readonly record struct NavBox(string Name, Vector3 Center, Vector3 Size, Vector3 EulerDegrees, int Area)
{
    /// <summary>The twelve triangles of the box in world space.</summary>
    public void CollectTriangles(List<Vector3> into) => AppendBoxTriangles(into, Center, Size * 0.5f, MathEx.Euler(EulerDegrees));

    /// <summary>
    /// Appends 36 points, three per triangle with no sharing of vertices, after whatever the list
    /// already holds. It expects half extents, so a full size must be halved first, as
    /// CollectTriangles does. A negative extent on one axis would mirror the box and turn its faces
    /// inside out.
    /// </summary>
    public static void AppendBoxTriangles(List<Vector3> into, Vector3 center, Vector3 half, Quaternion rotation)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the side on each axis: 1 for X, 2 for Y, 4 for Z, a set bit
            // meaning the positive side. Corner 5 (binary 101) is therefore +X, -Y, +Z. The face
            // table below depends on this numbering.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            // Rotating before adding the centre turns the box about its own middle, not about the
            // world origin.
            c[i] = center + Vector3.Transform(local, rotation);
        }
        // Two triangles per face, in the order -Z, +Z, -Y, +Y, -X, +X. The winding is consistent:
        // for a triangle a, b, c the cross product (b - a) × (c - a) points out of the box, e.g.
        // 2, 6, 7 on the top gives +Y. Swapping two indices would flip that triangle.
        ReadOnlySpan<int> faces = [0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5];
        foreach (int f in faces) into.Add(c[f]);
    }
}

/// <summary>
/// The bench level of about 100 × 100 m: nine rooms joined by doors, a corridor, pillars, a ramp up to a second floor
/// over the north-east room, an island too high to climb and a strip only monsters walk. The same boxes are the
/// scene content/Scenes/NavBench.scene.json; this table lets the core be built and measured without scene objects.
/// </summary>
public static class NavBenchLayout
{
    /// <summary>
    /// Positions are centres, so a top surface lies at centre Y plus half the height: Ground at
    /// -0.5 + 0.5 = 0, Upper Floor at 3.85 + 0.15 = 4. Doors are gaps between wall pieces: Wall X33
    /// 1 ends at z = 7.75 + 7.75 = 15.5 and Wall X33 2 starts at 33 - 15.5 = 17.5, leaving 2 m. The
    /// ramp's 12.649 m at 18.435° rises 4 m over a 12 m run, so changing its length or tilt alone
    /// breaks the match with the upper floor.
    /// </summary>
    public static readonly NavBox[] Boxes =
    [
        new("Ground", new(50f, -0.5f, 50f), new(100f, 1f, 100f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall West", new(-0.2f, 1.5f, 50f), new(0.4f, 3.0f, 100.8f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall East", new(100.2f, 1.5f, 50f), new(0.4f, 3.0f, 100.8f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall South", new(50f, 1.5f, -0.2f), new(100f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall North", new(50f, 1.5f, 100.2f), new(100f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X33 1", new(33f, 1.5f, 7.75f), new(0.4f, 3.0f, 15.5f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X33 2", new(33f, 1.5f, 33.0f), new(0.4f, 3.0f, 31.0f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X33 3", new(33f, 1.5f, 66.0f), new(0.4f, 3.0f, 31.0f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X33 4", new(33f, 1.5f, 91.75f), new(0.4f, 3.0f, 16.5f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X66 1", new(66f, 1.5f, 7.75f), new(0.4f, 3.0f, 15.5f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X66 2", new(66f, 1.5f, 33.0f), new(0.4f, 3.0f, 31.0f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X66 3", new(66f, 1.5f, 66.0f), new(0.4f, 3.0f, 31.0f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall X66 4", new(66f, 1.5f, 91.75f), new(0.4f, 3.0f, 16.5f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 0 1", new(7.85f, 1.5f, 33f), new(15.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 0 2", new(25.15f, 1.5f, 33f), new(15.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 0 1", new(7.85f, 1.5f, 66f), new(15.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 0 2", new(25.15f, 1.5f, 66f), new(15.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 33 1", new(36.35f, 1.5f, 33f), new(6.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 33 2", new(53.65f, 1.5f, 33f), new(24.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 33 1", new(36.35f, 1.5f, 66f), new(6.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 33 2", new(53.65f, 1.5f, 66f), new(24.3f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 66 1", new(74.1f, 1.5f, 33f), new(15.8f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z33 66 2", new(91.9f, 1.5f, 33f), new(15.8f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 66 1", new(74.1f, 1.5f, 66f), new(15.8f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Wall Z66 66 2", new(91.9f, 1.5f, 66f), new(15.8f, 3.0f, 0.4f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Corridor West", new(48.5f, 1.5f, 49.5f), new(0.4f, 3.0f, 26f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Corridor East", new(51.5f, 1.5f, 49.5f), new(0.4f, 3.0f, 26f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 1", new(10f, 1.5f, 10f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 2", new(23f, 1.5f, 23f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 3", new(10f, 1.5f, 56f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 4", new(80f, 1.5f, 20f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 5", new(90f, 1.5f, 45f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 6", new(56f, 1.5f, 80f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Pillar 7", new(76f, 1.5f, 50f), new(2f, 3.0f, 2f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Upper Floor", new(83f, 3.85f, 91f), new(33.6f, 0.3f, 17.6f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Ramp", new(92f, 1.858f, 76.0f), new(3f, 0.3f, 12.649f), new(-18.435f, 0f, 0f), NavMeshAreas.Walkable),
        new("Island", new(20f, 0.75f, 80f), new(5f, 1.5f, 5f), new(0f, 0f, 0f), NavMeshAreas.Walkable),
        new("Monster Strip", new(50f, 0.01f, 90f), new(12f, 0.04f, 2f), new(0f, 0f, 0f), NavMeshAreas.MonsterWalkable),
    ];

    public static readonly Vector3 Min = new(0f, 0f, 0f);
    /// <summary>
    /// The height equals the top of Upper Floor. These bounds do not enclose the boxes themselves:
    /// Ground reaches down to -1 and the outer walls stand just outside 0..100.
    /// </summary>
    public static readonly Vector3 Max = new(100f, 4f, 100f);

    /// <summary>One build source per box.</summary>
    public static List<NavMeshBuildSource> Sources()
    {
        var list = new List<NavMeshBuildSource>(Boxes.Length);
        // 36 is 12 triangles of 3 points, so the list never has to grow.
        var tris = new List<Vector3>(36);
        foreach (var b in Boxes)
        {
            // The one list is refilled for each box; without the clear, a source would also be
            // given the triangles of the boxes before it.
            tris.Clear();
            b.CollectTriangles(tris);
            list.Add(new NavMeshBuildSource(tris, b.Area));
        }
        return list;
    }

    /// <summary>The bench level built with the given settings (the defaults when null).</summary>
    public static NavMeshData Build(NavMeshBuildSettings? settings = null)
    {
        // Made without the area table that NavMesh passes for the active scene, and no obstacle
        // cuts are set, so the result depends only on the boxes and the settings.
        var data = new NavMeshData(settings ?? new NavMeshBuildSettings());
        foreach (var s in Sources()) data.AddSource(s);
        data.Build();
        return data;
    }
}
