/*
 * Drives TimeTracker through its two web requests: the first learns the time zone, the second asks
 * for the time in that zone. LoopbackServices has a good answer ready for both, and a test scripts
 * a different one only for the path it is about. Lookup starts the tracker and ticks the harness
 * until a time has come back or a tagged line is in the log, so success and failure both end the
 * wait.
 */
using Architecture;
using Engine.Testing;
using Services.Testing;
using Services.Tests.Loopback;

namespace Game.Tests.Architecture;

/// <summary>The web time lookup against the loopback stand-in of the geolocation and time services.</summary>
public class TimeTrackerTests
{
    private const string ZonePath = LoopbackServices.GeolocationTimeZonePath;
    private const string TimePath = LoopbackServices.TimePath;

    // runs the lookup to its end: the callback's time, or null when it ended without one (having logged why)
    private static DateTime? Lookup(Harness h, LoopbackServices services, double timeoutSeconds = 2)
    {
        DateTime? got = null;
        new TimeTracker { TimeoutSeconds = timeoutSeconds }.DefineTimeAsync(t => got = t);
        // The answer comes on a later tick, and a failure shows only as a log line, so both have
        // to be watched or a failed lookup would wait for nothing.
        Assert.True(h.TickUntil(() => got is not null || h.Log.Contains(TimeTracker.LogTag)), "the lookup ended");
        return got;
    }

    [Fact]
    public void Both_answers_good_give_the_stated_time_asked_for_the_zone_the_geolocation_named()
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        services.Server.Reply("GET", ZonePath, 200, "{\"status\":\"success\",\"timezone\":\"America/Argentina/Buenos_Aires\"}");
        // The time path is not scripted here, so this is the loopback service's own answer, down
        // to the millisecond.
        Assert.Equal(new DateTime(2026, 12, 26, 12, 34, 56, 789), Lookup(h, services));

        var asked = services.Server.Requests;
        Assert.Equal("/json?fields=timezone", asked[0].Target);
        // The zone is escaped for the query, so each slash in the name arrives as %2F.
        Assert.Equal("/api/Time/current/zone?timeZone=America%2FArgentina%2FBuenos_Aires", asked[1].Target);
        Assert.Empty(h.Log.Warnings);
    }

    [Theory]
    [InlineData("2026-03-01T23:30:00+05:00", 23, 30)]
    [InlineData("2026-03-01T23:30:00Z", 23, 30)]
    [InlineData("2026-03-01T08:05:07.1234567-09:30", 8, 5)]
    public void A_stated_offset_keeps_the_clock_time_it_states(string stated, int hour, int minute)
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        // The expected hour and minute are the digits in front of the offset: 23:30+05:00 stays
        // 23:30 and is not turned into 18:30 UTC or the machine's local time.
        services.Server.Reply("GET", TimePath, 200, $"{{\"dateTime\":\"{stated}\"}}");
        var time = Lookup(h, services);
        Assert.NotNull(time);
        Assert.Equal((2026, 3, 1, hour, minute), (time!.Value.Year, time.Value.Month, time.Value.Day, time.Value.Hour, time.Value.Minute));
    }

    /// <summary>
    /// Each row spoils one step and leaves the other with its good answer. The delays of 1.5
    /// seconds belong to good bodies that come too late for the 0.3 seconds the test allows.
    /// </summary>
    public static TheoryData<string, string, int, string, double> Failures => new()
    {
        // case, path scripted, status, body, delay
        { "zone error status with a good-looking body", ZonePath, 503, "{\"timezone\":\"Europe/Kyiv\"}", 0 },
        { "time error status with a good-looking body", TimePath, 500, "{\"dateTime\":\"2026-12-26T12:34:56\"}", 0 },
        { "a 3xx status, which the HTTP layer counts as success", TimePath, 304, "{\"dateTime\":\"2026-12-26T12:34:56\"}", 0 },
        { "zone time-out", ZonePath, 200, "{\"timezone\":\"Europe/Kyiv\"}", 1.5 },
        { "time time-out", TimePath, 200, "{\"dateTime\":\"2026-12-26T12:34:56\"}", 1.5 },
        { "empty zone body", ZonePath, 200, "", 0 },
        { "zone not JSON", ZonePath, 200, "<html>busy</html>", 0 },
        { "zone member missing", ZonePath, 200, "{\"status\":\"fail\"}", 0 },
        { "empty zone", ZonePath, 200, "{\"timezone\":\"\"}", 0 },
        { "date not a date", TimePath, 200, "{\"dateTime\":\"soon\"}", 0 },
        { "date missing", TimePath, 200, "{\"time\":\"12:00\"}", 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Any_failure_logs_one_line_and_never_calls_back(string @case, string path, int status, string body, double delay)
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        services.Server.Reply("GET", path, new ScriptedReply(status, body, delay));
        Assert.True(Lookup(h, services, timeoutSeconds: 0.3) is null, $"{@case}: no callback");
        // Exactly one line: a failure in the zone step must end the lookup there and not go on to
        // log a second one for the time step.
        Assert.Single(h.Log.Warnings, w => w.StartsWith(TimeTracker.LogTag, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("x&y=1")]
    [InlineData("../a")]
    [InlineData("Europe/../../admin")]
    [InlineData("/Europe/Kyiv")]
    [InlineData("Europe//Kyiv")]
    [InlineData("Europe/Kyiv\n")]
    [InlineData("Europe/Kyiv?x=1")]
    public void A_zone_that_is_no_time_zone_name_never_reaches_the_time_service(string zone)
    {
        using var h = Harness.Start();
        using var services = new LoopbackServices();
        // Serialising the zone escapes the line break in one of the rows, so the body stays valid
        // JSON and it is the name that gets refused, not the answer.
        services.Server.Reply("GET", ZonePath, 200, System.Text.Json.JsonSerializer.Serialize(new { timezone = zone }));
        Assert.Null(Lookup(h, services));
        // A missing callback alone could also mean that the time request was sent and failed; the
        // request list shows that it was not sent.
        Assert.DoesNotContain(services.Server.Requests, r => r.Path == TimePath);
    }

    [Theory]
    [InlineData("http://203.0.113.7:80", false)]
    [InlineData("https://time.example.org", true)]
    [InlineData("http://127.0.0.1:47803", true)]
    [InlineData("http://localhost:47803", true)]
    [InlineData("ftp://127.0.0.1", false)]
    public void Plain_http_goes_only_to_this_machine(string host, bool allowed) =>
        Assert.Equal(allowed, TimeTracker.IsAllowedAddress(host + TimeTracker.TIME_API_URL + "Europe%2FKyiv"));
}
