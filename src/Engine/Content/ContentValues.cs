/*
 * Converts a JSON element into a boxed value of a wanted .NET type, driven by the type and not by
 * the JSON. TryRead is the centre: it settles null, then asks the registered converters, then
 * tries the built-in kinds in a fixed order. Arrays, lists and records come back to it for their
 * items and members, with the JSON path growing at each level so that an error names the exact
 * spot. FillMembers is the way in for a whole object, and records use it too. The readers here
 * report their own failures through the ReadContext and return false, so callers skip the value
 * without reporting it again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Objects;
using Color = Engine.Mathematics.Color;

namespace Engine.Content;

/// <summary>
/// Turns JSON values into the types of the members they fill: numbers, true/false, strings, enums by name, colours
/// ("#rrggbb[aa]"), vectors as arrays (rotations as Euler degrees), arrays and lists, plain records by member name,
/// and references (<c>{"asset": path}</c>, <c>{"ref": path, "component": type}</c>, <c>{"scene": name}</c>).
/// A value that does not fit is reported with the file and JSON path, and the member keeps its class default.
/// </summary>
public static class ContentValues
{
    /// <summary>
    /// Keyed by the exact member type, with Nullable already unwrapped. Registration and lookup
    /// both lock on the dictionary itself, and registering a type again replaces its earlier
    /// reader.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, object?>> Converters = new();

    /// <summary>
    /// Reads values of <typeparamref name="T"/> (a layer mask, a curve) with the subsystem's own reader. The reader
    /// throws <see cref="FormatException"/> with a message such as "expected a layer name or number" for bad input.
    /// </summary>
    public static void AddConverter<T>(Func<JsonElement, T> read)
    {
        lock (Converters) Converters[typeof(T)] = e => read(e);
    }

    /// <summary>Reads a settings record (a scene's fog, a navigation build setting) from JSON outside any file, for code.</summary>
    public static bool TryRead<T>(JsonElement json, string file, out T value)
    {
        // The file text serves only as the label in reported problems; nothing is opened here.
        var ctx = new ReadContext(file, DocumentKind.Settings);
        // A JSON null for a reference type is accepted by the inner call but fails the type test,
        // so the caller gets false with no error reported.
        if (TryRead(json, typeof(T), ctx, JsonPaths.Root, out var v) && v is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// Use the value only when this returns true, and note that it may then still be null. The
    /// order of the tests matters: null first, converters next, and records last because their test
    /// is the broadest.
    /// </summary>
    internal static bool TryRead(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and Nullable members; null for a plain int is reported as
            // "expected a whole number". Converters are not reached with a JSON null.
            if (!type.IsValueType || underlying is not null) return true;
            return Fail(ctx, path, Expected(type), e);
        }
        // An int? is read just as an int, since a boxed int can be assigned to either.
        if (underlying is not null) type = underlying;

        // Only the lookup holds the lock. The converter runs outside it, so a slow one does not
        // block other threads. Coming before the built-in kinds, a converter also overrides them
        // for its type.
        Func<JsonElement, object?>? custom;
        lock (Converters) Converters.TryGetValue(type, out custom);
        if (custom is not null)
        {
            try
            {
                value = custom(e);
                return true;
            }
            catch (FormatException ex)
            {
                // The converter's message becomes the first half of the sentence, so it should
                // read well before ", found …". Exceptions other than FormatException are not
                // caught here.
                ctx.Error(path, $"{ex.Message}, found {JsonPaths.Describe(e)}");
                return false;
            }
        }

        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
            return Fail(ctx, path, "true or false", e);
        }
        if (IsNumber(type)) return ReadNumber(e, type, ctx, path, out value);
        if (type == typeof(string)) return ReadString(e, ctx, path, out value);
        if (type.IsEnum) return ReadEnum(e, type, ctx, path, out value);
        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString(), out var c))
            {
                value = c;
                return true;
            }
            return Fail(ctx, path, "a colour \"#rrggbb\" or \"#rrggbbaa\"", e);
        }
        if (type == typeof(Vector2))
        {
            // ReadFloats has already reported the problem, so a plain false is enough here and in
            // the vector and rotation cases below.
            if (!ReadFloats(e, 2, ctx, path, out var f)) return false;
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (!ReadFloats(e, 3, ctx, path, out var f)) return false;
            value = new Vector3(f[0], f[1], f[2]);
            return true;
        }
        if (type == typeof(Vector4))
        {
            if (!ReadFloats(e, 4, ctx, path, out var f)) return false;
            value = new Vector4(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (type == typeof(Quaternion))
        {
            // A rotation takes three numbers, not the four components of a quaternion; an array of
            // four is rejected.
            if (!ReadFloats(e, 3, ctx, path, out var f, "Euler angles in degrees")) return false;
            value = MathEx.Euler(f[0], f[1], f[2]);
            return true;
        }
        // Must stay ahead of the record test, which would accept a referenced class that has a
        // parameterless constructor and try to fill it in place.
        if (References.IsReferenceType(type)) return References.Read(e, type, ctx, path, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(e, type, ctx, path, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type, ctx, path, out value);
        if (IsRecord(type)) return ReadRecord(e, type, ctx, path, out value);

        ctx.Error(path, $"members of type {type.Name} cannot be filled from content");
        return false;
    }

    /// <summary>
    /// Returns false every time, so that a reader can report and leave in one statement.
    /// </summary>
    internal static bool Fail(ReadContext ctx, string path, string expected, JsonElement found)
    {
        ctx.Error(path, $"expected {expected}, found {JsonPaths.Describe(found)}");
        return false;
    }

    /// <summary>
    /// Words the error for a JSON null in a member that cannot hold one. Whole numbers are tested
    /// before numbers because those types pass both tests.
    /// </summary>
    internal static string Expected(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (IsWholeNumber(type)) return "a whole number";
        if (IsNumber(type)) return "a number";
        if (type == typeof(string)) return "a string";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(Color)) return "a colour";
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)) return "an array of numbers";
        return "a value of type " + type.Name;
    }

    private static bool IsWholeNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort);

    private static bool IsNumber(Type t) => IsWholeNumber(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    private static bool ReadNumber(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        bool whole = IsWholeNumber(type);
        if (e.ValueKind != JsonValueKind.Number) return Fail(ctx, path, whole ? "a whole number" : "a number", e);
        if (!whole)
        {
            // The range test follows the cast: 1e39 fits a double but turns into infinity as a
            // float, so it is reported and not stored.
            double d = e.GetDouble();
            if (type == typeof(float) && (float.IsInfinity((float)d) || double.IsNaN(d)))
            {
                ctx.Error(path, $"{e.GetRawText()} is out of range for a float");
                return false;
            }
            if (type == typeof(decimal))
            {
                // Read again from the JSON text and not converted from the double, which would
                // lose digits beyond a double's precision.
                if (!e.TryGetDecimal(out var dm))
                {
                    ctx.Error(path, $"{e.GetRawText()} is out of range for a decimal");
                    return false;
                }
                value = dm;
            }
            else value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        // Going through decimal covers the full range of long and ulong without rounding. It goes
        // by value and not by spelling: 3.0 and 1e3 count as whole, 2.5 does not.
        if (!e.TryGetDecimal(out var m) || m != decimal.Truncate(m)) return Fail(ctx, path, "a whole number", e);
        try
        {
            // The conversion checks the target's range: 300 for a byte throws OverflowException,
            // which becomes the "out of range" error below.
            value = Convert.ChangeType(m, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            ctx.Error(path, $"{e.GetRawText()} is out of range for {type.Name}");
            return false;
        }
    }

    private static bool ReadString(JsonElement e, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            value = e.GetString();
            return true;
        }
        // A string member also accepts the {"scene": name} form; other objects fall through to the
        // error.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("scene", out _)) return References.ReadScene(e, ctx, path, out value);
        return Fail(ctx, path, "a string", e);
    }

    private static bool ReadEnum(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // flags may be written "A, B"; plain numbers in quotes are not names
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            bool flags = type.IsDefined(typeof(FlagsAttribute), false);
            // Names must match in exact case. This check is also what keeps out digits, which
            // Enum.Parse would accept. "A, B" passes only for a flags enum; otherwise two parts
            // are an error.
            if ((parts.Length == 1 || flags) && parts.All(p => names.Contains(p, StringComparer.Ordinal)))
            {
                value = Enum.Parse(type, text);
                return true;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array && type.IsDefined(typeof(FlagsAttribute), false)
                 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String && names.Contains(x.GetString(), StringComparer.Ordinal)))
        {
            // An empty array passes the All test above, but Enum.Parse throws on empty text, so
            // the zero value is made directly. ["A", "B"] is joined to "A, B" and parsed into the
            // combined flags.
            value = e.GetArrayLength() == 0 ? Enum.ToObject(type, 0) : Enum.Parse(type, string.Join(", ", e.EnumerateArray().Select(x => x.GetString())));
            return true;
        }
        return Fail(ctx, path, "one of " + string.Join(", ", names.Select(n => "\"" + n + "\"")), e);
    }

    /// <summary>
    /// The length must match exactly; a shorter or longer array is an error and is neither padded
    /// nor cut. After a failure the array may be partly filled, so callers must check the result
    /// first.
    /// </summary>
    internal static bool ReadFloats(JsonElement e, int count, ReadContext ctx, string path, out float[] values, string? what = null)
    {
        values = new float[count];
        var expected = $"an array of {count} numbers" + (what is null ? "" : $" ({what})");
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return Fail(ctx, path, expected, e);
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                return Fail(ctx, JsonPaths.Index(path, i), "a number", item);
            values[i++] = (float)item.GetDouble();
        }
        return true;
    }

    private static bool ReadArray(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, path, "an array", e);
        var elementType = type.GetElementType()!;
        var items = ReadItems(e, elementType, ctx, path);
        // Sized by the items that were read, not by the JSON length: [1, "x", 3] for an int[]
        // gives the two items 1 and 3 plus one error for index 1.
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private static bool ReadList(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, path, "an array", e);
        // The non-generic IList lets boxed items be added without knowing the element type at
        // compile time.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in ReadItems(e, type.GetGenericArguments()[0], ctx, path)) list.Add(item);
        value = list;
        return true;
    }

    // a bad item is reported and left out; the rest of the list still loads
    private static List<object?> ReadItems(JsonElement e, Type elementType, ReadContext ctx, string path)
    {
        var items = new List<object?>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(item, elementType, ctx, JsonPaths.Index(path, i), out var v)) items.Add(v);
            // Advances for rejected items too, so that the index in an error path is the position
            // in the file and not in the result.
            i++;
        }
        return items;
    }

    /// <summary>
    /// Accepts types that can be created without arguments and filled by member: value types, and
    /// concrete classes with a public or non-public parameterless constructor. Enumerable types are
    /// shut out, so a dictionary ends in the "cannot be filled" error and is not treated as a set
    /// of members.
    /// </summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null
            || type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    private static bool ReadRecord(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(ctx, path, $"an object ({type.Name})", e);
        // The record stays boxed as object until it is filled; unboxing a struct earlier would
        // send the writes to a copy. Members the JSON does not name keep what they had on
        // creation, and a bad member is reported without failing the record.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        FillMembers(record, type, e, ctx, path);
        value = record;
        return true;
    }

    /// <summary>
    /// Fills members of <paramref name="target"/> by their names in code; unknown names are reported. A member named
    /// <paramref name="skip"/> is the caller's own and left alone.
    /// </summary>
    internal static void FillMembers(object target, Type type, JsonElement fields, ReadContext ctx, string path, string? skip = null)
    {
        var members = SerializedMembers.Of(type);
        foreach (var p in fields.EnumerateObject())
        {
            var memberPath = JsonPaths.Member(path, p.Name);
            if (skip is not null && p.Name == skip) continue;
            // Names match in exact case; a near miss is reported with a hint at the likely member.
            var member = Array.Find(members, m => m.Name == p.Name);
            if (member is null)
            {
                ctx.Error(memberPath, $"{type.Name} has no field \"{p.Name}\"" + ContentDiagnostics.DidYouMean(p.Name, members.Select(m => m.Name)));
                continue;
            }
            // The failure is already reported, so the member keeps its current value and the loop
            // goes on with the next one.
            if (!TryRead(p.Value, member.Type, ctx, memberPath, out var v)) continue;
            try
            {
                member.SetValue(target, v);
            }
            catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or ArgumentException)
            {
                // An exception thrown inside a setter arrives wrapped by reflection, so the inner
                // one holds the useful message. An ArgumentException raised directly is used as it
                // is.
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
                ctx.Error(memberPath, $"{type.Name}.{member.Name} refused the value: {inner.Message}");
            }
        }
    }
}
