/*
 * Sends GET requests through HttpRequests to a loopback server and checks what arrives on the wire
 * and how the result is classified. A LoopbackServices instance must exist before an address is
 * read, because its constructor puts the server's address into ServiceSettings.Current. Requests
 * finish only while the harness ticks frames, so the tests wait with TickUntil before reading a
 * result.
 */
using System.Text.Json;
using Engine.Testing;
using Services.Http;
using Services.Testing;
using Services.Tests.Loopback;

namespace Services.Tests.Http;

/// <summary>The service addresses from the settings plus the paths the game appends reach the loopback stand-ins unchanged.</summary>
public class WireProtocolTests
{
    /// <summary>
    /// The middle column packs a ServiceSettings property name and the path to append, split at
    /// '|': "TimeServer|/api/…" reads TimeServer by reflection, so renaming that property breaks
    /// the row only at run time.
    /// </summary>
    public static TheoryData<string, string, string> Calls => new()
    {
        { "geolocation country", "GeolocationServer|/json/?fields=country,countryCode", "countryCode" },
        { "geolocation time zone", "GeolocationServer|/json?fields=timezone", "timezone" },
        { "time in a zone with slashes", "TimeServer|/api/Time/current/zone?timeZone=America/Argentina/Buenos_Aires", "dateTime" },
        { "experiment assignment", "ExperimentServer|/api/v1/assignments/applications/Gloam_Vaults/experiments/Experiment_59/users/0123abcd", "assignment" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_get_to_each_service_arrives_with_its_exact_path_and_query_and_answers_json(string @case, string call, string member)
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        var parts = call.Split('|');
        var host = (string)typeof(ServiceSettings).GetProperty(parts[0])!.GetValue(ServiceSettings.Current)!;

        var request = HttpRequests.Get(host + parts[1], timeoutSeconds: 5);
        Assert.True(h.TickUntil(() => request.IsDone), @case);

        Assert.Equal(HttpResultKind.Success, request.Result);
        // Single also proves that one call sends one request. Target keeps the query, so
        // "/json/?fields=…" and "/json?fields=…" stay distinct and the zone's slashes must arrive
        // unescaped.
        Assert.Equal(parts[1], Assert.Single(services.Server.Requests).Target);
        Assert.True(JsonDocument.Parse(request.Body).RootElement.TryGetProperty(member, out _), $"{@case}: {request.Body}");
    }

    [Fact]
    public void Both_probes_answer_and_one_can_be_made_to_fail()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        // Replaces the 200 scripted by LoopbackServices, since replies are keyed by method and
        // path; it must precede the request.
        services.Server.Reply("GET", LoopbackServices.SecondaryProbePath, 503, "");
        var a = HttpRequests.Get(services.Settings.ConnectivityProbe, 6);
        var b = HttpRequests.Get(services.Settings.ConnectivityProbeSecondary, 6);
        Assert.True(h.TickUntil(() => a.IsDone && b.IsDone));
        Assert.Equal(HttpResultKind.Success, a.Result);
        Assert.Equal(HttpResultKind.ProtocolError, b.Result);
    }
}
