using System.Text.Json.Nodes;

namespace Services.Analytics;

/// <summary>The app-analytics SDK on desktop: each call is a JSON line in "/analytics/app.jsonl".</summary>
public sealed class DesktopAppAnalytics : IAppAnalytics
{
    public const string LogFileName = "/analytics/app.jsonl";

    private readonly JsonLinesLog _log = new(LogFileName);
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    public string UserId { get; private set; } = "";

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public void LogEvent(string eventName, Properties? parameters = null) =>
        _log.Append(new JsonObject
        {
            ["type"] = "event",
            ["userId"] = UserId,
            ["name"] = eventName,
            ["parameters"] = (parameters ?? new Properties()).ToJson(),
        });

    public void SetUserProperty(string name, string? value)
    {
        if (value is null) _userProperties.Remove(name);
        else _userProperties[name] = value;
        _log.Append(new JsonObject { ["type"] = "user_property", ["userId"] = UserId, ["name"] = name, ["value"] = value });
    }

    public void SetUserId(string userId)
    {
        UserId = userId ?? "";
        _log.Append(new JsonObject { ["type"] = "user_id", ["userId"] = UserId });
    }

    /// <summary>Writes the queued lines now (the SDK itself uploads on its own schedule; tests and the host call this).</summary>
    public void Flush() => _log.Flush();
}
