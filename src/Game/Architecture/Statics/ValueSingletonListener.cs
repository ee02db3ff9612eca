namespace Architecture.Statics;

/// <summary>
/// A scene component that mirrors one global value while it is enabled: on enabling it subscribes and receives
/// the current value once; on disabling it unsubscribes.
/// </summary>
public abstract class ValueSingletonListener<TValueSingleton, TValue> : Behaviour
    where TValueSingleton : ValueSingleton<TValueSingleton, TValue>, new()
{
    protected abstract void OnValueChanged(TValue value);

    protected override void OnEnabled()
    {
        ValueSingleton<TValueSingleton, TValue>.Changed += OnValueChanged;
        OnValueChanged(ValueSingleton<TValueSingleton, TValue>.Value);
    }

    protected override void OnDisabled() => ValueSingleton<TValueSingleton, TValue>.Changed -= OnValueChanged;
}
