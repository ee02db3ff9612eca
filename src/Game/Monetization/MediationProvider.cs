using Architecture.Statics;
using Engine.Diagnostics;

namespace Monetization;

/// <summary>
/// Forwards ad requests to the active network. Until the start-up registers one, a request is ignored: no ad, and
/// its callback never runs.
/// </summary>
public sealed class MediationProvider : Singleton<MediationProvider>
{
    /// <summary>The active network; the start-up sets it once the adapter exists.</summary>
    public static IMediationNetwork? mediationNetwork;

    static MediationProvider() => StaticState.Register(
        () => mediationNetwork = null,
        () => { if (StaticState.IsGone(mediationNetwork)) mediationNetwork = null; });

    public static void Configure(IMediationNetwork network) => mediationNetwork = network;

    public static void ShowInterstitial(Action onSuccess) => Network("interstitial")?.ShowInterstitial(onSuccess);

    public static void ShowRewarded(Action reward) => Network("rewarded")?.ShowRewarded(reward);

    private static IMediationNetwork? Network(string kind)
    {
        if (mediationNetwork is null) Log.Info($"[Ads] No mediation network yet; the {kind} request is ignored.");
        return mediationNetwork;
    }
}
