using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Services.Tests.Loopback;

/// <summary>A request the loopback server received.</summary>
public sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>The request line and headers exactly as they came, up to the blank line.</summary>
    public string RawHead { get; init; } = "";

    /// <summary>The body's bytes exactly as they came.</summary>
    public byte[] BodyBytes { get; init; } = [];

    public string Path => Target.Split('?')[0];
    public string Header(string name) => Headers.TryGetValue(name, out var v) ? v : "";
}

/// <summary>A scripted answer: status, body, headers, and real seconds to wait before answering.</summary>
public sealed record ScriptedReply(int Status = 200, string Body = "", double DelaySeconds = 0, string ContentType = "application/json");

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for tests only. Replies are scripted per method and path
/// (a path ending in "*" matches by prefix; unscripted paths answer 404); every request is recorded, with its raw head
/// and body bytes. Answers can be held until several requests have arrived, and the server can accept and stall. It serves one
/// request per connection, stops after <see cref="MaxRequests"/> requests or <see cref="Lifetime"/>, whichever comes
/// first, and on dispose.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 500;
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop;
    private readonly ConcurrentDictionary<string, ScriptedReply> _replies = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly Task _acceptLoop;
    private readonly TaskCompletionSource _enoughRequests = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _holdUntil;

    public LoopbackServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _stop = new CancellationTokenSource(Lifetime);
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>
    /// When set, connections are accepted and then held open without reading or answering anything, until the server
    /// stops: a server that accepts and stalls.
    /// </summary>
    public bool StallOnAccept { get; set; }
    public string Address => $"http://127.0.0.1:{Port}";
    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>A port on which nothing listens (bound and released at once), for connection-refused cases.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public LoopbackServer Reply(string method, string path, ScriptedReply reply)
    {
        _replies[$"{method.ToUpperInvariant()} {path}"] = reply;
        return this;
    }

    public LoopbackServer Reply(string method, string path, int status, string body, double delaySeconds = 0) =>
        Reply(method, path, new ScriptedReply(status, body, delaySeconds));

    /// <summary>
    /// Holds every answer until <paramref name="requests"/> requests have arrived, so a test can tell requests sent
    /// together from requests sent one after the other (the second would never come, and the first times out).
    /// </summary>
    public LoopbackServer HoldRepliesUntil(int requests)
    {
        Volatile.Write(ref _holdUntil, requests);
        if (_requests.Count >= requests) _enoughRequests.TrySetResult();
        return this;
    }

    private ScriptedReply Find(string method, string path)
    {
        if (_replies.TryGetValue($"{method} {path}", out var exact)) return exact;
        foreach (var (key, reply) in _replies.OrderByDescending(kv => kv.Key.Length))
        {
            if (!key.EndsWith('*')) continue;
            var prefix = key[..^1];
            if ($"{method} {path}".StartsWith(prefix, StringComparison.Ordinal)) return reply;
        }
        return new ScriptedReply(404, "{\"error\":\"not scripted\"}");
    }

    private async Task AcceptLoopAsync()
    {
        int served = 0;
        try
        {
            while (served < MaxRequests && !_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                served++;
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        finally
        {
            _listener.Stop();
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            if (StallOnAccept)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var request = await ReadRequestAsync(stream, _stop.Token);
            if (request is null) return;
            _requests.Enqueue(request);
            int hold = Volatile.Read(ref _holdUntil);
            if (hold > 0)
            {
                if (_requests.Count >= hold) _enoughRequests.TrySetResult();
                await _enoughRequests.Task.WaitAsync(_stop.Token);
            }
            var reply = Find(request.Method, request.Path);
            if (reply.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(reply.DelaySeconds), _stop.Token);
            var body = Encoding.UTF8.GetBytes(reply.Body);
            var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n" +
                       $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Reads the request line, the headers and a Content-Length body; at most 64 KiB of head.</summary>
    private static async Task<RecordedRequest?> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd = -1;
        while (headEnd < 0 && buffer.Count < 65536)
        {
            int n = await stream.ReadAsync(chunk, token);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            headEnd = IndexOfHeadEnd(buffer);
        }
        if (headEnd < 0) return null;
        var head = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
        var lines = head.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length < 2) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var l) && int.TryParse(l, out var len) ? Math.Min(len, 1 << 20) : 0;
        var body = buffer.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(chunk, token);
            if (n == 0) break;
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        var bodyBytes = body.Take(length).ToArray();
        return new RecordedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(bodyBytes))
        {
            RawHead = head,
            BodyBytes = bodyBytes,
        };
    }

    private static int IndexOfHeadEnd(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _acceptLoop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
