using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// Start-up: reads the command line, checks what the run needs (the scene, a display, the data folder, where the
/// screenshots go) before anything is written, resets the engine with the seed, runs the start-up actions, loads the
/// first scene, then runs the loop in the window or headless. Closing the window or a quit signal (Ctrl-C, SIGTERM,
/// SIGHUP) runs the pause hooks and the tear-down, which write the saves.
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

    /// <summary>Selects the --mode game mode before the first scene; returns why it cannot (an unknown name), else null.</summary>
    public static Func<string, string?>? ModeSelector;

    /// <summary>The content check for --check-content: returns the exit code (0 when content is sound).</summary>
    public static Func<HostOptions, int>? ContentCheck { get; set; } = _ => Engine.Content.ContentCheck.Run(Console.Out);

    /// <summary>Called every frame with --physics-debug / --nav-debug; they draw with <see cref="DebugDraw"/>.</summary>
    public static Action? PhysicsDebugView { get; set; }

    /// <summary>Called before each frame of a headless run with --frames, which does not pace its frames to real time.</summary>
    public static Action? BeforeUnpacedFrame { get; set; }

    /// <summary>Raised once the window is open, for start-up work that needs its graphics context.</summary>
    public static event Action? WindowOpened;
    public static Action? NavDebugView { get; set; }

    /// <summary>The version --version prints (the executable's own, without the build's commit suffix).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(Host).Assembly;
            string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            int plus = v.IndexOf('+');
            return plus < 0 ? v : v[..plus];
        }
    }

    public static int Run(string[] args)
    {
        // dates and numbers the game stores as text read back alike whatever the machine's locale
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var options = HostOptions.Parse(args, out var error);
        if (error is not null) return Fail(2, error);
        if (options.Version)
        {
            Console.WriteLine($"grendlet-chase {Version}");
            return 0;
        }
        Log.ForceOn = options.Log;
        if (options.Log) Log.Printer = TimedPrinter(Stopwatch.StartNew());
        EngineRuntime.Reset(options.Seed);
        if (options.Help)
        {
            Console.Write(HostOptions.HelpText(Scenes.Names(), DataFolder.Default, DataFolder.DefaultRule, DataFolder.EnvironmentVariable));
            return 0;
        }

        string scene = options.Scene ?? BootScene;
        if (!options.CheckContent && !Scenes.Exists(scene))
        {
            if (options.Scene is not null) return Fail(2, UnknownScene(scene));
            Log.Warning($"No \"{BootScene}\" scene yet; starting in \"{FallbackScene}\".");
            scene = FallbackScene;
        }
        foreach (var (path, _) in options.Screenshots)
            if (ScreenshotProblem(path) is { } shotProblem) return Fail(1, $"--screenshot \"{path}\": {shotProblem}");
        // chosen before anything is written: a wrong name leaves the data folder untouched
        if (options.Mode is { } mode && !options.CheckContent)
        {
            if (ModeSelector is null) return Fail(2, "--mode: no game modes in this build.");
            if (ModeSelector(mode) is { } modeProblem) return Fail(2, $"--mode: {modeProblem}");
        }
        bool windowed = !options.Headless && !options.CheckContent;
        // a windowed run without a display says so first, before the start-up touches the data folder or the sound
        if (windowed && !Display.IsAvailable(out var noDisplay)) return Fail(1, $"cannot open the window: {noDisplay}.");
        if (options.DataDir is not null) DataFolder.Override(options.DataDir);
        if (!DataFolder.TryPrepare(out var folder, out var folderProblem))
            return Fail(2, $"the data folder \"{folder}\" cannot be used: {folderProblem}");

        // from here on a quit signal waits for the tear-down, which writes the saves
        using var quit = new QuitSignals();
        foreach (var action in StartupActions) action(options);

        if (options.CheckContent)
        {
            if (ContentCheck is null) return Fail(2, "--check-content: no content checker in this build.");
            return ContentCheck(options);
        }

        if (options.PhysicsDebug) Loop.AddSystem(FrameSchedule.PhysicsDebugView, () => PhysicsDebugView?.Invoke());
        if (options.NavDebug) Loop.AddSystem(FrameSchedule.NavDebugView, () => NavDebugView?.Invoke());

        return options.Headless ? RunHeadless(options, scene, quit) : RunWindowed(options, scene, quit);
    }

    private static int Fail(int exit, string message)
    {
        Console.Error.WriteLine($"grendlet-chase: {message}");
        return exit;
    }

    /// <summary>The --scene error: names a scene that differs only by case, else lists the scenes there are.</summary>
    private static string UnknownScene(string scene)
    {
        var names = Scenes.Names();
        var near = Array.Find(names, n => string.Equals(n, scene, StringComparison.OrdinalIgnoreCase));
        return near is not null
            ? $"--scene: there is no scene named \"{scene}\" (did you mean \"{near}\"? scene names keep their case)."
            : $"--scene: there is no scene named \"{scene}\"; the scenes are: {string.Join(", ", names)}.";
    }

    /// <summary>Why a screenshot could not be written there, found before the run starts; null when it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the picture is written as PNG: the name must end in \".png\"";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            if (Directory.Exists(path)) return "that is a folder";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the folder cannot be written: {e.Message}";
        }
    }

    private static Action<LogEntry> TimedPrinter(Stopwatch clock) => entry =>
    {
        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        string text = entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level.ToString().ToUpperInvariant()}: {entry.Message}";
        writer.WriteLine($"[{clock.Elapsed.TotalSeconds,8:F3} s] {text}");
    };

    /// <summary>
    /// Loads the start scene and runs its first frame (its start steps, where a round begins), collecting the errors
    /// logged meanwhile: any there means the scene did not come up as written. Returns the one line that says so, or
    /// null. The log of those steps is held back and printed only when the scene came up (or with --log), so a
    /// failed start is one line.
    /// </summary>
    private static string? LoadStartScene(string scene, Action? frame)
    {
        string? first = null;
        int errors = 0;
        void Watch(LogEntry e)
        {
            if (e.Level != LogLevel.Error) return;
            first ??= e.Message;
            errors++;
        }
        var printer = Log.Printer;
        var held = new List<LogEntry>();
        Log.Printer = held.Add;
        Log.Written += Watch;
        try
        {
            Scenes.Load(scene);
            frame?.Invoke();
        }
        finally
        {
            Log.Written -= Watch;
            Log.Printer = printer;
            if (first is null || Log.ForceOn) foreach (var e in held) printer?.Invoke(e);
        }
        if (first is null) return null;
        string more = errors > 1 ? $" (and {errors - 1} more; --log shows them)" : "";
        return $"the scene \"{scene}\" did not start: {FirstLine(first)}{more}";
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    private static int RunHeadless(HostOptions options, string scene, QuitSignals quit)
    {
        Loop.Windowed = false;
        float dt = options.FixedDeltaTime ?? 1f / 60f;
        int exit = 0;
        if (LoadStartScene(scene, options.Frames == 0 ? null : () => Loop.Tick(dt)) is { } failed)
        {
            Console.Error.WriteLine($"grendlet-chase: {failed}");
            exit = 1;
        }
        else if (options.Frames is { } frames)
        {
            for (int i = 1; i < frames && !quit.Requested; i++)
            {
                BeforeUnpacedFrame?.Invoke();
                Loop.Tick(dt);
            }
        }
        else
        {
            // paced to real time so an open-ended headless run behaves like a server, not a busy loop
            var clock = Stopwatch.StartNew();
            double next = dt;
            while (!quit.Requested)
            {
                double wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0 && quit.Wait(TimeSpan.FromSeconds(wait))) break;
                Loop.Tick(dt);
                next += dt;
            }
        }
        Loop.Shutdown();
        return exit;
    }

    private static int RunWindowed(HostOptions options, string scene, QuitSignals quit)
    {
        GameWindow.ExitProcessOnGlfwFailure = true;
        if (!GameWindow.Open(out var error, forwardRaylibLog: options.Log, width: options.WindowSize.Width, height: options.WindowSize.Height))
            return Fail(1, $"cannot open the window: {error}.");
        WindowOpened?.Invoke();
        int exit = 0;
        var shots = options.Screenshots.OrderBy(s => s.Frame).ToList();
        int framesRun = 0;
        string? startFailure = null;
        // screenshots without --frames end the run after the last one (a smoke run needs no frame count)
        int? frameLimit = options.Frames ?? (shots.Count > 0 ? shots[^1].Frame : null);
        RenderPipeline.BeforePresent += () =>
        {
            if (startFailure is not null) StartFailureNotice.Draw(startFailure);
            foreach (var (path, frame) in shots)
            {
                if (frame != framesRun) continue;
                bool written;
                try
                {
                    written = GameWindow.SaveScreenshot(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Screenshot \"{path}\": {e.Message}");
                    written = false;
                }
                if (written) Log.Info($"Screenshot written: {path}");
                else
                {
                    Console.Error.WriteLine($"grendlet-chase: --screenshot \"{path}\": the picture could not be written.");
                    exit = 1;
                }
            }
        };
        void Frame()
        {
            GameWindow.BeforeFrame();
            framesRun++;
            Loop.Tick(options.FixedDeltaTime ?? GameWindow.FrameSeconds);
        }
        try
        {
            startFailure = LoadStartScene(scene, frameLimit == 0 ? null : Frame);
            if (startFailure is not null)
            {
                Console.Error.WriteLine($"grendlet-chase: {startFailure}");
                exit = 1;
            }
            while (!GameWindow.CloseRequested && !quit.Requested)
            {
                if (frameLimit is { } limit && framesRun >= limit) break;
                Frame();
            }
            Loop.Shutdown();
        }
        finally
        {
            GameWindow.Close();
        }
        int lastShot = shots.Count == 0 ? 0 : shots[^1].Frame;
        if (lastShot > framesRun && !quit.Requested)
        {
            Console.Error.WriteLine($"grendlet-chase: the run ended at frame {framesRun}, before screenshot frame {lastShot}.");
            exit = 1;
        }
        return exit;
    }
}
