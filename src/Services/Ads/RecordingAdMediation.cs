/*
 * Logs the initialise, user id, load and show calls in one call log and answers readiness from a
 * set the test fills, so ad code can be driven step by step. Loading and showing raise no events
 * by themselves; only initialisation completes on its own, through a callback posted to the game
 * thread.
 */
namespace Services.Ads;

/// <summary>
/// Records the mediation calls. Readiness is what the test puts in <see cref="ReadyUnits"/>; the test raises the
/// format events itself (<c>Interstitial.RaiseLoaded(...)</c>). Initialising completes in the next frame with
/// <see cref="CountryCode"/>.
/// </summary>
public sealed class RecordingAdMediation : IAdMediation, IRecorder
{
    public CallLog Calls { get; } = new();

    public string MediationName { get; set; } = "Recording Mediation";
    public bool IsInitialized { get; private set; }
    public AdConfiguration? Configuration { get; private set; }
    public string CountryCode { get; set; } = "US";

    /// <summary>Units that answer ready, by format.</summary>
    public HashSet<(AdFormat Format, string Unit)> ReadyUnits { get; } = new();

    public event Action<AdConfiguration>? Initialized;

    public AdFormatEvents Interstitial { get; } = new(AdFormat.Interstitial);
    public AdFormatEvents Rewarded { get; } = new(AdFormat.Rewarded);
    public AdFormatEvents Banner { get; } = new(AdFormat.Banner);
    public AdFormatEvents MediumRectangle { get; } = new(AdFormat.MediumRectangle);

    public void SetUserId(string userId) => Calls.Add(nameof(SetUserId), userId);

    public void Initialize()
    {
        Calls.Add(nameof(Initialize));
        // The country code is read when the callback runs, so a value set after this call still
        // counts. Each call posts its own completion: two calls raise Initialized twice.
        GameThread.Post(() =>
        {
            IsInitialized = true;
            Configuration = new AdConfiguration(CountryCode);
            Initialized?.Invoke(Configuration);
        });
    }

    public void LoadInterstitial(string adUnitId) => Calls.Add(nameof(LoadInterstitial), adUnitId);
    public bool IsInterstitialReady(string adUnitId) => ReadyUnits.Contains((AdFormat.Interstitial, adUnitId));

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add(nameof(ShowInterstitial), adUnitId);
        // One entry in the set serves one show, so the unit must be added again before it answers
        // ready. Showing a unit that was not ready is logged all the same and removes nothing.
        ReadyUnits.Remove((AdFormat.Interstitial, adUnitId));
    }

    public void LoadRewarded(string adUnitId) => Calls.Add(nameof(LoadRewarded), adUnitId);
    public bool IsRewardedReady(string adUnitId) => ReadyUnits.Contains((AdFormat.Rewarded, adUnitId));

    public void ShowRewarded(string adUnitId)
    {
        Calls.Add(nameof(ShowRewarded), adUnitId);
        ReadyUnits.Remove((AdFormat.Rewarded, adUnitId));
    }
}
