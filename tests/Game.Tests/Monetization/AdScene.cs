using Bootstrappers;
using Engine.Objects;
using Engine.Testing;
using Monetization;
using Services;
using Services.Ads;

namespace Game.Tests.Monetization;

/// <summary>
/// The ad services as the start-up makes them, built directly: the watchdog and the ads controller kept across
/// scene loads, the adapter started on the recording mediation SDK and registered with the provider.
/// </summary>
public static class AdScene
{
    public const string InterstitialUnit = "0123456789abcdef";
    public const string RewardedUnit = "fedcba9876543210";

    /// <summary>Recorders for every service, and settings with the two ad units.</summary>
    public static ServiceRecorders Services(Harness h)
    {
        var sdks = ServiceRegistry.UseRecorders();
        ServiceSettings.Current = new ServiceSettings { InterstitialAdUnitId = InterstitialUnit, RewardedAdUnitId = RewardedUnit };
        return sdks;
    }

    /// <summary>A kept "Ads Controller" (its countdown runs from now on).</summary>
    public static AdsController Controller()
    {
        var o = World.Create("Ads Controller");
        World.KeepAcrossSceneLoads(o);
        return o.AddComponent<AdsController>();
    }

    /// <summary>A kept "Internet Checker".</summary>
    public static InternetChecker Checker()
    {
        var o = World.Create("Internet Checker");
        World.KeepAcrossSceneLoads(o);
        return o.AddComponent<InternetChecker>();
    }

    /// <summary>The adapter, initialised on the SDK (which answers in the next frame) and registered.</summary>
    public static MediationNetworkAdapter Adapter(Harness h)
    {
        var adapter = World.Create("Mediation").AddComponent<MediationNetworkAdapter>();
        adapter.Init();
        h.Tick();
        MediationProvider.Configure(adapter);
        return adapter;
    }

    /// <summary>One rewarded ad loaded on the SDK; each ad shown uses its load up.</summary>
    public static void LoadRewarded(ServiceRecorders sdks) => sdks.AdMediation.ReadyUnits.Add((AdFormat.Rewarded, RewardedUnit));

    /// <summary>The SDK grants the reward of the rewarded ad on show, as it does when the player has watched it.</summary>
    public static void GrantReward(ServiceRecorders sdks) =>
        sdks.AdMediation.Rewarded.RaiseRewardReceived(RewardedUnit, new AdReward("reward", 1), SimulatedAdNetwork.InfoFor(AdFormat.Rewarded, RewardedUnit));

    /// <summary>A rewarded ad is loaded, <paramref name="press"/> shows it and the player watches it to the reward.</summary>
    public static void WatchRewarded(ServiceRecorders sdks, Action press)
    {
        LoadRewarded(sdks);
        press();
        GrantReward(sdks);
    }

    public static AdInfo Info(AdFormat format, double revenue = 0.01) =>
        new(format == AdFormat.Interstitial ? InterstitialUnit : RewardedUnit, AdInfo.FormatText(format), "Test Network", "test_placement", revenue, "exact");
}
