using Analytics;
using Architecture.Statics;
using Engine.Storage;
using Serialization;

namespace Patterns.Spins;

/// <summary>
/// The meta-game's level bar: the player's level and the progress towards the next level-up, which grants a
/// monster spin and a map spin.
/// </summary>
public sealed class SpinsController : Singleton<SpinsController>
{
    private int spinLevel;
    private readonly AbstractSpinModule spinModule = new TimeSpinModuleImpl();

    public SpinsController() => spinLevel = GameSave.Value.spinLevel;

    public static int SpinLevel => Instance.spinLevel;

    public IReadOnlyList<int> Tresholds => spinModule.Tresholds;
    public int EarnedValue { get => spinModule.EarnedValue; set => spinModule.EarnedValue = value; }
    public int GainedValue { get => spinModule.GainedValue; set => spinModule.GainedValue = value; }
    public string ProgressText => spinModule.ProgressText;
    public string UnitText => spinModule.UnitText;
    public string ProgressSpritePath => spinModule.ProgressSpritePath;

    /// <summary>Progress needed at the current level: the table's entry, beyond it the last entry plus steps.</summary>
    public int GetTreshold()
    {
        var t = spinModule.Tresholds;
        int inc = spinModule.TresholdIncrementor;
        return spinLevel < t.Count ? t[spinLevel] : t[^1] + inc + (spinLevel - t.Count) * inc;
    }

    public bool CanSpin() => EarnedValue >= GetTreshold();

    /// <summary>The round's progress counted in (the keys spawner asks this mid-round).</summary>
    public bool IsThresholdReached() => EarnedValue + GainedValue >= GetTreshold();

    /// <summary>Banks the round's progress.</summary>
    public void AddEarnedValue()
    {
        EarnedValue += GainedValue;
        GainedValue = 0;
    }

    /// <summary>Spends a level-up: at most one level per call, and a surplus that would allow another is dropped.</summary>
    public void UseSpin()
    {
        if (Preferences.GetInt("Experiment_59_type") == 1) EarnedValue = 0;
        else EarnedValue -= GetTreshold();
        spinLevel++;
        RaiseSpinFlags();
        if (CanSpin()) EarnedValue = 0;
        ReportLevel();
    }

    public void LevelUp()
    {
        spinLevel++;
        ReportLevel();
    }

    public void UseFreeSpin() => RaiseSpinFlags();

    public void FixMonstersSpin() => GameSave.Value.monstersSpinFixed = true;
    public void FixMapSpin() => GameSave.Value.mapSpinFixed = true;
    public void MonsterSpinCompleted() => GameSave.Value.monstersCanSpin = false;
    public void MapSpinCompleted() => GameSave.Value.mapCanSpin = false;

    private static void RaiseSpinFlags()
    {
        var save = GameSave.Value;
        save.monstersSpinFixed = false;
        save.monstersCanSpin = true;
        save.mapSpinFixed = false;
        save.mapCanSpin = true;
    }

    private void ReportLevel()
    {
        EventAnalyticsController.SetPeopleProperty("CurrentLevel", spinLevel);
        EventAnalyticsController.LevelUp();
        AppAnalyticsController.LevelUp();
    }
}
