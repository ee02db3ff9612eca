using System.Collections;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Routines;
using Services;
using Services.Http;

namespace Bootstrappers;

/// <summary>
/// The connectivity watchdog. It is not polled: the ad network asks for a check when an ad failed to load or was not
/// ready, and the check then probes two addresses once a round, a round about every second plus the probes' time,
/// until one probe answers. Every second failed round in a row marks the internet unavailable and, from any scene
/// but the menu, goes back to "MainMenu"; in the menu the no-internet panel shows instead. Lives on the boot
/// object's child "Internet Checker" for the whole process. The probe addresses are service settings and stay out
/// of the log.
/// </summary>
public sealed class InternetChecker : SingletonMono<InternetChecker>
{
    /// <summary>Failed rounds tolerated before the reaction.</summary>
    public const int MaxRequestNumber = 1;

    /// <summary>Real seconds each probe may take.</summary>
    public const double ProbeTimeoutSeconds = 6;

    /// <summary>Scaled seconds between a failed round and the next.</summary>
    public const float RoundPauseSeconds = 1f;

    public const string MenuScene = "MainMenu";

    /// <summary>Whether the last finished round reached the internet; true until a reaction says otherwise.</summary>
    public bool IsInternetAvailable { get; internal set; } = true;

    // consecutive failed rounds since the last success or the last reaction
    private int _counter;
    private string _url = "";
    private string urlCN = "";
    private Routine? _chain;

    protected override InternetChecker This => this;

    /// <summary>
    /// What the menu shows: the checker's answer, or available when there is no checker (a scene started on its
    /// own, before the start-up ran).
    /// </summary>
    public static bool Available => !Instance.IsAlive() || Instance!.IsInternetAvailable;

    /// <summary>Asks the checker for a check; before the start-up has made one, the check is skipped.</summary>
    public static void RequestCheck()
    {
        if (Instance.IsAlive()) Instance!.CheckInternet();
        else Log.Info("[Internet] No connectivity checker yet; the check is skipped.");
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var settings = ServiceSettings.Current;
        _url = settings.ConnectivityProbe;
        urlCN = settings.ConnectivityProbeSecondary;
        if (!IsProbeAddress(_url)) Log.Warning("[Internet] The first probe address is not an absolute HTTP(S) address; that probe always fails.");
        if (!IsProbeAddress(urlCN)) Log.Warning("[Internet] The second probe address is not an absolute HTTP(S) address; that probe always fails.");
    }

    /// <summary>
    /// Starts a chain of probe rounds that ends with the first round in which a probe answers. While a chain runs a
    /// further call does nothing: offline, every failed ad load asks again, and the chains must not pile up.
    /// </summary>
    public void CheckInternet()
    {
        if (_chain is { IsDone: false }) return;
        _chain = StartRoutine(CheckInternetRoutine());
    }

    /// <summary>True while a chain of probe rounds runs.</summary>
    public bool IsChecking => _chain is { IsDone: false };

    /// <summary>Failed rounds in a row that have not led to a reaction yet.</summary>
    internal int FailedRounds => _counter;

    private IEnumerator CheckInternetRoutine()
    {
        while (true)
        {
            using var first = Probe(_url);
            using var second = Probe(urlCN);
            yield return Wait.Until(() => (first?.IsDone ?? true) && (second?.IsDone ?? true));
            if (first?.Succeeded == true || second?.Succeeded == true)
            {
                if (!IsInternetAvailable) Log.Info("[Internet] The internet is reachable again.");
                _counter = 0;
                IsInternetAvailable = true;
                yield break;
            }
            if (_counter < MaxRequestNumber)
            {
                _counter++;
            }
            else
            {
                React();
            }
            yield return Wait.Seconds(RoundPauseSeconds);
        }
    }

    // the menu is where the no-internet panel is; loading it again from there would only restart it
    private void React()
    {
        IsInternetAvailable = false;
        _counter = 0;
        if (Scenes.ActiveScene?.Name == MenuScene) return;
        Log.Info("[Internet] Two probe rounds failed; back to the menu.");
        Scenes.Load(MenuScene);
    }

    // an address that is not absolute HTTP(S) counts as a failed probe, without a request
    private static HttpRequest? Probe(string url) => IsProbeAddress(url) ? HttpRequests.Get(url, ProbeTimeoutSeconds) : null;

    private static bool IsProbeAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
