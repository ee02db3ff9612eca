using Bootstrappers;
using Engine.Diagnostics;
using Engine.Routines;
using Services;
using Services.Ads;

namespace Monetization;

/// <summary>
/// Keeps one ad of its kind loaded and hands the caller's callback to the SDK's events. A failed load asks the
/// connectivity watchdog to check and loads again after 2, 4, 8, … 64 s of scaled game time (capped at 64 s); a
/// successful load starts the back-off again at 2 s. Events of other ad units are not this module's.
/// </summary>
public abstract class AdModule : Behaviour
{
    /// <summary>The back-off doubles up to 2 to this power, seconds.</summary>
    public const int MaxBackoffExponent = 6;

    /// <summary>The pending callback of the last show request, or none.</summary>
    public Action? RewardingAction { get; set; }

    public string adUnitId = "";

    /// <summary>Consecutive failed loads.</summary>
    public int retryAttempt;

    private IAdMediation? _sdk;

    protected IAdMediation Sdk => _sdk ?? ServiceRegistry.AdMediation;

    /// <summary>Seconds before the reload that follows the given count of consecutive failed loads.</summary>
    public static float BackoffSeconds(int failedLoads) => MathF.Pow(2f, Math.Clamp(failedLoads, 0, MaxBackoffExponent));

    /// <summary>Whether the SDK has an ad of this kind ready for the unit now.</summary>
    public abstract bool IsReady { get; }

    /// <summary>Shows the ready ad; its outcome comes back through the SDK's events in a later frame.</summary>
    public abstract void Show();

    protected abstract AdFormatEvents EventsOf(IAdMediation sdk);

    protected abstract void Load();

    protected abstract void OnDisplayed();

    protected abstract void OnDisplayFailed();

    /// <summary>What a failed load does to the pending callback before the reload is booked.</summary>
    protected virtual void OnLoadFailed() { }

    /// <summary>Stores the unit, subscribes to the SDK's events of this kind and loads the first ad.</summary>
    protected void Initialize(string unit)
    {
        Unsubscribe();
        adUnitId = unit ?? "";
        _sdk = ServiceRegistry.AdMediation;
        var events = EventsOf(_sdk);
        events.Loaded += HandleLoaded;
        events.LoadFailed += HandleLoadFailed;
        events.Displayed += HandleDisplayed;
        events.Hidden += HandleHidden;
        events.DisplayFailed += HandleDisplayFailed;
        Subscribe(events);
        Load();
    }

    protected virtual void Subscribe(AdFormatEvents events) { }

    protected virtual void Unsubscribe(AdFormatEvents events) { }

    /// <summary>Runs the pending callback once and clears it; cleared first, so a callback that throws never runs twice.</summary>
    protected void RunRewardingAction()
    {
        var action = RewardingAction;
        RewardingAction = null;
        action?.Invoke();
    }

    protected bool IsMine(string unit) => unit == adUnitId;

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_sdk is null) return;
        var events = EventsOf(_sdk);
        events.Loaded -= HandleLoaded;
        events.LoadFailed -= HandleLoadFailed;
        events.Displayed -= HandleDisplayed;
        events.Hidden -= HandleHidden;
        events.DisplayFailed -= HandleDisplayFailed;
        Unsubscribe(events);
        _sdk = null;
    }

    private void HandleLoaded(string unit, AdInfo info)
    {
        if (IsMine(unit)) retryAttempt = 0;
    }

    // the reload is booked before the check is asked for, so nothing the check does can lose it
    private void HandleLoadFailed(string unit, AdError error)
    {
        if (!IsMine(unit)) return;
        OnLoadFailed();
        retryAttempt++;
        float delay = BackoffSeconds(retryAttempt);
        Log.Info($"[Ads] {GetType().Name}: load failed ({error.Code} {error.Message}); next load in {delay:0} s.");
        this.After(delay, Load);
        InternetChecker.RequestCheck();
    }

    private void HandleDisplayed(string unit, AdInfo info)
    {
        if (IsMine(unit)) OnDisplayed();
    }

    private void HandleHidden(string unit, AdInfo info)
    {
        if (IsMine(unit)) Load();
    }

    private void HandleDisplayFailed(string unit, AdError error, AdInfo info)
    {
        if (!IsMine(unit)) return;
        Log.Info($"[Ads] {GetType().Name}: display failed ({error.Code} {error.Message}).");
        OnDisplayFailed();
    }
}

/// <summary>The interstitial unit: its callback runs when the ad is displayed.</summary>
public sealed class InterstitialModule : AdModule
{
    public override bool IsReady => Sdk.IsInterstitialReady(adUnitId);

    public override void Show() => Sdk.ShowInterstitial(adUnitId);

    public void InitializeInterstitialAds(string unit) => Initialize(unit);

    public void LoadInterstitial() => Sdk.LoadInterstitial(adUnitId);

    protected override AdFormatEvents EventsOf(IAdMediation sdk) => sdk.Interstitial;

    protected override void Load() => LoadInterstitial();

    protected override void OnLoadFailed() => RewardingAction = null;

    protected override void OnDisplayed()
    {
        RunRewardingAction();
        ServiceRegistry.EventAnalytics.IncrementPeopleProperty("InterstitialAdImpressions", 1);
    }

    // the callback stays pending: the next request replaces it
    protected override void OnDisplayFailed() => Load();
}

/// <summary>The rewarded unit: its callback runs when the ad grants the reward, never when it is closed before.</summary>
public sealed class RewardedModule : AdModule
{
    public override bool IsReady => Sdk.IsRewardedReady(adUnitId);

    public override void Show() => Sdk.ShowRewarded(adUnitId);

    public void InitializeRewardedAds(string unit) => Initialize(unit);

    public void LoadRewardedAd() => Sdk.LoadRewarded(adUnitId);

    protected override AdFormatEvents EventsOf(IAdMediation sdk) => sdk.Rewarded;

    protected override void Load() => LoadRewardedAd();

    protected override void Subscribe(AdFormatEvents events) => events.RewardReceived += HandleRewardReceived;

    protected override void Unsubscribe(AdFormatEvents events) => events.RewardReceived -= HandleRewardReceived;

    protected override void OnDisplayed() => ServiceRegistry.EventAnalytics.IncrementPeopleProperty("RewardedAdImpressions", 1);

    protected override void OnDisplayFailed()
    {
        RewardingAction = null;
        Load();
    }

    private void HandleRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        if (IsMine(unit)) RunRewardingAction();
    }
}
