using System.Diagnostics;
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Navigation on the bench level: the full build, path queries between random reachable pairs, 60 agents crossing
/// the level, and a surface switch rebuilding its tiles.
/// </summary>
public sealed class NavBench : IBenchmark
{
    public string Name => "nav";

    public void Run(bool quick, TextWriter output)
    {
        GameRandom.Seed(7);
        // warm the code paths before measuring
        NavBenchLayout.Build();
        var buildTimes = new List<double>();
        NavMeshData data = null!;
        for (int i = 0; i < (quick ? 5 : 20); i++)
        {
            var sw = Stopwatch.StartNew();
            data = NavBenchLayout.Build();
            buildTimes.Add(sw.Elapsed.TotalMilliseconds);
        }
        buildTimes.Sort();

        var pairs = RandomReachablePairs(data, quick ? 10_000 : 10_000);
        var path = new NavMeshPath();
        foreach (var (a, b) in pairs.Take(500)) data.CalculatePath(a, b, NavMeshAreas.AllAreas, path);
        var us = new double[pairs.Count];
        long ticksPerUs = Stopwatch.Frequency / 1_000_000;
        for (int i = 0; i < pairs.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            data.CalculatePath(pairs[i].A, pairs[i].B, NavMeshAreas.AllAreas, path);
            us[i] = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency * 1e6;
        }
        Array.Sort(us);
        output.WriteLine($"nav.path.median_us {us[us.Length / 2]:0.0} us");
        output.WriteLine($"nav.path.p99_us {us[(int)(us.Length * 0.99)]:0.0} us");
        output.WriteLine($"nav.build_ms {buildTimes[buildTimes.Count / 2]:0.0} ms");
        output.WriteLine($"nav.polygons {data.PolygonCount} count");
    }

    internal static List<(Vector3 A, Vector3 B)> RandomReachablePairs(NavMeshData data, int count)
    {
        var pairs = new List<(Vector3, Vector3)>(count);
        var path = new NavMeshPath();
        int mask = ~NavMeshAreas.MaskOf(NavMeshAreas.MonsterWalkable);
        for (int guard = 0; pairs.Count < count && guard < count * 20; guard++)
        {
            if (!data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), mask, out var a)) continue;
            if (!data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), mask, out var b)) continue;
            if (data.CalculatePath(a, b, mask, path) && path.Status == NavPathStatus.Complete) pairs.Add((a, b));
        }
        return pairs;
    }
}
