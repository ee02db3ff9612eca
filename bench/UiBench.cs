/*
 * Times three UI costs on one synthetic screen: a forced layout pass, a single raycast and a whole
 * frame. The scene is built once, then warmed up, and the three measurements follow in that order
 * on the same harness and stopwatch. Each figure is a mean, the elapsed time divided by the number
 * of repeats. The quick flag lowers only the repeat counts, never the scene or the warm-up.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Bench;

/// <summary>
/// Layout and hit testing of a busy screen: 20 panels with vertical groups of 30 buttons each (about 1300 objects
/// with their labels), at 1920 × 1080.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        h.LoadScene("UiBench", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            for (int p = 0; p < 20; p++)
            {
                var panel = s.Create($"Panel{p}", canvas);
                var rt = panel.AddComponent<RectTransform>();
                rt.SetAnchors(Vector2.Zero);
                // Ten columns and two rows: panel 13 has column 3 and row 1, so it lands at (630,
                // 810). Steps of 190 and 540 leave 10 pixels between panels of 180 × 530.
                rt.AnchoredPosition = new Vector2(60 + p % 10 * 190, 270 + p / 10 * 540);
                rt.Size = new Vector2(180, 530);
                panel.AddComponent<Image>();
                panel.AddComponent<VerticalLayoutGroup>().Spacing = 2;
                for (int b = 0; b < 30; b++)
                {
                    var o = s.Create($"Button{b}", panel);
                    o.AddComponent<RectTransform>().Size = new Vector2(170, 15);
                    o.AddComponent<Image>();
                    o.AddComponent<Button>();
                    var label = s.Create("Label", o);
                    label.AddComponent<RectTransform>().Stretch();
                    label.AddComponent<Text>().Value = "Button";
                }
            }
        });
        // warm up every path so the quick run measures compiled code
        h.RunFrames(200);
        for (int i = 0; i < 500; i++) Canvas.ForceLayout();
        for (int i = 0; i < 5000; i++) UiRaycaster.Raycast(new Vector2(i % 1920, i % 1080));

        int layouts = quick ? 300 : 3000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < layouts; i++) Canvas.ForceLayout();
        sw.Stop();
        output.WriteLine($"ui.layout1300.pass_us {sw.Elapsed.TotalMicroseconds / layouts:F1} us");

        int rays = quick ? 20000 : 200000;
        var rng = new Random(7);
        // Drawn before the clock restarts, so random numbers cost nothing in the figure. The
        // length must stay a power of two, because the mask below wraps the index: ray 1025 reads
        // point 1.
        var points = Enumerable.Range(0, 1024).Select(_ => new Vector2(rng.Next(1920), rng.Next(1080))).ToArray();
        sw.Restart();
        int hits = 0;
        for (int i = 0; i < rays; i++)
            if (UiRaycaster.Raycast(points[i & 1023]) is not null) hits++;
        sw.Stop();
        output.WriteLine($"ui.raycast1300.mean_us {sw.Elapsed.TotalMicroseconds / rays:F2} us");

        int frames = quick ? 300 : 3000;
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            // Inside the timed loop, so the mouse input counts towards the frame figure.
            h.MoveMouse(1, 0);
            h.Tick();
        }
        sw.Stop();
        output.WriteLine($"ui.frame1300.frame_us {sw.Elapsed.TotalMicroseconds / frames:F1} us");
        GC.KeepAlive(hits);
    }
}
