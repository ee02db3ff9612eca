using Architecture.Statics;
using Gameplay.Actors;
using Services;
using Services.Device;

namespace Monetization;

/// <summary>
/// The ad-mediation adapter, in its least form: <see cref="Init"/> keeps it for the process and starts the mediation
/// SDK for this device. Its ad modules and revenue reports are not built yet; rewarded ads still go through
/// <see cref="AdsController.ShowRewardedAd"/> straight to the SDK.
/// </summary>
public sealed class MediationNetworkAdapter : SingletonMono<MediationNetworkAdapter>, IMediationNetwork
{
    protected override MediationNetworkAdapter This => this;

    /// <summary>Keeps the adapter's root object across scene loads and initialises the SDK now.</summary>
    public void Init()
    {
        World.KeepAcrossSceneLoads(SceneObject);
        var sdk = ServiceRegistry.AdMediation;
        sdk.SetUserId(DeviceInfo.UniqueId);
        sdk.Initialize();
    }

    public void ShowInterstitial(Action onSuccess) => MissingParts.Note("The mediation adapter's interstitial module");

    public void ShowRewarded(Action reward) => MissingParts.Note("The mediation adapter's rewarded module");
}
