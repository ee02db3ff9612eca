using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The exact shortest walk over the same walkable cells the mesh was made of (after erosion, in one area mask), to
/// check the mesh's paths against: a visibility graph over the corners of the walkable outline, searched with A*.
/// Lengths are horizontal and area costs are left out, but for off-mesh steps (jumps, drops, ladders), which count
/// at their cost as the path search takes them. Slow to build (every pair of corners is tested for sight)
/// and a few hundred microseconds per query: for tests and the bench, never for the game.
/// </summary>
public sealed class NavReferencePath
{
    // a corner's search starts this far (in cells) inside its free cell, so a line leaving it enters the right cell
    private const double Nudge = 1e-3;

    private readonly NavMeshData _data;
    private readonly int _areaMask;
    private readonly int _gx, _gz;
    private readonly float _cs;
    private readonly int[] _colStart;
    private readonly int[] _colCount;
    private readonly int[] _spanCol;
    // the connected span across each side (0 -X, 1 +Z, 2 +X, 3 -Z), -1 for none
    private readonly int[] _nb;
    private readonly int[][] _tileToGlobal;
    // corners where the outline turns into the walkable area: cell coordinates, the free cell the line starts from,
    // and the quadrant that cell lies in seen from the corner
    private readonly List<(double U, double V, int Span, int Sx, int Sz)> _corners = new();
    private readonly List<(int To, double Length)>[] _edges;
    private readonly double[] _g;
    private readonly double[] _toGoal;
    private readonly int[] _parent;
    private readonly PriorityQueue<int, double> _open = new();

    public NavReferencePath(NavMeshData data, int areaMask)
    {
        _data = data;
        _areaMask = areaMask;
        var s = data.Settings;
        int T = s.TileCells;
        _cs = s.CellSize;
        _gx = data.TilesX * T;
        _gz = data.TilesZ * T;
        int cols = _gx * _gz;
        _colStart = new int[cols];
        _colCount = new int[cols];
        _tileToGlobal = new int[data.TileCount][];
        var ys = new List<int>();
        var clears = new List<int>();
        var spanCol = new List<int>();
        // count first, so each global column's spans sit together
        for (int t = 0; t < data.TileCount; t++)
        {
            var tile = data.Tile(t);
            if (tile is null) continue;
            for (int c = 0; c < T * T; c++)
                for (int i = tile.ColumnStart[c], e = i + tile.ColumnCount[c]; i < e; i++)
                    if (Keeps(tile, i, areaMask)) _colCount[Global(tile, c, T)]++;
        }
        int n = 0;
        for (int c = 0; c < cols; c++) { _colStart[c] = n; n += _colCount[c]; }
        var fill = new int[cols];
        var y = new int[n];
        var clear = new int[n];
        _spanCol = new int[n];
        for (int t = 0; t < data.TileCount; t++)
        {
            var tile = data.Tile(t);
            if (tile is null) continue;
            var map = _tileToGlobal[t] = new int[tile.SpanY.Length];
            Array.Fill(map, -1);
            for (int c = 0; c < T * T; c++)
                for (int i = tile.ColumnStart[c], e = i + tile.ColumnCount[c]; i < e; i++)
                {
                    if (!Keeps(tile, i, areaMask)) continue;
                    int gc = Global(tile, c, T);
                    int gi = _colStart[gc] + fill[gc]++;
                    y[gi] = tile.SpanY[i];
                    clear[gi] = tile.SpanClear[i];
                    _spanCol[gi] = gc;
                    map[i] = gi;
                }
        }
        _nb = new int[n * 4];
        for (int i = 0; i < n; i++)
        {
            int cx = _spanCol[i] % _gx, cz = _spanCol[i] / _gx;
            for (int dir = 0; dir < 4; dir++)
            {
                _nb[i * 4 + dir] = -1;
                int nx = cx + NavTileBuilder.Dx(dir), nz = cz + NavTileBuilder.Dz(dir);
                if (nx < 0 || nz < 0 || nx >= _gx || nz >= _gz) continue;
                int nc = nx + nz * _gx;
                for (int j = _colStart[nc], e = j + _colCount[nc]; j < e; j++)
                {
                    if (!NavTileBuilder.Connects(y[i], clear[i], y[j], clear[j], s.ClimbCells, s.HeightCells)) continue;
                    _nb[i * 4 + dir] = j;
                    break;
                }
            }
        }
        FindCorners(n);
        _cornerCount = _corners.Count;
        // the ends of the off-mesh steps the mask lets through join the graph as points seen from every side
        var steps = new List<(int From, int To, double Cost)>();
        foreach (var c in data.OffMeshConnections)
        {
            if (!c.IsConnected || !NavMeshAreas.Allows(areaMask, c.Area)) continue;
            if (!Locate(c.SnappedStart, out double su, out double sv, out int ss) || !Locate(c.SnappedEnd, out double eu, out double ev, out int es)) continue;
            int at = _corners.Count;
            _corners.Add((su, sv, ss, 0, 0));
            _corners.Add((eu, ev, es, 0, 0));
            double cost = data.StepCost(c);
            steps.Add((at, at + 1, cost));
            if (c.Bidirectional) steps.Add((at + 1, at, cost));
        }
        int m = _corners.Count;
        _edges = new List<(int, double)>[m];
        for (int a = 0; a < m; a++) _edges[a] = new List<(int, double)>();
        for (int a = 0; a < m; a++)
            for (int b = a + 1; b < m; b++)
            {
                var ca = _corners[a];
                var cb = _corners[b];
                if (!Tangent(ca, cb.U, cb.V) || !Tangent(cb, ca.U, ca.V)) continue;
                if (!Visible(ca.U + ca.Sx * Nudge, ca.V + ca.Sz * Nudge, ca.Span, cb.U + cb.Sx * Nudge, cb.V + cb.Sz * Nudge, cb.Span)) continue;
                double len = Math.Sqrt((ca.U - cb.U) * (ca.U - cb.U) + (ca.V - cb.V) * (ca.V - cb.V)) * _cs;
                _edges[a].Add((b, len));
                _edges[b].Add((a, len));
            }
        foreach (var (from, to, cost) in steps) _edges[from].Add((to, cost));
        _g = new double[m + 1];
        _toGoal = new double[m];
        _parent = new int[m + 1];
    }

