using System.Diagnostics;
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Content;

namespace Bench;

/// <summary>
/// Navigation on the bench level (content/Scenes/NavBench.scene.json): the full build, path queries between random
/// reachable pairs, 60 agents crossing the level, and switching the flooded-room surface; then route choice and
/// query time on "Backrooms" and every other map of the catalogue.
/// </summary>
public sealed class NavBench : IBenchmark
{
    // people keep off the monsters' strip on the bench level; the Backrooms' floors are all the monsters' own
    private const int WalkerMask = ~(1 << NavMeshAreas.MonsterWalkable);

    public string Name => "nav";

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start(seed: 7);
        h.LoadScene("NavBench");
        var loaded = NavMesh.Data ?? throw new InvalidOperationException("NavBench built no navigation mesh");
        output.WriteLine($"nav.build_ms {BuildMs(loaded, quick ? 6 : 30):0.0} ms");
        output.WriteLine($"nav.build_one_core_ms {BuildMs(loaded, quick ? 3 : 10, oneCore: true):0.0} ms");
        Queries(loaded, RandomReachablePairs(loaded, 10_000, BenchCenter, BenchSize, WalkerMask), WalkerMask, "nav.path", output);
        Routes(loaded, "navbench", BenchCenter, BenchSize, WalkerMask, output);

        output.WriteLine($"nav.agents60.frame_ms {AgentsFrame(h, loaded, quick ? 300 : 1500):0.000} ms");
        var (switchMs, tiles) = Switch(quick ? 10 : 40);
        output.WriteLine($"nav.switch_ms {switchMs:0.0} ms");
        output.WriteLine($"nav.switch_tiles {tiles} of {NavMesh.TileCount} tiles");

        h.LoadScene("Backrooms");
        var rooms = NavMesh.Data ?? throw new InvalidOperationException("Backrooms built no navigation mesh");
        output.WriteLine($"nav.backrooms.build_ms {BuildMs(rooms, quick ? 6 : 30):0.0} ms");
        output.WriteLine($"nav.backrooms.build_one_core_ms {BuildMs(rooms, quick ? 3 : 10, oneCore: true):0.0} ms");
        Queries(rooms, RandomReachablePairs(rooms, 10_000, RoomsCenter, RoomsSize, NavMeshAreas.AllAreas), NavMeshAreas.AllAreas, "nav.backrooms.path", output);
        Routes(rooms, "backrooms", RoomsCenter, RoomsSize, NavMeshAreas.AllAreas, output);

