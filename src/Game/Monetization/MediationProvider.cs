using Architecture.Statics;

namespace Monetization;

/// <summary>
/// Holds the active ad network, which the start-up registers once the adapter is up. In its least form it only
/// holds it: the forwarding of ad requests comes with the ad pacing.
/// </summary>
public sealed class MediationProvider : Singleton<MediationProvider>
{
    /// <summary>The active network; none before the start-up registered the adapter.</summary>
    public static IMediationNetwork? mediationNetwork;

    static MediationProvider() => StaticState.Register(() => mediationNetwork = null);

    public static void Configure(IMediationNetwork network) => mediationNetwork = network;
}
