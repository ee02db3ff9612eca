using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The key-value preferences store. Each key keeps the type it was set with; reading it as another type gives the
/// default. Kept in memory and written to "/preferences.json" in the data folder on <see cref="Save"/>, on pause and
/// on quit (the host calls <see cref="Save"/>). Tests run on an in-memory store that never touches disk.
/// </summary>
public static class Preferences
{
    public const string FileName = "/preferences.json";

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static bool _inMemory;

    private readonly record struct Entry(char Kind, long Int, float Float, string? Text);

    static Preferences() => EngineRuntime.Resetting += UseMemoryOnly;

    /// <summary>Forgets everything and stops touching disk (tests).</summary>
    public static void UseMemoryOnly()
    {
        Values.Clear();
        _inMemory = true;
        _loaded = true;
    }

    /// <summary>Reads the store from the data folder afresh (the host, at start).</summary>
    public static void UseDataFolder()
    {
        // an engine reset drops the loop's pause listeners, so subscribe again each time
        Timing.Loop.PauseChanged -= SaveOnPause;
        Timing.Loop.PauseChanged += SaveOnPause;
        Values.Clear();
        _inMemory = false;
        _loaded = false;
        EnsureLoaded();
    }

    private static void SaveOnPause(bool paused)
    {
        if (paused) Save();
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { Kind: 'i' } e ? (int)e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { Kind: 'f' } e ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Find(key) is { Kind: 's' } e ? e.Text! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry('i', value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry('f', 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry('s', 0, 0, value ?? ""));

    public static bool HasKey(string key) => Find(key) is not null;

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        Values.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Values.Clear();
    }

    public static IReadOnlyCollection<string> Keys
    {
        get { EnsureLoaded(); return Values.Keys.ToArray(); }
    }

    /// <summary>Writes the store now, through the safe writer.</summary>
    public static void Save()
    {
        if (_inMemory || !_loaded) return;
        var root = new JsonObject();
        foreach (var (key, e) in Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                'i' => new JsonObject { ["int"] = e.Int },
                'f' => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }
        try
        {
            SafeFile.WriteAllText(DataFolder.PathOf(FileName), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (IOException ex)
        {
            Log.Error($"Preferences could not be saved: {ex.Message}");
        }
    }

    private static Entry? Find(string key)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var e) ? e : null;
    }

    private static void Set(string key, Entry entry)
    {
        EnsureLoaded();
        Values[key] = entry;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        SafeFile.Load(DataFolder.PathOf(FileName), Parse, () => new Dictionary<string, Entry>(), out var read);
        foreach (var (k, v) in read) Values[k] = v;
    }

    private static Dictionary<string, Entry> Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the top level is not an object");
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject o || o.Count != 1) throw new JsonException($"$.{key}: expected an object with one of int, float, string");
            var (kind, value) = o.First();
            result[key] = kind switch
            {
                "int" => new Entry('i', value!.GetValue<long>(), 0, null),
                "float" => new Entry('f', 0, value!.GetValue<float>(), null),
                "string" => new Entry('s', 0, 0, value!.GetValue<string>()),
                _ => throw new JsonException($"$.{key}: unknown kind \"{kind}\""),
            };
        }
        return result;
    }
}
