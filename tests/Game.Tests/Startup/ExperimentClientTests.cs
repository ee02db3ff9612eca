/*
 * Runs ABTestsProvider through load, print and confirm against a loopback HTTP server and checks
 * the requests it sends, the preferences it stores and the analytics events it raises. A test
 * builds a RoundTrip, scripts the replies through Assign or the server itself, calls Run, and then
 * reads the recorded requests, Preferences and the SDK recorders. Replies and settings have to be
 * in place before Run, because it returns once the whole exchange has ended. Time limits are in
 * real seconds, as the requests go over real sockets while game frames are ticked by hand.
 */
using System.Diagnostics;
using System.Text;
using Bootstrappers;
using Engine.Routines;
using Engine.Storage;
using Engine.Testing;
using Services;
using Services.Analytics;
using Services.Testing;
using Services.Tests.Loopback;

namespace Game.Tests.Startup;

/// <summary>The first launch's experiment round trip against the loopback experiment server.</summary>
public class ExperimentClientTests
{
    /// <summary>
    /// Holds only letters and digits, so it appears in request targets exactly as written; escaping
    /// has its own test with another id.
    /// </summary>
    private const string DeviceId = "0123456789abcdef0123456789abcdef";
    private const string Assignments = LoopbackServices.AssignmentsPrefix;
    private const string Events = LoopbackServices.EventsPrefix;

    private sealed class RoundTrip : IDisposable
    {
        /// <summary>
        /// The harness comes first because the recorders are installed through it; Dispose goes the
        /// other way and closes the server before the harness.
        /// </summary>
        public RoundTrip()
        {
            H = Harness.Start();
            Sdks = H.UseServiceRecorders();
            Web = new LoopbackServices();
        }

        public Harness H { get; }
        public ServiceRecorders Sdks { get; }
        public LoopbackServices Web { get; }
        public LoopbackServer Server => Web.Server;

        /// <summary>
        /// Scripts the assignment answer for DeviceId alone, so a run with another id does not
        /// match it. An experiment without a script gets the server's own answer, which the tests
        /// read as type 1 for Experiment_59 and group Variant_A for Experiment_60.
        /// </summary>
        public void Assign(string experiment, int status, string body) =>
            Server.Reply("GET", $"{Assignments}{experiment}/users/{DeviceId}", status, body);

        /// <summary>
        /// Runs load, print and confirm as the start-up does, from the game thread's context, ticking frames until it
        /// has ended; returns the provider.
        /// </summary>
        public ABTestsProvider Run(double realSecondsLimit = 8, string deviceId = DeviceId, params string[] experiments)
        {
            // With no names given, both experiments run in this order, which the checks on
            // provider.Tests and on the event order rely on.
            var tests = (experiments.Length == 0 ? ["Experiment_59", "Experiment_60"] : experiments).Select(n => new ABTest(n)).ToList();
            var provider = new ABTestsProvider(tests, deviceId);
            // The game context is installed just while RunAsync runs up to its first pending
            // await. That await captures it, so the rest of RunAsync is posted to the game context
            // and not to the test runner's, which is put back even when the call throws.
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(GameSynchronizationContext.Instance);
            Task done;
            try
            {
                done = RunAsync(provider);
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
            // the requests are polled every frame, so frames are ticked as the headless host does: waiting briefly for
            // the network between them
            var clock = Stopwatch.StartNew();
            // The default limit of 8 s lies below the request timeout of about ten, so a stalled
            // request fails the next assertion unless the test passes a longer limit.
            while (!done.IsCompleted && clock.Elapsed.TotalSeconds < realSecondsLimit)
            {
                GameThread.AwaitWorkers();
                H.Tick();
            }
            // Two checks, since a run can go wrong in two ways: still pending at the limit, shown
            // with the log, or ended by an exception, shown with its text.
            Assert.True(done.IsCompleted, "the round trip did not end:\n" + string.Join("\n", H.Log.Messages));
            Assert.True(done.IsCompletedSuccessfully, done.Exception?.ToString());
            return provider;
        }

        /// <summary>
        /// Confirmation has to wait for the load, because it posts for the experiments whose answer
        /// was parsed. An exception from any of the three steps ends up in the returned task, where
        /// Run looks for it.
        /// </summary>
        private static async Task RunAsync(ABTestsProvider provider)
        {
            await provider.LoadTestsAsync();
            provider.PrintVariations();
            await provider.ConfirmTestsAsync();
        }

        /// <summary>
        /// A snapshot of the confirmations, which are sent as POST while assignments are fetched
        /// with GET.
        /// </summary>
        public IReadOnlyList<RecordedRequest> Posts => Server.Requests.Where(r => r.Method == "POST").ToArray();

        public IEnumerable<(string Name, Properties Properties)> EventAnalytics(string name) => Sdks.EventAnalytics.Events.Where(e => e.Name == name);

        public IEnumerable<(string Name, Properties Parameters)> AppAnalytics(string name) => Sdks.AppAnalytics.Events.Where(e => e.Name == name);

        /// <summary>
        /// Counts event analytics events by the step they belong to, "DefineTest" for an assignment
        /// or "ConfirmTest" for the confirmation, since both steps use the same event names.
        /// </summary>
        public int Count(string name, string place) =>
            EventAnalytics(name).Count(e => e.Properties["place"] == place);

        public void Dispose()
        {
            Web.Dispose();
            H.Dispose();
        }
    }

