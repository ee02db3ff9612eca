using Architecture.Statics;
using Engine.Diagnostics;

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
}

/// <summary>The app-analytics facade; stateless.</summary>
public sealed class AppAnalyticsController : Singleton<AppAnalyticsController>
{
    public static void LevelUp(int level) => Log.Info($"[AppAnalytics] LevelUp {level}");

    public static void RoundStarted() => Log.Info("[AppAnalytics] RoundStarted");

    public static void RoundEnded(string killerName) => Log.Info($"[AppAnalytics] RoundEnded {killerName}");
}
