using System.Collections;

namespace Engine.Objects;

/// <summary>
/// A read-only view of an engine list (an object's components, a transform's children). A <c>foreach</c> over it
/// uses the list's own struct enumerator, so walking it allocates nothing, unlike a walk through the interface.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ReadOnlyItems(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
