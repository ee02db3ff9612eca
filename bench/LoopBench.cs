using System.Diagnostics;
using Engine.Objects;
using Engine.Testing;

namespace Bench;

/// <summary>The cost of one frame of the loop with a thousand behaviours that each do a little work.</summary>
public sealed class LoopBench : IBenchmark
{
    public string Name => "loop";

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));
    }

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start();
        h.LoadScene("LoopBench", s =>
        {
            for (int i = 0; i < 1000; i++) s.Create($"B{i}").AddComponent<Spinner>();
        });
        h.RunFrames(60); // warm up
        int frames = quick ? 2000 : 20000;
        var sw = Stopwatch.StartNew();
        h.RunFrames(frames);
        sw.Stop();
        output.WriteLine($"loop.behaviours1000.frame_us {sw.Elapsed.TotalMicroseconds / frames:F1} us");
    }
}
