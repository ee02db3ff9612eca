namespace Services.Platform;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdating, UnavailableOther }

public enum ServicesLogLevel { Verbose, Debug, Info, Warning, Error }

/// <summary>
/// The remote-services SDK family (remote configuration, crash reports, push messaging, app analytics): one
/// dependency check before any of them is used, and one log level.
/// </summary>
public interface IRemoteServices
{
    /// <summary>Checks that the family can run; the task completes on the game thread, in a later frame.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    ServicesLogLevel LogLevel { get; set; }
}

/// <summary>Crash reporting: the game only names the user its reports belong to.</summary>
public interface ICrashReporting
{
    void SetUserId(string userId);
}

/// <summary>Push messaging: a registration token and incoming messages, raised on the game thread.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    /// <summary>A message arrived; the argument is its sender.</summary>
    event Action<string>? MessageReceived;
}

/// <summary>
/// Desktop: the family is always available. The crash-report user id is kept for the log lines of this run; push
/// messaging hands out one token per device (in the frame after the first subscriber) and no messages, as a desktop
/// has no push channel.
/// </summary>
public sealed class DesktopRemoteServices : IRemoteServices, ICrashReporting, IPushMessaging
{
    private Action<string>? _tokenReceived;
    private bool _tokenSent;

    public ServicesLogLevel LogLevel { get; set; } = ServicesLogLevel.Info;

    public string CrashUserId { get; private set; } = "";

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        GameThread.Post(() => done.SetResult(DependencyStatus.Available));
        return done.Task;
    }

    public void SetUserId(string userId) => CrashUserId = userId ?? "";

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (_tokenSent || value is null) return;
            _tokenSent = true;
            GameThread.Post(() => _tokenReceived?.Invoke("desktop-" + Device.DeviceInfo.UniqueId));
        }
        remove => _tokenReceived -= value;
    }

    public event Action<string>? MessageReceived { add { } remove { } }
}

/// <summary>Records the family's calls; the dependency status it answers is settable, and tests raise the push events.</summary>
public sealed class RecordingRemoteServices : IRemoteServices, ICrashReporting, IPushMessaging, IRecorder
{
    private ServicesLogLevel _logLevel = ServicesLogLevel.Info;

    public CallLog Calls { get; } = new();

    /// <summary>What the next dependency checks answer.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public string CrashUserId { get; private set; } = "";

    public ServicesLogLevel LogLevel
    {
        get => _logLevel;
        set
        {
            Calls.Add("SetLogLevel", value);
            _logLevel = value;
        }
    }

    public int TokenSubscribers => TokenReceived?.GetInvocationList().Length ?? 0;
    public int MessageSubscribers => MessageReceived?.GetInvocationList().Length ?? 0;

    public event Action<string>? TokenReceived;
    public event Action<string>? MessageReceived;

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        Calls.Add(nameof(CheckDependenciesAsync));
        var done = new TaskCompletionSource<DependencyStatus>();
        var status = Status;
        GameThread.Post(() => done.SetResult(status));
        return done.Task;
    }

    public void SetUserId(string userId)
    {
        Calls.Add("SetCrashUserId", userId);
        CrashUserId = userId;
    }

    public void RaiseToken(string token) => TokenReceived?.Invoke(token);
    public void RaiseMessage(string from) => MessageReceived?.Invoke(from);
}
