namespace Services.Http;

/// <summary>How a request ended. Every kind carries the body that came back (empty when nothing did).</summary>
public enum HttpResultKind
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    /// <summary>An answer with a 1xx, 2xx or 3xx status.</summary>
    Success,
    /// <summary>No answer: refused, unreachable, reset, a bad address, or the request was released while running.</summary>
    ConnectionError,
    /// <summary>An answer with a status of 400 or more; <see cref="HttpRequest.StatusCode"/> says which.</summary>
    ProtocolError,
    /// <summary>The time-out passed before the whole answer arrived.</summary>
    Timeout,
}
