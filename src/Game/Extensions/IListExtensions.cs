namespace Extensions;

public static class IListExtensions
{
    /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick a random item from an empty list.", nameof(list));
        return list[GameRandom.Range(0, list.Count)];
    }
}