    private readonly int _cornerCount;

    /// <summary>Corners of the walkable outline the shortest walks can bend at.</summary>
    public int CornerCount => _cornerCount;

    /// <summary>
    /// A path's length as <see cref="Length"/> counts it: horizontal between corners, and an off-mesh step at its
    /// cost.
    /// </summary>
    public float Cost(NavMeshPath path)
    {
        float cost = 0f;
        for (int i = 1; i < path.CornerCount; i++)
        {
            int step = path.cornerLinks[i - 1];
            Vector3 a = path.GetCorner(i - 1), b = path.GetCorner(i);
            cost += step >= 0 ? _data.StepCost(_data.Connection(step / 2)) : new Vector2(a.X - b.X, a.Z - b.Z).Length();
        }
        return cost;
    }

    private int Global(NavTile tile, int localCol, int T) =>
        tile.X * T + localCol % T + (tile.Z * T + localCol / T) * _gx;

    private static bool Keeps(NavTile tile, int span, int areaMask) =>
        tile.SpanPoly[span] >= 0 && NavMeshAreas.Allows(areaMask, tile.SpanArea[span]);

    private int Nb(int span, int dir) => span < 0 ? -1 : _nb[span * 4 + dir];

    private static int DirX(int sx) => sx > 0 ? 2 : 0;
    private static int DirZ(int sz) => sz > 0 ? 1 : 3;

