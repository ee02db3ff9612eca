using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// Start-up: reads the command line, resets the engine with the seed, runs the start-up actions, loads the first
/// scene, then runs the loop in the window or headless. Closing runs the pause hooks and the tear-down.
/// </summary>
public static class Host
{
    public const string BootScene = "Boot";
    public const string FallbackScene = "RenderShowcase";

    /// <summary>
    /// Run in order after the engine reset and before the first scene loads: each wires a subsystem in (content scene
    /// provider, resource loaders, services). One line each.
    /// </summary>
    public static readonly List<Action<HostOptions>> StartupActions = [];

    /// <summary>The content check for --check-content: returns the exit code (0 when content is sound).</summary>
    public static Func<HostOptions, int>? ContentCheck { get; set; } = _ => Engine.Content.ContentCheck.Run(Console.Out);

    /// <summary>Called every frame with --physics-debug / --nav-debug; they draw with <see cref="DebugDraw"/>.</summary>
    public static Action? PhysicsDebugView { get; set; }

    /// <summary>Raised once the window is open, for start-up work that needs its graphics context.</summary>
    public static event Action? WindowOpened;
    public static Action? NavDebugView { get; set; }

    public static int Run(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"grendlet-chase: {error}");
            return 2;
        }
        Log.ForceOn = options.Log;
        EngineRuntime.Reset(options.Seed);
        if (options.DataDir is not null) Engine.Storage.DataFolder.Override(options.DataDir);
        foreach (var action in StartupActions) action(options);

        if (options.CheckContent)
        {
            if (ContentCheck is null)
            {
                Console.Error.WriteLine("grendlet-chase: --check-content: no content checker in this build.");
                return 2;
            }
            return ContentCheck(options);
        }

        string scene = options.Scene ?? BootScene;
        if (!Scenes.Exists(scene))
        {
            if (options.Scene is not null)
            {
                Console.Error.WriteLine($"grendlet-chase: --scene: there is no scene named \"{scene}\".");
                return 2;
            }
            Log.Warning($"No \"{BootScene}\" scene yet; starting in \"{FallbackScene}\".");
            scene = FallbackScene;
        }

        if (options.PhysicsDebug) Loop.AddSystem(FrameSchedule.PhysicsDebugView, () => PhysicsDebugView?.Invoke());
        if (options.NavDebug) Loop.AddSystem(FrameSchedule.NavDebugView, () => NavDebugView?.Invoke());

        return options.Headless ? RunHeadless(options, scene) : RunWindowed(options, scene);
    }

    private static int RunHeadless(HostOptions options, string scene)
    {
        if (options.Screenshots.Count > 0) Log.Warning("--screenshot needs a window; ignored with --headless.");
        Loop.Windowed = false;
        Scenes.Load(scene);
        float dt = options.FixedDeltaTime ?? 1f / 60f;
        if (options.Frames is { } frames)
        {
            Loop.RunFrames(frames, dt);
        }
        else
        {
            // paced to real time so an open-ended headless run behaves like a server, not a busy loop
            bool stop = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double next = 0;
            while (!stop)
            {
                Loop.Tick(dt);
                next += dt;
                double wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        Loop.Shutdown();
        return 0;
    }

    private static int RunWindowed(HostOptions options, string scene)
    {
        GameWindow.ExitProcessOnGlfwFailure = true;
        if (!GameWindow.Open(out var error, forwardRaylibLog: options.Log, width: options.WindowSize.Width, height: options.WindowSize.Height))
        {
            Console.Error.WriteLine($"grendlet-chase: cannot open the window: {error}.");
            return 1;
        }
        WindowOpened?.Invoke();
        int exit = 0;
        var shots = options.Screenshots.OrderBy(s => s.Frame).ToList();
        int framesRun = 0;
        // screenshots without --frames end the run after the last one (a smoke run needs no frame count)
        int? frameLimit = options.Frames ?? (shots.Count > 0 ? shots[^1].Frame : null);
        RenderPipeline.BeforePresent += () =>
        {
            foreach (var (path, frame) in shots)
            {
                if (frame != framesRun) continue;
                if (GameWindow.SaveScreenshot(path)) Log.Info($"Screenshot written: {path}");
                else exit = 1;
            }
        };
        try
        {
            Scenes.Load(scene);
            while (!GameWindow.CloseRequested)
            {
                if (frameLimit is { } limit && framesRun >= limit) break;
                GameWindow.BeforeFrame();
                framesRun++;
                Loop.Tick(options.FixedDeltaTime ?? GameWindow.FrameSeconds);
            }
            Loop.Shutdown();
        }
        finally
        {
            GameWindow.Close();
        }
        int lastShot = shots.Count == 0 ? 0 : shots[^1].Frame;
        if (lastShot > framesRun)
        {
            Console.Error.WriteLine($"grendlet-chase: the run ended at frame {framesRun}, before screenshot frame {lastShot}.");
            exit = 1;
        }
        return exit;
    }
}
