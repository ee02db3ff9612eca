namespace Engine.Navigation;

/// <summary>
/// Area indices 0..31 with names and travel costs (multipliers of distance, at least 1). An area mask is a bit set
/// of area indices; <see cref="AllAreas"/> lets every area through. Area 1 "Not Walkable" never becomes mesh.
/// </summary>
public sealed class NavMeshAreas
{
    public const int Count = 32;
    public const int AllAreas = -1;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int MonsterWalkable = 3;

    private readonly string?[] _names = new string?[Count];
    private readonly float[] _costs = new float[Count];

    public NavMeshAreas()
    {
        Array.Fill(_costs, 1f);
        _names[Walkable] = "Walkable";
        _names[NotWalkable] = "Not Walkable";
        _names[Jump] = "Jump";
        _names[MonsterWalkable] = "MonsterWalkable";
        // a jump is slower than walking its length
        _costs[Jump] = 2f;
    }

    internal float[] Costs => _costs;

    /// <summary>The index of a named area, or -1 when no area has that name.</summary>
    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string? GetAreaName(int area) => area is >= 0 and < Count ? _names[area] : null;

    /// <summary>Names a new area (content adds areas by name) or returns the one of that name; -1 when all 32 are taken.</summary>
    public int Define(string name, float cost = 1f)
    {
        int found = GetAreaFromName(name);
        if (found >= 0) return found;
        for (int i = 4; i < Count; i++)
        {
            if (_names[i] is not null) continue;
            _names[i] = name;
            SetAreaCost(i, cost);
            return i;
        }
        return -1;
    }

    public float GetAreaCost(int area) => area is >= 0 and < Count ? _costs[area] : 1f;

    /// <summary>Costs below 1 would let the path search overestimate nothing and miss the shortest route, so they clamp to 1.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= Count) return;
        _costs[area] = float.IsFinite(cost) ? MathF.Max(1f, cost) : 1f;
    }

    public static int MaskOf(int area) => area is >= 0 and < Count ? 1 << area : 0;

    internal static bool Allows(int mask, int area) => (mask & (1 << area)) != 0;
}
