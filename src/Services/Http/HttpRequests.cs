using System.Net;
using System.Text;
using Engine;

namespace Services.Http;

/// <summary>
/// GET and POST for the game. Each call sends at once and returns the <see cref="HttpRequest"/> to poll once per
/// frame or to await. Time-outs are real seconds from the send; 0 (the default) means the request's default of
/// 10 s, and none is ever unbounded. Requests still running when the engine resets are aborted, so no answer of an
/// old test or run lands in a new one.
/// </summary>
public static class HttpRequests
{
    private static readonly HashSet<HttpRequest> Running = new();
    private static readonly object Gate = new();

    static HttpRequests() => EngineRuntime.Resetting += AbortAll;

    /// <summary>
    /// One client for the process; time-outs are per request, and the client's own limit only backs up the longest
    /// one. No proxy: the defaults are loopback addresses.
    /// </summary>
    internal static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = TimeSpan.FromSeconds(HttpRequest.MaxTimeoutSeconds + 5),
    };

    /// <summary>Requests sent whose result has not reached the game thread yet.</summary>
    public static int InFlight
    {
        get { lock (Gate) return Running.Count; }
    }

    public static HttpRequest Get(string url, double timeoutSeconds = 0, IReadOnlyDictionary<string, string>? headers = null) =>
        Prepare("GET", url, null, timeoutSeconds, headers).Send();

    /// <summary>POST with a text body of the given content type.</summary>
    public static HttpRequest Post(string url, string body, string contentType = "application/json", double timeoutSeconds = 0,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        var request = Prepare("POST", url, body, timeoutSeconds, headers);
        if (!request.Headers.ContainsKey("Content-Type")) request.SetHeader("Content-Type", contentType);
        return request.Send();
    }

    /// <summary>A request not sent yet, for callers that set headers between creating and sending it.</summary>
    public static HttpRequest Prepare(string method, string url, string? body = null, double timeoutSeconds = 0,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        var request = new HttpRequest(method, url) { RequestBody = body, TimeoutSeconds = timeoutSeconds };
        if (headers is not null)
            foreach (var (k, v) in headers) request.SetHeader(k, v);
        return request;
    }

    /// <summary>A POST, not sent yet, whose body is <paramref name="value"/> escaped as a form value.</summary>
    public static HttpRequest PrepareForm(string url, string value) =>
        Prepare("POST", url, EscapeFormValue(value)).SetHeader("Content-Type", "application/x-www-form-urlencoded");

    /// <summary>
    /// Escapes text as a form value: a space becomes "%20"; every byte of the UTF-8 text outside 32..126 and each of
    /// @ &amp; ; : &lt; &gt; = ? " ' / \ ! # % + $ , { } | ^ [ ] ` becomes "%" and two lower-case hex digits.
    /// </summary>
    public static string EscapeFormValue(string value)
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        var sb = new StringBuilder(value.Length * 2);
        foreach (byte b in Encoding.UTF8.GetBytes(value))
        {
            if (b == (byte)' ') sb.Append("%20");
            else if (b < 32 || b > 126 || reserved.Contains((char)b)) sb.Append('%').Append(b.ToString("x2"));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    internal static void Track(HttpRequest request)
    {
        lock (Gate) Running.Add(request);
    }

    internal static void Untrack(HttpRequest request)
    {
        lock (Gate) Running.Remove(request);
    }

    private static void AbortAll()
    {
        HttpRequest[] running;
        lock (Gate)
        {
            running = Running.ToArray();
            Running.Clear();
        }
        foreach (var r in running) r.Abort();
    }
}
