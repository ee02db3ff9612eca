using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Looks for a sound device before raylib's audio is opened. On Linux a machine without a sound card (a server, CI)
/// makes ALSA print some thirty lines of its configuration errors before the open fails; we look first and stay
/// silent without opening, and when we do open, ALSA's error lines go to a handler that drops them.
/// </summary>
public static class SoundDevice
{
    private static bool _alsaQuiet;

    /// <summary>The one line printed when the game plays without sound.</summary>
    public const string SilentLine = "no sound device: playing silently";

    /// <summary>True when a device may be there: an ALSA playback card, or a PulseAudio or PipeWire server to talk to.</summary>
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot look: let the open decide
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Sends ALSA's error lines to a handler that drops them (once per process; nothing when ALSA is absent).</summary>
    public static unsafe void QuietAlsa()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // the library stays loaded: raylib's audio opens the same one and reads the handler from it
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&DropAlsaError);
    }

    // ALSA's handler is variadic; the arguments after the format are never read here, which the C calling
    // convention of Linux allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
