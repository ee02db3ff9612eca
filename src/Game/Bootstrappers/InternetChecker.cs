using Architecture.Statics;

namespace Bootstrappers;

/// <summary>
/// The connectivity watchdog, in its least form: it answers available until the probes are built. With no checker
/// at all (a scene started on its own, before the start-up ran) the connection reads as available too.
/// </summary>
public sealed class InternetChecker : SingletonMono<InternetChecker>
{
    /// <summary>Whether the last probe reached the internet.</summary>
    public bool isInternetAvailable = true;

    protected override InternetChecker This => this;

    public static bool IsInternetAvailable => !Instance.IsAlive() || Instance!.isInternetAvailable;
}
