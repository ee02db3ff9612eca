using System.Text.Json;
using System.Text.Json.Serialization;

namespace Serialization;

/// <summary>
/// How the saves are written: fields by their code names in declaration order, indented. Reading tolerates unknown
/// members and keeps defaults for missing ones.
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

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a save; throws on text that is not a JSON object of the record's shape.</summary>
    public static T Read<T>(string text) where T : class =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");
}
