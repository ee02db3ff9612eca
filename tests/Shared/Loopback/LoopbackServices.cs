namespace Services.Tests.Loopback;

/// <summary>
/// One loopback server standing in for every web service the game calls, with the paths those services answer
/// and sensible scripted answers, and <see cref="ServiceSettings"/> pointing at it. Tests change an answer with
/// <see cref="LoopbackServer.Reply(string, string, ScriptedReply)"/> on <see cref="Server"/>.
/// </summary>
public sealed class LoopbackServices : IDisposable
{
    public const string GeolocationCountryPath = "/json/";
    public const string GeolocationTimeZonePath = "/json";
    public const string TimePath = "/api/Time/current/zone";
    public const string AssignmentsPrefix = "/api/v1/assignments/applications/Gloam_Vaults/experiments/";
    public const string EventsPrefix = "/api/v1/events/applications/Gloam_Vaults/experiments/";
    public const string ProbePath = "/";
    public const string SecondaryProbePath = "/cn/";

    public LoopbackServices(string countryCode = "US", string country = "United States")
    {
        Server = new LoopbackServer()
            .Reply("GET", GeolocationCountryPath, 200, $"{{\"country\":\"{country}\",\"countryCode\":\"{countryCode}\"}}")
            .Reply("GET", GeolocationTimeZonePath, 200, "{\"timezone\":\"Europe/Kyiv\"}")
            .Reply("GET", TimePath, 200, "{\"dateTime\":\"2026-12-26T12:34:56.789\"}")
            .Reply("GET", AssignmentsPrefix + "*", 200,
                "{\"cache\":false,\"payload\":\"{\\\"type\\\":1}\",\"assignment\":\"Variant_A\",\"context\":\"\",\"status\":\"ok\"}")
            .Reply("POST", EventsPrefix + "*", 200, "{}")
            .Reply("GET", ProbePath, 200, "<html></html>")
            .Reply("GET", SecondaryProbePath, 200, "<html></html>");
        Settings = new ServiceSettings
        {
            ExperimentServer = Server.Address,
            GeolocationServer = Server.Address,
            TimeServer = Server.Address,
            ConnectivityProbe = Server.Address + ProbePath,
            ConnectivityProbeSecondary = Server.Address + SecondaryProbePath,
        };
        ServiceSettings.Current = Settings;
    }

    public LoopbackServer Server { get; }
    public ServiceSettings Settings { get; }

    public void Dispose() => Server.Dispose();
}
