using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;

namespace Gameplay.GameModes;

/// <summary>The selected game mode for the whole process, chosen by asset name.</summary>
public sealed class CurrentGameMode : ValueSingleton<CurrentGameMode, GameMode>
{
    public const string ModesFolder = "Settings/Game Modes";
    public const string DefaultMode = "Classic";

    private static readonly Dictionary<string, GameMode> presets = new(StringComparer.Ordinal);

    static CurrentGameMode() => StaticState.Register(presets.Clear);

    public CurrentGameMode()
    {
        presets.Clear();
        foreach (var mode in Resources.LoadAll<GameMode>(ModesFolder))
        {
            if (!presets.TryAdd(mode.AssetName, mode))
                Log.Error($"{mode.ResourcePath}: a second game mode named \"{mode.AssetName}\"; the first is kept.");
        }
        if (presets.TryGetValue(DefaultMode, out var classic)) value = classic;
        else Log.Error($"No game mode \"{DefaultMode}\" under {ModesFolder}.");
    }

    public static IReadOnlyDictionary<string, GameMode> Presets
    {
        get { _ = Instance; return presets; }
    }

    /// <summary>Selects a mode by asset name; an unknown name is logged and the mode stays as it was.</summary>
    public static void SetMode(string modeName)
    {
        if (Presets.TryGetValue(modeName, out var mode)) Value = mode;
        else Log.Error($"There is no game mode \"{modeName}\"; the mode stays \"{Value?.AssetName}\".");
    }

    public static void ResetMode() => SetMode(DefaultMode);
}