        // every other map of the catalogue, over its whole mesh, as the monsters walk it
        var maps = Catalogue.AllMaps().Select(m => m.SceneName)
            .Where(n => n.Length > 0 && n != "Backrooms" && Scenes.Exists(n)).Distinct().ToList();
        foreach (var map in maps)
        {
            h.LoadScene(map);
            if (NavMesh.Data is not { PolygonCount: > 0 } data) continue;
            string key = map.ToLowerInvariant();
            float extent = data.Settings.CellSize * data.Settings.TileCells;
            var size = new Vector3(data.TilesX * extent, 200f, data.TilesZ * extent);
            var center = data.Origin + size * 0.5f;
            Queries(data, RandomReachablePairs(data, quick ? 2000 : 10_000, center, size, NavMeshAreas.AllAreas), NavMeshAreas.AllAreas, $"nav.{key}.path", output);
            Routes(data, key, center, size, NavMeshAreas.AllAreas, output, quick ? 500 : 2000);
        }
    }

    private static readonly Vector3 BenchCenter = new(50, 2, 50), BenchSize = new(100, 10, 100);
    private static readonly Vector3 RoomsCenter = new(22, 2, 17), RoomsSize = new(44, 10, 34);

    /// <summary>The median time of a whole build from the loaded mesh's sources (the first, cold build left out).</summary>
    private static double BuildMs(NavMeshData loaded, int builds, bool oneCore = false)
    {
        var times = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            var data = new NavMeshData(loaded.Settings) { MaxBuildThreads = oneCore ? 1 : -1 };
            foreach (var s in loaded.Sources) data.AddSource(s);
            var sw = Stopwatch.StartNew();
            data.Build();
            if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>
    /// Median and 99th percentile of one query's time, the bytes a query allocates on average (goal 0), and the median
    /// and 99th percentile of the nodes the exact search pushed: the work itself, which a loaded machine does not move.
    /// </summary>
    private static void Queries(NavMeshData data, List<(Vector3 A, Vector3 B)> pairs, int mask, string key, TextWriter output)
    {
        var path = new NavMeshPath();
        foreach (var (a, b) in pairs.Take(1000)) data.CalculatePath(a, b, mask, path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (a, b) in pairs) data.CalculatePath(a, b, mask, path);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, pairs.Count);
        var us = new double[pairs.Count];
        var nodes = new int[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            data.CalculatePath(pairs[i].A, pairs[i].B, mask, path);
            us[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            nodes[i] = data.LastSearchNodes;
        }
        Array.Sort(us);
        Array.Sort(nodes);
        output.WriteLine($"{key}.median_us {us[us.Length / 2]:0.0} us");
        output.WriteLine($"{key}.p99_us {us[(int)(us.Length * 0.99)]:0.0} us");
        output.WriteLine($"{key}.alloc_bytes {bytes:0} B");
        output.WriteLine($"{key}.nodes_median {nodes[nodes.Length / 2]} nodes");
        output.WriteLine($"{key}.nodes_p99 {nodes[(int)(nodes.Length * 0.99)]} nodes");
    }

    /// <summary>
    /// Route choice and heights on seeded pairs: each path's horizontal length (off-mesh steps at their cost) against
    /// the exact shortest walk over the same cells, and the mesh's height at random points against the top of the
    /// geometry there.
    /// </summary>
    private static void Routes(NavMeshData data, string scene, Vector3 center, Vector3 size, int mask, TextWriter output, int count = 2000)
    {
        GameRandom.Seed(2000);
        var sw = Stopwatch.StartNew();
        var reference = new NavReferencePath(data, mask);
        double referenceMs = sw.Elapsed.TotalMilliseconds;
        var pairs = RandomReachablePairs(data, count, center, size, mask);
        var path = new NavMeshPath();
        var ratios = new List<double>();
        int lost = 0;
        foreach (var (a, b) in pairs)
        {
            data.CalculatePath(a, b, mask, path);
            float ours = reference.Cost(path);
            float best = reference.Length(a, b);
            if (float.IsInfinity(best)) { lost++; continue; }
            double ratio = best > 0.05f ? ours / best : 1.0;
            ratios.Add(ratio);
        }
        ratios.Sort();
        output.WriteLine($"nav.{scene}.length_ratio_p95 {ratios[(int)(ratios.Count * 0.95)]:0.0000} ratio");
        output.WriteLine($"nav.{scene}.length_ratio_max {ratios[^1]:0.0000} ratio");
        output.WriteLine($"nav.{scene}.length_ratio_over_1_05 {ratios.Count(r => r > 1.05) * 100.0 / ratios.Count:0.0} %");
        output.WriteLine($"nav.{scene}.length_ratio_min {ratios[0]:0.0000} ratio");
        output.WriteLine($"nav.{scene}.reference_missing {lost} pairs");
        // pairs the exact walk joins but the mesh's search does not find whole
        int notFound = 0, tries = count / 2;
        for (int i = 0; i < tries; i++)
        {
            if (!data.RandomPointInBounds(center, size, mask, out var a) || !data.RandomPointInBounds(center, size, mask, out var b)) continue;
            bool ours = data.CalculatePath(a, b, mask, path) && path.Status == NavPathStatus.Complete;
            if (!ours && !float.IsInfinity(reference.Length(a, b))) notFound++;
        }
        output.WriteLine($"nav.{scene}.pairs_not_found {notFound} of {tries} pairs");
        output.WriteLine($"nav.{scene}.reference_corners {reference.CornerCount} corners");
        output.WriteLine($"nav.{scene}.reference_build_ms {referenceMs:0} ms");
        output.WriteLine($"nav.{scene}.polygons {data.PolygonCount} polygons");

        double heightError = 0;
        for (int i = 0; i < count * 5 / 2; i++)
        {
            if (!data.RandomPointInBounds(center, size, NavMeshAreas.AllAreas, out var p)) continue;
            float floor = GeometryTop(data, p);
            if (!float.IsNaN(floor)) heightError = Math.Max(heightError, Math.Abs(p.Y - floor));
        }
        output.WriteLine($"nav.{scene}.height_error_max_m {heightError:0.000} m");
    }

    /// <summary>
    /// The top of the solid nearest in height to the point, at its x and z: sources count as solid from their lowest
    /// to their highest point in a column, as the build takes them; NaN when no source lies under or over the point.
    /// </summary>
    private static float GeometryTop(NavMeshData data, Vector3 p)
    {
        float best = float.NaN;
        foreach (var s in data.Sources)
        {
            if (!s.Enabled || s.IsEmpty || p.X < s.Min.X || p.X > s.Max.X || p.Z < s.Min.Z || p.Z > s.Max.Z) continue;
            float top = float.NegativeInfinity;
            var t = s.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
                if (HeightOver(t[i], t[i + 1], t[i + 2], p.X, p.Z, out float y)) top = MathF.Max(top, y);
            if (float.IsNegativeInfinity(top)) continue;
            if (float.IsNaN(best) || MathF.Abs(top - p.Y) < MathF.Abs(best - p.Y)) best = top;
        }
        return best;
    }

    private static bool HeightOver(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0f;
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return false;
        float l1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float l2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float l3 = 1f - l1 - l2;
        const float eps = -1e-5f;
        if (l1 < eps || l2 < eps || l3 < eps) return false;
        y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
        return true;
    }

    /// <summary>Frame time with 60 agents crossing the level, less the same frames without them.</summary>
    private static double AgentsFrame(Harness h, NavMeshData data, int frames)
    {
        double baseline = MeanFrame(h, frames / 2);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 60; i++)
        {
            var o = World.Create($"Agent {i}");
            data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), WalkerMask, out var p);
            o.Transform.Position = p;
            var agent = o.AddComponent<NavMeshAgent>();
            agent.AreaMask = WalkerMask;
            agents.Add(agent);
            NewDestination(data, agent);
        }
        h.RunFrames(60);
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            h.Tick();
            if (f % 30 != 0) continue;
            foreach (var a in agents)
                if (a.RemainingDistance < 0.5f) NewDestination(data, a);
        }
        double withAgents = sw.Elapsed.TotalMilliseconds / frames;
        foreach (var a in agents) World.DestroyNow(a.SceneObject);
        return Math.Max(0.0, withAgents - baseline);
    }

    private static double MeanFrame(Harness h, int frames)
    {
        h.RunFrames(30);
        var sw = Stopwatch.StartNew();
        h.RunFrames(frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static void NewDestination(NavMeshData data, NavMeshAgent agent)
    {
        for (int tries = 0; tries < 10; tries++)
        {
            data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), WalkerMask, out var p);
            if (Vector3.Distance(p, agent.Transform.Position) > 30f && agent.SetDestination(p)) return;
        }
    }

    /// <summary>Floods and drains the west room in turns; each switch is timed from the change to the mesh being current.</summary>
    private static (double Ms, int Tiles) Switch(int switches)
    {
        var level = Scenes.ActiveScene?.RootObjects.FirstOrDefault(o => o.Name == "Level");
        var room = level?.Transform.Find("Flooded Room")?.SceneObject ?? throw new InvalidOperationException("NavBench has no Level/Flooded Room");
        var times = new List<double>();
        int tiles = 0;
        for (int i = 0; i < switches; i++)
        {
            var sw = Stopwatch.StartNew();
            room.SetActive(!room.ActiveSelf);
            _ = NavMesh.Data;
            if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds);
            tiles = Math.Max(tiles, NavMesh.LastRebuiltTiles);
        }
        times.Sort();
        return (times[times.Count / 2], tiles);
    }

    private static List<(Vector3 A, Vector3 B)> RandomReachablePairs(NavMeshData data, int count, Vector3 center, Vector3 size, int mask)
    {
        var pairs = new List<(Vector3, Vector3)>(count);
        var path = new NavMeshPath();
        for (int guard = 0; pairs.Count < count && guard < count * 20; guard++)
        {
            if (!data.RandomPointInBounds(center, size, mask, out var a)) continue;
            if (!data.RandomPointInBounds(center, size, mask, out var b)) continue;
            if (data.CalculatePath(a, b, mask, path) && path.Status == NavPathStatus.Complete) pairs.Add((a, b));
        }
        return pairs;
    }
}
