using System.Text.Json.Nodes;
using Services.Analytics;

namespace Services.Social;

/// <summary>The social SDK: initialisation, app activations, app events and revenue logging.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK (app id from the settings, <c>SocialAppId</c>); <paramref name="onInitialized"/> runs on the game thread in a later frame.</summary>
    void Init(Action? onInitialized = null);

    /// <summary>Reports that the app was opened or brought back.</summary>
    void ActivateApp();

    void LogAppEvent(string eventName, double? valueToSum = null, Properties? parameters = null);

    void LogRevenue(double amount, string currency, Properties? parameters = null);
}

/// <summary>Desktop: each call is a JSON line in "/analytics/social.jsonl".</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string LogFileName = "/analytics/social.jsonl";
    private readonly JsonLinesLog _log = new(LogFileName);
    private bool _initializing;

    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitialized = null)
    {
        if (IsInitialized || _initializing)
        {
            if (onInitialized is not null) GameThread.Post(onInitialized);
            return;
        }
        _initializing = true;
        GameThread.Post(() =>
        {
            IsInitialized = true;
            _initializing = false;
            _log.Append(new JsonObject { ["type"] = "init", ["appIdConfigured"] = ServiceSettings.Current.SocialAppId.Length > 0 });
            onInitialized?.Invoke();
        });
    }

    public void ActivateApp() => _log.Append(new JsonObject { ["type"] = "activate_app" });

    public void LogAppEvent(string eventName, double? valueToSum = null, Properties? parameters = null) =>
        _log.Append(new JsonObject
        {
            ["type"] = "app_event",
            ["name"] = eventName,
            ["valueToSum"] = valueToSum,
            ["parameters"] = (parameters ?? new Properties()).ToJson(),
        });

    public void LogRevenue(double amount, string currency, Properties? parameters = null) =>
        _log.Append(new JsonObject
        {
            ["type"] = "revenue",
            ["amount"] = amount,
            ["currency"] = currency,
            ["parameters"] = (parameters ?? new Properties()).ToJson(),
        });
}

/// <summary>Records the calls; <see cref="FailInitWith"/> and <see cref="FailWith"/> make calls throw for fault-handling tests.</summary>
public sealed class RecordingSocialSdk : ISocialSdk, IRecorder
{
    public CallLog Calls { get; } = new();
    public bool IsInitialized { get; set; }

    /// <summary>Thrown by <see cref="Init"/>.</summary>
    public Exception? FailInitWith { get; set; }

    /// <summary>Thrown by <see cref="LogAppEvent"/> and <see cref="LogRevenue"/>.</summary>
    public Exception? FailWith { get; set; }

    public void Init(Action? onInitialized = null)
    {
        Calls.Add(nameof(Init));
        if (FailInitWith is not null) throw FailInitWith;
        GameThread.Post(() =>
        {
            IsInitialized = true;
            onInitialized?.Invoke();
        });
    }

    public void ActivateApp() => Calls.Add(nameof(ActivateApp));

    public void LogAppEvent(string eventName, double? valueToSum = null, Properties? parameters = null)
    {
        if (FailWith is not null) throw FailWith;
        Calls.Add(nameof(LogAppEvent), eventName, valueToSum, (parameters ?? new Properties()).Copy());
    }

    public void LogRevenue(double amount, string currency, Properties? parameters = null)
    {
        if (FailWith is not null) throw FailWith;
        Calls.Add(nameof(LogRevenue), amount, currency, (parameters ?? new Properties()).Copy());
    }
}
