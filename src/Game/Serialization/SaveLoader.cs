using Engine.Storage;
using Serialization.Data;

namespace Serialization;

/// <summary>Reads and writes save files in the data folder by name ("/gameSave" becomes "/gameSave.json").</summary>
public static class SaveLoader
{
    public static string PathOf(string name) => DataFolder.PathOf(name + ".json");

    /// <summary>The file's text, or the empty string when there is no such file.</summary>
    public static string LoadFromFile(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Reads and parses a save through the safe writer's recovery: a file that does not parse is set aside as
    /// ".corrupt" and logged, then the backup or the defaults are used.
    /// </summary>
    public static T Load<T>(string name, Func<string, T> parse, Func<T> defaults) where T : class
    {
        SafeFile.Load(PathOf(name), parse, defaults, out var value);
        return value;
    }

    public static void SaveToFile(string name, LevelSaveData levelSaveData) => Write(name, levelSaveData);

    public static void Write<T>(string name, T record) => SafeFile.WriteAllText(PathOf(name), SaveJson.Write(record));
}
