using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>Whether a window can open here: a display named in the environment that really answers.</summary>
public static partial class Display
{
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
        try
        {
            var handle = XOpenDisplay(x);
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: the X display \"{x}\" does not answer";
                return false;
            }
            XCloseDisplay(handle);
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
