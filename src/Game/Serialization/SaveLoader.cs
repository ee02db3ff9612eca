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

    /// <summary>The file name the checks of a save name in their warnings ("gameSave.json").</summary>
    public static string DisplayName(string name) => name.TrimStart('/') + ".json";

    /// <summary>Whether the save or its backup holds any text: a level without either starts a new save.</summary>
    public static bool HasText(string name)
    {
        var path = PathOf(name);
        return HasText(path) || HasText(path + SafeFile.BackupSuffix);

        static bool HasText(string file)
        {
            try
            {
                return File.Exists(file) && !string.IsNullOrWhiteSpace(File.ReadAllText(file));
            }
            catch (Exception e) when (SafeFile.IsFileFailure(e))
            {
                return true;
            }
        }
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

    /// <summary>
    /// <see cref="Load{T}"/> with every field checked (<see cref="SaveJson.ReadChecked{T}"/>): what parses but cannot
    /// be used takes its default, and the rest of the file is kept.
    /// </summary>
    public static T LoadChecked<T>(string name) where T : class, new() =>
        Load(name, text => SaveJson.ReadChecked<T>(text, DisplayName(name)), () => new T());

    public static bool SaveToFile(string name, LevelSaveData levelSaveData) => Write(name, levelSaveData);

    /// <summary>Writes the record now; a failure is logged naming the file, and false returned.</summary>
    public static bool Write<T>(string name, T record) => SafeFile.TryWriteAllText(PathOf(name), SaveJson.Write(record));
}