    /// <summary>
    /// Both arguments are inserted without escaping, so the caller picks the JSON kind of the
    /// payload. The C# literal "\"{\\\"type\\\":2}\"" yields a JSON string whose text is
    /// {"type":2}, while "{\"type\":2}" yields a plain object, which the client rejects.
    /// </summary>
    private static string Answer(string group, string payload) =>
        $"{{\"cache\":false,\"payload\":{payload},\"assignment\":\"{group}\",\"context\":\"\",\"status\":\"ok\"}}";

    [Fact]
    public void Both_assignment_requests_are_in_flight_together()
    {
        using var trip = new RoundTrip();
        // no answer goes out before both requests are in: sent one after the other, the first would time out
        trip.Server.HoldRepliesUntil(2);

        // Requests sent in turn would leave the first one held, and the run would fail here after
        // 5 s, before the request timeout could end it and hide the cause.
        var provider = trip.Run(realSecondsLimit: 5);

        Assert.Equal(["Experiment_59", "Experiment_60"], provider.Tests.Select(t => t.name));
        Assert.Equal("Variant_A", Preferences.GetString("Experiment_60"));
        Assert.Equal(1, Preferences.GetInt("Experiment_59_type"));
    }

    /// <summary>Status and body of the answer for "Experiment_59"; the stored type and group (null: none); whether it counts as parsed.</summary>
    public static TheoryData<int, string, int?, string?, bool> Bodies => new()
    {
        { 200, Answer("G", "\"{\\\"type\\\":2}\""), 2, "G", true },
        { 200, Answer("G", "\"{}\""), null, null, true },
        { 200, Answer("G", "\"{\\\"type\\\":\\\"3\\\"}\""), 3, "G", true },
        { 201, Answer("G", "\"{\\\"type\\\":-7,\\\"speed\\\":2.0}\""), -7, "G", true },
        { 200, Answer("G", "\"{\\\"type\\\":2.5}\""), null, null, false },
        { 200, Answer("G", "\"{\\\"type\\\":true}\""), null, null, false },
        { 200, Answer("G", "\"{\\\"type\\\":null}\""), null, null, false },
        { 200, Answer("G", "\"{\\\"type\\\":4294967296}\""), null, null, false },
        { 200, Answer("G", "{\"type\":2}"), null, null, false },
        { 200, Answer("", "\"{\\\"type\\\":2}\""), null, null, false },
        { 200, "{\"payload\":\"{\\\"type\\\":2}\"}", null, null, false },
        { 200, "<html>not json</html>", null, null, false },
        { 200, "", null, null, false },
        { 200, "[1,2]", null, null, false },
        // an error page that happens to read as an assignment is still no assignment
        { 503, Answer("G", "\"{\\\"type\\\":2}\""), null, null, false },
    };

