/*
 * Sends real HTTP requests to a loopback server and checks how they end, what reaches the server
 * and on which thread the caller continues. Work is done off the game thread, but a result only
 * becomes visible when a frame runs, so the tests tick until IsDone or until an awaiting method
 * has resumed. Prepare and PrepareForm return a request that can still be changed and needs Send,
 * while Get sends at once.
 */
using Engine.Routines;
using Engine.Testing;
using Engine.Timing;
using Services.Http;
using Services.Testing;
using Services.Tests.Loopback;

namespace Services.Tests.Http;

public class HttpRequestTests
{
    /// <summary>
    /// Each row gives the case, the result kind, the status and the body. With no answer from a
    /// server the status is 0 and the body empty; an error status keeps what the server sent.
    /// </summary>
    public static TheoryData<string, HttpResultKind, int, string> Outcomes => new()
    {
        { "success", HttpResultKind.Success, 200, "{\"timezone\":\"Europe/Kyiv\"}" },
        { "error status", HttpResultKind.ProtocolError, 503, "{\"error\":\"down for maintenance\"}" },
        { "not found", HttpResultKind.ProtocolError, 404, "" },
        { "connection refused", HttpResultKind.ConnectionError, 0, "" },
        { "time-out", HttpResultKind.Timeout, 0, "" },
        { "bad address", HttpResultKind.ConnectionError, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_get_ends_with_the_kind_status_and_body_of_what_happened(string @case, HttpResultKind kind, int status, string body)
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer();
        string url = server.Address + "/json";
        switch (@case)
        {
            // Nothing listens on a port that was just found free, so the connection is refused.
            case "connection refused": url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/json"; break;
            case "time-out": server.Reply("GET", "/json", 200, "late", delaySeconds: 3); break;
            case "bad address": url = "not an address"; break;
            default: server.Reply("GET", "/json", status, body); break;
        }

        // 0.3 s runs out well before the reply delayed by 3 s; the other cases get 5 s so that a
        // slow machine doesn't turn them into time-outs.
        using var request = HttpRequests.Get(url, timeoutSeconds: @case == "time-out" ? 0.3 : 5);
        Assert.True(h.TickUntil(() => request.IsDone), $"{@case}: the request never finished");

        Assert.Equal(kind, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.Body);
        // The error text is empty exactly when the request succeeded.
        Assert.Equal(kind == HttpResultKind.Success, request.Error.Length == 0);
        if (kind == HttpResultKind.ProtocolError) Assert.Contains(status.ToString(), request.Error);
    }

    [Theory]
    [InlineData(null, 10)]
    [InlineData(0.0, 10)]
    [InlineData(-1.0, 10)]
    [InlineData(double.NaN, 10)]
    [InlineData(double.PositiveInfinity, 120)]
    [InlineData(3.5, 3.5)]
    [InlineData(1e6, 120)]
    public void Every_request_has_a_bounded_time_out_whatever_the_caller_gives(double? given, double expected)
    {
        using var h = Harness.Start();
        // Null leaves the argument out and gets the default of 10. Zero, negative and NaN values
        // also become 10, larger ones are cut to 120, and 3.5 stays as it is. The argument and the
        // property must agree; nothing is sent, so the address doesn't matter.
        var prepared = given is { } seconds ? HttpRequests.Prepare("GET", "http://127.0.0.1:1/", timeoutSeconds: seconds) : HttpRequests.Prepare("GET", "http://127.0.0.1:1/");
        var set = new HttpRequest("GET", "http://127.0.0.1:1/");
        if (given is { } s) set.TimeoutSeconds = s;
        Assert.Equal(expected, prepared.TimeoutSeconds);
        Assert.Equal(expected, set.TimeoutSeconds);
    }

    [Fact]
    public void The_result_lands_on_the_game_thread_in_a_frame_and_await_resumes_there()
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer().Reply("GET", "/ping", 200, "pong");
        int gameThread = Environment.CurrentManagedThreadId;
        (bool inFrame, int thread, string body)? resumed = null;

        async Task Fetch()
        {
            var done = await HttpRequests.Get(server.Address + "/ping", 5);
            resumed = (Loop.InFrame, Environment.CurrentManagedThreadId, done.Body);
        }
        var task = Fetch();

        Assert.True(h.TickUntil(() => resumed is not null));
        // The method ends in the same continuation that sets resumed, so the task is already
        // complete here.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal((true, gameThread, "pong"), resumed!.Value);

        // a polled request: the worker has finished, yet the result waits for the next frame's pump
        var polled = HttpRequests.Get(server.Address + "/ping", 5);
        // Waits in real time, without ticking, until the worker has queued its result, for five
        // seconds at most. Ticking here would deliver the result and spoil the check that follows.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (GameSynchronizationContext.Instance.Pending == 0 && clock.Elapsed.TotalSeconds < 5) GameThread.Posted.WaitOne(5);
        Assert.False(polled.IsDone, "the result must not appear between frames");
        h.Tick();
        Assert.True(polled.IsDone);
        Assert.Equal("pong", polled.Body);
    }

