using System.Diagnostics;
using Engine.Objects;
using Engine.Testing;

namespace Bench;

/// <summary>
/// The cost of one frame of the loop with a thousand behaviours that each do a little work: its time, and the bytes
/// a steady frame allocates (0 is the goal: nothing in the engine allocates per frame). Then the cost of destroying
/// many objects in one frame, for 2000 and 8000 objects: the time per object should not grow with the count.
/// </summary>
public sealed class LoopBench : IBenchmark
{
    public string Name => "loop";

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));
    }

    private sealed class Destroyer : Behaviour
    {
        public List<SceneObject> targets = new();
        public bool armed;

        protected override void OnUpdate()
        {
            if (!armed) return;
            armed = false;
            foreach (var o in targets) World.Destroy(o);
        }
    }

    public void Run(bool quick, TextWriter output)
    {
        using (var h = Harness.Start())
        {
            h.LoadScene("LoopBench", s =>
            {
                for (int i = 0; i < 1000; i++) s.Create($"B{i}").AddComponent<Spinner>();
            });
            h.RunFrames(300); // warm up: first-use allocations and the jit settle before the steady frames are counted
            int frames = quick ? 2000 : 20000;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            h.RunFrames(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            output.WriteLine($"loop.behaviours1000.frame_us {sw.Elapsed.TotalMicroseconds / frames:F1} us");
            output.WriteLine($"loop.behaviours1000.alloc_bytes_per_frame {(double)bytes / frames:F1} B");
        }

        double small = DestroyMs(2000), large = DestroyMs(8000);
        output.WriteLine($"loop.destroy2000_ms {small:F2} ms");
        output.WriteLine($"loop.destroy8000_ms {large:F2} ms");
        output.WriteLine($"loop.destroy_ratio_8000_to_2000 {large / small:F2} x");
    }

    /// <summary>The best of a few runs: the frame in which every one of <paramref name="count"/> objects is destroyed, each with a behaviour.</summary>
    private static double DestroyMs(int count)
    {
        double best = double.MaxValue;
        for (int run = 0; run < 9; run++)
        {
            using var h = Harness.Start();
            var objects = new List<SceneObject>(count);
            h.LoadScene("DestroyBench", s =>
            {
                for (int i = 0; i < count; i++) objects.Add(s.Create($"D{i}"));
                foreach (var o in objects) o.AddComponent<Spinner>();
            });
            var destroyer = World.Create("Destroyer").AddComponent<Destroyer>();
            destroyer.targets = objects;
            h.RunFrames(2);
            destroyer.armed = true;
            var sw = Stopwatch.StartNew();
            h.Tick(); // asked in an update, carried out at the end of the frame
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
