using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Serialization;

/// <summary>
/// Reads JSON configs shipped as text files under "Configs/" in the resources ("Configs/Monsters/Vessra/Speed.json"),
/// or gives a fresh record when there is none. Nothing in the current game flow asks for one.
/// </summary>
public static class ConfigTool
{
    private static readonly string[] Extensions = [".json", ".txt"];

    public static T LoadConfig<T>(string configPath, string configName) where T : class, new()
    {
        var resource = $"Configs/{configPath}/{configName}";
        if (resource.Contains("..", StringComparison.Ordinal))
        {
            Log.Error($"Config \"{resource}\" climbs out of the resources; a fresh {typeof(T).Name} is used.");
            return new T();
        }
        foreach (var extension in Extensions)
        {
            var file = Path.Combine(ContentRoot.ResourcesFolder, resource + extension);
            if (!File.Exists(file)) continue;
            try
            {
                return JsonSerializer.Deserialize<T>(File.ReadAllText(file), SaveJson.Options) ?? new T();
            }
            catch (JsonException e)
            {
                Log.Error($"{ContentRoot.DisplayName(file)}: {e.Message}; a fresh {typeof(T).Name} is used.");
                return new T();
            }
        }
        return new T();
    }
}

/// <summary>The configs of one monster, under "Configs/Monsters/&lt;name&gt;/".</summary>
public sealed class MonstersConfigTool(string monsterName)
{
    public string MonsterName { get; } = monsterName;

    /// <summary>The config named after the type.</summary>
    public T LoadMonsterConfig<T>() where T : class, new() => ConfigTool.LoadConfig<T>("Monsters/" + MonsterName, typeof(T).Name);

    public T LoadMonsterConfigAB<T>(string configName) where T : class, new() => ConfigTool.LoadConfig<T>("Monsters/" + MonsterName, configName);
}