    [Fact]
    public void A_request_awaited_on_another_thread_resumes_inside_a_frame_on_the_frame_thread()
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer().Reply("GET", "/ping", 200, "pong");
        h.Tick(); // this thread runs the frames
        int frameThread = Environment.CurrentManagedThreadId;
        var request = HttpRequests.Get(server.Address + "/ping", 5);
        (bool inFrame, int thread, string body)? resumed = null;

        async Task Fetch()
        {
            var done = await request;
            resumed = (Loop.InFrame, Environment.CurrentManagedThreadId, done.Body);
        }
        Task? task = null;
        var worker = new Thread(() => task = Fetch());
        worker.Start();
        // After the join the request is being awaited and task is assigned. The worker thread has
        // ended, so the continuation has to run elsewhere, and the test demands the frame thread.
        worker.Join();

        Assert.True(h.TickUntil(() => resumed is not null));
        Assert.True(task!.IsCompletedSuccessfully);
        Assert.Equal((true, frameThread, "pong"), resumed!.Value);
    }

    [Fact]
    public void A_form_post_escapes_its_value_and_headers_set_before_sending_win()
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer().Reply("POST", "/api/v1/events/*", 200, "{}");
        var request = HttpRequests.PrepareForm(server.Address + "/api/v1/events/x/users/d", "{\"events\":[{\"name\":\"IMPRESSION\"}]} a@b");
        // Replaces the content type of the prepared form while the body stays escaped; headers
        // have to be set before Send.
        request.SetHeader("Content-Type", "application/json").SetHeader("X-Test", "1");
        request.TimeoutSeconds = 5;
        request.Send();
        Assert.True(h.TickUntil(() => request.IsDone));
        Assert.Equal(HttpResultKind.Success, request.Result);

        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        // Escapes use lower-case hex and a space becomes %20, not a plus; a change of encoder
        // could alter either.
        Assert.Equal("%7b%22events%22%3a%5b%7b%22name%22%3a%22IMPRESSION%22%7d%5d%7d%20a%40b", got.Body);
        Assert.Equal("application/json", got.Header("Content-Type"));
        Assert.Equal("1", got.Header("X-Test"));
    }

    [Fact]
    public void A_get_may_carry_a_content_type_and_a_released_request_ends_as_a_connection_error()
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer()
            .Reply("GET", "/assign", 200, "{}")
            .Reply("GET", "/slow", 200, "late", delaySeconds: 3);
        var get = HttpRequests.Prepare("GET", server.Address + "/assign", timeoutSeconds: 5).SetHeader("Content-Type", "application/json").Send();
        Assert.True(h.TickUntil(() => get.IsDone));
        // Checked before the slow request goes out, since Single would fail once the server had
        // seen a second one.
        Assert.Equal("application/json", Assert.Single(server.Requests).Header("Content-Type"));

        var slow = HttpRequests.Get(server.Address + "/slow");
        slow.Dispose();
        // The reply is 3 s away and the limit is 2 s, so finishing in time shows that the release
        // ended the request. Its result can still be read after Dispose.
        Assert.True(h.TickUntil(() => slow.IsDone, realSecondsLimit: 2));
        Assert.Equal(HttpResultKind.ConnectionError, slow.Result);

        async Task AwaitUnsent() => await HttpRequests.Prepare("GET", server.Address + "/assign");
        // Checked without a tick: an unsent request would never finish, so the await must throw at
        // once and not hang.
        Assert.True(AwaitUnsent().IsFaulted, "awaiting a request never sent fails at once");
    }
}
