using System.Numerics;
using Engine.Navigation;
using Engine.Testing;

namespace Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>The bench level from content/Scenes/NavBench.scene.json, built at its load.</summary>
    private static NavMeshData LoadBench(Harness h)
    {
        h.LoadScene("NavBench");
        return NavMesh.Data ?? throw new InvalidOperationException("NavBench built no mesh");
    }
    private const int WalkerMask = ~(1 << NavMeshAreas.MonsterWalkable);

    /// <summary>A 20 × 10 m floor with a wall across half of it, from z = 0 to z = 6.1, at x = 10.</summary>
    private static NavMeshData WallLayout()
    {
        var data = new NavMeshData(new NavMeshBuildSettings());
        foreach (var b in new NavBox[]
                 {
                     new("Floor", new(10, -0.5f, 5), new(20, 1, 10), default, 0),
                     new("Wall", new(10, 1.5f, 3.05f), new(0.4f, 3, 6.1f), default, 0),
                 })
        {
            var tris = new List<Vector3>();
            b.CollectTriangles(tris);
            data.AddSource(new NavMeshBuildSource(tris, b.Area));
        }
        data.Build();
        return data;
    }

    [Fact]
    public void The_funnel_gives_the_shortest_corners_around_a_wall()
    {
        using var h = Harness.Start();
        var data = WallLayout();
        var path = new NavMeshPath();
        Assert.True(data.CalculatePath(new(5, 0, 2), new(15, 0, 2), NavMeshAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        Assert.Equal(new Vector3(5, 0, 2), c[0] with { Y = 0 });
        AssertNear(new Vector3(15, 0, 2), c[^1], 0.01f);
        // every turn is at the wall's end (x 9.8..10.2, up to z 6.1), at least the agent radius away from it
        for (int i = 1; i < c.Length - 1; i++)
        {
            Assert.True(Vector2.Distance(new(c[i].X, c[i].Z), new(10, 6.1f)) < 1f, $"corner {c[i]} is not at the wall end");
            float dx = MathF.Max(0f, MathF.Abs(c[i].X - 10f) - 0.2f), dz = MathF.Max(0f, c[i].Z - 6.1f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.5f, $"corner {c[i]} cuts the clearance");
        }
        Assert.InRange(c.Length, 4, 5);
        // the shortest line around a 0.5 m clearance passes (9.3, 6.6) and (10.7, 6.6): 13.99 m; cells round it up a little
        Assert.InRange(path.Length, 13.9f, 14.2f);
    }

    [Theory]
    // room to room through the door at x = 33, z = 16.5
    [InlineData(5f, 0f, 5f, 40f, 0f, 30f, 33f, 16.5f)]
    // north-west room to the middle-west room through the door at z = 66, x = 16.5
    [InlineData(5f, 0f, 95f, 5f, 0f, 40f, 16.5f, 66f)]
    public void Paths_between_rooms_pass_through_the_door(float ax, float ay, float az, float bx, float by, float bz, float doorX, float doorZ)
    {
        using var h = Harness.Start();
        var bench = LoadBench(h);
        var path = new NavMeshPath();
        Assert.True(bench.CalculatePath(new(ax, ay, az), new(bx, by, bz), WalkerMask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        // a door is 2 m wide and eroded by 0.5 m each side: the path turns within its 1 m opening
        Assert.Contains(c, p => MathF.Abs(p.X - doorX) < 1.01f && MathF.Abs(p.Z - doorZ) < 1.01f);
        Assert.True(path.Length > Vector3.Distance(new(ax, ay, az), new(bx, by, bz)));
        AssertOnMesh(bench, path);
    }

    [Fact]
    public void A_path_climbs_the_ramp_to_the_second_floor_and_the_floor_below_stays_walkable()
    {
        using var h = Harness.Start();
        var data = LoadBench(h);
        var path = new NavMeshPath();
        Assert.True(data.CalculatePath(new(80, 0, 50), new(75, 4, 95), WalkerMask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        Assert.InRange(c[^1].Y, 3.9f, 4.2f);
        // it goes up the ramp (x 90.5..93.5, z 70..82)
        Assert.Contains(c, p => p.X > 90.5f && p.X < 93.5f && p.Z > 69f && p.Z < 83f);
        // under the second floor the ground is mesh of its own
        Assert.True(data.SamplePosition(new(75, 0, 95), 0.5f, WalkerMask, out var below));
        Assert.InRange(below.Position.Y, -0.1f, 0.2f);
        Assert.True(data.SamplePosition(new(75, 4, 95), 0.5f, WalkerMask, out var above));
        Assert.InRange(above.Position.Y, 3.9f, 4.2f);
    }

    [Fact]
    public void A_path_to_an_island_is_partial_and_ends_at_the_nearest_reachable_point()
    {
        using var h = Harness.Start();
        var data = LoadBench(h);
        var path = new NavMeshPath();
        Assert.True(data.SamplePosition(new(20, 1.5f, 80), 0.5f, WalkerMask, out var top), "the island top is mesh");
        Assert.True(data.CalculatePath(new(10, 0, 70), top.Position, WalkerMask, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.InRange(end.Y, -0.1f, 0.2f);
        // the island is 5 m wide at x 17.5..22.5: the end is at its foot, 0.5 m off
        Assert.InRange(Vector2.Distance(new(end.X, end.Z), new(20, 80)), 2.5f, 4.2f);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_an_invalid_path()
    {
        using var h = Harness.Start();
        var bench = LoadBench(h);
        var path = new NavMeshPath();
        Assert.False(bench.CalculatePath(new(50, 30, 50), new(10, 0, 10), WalkerMask, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(1 << NavMeshAreas.MonsterWalkable, true)]
    [InlineData(1 << NavMeshAreas.Walkable, false)]
    [InlineData(NavMeshAreas.AllAreas, true)]
    public void Sampling_the_monster_strip_honours_the_area_mask(int mask, bool onStrip)
    {
        using var h = Harness.Start();
        var bench = LoadBench(h);
        // the strip spans x 44..56, z 89..91
        Assert.True(bench.SamplePosition(new(50, 0.5f, 90), 3f, mask, out var hit));
        bool inside = hit.Position.X > 44f && hit.Position.X < 56f && hit.Position.Z > 89f && hit.Position.Z < 91f;
        Assert.Equal(onStrip, inside);
        Assert.Equal(onStrip ? 1 << NavMeshAreas.MonsterWalkable : 1 << NavMeshAreas.Walkable, hit.Mask);
    }

    [Fact]
    public void A_walker_path_goes_around_the_monster_strip_and_a_monster_path_crosses_it()
    {
        using var h = Harness.Start();
        var bench = LoadBench(h);
        var path = new NavMeshPath();
        Assert.True(bench.CalculatePath(new(50, 0, 87), new(50, 0, 93), WalkerMask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 12f, $"walker path {path.Length} m");
        Assert.True(bench.CalculatePath(new(50, 0, 87), new(50, 0, 93), NavMeshAreas.AllAreas, path));
        Assert.InRange(path.Length, 5.9f, 6.1f);
    }

    [Fact]
    public void Raycast_stops_at_a_wall_and_passes_in_the_open()
    {
        using var h = Harness.Start();
        var data = WallLayout();
        Assert.True(data.Raycast(new(5, 0, 2), new(15, 0, 2), NavMeshAreas.AllAreas, out var hit));
        AssertNear(new Vector3(9.25f, 0, 2), hit.Position, 0.01f);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.False(data.Raycast(new(5, 0, 8), new(15, 0, 8), NavMeshAreas.AllAreas, out _));
    }

    [Fact]
    public void Random_points_fall_on_the_mesh_inside_the_bounds()
    {
        using var h = Harness.Start();
        var bench = LoadBench(h);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(bench.RandomPointInBounds(new(16.5f, 0, 16.5f), new(10, 2, 10), WalkerMask, out var p));
            Assert.InRange(p.X, 11.5f, 21.5f);
            Assert.InRange(p.Z, 11.5f, 21.5f);
            Assert.True(bench.SamplePosition(p, 0.01f, WalkerMask, out _));
        }
        Assert.False(bench.RandomPointInBounds(new(50, 20, 50), new(5, 2, 5), WalkerMask, out _));
    }

    [Fact]
    public void The_same_sources_build_the_same_mesh_twice()
    {
        using var h = Harness.Start();
        var loaded = LoadBench(h);
        var again = new NavMeshData(loaded.Settings);
        foreach (var s in loaded.Sources) again.AddSource(s);
        again.Build();
        Assert.True(loaded.PolygonCount > 100, $"{loaded.PolygonCount} polygons");
        Assert.Equal(loaded.PolygonCount, again.PolygonCount);
        Assert.Equal(loaded.ComputeDigest(), again.ComputeDigest());
        Assert.Equal(loaded.ComputeDigest(), LoadBench(h).ComputeDigest());
        Assert.DoesNotContain(h.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float d = Vector2.Distance(new(expected.X, expected.Z), new(actual.X, actual.Z));
        Assert.True(d <= tolerance, $"expected {expected} within {tolerance} m, got {actual}");
    }

    private static void AssertOnMesh(NavMeshData data, NavMeshPath path)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            Assert.False(data.Raycast(c[i - 1], c[i], NavMeshAreas.AllAreas, out var hit), $"segment {c[i - 1]} -> {c[i]} leaves the mesh at {hit.Position}");
    }
}
