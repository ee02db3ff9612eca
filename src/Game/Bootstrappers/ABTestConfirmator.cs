using Services;
using Services.Analytics;

namespace Bootstrappers;

/// <summary>Reports the round trip's outcome to both analytics SDKs.</summary>
public sealed class ABTestConfirmator
{
    /// <summary>Every confirmation came back: one "ABTestSuccess" at the confirmation place.</summary>
    public void ConfirmGroups()
    {
        ServiceRegistry.EventAnalytics.Track("ABTestSuccess", new Properties { { "place", ConfirmTestRequest.ConfirmPlace } });
        ServiceRegistry.AppAnalytics.LogEvent("ABTestSuccess", new Properties { { "place", ConfirmTestRequest.ConfirmPlace } });
    }

    /// <summary>One failed step of the round trip, with the parameter names each SDK's event has always used.</summary>
    public static void ReportError(string place, string errorText)
    {
        ServiceRegistry.EventAnalytics.Track("ABTestError", new Properties { { "place", place }, { "errorText", errorText } });
        ServiceRegistry.AppAnalytics.LogEvent("ABTestError", new Properties { { "Place", place }, { "ErrorText", errorText } });
    }
}
