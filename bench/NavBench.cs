using System.Diagnostics;
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;

namespace Bench;

/// <summary>
/// Navigation on the bench level (content/Scenes/NavBench.scene.json): the full build, path queries between random
/// reachable pairs, 60 agents crossing the level, and switching the flooded-room surface.
/// </summary>
public sealed class NavBench : IBenchmark
{
    private const int WalkerMask = ~(1 << NavMeshAreas.MonsterWalkable);

    public string Name => "nav";

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start(seed: 7);
        h.LoadScene("NavBench");
        var loaded = NavMesh.Data ?? throw new InvalidOperationException("NavBench built no navigation mesh");

        var buildTimes = new List<double>();
        for (int i = 0; i < (quick ? 6 : 30); i++)
        {
            var data = new NavMeshData(loaded.Settings);
            foreach (var s in loaded.Sources) data.AddSource(s);
            var sw = Stopwatch.StartNew();
            data.Build();
            if (i > 0) buildTimes.Add(sw.Elapsed.TotalMilliseconds);
        }
        buildTimes.Sort();

        var pairs = RandomReachablePairs(loaded, 10_000);
        var path = new NavMeshPath();
        foreach (var (a, b) in pairs.Take(1000)) loaded.CalculatePath(a, b, WalkerMask, path);
        var us = new double[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loaded.CalculatePath(pairs[i].A, pairs[i].B, WalkerMask, path);
            us[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(us);
        output.WriteLine($"nav.path.median_us {us[us.Length / 2]:0.0} us");
        output.WriteLine($"nav.path.p99_us {us[(int)(us.Length * 0.99)]:0.0} us");
        output.WriteLine($"nav.build_ms {buildTimes[buildTimes.Count / 2]:0.0} ms");

        output.WriteLine($"nav.agents60.frame_ms {AgentsFrame(h, loaded, quick ? 300 : 1500):0.000} ms");
        var (switchMs, tiles) = Switch(quick ? 10 : 40);
        output.WriteLine($"nav.switch_ms {switchMs:0.0} ms");
        output.WriteLine($"nav.switch_tiles {tiles} of {NavMesh.TileCount} tiles");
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

    private static List<(Vector3 A, Vector3 B)> RandomReachablePairs(NavMeshData data, int count)
    {
        var pairs = new List<(Vector3, Vector3)>(count);
        var path = new NavMeshPath();
        var center = new Vector3(50, 2, 50);
        var size = new Vector3(100, 10, 100);
        for (int guard = 0; pairs.Count < count && guard < count * 20; guard++)
        {
            if (!data.RandomPointInBounds(center, size, WalkerMask, out var a)) continue;
            if (!data.RandomPointInBounds(center, size, WalkerMask, out var b)) continue;
            if (data.CalculatePath(a, b, WalkerMask, path) && path.Status == NavPathStatus.Complete) pairs.Add((a, b));
        }
        return pairs;
    }
}
