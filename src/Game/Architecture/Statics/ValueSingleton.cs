namespace Architecture.Statics;

/// <summary>
/// An observable global value. Every write raises <see cref="Changed"/> with the new value, also when it equals
/// the stored one: there is no equality test. Changing the inside of a held record or list raises nothing; the owner
/// writes the same object back to announce it.
/// </summary>
public abstract class ValueSingleton<TDerived, TValue> : Singleton<TDerived>
    where TDerived : ValueSingleton<TDerived, TValue>, new()
{
    protected TValue value = default!;

    static ValueSingleton() => StaticState.RegisterEvent(() => Changed, v => Changed = v);

    /// <summary>Raised inside every write of <see cref="Value"/>, on the game thread, in subscription order.</summary>
    public static event Action<TValue>? Changed;

    public static TValue Value
    {
        get => Instance.value;
        set
        {
            Instance.value = value;
            Changed?.Invoke(value);
        }
    }
}
