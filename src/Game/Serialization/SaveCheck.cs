using Engine.Diagnostics;

namespace Serialization;

/// <summary>A save record that can mend values which parse but would break the game (negative counts, empty lists).</summary>
public interface ICheckedSave
{
    /// <summary>Replaces each unusable value by its default or the nearest valid one, warning through <paramref name="check"/>.</summary>
    void Check(SaveCheck check);
}

/// <summary>
/// What a check of one save file found: one warning per field, naming the file and the field, and saying which
/// value is used instead. The rest of the file is kept as it was.
/// </summary>
public sealed class SaveCheck(string file)
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The file's name as the warnings give it ("gameSave.json").</summary>
    public string File { get; } = file;

    /// <summary>The fields warned about, in order.</summary>
    public List<string> Fields { get; } = new();

    public void Warn(string field, string problem, string replacement)
    {
        if (!_warned.Add(field)) return;
        Fields.Add(field);
        Log.Warning($"{File}: {field} {problem}; {replacement} is used.");
    }

    public int AtLeast(string field, int value, int min)
    {
        if (value >= min) return value;
        Warn(field, $"is {value}, below {min}", min.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return min;
    }

    public int NotNegative(string field, int value) => AtLeast(field, value, 0);

    public string NotBlank(string field, string? value, string fallback)
    {
        if (!string.IsNullOrWhiteSpace(value)) return value;
        Warn(field, "is empty", $"\"{fallback}\"");
        return fallback;
    }

    /// <summary>The list without blank entries; the fallback when nothing is left.</summary>
    public List<string> NamesOrDefault(string field, List<string>? names, IReadOnlyList<string> fallback)
    {
        var kept = names?.Where(n => !string.IsNullOrWhiteSpace(n)).ToList() ?? new List<string>();
        if (kept.Count == 0)
        {
            Warn(field, names is null ? "is null" : "holds no name", $"[{string.Join(", ", fallback)}]");
            return fallback.ToList();
        }
        if (kept.Count != names!.Count) Warn(field, "holds empty names", "the list without them");
        return kept;
    }
}
