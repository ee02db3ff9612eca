using Engine.Diagnostics;
using Engine.Routines;
using Services;
using Services.Analytics;
using Services.Http;

namespace Bootstrappers;

/// <summary>
/// What one experiment request got back. Only a 2xx answer carries an assignment: the HTTP layer counts every status
/// below 400 as a success, so the client tests the status itself.
/// </summary>
public sealed record ABTestAnswer(int Status, string Body, string Error)
{
    public bool IsOk => Status is >= 200 and <= 299;

    /// <summary>Why the answer is no assignment: the request's error, else its status.</summary>
    public string Failure => Error.Length > 0 ? Error : $"HTTP status {Status}";

    public static ABTestAnswer Failed(string error) => new(0, "", error);
}

/// <summary>
/// One request to the experiment server about one experiment of this device. Both kinds carry "Content-Type:
/// application/json" and a <see cref="TimeoutSeconds"/> time-out over the whole exchange, and report the attempt to
/// both analytics SDKs.
/// </summary>
public abstract class AbstractTestRequest
{
    public const string Application = "Gloam_Vaults";

    /// <summary>Real seconds from the send until the whole answer must be in.</summary>
    public const double TimeoutSeconds = 10;

    protected readonly string _url;

    protected AbstractTestRequest(string testName, string pathPrefix, string deviceId)
    {
        TestName = testName;
        // each goes in as one path segment: a "/", "?" or "#" in it must not change the path
        _url = ServiceSettings.Current.ExperimentServer.TrimEnd('/') + pathPrefix + Uri.EscapeDataString(testName)
            + "/users/" + Uri.EscapeDataString(deviceId);
    }

    public string TestName { get; }

    public string Url => _url;

    /// <summary>The request, not sent yet.</summary>
    protected abstract HttpRequest CreateRequest();

    /// <summary>The place the analytics events name ("DefineTest" or "ConfirmTest").</summary>
    public abstract string Place { get; }

    protected virtual void SendRequestEvent()
    {
        ServiceRegistry.EventAnalytics.Track("ABTestRequest", new Properties { { "url", _url }, { "place", Place } });
        ServiceRegistry.AppAnalytics.LogEvent("ABTestRequest", new Properties { { "TestName", TestName }, { "Place", Place } });
    }

    /// <summary>
    /// Sends the request and polls it once per frame until it is done; never throws. A request that cannot be built
    /// or sent is a failed answer with an empty body.
    /// </summary>
    public async Task<ABTestAnswer> SendAsync()
    {
        string name = GetType().Name;
        Log.Info($"{name} {TestName} sending attempt...");
        HttpRequest? request = null;
        try
        {
            SendRequestEvent();
            request = CreateRequest();
            _ = request.SetHeader("Content-Type", "application/json");
            request.TimeoutSeconds = TimeoutSeconds;
            _ = request.Send();
            while (!request.IsDone) await Frame.Next();
            if (request.Result is HttpResultKind.ConnectionError or HttpResultKind.ProtocolError or HttpResultKind.Timeout)
                Log.Info($"{name} {TestName} error {request.Error}");
            else
                Log.Info($"{name} {TestName} sent!");
            return new ABTestAnswer(request.StatusCode, request.Body, request.Error);
        }
        catch (Exception e)
        {
            Log.Error($"{name} {TestName} could not be sent: {e.GetType().Name}: {e.Message}");
            return ABTestAnswer.Failed($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            request?.Dispose();
        }
    }
}

/// <summary>Asks which group of the experiment the device is in.</summary>
public sealed class DefineTestRequest(string testName, string deviceId)
    : AbstractTestRequest(testName, "/api/v1/assignments/applications/" + Application + "/experiments/", deviceId)
{
    public const string DefinePlace = "DefineTest";

    public override string Place => DefinePlace;

    protected override HttpRequest CreateRequest() => HttpRequests.Prepare("GET", _url);
}

/// <summary>Tells the server that the device saw its group: one impression event.</summary>
public sealed class ConfirmTestRequest(string testName, string deviceId)
    : AbstractTestRequest(testName, "/api/v1/events/applications/" + Application + "/experiments/", deviceId)
{
    public const string ConfirmPlace = "ConfirmTest";

    /// <summary>The impression event; it travels form-escaped as the whole body, under no form key.</summary>
    public const string Impression = "{\"events\":[{\"name\":\"IMPRESSION\"}]}";

    public static readonly string Body = HttpRequests.EscapeFormValue(Impression);

    public override string Place => ConfirmPlace;

    protected override HttpRequest CreateRequest() => HttpRequests.Prepare("POST", _url, Body);
}
