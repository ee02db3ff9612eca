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

    /// <summary>
    /// True when the store began empty because its file held text that could not be read (set aside as corrupt, and no
    /// readable backup): an absent key then says nothing about what the player had, unlike on a new install.
    /// </summary>
    public static bool StartedFromUnreadableFile { get; private set; }

    /// <summary>Forgets everything and stops touching disk (tests).</summary>
    public static void UseMemoryOnly()
    {
        Values.Clear();
        _inMemory = true;
        _loaded = true;
        StartedFromUnreadableFile = false;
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
        SafeFile.TryWriteAllText(DataFolder.PathOf(FileName), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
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
        var path = DataFolder.PathOf(FileName);
        bool hadText = HasText(path);
        var source = SafeFile.Load(path, Parse, () => new Dictionary<string, Entry>(), out var read);
        StartedFromUnreadableFile = hadText && source == LoadSource.Defaults;
        foreach (var (k, v) in read) Values[k] = v;
    }

    private static bool HasText(string path)
    {
        try
        {
            return File.Exists(path) && !string.IsNullOrWhiteSpace(File.ReadAllText(path));
        }
        catch (Exception e) when (SafeFile.IsFileFailure(e))
        {
            // a file that cannot even be read holds something the store will not have
            return true;
        }
    }

    /// <summary>
    /// Reads the store. Only text that is no JSON object fails (the file is then corrupt); a key whose entry is
    /// unusable is left out, and a number outside its kind's range takes the nearest valid value, each with one
    /// warning naming the file and the key, and the other keys are kept.
    /// </summary>
    private static Dictionary<string, Entry> Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the top level is not an object");
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            if (ParseEntry(key, node) is { } entry) result[key] = entry;
        }
        return result;
    }

    private static Entry? ParseEntry(string key, JsonNode? node)
    {
        string file = FileName.TrimStart('/');
        if (node is not JsonObject { Count: 1 } o)
        {
            Log.Warning($"{file}: {key} is not an object with one of int, float, string; the key is left out.");
            return null;
        }
        var (kind, value) = o.First();
        var kindOfValue = value?.GetValueKind();
        switch (kind)
        {
            case "int" when kindOfValue == JsonValueKind.Number && value!.AsValue().TryGetValue<double>(out double d):
                if (value.AsValue().TryGetValue<int>(out int i)) return new Entry('i', i, 0, null);
                long nearest = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (long)Math.Round(d);
                Log.Warning($"{file}: {key} is {value.ToJsonString()}, outside a whole number's range; {nearest} is used.");
                return new Entry('i', nearest, 0, null);
            case "float" when kindOfValue == JsonValueKind.Number && value!.AsValue().TryGetValue<double>(out double f):
                if (Math.Abs(f) <= float.MaxValue) return new Entry('f', 0, (float)f, null);
                float clamped = f > 0 ? float.MaxValue : float.MinValue;
                Log.Warning($"{file}: {key} is {value.ToJsonString()}, outside a float's range; {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
                return new Entry('f', 0, clamped, null);
            case "string" when kindOfValue == JsonValueKind.String:
                return new Entry('s', 0, 0, value!.GetValue<string>());
            default:
                Log.Warning($"{file}: {key} holds {kind} {value?.ToJsonString() ?? "null"}, not an int, float or string; the key is left out.");
                return null;
        }
    }
}
