/*
 * Times whole frames of two generated scenes, one full of looping position tweens, the other of
 * small rigs that share one animator controller. Each scene gets its own harness stepping 1/60 s a
 * frame and is then handed to TimeFrames, which averages the wall-clock time. A quick run only
 * averages over fewer frames.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Samples;
using Engine.Objects;
using Engine.Testing;
using Engine.Tweening;

namespace Bench;

/// <summary>The animation stage's cost: many tweens on transforms, and many animated rigs.</summary>
public sealed class AnimationBench : IBenchmark
{
    public string Name => "animation";

    public void Run(bool quick, TextWriter output)
    {
        int frames = quick ? 300 : 3000;
        output.WriteLine($"tweens_1000_frame {TweenFrame(1000, frames):F1} us");
        output.WriteLine($"animators_100_frame {AnimatorFrame(100, frames):F1} us");
    }

    private static double TweenFrame(int count, int frames)
    {
        using var h = Harness.Start(frameSeconds: 1f / 60f);
        h.LoadScene("TweenBench", s =>
        {
            // The loops keep all the tweens busy: even a quick run covers 330 frames, or 5.5 s,
            // well past one 2 s tween.
            for (int i = 0; i < count; i++)
                s.Create("T" + i).Transform.TweenLocalPosition(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        });
        return TimeFrames(h, frames);
    }

    private static double AnimatorFrame(int count, int frames)
    {
        using var h = Harness.Start(frameSeconds: 1f / 60f);
        var controller = AnimatedRigScene.LoadController();
        var rigs = new List<Animator>();
        h.LoadScene("AnimatorBench", s =>
        {
            for (int i = 0; i < count; i++)
            {
                var root = s.Create("Rig" + i);
                var body = s.Create("Body", root);
                var head = s.Create("Head", body);
                s.Create("Eyes", head);
                s.Create("Arm.L", body);
                s.Create("Arm.R", body);
                var a = root.AddComponent<Animator>();
                a.Controller = controller;
                rigs.Add(a);
            }
        });
        Engine.Diagnostics.Log.Enabled = false; // the missing renderer warning is not what is measured
        // Even rigs walk and odd ones do not, so the figure mixes both settings of the parameter.
        for (int i = 0; i < rigs.Count; i++) rigs[i].SetBool("Walking", i % 2 == 0);
        return TimeFrames(h, frames);
    }

    private static double TimeFrames(Harness h, int frames)
    {
        h.RunFrames(30); // warm up
        var sw = Stopwatch.StartNew();
        h.RunFrames(frames);
        // Milliseconds become microseconds per frame: 60 ms over 300 frames gives 200 us.
        return sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }
}
