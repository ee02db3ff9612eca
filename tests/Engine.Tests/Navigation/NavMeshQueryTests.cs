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

    /// <summary>A mesh built now from boxes of navigation geometry.</summary>
    private static NavMeshData Layout(NavMeshBuildSettings settings, params NavBox[] boxes) => LayoutOn(-1, settings, boxes);

    /// <summary>A mesh built now from boxes, on at most <paramref name="threads"/> threads (-1 as many as there are cores).</summary>
    private static NavMeshData LayoutOn(int threads, NavMeshBuildSettings settings, NavBox[] boxes)
    {
        var data = new NavMeshData(settings) { MaxBuildThreads = threads };
        foreach (var b in boxes)
        {
            var tris = new List<Vector3>();
            b.CollectTriangles(tris);
            data.AddSource(new NavMeshBuildSource(tris, b.Area));
        }
        data.Build();
        return data;
    }

    /// <summary>A 20 × 10 m floor with a wall across half of it, from z = 0 to z = 6.1, at x = 10.</summary>
    private static NavMeshData WallLayout()
    {
        return Layout(new NavMeshBuildSettings(),
            new("Floor", new(10, -0.5f, 5), new(20, 1, 10), default, 0),
            new("Wall", new(10, 1.5f, 3.05f), new(0.4f, 3, 6.1f), default, 0));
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
        // the shortest line around a 0.5 m clearance passes (9.3, 6.6) and (10.7, 6.6): 13.99 m; the wall's cells
        // (x 9.75..10.25, up to z 6.25) cut square a radius away put the turns at (9.25, 6.75) and (10.75, 6.75): 14.25 m
        Assert.InRange(path.Length, 13.9f, 14.3f);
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

    [Theory]
    [InlineData(0.0004f, 0.001f, 0.00001f)] // a hair inside the polygon the hole ends, heading down the edge line
    [InlineData(0f, 0f, 0f)] // on the corner itself, straight down the line
    public void A_move_blocked_a_hair_from_a_hole_corner_goes_on_round_it(float west, float north, float east)
    {
        // an L of floor round a hole: a way that turns at the hole's corner and runs straight down the edge line
        // through it; a mover a hair on the hole's side of that line would be held there by the hole's edge
        using var h = Harness.Start();
        h.LoadScene("L", s =>
        {
            s.Floor("North", 0, 5, 10, 10);
            s.Floor("East", 5, 0, 10, 5);
        });
        var data = NavMesh.Data!;
        int below = data.FindNearestPoly(new Vector3(7, 0, 2), 2f, NavMeshAreas.AllAreas, out _);
        float line = data.Poly(below).MinX;
        int beside = data.FindNearestPoly(new Vector3(line - 0.1f, 0, 7), 2f, NavMeshAreas.AllAreas, out _);
        ref var corner = ref data.Poly(beside);
        Assert.Equal(line, corner.MaxX); // the polygon beside the line ends at the hole, the one below goes on
        var from = new Vector3(line - west, 0, corner.MinZ + north);
        int poly = data.MoveAlongSurface(beside, from, from + new Vector3(east, 0, -0.05f), NavMeshAreas.AllAreas, out var to);
        Assert.Equal(below, poly);
        Assert.True(to.Z < corner.MinZ - 0.04f, $"moved on down the line: {from} -> {to}");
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

    [Fact]
    public void A_build_is_the_same_on_one_thread_and_after_builds_of_other_settings()
    {
        // tile builders are kept between builds and meshes: buffers grown or left over by a mesh of larger or smaller
        // tiles and cells must not show in the next one, nor may the order in which threads take the tiles
        using var h = Harness.Start();
        var settings = new NavMeshBuildSettings();
        var boxes = new NavBox[]
        {
            new("Floor", new(20, -0.5f, 20), new(40, 1, 40), default, 0),
            new("Wall", new(20, 1.5f, 14), new(0.4f, 3, 28), default, 0),
            new("Upper", new(30, 1, 30), new(8, 2, 8), default, 3),
            new("Pillar", new(8, 1.5f, 30), new(2, 3, 2), default, 0),
        };
        ulong first = Layout(settings, boxes).ComputeDigest();
        Assert.NotEqual(0, Layout(settings with { TileCells = 160, CellSize = 0.1f }, boxes).PolygonCount);
        Assert.NotEqual(0, Layout(settings with { TileCells = 16, CellHeight = 0.05f }, boxes).PolygonCount);
        Assert.Equal(first, Layout(settings, boxes).ComputeDigest());
        Assert.Equal(first, LayoutOn(1, settings, boxes).ComputeDigest());
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float d = Vector2.Distance(new(expected.X, expected.Z), new(actual.X, actual.Z));
        Assert.True(d <= tolerance, $"expected {expected} within {tolerance} m, got {actual}");
    }

    [Theory]
    // the worst pairs of the bench before the search was exact: a detour through the wrong door, the wrong side of
    // a pillar, a long portal's far end, and a walk along a door's wall that must turn at its end (lengths with every
    // corner of a wall's end kept a whole radius away)
    [InlineData(84.88f, 0f, 44.32f, 84.07f, 0f, 29.64f, 14.88f)]
    [InlineData(66.92f, 0f, 52.84f, 42.10f, 0f, 10.26f, 58.58f)]
    [InlineData(95.62f, 0f, 47.00f, 83.47f, 0f, 27.43f, 24.41f)]
    [InlineData(6.34f, 0f, 40.53f, 13.79f, 0f, 1.29f, 44.47f)]
    [InlineData(56.74f, 0f, 43.47f, 27.24f, 0f, 36.50f, 47.89f)]
    [InlineData(9.26f, 0f, 24.36f, 55.77f, 0f, 41.05f, 62.07f)]
    [InlineData(16.24f, 0f, 10.54f, 74.89f, 4f, 93.06f, 132.23f)]
    [InlineData(90.25f, 0f, 7.00f, 9.49f, 0f, 1.99f, 86.47f)]
    // a view entering a room at its corner: the corner's place along the outline once came out a hair short from one
    // of its sides and the view wrapped a whole turn, seeing nothing (a 55.5 m detour round the pillar)
    [InlineData(23.67f, 0f, 97.75f, 40.18f, 0f, 95.93f, 33.40f)]
    public void Paths_take_the_shortest_route(float ax, float ay, float az, float bx, float by, float bz, float shortest)
    {
        using var h = Harness.Start();
        var data = LoadBench(h);
        var path = new NavMeshPath();
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        Assert.True(data.CalculatePath(from, to, WalkerMask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        float best = new NavReferencePath(data, WalkerMask).Length(from, to);
        Assert.InRange(best, shortest - 0.05f, shortest + 0.05f);
        var c = path.Corners;
        float length = 0f;
        for (int i = 1; i < c.Length; i++) length += NavTestScene.Flat(c[i - 1], c[i]);
        Assert.True(length <= best * 1.001f + 0.01f, $"the path is {length:0.00} m where {best:0.00} m walks");
        // the path may touch the eroded outline (a corner it turns at, or passes exactly) but never leaves it
        var rects = new List<(float MinX, float MinZ, float MaxX, float MaxZ, float MinY, float MaxY)>();
        data.ForEachPolygon((q, _) => rects.Add((q[0].X, q[0].Z, q[2].X, q[2].Z, q.Min(v => v.Y), q.Max(v => v.Y))));
        for (int i = 1; i < c.Length; i++)
            for (int k = 1; k < 20; k++)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], k / 20f);
                Assert.True(rects.Any(r => p.X >= r.MinX - 1e-3f && p.X <= r.MaxX + 1e-3f && p.Z >= r.MinZ - 1e-3f && p.Z <= r.MaxZ + 1e-3f
                                           && p.Y >= r.MinY - 0.5f && p.Y <= r.MaxY + 0.5f),
                    $"{p} on {c[i - 1]} -> {c[i]} is off the mesh");
            }
    }

    /// <summary>
    /// Two floors with a 2 m gap between them, joined by a bridge at their north end (z 16 to 20) and by a one-way
    /// jump from west to east at z = 5.
    /// </summary>
    private static NavMeshData GapLayout()
    {
        var data = Layout(new NavMeshBuildSettings(),
            new("West", new(5, -0.5f, 10), new(10, 1, 20), default, 0),
            new("East", new(17, -0.5f, 10), new(10, 1, 20), default, 0),
            new("Bridge", new(11, -0.5f, 18), new(2, 1, 4), default, 0));
        data.AddOffMeshConnection(new NavOffMeshConnection(new(9.3f, 0, 5), new(12.7f, 0, 5), bidirectional: false, NavMeshAreas.Jump));
        return data;
    }

    [Theory]
    // across by the jump; back the long way over the bridge (the jump is one way); near the bridge, over it
    [InlineData(8f, 4f, 14f, 4f, true)]
    [InlineData(14f, 4f, 8f, 4f, false)]
    [InlineData(9f, 15f, 13f, 15f, false)]
    [InlineData(2f, 2f, 20f, 9f, true)]
    public void Paths_with_off_mesh_steps_take_the_cheapest_route(float ax, float az, float bx, float bz, bool jumps)
    {
        using var h = Harness.Start();
        var data = GapLayout();
        Assert.True(data.OffMeshConnections[0].IsConnected);
        var path = new NavMeshPath();
        var from = new Vector3(ax, 0, az);
        var to = new Vector3(bx, 0, bz);
        Assert.True(data.CalculatePath(from, to, NavMeshAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(jumps, path.cornerLinks.Any(l => l >= 0));
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        float best = reference.Length(from, to);
        float cost = reference.Cost(path);
        Assert.True(cost <= best * 1.001f + 0.01f, $"the path costs {cost:0.00} where {best:0.00} will do");
        // every leg but the jump itself stays on the mesh
        for (int i = 1; i < path.CornerCount; i++)
            Assert.True(path.cornerLinks[i - 1] >= 0 || !data.Raycast(path.GetCorner(i - 1), path.GetCorner(i), NavMeshAreas.AllAreas, out _),
                $"leg {path.GetCorner(i - 1)} -> {path.GetCorner(i)} leaves the mesh");
        if (!jumps) return;
        // the jump is the corner the agent starts the step at, followed by its landing
        int at = path.cornerLinks.FindIndex(l => l >= 0);
        AssertNear(new Vector3(9.3f, 0, 5), path.GetCorner(at), 0.3f);
        AssertNear(new Vector3(12.7f, 0, 5), path.GetCorner(at + 1), 0.3f);
    }

    /// <summary>
    /// Two floors 40 m long with a 2 m gap, joined by a bridge at their north end (z 36 to 40), and an alcove west of
    /// the west floor behind a 2 m passage (x -6 to -2, z 0 to 6): a dead end, until a step leads out of it.
    /// </summary>
    private static NavMeshData AlcoveLayout()
    {
        return Layout(new NavMeshBuildSettings(),
            new("West", new(5, -0.5f, 20), new(10, 1, 40), default, 0),
            new("East", new(17, -0.5f, 20), new(10, 1, 40), default, 0),
            new("Bridge", new(11, -0.5f, 38), new(2, 1, 4), default, 0),
            new("Passage", new(-1, -0.5f, 3), new(2, 1, 2), default, 0),
            new("Alcove", new(-4, -0.5f, 3), new(4, 1, 6), default, 0));
    }

    [Fact]
    public void A_dead_end_is_searched_only_for_a_goal_in_it_or_a_step_out_of_it()
    {
        using var h = Harness.Start();
        var data = AlcoveLayout();
        var path = new NavMeshPath();
        var west = new Vector3(8, 0, 3);
        var east = new Vector3(14, 0, 3);
        var alcove = new Vector3(-4.5f, 0, 1.5f);
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        void AssertShortest(Vector3 from, Vector3 to)
        {
            Assert.True(data.CalculatePath(from, to, NavMeshAreas.AllAreas, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            float best = reference.Length(from, to), cost = reference.Cost(path);
            Assert.True(cost <= best * 1.001f + 0.01f, $"{from} -> {to} costs {cost:0.00} where {best:0.00} will do");
        }
        // over the bridge (about 70 m), into the alcove from the far floor and out of it again: each way crosses
        // the bridge, the search's second estimate
        AssertShortest(west, east);
        Assert.InRange(path.Length, 60f, 80f);
        AssertShortest(east, alcove);
        AssertShortest(alcove, east);
        AssertShortest(alcove, west);
        // a step from the alcove to the east floor is the way now: the alcove is no longer a dead end
        data.AddOffMeshConnection(new NavOffMeshConnection(new(-4, 0, 3), new(14.5f, 0, 3), bidirectional: false, NavMeshAreas.Walkable));
        Assert.True(data.OffMeshConnections[0].IsConnected);
        reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        AssertShortest(west, east);
        Assert.Contains(path.cornerLinks, l => l >= 0);
        Assert.InRange(reference.Cost(path), 25f, 35f);
    }

    /// <summary>
    /// A floor (x 0 to 10) joined at its north end by one short bridge to a ring of 4 m walks round a 12 × 32 m hole
    /// (x 12 to 32): the ring is a part of the mesh only the bridge leads into.
    /// </summary>
    private static NavMeshData RingLayout()
    {
        return Layout(new NavMeshBuildSettings(),
            new("Floor", new(5, -0.5f, 20), new(10, 1, 40), default, 0),
            new("Bridge", new(11, -0.5f, 38), new(2, 1, 4), default, 0),
            new("Ring South", new(22, -0.5f, 2), new(20, 1, 4), default, 0),
            new("Ring North", new(22, -0.5f, 38), new(20, 1, 4), default, 0),
            new("Ring West", new(14, -0.5f, 20), new(4, 1, 32), default, 0),
            new("Ring East", new(30, -0.5f, 20), new(4, 1, 32), default, 0));
    }

    [Fact]
    public void A_part_of_the_mesh_behind_a_bridge_is_searched_by_its_own_shortest_ways()
    {
        using var h = Harness.Start();
        var data = RingLayout();
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        // every pair of points round the ring and on the floor: inside the ring the way round the south often beats
        // the north by the bridge, which only bounds the ways from the floor
        var points = new List<Vector3> { new(5, 0, 5), new(5, 0, 30) };
        for (int i = 0; i < 8; i++)
        {
            points.Add(new Vector3(14, 0, 6 + i * 4));
            points.Add(new Vector3(30, 0, 6 + i * 4));
            points.Add(new Vector3(16 + i * 1.6f, 0, 2));
        }
        AssertShortestBetweenAll(data, reference, points);
    }

    /// <summary>
    /// Four 10 × 20 m rooms in a row (x 0, 14, 28 and 42 to 10 m further), each with a 2 × 2 m pillar in its middle,
    /// joined by 4 m passages at alternate ends (z 17 to 19, then 1 to 3, then 17 to 19 again): from the first room
    /// the last lies behind three bridges, and the way zig-zags between them.
    /// </summary>
    private static NavMeshData RoomChainLayout()
    {
        var boxes = new List<NavBox>();
        for (int i = 0; i < 4; i++)
        {
            boxes.Add(new($"Room {i}", new(5 + 14 * i, -0.5f, 10), new(10, 1, 20), default, 0));
            boxes.Add(new($"Pillar {i}", new(5 + 14 * i, 1.5f, 10), new(2, 3, 2), default, 0));
            if (i < 3) boxes.Add(new($"Passage {i}", new(12 + 14 * i, -0.5f, i == 1 ? 2 : 18), new(4, 1, 2), default, 0));
        }
        return Layout(new NavMeshBuildSettings(), boxes.ToArray());
    }

    [Fact]
    public void A_way_through_several_bridges_in_turn_is_the_shortest_in_either_direction()
    {
        using var h = Harness.Start();
        var data = RoomChainLayout();
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        // the search bounds a way by the bridges still to cross, from bridge to bridge: points round each pillar,
        // where a bound too high would pick the pillar's longer side
        var points = new List<Vector3>();
        for (int i = 0; i < 4; i++)
            foreach (var (dx, dz) in new[] { (-4f, 1f), (4f, 19f), (0f, 7.5f), (0f, 12.5f), (-3f, 10f), (3f, 10f) })
                points.Add(new Vector3(5 + 14 * i + dx, 0, dz));
        AssertShortestBetweenAll(data, reference, points);
    }

    /// <summary>
    /// A 16 × 22 m floor with three pillars whose eroded edges lie on one line, x = 46.5: a block west of it from
    /// z 9.5 to 14.5, a post east of it from z 16.25 to 17.75 and a block west again from z 18.5 to 21.5.
    /// </summary>
    private static NavMeshData WallLineLayout()
    {
        return Layout(new NavMeshBuildSettings(),
            new("Floor", new(48, -0.5f, 15), new(16, 1, 22), default, 0),
            new("South Block", new(45.5f, 1.5f, 12), new(1, 3, 4), default, 0),
            new("Post", new(47.25f, 1.5f, 17), new(0.5f, 3, 0.5f), default, 0),
            new("North Block", new(45.5f, 1.5f, 20), new(1, 3, 2), default, 0));
    }

    [Fact]
    public void A_way_along_a_line_of_wall_edges_runs_straight_past_each()
    {
        using var h = Harness.Start();
        var data = WallLineLayout();
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        // points either side of the line, and on it between the pillars: many shortest ways run along x = 46.5
        var points = new List<Vector3>();
        foreach (float x in new[] { 41.5f, 44f, 45.5f, 46.6f, 47.4f, 49f, 52f, 55f })
            foreach (float z in new[] { 5.5f, 8.5f, 15.3f, 17f, 18f, 22.5f, 25f })
                if (reference.Length(new Vector3(x, 0, z), new Vector3(41.5f, 0, 5.5f)) < float.PositiveInfinity) points.Add(new Vector3(x, 0, z));
        Assert.True(points.Count > 40, $"{points.Count} points on the mesh");
        AssertShortestBetweenAll(data, reference, points);
    }

    /// <summary>Every path between two of the points is complete and no longer than the exact shortest walk.</summary>
    private static void AssertShortestBetweenAll(NavMeshData data, NavReferencePath reference, List<Vector3> points)
    {
        var path = new NavMeshPath();
        foreach (var from in points)
            foreach (var to in points)
            {
                if (from == to) continue;
                Assert.True(data.CalculatePath(from, to, NavMeshAreas.AllAreas, path));
                Assert.Equal(NavPathStatus.Complete, path.Status);
                float best = reference.Length(from, to), cost = reference.Cost(path);
                Assert.True(cost <= best * 1.001f + 0.01f, $"{from} -> {to} costs {cost:0.00} where {best:0.00} will do");
            }
    }

    /// <summary>A floor, a platform 2 m up from z = 8 to 14, and a ramp up to it from z = 2 (one slope of 18.4°).</summary>
    private static NavMeshData RampLayout(NavMeshBuildSettings settings)
    {
        var data = new NavMeshData(settings);
        foreach (var b in new NavBox[]
                 {
                     new("Floor", new(5, -0.5f, 8), new(10, 1, 16), default, 0),
                     new("Platform", new(5, 1, 11), new(10, 2, 6), default, 0),
                 })
        {
            var tris = new List<Vector3>();
            b.CollectTriangles(tris);
            data.AddSource(new NavMeshBuildSource(tris, b.Area));
        }
        Vector3 a = new(3, 0, 2), b2 = new(7, 0, 2), c = new(7, 2, 8), d = new(3, 2, 8);
        data.AddSource(new NavMeshBuildSource(new[] { a, b2, c, a, c, d }, NavMeshAreas.Walkable));
        data.Build();
        return data;
    }

    [Theory]
    // on the floor, up the ramp, where the ramp meets the platform, and on the platform
    [InlineData(5f, 1f, 0f)]
    [InlineData(5f, 4f, 0.6667f)]
    [InlineData(5f, 6.5f, 1.5f)]
    [InlineData(5f, 7.9f, 1.9667f)]
    [InlineData(5f, 8.1f, 2f)]
    [InlineData(5f, 9f, 2f)]
    [InlineData(4f, 12f, 2f)]
    public void The_mesh_lies_on_the_floor_where_a_ramp_meets_a_platform(float x, float z, float floor)
    {
        using var h = Harness.Start();
        var data = RampLayout(new NavMeshBuildSettings());
        Assert.True(data.SamplePosition(new(x, floor + 0.3f, z), 1f, NavMeshAreas.AllAreas, out var hit));
        Assert.InRange(hit.Position.Y, floor - 0.1f, floor + 0.1f);
    }

    [Theory]
    // a pillar's top, 1 × 1 m after erosion, is cut off unless the least area allows it
    [InlineData(2f, false)]
    [InlineData(0f, true)]
    public void Patches_under_the_least_area_are_left_out(float minRegionArea, bool kept)
    {
        using var h = Harness.Start();
        var data = new NavMeshData(new NavMeshBuildSettings { MinRegionArea = minRegionArea });
        foreach (var b in new NavBox[]
                 {
                     new("Floor", new(5, -0.5f, 5), new(10, 1, 10), default, 0),
                     new("Pillar", new(5, 1.5f, 5), new(2, 3, 2), default, 0),
                 })
        {
            var tris = new List<Vector3>();
            b.CollectTriangles(tris);
            data.AddSource(new NavMeshBuildSource(tris, b.Area));
        }
        data.Build();
        Assert.Equal(kept, data.SamplePosition(new(5, 3.2f, 5), 0.5f, NavMeshAreas.AllAreas, out _));
        Assert.True(data.SamplePosition(new(1, 0.2f, 1), 0.5f, NavMeshAreas.AllAreas, out _), "the floor stays");
    }

    [Theory]
    // faces on cell borders (the walls of a layout of 2 m cells), and faces inside cells
    [InlineData(8f, 8f)]
    [InlineData(8.1f, 7.95f)]
    public void Erosion_cuts_a_pillar_out_square_and_alike_on_every_side(float x0, float z0)
    {
        using var h = Harness.Start();
        var data = Layout(new NavMeshBuildSettings(),
            new("Floor", new(10, -0.5f, 10), new(20, 1, 20), default, 0),
            new("Pillar", new(x0 + 1f, 1.5f, z0 + 1f), new(2, 3, 2), default, 0));
        var rects = new List<(float MinX, float MinZ, float MaxX, float MaxZ)>();
        data.ForEachPolygon((q, _) => rects.Add((q[0].X, q[0].Z, q[2].X, q[2].Z)));
        bool OnMesh(float x, float z) => rects.Any(r => x > r.MinX && x < r.MaxX && z > r.MinZ && z < r.MaxZ);
        // the cells the pillar touches (0.25 m, from the origin at -0.25), and a whole 0.5 m radius round them
        float Cell(float v, Func<double, double> round) => (float)(round((v + 0.25f) / 0.25f) * 0.25f) - 0.25f;
        float lowX = Cell(x0, Math.Floor) - 0.5f, highX = Cell(x0 + 2f, Math.Ceiling) + 0.5f;
        float lowZ = Cell(z0, Math.Floor) - 0.5f, highZ = Cell(z0 + 2f, Math.Ceiling) + 0.5f;
        const float e = 0.05f;
        foreach (var (x, z) in new[] { (lowX, lowZ), (highX, lowZ), (highX, highZ), (lowX, highZ) })
        {
            float inX = x == lowX ? e : -e, inZ = z == lowZ ? e : -e;
            Assert.False(OnMesh(x + inX, z + inZ), $"the hole's corner at ({x}, {z}) is on the mesh");
            Assert.True(OnMesh(x - inX, z - inZ), $"the floor beyond the corner at ({x}, {z}) is off the mesh");
        }
        float midX = (lowX + highX) / 2f, midZ = (lowZ + highZ) / 2f;
        foreach (var (x, z, outX, outZ) in new[] { (lowX, midZ, -e, 0f), (highX, midZ, e, 0f), (midX, lowZ, 0f, -e), (midX, highZ, 0f, e) })
        {
            Assert.False(OnMesh(x - outX, z - outZ), $"the hole's side at ({x}, {z}) is on the mesh");
            Assert.True(OnMesh(x + outX, z + outZ), $"the floor beside the side at ({x}, {z}) is off the mesh");
        }
    }

    private static void AssertOnMesh(NavMeshData data, NavMeshPath path)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            Assert.False(data.Raycast(c[i - 1], c[i], NavMeshAreas.AllAreas, out var hit), $"segment {c[i - 1]} -> {c[i]} leaves the mesh at {hit.Position}");
    }
}
