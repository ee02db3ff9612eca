using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Services;

/// <summary>
/// Where the outside services live and what the SDK stand-ins are told: addresses, keys, ad-network simulation.
/// Read from "/services.json" in the data folder (written with the defaults when missing), then each value may be
/// overridden by an environment variable named GRENDLET_ and the property name in upper snake case
/// (<c>GeolocationServer</c> is GRENDLET_GEOLOCATION_SERVER). The defaults point at loopback addresses, so nothing
/// leaves the machine unless someone configures it; no key is built in.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "/services.json";
    public const string EnvironmentPrefix = "GRENDLET_";

    private static ServiceSettings? _current;

    static ServiceSettings() => EngineRuntime.Resetting += () => _current = null;

    // --- web services: scheme, host and port, no trailing path; the callers add the paths
    public string ExperimentServer { get; set; } = "http://127.0.0.1:47801";
    public string GeolocationServer { get; set; } = "http://127.0.0.1:47802";
    public string TimeServer { get; set; } = "http://127.0.0.1:47803";

    /// <summary>The two connectivity probes: full addresses of a page each.</summary>
    public string ConnectivityProbe { get; set; } = "http://127.0.0.1:47804/";
    public string ConnectivityProbeSecondary { get; set; } = "http://127.0.0.1:47805/";

    // --- remote configuration: a file in the data folder ("/name") or an absolute path wins over the address
    public string RemoteConfigFile { get; set; } = "/remote-config.json";
    public string RemoteConfigAddress { get; set; } = "";

    /// <summary>Real seconds a remote-configuration fetch over HTTP may take.</summary>
    public double RemoteConfigTimeoutSeconds { get; set; } = 10;

    // --- keys and identifiers the SDKs take; empty until a build configures them
    public string EventAnalyticsToken { get; set; } = "";
    public string SessionRecordingProjectKey { get; set; } = "";
    public string AttributionKey { get; set; } = "";
    public string SocialAppId { get; set; } = "";
    public string AdMediationKey { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";

    // --- the simulated ad network
    /// <summary>Share of ad loads that fill, 0..1.</summary>
    public double AdFillRate { get; set; } = 1;

    /// <summary>Real seconds from a load request to its answer (filled or not).</summary>
    public double AdLatencySeconds { get; set; } = 0.5;

    /// <summary>Seconds an interstitial shows before its close button works.</summary>
    public double InterstitialSeconds { get; set; } = 5;

    /// <summary>Seconds a rewarded ad shows before the reward is granted and the close button works.</summary>
    public double RewardedSeconds { get; set; } = 10;

    /// <summary>Revenue of one simulated impression, US dollars.</summary>
    public double AdRevenue { get; set; } = 0.01;

    public string AdCountryCode { get; set; } = "US";

    /// <summary>Seed of the ad network's own random source, so ad fills never disturb the game's.</summary>
    public int AdSeed { get; set; } = 1;

    // --- device and platform values the host fills
    /// <summary>Overrides the graphics device name the host read from the renderer.</summary>
    public string GpuName { get; set; } = "";

    /// <summary>The install-referrer text (the host's --install-referrer); empty: no referrer is delivered.</summary>
    public string InstallReferrer { get; set; } = "";

    /// <summary>The advertising identifier; empty: the lookup fails as on a device without one.</summary>
    public string AdvertisingId { get; set; } = "";

    /// <summary>
    /// The settings in force: loaded from the data folder on first use. Tests and the host may replace them; an
    /// engine reset drops them so the next use loads again.
    /// </summary>
    public static ServiceSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>
    /// Reads the settings file and applies the environment. A missing file, or a corrupt one (moved aside by the
    /// safe loader), is written again with what was used instead: the backup's settings, else the defaults.
    /// </summary>
    public static ServiceSettings Load(Func<string, string?>? environment = null)
    {
        var path = DataFolder.PathOf(FileName);
        var source = SafeFile.Load(path, text => Parse(text, path), () => new ServiceSettings(), out var settings);
        // a corrupt file that could not be moved aside is still there: it is kept, never overwritten
        if (source != LoadSource.File && !File.Exists(path))
        {
            try { SafeFile.WriteAllText(path, settings.ToJson()); }
            catch (Exception e) when (SafeFile.IsFileFailure(e)) { Log.Warning($"{path} could not be written: {e.Message}"); }
        }
        settings.ApplyEnvironment(environment ?? Environment.GetEnvironmentVariable);
        return settings;
    }

    /// <summary>Parses a settings file; unknown members and values of the wrong type are logged and skipped.</summary>
    public static ServiceSettings Parse(string json, string fileName)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the top level is not an object");
        var settings = new ServiceSettings();
        foreach (var (name, node) in root)
        {
            var property = FindProperty(name);
            if (property is null)
            {
                Log.Warning($"{fileName}: unknown setting \"{name}\" ignored.");
                continue;
            }
            if (!TryConvert(node, property.PropertyType, out var value))
            {
                Log.Error($"{fileName}: $.{name} should be {Describe(property.PropertyType)}; the default {FormatValue(property.GetValue(settings))} is used.");
                continue;
            }
            property.SetValue(settings, value);
        }
        return settings;
    }

    public string ToJson()
    {
        var root = new JsonObject();
        foreach (var p in Properties)
            root[CamelCase(p.Name)] = p.GetValue(this) switch
            {
                string text => JsonValue.Create(text),
                double number => JsonValue.Create(number),
                int integer => JsonValue.Create(integer),
                bool flag => JsonValue.Create(flag),
                _ => null,
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The environment variable that overrides a property.</summary>
    public static string EnvironmentName(string propertyName)
    {
        var sb = new StringBuilder(EnvironmentPrefix);
        for (int i = 0; i < propertyName.Length; i++)
        {
            char c = propertyName[i];
            if (i > 0 && char.IsUpper(c)) sb.Append('_');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }

    private void ApplyEnvironment(Func<string, string?> environment)
    {
        foreach (var p in Properties)
        {
            var variable = EnvironmentName(p.Name);
            var text = environment(variable);
            if (text is null) continue;
            if (TryConvertText(text, p.PropertyType, out var value)) p.SetValue(this, value);
            else Log.Error($"Environment {variable}=\"{text}\" should be {Describe(p.PropertyType)}; ignored.");
        }
    }

    private static readonly PropertyInfo[] Properties =
        typeof(ServiceSettings).GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(p => p.CanWrite).ToArray();

    private static PropertyInfo? FindProperty(string jsonName) =>
        Array.Find(Properties, p => string.Equals(p.Name, jsonName, StringComparison.OrdinalIgnoreCase));

    private static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static bool TryConvert(JsonNode? node, Type type, out object? value)
    {
        value = null;
        if (node is not JsonValue v) return false;
        if (type == typeof(string) && v.TryGetValue(out string? s)) { value = s; return true; }
        if (type == typeof(double) && v.TryGetValue(out double d)) { value = d; return true; }
        if (type == typeof(int) && v.TryGetValue(out int i)) { value = i; return true; }
        if (type == typeof(bool) && v.TryGetValue(out bool b)) { value = b; return true; }
        return false;
    }

    private static bool TryConvertText(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) { value = d; return true; }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        return false;
    }

    private static string Describe(Type type) =>
        type == typeof(string) ? "a string" : type == typeof(bool) ? "true or false" : type == typeof(int) ? "an integer" : "a number";

    private static string FormatValue(object? value) => value is string s ? $"\"{s}\"" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