    /// <summary>
    /// A cell corner is a bend point when the two cells beside a walkable cell are walkable but the one across the
    /// corner is not reachable through them: the corner of an obstacle, seen from the open side.
    /// </summary>
    private void FindCorners(int spans)
    {
        for (int i = 0; i < spans; i++)
        {
            int cx = _spanCol[i] % _gx, cz = _spanCol[i] / _gx;
            for (int q = 0; q < 4; q++)
            {
                int sx = (q & 1) == 0 ? -1 : 1, sz = (q & 2) == 0 ? -1 : 1;
                int a = Nb(i, DirX(sx)), b = Nb(i, DirZ(sz));
                if (a < 0 || b < 0) continue;
                if (Nb(a, DirZ(sz)) >= 0 && Nb(b, DirX(sx)) >= 0) continue;
                // the corner point, and the quadrant of this cell seen from it
                _corners.Add((cx + (sx > 0 ? 1 : 0), cz + (sz > 0 ? 1 : 0), i, -sx, -sz));
            }
        }
    }

    /// <summary>
    /// A walk bending at a corner keeps the obstacle inside the bend, so the line to the other point must not cut
    /// across the corner: the other point may not lie strictly inside the corner's own free quadrant.
    /// </summary>
    private static bool Tangent((double U, double V, int Span, int Sx, int Sz) c, double u, double v) =>
        !(Math.Sign(u - c.U) == c.Sx && Math.Sign(v - c.V) == c.Sz);

    /// <summary>
    /// Walks the cells the segment crosses (in cell units), stepping from span to connected span; true when it ends
    /// on the goal's span. Through an exact cell corner, either cell beside it will do.
    /// </summary>
    private bool Visible(double u0, double v0, int s0, double u1, double v1, int s1)
    {
        int i = (int)Math.Floor(u0), j = (int)Math.Floor(v0);
        int ti = (int)Math.Floor(u1), tj = (int)Math.Floor(v1);
        double du = u1 - u0, dv = v1 - v0;
        int stepX = Math.Sign(du), stepZ = Math.Sign(dv);
        double tMaxX = stepX == 0 ? double.PositiveInfinity : ((stepX > 0 ? i + 1 : i) - u0) / du;
        double tMaxZ = stepZ == 0 ? double.PositiveInfinity : ((stepZ > 0 ? j + 1 : j) - v0) / dv;
        double tDx = stepX == 0 ? double.PositiveInfinity : 1.0 / Math.Abs(du);
        double tDz = stepZ == 0 ? double.PositiveInfinity : 1.0 / Math.Abs(dv);
        int dirX = DirX(stepX), dirZ = DirZ(stepZ);
        int s = s0;
        int guard = Math.Abs(ti - i) + Math.Abs(tj - j);
        while ((i != ti || j != tj) && guard-- >= 0)
        {
            if (Math.Abs(tMaxX - tMaxZ) < 1e-12)
            {
                int via = Nb(Nb(s, dirX), dirZ);
                if (via < 0) via = Nb(Nb(s, dirZ), dirX);
                s = via;
                i += stepX;
                j += stepZ;
                tMaxX += tDx;
                tMaxZ += tDz;
                guard--;
            }
            else if (tMaxX < tMaxZ)
            {
                s = Nb(s, dirX);
                i += stepX;
                tMaxX += tDx;
            }
            else
            {
                s = Nb(s, dirZ);
                j += stepZ;
                tMaxZ += tDz;
            }
            if (s < 0) return false;
        }
        return s == s1;
    }

