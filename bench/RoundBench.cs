using System.Diagnostics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Spawners;

namespace Bench;

/// <summary>
/// A headless round in "Backrooms" with every spawner filled: the median simulation time of one frame (monsters
/// chasing on the mesh, bots roaming, the player idle) and the bytes a frame allocates on average (goal: under 1 KB). The spawners' level template joins the scene when the scene
/// file does not hold them yet.
/// </summary>
public sealed class RoundBench : IBenchmark
{
    public string Name => "round";

    public void Run(bool quick, TextWriter output)
    {
        WriteFrameTime(quick, output);
        WriteRoyaleFrameTime(output);
        WriteRetained(quick, output);
    }

    /// <summary>
    /// The heaviest round: a seeded battle royale in "Backrooms", its 15 bots, the monster, the closing zone with its
    /// trigger against the whole level, and the attractor; the median simulation time of a frame over the first 70 s
    /// (the wait and the whole closing). Goal: at most 2 ms.
    /// </summary>
    private static void WriteRoyaleFrameTime(TextWriter output)
    {
        using var h = Harness.Start(seed: 9);
        Gameplay.GameModes.CurrentGameMode.SetMode("BattleRoyale");
        h.LoadScene("Backrooms");
        h.RunFrames(60);
        // quick or not, the whole wait and closing: the zone's cost changes as it sweeps the level
        const int frames = 4200;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            h.Tick();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        output.WriteLine($"round.royale.frame_ms {times[frames / 2]:F3} ms");
        Console.Error.WriteLine($"({frames} frames of 1/60 s, {BotsSpawner.Instance?.AliveCount ?? 0} bots alive at the end)");
    }

    private static void WriteFrameTime(bool quick, TextWriter output)
    {
        using var h = Harness.Start(seed: 9);
        h.LoadScene("Backrooms");
        if (World.FindObjectOfType<MonstersSpawner>() is null)
        {
            World.Instantiate(Resources.Load<SceneObject>("Levels/Backrooms Spawners")!);
            NavMesh.Rebuild();
        }
        h.RunFrames(60); // warm up: spawns, first paths, jit
        int frames = quick ? 900 : 5400;
        var times = new double[frames];
        var sw = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            h.Tick();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        int monsters = MonstersSpawner.Instance?.AliveMonsters.Count ?? 0;
        output.WriteLine($"round.backrooms.frame_ms {times[frames / 2]:F3} ms");
        output.WriteLine($"round.backrooms.alloc_bytes_per_frame {(double)bytes / frames:F1} B");
        Console.Error.WriteLine($"({frames} frames of 1/60 s, {monsters} monsters alive at the end)");
    }

    /// <summary>What each round of "Play again" leaves behind after a full collection: 0 when a level leaves nothing.</summary>
    private static void WriteRetained(bool quick, TextWriter output)
    {
        var run = LongPlayBench.Play(quick ? 10 : 20, seed: 9);
        output.WriteLine($"round.backrooms.retained_kb_per_round {run.RetainedKbPerRound:F1} KB");
    }
}
