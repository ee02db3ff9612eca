using System.Numerics;

namespace Engine.Navigation;

/// <summary>A jump, drop or ladder joining two points of the mesh outside its polygons.</summary>
public sealed class NavOffMeshConnection
{
    public NavOffMeshConnection(Vector3 start, Vector3 end, bool bidirectional, int area, object? owner = null)
    {
        Start = start;
        End = end;
        Bidirectional = bidirectional;
        Area = area;
        Owner = owner;
    }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    public bool Bidirectional { get; }
    public int Area { get; }
    public object? Owner { get; }

    internal int StartPoly = -1, EndPoly = -1;
    internal Vector3 SnappedStart, SnappedEnd;

    /// <summary>Both ends lie on the mesh (within the agent radius plus the climb).</summary>
    public bool IsConnected => StartPoly >= 0 && EndPoly >= 0;
}

public sealed partial class NavMeshData
{
    private readonly List<NavOffMeshConnection> _connections = new();
    private readonly Dictionary<int, List<int>> _connectionsByPoly = new();

    // search state, reused by every query (the game thread runs one at a time)
    private float[] _g = Array.Empty<float>(), _f = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>(), _via = Array.Empty<int>(), _stamp = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private Vector3[] _pos = Array.Empty<Vector3>();
    private int _search;
    private readonly NavNodeHeap _open = new();
    private readonly List<(int Poly, int Via)> _corridor = new();
    private readonly List<Vector3> _portalLeft = new(), _portalRight = new();

    public IReadOnlyList<NavOffMeshConnection> OffMeshConnections => _connections;

    /// <summary>Adds a connection now; it takes part in the next path query.</summary>
    public void AddOffMeshConnection(NavOffMeshConnection c)
    {
        _connections.Add(c);
        RelinkOffMeshConnections();
    }

    public void RemoveOffMeshConnection(NavOffMeshConnection c)
    {
        if (_connections.Remove(c)) RelinkOffMeshConnections();
    }

    internal NavOffMeshConnection Connection(int index) => _connections[index];

    /// <summary>What taking an off-mesh step costs a path: its length times its area's cost.</summary>
    internal float StepCost(NavOffMeshConnection c) => Vector3.Distance(c.SnappedStart, c.SnappedEnd) * Areas.Costs[Math.Clamp(c.Area, 0, 31)];

    private void RelinkOffMeshConnections()
    {
        _connectionsByPoly.Clear();
        float reach = Settings.AgentRadius + Settings.MaxClimb + Settings.CellSize;
        for (int i = 0; i < _connections.Count; i++)
        {
            var c = _connections[i];
            c.StartPoly = FindNearestPoly(c.Start, reach, NavMeshAreas.AllAreas, out c.SnappedStart);
            c.EndPoly = FindNearestPoly(c.End, reach, NavMeshAreas.AllAreas, out c.SnappedEnd);
            if (!c.IsConnected) continue;
            Add(c.StartPoly, i);
            if (c.Bidirectional) Add(c.EndPoly, i);
        }
        // an off-mesh step is another way out of a pocket
        ComputePockets();

        void Add(int poly, int index)
        {
            if (!_connectionsByPoly.TryGetValue(poly, out var list)) _connectionsByPoly[poly] = list = new List<int>();
            list.Add(index);
        }
    }

    // search slots: tile t's polygons take slots _tileBase[t] .. _tileBase[t + 1] - 1
    private int[] _tileBase = Array.Empty<int>();
    // the areas some polygon of the mesh has, as a mask
    private int _areasPresent;

