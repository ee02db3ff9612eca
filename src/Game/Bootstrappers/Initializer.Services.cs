using System.Collections;
using Analytics;
using Engine.Diagnostics;
using Engine.Timing;
using Extensions;
using Gameplay;
using Monetization;
using Services;
using Services.Analytics;
using Services.Android;
using Services.Device;

namespace Bootstrappers;

public sealed partial class Initializer
{
    /// <summary>The advertising id reported when the device has none or the lookup fails.</summary>
    public const string NoAdvertisingId = "NONE";

    public const int TargetFrameRate = 45;

    /// <summary>The event-analytics event sent when the social SDK cannot start.</summary>
    public const string SocialInitErrorEvent = "SocialInitError";

    /// <summary>The names of the boot object's service children, in the order they are made.</summary>
    public static readonly string[] ServiceChildren = ["Internet Checker", "Ads Controller", PlayTimeRunner.ObjectName, InstallReferrer.DefaultObjectName];

    /// <summary>
    /// The last stretch: from here on the engine log is silent (the host's --log keeps it printing); the SDKs, then the service
    /// children, then the menu one frame later.
    /// </summary>
    private IEnumerator Initialize()
    {
        Log.Info(LogTag + "Starting the SDKs; the log goes quiet now.");
        Log.Enabled = false;
        GameTime.TargetFrameRate = TargetFrameRate;
        yield return Guarded("InitSDK", InitSDK());
        Transform.CreateChild(ServiceChildren[0], typeof(InternetChecker));
        Transform.CreateChild(ServiceChildren[1], typeof(AdsController));
        Transform.CreateChild(ServiceChildren[2], typeof(PlayTimeRunner));
        Transform.CreateChild(ServiceChildren[3], typeof(ReferrerReceiver));
        yield return null;
        Log.Info($"{LogTag}Loading \"{MenuScene}\".");
        Scenes.Load(MenuScene);
    }

    /// <summary>The SDKs: the advertising id, attribution, the ad-mediation adapter and the social SDK, a frame apart.</summary>
    private IEnumerator InitSDK()
    {
        var provider = ServiceRegistry.AdvertisingId;
        var lookup = BackgroundJob<string>.Run(() => GetAndroidAdvertiserId(provider), "AdvertisingId");
        float end = GameTime.UnscaledTime + StepTimeoutSeconds;
        while (!lookup.IsDone && GameTime.UnscaledTime < end) yield return null;
        string id = lookup.Succeeded && !string.IsNullOrEmpty(lookup.Result) ? lookup.Result : NoAdvertisingId;
        if (!lookup.IsDone) Log.Warning($"{LogTag}The advertising id did not come within {StepTimeoutSeconds} s; \"{NoAdvertisingId}\" is used.");
        ServiceRegistry.EventAnalytics.SetPeoplePropertyOnce("GAID", PropertyValue.Of(id));
        ServiceRegistry.AppAnalytics.SetUserProperty("GAID", id);
        ServiceRegistry.Attribution.SetCustomerUserId(DeviceInfo.UniqueId);
        ServiceRegistry.Attribution.Init();

        yield return null;
        var adapter = World.Create(nameof(MediationNetworkAdapter)).AddComponent<MediationNetworkAdapter>();
        adapter.Init();

        yield return null;
        MediationProvider.mediationNetwork = adapter;

        yield return null;
        SocialInit();
    }

    /// <summary>
    /// Runs a routine step by step; a step that throws is logged and the routine is left there, so the start-up goes
    /// on with what follows it.
    /// </summary>
    private static IEnumerator Guarded(string name, IEnumerator routine)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext()) yield break;
                current = routine.Current;
            }
            catch (Exception e)
            {
                Log.Error($"{LogTag}{name} failed: {e.GetType().Name}: {e.Message}");
                yield break;
            }
            yield return current;
        }
    }

    /// <summary>The device's advertising id; "NONE" when the lookup throws. Blocks: run it on a worker thread.</summary>
    public static string GetAndroidAdvertiserId(IAdvertisingIdProvider provider)
    {
        try
        {
            return provider.GetAdvertisingId() ?? NoAdvertisingId;
        }
        catch (Exception)
        {
            return NoAdvertisingId;
        }
    }

    /// <summary>
    /// Reports an app activation to the social SDK, starting the SDK first when it is not running. Never throws: a
    /// failure, also one in the SDK's completion callback, becomes one event-analytics event.
    /// </summary>
    public static void SocialInit() => ReportingSocialFailure(() =>
    {
        var social = ServiceRegistry.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() => ReportingSocialFailure(social.ActivateApp));
    });

    private static void ReportingSocialFailure(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{LogTag}The social SDK could not start: {e.GetType().Name}: {e.Message}");
            ServiceRegistry.EventAnalytics.Track(SocialInitErrorEvent);
        }
    }
}
