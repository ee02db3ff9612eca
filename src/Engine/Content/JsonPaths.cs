/*
 * Builds the path strings that content errors point at, describes JSON values in a few characters,
 * and parses content files. Readers start at Root and extend the path with Member and Index as
 * they go deeper. Parse reports its own failures, so a caller only has to test for null.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Content;

/// <summary>JSON paths for error lines ("$.objects[2].components[0].fields.speed") and short descriptions of values.</summary>
internal static class JsonPaths
{
    public const string Root = "$";

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; the other way round would double the ones
    /// just added. Under "$", speed gives $.speed and it's gives $['it\'s'].
    /// </summary>
    public static string Member(string path, string name) =>
        IsPlain(name) ? path + "." + name : path + "['" + name.Replace("\\", "\\\\").Replace("'", "\\'") + "']";

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private static bool IsPlain(string name)
    {
        // An empty name or a leading digit needs the bracket form.
        if (name.Length == 0 || char.IsDigit(name[0])) return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>What a value is, for "found …": strings and numbers as written, otherwise its kind.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Shorten(e.GetRawText()),
        JsonValueKind.Number => Shorten(e.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Cuts at 37 so that the dots bring the result to 40 characters at most.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    public static readonly JsonDocumentOptions Options = new()
    {
        // hand-written files: comments and trailing commas are fine, a key written twice is a mistake
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses a content file; a missing, unreadable or malformed file is reported and gives null.</summary>
    public static JsonDocument? Parse(string fullPath, string displayName)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentDiagnostics.Error(displayName, Root, $"cannot be read: {e.Message}");
            return null;
        }
        try
        {
            // The options make a repeated key throw JsonException, so it is reported below like a
            // syntax error. The document is disposable and belongs to the caller.
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and columns from zero, editors from one, hence the + 1.
            // The column counts UTF-8 bytes, so it runs ahead of the visible column after
            // non-ASCII text.
            var where = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            ContentDiagnostics.Error(displayName, e.Path is { Length: > 0 } p ? p : Root, $"is not valid JSON{where}: {FirstSentence(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// JsonException appends its own path and position to the message; they are cut off because the
    /// error line already carries them.
    /// </summary>
    private static string FirstSentence(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.Trim();
    }
}
