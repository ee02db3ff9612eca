using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Services;
using Services.Device;
using Services.Http;
using Services.RemoteConfig;

namespace Bootstrappers;

/// <summary>The remote-configuration keys the start-up installs defaults for, and those defaults.</summary>
public static class RemoteDefaults
{
    public const string EventAnalyticsEnabled = "event_analytics_enabled";
    public const string EventAnalyticsCountryCodes = "event_analytics_country_codes";
    public const string SessionRecordingEnabled = "session_recording_enabled";
    public const string SessionRecordingCountryCodes = "session_recording_country_codes";
    public const string AttributionFilterEnabled = "attribution_filter_enabled";
    public const string AttributionCountryCodes = "attribution_country_codes";

    public static readonly IReadOnlyDictionary<string, object> All = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        [EventAnalyticsEnabled] = true,
        [EventAnalyticsCountryCodes] = "{ \"codes\":[\"US\"] }",
        [SessionRecordingEnabled] = false,
        [SessionRecordingCountryCodes] = "{ \"codes\":[\"US\",\"PH\"] }",
        [AttributionFilterEnabled] = true,
        [AttributionCountryCodes] = "{ \"codes\":[\"US\"] }",
    };
}

public sealed partial class Initializer
{
    public const string GeolocationPath = "/json/?fields=country,countryCode";

    /// <summary>Real seconds the geolocation service has to answer.</summary>
    public const double GeolocationTimeoutSeconds = 4;

    /// <summary>The country stored when no lookup ever succeeded.</summary>
    public const string DefaultCountry = "Ukraine";

    public const int MaxCountryNameLength = 64;

    /// <summary>The geolocation answer: the country's name and its two-letter code (empty when the lookup failed).</summary>
    public sealed record IpAPIResponse(string country = DefaultCountry, string countryCode = "");

    /// <summary>A list of country codes, read from a remote-configuration value such as "{ \"codes\":[\"US\"] }".</summary>
    public sealed record CountriesResponse(IReadOnlyList<string> codes);

    /// <summary>
    /// The country step: where the device is decides which SDKs start. A failed lookup keeps the stored country and starts the
    /// event-analytics SDK nowhere (no list holds an empty code), session recording wherever it is switched on.
    /// </summary>
    private async Task AfterConfig()
    {
        var url = ServiceSettings.Current.GeolocationServer.TrimEnd('/') + GeolocationPath;
        IpAPIResponse? answer;
        using (var request = await HttpRequests.Get(url, GeolocationTimeoutSeconds))
        {
            if (!this.IsAlive()) return;
            if (!request.Succeeded) Log.Error("IP fetch failed: " + request.Error);
            answer = ReadGeolocation(request.Body, out var problem);
            if (answer is null && request.Succeeded) Log.Error("IP fetch failed: " + problem);
        }
        string code = answer?.countryCode ?? "";
        if (answer is not null) Preferences.SetString(CountryKey, answer.country);
        else if (!Preferences.HasKey(CountryKey)) Preferences.SetString(CountryKey, DefaultCountry);
        Log.Info($"{LogTag}Country: {Preferences.GetString(CountryKey)} ({(code.Length > 0 ? code : "no code")})");

        var config = ServiceRegistry.RemoteConfig;
        if (config.GetBool(RemoteDefaults.EventAnalyticsEnabled) && Listed(code, RemoteDefaults.EventAnalyticsCountryCodes))
        {
            Log.Info(LogTag + "Starting event analytics.");
            ServiceRegistry.EventAnalytics.Init();
        }
        if (config.GetBool(RemoteDefaults.SessionRecordingEnabled) && !Listed(code, RemoteDefaults.SessionRecordingCountryCodes))
        {
            Log.Info(LogTag + "Starting session recording.");
            ServiceRegistry.SessionRecording.Start(ServiceSettings.Current.SessionRecordingProjectKey);
            ServiceRegistry.SessionRecording.SetUserId(DeviceInfo.UniqueId);
        }
        ServiceRegistry.EventAnalytics.Identify(DeviceInfo.UniqueId);
        await Frame.Next();
    }

    /// <summary>Whether the code is in the list of that key; an empty code is in none.</summary>
    private static bool Listed(string code, string key) =>
        code.Length > 0 && ReadCountries(ServiceRegistry.RemoteConfig.GetString(key), key).codes.Contains(code, StringComparer.Ordinal);

    /// <summary>
    /// The list a remote value holds. A value that is not an object with a "codes" list of texts counts as the key's
    /// default list, with one log line: a broken remote value must not switch an SDK on or off everywhere.
    /// </summary>
    public static CountriesResponse ReadCountries(string text, string key)
    {
        if (TryReadCodes(text) is { } codes) return new CountriesResponse(codes);
        var fallback = TryReadCodes((string)RemoteDefaults.All[key]) ?? [];
        Log.Warning($"{LogTag}Remote configuration \"{key}\" is not a country list ({Shorten(text)}); the default list is used.");
        return new CountriesResponse(fallback);
    }

    private static List<string>? TryReadCodes(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject { } o || o["codes"] is not JsonArray list) return null;
            var codes = new List<string>(list.Count);
            foreach (var item in list)
            {
                if (item is not JsonValue v || !v.TryGetValue(out string? code)) return null;
                codes.Add(code);
            }
            return codes;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the geolocation answer, or null with the reason. The name becomes a resource path and leaderboard text,
    /// so only a plain name is taken: it starts with a letter and holds letters, spaces and . , ' - ( ), at most
    /// <see cref="MaxCountryNameLength"/> characters; the code is two letters A to Z.
    /// </summary>
    public static IpAPIResponse? ReadGeolocation(string body, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(body))
        {
            problem = "the answer is empty";
            return null;
        }
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            o = null;
        }
        if (o is null)
        {
            problem = $"the answer is not a JSON object ({Shorten(body)})";
            return null;
        }
        string? country = Text(o["country"]), code = Text(o["countryCode"]);
        if (country is null || !IsCountryName(country))
        {
            problem = $"the country name is missing or not a plain name ({Shorten(o["country"]?.ToJsonString() ?? "none")})";
            return null;
        }
        if (code is null || code.Length != 2 || !code.All(c => c is >= 'A' and <= 'Z'))
        {
            problem = $"the country code is missing or not two letters A-Z ({Shorten(o["countryCode"]?.ToJsonString() ?? "none")})";
            return null;
        }
        return new IpAPIResponse(country, code);

        static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;
    }

    /// <summary>A plain country name: a letter first, then letters, spaces and . , ' - ( ), at most <see cref="MaxCountryNameLength"/>.</summary>
    public static bool IsCountryName(string name) =>
        name.Length is > 0 and <= MaxCountryNameLength && char.IsLetter(name[0])
        && name.All(c => char.IsLetter(c) || c is ' ' or '.' or ',' or '\'' or '-' or '(' or ')');

    /// <summary>Outside text for a log line: one line, at most <paramref name="max"/> characters.</summary>
    internal static string Shorten(string text, int max = 80)
    {
        var line = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return line.Length <= max ? line : line[..max] + "…";
    }
}
