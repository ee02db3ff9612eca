using System.Diagnostics;
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Samples;
using Engine.Testing;
using Engine.Timing;
using Gameplay.Content;
using Gameplay.Spawners;
using UI.Screens;

namespace Bench;

/// <summary>
/// Frames per second uncapped in the 1280 × 720 window: the empty frame (clear and present only, the ceiling of the
/// machine's pipeline), the render showcase with 2000 instanced boxes, and every map of the catalogue whose scene is
/// in the build, seen from a camera walking a seeded path over the navigation mesh while its bots and monsters run.
/// Each scene also gives its fps over the empty frame's, and our own milliseconds per frame in the world drawing
/// apart from the driver's (culling, grouping, uniforms, submission), and the time its still lights took to bake
/// (light atlases laid out and filled, over the whole run of the scene).
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";

    private const int Seed = 23;

    /// <summary>Walking speed of the bench camera along its path, metres per tick of 1/60 s.</summary>
    private const float StepMetres = 2.5f / 60f;

    private const float EyeHeight = 1.6f;

    public void Run(bool quick, TextWriter output)
    {
        double empty = 0;
        // one engine and one window for every scene: scenes load one after the other, as in the game
        using var h = Harness.Start(seed: Seed);
        var maps = Catalogue.AllMaps().Select(m => m.SceneName).Where(n => n.Length > 0 && Engine.Objects.Scenes.Exists(n)).Distinct().ToList();
        // a quick run shares about 15 s of measuring between the scenes (loading and warming up take the rest)
        double seconds = quick ? Math.Min(3.0, 15.0 / (maps.Count + 2)) : 12;
        if (!GameWindow.Open(out var error))
        {
            output.WriteLine($"render: no window ({error}); run under xvfb-run -a");
            return;
        }
        try
        {
            GameTime.TargetFrameRate = 0;
            foreach (var (name, load) in Scenes(maps))
            {
                double baked = RenderPipeline.LightBakeMilliseconds;
                var walk = load(h);
                var figures = Measure(h, walk, seconds);
                baked = RenderPipeline.LightBakeMilliseconds - baked;
                if (name == "empty") empty = figures.Fps;
                output.WriteLine($"render.{name}.fps {figures.Fps:F1} fps");
                if (name != "empty" && empty > 0) output.WriteLine($"render.{name}.ratio {figures.Fps / empty:F2} x");
                output.WriteLine($"render.{name}.cpu_ms {figures.OwnMs:F3} ms");
                output.WriteLine($"render.{name}.driver_ms {figures.DriverMs:F3} ms");
                output.WriteLine($"render.{name}.present_ms {figures.PresentMs:F3} ms");
                output.WriteLine($"render.{name}.other_ms {figures.OtherMs:F3} ms");
                output.WriteLine($"render.{name}.process_cpu_ms {figures.WorkMs:F2} ms");
                output.WriteLine($"render.{name}.draw_calls {figures.DrawCalls} calls");
                output.WriteLine($"render.{name}.bake_ms {baked:F1} ms");
                var (drawn, culled) = RenderPipeline.LastRendererCounts;
                output.WriteLine($"render.{name}.renderers {drawn} drawn, {culled} culled (last frame, all passes)");
            }
        }
        finally
        {
            GameWindow.Close();
        }
    }

    /// <summary>The scenes in the order measured: how each is loaded, and the camera walk (null: the scene's own camera).</summary>
    private static IEnumerable<(string Name, Func<Harness, CameraWalk?> Load)> Scenes(List<string> maps)
    {
        yield return ("empty", h =>
        {
            h.LoadScene("RenderBenchEmpty", s => s.Create("Camera").AddComponent<Camera>());
            return null;
        }
        );
        yield return ("showcase", h =>
        {
            h.LoadScene("RenderBenchShowcase", s =>
            {
                RenderShowcaseScene.Build(s);
                RenderShowcaseScene.AddBoxField(s, 2000);
            });
            return null;
        }
        );
        foreach (var map in maps)
            yield return (map, h => LoadMap(h, map));
    }

    private static CameraWalk? LoadMap(Harness h, string scene)
    {
        h.LoadScene(scene);
        // a map whose scene file does not hold its spawners yet gets them from its level template, as rounds do
        if (World.FindObjectOfType<MonstersSpawner>() is null && Resources.Load<SceneObject>($"Levels/{scene} Spawners") is { } spawners)
        {
            World.Instantiate(spawners);
            NavMesh.Rebuild();
        }
        PressOkayOnModeIntroduction(h);
        return CameraWalk.Through(World.FindObjectsOfType<MeshRenderer>(), new Random(Seed));
    }

    /// <summary>
    /// The first round of a mode opens with its introduction panel over the view (a full-screen dim layer and a card);
    /// a player presses Okay within seconds, and later rounds open without it, so the measured walk is the round's
    /// usual frame: one frame for the panel to show, then its Okay pressed, its 0.4 s fade inside the warm-up.
    /// </summary>
    private static void PressOkayOnModeIntroduction(Harness h)
    {
        h.Tick();
        World.FindObjectOfType<ModeTutorialScreen>()?.playBtn?.OnClick.Invoke("Bench: Okay");
    }

    /// <summary>
    /// Per frame: our own world-drawing time, the driver's draw calls, the present, the rest of the frame (game,
    /// physics, UI), and the processor time of the whole process over all its threads (software GL's rasteriser
    /// threads included), which a busy machine disturbs far less than the wall clock.
    /// </summary>
    private readonly record struct Figures(double Fps, double OwnMs, double DriverMs, double PresentMs, double OtherMs, double WorkMs, int DrawCalls);

    private static Figures Measure(Harness h, CameraWalk? walk, double seconds)
    {
        for (int i = 0; i < 60; i++) Frame(h, walk);
        int frames = 0;
        double own = 0, driver = 0, present = 0;
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Frame(h, walk);
            own += RenderPipeline.LastOwnSeconds;
            driver += RenderPipeline.LastDriverSeconds;
            present += RenderPipeline.LastPresentSeconds;
            frames++;
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        process.Refresh();
        double work = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        double other = elapsed - own - driver - present;
        return new Figures(frames / elapsed, own * 1000 / frames, driver * 1000 / frames, present * 1000 / frames, other * 1000 / frames, work, RenderPipeline.LastDrawCalls);
    }

    private static void Frame(Harness h, CameraWalk? walk)
    {
        walk?.Step();
        GameWindow.BeforeFrame();
        h.Tick();
    }

    /// <summary>
    /// A camera of its own walking at eye height along navigation paths between seeded random points of the map,
    /// looking where it goes; every other window camera is switched off, so the frame is this one view (plus the UI).
    /// </summary>
    private sealed class CameraWalk
    {
        private readonly List<Vector3> _points = new();
        private readonly Camera _camera;
        private int _next = 1, _frames;
        private Vector3 _position, _look;

        private CameraWalk(Camera camera) => _camera = camera;

        public static CameraWalk? Through(MeshRenderer[] renderers, Random random)
        {
            if (renderers.Length == 0) return null;
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (var r in renderers)
            {
                min = Vector3.Min(min, r.Transform.Position);
                max = Vector3.Max(max, r.Transform.Position);
            }
            var o = World.Create("Bench Camera");
            var walk = new CameraWalk(o.AddComponent<Camera>());
            walk._camera.Depth = 1000;
            walk._camera.BackgroundColor = Engine.Rendering.RenderSettings.FogColor;
            var path = new NavMeshPath();
            Vector3? from = null;
            for (int tries = 0; tries < 200 && walk._points.Count < 400; tries++)
            {
                var centre = (min + max) / 2;
                var size = max - min;
                var probe = centre + new Vector3((float)(random.NextDouble() - 0.5) * size.X, 0, (float)(random.NextDouble() - 0.5) * size.Z);
                if (!NavMesh.SamplePosition(probe, out var hit, 4f, NavMeshAreas.AllAreas)) continue;
                if (from is { } start && NavMesh.CalculatePath(start, hit.Position, NavMeshAreas.AllAreas, path) && path.Status == NavPathStatus.Complete)
                    for (int i = 1; i < path.CornerCount; i++) walk._points.Add(path.GetCorner(i) + new Vector3(0, EyeHeight, 0));
                else if (from is not null) continue;
                else walk._points.Add(hit.Position + new Vector3(0, EyeHeight, 0));
                from = hit.Position;
            }
            if (walk._points.Count < 2) walk._points.AddRange([(min + max) / 2 + new Vector3(0, EyeHeight, 0), max]);
            walk._position = walk._points[0];
            walk._look = walk._points[1] - walk._points[0];
            return walk;
        }

        public void Step()
        {
            // the player's camera comes with the round's spawn; a look every quarter second finds it early enough
            if (_frames++ % 15 == 0)
                foreach (var c in World.FindObjectsOfType<Camera>())
                    if (c != _camera && c.Enabled && c.Role == CameraRole.Base && c.TargetTexture is null) c.Enabled = false;
            float left = StepMetres;
            while (left > 0f)
            {
                var target = _points[_next];
                var to = target - _position;
                float d = to.Length();
                if (d <= left)
                {
                    _position = target;
                    left -= d;
                    _next = (_next + 1) % _points.Count;
                    continue;
                }
                _position += to / d * left;
                left = 0f;
            }
            var ahead = _points[_next] - _position;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f) _look = Vector3.Normalize(Vector3.Lerp(Vector3.Normalize(_look), Vector3.Normalize(ahead), 0.08f));
            var t = _camera.Transform;
            t.Position = _position;
            t.Rotation = MathEx.LookRotation(_look);
        }
    }
}
