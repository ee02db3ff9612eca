using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// The 32 named layers and the layer collision matrix, from content/Settings/layers.json. Loaded on first use from
/// the content folder next to the executable, or now by <see cref="Load"/>; a broken file is logged with the field
/// and the built-in names are used.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    /// <summary>The game keeps its detectors here; queries skip it unless their mask names it.</summary>
    public const int Detector = 2;
    public const int Linker = 12;

    private static readonly string[] Names = new string[Count];
    // bit j of row i: layers i and j meet
    private static readonly uint[] Matrix = new uint[Count];
    private static bool _loaded;

    static Layers()
    {
        ApplyDefaults();
        EngineRuntime.Resetting += ResetState;
    }

    /// <summary>The default location: content/Settings/layers.json next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "Settings", "layers.json");

    /// <summary>The layer's name; "" for unnamed layers and numbers outside 0..31.</summary>
    public static string LayerToName(int layer)
    {
        EnsureLoaded();
        return layer is >= 0 and < Count ? Names[layer] : "";
    }

    /// <summary>The number of a named layer (exact name), or −1.</summary>
    public static int NameToLayer(string name)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Whether colliders on the two layers touch and trigger each other.</summary>
    public static bool Collide(int a, int b)
    {
        EnsureLoaded();
        if ((uint)a >= Count || (uint)b >= Count) return true;
        return (Matrix[a] & (1u << b)) != 0;
    }

    /// <summary>Changes the matrix now, for the process (both orders of the pair).</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        EnsureLoaded();
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), $"Layers {a} and {b} must be in 0..31.");
        if (collide)
        {
            Matrix[a] |= 1u << b;
            Matrix[b] |= 1u << a;
        }
        else
        {
            Matrix[a] &= ~(1u << b);
            Matrix[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Loads names and matrix now from a JSON file: <c>{ "layers": [32 names], "ignoreCollisions": [["A", "B"], …] }</c>.
    /// Returns false (and keeps the built-in names) when the file is missing or broken; each problem is logged.
    /// </summary>
    public static bool Load(string path)
    {
        _loaded = true;
        ApplyDefaults();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(path, JsonPaths.Root, $"cannot read the layer settings ({e.Message}); using the built-in layers");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            {
                Problem(path, "$.layers", $"must be an array of {Count} names; using the built-in layers");
                return false;
            }
            if (layers.GetArrayLength() > Count)
                Problem(path, "$.layers", $"has {layers.GetArrayLength()} names; only the first {Count} are used");
            int i = 0;
            foreach (var item in layers.EnumerateArray())
            {
                if (i >= Count) break;
                if (item.ValueKind != JsonValueKind.String)
                    Problem(path, $"$.layers[{i}]", $"must be a string; layer {i} stays \"{Names[i]}\"");
                else
                    Names[i] = item.GetString() ?? "";
                i++;
            }
            if (Names[Default] != "Default")
                ContentDiagnostics.Warning(ContentDiagnostics.FileName(path), "$.layers[0]", $"is \"{Names[Default]}\"; the engine expects \"Default\"");
            if (root.TryGetProperty("ignoreCollisions", out var ignore))
            {
                if (ignore.ValueKind != JsonValueKind.Array)
                {
                    Problem(path, "$.ignoreCollisions", "must be an array of name pairs; every layer meets every layer");
                }
                else
                {
                    int n = 0;
                    foreach (var pair in ignore.EnumerateArray())
                    {
                        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                            || ResolvePart(pair[0]) is not int a || ResolvePart(pair[1]) is not int b)
                            Problem(path, $"$.ignoreCollisions[{n}]", "must be two layer names or numbers; the entry is skipped" + HintFor(pair));
                        else
                            SetCollision(a, b, false);
                        n++;
                    }
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            ApplyDefaults();
            Problem(path, JsonPaths.Root, $"not valid JSON ({e.Message}); using the built-in layers");
            return false;
        }
    }

    private static void Problem(string file, string jsonPath, string message) =>
        ContentDiagnostics.Error(ContentDiagnostics.FileName(file), jsonPath, message);

    /// <summary>The "did you mean" hint for the first name of a pair that is no layer.</summary>
    private static string HintFor(JsonElement pair)
    {
        if (pair.ValueKind != JsonValueKind.Array) return "";
        foreach (var part in pair.EnumerateArray())
            if (part.ValueKind == JsonValueKind.String && ResolvePart(part) is null)
                return ContentDiagnostics.DidYouMean(part.GetString() ?? "", Names.Where(n => n.Length > 0));
        return "";
    }

    private static int? ResolvePart(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < Count) return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString() ?? "";
            for (int i = 0; i < Count; i++)
                if (Names[i] == name && name.Length > 0) return i;
        }
        return null;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (File.Exists(DefaultPath)) Load(DefaultPath);
    }

    private static void ApplyDefaults()
    {
        Array.Fill(Names, "");
        Names[Default] = "Default";
        Names[1] = "TransparentFX";
        Names[Detector] = "Detector";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[Linker] = "Linker";
        Array.Fill(Matrix, uint.MaxValue);
    }

    /// <summary>Back to the file's values on the next use (run-time matrix changes are forgotten).</summary>
    internal static void ResetState()
    {
        _loaded = false;
        ApplyDefaults();
    }
}

/// <summary>A set of layers, one bit each; converts to and from <see cref="int"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Every layer but <see cref="Layers.Detector"/>: the mask queries use when none is given.</summary>
    public static readonly LayerMask DefaultQuery = new(~(1 << Layers.Detector));

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) Log.Warning($"LayerMask.GetMask: no layer is named \"{name}\".");
            else mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The mask of layer numbers; numbers outside 0..31 are left out.</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if ((uint)l < Layers.Count) mask |= 1 << l;
        return new LayerMask(mask);
    }

    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);
}