    /// <summary>
    /// The shortest horizontal walk from one point of the mesh to another (each snapped to the mesh within the agent
    /// height, as path queries do), in metres, off-mesh steps counted at their cost; infinity when they are not joined. <paramref name="corners"/>, when
    /// given, receives the bend points, start and end included.
    /// </summary>
    public float Length(Vector3 from, Vector3 to, List<Vector3>? corners = null)
    {
        corners?.Clear();
        if (!Locate(from, out double su, out double sv, out int ss) || !Locate(to, out double eu, out double ev, out int es))
            return float.PositiveInfinity;
        double Dist(double au, double av, double bu, double bv) => Math.Sqrt((au - bu) * (au - bu) + (av - bv) * (av - bv)) * _cs;
        if (Visible(su, sv, ss, eu, ev, es))
        {
            corners?.Add(Point(su, sv));
            corners?.Add(Point(eu, ev));
            return (float)Dist(su, sv, eu, ev);
        }
        int m = _corners.Count;
        for (int k = 0; k < m; k++)
        {
            var c = _corners[k];
            _toGoal[k] = Tangent(c, eu, ev) && Visible(c.U + c.Sx * Nudge, c.V + c.Sz * Nudge, c.Span, eu, ev, es)
                ? Dist(c.U, c.V, eu, ev)
                : -1;
            _g[k] = double.PositiveInfinity;
            _parent[k] = -1;
        }
        _open.Clear();
        for (int k = 0; k < m; k++)
        {
            var c = _corners[k];
            if (!Tangent(c, su, sv) || !Visible(su, sv, ss, c.U + c.Sx * Nudge, c.V + c.Sz * Nudge, c.Span)) continue;
            _g[k] = Dist(su, sv, c.U, c.V);
            _open.Enqueue(k, _g[k] + Dist(c.U, c.V, eu, ev));
        }
        double best = double.PositiveInfinity;
        int bestLast = -1;
        while (_open.TryDequeue(out int k, out double f))
        {
            if (f >= best) break;
            var c = _corners[k];
            if (f > _g[k] + Dist(c.U, c.V, eu, ev) + 1e-9) continue;
            if (_toGoal[k] >= 0 && _g[k] + _toGoal[k] < best)
            {
                best = _g[k] + _toGoal[k];
                bestLast = k;
            }
            foreach (var (to2, len) in _edges[k])
            {
                double g = _g[k] + len;
                if (g >= _g[to2]) continue;
                _g[to2] = g;
                _parent[to2] = k;
                var c2 = _corners[to2];
                _open.Enqueue(to2, g + Dist(c2.U, c2.V, eu, ev));
            }
        }
        if (corners is not null && bestLast >= 0)
        {
            corners.Add(Point(eu, ev));
            for (int k = bestLast; k >= 0; k = _parent[k]) corners.Add(Point(_corners[k].U, _corners[k].V));
            corners.Add(Point(su, sv));
            corners.Reverse();
        }
        return (float)best;
    }

    private Vector3 Point(double u, double v)
    {
        float x = (float)(_data.Origin.X + u * _cs), z = (float)(_data.Origin.Z + v * _cs);
        return new Vector3(x, 0f, z);
    }

    /// <summary>The point snapped to the mesh, in cell units, and the walkable span under it.</summary>
    private bool Locate(Vector3 p, out double u, out double v, out int span)
    {
        u = v = 0;
        span = -1;
        int r = _data.FindNearestPoly(p, _data.Settings.AgentHeight, _areaMask, out var near);
        if (r < 0) return false;
        var tile = _data.Tile(NavMeshData.TileOf(r))!;
        ref var poly = ref tile.Polys[NavMeshData.PolyOf(r)];
        int T = _data.Settings.TileCells;
        u = (near.X - _data.Origin.X) / _cs;
        v = (near.Z - _data.Origin.Z) / _cs;
        int lx = Math.Clamp((int)Math.Floor(u) - tile.X * T, poly.X0, poly.X1);
        int lz = Math.Clamp((int)Math.Floor(v) - tile.Z * T, poly.Z0, poly.Z1);
        // keep the point inside the cell it was found in, so the walk starts from that cell's span
        u = Math.Clamp(u, tile.X * T + lx + Nudge, tile.X * T + lx + 1 - Nudge);
        v = Math.Clamp(v, tile.Z * T + lz + Nudge, tile.Z * T + lz + 1 - Nudge);
        int col = lx + lz * T;
        for (int i = tile.ColumnStart[col], e = i + tile.ColumnCount[col]; i < e; i++)
        {
            if (tile.SpanPoly[i] != NavMeshData.PolyOf(r)) continue;
            span = _tileToGlobal[NavMeshData.TileOf(r)][i];
            return span >= 0;
        }
        return false;
    }
}