    /// <summary>
    /// The rows pin down what parses: a success status (200 or 201), a non-empty group, and a
    /// payload that is a string holding JSON. Its type may be a whole number or a string of digits,
    /// negative ones included, but must fit an int: 4294967296 is 2^32 and would wrap to 0 if it
    /// were cut down. A payload of "{}" parses but leaves both type and group unset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void An_answer_is_stored_only_when_it_reads_as_a_whole_assignment(int status, string body, int? type, string? group, bool parsed)
    {
        using var trip = new RoundTrip();
        trip.Assign("Experiment_59", status, body);

        trip.Run(experiments: "Experiment_59");

        // The fallbacks -1 and "(none)" stand for a missing key and occur in no row as a stored
        // value, so a key written by mistake is noticed.
        Assert.Equal(type ?? -1, Preferences.GetInt("Experiment_59_type", -1));
        Assert.Equal(group ?? "(none)", Preferences.GetString("Experiment_59", "(none)"));
        // The group also goes to the event analytics profile under the experiment's name; a
        // missing property is turned into null to compare with rows that expect none.
        Assert.Equal(group is null ? null : (PropertyValue?)PropertyValue.Of(group),
            trip.Sdks.EventAnalytics.People.TryGet("Experiment_59", out var v) ? (PropertyValue?)v : null);
        // One event per answer, either success or error; a row that raised both or neither would
        // fail one of these two lines.
        Assert.Equal(parsed ? 1 : 0, trip.Count("ABTestSuccess", "DefineTest"));
        Assert.Equal(parsed ? 0 : 1, trip.Count("ABTestError", "DefineTest"));
        // an empty payload stores nothing, yet the experiment is confirmed
        Assert.Equal(parsed ? 1 : 0, trip.Posts.Count);
        if (!parsed)
        {
            var error = Assert.Single(trip.AppAnalytics("ABTestError"));
            Assert.Equal("DefineTest", error.Parameters["Place"].ToString());
            // Both SDKs get the same error text, though under keys that differ in case.
            Assert.Equal(trip.EventAnalytics("ABTestError").Single().Properties["errorText"], error.Parameters["ErrorText"]);
            // Of the rows that fail to parse, 503 is the one status other than 200; the 201 row
            // parses and does not get here.
            if (status != 200) Assert.Contains("503", error.Parameters["ErrorText"].ToString());
        }
    }

    /// <summary>
    /// Experiment_60 answers 500 and drops out of provider.Tests, which leaves one confirmation
    /// whose target, bytes and headers can be checked exactly.
    /// </summary>
    [Fact]
    public void Only_parsed_experiments_are_confirmed_with_the_exact_body_and_both_requests_say_json()
    {
        using var trip = new RoundTrip();
        trip.Assign("Experiment_60", 500, "{\"error\":\"down\"}");

        var provider = trip.Run();

        Assert.Equal(["Experiment_59"], provider.Tests.Select(t => t.name));
        var post = Assert.Single(trip.Posts);
        Assert.Equal($"{Events}Experiment_59/users/{DeviceId}", post.Target);
        // The body is percent-encoded with lower-case hex digits, unlike the upper-case escapes in
        // request paths. Comparing raw bytes catches a change of case that decoding would hide.
        const string expected = "%7b%22events%22%3a%5b%7b%22name%22%3a%22IMPRESSION%22%7d%5d%7d";
        // Guards the constant against a slip in editing: 14 escapes of three characters and 20
        // letters make 62.
        Assert.Equal(62, expected.Length);
        Assert.Equal(Encoding.ASCII.GetBytes(expected), post.BodyBytes);
        // Covers the GET requests too, which must carry the header although their content is in
        // the path. Splitting the head into lines demands an exact header line and not just a
        // matching fragment.
        foreach (var request in trip.Server.Requests)
            Assert.Contains("Content-Type: application/json", request.RawHead.Split("\r\n"));

        // attempts: two assignments and one confirmation, each to both SDKs
        Assert.Equal(["DefineTest", "DefineTest", "ConfirmTest"], trip.EventAnalytics("ABTestRequest").Select(e => e.Properties["place"].ToString()));
        Assert.Equal(trip.Server.Address + $"{Assignments}Experiment_59/users/{DeviceId}", trip.EventAnalytics("ABTestRequest").First().Properties["url"].ToString());
        // App analytics names the experiment, so the order is visible: both assignments, then the
        // confirmation of the one that parsed.
        Assert.Equal(["Experiment_59", "Experiment_60", "Experiment_59"], trip.AppAnalytics("ABTestRequest").Select(e => e.Parameters["TestName"].ToString()));
        Assert.All(trip.AppAnalytics("ABTestRequest"), e => Assert.True(e.Parameters.Contains("Place")));
        Assert.Equal(1, trip.Count("ABTestSuccess", "DefineTest"));
        Assert.Equal(1, trip.Count("ABTestError", "DefineTest"));
        Assert.Equal(1, trip.Count("ABTestSuccess", "ConfirmTest"));
        // The key is lower-case "place" in this success event, whereas the request and error
        // events of app analytics use "Place".
        Assert.Single(trip.AppAnalytics("ABTestSuccess"), e => e.Parameters["place"].ToString() == "ConfirmTest");
        Assert.Contains("[ABTestsProvider] Groups loaded", trip.H.Log.Messages);
        Assert.Contains("[ABTestsProvider] Groups confirmed", trip.H.Log.Messages);
        Assert.Contains("[ABTestsProvider] Experiment_59_type : 1", trip.H.Log.Messages);
    }

