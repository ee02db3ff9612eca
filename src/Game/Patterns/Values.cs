using Architecture.Statics;
using Serialization;

namespace Patterns;

/// <summary>The coin balance, seeded from the save.</summary>
public sealed class Coins : ValueSingleton<Coins, int>
{
    private static float _tempMultiplier = 1f;

    public Coins() => value = GameSave.Value.currencyAmount;

    static Coins()
    {
        StaticState.Register(() => _tempMultiplier = 1f);
        StaticState.RegisterEvent(() => TempMultiplierChanged, v => TempMultiplierChanged = v);
    }

    /// <summary>The multiplier picked on the hit slider, shown as a label; no reward is scaled by it.</summary>
    public static float TempMultiplier
    {
        get => _tempMultiplier;
        set
        {
            _tempMultiplier = value;
            TempMultiplierChanged?.Invoke(value);
        }
    }

    public static event Action<float>? TempMultiplierChanged;
}

public sealed class CoinsGathered : ValueSingleton<CoinsGathered, int>;
public sealed class Cubes : ValueSingleton<Cubes, int>;
public sealed class MonstersKilled : ValueSingleton<MonstersKilled, int>;
public sealed class BotsKilled : ValueSingleton<BotsKilled, int>;
public sealed class HidingChance : ValueSingleton<HidingChance, float>;
public sealed class SurviveTime : ValueSingleton<SurviveTime, float>;
public sealed class TimeToWin : ValueSingleton<TimeToWin, float>;

/// <summary>Keys picked up; the earned count is seeded from the save.</summary>
public sealed class Keys : EarnableValue<Keys>
{
    public Keys() => earnedValue = GameSave.Value.earnedKeys;
}

/// <summary>Survival seconds: gained this round, banked toward the next level.</summary>
public sealed class SpinTime : EarnableValue<SpinTime>
{
    public SpinTime() => earnedValue = GameSave.Value.earnedSpinTime;
}

/// <summary>Tasks completed; the earned count is seeded from the save.</summary>
public sealed class Quests : EarnableValue<Quests>
{
    public Quests() => earnedValue = GameSave.Value.completedQuests;
}

/// <summary>Three switches that turn the map, mode and monster choices to random. Never saved.</summary>
public sealed class RandomContent : Singleton<RandomContent>
{
    private bool _maps, _modes, _monsters;

    static RandomContent()
    {
        StaticState.RegisterEvent(() => MapsChanged, v => MapsChanged = v);
        StaticState.RegisterEvent(() => ModesChanged, v => ModesChanged = v);
        StaticState.RegisterEvent(() => MonstersChanged, v => MonstersChanged = v);
    }

    public static event Action<bool>? MapsChanged;
    public static event Action<bool>? ModesChanged;
    public static event Action<bool>? MonstersChanged;

    public static bool MapsValue
    {
        get => Instance._maps;
        set { Instance._maps = value; MapsChanged?.Invoke(value); }
    }

    public static bool ModesValue
    {
        get => Instance._modes;
        set { Instance._modes = value; ModesChanged?.Invoke(value); }
    }

    public static bool MonstersValue
    {
        get => Instance._monsters;
        set { Instance._monsters = value; MonstersChanged?.Invoke(value); }
    }
}
