using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.Content;
using Patterns;
using Patterns.Spins;
using Serialization.Data;

namespace Serialization;

/// <summary>The game save, read from "/gameSave.json" on first use and held for the process.</summary>
public sealed class GameSave : ValueSingleton<GameSave, GameSaveData>
{
    public const string FileName = "/gameSave";

    public GameSave()
    {
        Log.Info("Load Game Save");
        value = SaveLoader.LoadChecked<GameSaveData>(FileName);
    }

    /// <summary>Copies the live values into the record and writes the whole file. Raises no change event.</summary>
    public static void Save()
    {
        var save = Value;
        save.currencyAmount = Coins.Value;
        save.earnedSpinTime = SpinTime.EarnedValue;
        save.earnedKeys = Keys.EarnedValue;
        save.completedQuests = Quests.EarnedValue;
        save.spinLevel = SpinsController.SpinLevel;
        if (SelectedMap.Value is { } map) save.lastMap = map.Name;
        var monsters = SelectedMonsters.Value;
        if (monsters.All(m => m is not null)) save.lastMonsters = monsters.Select(m => m!.Name).ToList();
        SaveLoader.Write(FileName, save);
    }
}
