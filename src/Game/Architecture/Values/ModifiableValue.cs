namespace Architecture.Values;

/// <summary>
/// A base value times a running product of multipliers. Effects apply a factor and undo it with its reciprocal;
/// the value is never recomputed from a list of active effects.
/// </summary>
public sealed class ModifiableValue
{
    private readonly float _baseValue;
    private float _currentMultiplier = 1f;

    public ModifiableValue(float baseValue)
    {
        _baseValue = baseValue;
        CurrentValue = baseValue;
    }

    /// <summary>Raised by <see cref="Modify"/> with the new current value.</summary>
    public event Action<float>? OnChanged;

    /// <summary>Written directly it changes only itself, raises nothing, and the next <see cref="Modify"/> overwrites it.</summary>
    public float CurrentValue { get; set; }

    public float BaseValue => _baseValue;

    public void Modify(float multiplier)
    {
        _currentMultiplier *= multiplier;
        CurrentValue = _currentMultiplier * _baseValue;
        OnChanged?.Invoke(CurrentValue);
    }
}
