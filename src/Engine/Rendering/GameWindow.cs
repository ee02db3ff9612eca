using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Timing;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The one game window (the desktop host, window tests and the render bench open it the same way): the display check,
/// raylib's trace log watch, Alt+Enter, pause on minimise or focus loss, the target frame rate, screenshots.
/// Escape never closes it; only the window's close button does (<see cref="CloseRequested"/>).
/// </summary>
public static class GameWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Grendlet Chase";

    /// <summary>Exit code when GLFW cannot start (raylib would crash inside its window call).</summary>
    public const int GlfwFailureExitCode = 3;

    private static bool _forwardLog;
    private static int _appliedFrameRate = int.MinValue;
    private static bool _hadFocus;

    public static bool IsOpen { get; private set; }

    /// <summary>
    /// Whether a GLFW start failure ends the process at once (the game's host: raylib must not go on without a
    /// platform). Tests leave it off, so a failed open fails their test instead of ending the whole test run.
    /// </summary>
    public static bool ExitProcessOnGlfwFailure { get; set; }

    private static bool _glfwFailed;

    /// <summary>
    /// Rises each time a window (and so a graphics context) opens. Textures and fonts made for an earlier window died
    /// with its context: caches compare this to know they must load theirs again.
    /// </summary>
    public static int ContextGeneration { get; private set; }

    /// <summary>
    /// Opens the window and installs the renderer. False (with <paramref name="error"/>) when there is no display.
    /// With <paramref name="forwardRaylibLog"/> raylib's own messages go to our log; otherwise they are dropped.
    /// </summary>
    public static unsafe bool Open(out string error, bool forwardRaylibLog = false, int width = DefaultWidth, int height = DefaultHeight, bool hidden = false)
    {
        error = "";
        if (IsOpen) return true;
        if (!Display.IsAvailable(out var reason))
        {
            error = reason;
            return false;
        }
        _forwardLog = forwardRaylibLog;
        RL.Raylib.SetTraceLogCallback(&OnRaylibLog);
        RL.Raylib.SetTraceLogLevel(forwardRaylibLog ? RL.TraceLogLevel.Info : RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (hidden) flags |= RL.ConfigFlags.HiddenWindow;
        RL.Raylib.SetConfigFlags(flags);
        _glfwFailed = false;
        RL.Raylib.InitWindow(width, height, Title);
        if (_glfwFailed || !RL.Raylib.IsWindowReady())
        {
            error = _glfwFailed
                ? "GLFW failed to start (no usable display or graphics driver)"
                : "the window could not be opened (see raylib's log with --log)";
            return false;
        }
        ContextGeneration++;
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(320, 180);
        _appliedFrameRate = int.MinValue;
        _hadFocus = false;
        IsOpen = true;
        Loop.Windowed = true;
        RenderPipeline.Install();
        return true;
    }

    /// <summary>True once the user closed the window (the close button; never Escape).</summary>
    public static bool CloseRequested => IsOpen && RL.Raylib.WindowShouldClose();

    /// <summary>Once per frame before the tick: Alt+Enter, the frame rate the game asks for, pause on minimise or focus loss.</summary>
    public static void BeforeFrame()
    {
        if (!IsOpen) return;
        if (GameTime.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = GameTime.TargetFrameRate;
            RL.Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
        }
        bool alt = RL.Raylib.IsKeyDown(RL.KeyboardKey.LeftAlt) || RL.Raylib.IsKeyDown(RL.KeyboardKey.RightAlt);
        if (alt && (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter) || RL.Raylib.IsKeyPressed(RL.KeyboardKey.KpEnter)))
            RL.Raylib.ToggleBorderlessWindowed();
        bool focused = RL.Raylib.IsWindowFocused();
        _hadFocus |= focused;
        // a window that never had focus (no window manager under Xvfb) is not "losing" it
        bool paused = RL.Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (paused != Loop.Paused) Loop.SetPaused(paused);
    }

    /// <summary>The window's client size in pixels; zero while no window is open.</summary>
    public static Vector2 Size => IsOpen ? new Vector2(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight()) : Vector2.Zero;

    /// <summary>Measured seconds of the last frame.</summary>
    public static float FrameSeconds => IsOpen ? RL.Raylib.GetFrameTime() : 0f;

    /// <summary>Writes the finished frame to a PNG; call from <see cref="RenderPipeline.BeforePresent"/>.</summary>
    public static bool SaveScreenshot(string path)
    {
        if (!IsOpen) return false;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        RL.Rlgl.DrawRenderBatchActive(); // the frame is still partly in raylib's batch until presented
        var image = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(image, path);
        RL.Raylib.UnloadImage(image);
        if (!ok) Log.Error($"Screenshot \"{path}\": the picture could not be written.");
        return ok;
    }

    public static void Close()
    {
        if (!IsOpen) return;
        RenderPipeline.Uninstall();
        StaticBatches.Clear();
        GpuMeshes.Forget();
        LitShader.Forget();
        SceneRenderer.Forget();
        Effects.Forget();
        RL.Raylib.CloseWindow();
        IsOpen = false;
        Loop.Windowed = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = RL.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            message = new string(text);
        }
        if (message.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
        {
            _glfwFailed = true;
            if (ExitProcessOnGlfwFailure)
            {
                Console.Error.WriteLine("grendlet-chase: cannot open the window: GLFW failed to start (no usable display or graphics driver). Use --headless to run without a window.");
                Environment.Exit(GlfwFailureExitCode);
            }
        }
        if (!_forwardLog) return;
        var lvl = (RL.TraceLogLevel)level;
        if (lvl >= RL.TraceLogLevel.Error) Log.Error("raylib: " + message);
        else if (lvl == RL.TraceLogLevel.Warning) Log.Warning("raylib: " + message);
        else Log.Info("raylib: " + message);
    }
}
