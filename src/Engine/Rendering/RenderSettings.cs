/*
 * Holds one process-wide set of atmosphere values in static properties. RenderSystem runs
 * ApplyScene when a scene loads and Reset on an engine reset, so changes made by game code last
 * until then. ApplyScene works in layers: defaults, the nested fog entry, the flat fog keys, the
 * sky, and last a check of the fog range. ReadColor and ReadFloat return null after logging a
 * warning, and the caller then leaves the current value alone.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The atmosphere of the active scene: ambient light, linear fog and sky colours. Read from the scene's settings when
/// it loads ("ambient", "fog" {"enabled", "color", "start", "end", "distance"} or the flat keys "fogColor", "fogStart", "fogEnd",
/// "sky" a colour or {"top", "horizon"}); game code may change them at run time (blackouts), effective at the next
/// render. Distances are metres from the camera.
/// </summary>
public static class RenderSettings
{
    public static Color Ambient { get; set; }
    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }
    public static Color SkyTop { get; set; }
    public static Color SkyHorizon { get; set; }

    static RenderSettings() => Reset();

    public static void Reset()
    {
        Ambient = new Color(0.35f, 0.35f, 0.4f);
        FogEnabled = false;
        FogColor = new Color(0.5f, 0.55f, 0.6f);
        FogStart = 10f;
        FogEnd = 60f;
        SkyTop = new Color(0.32f, 0.5f, 0.78f);
        SkyHorizon = new Color(0.75f, 0.82f, 0.9f);
    }

    /// <summary>Resets to the defaults, then applies the scene's settings; bad values are logged and skipped.</summary>
    public static void ApplyScene(Scene scene)
    {
        // Starting from the defaults keeps one scene's fog or sky from carrying over into the next
        // scene that omits those keys.
        Reset();
        var s = scene.Settings;
        string where = $"Scene \"{scene.Name}\" settings";
        if (s.TryGetValue("ambient", out var ambient) && ReadColor(ambient, $"{where}.ambient") is { } a) Ambient = a;
        if (s.TryGetValue("fog", out var fog)) ApplyFog(fog, $"{where}.fog");
        // The flat keys run after the nested entry and so win over it; a readable one turns fog on
        // even where "fog" is false.
        if (s.TryGetValue("fogColor", out var fc) && ReadColor(fc, $"{where}.fogColor") is { } c) { FogColor = c; FogEnabled = true; }
        if (s.TryGetValue("fogStart", out var fs) && ReadFloat(fs, $"{where}.fogStart") is { } start) { FogStart = start; FogEnabled = true; }
        if (s.TryGetValue("fogEnd", out var fe) && ReadFloat(fe, $"{where}.fogEnd") is { } end) { FogEnd = end; FogEnabled = true; }
        if (s.TryGetValue("sky", out var sky)) ApplySky(sky, $"{where}.sky");
        // Keeps the linear fog range longer than zero. A scene that sets only fogStart to 80 still
        // has the default end of 60, so its end becomes 81.
        if (FogEnd <= FogStart)
        {
            Log.Warning($"{where}: fog end {FogEnd} is not beyond fog start {FogStart}; end set to start + 1 m.");
            FogEnd = FogStart + 1f;
        }
    }

    private static void ApplyFog(object? value, string where)
    {
        if (Unwrap(value) is bool on) { FogEnabled = on; return; }
        var fields = Fields(value);
        if (fields is null) { Log.Warning($"{where}: expected true/false or an object with color, start, end; fog left off."); return; }
        // Giving an object is enough to turn fog on; a readable "enabled" of false in it turns it
        // off again.
        FogEnabled = true;
        // Fields apply in listed order, so of "end" and "distance" the later one sets the end. A
        // "start" counts wherever it stands: start 5 with distance 40 gives 5 to 40 in either
        // order, while distance 40 alone gives 0 to 40.
        foreach (var (key, v) in fields)
        {
            switch (key)
            {
                case "enabled": if (Unwrap(v) is bool b) FogEnabled = b; else Log.Warning($"{where}.enabled: expected true or false."); break;
                case "color": if (ReadColor(v, $"{where}.color") is { } c) FogColor = c; break;
                case "start": if (ReadFloat(v, $"{where}.start") is { } s) FogStart = s; break;
                case "end": if (ReadFloat(v, $"{where}.end") is { } e) FogEnd = e; break;
                // "distance" alone: fog thickens linearly from the camera to full at that distance
                case "distance": if (ReadFloat(v, $"{where}.distance") is { } dist) { FogEnd = dist; if (!HasKey(fields, "start")) FogStart = 0f; } break;
                default: Log.Warning($"{where}.{key}: unknown fog field (known: enabled, color, start, end, distance)."); break;
            }
        }
    }

    private static bool HasKey(IEnumerable<(string Key, object?)> fields, string key) => fields.Any(f => f.Key == key);

    private static void ApplySky(object? value, string where)
    {
        if (Fields(value) is { } fields)
        {
            foreach (var (key, v) in fields)
            {
                // A bad "top" or "horizon" has already been reported by ReadColor, so the last
                // test excludes both names to avoid a second warning.
                if (key == "top" && ReadColor(v, $"{where}.top") is { } t) SkyTop = t;
                else if (key == "horizon" && ReadColor(v, $"{where}.horizon") is { } h) SkyHorizon = h;
                else if (key is not ("top" or "horizon")) Log.Warning($"{where}.{key}: unknown sky field (known: top, horizon).");
            }
            return;
        }
        if (ReadColor(value, where) is { } c)
        {
            SkyTop = c;
            // The horizon is derived 35% of the way to white: a channel of 0.2 becomes 0.2 + 0.35
            // × 0.8 = 0.48.
            SkyHorizon = Color.Lerp(c, Color.White, 0.35f);
        }
    }

    /// <summary>
    /// Turns JSON scalars into plain .NET values, so the readers treat JSON scenes and scenes built
    /// in code alike. Objects, arrays and JSON null stay a JsonElement.
    /// </summary>
    private static object? Unwrap(object? v) => v is JsonElement e
        ? e.ValueKind switch
        {
            JsonValueKind.String => e.GetString(),
            JsonValueKind.Number => e.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => e,
        }
        : v;

    /// <summary>
    /// Returns null for anything but a JSON object or a dictionary, which ApplySky takes as the cue
    /// to try a single colour. The list copy lets HasKey search the fields while ApplyFog loops
    /// over them.
    /// </summary>
    private static IEnumerable<(string, object?)>? Fields(object? v)
    {
        if (v is JsonElement { ValueKind: JsonValueKind.Object } e) return e.EnumerateObject().Select(p => (p.Name, (object?)p.Value)).ToList();
        if (v is IDictionary<string, object?> d) return d.Select(p => (p.Key, p.Value)).ToList();
        if (v is IDictionary<string, object> d2) return d2.Select(p => (p.Key, (object?)p.Value)).ToList();
        return null;
    }

    internal static Color? ReadColor(object? value, string where)
    {
        switch (Unwrap(value))
        {
            case Color c: return c;
            case string s when Color.TryParseHtml(s, out var parsed): return parsed;
        }
        Log.Warning($"{where}: expected a colour \"#rrggbb\" or \"#rrggbbaa\", got {Describe(value)}; default kept.");
        return null;
    }

    /// <summary>
    /// JSON numbers arrive as double, the other number types from code. Strings parse with the
    /// invariant culture, so "12.5" reads the same on every machine.
    /// </summary>
    internal static float? ReadFloat(object? value, string where)
    {
        switch (Unwrap(value))
        {
            case double d: return (float)d;
            case float f: return f;
            case int i: return i;
            case long l: return l;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p): return p;
        }
        Log.Warning($"{where}: expected a number, got {Describe(value)}; default kept.");
        return null;
    }

    private static string Describe(object? v) => v switch
    {
        null => "nothing",
        JsonElement e => e.GetRawText(),
        string s => $"\"{s}\"",
        _ => v.ToString() ?? v.GetType().Name,
    };
}
