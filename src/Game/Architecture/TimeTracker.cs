using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Services;
using Services.Http;

namespace Architecture;

/// <summary>
/// Finds the wall-clock time of the player's time zone: asks the geolocation service for the zone's name, then the
/// time service for the time there, and hands it to a callback. Runs on the game thread and checks once per frame.
/// Any failure logs one line and ends without the callback; the caller keeps no handle and cannot cancel it.
/// </summary>
public sealed partial class TimeTracker
{
    public const string TIMEZONE_API_URL = "/json?fields=timezone";
    public const string TIME_API_URL = "/api/Time/current/zone?timeZone=";

    /// <summary>Real seconds each request may take by default, as the country lookup at start-up.</summary>
    public const double DefaultTimeoutSeconds = 4;

    /// <summary>Real seconds each of the two requests may take.</summary>
    public double TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    public const string LogTag = "[Time] ";

    /// <summary>
    /// Starts the sequence and returns at once. <paramref name="callback"/> gets the time as the service states it
    /// (its clock reading, not moved into this machine's zone), only when both answers were good.
    /// </summary>
    public void DefineTimeAsync(Action<DateTime> callback) => _ = RunAsync(callback);

    private async Task RunAsync(Action<DateTime> callback)
    {
        try
        {
            var settings = ServiceSettings.Current;
            string? zone = Member(await Ask(settings.GeolocationServer, TIMEZONE_API_URL), (TimezoneResponse r) => r.timezone);
            if (zone is null) return;
            if (!IsTimeZoneName(zone))
            {
                Log.Warning($"{LogTag}the geolocation service named no usable time zone (\"{Shorten(zone)}\").");
                return;
            }
            string? stated = Member(await Ask(settings.TimeServer, TIME_API_URL + Uri.EscapeDataString(zone)), (DateTimeResponse r) => r.dateTime);
            if (stated is null) return;
            if (!DateTimeOffset.TryParse(stated, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var time))
            {
                Log.Warning($"{LogTag}the time service's dateTime \"{Shorten(stated)}\" is not a date and time.");
                return;
            }
            callback(time.DateTime);
        }
        catch (Exception e)
        {
            Log.Warning($"{LogTag}the time lookup failed: {e.Message}");
        }
    }

    // null (logged) when the address is not allowed, the request failed or the status is not 2xx
    private async Task<string?> Ask(string host, string pathAndQuery)
    {
        string url = host.TrimEnd('/') + pathAndQuery;
        if (!IsAllowedAddress(url))
        {
            Log.Warning($"{LogTag}{url}: not sent; a time service is asked over HTTPS (plain HTTP only on this machine).");
            return null;
        }
        using var request = await HttpRequests.Get(url, TimeoutSeconds);
        if (request.Succeeded && request.StatusCode is >= 200 and < 300) return request.Body;
        Log.Warning($"{LogTag}GET {url}: {(request.Error.Length > 0 ? request.Error : $"status {request.StatusCode}")}");
        return null;
    }

    // the reply's member, or null (logged) for a body that is empty, not JSON or lacks it
    private static string? Member<T>(string? body, Func<T, string?> member) where T : class
    {
        if (body is null) return null;
        string? value = null;
        try
        {
            if (body.Length > 0 && JsonSerializer.Deserialize<T>(body) is { } reply) value = member(reply);
        }
        catch (JsonException) { }
        if (value is { Length: > 0 }) return value;
        Log.Warning($"{LogTag}unreadable {typeof(T).Name}: \"{Shorten(body)}\"");
        return null;
    }

    /// <summary>HTTPS anywhere; plain HTTP only to this machine (stand-ins and tests).</summary>
    public static bool IsAllowedAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>
    /// A time-zone name such as "Europe/Kyiv" or "America/Argentina/Buenos_Aires": 1 to 64 letters, digits, "_",
    /// "-", "+" in segments joined by "/" (none empty, so no leading or doubled "/"; dots are not allowed at all).
    /// </summary>
    public static bool IsTimeZoneName(string name) => name.Length is >= 1 and <= 64 && ZoneName().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9_+\-]+(/[A-Za-z0-9_+\-]+)*\z", RegexOptions.CultureInvariant)]
    private static partial Regex ZoneName();

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
