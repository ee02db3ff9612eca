using Engine.Diagnostics;

namespace Services.Ads;

public enum AdFormat { Interstitial, Rewarded, Banner, MediumRectangle }

/// <summary>One ad impression as the mediation SDK describes it. Revenue is in US dollars; -1 means unknown.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    double Revenue,
    string RevenuePrecision)
{
    /// <summary>The format text the SDK reports for each kind.</summary>
    public static string FormatText(Ads.AdFormat format) => format switch
    {
        Ads.AdFormat.Interstitial => "INTER",
        Ads.AdFormat.Rewarded => "REWARDED",
        Ads.AdFormat.Banner => "BANNER",
        _ => "MREC",
    };
}

public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -1;
    public const int NotInitialized = -2;
    public const int AlreadyShowing = -3;
}

public sealed record AdReward(string Label, int Amount);

/// <summary>What the SDK learnt at initialisation.</summary>
public sealed record AdConfiguration(string CountryCode);

/// <summary>
/// The events of one ad format, in the order an ad goes through them: loaded or load failed; then, once shown,
/// displayed (or display failed), revenue paid, clicked (any number of times), received reward (rewarded only, at
/// most once per impression), hidden. Every argument list begins with the ad unit id. A handler that throws is
/// logged and the other handlers still run.
/// </summary>
public sealed class AdFormatEvents(AdFormat format)
{
    public AdFormat Format { get; } = format;

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    public void RaiseLoaded(string unit, AdInfo info) => Raise(Loaded, h => h(unit, info), nameof(Loaded));
    public void RaiseLoadFailed(string unit, AdError error) => Raise(LoadFailed, h => h(unit, error), nameof(LoadFailed));
    public void RaiseDisplayed(string unit, AdInfo info) => Raise(Displayed, h => h(unit, info), nameof(Displayed));
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Raise(DisplayFailed, h => h(unit, error, info), nameof(DisplayFailed));
    public void RaiseClicked(string unit, AdInfo info) => Raise(Clicked, h => h(unit, info), nameof(Clicked));
    public void RaiseHidden(string unit, AdInfo info) => Raise(Hidden, h => h(unit, info), nameof(Hidden));
    public void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Raise(RewardReceived, h => h(unit, reward, info), nameof(RewardReceived));
    public void RaiseRevenuePaid(string unit, AdInfo info) => Raise(RevenuePaid, h => h(unit, info), nameof(RevenuePaid));

    private void Raise<T>(T? handlers, Action<T> call, string name) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception e)
            {
                Log.Error($"[Ads] {Format} {name} handler {d.Method.DeclaringType?.Name}.{d.Method.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}

/// <summary>
/// The ad-mediation SDK: initialise (key from the settings, <c>AdMediationKey</c>), then per ad unit load, ask
/// whether an ad is ready, and show it; the outcome comes back through the events of <see cref="Interstitial"/> and
/// <see cref="Rewarded"/> on the game thread, never inside the call that caused it. Banner and medium-rectangle
/// formats exist only for their revenue events.
/// </summary>
public interface IAdMediation
{
    /// <summary>The mediation SDK's own name (used in lifetime-value property names and impression reports).</summary>
    string MediationName { get; }

    bool IsInitialized { get; }

    /// <summary>Known from initialisation on; null before.</summary>
    AdConfiguration? Configuration { get; }

    event Action<AdConfiguration>? Initialized;

    AdFormatEvents Interstitial { get; }
    AdFormatEvents Rewarded { get; }
    AdFormatEvents Banner { get; }
    AdFormatEvents MediumRectangle { get; }

    void SetUserId(string userId);

    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);
}
