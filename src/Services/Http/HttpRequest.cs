using System.Net.Http.Headers;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Diagnostics;
using Engine.Routines;

namespace Services.Http;

/// <summary>
/// One HTTP request. Build it, set headers, a body and a time-out, then <see cref="Send"/>. The network work runs off
/// the game thread; the result lands on the game thread at the start of a frame (the synchronization context's pump),
/// so a routine polling <see cref="IsDone"/> once per frame and an <c>await</c> both see it there and nowhere else.
/// Disposing releases it: a request still running is aborted and ends as a connection error.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Action> _continuations = new();
    private CancellationTokenSource? _abort;
    private bool _disposed;
    private double _timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>The time-out of a request that names none, real seconds.</summary>
    public const double DefaultTimeoutSeconds = 10;

    /// <summary>The longest time-out a request may have, real seconds: no request waits for ever.</summary>
    public const double MaxTimeoutSeconds = 120;

    public HttpRequest(string method, string url)
    {
        Method = method.ToUpperInvariant();
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }

    /// <summary>The text sent as the request's body (POST); null sends none.</summary>
    public string? RequestBody { get; set; }

    /// <summary>
    /// Real seconds from <see cref="Send"/> until the whole answer must be in, <see cref="DefaultTimeoutSeconds"/>
    /// unless set. 0, less or not a number takes the default, more than <see cref="MaxTimeoutSeconds"/> is cut to it:
    /// a stalled server never holds a request open for good.
    /// </summary>
    public double TimeoutSeconds
    {
        get => _timeoutSeconds;
        set => _timeoutSeconds = Bounded(value);
    }

    public static double Bounded(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? DefaultTimeoutSeconds : Math.Min(seconds, MaxTimeoutSeconds);

    public IReadOnlyDictionary<string, string> Headers => _headers;

    public bool IsSent { get; private set; }

    /// <summary>True from the frame in which the result arrived on the game thread.</summary>
    public bool IsDone { get; private set; }

    public HttpResultKind Result { get; private set; } = HttpResultKind.InProgress;

    /// <summary>The answer's status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as UTF-8 text, for every kind of result; empty when nothing came back.</summary>
    public string Body { get; private set; } = "";

    /// <summary>Empty on success; otherwise what went wrong ("HTTP/1.1 404 Not Found", "Request timeout", ...).</summary>
    public string Error { get; private set; } = "";

    public bool Succeeded => Result == HttpResultKind.Success;

    /// <summary>Sets a request header; "Content-Type" goes on the body (an empty one when there is none).</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        if (IsSent) throw new InvalidOperationException($"Headers of {Method} {Url} set after it was sent.");
        _headers[name] = value;
        return this;
    }

    /// <summary>Starts the request now and returns at once.</summary>
    public HttpRequest Send()
    {
        if (IsSent) throw new InvalidOperationException($"{Method} {Url} was sent twice.");
        if (_disposed) throw new ObjectDisposedException(nameof(HttpRequest));
        IsSent = true;
        HttpMessage? message;
        try
        {
            message = BuildMessage();
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or FormatException or InvalidOperationException)
        {
            Log.Warning($"{Method} {Url}: cannot be sent: {e.Message}");
            var failed = new Outcome(HttpResultKind.ConnectionError, 0, "", $"Cannot send the request: {e.Message}");
            GameThread.Post(() => Complete(failed));
            return this;
        }
        _abort = new CancellationTokenSource();
        HttpRequests.Track(this);
        _ = Task.Run(() => RunAsync(message, _abort.Token));
        return this;
    }

    public Awaiter GetAwaiter() => new(this);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsSent && !IsDone) _abort?.Cancel();
    }

    internal void Abort() => _abort?.Cancel();

    private sealed record HttpMessage(HttpRequestMessage Request, CancellationTokenSource Timeout);

    private sealed record Outcome(HttpResultKind Kind, int Status, string Body, string Error);

    private HttpMessage BuildMessage()
    {
        var request = new HttpRequestMessage(new HttpMethod(Method), new Uri(Url, UriKind.Absolute));
        _headers.TryGetValue("Content-Type", out var contentType);
        if (RequestBody is not null || contentType is not null)
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(RequestBody ?? ""));
            if (contentType is not null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        foreach (var (name, value) in _headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) continue;
            if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        var timeout = new CancellationTokenSource();
        timeout.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        return new HttpMessage(request, timeout);
    }

    private async Task RunAsync(HttpMessage message, CancellationToken abort)
    {
        Outcome outcome;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, message.Timeout.Token);
        try
        {
            using var response = await HttpRequests.Client.SendAsync(message.Request, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(linked.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            outcome = status >= 400
                ? new Outcome(HttpResultKind.ProtocolError, status, body, $"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {response.ReasonPhrase}")
                : new Outcome(HttpResultKind.Success, status, body, "");
        }
        catch (OperationCanceledException) when (message.Timeout.IsCancellationRequested && !abort.IsCancellationRequested)
        {
            outcome = new Outcome(HttpResultKind.Timeout, 0, "", "Request timeout");
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(HttpResultKind.ConnectionError, 0, "", "Request aborted");
        }
        catch (HttpRequestException e)
        {
            outcome = new Outcome(HttpResultKind.ConnectionError, 0, "", e.InnerException?.Message ?? e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            outcome = new Outcome(HttpResultKind.ConnectionError, 0, "", e.Message);
        }
        finally
        {
            message.Request.Dispose();
            message.Timeout.Dispose();
        }
        GameThread.Post(() => Complete(outcome));
    }

    private void Complete(Outcome outcome)
    {
        HttpRequests.Untrack(this);
        Result = outcome.Kind;
        StatusCode = outcome.Status;
        Body = outcome.Body;
        Error = outcome.Error;
        IsDone = true;
        _abort?.Dispose();
        _abort = null;
        var continuations = _continuations.ToArray();
        _continuations.Clear();
        foreach (var c in continuations) c();
    }

    /// <summary><c>await request</c>: resumes on the game thread once the result is in; gives the request back.</summary>
    public readonly struct Awaiter(HttpRequest request) : INotifyCompletion
    {
        /// <summary>An unsent request counts as completed, so awaiting it fails at once instead of hanging.</summary>
        public bool IsCompleted => request.IsDone || !request.IsSent;

        public HttpRequest GetResult()
        {
            if (!request.IsSent) throw new InvalidOperationException($"{request.Method} {request.Url} was awaited before it was sent.");
            return request;
        }

        public void OnCompleted(Action continuation)
        {
            var on = request;
            // the list is the frame thread's: an await made on another thread is booked there in the next frame's
            // pump, and resumes in that pump if the answer is already in
            if (!GameSynchronizationContext.Instance.OnFrameThread)
                GameThread.Post(() =>
                {
                    if (on.IsDone) continuation();
                    else on._continuations.Add(continuation);
                });
            else if (on.IsDone) GameThread.Post(continuation);
            else on._continuations.Add(continuation);
        }
    }
}
