/*
 * Keeps named, typed values in a dictionary with case-sensitive names and converts them to and
 * from one flat JSON object. The setters change memory only; a caller saves the text of ToJson and
 * gives it to Parse to restore the values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Services.Analytics;

/// <summary>The people properties of one user with the set, set-once and increment rules.</summary>
public sealed class PeopleProfile
{
    private readonly Dictionary<string, PropertyValue> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PropertyValue> Values => _values;

    public bool TryGet(string name, out PropertyValue value) => _values.TryGetValue(name, out value);

    public void Set(string name, PropertyValue value) => _values[name] = value;

    /// <summary>True when the value was stored; false when the property already had one.</summary>
    public bool SetOnce(string name, PropertyValue value) => _values.TryAdd(name, value);

    /// <summary>The new value. An integer stays an integer while whole amounts are added.</summary>
    public PropertyValue Increment(string name, double by)
    {
        _values.TryGetValue(name, out var old);
        // The sum stays a long only when a whole amount is added to an integer or an absent name;
        // the size limit keeps the cast within range. Absent + 1 gives integer 1, 5 + 0.5 gives
        // number 5.5, text "abc" + 1 gives number 1. ContainsKey is needed because a missing name
        // yields a default value of Kind String.
        bool integral = (old.Kind == PropertyKind.Integer || !_values.ContainsKey(name)) && by == Math.Floor(by) && Math.Abs(by) < 1e15;
        PropertyValue next = integral ? PropertyValue.Of(old.Integer + (long)by) : PropertyValue.Of(old.AsNumber + by);
        _values[name] = next;
        return next;
    }

    public string ToJson()
    {
        var o = new JsonObject();
        // Sorted so that the same values give the same text, whatever order they were set in.
        foreach (var (k, v) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) o[k] = v.ToJson();
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    public static PeopleProfile Parse(string json)
    {
        var profile = new PeopleProfile();
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the top level is not an object");
        foreach (var (k, node) in root)
        {
            // A JSON null arrives as a null node and is refused here with arrays and objects; one
            // such entry fails the whole parse.
            if (node is not JsonValue v) throw new JsonException($"$.{k}: expected a string, boolean or number");
            // Long is tried before double, so 3 loads as an integer and 2.5 as a number.
            profile._values[k] = v.GetValueKind() switch
            {
                JsonValueKind.String => PropertyValue.Of(v.GetValue<string>()),
                JsonValueKind.True => PropertyValue.Of(true),
                JsonValueKind.False => PropertyValue.Of(false),
                JsonValueKind.Number when v.TryGetValue(out long l) => PropertyValue.Of(l),
                JsonValueKind.Number => PropertyValue.Of(v.GetValue<double>()),
                _ => throw new JsonException($"$.{k}: expected a string, boolean or number"),
            };
        }
        return profile;
    }
}
