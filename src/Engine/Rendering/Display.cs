using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>Whether a window can open here: a display named in the environment that really answers.</summary>
public static partial class Display
{
    private static IntPtr _probe;
    private static string? _probeName;

    /// <summary>True when a window can open; otherwise <paramref name="reason"/> says why, for the user.</summary>
    public static bool IsAvailable(out string reason)
    {
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run with --headless, or under xvfb-run -a)";
            return false;
        }
        if (string.IsNullOrEmpty(x))
        {
            reason = "";
            return true; // Wayland only: nothing cheap to probe, GLFW reports failure through the trace log
        }
        if (_probe != IntPtr.Zero && _probeName == x)
        {
            reason = "";
            return true;
        }
        try
        {
            var handle = XOpenDisplay(x);
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: the X display \"{x}\" does not answer";
                return false;
            }
            // kept open for the life of the process: when its last client leaves, an X server such as Xvfb resets
            // itself, and a window opened during that reset fails to start, or crashes inside the graphics library
            if (_probe != IntPtr.Zero) XCloseDisplay(_probe);
            _probe = handle;
            _probeName = x;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (!string.IsNullOrEmpty(wayland))
            {
                reason = "";
                return true;
            }
            reason = $"no display: libX11 is not installed, so the X display \"{x}\" cannot be opened";
            return false;
        }
        reason = "";
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
