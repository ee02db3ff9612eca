using System.Text.Json.Nodes;
using Services.Analytics;

namespace Services.Attribution;

/// <summary>The install-attribution SDK: a customer user id, a start, and custom revenue events.</summary>
public interface IAttribution
{
    bool IsInitialized { get; }

    void SetCustomerUserId(string userId);

    /// <summary>Starts the SDK with the key of the settings (<c>AttributionKey</c>).</summary>
    void Init();

    /// <summary>A custom revenue event: its name, an ISO currency code and the amount in that currency.</summary>
    void LogRevenue(string eventName, string currency, double amount);
}

/// <summary>Desktop: each call is a JSON line in "/analytics/attribution.jsonl".</summary>
public sealed class DesktopAttribution : IAttribution
{
    public const string LogFileName = "/analytics/attribution.jsonl";
    private readonly JsonLinesLog _log = new(LogFileName);

    public bool IsInitialized { get; private set; }
    public string CustomerUserId { get; private set; } = "";

    public void SetCustomerUserId(string userId)
    {
        CustomerUserId = userId ?? "";
        _log.Append(new JsonObject { ["type"] = "customer_user_id", ["userId"] = CustomerUserId });
    }

    public void Init()
    {
        IsInitialized = true;
        _log.Append(new JsonObject { ["type"] = "init", ["userId"] = CustomerUserId, ["keyConfigured"] = ServiceSettings.Current.AttributionKey.Length > 0 });
    }

    public void LogRevenue(string eventName, string currency, double amount) =>
        _log.Append(new JsonObject { ["type"] = "revenue", ["userId"] = CustomerUserId, ["name"] = eventName, ["currency"] = currency, ["amount"] = amount });
}

public sealed class RecordingAttribution : IAttribution, IRecorder
{
    public CallLog Calls { get; } = new();
    public bool IsInitialized { get; private set; }
    public string CustomerUserId { get; private set; } = "";

    public void SetCustomerUserId(string userId)
    {
        Calls.Add(nameof(SetCustomerUserId), userId);
        CustomerUserId = userId;
    }

    public void Init()
    {
        Calls.Add(nameof(Init));
        IsInitialized = true;
    }

    public void LogRevenue(string eventName, string currency, double amount) => Calls.Add(nameof(LogRevenue), eventName, currency, amount);
}
