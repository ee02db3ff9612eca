namespace Architecture.Statics;

/// <summary>
/// Two counters: <see cref="EarnedValue"/> (kept across rounds; each derived constructor seeds it from the save) and
/// <see cref="GainedValue"/> (this round), each with its own change event raised on every write.
/// </summary>
public abstract class EarnableValue<T> : Singleton<T> where T : EarnableValue<T>, new()
{
    protected int earnedValue;
    protected int gainedValue;

    static EarnableValue()
    {
        StaticState.RegisterEvent(() => EarnedValueChanged, v => EarnedValueChanged = v);
        StaticState.RegisterEvent(() => GainedValueChanged, v => GainedValueChanged = v);
    }

    public static event Action<int>? EarnedValueChanged;
    public static event Action<int>? GainedValueChanged;

    public static int EarnedValue
    {
        get => Instance.earnedValue;
        set
        {
            Instance.earnedValue = value;
            EarnedValueChanged?.Invoke(value);
        }
    }

    public static int GainedValue
    {
        get => Instance.gainedValue;
        set
        {
            Instance.gainedValue = value;
            GainedValueChanged?.Invoke(value);
        }
    }
}
