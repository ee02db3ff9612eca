using Architecture.Statics;
using Bootstrappers;
using Engine.Diagnostics;
using Services;
using Services.Ads;
using Services.Device;

namespace Monetization;

/// <summary>
/// The game's ad network: starts the mediation SDK, keeps one interstitial and one rewarded ad loaded through its
/// two modules, and reports the revenue of every paid impression. Start-up creates it on a root object of its own
/// (which it keeps across scene loads), calls <see cref="Init"/>, and a frame later registers it with
/// <see cref="MediationProvider"/>. The SDK's events arrive on the game thread in later frames.
/// </summary>
public sealed partial class MediationNetworkAdapter : SingletonMono<MediationNetworkAdapter>, IMediationNetwork
{
    /// <summary>None until the SDK has initialised.</summary>
    [NotSerialized] public InterstitialModule? interstitialModule;

    [NotSerialized] public RewardedModule? rewardedModule;

    /// <summary>The SDK's ad unit identifiers; taken from the service settings when not set.</summary>
    public string interstitialAdUnitId = "";

    public string rewardedAdUnitId = "";

    private IAdMediation? _sdk;

    protected override MediationNetworkAdapter This => this;

    private IAdMediation Sdk => _sdk ?? ServiceRegistry.AdMediation;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Transform.Parent is null) World.KeepAcrossSceneLoads(SceneObject);
        var settings = ServiceSettings.Current;
        if (interstitialAdUnitId.Length == 0) interstitialAdUnitId = settings.InterstitialAdUnitId;
        if (rewardedAdUnitId.Length == 0) rewardedAdUnitId = settings.RewardedAdUnitId;
        // the ids themselves stay out of the log
        if (interstitialAdUnitId.Length > 0 && !IsAdUnitId(interstitialAdUnitId)) Log.Warning("[Ads] The interstitial ad unit id is not 16 hexadecimal digits.");
        if (rewardedAdUnitId.Length > 0 && !IsAdUnitId(rewardedAdUnitId)) Log.Warning("[Ads] The rewarded ad unit id is not 16 hexadecimal digits.");
    }

    /// <summary>
    /// Subscribes to the SDK's start and to the revenue of all four ad formats, names the device as the SDK's user
    /// and starts the SDK; the modules come when it reports started. A second call does nothing.
    /// </summary>
    public void Init()
    {
        if (_sdk is not null)
        {
            Log.Warning("[Ads] The mediation adapter was initialised twice; the second call is ignored.");
            return;
        }
        var sdk = _sdk = ServiceRegistry.AdMediation;
        sdk.Initialized += OnSdkInitialized;
        sdk.Interstitial.RevenuePaid += OnAdRevenuePaidEvent;
        sdk.Rewarded.RevenuePaid += OnAdRevenuePaidEvent;
        sdk.Banner.RevenuePaid += OnAdRevenuePaidEvent;
        sdk.MediumRectangle.RevenuePaid += OnAdRevenuePaidEvent;
        sdk.SetUserId(DeviceInfo.UniqueId);
        sdk.Initialize();
        // an SDK someone else already started reports no second start
        if (sdk.IsInitialized && sdk.Configuration is { } configuration) OnSdkInitialized(configuration);
    }

    /// <summary>Shows an interstitial if one is ready, else asks the watchdog to check; <paramref name="onSuccess"/> runs when it is displayed.</summary>
    public void ShowInterstitial(Action onSuccess) => Show(interstitialModule, onSuccess);

    /// <summary>Shows a rewarded ad if one is ready, else asks the watchdog to check; <paramref name="reward"/> runs when it grants.</summary>
    public void ShowRewarded(Action reward) => Show(rewardedModule, reward);

    // the callback stays pending in the module until the next request of its kind replaces it
    private static void Show(AdModule? module, Action callback)
    {
        if (module is null)
        {
            InternetChecker.RequestCheck();
            return;
        }
        module.RewardingAction = callback;
        if (module.IsReady) module.Show();
        else InternetChecker.RequestCheck();
    }

    private void OnSdkInitialized(AdConfiguration configuration)
    {
        if (interstitialModule is not null) return;
        interstitialModule = SceneObject.AddComponent<InterstitialModule>();
        rewardedModule = SceneObject.AddComponent<RewardedModule>();
        interstitialModule.InitializeInterstitialAds(interstitialAdUnitId);
        rewardedModule.InitializeRewardedAds(rewardedAdUnitId);
    }

    protected override void OnDestroyed()
    {
        if (_sdk is { } sdk)
        {
            sdk.Initialized -= OnSdkInitialized;
            sdk.Interstitial.RevenuePaid -= OnAdRevenuePaidEvent;
            sdk.Rewarded.RevenuePaid -= OnAdRevenuePaidEvent;
            sdk.Banner.RevenuePaid -= OnAdRevenuePaidEvent;
            sdk.MediumRectangle.RevenuePaid -= OnAdRevenuePaidEvent;
        }
        base.OnDestroyed();
    }

    private static bool IsAdUnitId(string id) =>
        id.Length == 16 && id.All(c => char.IsAsciiHexDigit(c));
}