    private void ComputeTileBases()
    {
        _tileBase = new int[TileCount + 1];
        for (int t = 0; t < TileCount; t++) _tileBase[t + 1] = _tileBase[t] + (_tiles[t]?.PolyCount ?? 0);
        foreach (var tile in _tiles)
        {
            if (tile is null) continue;
            for (int li = 0; li < tile.LinkCount; li++)
            {
                ref var link = ref tile.Links[li];
                ref var nb = ref Poly(link.Neighbor);
                link.NeighborArea = nb.Area;
                link.NeighborLeads = nb.LinkCount > 1;
                link.NeighborSlot = Slot(link.Neighbor);
            }
        }
        _areasPresent = 0;
        foreach (var tile in _tiles)
            if (tile is not null)
                for (int i = 0; i < tile.PolyCount; i++) _areasPresent |= NavMeshAreas.MaskOf(tile.Polys[i].Area);
        ComputeIslands();
    }

    private int Slot(int polyRef) => _tileBase[TileOf(polyRef)] + PolyOf(polyRef);

    private void EnsureSearchState()
    {
        int n = Math.Max(1, _tileBase.Length > 0 ? _tileBase[^1] : 0);
        if (_g.Length >= n) return;
        n = Math.Max(n, _g.Length * 3 / 2);
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _via = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _pos = new Vector3[n];
    }

    /// <summary>
    /// Finds a path now: the exact shortest search over portal intervals (off-mesh steps at their cost), or where
    /// areas on the mesh cost more than 1, A* over the polygons (distance times area cost) and the funnel. Complete
    /// when the end is reached, Partial when it ends at the reachable point nearest the target, Invalid when the
    /// start is not within the agent height of the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        float snap = Settings.AgentHeight;
        int startRef = FindNearestPoly(from, snap, areaMask, out var start);
        if (startRef < 0) return false;
        int endRef = FindNearestPoly(to, snap, areaMask, out var end);
        if (endRef < 0) end = to;
        // the exact search needs uniform costs on the mesh (off-mesh steps may cost more than their length); an end
        // on another island of polygons joined by portals is left to the polygon search, which ends the path as near
        // to it as the start's island comes, unless an off-mesh step may join the two
        if (endRef >= 0 && UniformCost(areaMask) && (_island[Slot(startRef)] == _island[Slot(endRef)] || _connectionsByPoly.Count > 0))
        {
            if (SearchIntervals(startRef, start, endRef, end, areaMask, path))
            {
                path.Status = NavPathStatus.Complete;
                return true;
            }
            path.ClearCorners();
        }
        var costs = Areas.Costs;

