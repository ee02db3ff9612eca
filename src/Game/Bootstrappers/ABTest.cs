namespace Bootstrappers;

/// <summary>
/// One experiment: its name (also the preference key of its group), the group this device is in, and the variant
/// values of that group, stored as "name_key" preference ints that gameplay reads.
/// </summary>
public sealed class ABTest
{
    public const string BaselineGroup = "Baseline";
    public const string TypeKey = "type";

    public ABTest(string name) => this.name = name;

    public string name;
    public string groupName = BaselineGroup;
    public Dictionary<string, int> testKeys = new(StringComparer.Ordinal) { [TypeKey] = 0 };
}
