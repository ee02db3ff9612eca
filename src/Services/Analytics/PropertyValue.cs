using System.Globalization;
using System.Text.Json.Nodes;

namespace Services.Analytics;

public enum PropertyKind { String, Bool, Integer, Number }

/// <summary>
/// A typed analytics value: text, a boolean, a 64-bit integer or a double. The SDK calls keep the type the caller
/// gave (an int stays an integer, a float becomes a number), as the analytics back ends tell them apart.
/// </summary>
public readonly record struct PropertyValue
{
    private PropertyValue(PropertyKind kind, string? text, bool flag, long integer, double number)
    {
        Kind = kind;
        Text = text;
        Flag = flag;
        Integer = integer;
        Number = number;
    }

    public PropertyKind Kind { get; }
    public string? Text { get; }
    public bool Flag { get; }
    public long Integer { get; }
    public double Number { get; }

    public static PropertyValue Of(string value) => new(PropertyKind.String, value ?? "", false, 0, 0);
    public static PropertyValue Of(bool value) => new(PropertyKind.Bool, null, value, 0, 0);
    public static PropertyValue Of(long value) => new(PropertyKind.Integer, null, false, value, 0);
    public static PropertyValue Of(double value) => new(PropertyKind.Number, null, false, 0, value);

    public static implicit operator PropertyValue(string value) => Of(value);
    public static implicit operator PropertyValue(bool value) => Of(value);
    public static implicit operator PropertyValue(int value) => Of((long)value);
    public static implicit operator PropertyValue(long value) => Of(value);
    public static implicit operator PropertyValue(float value) => Of((double)value);
    public static implicit operator PropertyValue(double value) => Of(value);

    /// <summary>The value as a number (0 for text and false, 1 for true); increments use it.</summary>
    public double AsNumber => Kind switch
    {
        PropertyKind.Integer => Integer,
        PropertyKind.Number => Number,
        PropertyKind.Bool => Flag ? 1 : 0,
        _ => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
    };

    /// <summary>The boxed value: string, bool, long or double.</summary>
    public object Boxed => Kind switch
    {
        PropertyKind.String => Text!,
        PropertyKind.Bool => Flag,
        PropertyKind.Integer => Integer,
        _ => Number,
    };

    public JsonNode ToJson() => Kind switch
    {
        PropertyKind.String => JsonValue.Create(Text!),
        PropertyKind.Bool => JsonValue.Create(Flag),
        PropertyKind.Integer => JsonValue.Create(Integer),
        _ => double.IsFinite(Number) ? JsonValue.Create(Number) : JsonValue.Create(Number.ToString(CultureInfo.InvariantCulture)),
    };

    public override string ToString() => Kind switch
    {
        PropertyKind.String => Text!,
        PropertyKind.Bool => Flag ? "True" : "False",
        PropertyKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        _ => Number.ToString("R", CultureInfo.InvariantCulture),
    };
}

/// <summary>An ordered bag of named typed values (an event's properties or parameters). Adding a name again replaces it in place.</summary>
public sealed class Properties : IEnumerable<KeyValuePair<string, PropertyValue>>
{
    private readonly List<KeyValuePair<string, PropertyValue>> _items = new();

    public int Count => _items.Count;

    public PropertyValue this[string name]
    {
        get => _items.First(kv => kv.Key == name).Value;
        set
        {
            int i = _items.FindIndex(kv => kv.Key == name);
            if (i >= 0) _items[i] = new(name, value);
            else _items.Add(new(name, value));
        }
    }

    public void Add(string name, PropertyValue value) => this[name] = value;

    public bool Contains(string name) => _items.Exists(kv => kv.Key == name);

    public bool TryGetValue(string name, out PropertyValue value)
    {
        int i = _items.FindIndex(kv => kv.Key == name);
        value = i >= 0 ? _items[i].Value : default;
        return i >= 0;
    }

    public Properties Copy()
    {
        var copy = new Properties();
        foreach (var kv in _items) copy._items.Add(kv);
        return copy;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        foreach (var (k, v) in _items) o[k] = v.ToJson();
        return o;
    }

    public IEnumerator<KeyValuePair<string, PropertyValue>> GetEnumerator() => _items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
