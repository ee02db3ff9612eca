using System.Runtime.InteropServices;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Services.Device;

/// <summary>
/// What the game knows about the machine: a unique id, the graphics device's name, the platform, the frame rate.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Where the id is kept: 32 lower-case hexadecimal digits, nothing else.</summary>
    public const string IdFileName = "/device-id.txt";

    private static string? _uniqueId;
    private static float _smoothedFrameSeconds;

    static DeviceInfo()
    {
        EngineRuntime.Resetting += () =>
        {
            _uniqueId = null;
            _smoothedFrameSeconds = 0f;
            RendererName = null;
        };
        EnsureRegistered();
    }

    /// <summary>
    /// The device's unique id: generated on the first run and kept in the data folder, so it stays the same across
    /// runs (it is the analytics identity and part of the experiment server's paths). A corrupt file is set aside and
    /// a new id is made.
    /// </summary>
    public static string UniqueId => _uniqueId ??= LoadOrCreateId();

    /// <summary>The renderer string the host read from the graphics driver once the window exists; null headless.</summary>
    public static string? RendererName { get; set; }

    /// <summary>The graphics device's name: the <c>GpuName</c> setting when given, else the renderer string.</summary>
    public static string GpuName
    {
        get
        {
            var overridden = ServiceSettings.Current.GpuName;
            if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
            return string.IsNullOrWhiteSpace(RendererName) ? "Unknown" : RendererName;
        }
    }

    /// <summary>
    /// Reads the renderer string of the OpenGL context current on this thread into <see cref="RendererName"/>; the
    /// host calls it once the window is open. False (and nothing changes) when there is no context or no GL library.
    /// </summary>
    public static bool ReadRendererFromCurrentContext()
    {
        const uint glRenderer = 0x1F01;
        try
        {
            var text = Marshal.PtrToStringUTF8(GlGetString(glRenderer));
            if (string.IsNullOrWhiteSpace(text)) return false;
            RendererName = text;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[Device] The renderer string could not be read: {e.Message}");
            return false;
        }
    }

    private static IntPtr GlGetString(uint name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        var handle = NativeLibrary.Load(library);
        var address = NativeLibrary.GetExport(handle, "glGetString");
        unsafe
        {
            return ((delegate* unmanaged<uint, IntPtr>)address)(name);
        }
    }

    public static string Platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Unknown";

    /// <summary>
    /// Frames per real second, smoothed over roughly the last half second of frames; the target frame rate until
    /// a frame has been measured.
    /// </summary>
    public static float FrameRate => _smoothedFrameSeconds > 0f ? 1f / _smoothedFrameSeconds : Math.Max(1, GameTime.TargetFrameRate);

    /// <summary>Hooks the frame-rate measurement into the end of every frame; idempotent.</summary>
    public static void EnsureRegistered() => Loop.AddSystem(FrameSchedule.DeviceFrameMeasure, MeasureFrame);

    private static void MeasureFrame()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (dt <= 0f) return;
        // exponential average with a time constant of 0.5 s, so a single hitch barely moves it
        float k = Math.Clamp(dt / 0.5f, 0.01f, 1f);
        _smoothedFrameSeconds = _smoothedFrameSeconds <= 0f ? dt : _smoothedFrameSeconds + (dt - _smoothedFrameSeconds) * k;
    }

    private static string LoadOrCreateId()
    {
        var path = DataFolder.PathOf(IdFileName);
        var source = SafeFile.Load(path, ParseId, () => "", out var id);
        if (source != LoadSource.Defaults && id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        try
        {
            SafeFile.WriteAllText(path, id);
        }
        catch (Exception e) when (SafeFile.IsFileFailure(e))
        {
            Log.Error($"{path} could not be written ({e.Message}); the device id lasts for this run only.");
        }
        return id;
    }

    private static string ParseId(string text)
    {
        var id = text.Trim();
        if (id.Length != 32 || !id.All(Uri.IsHexDigit)) throw new FormatException("expected 32 hexadecimal digits");
        return id.ToLowerInvariant();
    }
}
