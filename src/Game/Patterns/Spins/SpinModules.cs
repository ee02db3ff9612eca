/*
 * Supplies SpinsController, which holds a TimeSpinModuleImpl, with the counters, level thresholds
 * and labels of its progress bar. The modules store no progress themselves: their counters read
 * and write the static SpinTime, Keys or Quests, so every instance of a module shares them.
 */
namespace Patterns.Spins;

/// <summary>An exchangeable source of level progress: its counters, thresholds by level and its labels.</summary>
public abstract class AbstractSpinModule
{
    /// <summary>
    /// Added per level past the end of the table; at 0 the last entry repeats for all higher
    /// levels.
    /// </summary>
    public abstract int TresholdIncrementor { get; }
    /// <summary>
    /// Progress already banked; AddEarnedValue adds GainedValue to it and then zeroes that, so both
    /// need setters.
    /// </summary>
    public abstract int EarnedValue { get; set; }
    public abstract int GainedValue { get; set; }
    /// <summary>
    /// Indexed by level from 0 and must not be empty, because GetTreshold reads the last entry once
    /// the level passes the end.
    /// </summary>
    public abstract IReadOnlyList<int> Tresholds { get; }
    public abstract string ProgressSpritePath { get; }
    public abstract string ProgressText { get; }
    public abstract string UnitText { get; }
}

/// <summary>Progress in survival seconds: the module the game uses.</summary>
public sealed class TimeSpinModuleImpl : AbstractSpinModule
{
    /// <summary>
    /// Level 0 needs nothing, each later level 50: at level 1, 30 banked plus 25 gained reaches it
    /// with 55.
    /// </summary>
    private readonly int[] _tresholds = [0, 50];
    public override int TresholdIncrementor => 0;
    public override int EarnedValue { get => SpinTime.EarnedValue; set => SpinTime.EarnedValue = value; }
    public override int GainedValue { get => SpinTime.GainedValue; set => SpinTime.GainedValue = value; }
    public override IReadOnlyList<int> Tresholds => _tresholds;
    public override string ProgressSpritePath => "Images/TimeProgress";
    public override string ProgressText => "Survive Time";
    public override string UnitText => "sec";
}

public sealed class KeysSpinModule : AbstractSpinModule
{
    /// <summary>
    /// Twenty entries, so level 19 and above need 5.
    /// </summary>
    private readonly int[] _tresholds = [0, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4, 4, 5];
    public override int TresholdIncrementor => 0;
    public override int EarnedValue { get => Keys.EarnedValue; set => Keys.EarnedValue = value; }
    public override int GainedValue { get => Keys.GainedValue; set => Keys.GainedValue = value; }
    public override IReadOnlyList<int> Tresholds => _tresholds;
    public override string ProgressSpritePath => "Images/KeyProgress";
    public override string ProgressText => "Keys Collected";
    public override string UnitText => "keys";
}

public sealed class QuestsSpinModule : AbstractSpinModule
{
    /// <summary>
    /// One entry longer than the keys table: 5 is first needed at level 20.
    /// </summary>
    private readonly int[] _tresholds = [0, 1, 2, 2, 2, 2, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4, 4, 4, 5];
    public override int TresholdIncrementor => 0;
    public override int EarnedValue { get => Quests.EarnedValue; set => Quests.EarnedValue = value; }
    public override int GainedValue { get => Quests.GainedValue; set => Quests.GainedValue = value; }
    public override IReadOnlyList<int> Tresholds => _tresholds;
    public override string ProgressSpritePath => "Images/QuestProgress";
    public override string ProgressText => "Tasks Completed";
    public override string UnitText => "tasks";
}
