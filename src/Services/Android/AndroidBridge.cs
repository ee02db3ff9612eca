using Engine;
using Engine.Diagnostics;
using Engine.Objects;

namespace Services.Android;

/// <summary>
/// The advertising identifier of the device. <see cref="GetAdvertisingId"/> blocks (on a phone it asks the store
/// services), so callers run it through <see cref="Lookup"/> on a worker thread; it throws when there is none.
/// </summary>
public interface IAdvertisingIdProvider
{
    string GetAdvertisingId();
}

public static class AdvertisingId
{
    /// <summary>Starts the lookup on a worker thread; the result reaches the game thread at the start of a later frame.</summary>
    public static BackgroundJob<string> Lookup(IAdvertisingIdProvider provider) => BackgroundJob<string>.Run(provider.GetAdvertisingId, "AdvertisingId");
}

/// <summary>Desktop: the <c>AdvertisingId</c> setting; without one the lookup fails, as on a device without store services.</summary>
public sealed class DesktopAdvertisingIdProvider : IAdvertisingIdProvider
{
    private readonly string _id = ServiceSettings.Current.AdvertisingId;

    public string GetAdvertisingId() =>
        string.IsNullOrWhiteSpace(_id) ? throw new InvalidOperationException("No advertising identifier on this device (setting AdvertisingId).") : _id;
}

public sealed class RecordingAdvertisingIdProvider : IAdvertisingIdProvider, IRecorder
{
    private readonly object _gate = new();

    public CallLog Calls { get; } = new();

    /// <summary>The id answered; null makes the lookup throw.</summary>
    public string? Id { get; set; } = "00000000-0000-0000-0000-000000000000";

    public string GetAdvertisingId()
    {
        lock (_gate) Calls.Add(nameof(GetAdvertisingId));
        return Id ?? throw new InvalidOperationException("The test has no advertising id.");
    }
}

/// <summary>
/// The install-referrer plug-in: once started, it delivers the raw referrer text once per process by
/// <see cref="SceneObject.SendMessage"/> of <paramref name="method"/> to the scene object the game names.
/// </summary>
public interface IInstallReferrerPlugin
{
    void Init(string receiverObjectName, string method = InstallReferrer.DefaultMethod);
}

public static class InstallReferrer
{
    public const string DefaultObjectName = "ReferrerReceiver";
    public const string DefaultMethod = "OnReferrerReceived";
}

/// <summary>
/// Desktop: the text is the <c>InstallReferrer</c> setting (the host fills it from --install-referrer; the
/// environment variable GRENDLET_INSTALL_REFERRER sets it too). It is delivered in the frame after
/// <see cref="Init"/>, to the active object of that name; with no text nothing is delivered, and if the object is
/// missing then, a warning is logged and a later <see cref="Init"/> may try again.
/// </summary>
public sealed class DesktopInstallReferrerPlugin : IInstallReferrerPlugin
{
    private static bool _delivered;
    private bool _pending;

    static DesktopInstallReferrerPlugin() => EngineRuntime.Resetting += () => _delivered = false;

    public void Init(string receiverObjectName, string method = InstallReferrer.DefaultMethod)
    {
        if (_delivered || _pending) return;
        var text = ServiceSettings.Current.InstallReferrer;
        if (string.IsNullOrEmpty(text)) return;
        _pending = true;
        GameThread.Post(() =>
        {
            _pending = false;
            if (_delivered) return;
            var receiver = World.Find(receiverObjectName);
            if (!receiver.IsAlive())
            {
                Log.Warning($"[InstallReferrer] No active object \"{receiverObjectName}\" to deliver the referrer to.");
                return;
            }
            _delivered = true;
            receiver!.SendMessage(method, text);
        });
    }
}

/// <summary>Records starts; <see cref="Deliver"/> plays the plug-in's delivery (to the object named at the last start).</summary>
public sealed class RecordingInstallReferrerPlugin : IInstallReferrerPlugin, IRecorder
{
    public CallLog Calls { get; } = new();

    public void Init(string receiverObjectName, string method = InstallReferrer.DefaultMethod) => Calls.Add(nameof(Init), receiverObjectName, method);

    /// <summary>Sends <paramref name="text"/> now, as the plug-in would; false when there was no start or no such object.</summary>
    public bool Deliver(string text)
    {
        var init = Calls.Named(nameof(Init)).LastOrDefault();
        if (init is null) return false;
        var receiver = World.Find((string)init[0]!);
        if (!receiver.IsAlive()) return false;
        receiver!.SendMessage((string)init[1]!, text);
        return true;
    }
}
