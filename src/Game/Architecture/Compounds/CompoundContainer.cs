namespace Architecture.Compounds;

/// <summary>
/// Tracks which members are inside which of several overlapping zones, and answers the two questions zone effects
/// need: was this the first entry into any zone, and was this the last exit from all of them. Members that were
/// destroyed while inside are dropped without their callback.
/// </summary>
public sealed class CompoundContainer<T> where T : notnull
{
    private readonly Dictionary<object, List<T>> containers = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T> onNotPresentAfterRemove;

    public CompoundContainer(Action<T> onNotPresentAfterRemove) => this.onNotPresentAfterRemove = onNotPresentAfterRemove;

    public void AddContainer(object zone)
    {
        if (!containers.TryAdd(zone, new List<T>()))
            throw new InvalidOperationException($"Zone {zone} is registered twice.");
    }

    /// <summary>Adds the member to the zone; true only if it was in no zone before.</summary>
    public bool TryInsertValueIntoCompound(object zone, T value)
    {
        DropDestroyed();
        bool wasAnywhere = IsPresent(value);
        var members = Members(zone);
        if (!members.Contains(value)) members.Add(value);
        return !wasAnywhere;
    }

    /// <summary>Removes the member from the zone; true only if it is now in no zone at all.</summary>
    public bool TryRemoveValueFromCompound(object zone, T value)
    {
        var members = Members(zone);
        if (!members.Remove(value)) return false;
        return !IsPresent(value);
    }

    /// <summary>Forgets the zone; members it held that no other zone holds get the callback, in entry order.</summary>
    public void RemoveContainer(object zone)
    {
        if (!containers.Remove(zone, out var members)) return;
        foreach (var member in members)
        {
            if (IsDestroyed(member)) continue;
            if (!IsPresent(member)) onNotPresentAfterRemove(member);
        }
    }

    public bool IsPresent(T value)
    {
        foreach (var set in containers.Values)
            if (set.Contains(value)) return true;
        return false;
    }

    private List<T> Members(object zone) =>
        containers.TryGetValue(zone, out var set) ? set : throw new InvalidOperationException($"Zone {zone} is not registered.");

    private void DropDestroyed()
    {
        foreach (var set in containers.Values) set.RemoveAll(IsDestroyed);
    }

    private static bool IsDestroyed(T member) => member is EngineObject o && !o.IsAlive();
}
