namespace Services.Analytics;

/// <summary>
/// The event-analytics SDK: events with a property bag, and people properties of the identified user (set, set
/// once, incremented). Calls are made on the game thread and never throw for want of initialisation: before
/// <see cref="Init"/> they are accepted and dropped, as the game starts this SDK only in some countries.
/// </summary>
public interface IEventAnalytics
{
    bool IsInitialized { get; }

    /// <summary>The identity given by <see cref="Identify"/>; empty before.</summary>
    string DistinctId { get; }

    /// <summary>Starts the SDK with the project token of the settings (<c>EventAnalyticsToken</c>).</summary>
    void Init();

    void Identify(string distinctId);

    void Track(string eventName, Properties? properties = null);

    void SetPeopleProperty(string name, PropertyValue value);

    /// <summary>Sets the property only if it has no value yet (kept across runs).</summary>
    void SetPeoplePropertyOnce(string name, PropertyValue value);

    /// <summary>Adds <paramref name="by"/> to a numeric property (absent counts as 0).</summary>
    void IncrementPeopleProperty(string name, double by);

    /// <summary>Uploads (on desktop: writes) what is queued, now.</summary>
    void Flush();
}

/// <summary>
/// The app-analytics SDK: events with typed parameters, text user properties and a user id. Part of the remote
/// services family (see <see cref="Platform.IRemoteServices"/>).
/// </summary>
public interface IAppAnalytics
{
    void LogEvent(string eventName, Properties? parameters = null);

    /// <summary>Sets a user property; null clears it.</summary>
    void SetUserProperty(string name, string? value);

    void SetUserId(string userId);
}

/// <summary>The app-analytics SDK's standard event and parameter names.</summary>
public static class AppAnalyticsNames
{
    public const string AdImpressionEvent = "ad_impression";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";
}

/// <summary>The events the game names after an SDK, for reports of that SDK's failures.</summary>
public static class SdkErrorEvents
{
    /// <summary>Sent to app analytics when an event-analytics call failed; its parameter "Exception" holds the message.</summary>
    public const string EventAnalytics = "EventAnalyticsError";

    /// <summary>Sent to both analytics SDKs when a social-SDK ad report failed.</summary>
    public const string SocialAd = "SocialAdError";
}
