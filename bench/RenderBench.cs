using System.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Samples;
using Engine.Testing;
using Engine.Timing;

namespace Bench;

/// <summary>The render showcase with 2000 instanced boxes in the 1280 × 720 window, frames per second uncapped.</summary>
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
            GameWindow.BeforeFrame();
            h.RunFrames(30);
            double seconds = quick ? 5 : 20;
            int frames = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                GameWindow.BeforeFrame();
                h.Tick();
                frames++;
            }
            output.WriteLine($"render.showcase.fps {frames / clock.Elapsed.TotalSeconds:F1} fps");
        }
        finally
        {
            GameWindow.Close();
        }
    }
}
