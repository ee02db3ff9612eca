using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Services.RemoteConfig;

public enum FetchStatus { None, Pending, Success, Failure }

public enum ConfigSource { Static, Default, Remote }

/// <summary>
/// One remote-configuration value. Values travel as text; the typed readers convert it. A text that does not read
/// as the asked type gives that type's zero and one log line naming the key.
/// </summary>
public readonly record struct ConfigValue(string Key, string Text, ConfigSource Source)
{
    public string StringValue => Text;

    public bool BooleanValue
    {
        get
        {
            switch (Text.Trim().ToLowerInvariant())
            {
                case "true" or "1" or "yes" or "on": return true;
                case "false" or "0" or "no" or "off" or "": return false;
                default:
                    Log.Error($"Remote configuration \"{Key}\": \"{Text}\" is not a boolean; false is used.");
                    return false;
            }
        }
    }

    public long LongValue
    {
        get
        {
            if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) return (long)d;
            if (Text.Length > 0) Log.Error($"Remote configuration \"{Key}\": \"{Text}\" is not a number; 0 is used.");
            return 0;
        }
    }

    public double DoubleValue
    {
        get
        {
            if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
            if (Text.Length > 0) Log.Error($"Remote configuration \"{Key}\": \"{Text}\" is not a number; 0 is used.");
            return 0;
        }
    }
}

/// <summary>
/// Remote configuration: defaults installed by the game, values fetched from the configured source, and the active
/// set the getters read (an activated remote value, else the default, else the empty static value). All tasks
/// complete on the game thread, in a later frame.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Installs defaults (bool, integer, floating or text values); the task completes when they are in force.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the remote values. A cache expiration of zero always fetches; a longer one reuses a successful fetch
    /// younger than it. The task always completes normally; <see cref="LastFetchStatus"/> tells the outcome.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    FetchStatus LastFetchStatus { get; }

    /// <summary>Makes the last fetched values active; true when that changed any value.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);

    IReadOnlyCollection<string> Keys { get; }
}

public static class RemoteConfigExtensions
{
    public static bool GetBool(this IRemoteConfig config, string key) => config.GetValue(key).BooleanValue;
    public static string GetString(this IRemoteConfig config, string key) => config.GetValue(key).StringValue;
    public static long GetLong(this IRemoteConfig config, string key) => config.GetValue(key).LongValue;
    public static double GetDouble(this IRemoteConfig config, string key) => config.GetValue(key).DoubleValue;
}

/// <summary>The bookkeeping both stand-ins share; they differ only in where a fetch gets its values.</summary>
public abstract class RemoteConfigBase : IRemoteConfig
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private DateTime _lastSuccess = DateTime.MinValue;

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.None;

    public IReadOnlyCollection<string> Keys => _defaults.Keys.Union(_active.Keys).ToArray();

    public virtual Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = ToText(value);
        return CompleteLater();
    }

    public virtual Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource();
        if (cacheExpiration > TimeSpan.Zero && LastFetchStatus == FetchStatus.Success && DateTime.UtcNow - _lastSuccess < cacheExpiration)
        {
            GameThread.Post(done.SetResult);
            return done.Task;
        }
        LastFetchStatus = FetchStatus.Pending;
        BeginFetch((values, error) =>
        {
            if (values is null)
            {
                LastFetchStatus = FetchStatus.Failure;
                Log.Warning($"[RemoteConfig] Fetch failed: {error}");
            }
            else
            {
                _fetched = values;
                _lastSuccess = DateTime.UtcNow;
                LastFetchStatus = FetchStatus.Success;
            }
            done.SetResult();
        });
        return done.Task;
    }

    public virtual Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        bool changed = false;
        if (_fetched is not null)
        {
            changed = _fetched.Count != _active.Count || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var v) || v != kv.Value);
            _active = _fetched;
            _fetched = null;
        }
        GameThread.Post(() => done.SetResult(changed));
        return done.Task;
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(key, remote, ConfigSource.Remote);
        if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(key, fallback, ConfigSource.Default);
        return new ConfigValue(key, "", ConfigSource.Static);
    }

    /// <summary>Starts a fetch; <paramref name="done"/> runs on the game thread with the values, or null and why not.</summary>
    protected abstract void BeginFetch(Action<Dictionary<string, string>?, string> done);

    protected static Task CompleteLater()
    {
        var done = new TaskCompletionSource();
        GameThread.Post(done.SetResult);
        return done.Task;
    }

    /// <summary>Reads a JSON object of key to value; nested values keep their JSON text.</summary>
    public static Dictionary<string, string> ParseValues(string json, string source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not JSON ({e.Message})", e);
        }
        if (root is not JsonObject o) throw new FormatException($"{source}: the top level should be an object of key to value");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in o)
        {
            values[key] = node switch
            {
                null => "",
                JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                _ => node.ToJsonString(),
            };
        }
        return values;
    }

    private static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
