namespace Gameplay.Actors.StatusEffects;

/// <summary>An effect on one actor of type T, known by its name: a manager holds at most one per name.</summary>
public abstract class StatusEffect<T>
{
    protected StatusEffect(string name) => Name = name;

    public string Name { get; }

    public abstract void ApplyTo(T target);

    public abstract void RemoveFrom(T target);
}

/// <summary>An effect that runs out: its manager counts <see cref="Duration"/> down in scaled seconds every frame.</summary>
public abstract class TemporalStatusEffect<T> : StatusEffect<T>
{
    protected TemporalStatusEffect(string name, float duration) : base(name) => Duration = duration;

    /// <summary>Seconds left.</summary>
    public float Duration { get; private set; }

    public void UpdateDuration(float time) => Duration -= time;

    public void IncreaseDuration(float time) => Duration += time;

    public void SetDuration(float time) => Duration = time;
}
