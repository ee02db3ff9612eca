/*
 * Keeps one static slot per outside service and fills it lazily: a getter returns what the slot
 * holds, or builds the desktop implementation, stores it and returns that. Assigning a property or
 * calling UseRecorders fills slots ahead of the first read, so the desktop object is not built for
 * them. The engine's reset event empties the slots, and the next read builds afresh. A reference
 * kept from before a reset still points at the old object, so read services through the registry
 * again afterwards.
 */
using Engine;
using Services.Ads;
using Services.Analytics;
using Services.Android;
using Services.Attribution;
using Services.Platform;
using Services.RemoteConfig;
using Services.Review;
using Services.SessionRecording;
using Services.Social;

namespace Services;

/// <summary>
/// The one place the game gets its outside services from. Each is the desktop stand-in unless something installed
/// another (tests install recorders with <see cref="UseRecorders"/>); desktop ones are made on first use. An engine
/// reset drops them all, so every run and every test starts with fresh services.
/// </summary>
public static class ServiceRegistry
{
    private static DesktopRemoteServices? _desktopPlatform;
    private static IRemoteServices? _remoteServices;
    private static ICrashReporting? _crashReporting;
    private static IPushMessaging? _pushMessaging;
    private static IRemoteConfig? _remoteConfig;
    private static IEventAnalytics? _eventAnalytics;
    private static IAppAnalytics? _appAnalytics;
    private static ISessionRecording? _sessionRecording;
    private static IAttribution? _attribution;
    private static ISocialSdk? _social;
    private static IAdMediation? _adMediation;
    private static IReviewService? _review;
    private static IAdvertisingIdProvider? _advertisingId;
    private static IInstallReferrerPlugin? _installReferrer;

    /// <summary>
    /// An explicit static constructor runs once, before the first access to the class, so the reset
    /// handler is in place before a slot can be filled.
    /// </summary>
    static ServiceRegistry() => EngineRuntime.Resetting += Clear;

    /// <summary>
    /// One object backs three slots, so the log level, crash user id and token subscribers live
    /// together whichever property is read first.
    /// </summary>
    private static DesktopRemoteServices DesktopPlatform => _desktopPlatform ??= new DesktopRemoteServices();

    /// <summary>
    /// Assigning null empties the slot, and the next read returns the desktop object. Replacing
    /// this slot alone leaves CrashReporting and PushMessaging as they were.
    /// </summary>
    public static IRemoteServices RemoteServices { get => _remoteServices ??= DesktopPlatform; set => _remoteServices = value; }
    public static ICrashReporting CrashReporting { get => _crashReporting ??= DesktopPlatform; set => _crashReporting = value; }
    public static IPushMessaging PushMessaging { get => _pushMessaging ??= DesktopPlatform; set => _pushMessaging = value; }
    /// <summary>
    /// Defaults and activated values live in the instance, so a replacement starts without those
    /// already installed.
    /// </summary>
    public static IRemoteConfig RemoteConfig { get => _remoteConfig ??= new DesktopRemoteConfig(); set => _remoteConfig = value; }
    public static IEventAnalytics EventAnalytics { get => _eventAnalytics ??= new DesktopEventAnalytics(); set => _eventAnalytics = value; }
    public static IAppAnalytics AppAnalytics { get => _appAnalytics ??= new DesktopAppAnalytics(); set => _appAnalytics = value; }
    public static ISessionRecording SessionRecording { get => _sessionRecording ??= new DesktopSessionRecording(); set => _sessionRecording = value; }
    public static IAttribution Attribution { get => _attribution ??= new DesktopAttribution(); set => _attribution = value; }
    public static ISocialSdk Social { get => _social ??= new DesktopSocialSdk(); set => _social = value; }
    public static IAdMediation AdMediation { get => _adMediation ??= new SimulatedAdNetwork(); set => _adMediation = value; }
    /// <summary>
    /// The first read has side effects: the desktop constructor hands its dialog to ServiceOverlays
    /// and adds its systems to the loop.
    /// </summary>
    public static IReviewService Review { get => _review ??= new DesktopReviewService(); set => _review = value; }
    public static IAdvertisingIdProvider AdvertisingId { get => _advertisingId ??= new DesktopAdvertisingIdProvider(); set => _advertisingId = value; }
    public static IInstallReferrerPlugin InstallReferrer { get => _installReferrer ??= new DesktopInstallReferrerPlugin(); set => _installReferrer = value; }

    /// <summary>Installs a recorder for every service and returns them, for tests to drive and read.</summary>
    public static ServiceRecorders UseRecorders()
    {
        // A second call builds a new set, and recorders from the earlier one stop receiving calls
        // made through the registry.
        var r = new ServiceRecorders();
        // The same recorder goes into three slots, so dependency checks, log level changes and
        // user ids share one call log in call order.
        _remoteServices = r.RemoteServices;
        _crashReporting = r.RemoteServices;
        _pushMessaging = r.RemoteServices;
        _remoteConfig = r.RemoteConfig;
        _eventAnalytics = r.EventAnalytics;
        _appAnalytics = r.AppAnalytics;
        _sessionRecording = r.SessionRecording;
        _attribution = r.Attribution;
        _social = r.Social;
        _adMediation = r.AdMediation;
        _review = r.Review;
        _advertisingId = r.AdvertisingId;
        _installReferrer = r.InstallReferrer;
        return r;
    }

    /// <summary>Writes what the desktop analytics stand-ins have queued (the host calls it on pause and at exit).</summary>
    public static void FlushAnalytics()
    {
        // Reads the field, not the property, so flushing does not build an analytics service that
        // was never used.
        _eventAnalytics?.Flush();
        JsonLinesLog.FlushAll();
    }

    private static void Clear()
    {
        // Must be cleared with the three slots it backs: a surviving object would keep its
        // token-sent flag, and new subscribers would get no token. A newly added slot needs its
        // own line here to be dropped on reset.
        _desktopPlatform = null;
        _remoteServices = null;
        _crashReporting = null;
        _pushMessaging = null;
        _remoteConfig = null;
        _eventAnalytics = null;
        _appAnalytics = null;
        _sessionRecording = null;
        _attribution = null;
        _social = null;
        _adMediation = null;
        _review = null;
        _advertisingId = null;
        _installReferrer = null;
    }
}

/// <summary>The recorders <see cref="ServiceRegistry.UseRecorders"/> installed.</summary>
public sealed class ServiceRecorders
{
    /// <summary>Dependency check, log level, crash-report user id and push messaging.</summary>
    public RecordingRemoteServices RemoteServices { get; } = new();
    /// <summary>
    /// Runs the shared base bookkeeping after recording, so RemoteValues reach the getters only
    /// after a fetch and an activation.
    /// </summary>
    public RecordingRemoteConfig RemoteConfig { get; } = new();
    public RecordingEventAnalytics EventAnalytics { get; } = new();
    public RecordingAppAnalytics AppAnalytics { get; } = new();
    public RecordingSessionRecording SessionRecording { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public RecordingSocialSdk Social { get; } = new();
    public RecordingAdMediation AdMediation { get; } = new();
    /// <summary>
    /// Opens no dialog; a launch completes with the LaunchError that was set when it was called.
    /// </summary>
    public RecordingReviewService Review { get; } = new();
    public RecordingAdvertisingIdProvider AdvertisingId { get; } = new();
    public RecordingInstallReferrerPlugin InstallReferrer { get; } = new();
}
