using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.Actors;
using Services;
using Services.Ads;

namespace Monetization;

/// <summary>
/// The one way the game asks for a rewarded ad. For now it talks to the ad network stand-in directly: the first
/// request starts the network and loads an ad, later requests show the loaded ad. The reward runs once, when the
/// network grants it, and never when no ad could be shown. The interstitial pacing is not here yet.
/// </summary>
public sealed class AdsController : SingletonMono<AdsController>
{
    /// <summary>The rewarded ad unit of the desktop build.</summary>
    public const string RewardedUnit = "rewarded";

    private static Action? _pendingReward;
    private static IAdMediation? _hooked;

    static AdsController() => StaticState.Register(() => { _pendingReward = null; _hooked = null; });

    protected override AdsController This => this;

    /// <summary>Asks for a rewarded ad now; <paramref name="reward"/> runs in a later frame if the ad grants it.</summary>
    public static void ShowRewardedAd(Action reward)
    {
        Log.Info("Show Rewarded");
        MissingParts.Note("The interstitial countdown (a rewarded request holds it at 8 s or more)");
        var sdk = Hook();
        if (!sdk.IsInitialized)
        {
            Log.Info("[Ads] the ad network is starting; no rewarded ad yet.");
            sdk.Initialize();
            return;
        }
        if (!sdk.IsRewardedReady(RewardedUnit))
        {
            Log.Info("[Ads] no rewarded ad is ready; no reward.");
            sdk.LoadRewarded(RewardedUnit);
            return;
        }
        // a request before an earlier ad granted its reward replaces that reward
        _pendingReward = reward;
        sdk.ShowRewarded(RewardedUnit);
    }

    private static IAdMediation Hook()
    {
        var sdk = ServiceRegistry.AdMediation;
        if (ReferenceEquals(sdk, _hooked)) return sdk;
        _hooked = sdk;
        _pendingReward = null;
        sdk.Initialized += _ => sdk.LoadRewarded(RewardedUnit);
        sdk.Rewarded.RewardReceived += (_, _, _) => GrantOnce();
        sdk.Rewarded.DisplayFailed += (_, error, _) =>
        {
            Log.Info($"[Ads] the rewarded ad could not be shown ({error.Message}); no reward.");
            _pendingReward = null;
            sdk.LoadRewarded(RewardedUnit);
        };
        sdk.Rewarded.Hidden += (_, _) =>
        {
            _pendingReward = null;
            sdk.LoadRewarded(RewardedUnit);
        };
        if (sdk.IsInitialized) sdk.LoadRewarded(RewardedUnit);
        return sdk;
    }

    private static void GrantOnce()
    {
        var reward = _pendingReward;
        _pendingReward = null;
        reward?.Invoke();
    }
}
