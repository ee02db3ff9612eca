namespace Engine.Navigation;

/// <summary>
/// A binary min-heap of node indices by cost, kept in one reused array: the path searches push and pop a hundred
/// nodes a query, and the general priority queue's tuples and four-way sift cost more than the search's own work.
/// Equal costs come out in no fixed order.
/// </summary>
internal sealed class NavNodeHeap
{
    private float[] _keys = new float[256];
    private int[] _items = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>The least cost in the heap; infinity when it is empty.</summary>
    public float MinKey => Count > 0 ? _keys[0] : float.PositiveInfinity;

    public void Push(int item, float key)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        int i = Count++;
        var keys = _keys;
        var items = _items;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key) break;
            keys[i] = keys[parent];
            items[i] = items[parent];
            i = parent;
        }
        keys[i] = key;
        items[i] = item;
    }

    public bool TryPop(out int item)
    {
        if (Count == 0)
        {
            item = -1;
            return false;
        }
        var keys = _keys;
        var items = _items;
        item = items[0];
        int n = --Count;
        if (n == 0) return true;
        float key = keys[n];
        int last = items[n];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && keys[c + 1] < keys[c]) c++;
            if (keys[c] >= key) break;
            keys[i] = keys[c];
            items[i] = items[c];
            i = c;
        }
        keys[i] = key;
        items[i] = last;
        return true;
    }
}