    /// <summary>Assignment statuses of both experiments, the confirmation status of "Experiment_60", and the confirm events expected.</summary>
    [Theory]
    [InlineData(200, 200, 200, 2, 1, 0)]
    [InlineData(200, 200, 500, 2, 0, 1)]
    [InlineData(500, 404, 200, 0, 0, 0)]
    public void Confirmation_is_reported_as_a_success_only_when_every_one_came_back(
        int assign59, int assign60, int confirm60, int posts, int successes, int errors)
    {
        using var trip = new RoundTrip();
        var body = Answer("Variant_B", "\"{\\\"type\\\":1}\"");
        trip.Assign("Experiment_59", assign59, body);
        trip.Assign("Experiment_60", assign60, body);
        // Scripts the confirmation of Experiment_60 alone; Experiment_59 gets the server's own
        // answer, so one failure among two can be tested.
        trip.Server.Reply("POST", $"{Events}Experiment_60/users/{DeviceId}", confirm60, "{}");

        trip.Run();

        Assert.Equal(posts, trip.Posts.Count);
        // The confirm step reports once for the whole batch: two good posts give one success, and
        // one bad post among two gives one error and no success. With both assignments failed
        // there is nothing to post, and neither event is raised.
        Assert.Equal(successes, trip.Count("ABTestSuccess", "ConfirmTest"));
        Assert.Equal(errors, trip.Count("ABTestError", "ConfirmTest"));
        if (errors > 0) Assert.Contains("Experiment_60", trip.EventAnalytics("ABTestError").Single(e => e.Properties["place"] == "ConfirmTest").Properties["errorText"].ToString());
        Assert.Equal(successes == 1, trip.H.Log.Messages.Contains("[ABTestsProvider] Groups confirmed"));
    }

    [Fact]
    public void A_device_id_with_path_characters_stays_inside_its_segment_and_an_empty_one_asks_nothing()
    {
        using (var trip = new RoundTrip())
        {
            // Assign builds its target from DeviceId and would not match this id, hence the
            // wildcard.
            trip.Server.Reply("GET", Assignments + "*", 200, Answer("G", "\"{\\\"type\\\":2}\""));
            trip.Run(deviceId: "a/b?c#d", experiments: "Experiment_59");

            Assert.Equal([$"{Assignments}Experiment_59/users/a%2Fb%3Fc%23d", $"{Events}Experiment_59/users/a%2Fb%3Fc%23d"],
                trip.Server.Requests.Select(r => r.Target));
        }
        using (var trip = new RoundTrip())
        {
            // Runs with both default experiments, yet a single warning is expected: the empty id
            // is reported once and not per experiment. The run must still complete normally.
            trip.Run(deviceId: "");

            Assert.Empty(trip.Server.Requests);
            Assert.Single(trip.H.Log.Warnings, w => w.Contains("No device id", StringComparison.Ordinal));
            Assert.False(Preferences.HasKey("Experiment_59"));
        }
    }

    [Fact]
    public void A_refused_port_fails_at_once_and_the_defaults_stay()
    {
        using var trip = new RoundTrip();
        // Takes a port on which nothing listens, so connecting is refused; it must be set before
        // Run sends the requests.
        ServiceSettings.Current.ExperimentServer = $"http://127.0.0.1:{LoopbackServer.FreePort()}";
        var clock = Stopwatch.StartNew();

        // With a limit far below the request timeout, a refused connection passes only if it is
        // reported as an error straight away.
        var provider = trip.Run(realSecondsLimit: 3);

        Assert.True(clock.Elapsed.TotalSeconds < 3, $"took {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Empty(provider.Tests);
        Assert.False(Preferences.HasKey("Experiment_59") || Preferences.HasKey("Experiment_60_type"));
        Assert.Equal(2, trip.Count("ABTestError", "DefineTest"));
        Assert.Contains(trip.H.Log.Messages, m => m.StartsWith("DefineTestRequest Experiment_59 error ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_accepts_and_stalls_ends_the_round_trip_at_ten_seconds()
    {
        using var trip = new RoundTrip();
        trip.Server.StallOnAccept = true;
        var clock = Stopwatch.StartNew();

        // The limit must exceed the request timeout, otherwise Run would give up before the client
        // does.
        var provider = trip.Run(realSecondsLimit: 15);

        // With a timeout of 10 s the window is 9.5 to 13 s. Both requests wait side by side; one
        // after the other they would need about 20 s and miss it.
        Assert.InRange(clock.Elapsed.TotalSeconds, AbstractTestRequest.TimeoutSeconds - 0.5, AbstractTestRequest.TimeoutSeconds + 3);
        Assert.Empty(provider.Tests);
        Assert.Equal(2, trip.Count("ABTestError", "DefineTest"));
    }
}