        EnsureSearchState();
        if (++_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _open.Clear();
        Open(startRef, 0f, start, -1, -1);
        _f[Slot(startRef)] = Vector3.Distance(start, end);
        _open.Push(startRef, Vector3.Distance(start, end));
        int best = startRef;
        float bestH = Vector3.Distance(start, end);
        bool found = false;
        while (_open.TryPop(out int n))
        {
            int ns = Slot(n);
            if (_closed[ns]) continue;
            _closed[ns] = true;
            if (n == endRef) { found = true; break; }
            var pos = _pos[ns];
            float gn = _g[ns];
            float h = Vector3.Distance(pos, end);
            if (h < bestH) { bestH = h; best = n; }
            var tile = _tiles[TileOf(n)]!;
            ref var poly = ref tile.Polys[PolyOf(n)];
            float cost = costs[poly.Area];
            for (int li = poly.FirstLink, le = li + poly.LinkCount; li < le; li++)
            {
                ref var link = ref tile.Links[li];
                int nb = link.Neighbor;
                ref var np = ref Poly(nb);
                if (!NavMeshAreas.Allows(areaMask, np.Area)) continue;
                int nbs = Slot(nb);
                if (_stamp[nbs] == _search && _closed[nbs]) continue;
                var entry = PortalPoint(pos, end, link.P, link.Q);
                entry.Y = (poly.HeightAt(entry.X, entry.Z) + np.HeightAt(entry.X, entry.Z)) * 0.5f;
                float g = gn + Vector3.Distance(pos, entry) * cost;
                Relax(nb, n, li, g, entry, end, costs[np.Area], nb == endRef);
            }
            if (_connectionsByPoly.TryGetValue(n, out var conns))
            {
                foreach (int ci in conns)
                {
                    var c = _connections[ci];
                    if (!NavMeshAreas.Allows(areaMask, c.Area)) continue;
                    bool forward = c.StartPoly == n;
                    int nb = forward ? c.EndPoly : c.StartPoly;
                    if (!NavMeshAreas.Allows(areaMask, Poly(nb).Area)) continue;
                    int nbs = Slot(nb);
                    if (_stamp[nbs] == _search && _closed[nbs]) continue;
                    var a = forward ? c.SnappedStart : c.SnappedEnd;
                    var b = forward ? c.SnappedEnd : c.SnappedStart;
                    float g = gn + Vector3.Distance(pos, a) * cost + StepCost(c);
                    // off-mesh steps are coded below -1: -(index·2 + direction) - 2
                    Relax(nb, n, -(ci * 2 + (forward ? 0 : 1)) - 2, g, b, end, costs[Poly(nb).Area], nb == endRef);
                }
            }
        }

        int last = found ? endRef : best;
        if (!found)
        {
            ref var bp = ref Poly(best);
            float cx = Math.Clamp(end.X, bp.MinX, bp.MaxX), cz = Math.Clamp(end.Z, bp.MinZ, bp.MaxZ);
            end = new Vector3(cx, bp.HeightAt(cx, cz), cz);
        }
        _corridor.Clear();
        for (int n = last; n >= 0; n = _parent[Slot(n)]) _corridor.Add((n, _via[Slot(n)]));
        _corridor.Reverse();
        foreach (var (poly, _) in _corridor) path.polys.Add(poly);
        BuildCorners(start, end, path);
        path.Status = found ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private void Open(int node, float g, Vector3 pos, int parent, int via)
    {
        int s = Slot(node);
        _stamp[s] = _search;
        _closed[s] = false;
        _g[s] = g;
        _pos[s] = pos;
        _parent[s] = parent;
        _via[s] = via;
    }

    private void Relax(int nb, int parent, int via, float g, Vector3 entry, Vector3 end, float nbCost, bool isGoal)
    {
        // the goal carries its last leg in g, so it is taken off the queue only when no cheaper way can reach it
        if (isGoal) g += Vector3.Distance(entry, end) * nbCost;
        // entries lie on different points of the polygon's edge, so they compare by cost so far plus the estimate
        // from each of them to the goal
        float f = isGoal ? g : g + Vector3.Distance(entry, end);
        int s = Slot(nb);
        if (_stamp[s] == _search && f >= _f[s]) return;
        Open(nb, g, entry, parent, via);
        _f[s] = f;
        _open.Push(nb, f);
    }

    /// <summary>
    /// The point of the portal that makes the way from here through it to the goal shortest, kept a little inside
    /// its ends: the goal is mirrored across the portal's line when it lies on this side (a goal behind or beside a
    /// long portal), the line to it is cut with the portal's, and the result clamped (the sum of the two distances
    /// grows steadily away from its least, so clamping keeps the best point of the portal).
    /// </summary>
    private static Vector3 PortalPoint(Vector3 from, Vector3 goal, Vector3 p, Vector3 q)
    {
        var e = q - p;
        float len2 = e.X * e.X + e.Z * e.Z;
        if (len2 < 1e-9f) return p;
        float margin = MathF.Min(0.5f, 0.1f / MathF.Sqrt(len2));
        // signed distances (times the portal's length) of both points from the portal's line
        float sf = e.X * (from.Z - p.Z) - e.Z * (from.X - p.X);
        float sg = e.X * (goal.Z - p.Z) - e.Z * (goal.X - p.X);
        if (sf * sg > 0f)
        {
            float k = 2f * sg / len2;
            goal = new Vector3(goal.X + k * e.Z, goal.Y, goal.Z - k * e.X);
            sg = -sg;
        }
        float t;
        if (MathF.Abs(sf - sg) > 1e-9f)
        {
            // where from → goal crosses the line, as a fraction along the portal
            float w = sf / (sf - sg);
            float cx = from.X + (goal.X - from.X) * w, cz = from.Z + (goal.Z - from.Z) * w;
            t = ((cx - p.X) * e.X + (cz - p.Z) * e.Z) / len2;
        }
        else
            t = ((from.X - p.X) * e.X + (from.Z - p.Z) * e.Z) / len2;
        t = Math.Clamp(t, margin, 1f - margin);
        return p + e * t;
    }

    private void BuildCorners(Vector3 start, Vector3 end, NavMeshPath path)
    {
        var segStart = start;
        int segFirst = 0;
        for (int i = 1; i <= _corridor.Count; i++)
        {
            bool atLink = i < _corridor.Count && _corridor[i].Via <= -2;
            if (i < _corridor.Count && !atLink) continue;
            if (atLink)
            {
                int code = -_corridor[i].Via - 2;
                var c = _connections[code / 2];
                bool forward = code % 2 == 0;
                var a = forward ? c.SnappedStart : c.SnappedEnd;
                var b = forward ? c.SnappedEnd : c.SnappedStart;
                Funnel(segStart, a, segFirst, i - 1, path);
                path.corners.Add(a);
                path.cornerLinks.Add(code);
                segStart = b;
                segFirst = i;
            }
            else
            {
                Funnel(segStart, end, segFirst, _corridor.Count - 1, path);
                path.corners.Add(end);
                path.cornerLinks.Add(-1);
            }
        }
    }

    /// <summary>
    /// The funnel: from the apex, narrow the wedge through each portal; when one side crosses the other, its vertex
    /// becomes a corner and the next apex. Adds every corner but the last (the caller adds the segment end).
    /// </summary>
    private void Funnel(Vector3 start, Vector3 end, int first, int lastIndex, NavMeshPath path)
    {
        _portalLeft.Clear();
        _portalRight.Clear();
        _portalLeft.Add(start);
        _portalRight.Add(start);
        for (int i = first + 1; i <= lastIndex; i++)
        {
            int from = _corridor[i - 1].Poly, via = _corridor[i].Via;
            var tile = _tiles[TileOf(from)]!;
            ref var link = ref tile.Links[via];
            ref var a = ref tile.Polys[PolyOf(from)];
            ref var b = ref Poly(link.Neighbor);
            var p = link.P;
            var q = link.Q;
            p.Y = (a.HeightAt(p.X, p.Z) + b.HeightAt(p.X, p.Z)) * 0.5f;
            q.Y = (a.HeightAt(q.X, q.Z) + b.HeightAt(q.X, q.Z)) * 0.5f;
            // travelling out through -X or +Z, the lower end of the portal is on the left
            bool pLeft = link.Side is 0 or 1;
            _portalLeft.Add(pLeft ? p : q);
            _portalRight.Add(pLeft ? q : p);
        }
        _portalLeft.Add(end);
        _portalRight.Add(end);

        path.corners.Add(start);
        path.cornerLinks.Add(-1);
        var apex = start;
        var left = _portalLeft[0];
        var right = _portalRight[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        int count = _portalLeft.Count;
        for (int i = 1; i < count; i++)
        {
            var l = _portalLeft[i];
            var r = _portalRight[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Near(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(path, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Near(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(path, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        // the caller adds the end point itself
        if (path.corners.Count > 1 && Near(path.corners[^1], end))
        {
            path.corners.RemoveAt(path.corners.Count - 1);
            path.cornerLinks.RemoveAt(path.cornerLinks.Count - 1);
        }
    }

    private static void AddCorner(NavMeshPath path, Vector3 c)
    {
        if (path.corners.Count > 0 && Near(path.corners[^1], c)) return;
        path.corners.Add(c);
        path.cornerLinks.Add(-1);
    }

    /// <summary>Twice the signed area of (a, b, c) in the horizontal plane; positive when c lies left of a→b.</summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Near(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-6f;
    }
}
