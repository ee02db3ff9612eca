using System.Diagnostics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Services;

namespace Bench;

/// <summary>
/// The start-up with no network (the desktop's loopback service addresses, where nothing listens): wall-clock time
/// from loading "Boot" to the load of "MainMenu", on a first launch (wipe and experiment round trip) and a later one,
/// and the frames it takes. Frames are ticked as the headless host ticks them, waiting briefly for the network. The
/// goal: the menu within 2 s of the boot frame.
/// </summary>
public sealed class BootBench : IBenchmark
{
    public string Name => "boot";

    public void Run(bool quick, TextWriter output)
    {
        int runs = quick ? 3 : 10;
        // the boot's diagnostics (the refused lookups among them) would bury the figures
        var printer = Engine.Diagnostics.Log.Printer;
        Engine.Diagnostics.Log.Printer = null;
        try
        {
            Report(runs, output);
        }
        finally
        {
            Engine.Diagnostics.Log.Printer = printer;
        }
    }

    private static void Report(int runs, TextWriter output)
    {
        Measure(firstLaunch: true);
        foreach (bool first in new[] { true, false })
        {
            var results = Enumerable.Range(0, runs).Select(_ => Measure(first)).ToList();
            string name = first ? "first_launch" : "later_launch";
            output.WriteLine($"boot.{name}.to_menu_ms {Median(results.Select(r => r.ms)):F0} ms");
            output.WriteLine($"boot.{name}.to_menu_frames {Median(results.Select(r => (double)r.frames)):F0} frames");
        }
    }

    private static (double ms, int frames) Measure(bool firstLaunch)
    {
        using var h = Harness.Start();
        if (!firstLaunch)
        {
            Preferences.SetInt(Bootstrappers.Initializer.WipeKey, 1);
            Preferences.SetInt(Bootstrappers.Initializer.FirstOpenKey, 1);
        }
        var clock = Stopwatch.StartNew();
        h.LoadScene("Boot");
        int frames = 0;
        while (Scenes.ActiveScene?.Name != Bootstrappers.Initializer.MenuScene && clock.Elapsed.TotalSeconds < 30)
        {
            GameThread.AwaitWorkers();
            h.Tick();
            frames++;
        }
        return (clock.Elapsed.TotalMilliseconds, frames);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
