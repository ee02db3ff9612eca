using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Serialization;

/// <summary>
/// How the saves are written: fields by their code names in declaration order, indented. Reading tolerates unknown
/// members and keeps defaults for missing ones; <see cref="ReadChecked{T}"/> also mends what parses but is unusable.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a save; throws on text that is not a JSON object of the record's shape.</summary>
    public static T Read<T>(string text) where T : class =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");

    /// <summary>
    /// Parses a save and checks it field by field: a missing field, a null, a value of the wrong kind or a number
    /// outside the field's range takes the default or the nearest valid value, with one warning naming
    /// <paramref name="file"/> and the field; then the record checks its own rules (<see cref="ICheckedSave"/>).
    /// Throws only on text that is not a JSON object at all, which the loader treats as corrupt.
    /// </summary>
    public static T ReadChecked<T>(string text, string file) where T : class, new()
    {
        var root = JsonNode.Parse(text, documentOptions: DocumentOptions) as JsonObject
            ?? throw new JsonException("the top level is not an object");
        var check = new SaveCheck(file);
        CheckObject(root, typeof(T), "", check);
        var value = root.Deserialize<T>(Options) ?? new T();
        (value as ICheckedSave)?.Check(check);
        return value;
    }

    private static void CheckObject(JsonObject o, Type type, string prefix, SaveCheck check)
    {
        // a field may hold null where the record's own default is null
        var defaults = Activator.CreateInstance(type);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            string name = prefix + field.Name;
            if (!o.TryGetPropertyValue(field.Name, out var node))
            {
                check.Warn(name, "is missing", "the default");
                continue;
            }
            if (node is null && field.GetValue(defaults) is null) continue;
            if (CheckValue(node, field.FieldType, name, check, out var mended)) continue;
            if (mended is null) o.Remove(field.Name);
            else o[field.Name] = mended;
        }
    }

    /// <summary>True when the value fits; otherwise false with the mended node (null: drop it for the default).</summary>
    private static bool CheckValue(JsonNode? node, Type type, string name, SaveCheck check, out JsonNode? mended)
    {
        mended = null;
        if (node is null)
        {
            check.Warn(name, "is null", "the default");
            return false;
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return CheckInt(node, name, check, out mended);
        if (type == typeof(float) || type == typeof(double))
        {
            if (Kind(node) == JsonValueKind.Number) return true;
            check.Warn(name, "is not a number", "the default");
            return false;
        }
        if (type == typeof(bool))
        {
            if (Kind(node) is JsonValueKind.True or JsonValueKind.False) return true;
            check.Warn(name, "is not true or false", "the default");
            return false;
        }
        if (type == typeof(string))
        {
            if (Kind(node) == JsonValueKind.String) return true;
            check.Warn(name, "is not a text", "the default");
            return false;
        }
        if (ElementType(type) is { } element)
        {
            if (node is not JsonArray array)
            {
                check.Warn(name, "is not a list", "the default");
                return false;
            }
            for (int i = array.Count - 1; i >= 0; i--)
            {
                var item = array[i];
                bool fits = element.IsClass && element != typeof(string)
                    ? item is JsonObject
                    : item is not null && CheckValue(item, element, $"{name}[{i}]", check, out _);
                if (!fits)
                {
                    check.Warn($"{name}[{i}]", "is unusable", "the list without it");
                    array.RemoveAt(i);
                }
                else if (item is JsonObject inner) CheckObject(inner, element, $"{name}[{i}].", check);
            }
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(OrderedDictionary<,>))
        {
            if (node is not JsonObject table)
            {
                check.Warn(name, "is not a table", "the default");
                return false;
            }
            var valueType = type.GetGenericArguments()[1];
            foreach (var (key, entry) in table.ToList())
            {
                if (entry is not null && CheckValue(entry, valueType, $"{name}.{key}", check, out _)) continue;
                check.Warn($"{name}.{key}", "is unusable", "the default");
                table.Remove(key);
            }
            return true;
        }
        return true;
    }

    private static bool CheckInt(JsonNode node, string name, SaveCheck check, out JsonNode? mended)
    {
        mended = null;
        if (Kind(node) != JsonValueKind.Number || !node.AsValue().TryGetValue<double>(out double d))
        {
            check.Warn(name, "is not a number", "the default");
            return false;
        }
        if (node.AsValue().TryGetValue<int>(out _)) return true;
        int nearest = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Round(d);
        check.Warn(name, $"is {node.ToJsonString()}, not a whole number in range", nearest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mended = JsonValue.Create(nearest);
        return false;
    }

    private static JsonValueKind Kind(JsonNode node) => node.GetValueKind();

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }
}
