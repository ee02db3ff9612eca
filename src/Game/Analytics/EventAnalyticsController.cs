using Architecture.Statics;
using Engine.Diagnostics;
using Services;
using Services.Analytics;

namespace Analytics;

/// <summary>
/// The event-analytics facade: event names and parameters in one place. Its event operations are static and work
/// without an instance.
/// </summary>
public sealed class EventAnalyticsController : SingletonMono<EventAnalyticsController>
{
    protected override EventAnalyticsController This => this;

    public static void SetPeopleProperty(string name, object value) => Log.Info($"[Analytics] people {name} = {value}");

    public static void LevelUp(int level) => Log.Info($"[Analytics] LevelUp {level}");

    public static void RoundStarted() => Log.Info("[Analytics] RoundStarted");

    public static void RoundEnded(string killerName) => Log.Info($"[Analytics] RoundEnded {killerName}");

    /// <summary>Sets a user (people) property of the event-analytics SDK now, keeping the number's kind.</summary>
    public static void SetUserProperty(string name, int value) => SetUserProperty(name, (PropertyValue)value);

    /// <inheritdoc cref="SetUserProperty(string, int)"/>
    public static void SetUserProperty(string name, float value) => SetUserProperty(name, (PropertyValue)value);

    private static void SetUserProperty(string name, PropertyValue value)
    {
        try
        {
            ServiceRegistry.EventAnalytics.SetPeopleProperty(name, value);
        }
        catch (Exception e)
        {
            // analytics never stops the game
            Log.Error($"[Analytics] user property {name} = {value} failed: {e.Message}");
        }
    }
}

/// <summary>The app-analytics facade; stateless.</summary>
public sealed class AppAnalyticsController : Singleton<AppAnalyticsController>
{
    public static void LevelUp(int level) => Log.Info($"[AppAnalytics] LevelUp {level}");

    public static void RoundStarted() => Log.Info("[AppAnalytics] RoundStarted");

    public static void RoundEnded(string killerName) => Log.Info($"[AppAnalytics] RoundEnded {killerName}");

    /// <summary>Sets a text user property of the app-analytics SDK now.</summary>
    public static void SetUserProperty(string name, string value)
    {
        try
        {
            ServiceRegistry.AppAnalytics.SetUserProperty(name, value);
        }
        catch (Exception e)
        {
            // analytics never stops the game
            Log.Error($"[AppAnalytics] user property {name} = {value} failed: {e.Message}");
        }
    }
}
