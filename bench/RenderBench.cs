using System.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Samples;
using Engine.Testing;
using Engine.Timing;

namespace Bench;

/// <summary>
/// The render showcase with 2000 instanced boxes in the 1280 × 720 window, frames per second uncapped: at full render
/// scale (the figure with a target), then at half scale for comparison.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start(seed: 1);
        if (!GameWindow.Open(out var error))
        {
            output.WriteLine($"render: no window ({error}); run under xvfb-run -a");
            return;
        }
        try
        {
            GameTime.TargetFrameRate = 0;
            h.LoadScene("RenderBench", s =>
            {
                RenderShowcaseScene.Build(s);
                RenderShowcaseScene.AddBoxField(s, 2000);
            });
            double seconds = quick ? 5 : 20;
            output.WriteLine($"render.showcase.fps {Measure(h, seconds):F1} fps");
            var (drawn, culled) = RenderPipeline.LastRendererCounts;
            output.WriteLine($"render.showcase.renderers {drawn} drawn, {culled} culled (last frame, all passes)");
            RenderScale.Value = 0.5f;
            output.WriteLine($"render.showcase_half_scale.fps {Measure(h, seconds):F1} fps");
        }
        finally
        {
            GameWindow.Close();
        }
    }

    private static double Measure(Harness h, double seconds)
    {
        for (int i = 0; i < 30; i++)
        {
            GameWindow.BeforeFrame();
            h.Tick();
        }
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            GameWindow.BeforeFrame();
            h.Tick();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
