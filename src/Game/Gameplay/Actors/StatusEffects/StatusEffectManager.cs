using Engine.Diagnostics;
using Engine.Timing;

namespace Gameplay.Actors.StatusEffects;

/// <summary>
/// The timed and lasting effects on the actor of its own object. One effect per name: adding a timed effect whose
/// name is held only resets the held one's time (no second apply, no stacking); adding a lasting one that is held
/// does nothing. Timed effects count down every frame in scaled time and are removed when they reach 0.
/// </summary>
public abstract class StatusEffectManager<T> : Behaviour where T : Component
{
    private readonly Dictionary<string, TemporalStatusEffect<T>> temporalEffects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StatusEffect<T>> persistentEffects = new(StringComparer.Ordinal);
    private readonly List<TemporalStatusEffect<T>> _expired = new();
    protected T? target;

    public IReadOnlyDictionary<string, TemporalStatusEffect<T>> TemporalEffects => temporalEffects;
    public IReadOnlyDictionary<string, StatusEffect<T>> PersistentEffects => persistentEffects;

    /// <summary>Whether an effect of that name is held now.</summary>
    public bool Has(string name) => temporalEffects.ContainsKey(name) || persistentEffects.ContainsKey(name);

    protected override void OnCreated()
    {
        target = GetComponent<T>();
        if (target is null) Log.Error("Missing " + typeof(T).Name + " component");
    }

    /// <summary>Applies the effect now, or refreshes the held one of its name (see the class summary).</summary>
    public void AddEffect(StatusEffect<T> effect)
    {
        if (effect is TemporalStatusEffect<T> timed)
        {
            if (temporalEffects.TryGetValue(timed.Name, out var held))
            {
                held.SetDuration(timed.Duration);
                return;
            }
            temporalEffects.Add(timed.Name, timed);
        }
        else
        {
            if (!persistentEffects.TryAdd(effect.Name, effect)) return;
        }
        if (target is not null) effect.ApplyTo(target);
    }

    /// <summary>
    /// Gives the held timed effect named <paramref name="name"/> a fresh <paramref name="duration"/> (seconds) and
    /// returns true, as adding a new one of that name would; false when none is held. For effects renewed every
    /// frame, which then need no new effect object each time.
    /// </summary>
    public bool Refresh(string name, float duration)
    {
        if (!temporalEffects.TryGetValue(name, out var held)) return false;
        held.SetDuration(duration);
        return true;
    }

    /// <summary>Removes the held effect of the same name (timed ones first) now, undoing it.</summary>
    public void RemoveEffect(StatusEffect<T> effect)
    {
        if (temporalEffects.Remove(effect.Name, out var timed))
        {
            if (target is not null) timed.RemoveFrom(target);
            return;
        }
        if (persistentEffects.Remove(effect.Name, out var lasting) && target is not null) lasting.RemoveFrom(target);
    }

    /// <summary>Undoes and drops every effect now: the timed ones, then the lasting ones.</summary>
    public void RemoveAllEffects()
    {
        var timed = temporalEffects.Values.ToArray();
        temporalEffects.Clear();
        if (target is not null)
            foreach (var e in timed) e.RemoveFrom(target);
        var lasting = persistentEffects.Values.ToArray();
        persistentEffects.Clear();
        if (target is not null)
            foreach (var e in lasting) e.RemoveFrom(target);
    }

    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        _expired.Clear();
        foreach (var e in temporalEffects.Values)
        {
            e.UpdateDuration(dt);
            if (e.Duration <= 0f) _expired.Add(e);
        }
        foreach (var e in _expired)
        {
            // out of the table first, so an effect whose undoing adds it again starts afresh
            temporalEffects.Remove(e.Name);
            if (target is not null) e.RemoveFrom(target);
        }
    }
}
