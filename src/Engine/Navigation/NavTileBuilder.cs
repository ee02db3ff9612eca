using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Builds one tile: voxelises the sources around it into a height field of spans, keeps the tops with slope, climb
/// and headroom an agent can use, erodes them by the agent radius, and splits what is left into rectangles that fit
/// a plane. The tile is built with a border of cells so that erosion at its edges sees the neighbours' geometry.
/// </summary>
internal sealed class NavTileBuilder
{
    public const byte NullArea = 255;

    private NavMeshBuildSettings _s;
    private Vector3 _origin;
    private int _w, _h, _border, _tileCells;
    private float _bminX, _bminZ;

    // height field: a linked list of spans per column
    private int[] _colFirst = Array.Empty<int>();
    private int[] _spanMin = new int[1024], _spanMax = new int[1024], _spanNext = new int[1024];
    private byte[] _spanArea = new byte[1024];
    // the height of the span's top face at the cell's centre, metres (the voxel top is rounded up to a whole voxel)
    private float[] _spanTop = new float[1024];
    private int _spanCount;

    // per-source column range while one source is rasterised
    private int[] _srcMin = Array.Empty<int>(), _srcMax = Array.Empty<int>();
    private byte[] _srcArea = Array.Empty<byte>();
    private float[] _srcTop = Array.Empty<float>();
    private readonly List<int> _touched = new();
    // parts of vertical faces lying on a column's border (column, side, voxel range), and those kept
    private readonly List<(int Col, int Border, int Min, int Max)> _borderParts = new();
    private readonly List<(int Col, int Min, int Max)> _keptBorder = new();

    // compact walkable spans
    private int[] _cStart = Array.Empty<int>();
    private byte[] _cCount = Array.Empty<byte>();
    private ushort[] _cY = new ushort[1024], _cClear = new ushort[1024], _cDist = new ushort[1024];
    private byte[] _cArea = new byte[1024];
    private float[] _cTop = new float[1024];
    // the span joined across each side (0 -X, 1 +Z, 2 +X, 3 -Z) at [4 · span + side], -1 for none, and each span's column
    private int[] _cNb = new int[4096];
    private int[] _cCol = new int[1024];
    private int _cN;

    // patches of joined cells while small ones are looked for
    private int[] _region = new int[1024];
    private readonly List<int> _regionCells = new();

    private readonly Vector3[] _clipA = new Vector3[12], _clipB = new Vector3[12], _clipC = new Vector3[12], _clipD = new Vector3[12], _clipE = new Vector3[12];

    // the tile's spans kept and their connections while the tile is made, and the rows of the polygon being grown
    private int[] _keptIndex = new int[1024];
    private int[] _keptNb = new int[4096];
    private int[] _rowPrev = Array.Empty<int>(), _rowCur = Array.Empty<int>();
    private readonly List<NavPoly> _polys = new();

    private static readonly System.Collections.Concurrent.ConcurrentBag<NavTileBuilder> Pool = new();

    private NavTileBuilder(NavMeshBuildSettings settings, Vector3 origin)
    {
        _s = settings;
        _origin = origin;
    }

    /// <summary>The sources of the tile to build next, filled by the caller (kept to spare a list per tile).</summary>
    public List<NavMeshBuildSource> Sources { get; } = new();

    /// <summary>A builder for one thread of a build, reusing the buffers of one that finished (they grow to fit the largest tile).</summary>
    public static NavTileBuilder Rent(NavMeshBuildSettings settings, Vector3 origin)
    {
        if (!Pool.TryTake(out var b)) return new NavTileBuilder(settings, origin);
        b._s = settings;
        b._origin = origin;
        return b;
    }

    /// <summary>Gives a builder back; the pool keeps one per core, so its memory stays bounded.</summary>
    public static void Return(NavTileBuilder b)
    {
        b.Sources.Clear();
        if (Pool.Count < Environment.ProcessorCount) Pool.Add(b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public NavTile Build(int tx, int tz, List<NavMeshBuildSource> sources, IReadOnlyList<NavMeshCut> cuts)
    {
        _tileCells = _s.TileCells;
        _border = _s.BorderCells;
        _w = _h = _tileCells + 2 * _border;
        float cs = _s.CellSize;
        _bminX = _origin.X + (tx * _tileCells - _border) * cs;
        _bminZ = _origin.Z + (tz * _tileCells - _border) * cs;
        int cols = _w * _h;
        if (_colFirst.Length < cols)
        {
            _colFirst = new int[cols];
            _srcMin = new int[cols];
            _srcMax = new int[cols];
            _srcArea = new byte[cols];
            _srcTop = new float[cols];
            _cStart = new int[cols];
            _cCount = new byte[cols];
        }
        Array.Fill(_colFirst, -1, 0, cols);
        Array.Fill(_srcMin, int.MaxValue, 0, cols);
        _spanCount = 0;
        // a pooled builder may come from a build that stopped half way
        _borderParts.Clear();
        _keptBorder.Clear();

        float bmaxX = _bminX + _w * cs, bmaxZ = _bminZ + _h * cs;
        foreach (var src in sources)
        {
            if (!src.Enabled || src.IsEmpty) continue;
            if (src.Max.X < _bminX || src.Min.X > bmaxX || src.Max.Z < _bminZ || src.Min.Z > bmaxZ) continue;
            RasterizeSource(src, bmaxX, bmaxZ);
        }

        BuildCompact();
        ApplyCuts(cuts);
        Erode();
        DropSmallRegions();
        return MakeTile(tx, tz);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeSource(NavMeshBuildSource src, float bmaxX, float bmaxZ)
    {
        float walkableNy = MathF.Cos(_s.MaxSlope * MathF.PI / 180f);
        byte area = src.Area is >= 0 and < NavMeshAreas.Count && src.Area != NavMeshAreas.NotWalkable ? (byte)src.Area : NullArea;
        var t = src.Triangles;
        _touched.Clear();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = t[i];
            var b = t[i + 1];
            var c = t[i + 2];
            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            if (maxX < _bminX || minX > bmaxX || maxZ < _bminZ || minZ > bmaxZ) continue;
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            // a solid's top is the top of its column whatever the winding, so the facing does not matter
            byte triArea = MathF.Abs(n.Y) / len >= walkableNy ? area : NullArea;
            RasterizeTriangle(a, b, c, triArea, n / len, minZ, maxZ);
        }
        // border parts are judged against the columns the source's faces with area fill, none of them added yet
        foreach (var (col, border, ismin, ismax) in _borderParts)
            if (KeepBorderPart(col, border, ismax)) _keptBorder.Add((col, ismin, ismax));
        foreach (var (col, ismin, ismax) in _keptBorder) Mark(col, ismin, ismax, NullArea, float.NaN);
        _borderParts.Clear();
        _keptBorder.Clear();
        foreach (int col in _touched)
        {
            AddSpan(col, _srcMin[col], _srcMax[col], _srcArea[col], _srcTop[col]);
            _srcMin[col] = int.MaxValue;
        }
    }

    /// <param name="normal">the face's unit normal (a walkable face's plane gives the floor at the cell centre)</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte area, Vector3 normal, float minZ, float maxZ)
    {
        float cs = _s.CellSize;
        bool vertical = MathF.Abs(normal.Y) <= 1e-3f;
        // a vertical face in a plane of one x or one z may lie on a column's border
        float eps = BorderSlack * cs;
        bool inX = vertical && MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.X - c.X) <= eps;
        bool inZ = vertical && !inX && MathF.Abs(a.Z - b.Z) <= eps && MathF.Abs(a.Z - c.Z) <= eps;
        int z0 = Math.Clamp((int)MathF.Floor((minZ - _bminZ) / cs), 0, _h - 1);
        int z1 = Math.Clamp((int)MathF.Floor((maxZ - _bminZ) / cs), 0, _h - 1);
        // a level face: cutting it leaves every point at its height (a zero step times any fraction is zero), so each
        // of its cells gets the same voxel interval, and the same top unless the height is zero (where the plane's
        // formula may give it either sign)
        bool level = a.Y == b.Y && a.Y == c.Y;
        int levelMax = VoxelTop(a.Y), levelMin = VoxelBottom(a.Y, levelMax);
        bool levelTop = level && area != NullArea && a.Y != 0f;
        var input = _clipA;
        var rest = _clipB;
        var rowA = _clipC;
        var rowB = _clipD;
        var cell = _clipE;
        input[0] = a; input[1] = b; input[2] = c;
        int nIn = 3;
        for (int z = z0; z <= z1 && nIn >= 3; z++)
        {
            float cz = _bminZ + (z + 1) * cs;
            Divide(input, nIn, rowA, out int nRow, rest, out int nRest, cz, 2);
            (input, rest) = (rest, input);
            nIn = nRest;
            if (nRow < 3) continue;
            float rminX = rowA[0].X, rmaxX = rowA[0].X;
            for (int i = 1; i < nRow; i++) { rminX = MathF.Min(rminX, rowA[i].X); rmaxX = MathF.Max(rmaxX, rowA[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((rminX - _bminX) / cs), 0, _w - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rmaxX - _bminX) / cs), 0, _w - 1);
            for (int x = x0; x <= x1 && nRow >= 3; x++)
            {
                float cx = _bminX + (x + 1) * cs;
                Divide(rowA, nRow, cell, out int nCell, rowB, out int nRowRest, cx, 0);
                (rowA, rowB) = (rowB, rowA);
                nRow = nRowRest;
                if (nCell < 3) continue;
                int border = NotOnBorder;
                if (inX || inZ)
                {
                    border = Border(cell, nCell, x, z, inX, inX ? z == z0 || z == z1 : x == x0 || x == x1);
                    if (border == TouchesOnly) continue;
                }
                // a sloped face's part without area is its edge rounding into the next column (only the first and
                // last column of a row, and the first and last row, can be one)
                else if (!vertical && (x == x0 || x == x1 || z == z0 || z == z1) && ClipArea(cell, nCell) <= 1e-5f * cs * cs) continue;
                int ismax = levelMax, ismin = levelMin;
                if (!level)
                {
                    float smin = cell[0].Y, smax = cell[0].Y;
                    for (int i = 1; i < nCell; i++) { smin = MathF.Min(smin, cell[i].Y); smax = MathF.Max(smax, cell[i].Y); }
                    ismax = VoxelTop(smax);
                    ismin = VoxelBottom(smin, ismax);
                }
                int col = x + z * _w;
                if (border != NotOnBorder)
                {
                    // rounding puts the part in the column on either side of the border: both are judged, once the
                    // whole source is in (see KeepBorderPart)
                    _borderParts.Add((col, border, ismin, ismax));
                    int nx = x + Dx(border), nz = z + Dz(border);
                    if (nx >= 0 && nz >= 0 && nx < _w && nz < _h) _borderParts.Add((nx + nz * _w, (border + 2) & 3, ismin, ismax));
                    continue;
                }
                float top = levelTop ? a.Y
                    : area != NullArea
                    ? a.Y - (normal.X * (_bminX + (x + 0.5f) * cs - a.X) + normal.Z * (_bminZ + (z + 0.5f) * cs - a.Z)) / normal.Y
                    : float.NaN;
                Mark(col, ismin, ismax, area, top);
            }
        }
    }

    /// <summary>
    /// The voxel a face's highest point in a column tops: the top is what agents stand on, so it is rounded to the
    /// nearest voxel boundary a hair below.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int VoxelTop(float y) => Math.Clamp((int)MathF.Ceiling((y - _origin.Y) / _s.CellHeight - 1e-3f), 1, 0xFFFF);

    /// <summary>The voxel a face's lowest point in a column starts in; the interval is at least one voxel high.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int VoxelBottom(float y, int top) => Math.Clamp(Math.Min((int)MathF.Floor((y - _origin.Y) / _s.CellHeight), top - 1), 0, 0xFFFE);

    /// <summary>Adds a face's part to a column of the source being rasterised.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Mark(int col, int ismin, int ismax, byte area, float top)
    {
        if (_srcMin[col] == int.MaxValue)
        {
            _touched.Add(col);
            _srcMin[col] = ismin;
            _srcMax[col] = ismax;
            _srcArea[col] = area;
            _srcTop[col] = top;
            return;
        }
        if (ismin < _srcMin[col]) _srcMin[col] = ismin;
        // within one voxel the top is shared (a wall face meeting the top face): walkable wins
        if (ismax > _srcMax[col] + 1)
        {
            _srcArea[col] = area;
            _srcTop[col] = top;
        }
        else if (ismax >= _srcMax[col] - 1)
        {
            _srcArea[col] = Prefer(_srcArea[col], area);
            _srcTop[col] = HigherFace(_srcTop[col], top);
        }
        if (ismax > _srcMax[col]) _srcMax[col] = ismax;
    }

    // how near a cell border, in cells, a face counts as lying on it
    private const float BorderSlack = 1e-3f;
    private const int NotOnBorder = -1, TouchesOnly = -2;

    /// <summary>
    /// For a vertical face in a plane of one x (<paramref name="inX"/>) or one z: the side (0 -X, 1 +Z, 2 +X, 3 -Z)
    /// of the column its part lies along, NotOnBorder, or TouchesOnly for a part at the face's end that is a point
    /// seen from above (the face ends on the column's border: no part of it is in there).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Border(Vector3[] cell, int n, int x, int z, bool inX, bool atEnd)
    {
        float cs = _s.CellSize, eps = BorderSlack * cs;
        if (atEnd)
        {
            float low = inX ? cell[0].Z : cell[0].X, high = low;
            for (int i = 1; i < n; i++)
            {
                float v = inX ? cell[i].Z : cell[i].X;
                low = MathF.Min(low, v);
                high = MathF.Max(high, v);
            }
            if (high - low <= eps) return TouchesOnly;
        }
        float at = inX ? cell[0].X : cell[0].Z, start = inX ? _bminX + x * cs : _bminZ + z * cs;
        if (at <= start + eps) return inX ? 0 : 3;
        if (at >= start + cs - eps) return inX ? 2 : 1;
        return NotOnBorder;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ClipArea(Vector3[] cell, int n)
    {
        float twice = 0f;
        for (int i = 0, j = n - 1; i < n; j = i, i++) twice += (cell[j].X - cell[i].X) * (cell[j].Z + cell[i].Z);
        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>
    /// Whether a vertical face lying on a cell border counts for the column on this side. It is the side of a solid
    /// when this source fills the column across the border up to the face's top: then it belongs there, not here
    /// (a box's +X and +Z faces on cell borders filled the columns beyond them, making walls a cell thicker on those
    /// sides and a door through a wall a stair of one-cell strips). A face standing alone (a thin panel) counts once,
    /// for the column on its +X or +Z side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool KeepBorderPart(int col, int border, int ismax)
    {
        int x = col % _w, z = col / _w;
        int nx = x + Dx(border), nz = z + Dz(border);
        if (nx >= 0 && nz >= 0 && nx < _w && nz < _h)
        {
            int across = nx + nz * _w;
            if (_srcMin[across] != int.MaxValue && _srcMax[across] >= ismax - 1) return false;
        }
        // on the column's -X or -Z border the panel lies on this column's low side: this is its +X or +Z column
        return border is 0 or 3 || _srcMin[col] != int.MaxValue;
    }

    /// <summary>Walkable wins over not walkable; between two walkable areas the higher index wins (a strip laid on a floor).</summary>
    private static byte Prefer(byte a, byte b)
    {
        if (a == NullArea) return b;
        if (b == NullArea) return a;
        return Math.Max(a, b);
    }

    /// <summary>The higher of two face heights, NaN standing for a top without a walkable face.</summary>
    private static float HigherFace(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);

    /// <summary>
    /// Cuts a convex polygon by the line x = <paramref name="line"/> (axis 0) or z = line (axis 2) into the part below
    /// it and the part above; a vertex on the line goes to both. Each vertex's distance is taken once, as the walk
    /// round the polygon reaches it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Divide(Vector3[] input, int n, Vector3[] below, out int nBelow, Vector3[] above, out int nAbove, float line, int axis)
    {
        int m = 0, k = 0;
        var vj = input[n - 1];
        float dj = line - (axis == 0 ? vj.X : vj.Z);
        for (int i = 0; i < n; i++)
        {
            var vi = input[i];
            float di = line - (axis == 0 ? vi.X : vi.Z);
            bool ina = dj >= 0, inb = di >= 0;
            if (ina != inb)
            {
                float s = dj / (dj - di);
                var p = vj + (vi - vj) * s;
                below[m++] = p;
                above[k++] = p;
                if (di > 0) below[m++] = vi;
                else if (di < 0) above[k++] = vi;
            }
            else if (di >= 0)
            {
                below[m++] = vi;
                if (di == 0) above[k++] = vi;
            }
            else above[k++] = vi;
            vj = vi;
            dj = di;
        }
        nBelow = m;
        nAbove = k;
    }

    /// <summary>Adds a solid interval to a column, merging with the intervals it overlaps.</summary>
    /// <param name="top">the top face's height at the cell centre, metres; NaN when no walkable face makes the top</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSpan(int col, int smin, int smax, byte area, float top)
    {
        int mergeThr = 1;
        int prev = -1;
        int cur = _colFirst[col];
        while (cur != -1)
        {
            if (_spanMin[cur] > smax) break;
            if (_spanMax[cur] < smin)
            {
                prev = cur;
                cur = _spanNext[cur];
                continue;
            }
            // overlap: merge cur into the new span and unlink cur
            if (_spanMin[cur] < smin) smin = _spanMin[cur];
            if (Math.Abs(_spanMax[cur] - smax) <= mergeThr)
            {
                area = Prefer(area, _spanArea[cur]);
                top = HigherFace(top, _spanTop[cur]);
            }
            else if (_spanMax[cur] > smax)
            {
                area = _spanArea[cur];
                top = _spanTop[cur];
            }
            if (_spanMax[cur] > smax) smax = _spanMax[cur];
            int next = _spanNext[cur];
            if (prev == -1) _colFirst[col] = next; else _spanNext[prev] = next;
            cur = next;
        }
        if (_spanCount == _spanMin.Length)
        {
            int size = _spanCount * 2;
            Array.Resize(ref _spanMin, size);
            Array.Resize(ref _spanMax, size);
            Array.Resize(ref _spanNext, size);
            Array.Resize(ref _spanArea, size);
            Array.Resize(ref _spanTop, size);
        }
        int s = _spanCount++;
        _spanMin[s] = smin;
        _spanMax[s] = smax;
        _spanArea[s] = area;
        _spanTop[s] = top;
        _spanNext[s] = cur;
        if (prev == -1) _colFirst[col] = s; else _spanNext[prev] = s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildCompact()
    {
        int heightCells = _s.HeightCells, climb = _s.ClimbCells;
        _cN = 0;
        int cols = _w * _h;
        for (int col = 0; col < cols; col++)
        {
            _cStart[col] = _cN;
            int count = 0;
            for (int s = _colFirst[col]; s != -1; s = _spanNext[s])
            {
                if (_spanArea[s] == NullArea) continue;
                int floor = _spanMax[s];
                int next = _spanNext[s];
                int ceiling = next == -1 ? 0xFFFF + heightCells : _spanMin[next];
                int clear = ceiling - floor;
                if (clear < heightCells || count == 255) continue;
                EnsureCompact(_cN + 1);
                _cY[_cN] = (ushort)Math.Min(floor, 0xFFFF);
                _cClear[_cN] = (ushort)Math.Min(clear, 0xFFFF);
                _cArea[_cN] = _spanArea[s];
                // a top made only of side faces (a box's edge on the cell's border) has no plane: the voxel top it is
                _cTop[_cN] = float.IsNaN(_spanTop[s]) ? _origin.Y + floor * _s.CellHeight : _spanTop[s];
                _cCol[_cN] = col;
                _cN++;
                count++;
            }
            _cCount[col] = (byte)count;
        }
        var nb = _cNb;
        for (int z = 0; z < _h; z++)
            for (int x = 0; x < _w; x++)
            {
                int col = x + z * _w;
                for (int i = _cStart[col], e = i + _cCount[col]; i < e; i++)
                {
                    int y = _cY[i], clear = _cClear[i];
                    nb[4 * i] = x > 0 ? FirstJoined(y, clear, col - 1, climb, heightCells) : -1;
                    nb[4 * i + 1] = z < _h - 1 ? FirstJoined(y, clear, col + _w, climb, heightCells) : -1;
                    nb[4 * i + 2] = x < _w - 1 ? FirstJoined(y, clear, col + 1, climb, heightCells) : -1;
                    nb[4 * i + 3] = z > 0 ? FirstJoined(y, clear, col - _w, climb, heightCells) : -1;
                }
            }
    }

    /// <summary>The lowest span of a column that a span at height <paramref name="y"/> joins, -1 for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FirstJoined(int y, int clear, int col, int climb, int heightCells)
    {
        for (int j = _cStart[col], je = j + _cCount[col]; j < je; j++)
            if (Connects(y, clear, _cY[j], _cClear[j], climb, heightCells)) return j;
        return -1;
    }

    internal static bool Connects(int y, int clear, int ny, int nclear, int climb, int heightCells)
    {
        if (Math.Abs(ny - y) > climb) return false;
        int bot = Math.Max(y, ny);
        int top = Math.Min(y + clear, ny + nclear);
        return top - bot >= heightCells;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureCompact(int n)
    {
        if (n > _cY.Length) GrowCompact(n);
    }

    private void GrowCompact(int n)
    {
        int size = Math.Max(n, _cY.Length * 2);
        Array.Resize(ref _cY, size);
        Array.Resize(ref _cClear, size);
        Array.Resize(ref _cDist, size);
        Array.Resize(ref _cArea, size);
        Array.Resize(ref _cTop, size);
        Array.Resize(ref _cCol, size);
        Array.Resize(ref _cNb, 4 * size);
    }

    // directions: 0 -X, 1 +Z, 2 +X, 3 -Z
    internal static int Dx(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    internal static int Dz(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    /// <summary>The span joined to span <paramref name="i"/> across side <paramref name="dir"/>, -1 for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Neighbor(int i, int dir) => _cNb[4 * i + dir];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyCuts(IReadOnlyList<NavMeshCut> cuts)
    {
        if (cuts.Count == 0) return;
        float cs = _s.CellSize, ch = _s.CellHeight;
        float bmaxX = _bminX + _w * cs, bmaxZ = _bminZ + _h * cs;
        foreach (var cut in cuts)
        {
            var (min, max) = cut.Bounds();
            if (max.X < _bminX || min.X > bmaxX || max.Z < _bminZ || min.Z > bmaxZ) continue;
            int x0 = Math.Clamp((int)MathF.Floor((min.X - _bminX) / cs), 0, _w - 1);
            int x1 = Math.Clamp((int)MathF.Floor((max.X - _bminX) / cs), 0, _w - 1);
            int z0 = Math.Clamp((int)MathF.Floor((min.Z - _bminZ) / cs), 0, _h - 1);
            int z1 = Math.Clamp((int)MathF.Floor((max.Z - _bminZ) / cs), 0, _h - 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int col = x + z * _w;
                    float px = _bminX + (x + 0.5f) * cs, pz = _bminZ + (z + 0.5f) * cs;
                    for (int i = _cStart[col], e = i + _cCount[col]; i < e; i++)
                    {
                        float y = _origin.Y + _cY[i] * ch;
                        // a floor just below the box still counts as covered: the box stands on it
                        if (cut.Contains(new Vector3(px, y, pz)) || cut.Contains(new Vector3(px, y + _s.MaxClimb, pz)))
                            _cArea[i] = NullArea;
                    }
                }
        }
    }

    /// <summary>Chamfer distance to the nearest edge (2 per straight step, 3 per diagonal); cells nearer than the radius go.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Erode()
    {
        int thr = _s.RadiusCells * 2;
        if (thr == 0) return;
        int n = _cN;
        var area = _cArea;
        var dist = _cDist;
        for (int i = 0; i < n; i++) dist[i] = area[i] != NullArea && Enclosed(i) ? (ushort)0xFFFF : (ushort)0;
        // forward pass: the four neighbours already passed (-X, -X-Z, -Z, +X-Z), then backward the other four; with
        // one diagonal missing from each pass, two of a hole's four corners kept the cell across from them, 0.35 m
        // from the corner, and every pillar and wall end left one-cell strips along two of its sides. Spans lie in
        // column order (x fastest, then z), and a pass reads only other columns, so walking the spans in order (and
        // back) is walking the columns.
        for (int i = 0; i < n; i++)
            if (dist[i] != 0) dist[i] = (ushort)Relaxed(i, 0, 3);
        for (int i = n - 1; i >= 0; i--)
        {
            if (dist[i] != 0) dist[i] = (ushort)Relaxed(i, 2, 1);
            // final now: the backward pass reads only distances
            if (dist[i] < thr) area[i] = NullArea;
        }
    }

    /// <summary>
    /// True when all eight cells around are walkable: a cell beside a hole only across its corner (the end of a
    /// wall) is an edge too, so erosion keeps the agent's radius from the wall's corner and cuts it square, rather
    /// than leaving the cell across from it (0.35 m from the corner) and a step of one-cell strips round every jamb.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Enclosed(int i)
    {
        var nb = _cNb;
        var area = _cArea;
        for (int dir = 0; dir < 4; dir++)
        {
            int n = nb[4 * i + dir];
            if (n < 0 || area[n] == NullArea) return false;
            int d = nb[4 * n + ((dir + 1) & 3)];
            if (d < 0 || area[d] == NullArea) return false;
        }
        return true;
    }

    /// <summary>
    /// Leaves out patches of joined walkable cells under <see cref="NavMeshBuildSettings.MinRegionArea"/>. Only a
    /// patch that lies wholly inside the tile and its border is judged: one reaching the border's edge may go on in
    /// the next tile, so it stays.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DropSmallRegions()
    {
        int minCells = (int)MathF.Ceiling(_s.MinRegionArea / (_s.CellSize * _s.CellSize) - 1e-4f);
        if (minCells <= 1) return;
        int n = _cN;
        if (_region.Length < n) _region = new int[Math.Max(n, _region.Length * 2)];
        var seen = _region;
        Array.Fill(seen, 0, 0, n);
        var area = _cArea;
        var nb = _cNb;
        for (int i = 0; i < n; i++)
        {
            if (area[i] == NullArea || seen[i] != 0) continue;
            // flood the patch, keeping its spans to drop them if it is small (a patch is the same whichever span
            // starts it, so the spans are taken in their order)
            _regionCells.Clear();
            _regionCells.Add(i);
            seen[i] = 1;
            bool open = false;
            for (int k = 0; k < _regionCells.Count; k++)
            {
                int span = _regionCells[k];
                if (!open)
                {
                    int c = _cCol[span], cx = c % _w, cz = c / _w;
                    open = cx == 0 || cz == 0 || cx == _w - 1 || cz == _h - 1;
                }
                for (int dir = 0; dir < 4; dir++)
                {
                    int j = nb[4 * span + dir];
                    if (j < 0 || area[j] == NullArea || seen[j] != 0) continue;
                    seen[j] = 1;
                    _regionCells.Add(j);
                }
            }
            if (open || _regionCells.Count >= minCells) continue;
            foreach (int span in _regionCells) area[span] = NullArea;
        }
    }

    /// <summary>A span's distance lowered through its neighbours across sides A and B and the diagonals through them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Relaxed(int i, int dirA, int dirB)
    {
        var nb = _cNb;
        var dist = _cDist;
        int d = dist[i];
        int a = nb[4 * i + dirA];
        if (a >= 0)
        {
            d = Math.Min(d, dist[a] + 2);
            int ad = nb[4 * a + dirB];
            if (ad >= 0) d = Math.Min(d, dist[ad] + 3);
        }
        int b = nb[4 * i + dirB];
        if (b >= 0)
        {
            d = Math.Min(d, dist[b] + 2);
            int bd = nb[4 * b + ((dirA + 2) & 3)];
            if (bd >= 0) d = Math.Min(d, dist[bd] + 3);
        }
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private NavTile MakeTile(int tx, int tz)
    {
        int T = _tileCells, border = _border, w = _w;
        var cstart = _cStart;
        var ccount = _cCount;
        var carea = _cArea;
        // keep the walkable spans of the interior
        int n = 0;
        for (int z = 0; z < T; z++)
            for (int x = 0; x < T; x++)
            {
                int col = x + border + (z + border) * w;
                for (int i = cstart[col], e = i + ccount[col]; i < e; i++)
                    if (carea[i] != NullArea) n++;
            }
        var columnStart = new int[T * T];
        var columnCount = new byte[T * T];
        var spanY = new ushort[n];
        var spanClear = new ushort[n];
        var spanArea = new byte[n];
        var spanTop = new float[n];
        var spanPoly = new int[n];
        var tile = new NavTile
        {
            X = tx,
            Z = tz,
            ColumnStart = columnStart,
            ColumnCount = columnCount,
            SpanY = spanY,
            SpanClear = spanClear,
            SpanArea = spanArea,
            SpanTop = spanTop,
            SpanPoly = spanPoly,
        };
        if (_keptNb.Length < 4 * n) _keptNb = new int[Math.Max(4 * n, _keptNb.Length * 2)];
        if (_keptIndex.Length < _cN) _keptIndex = new int[Math.Max(_cN, _keptIndex.Length * 2)];
        // each kept span's index in the tile, -1 for the rest
        var map = _keptIndex;
        Array.Fill(map, -1, 0, _cN);
        var cy = _cY;
        var cclear = _cClear;
        var ctop = _cTop;
        n = 0;
        for (int z = 0; z < T; z++)
            for (int x = 0; x < T; x++)
            {
                int col = x + border + (z + border) * w;
                columnStart[x + z * T] = n;
                int count = 0;
                for (int i = cstart[col], e = i + ccount[col]; i < e; i++)
                {
                    if (carea[i] == NullArea) continue;
                    map[i] = n;
                    spanY[n] = cy[i];
                    spanClear[n] = cclear[i];
                    spanArea[n] = carea[i];
                    spanTop[n] = ctop[i];
                    spanPoly[n] = -1;
                    n++;
                    count++;
                }
                columnCount[x + z * T] = (byte)count;
            }
        // joins between kept interior spans, as tile span indices (-1 none)
        var con = _keptNb;
        var nb = _cNb;
        n = 0;
        for (int z = 0; z < T; z++)
            for (int x = 0; x < T; x++)
            {
                int col = x + border + (z + border) * w;
                for (int i = cstart[col], e = i + ccount[col]; i < e; i++)
                {
                    if (carea[i] == NullArea) continue;
                    con[4 * n] = x > 0 && nb[4 * i] >= 0 ? map[nb[4 * i]] : -1;
                    con[4 * n + 1] = z < T - 1 && nb[4 * i + 1] >= 0 ? map[nb[4 * i + 1]] : -1;
                    con[4 * n + 2] = x < T - 1 && nb[4 * i + 2] >= 0 ? map[nb[4 * i + 2]] : -1;
                    con[4 * n + 3] = z > 0 && nb[4 * i + 3] >= 0 ? map[nb[4 * i + 3]] : -1;
                    n++;
                }
            }
        MakePolys(tile, con);
        return tile;
    }

    /// <summary>How far, in voxel heights, a cell's floor may lie from its polygon's plane.</summary>
    private const float PlaneTolerance = 0.5f;

    /// <summary>
    /// Greedy rectangles: from each free cell, grow along +X while the cells connect, share the area and lie on one
    /// plane, then add rows along +Z while every cell of the row connects to the row before and to its left and lies
    /// on the plane. The plane is fixed by the first cell and its first neighbour each way, and every cell is
    /// checked against it, so a ramp that flattens into a floor ends its polygon where the slope changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakePolys(NavTile tile, int[] con)
    {
        int T = _tileCells;
        float cs = _s.CellSize, ch = _s.CellHeight;
        float tol = PlaneTolerance * ch;
        // steeper than the slope limit between two cell centres is a step between two floors, not one plane
        float maxRise = MathF.Tan(_s.MaxSlope * MathF.PI / 180f) * cs + tol;
        var polys = _polys;
        polys.Clear();
        if (_rowPrev.Length < T)
        {
            _rowPrev = new int[T];
            _rowCur = new int[T];
        }
        var rowPrev = _rowPrev;
        var rowCur = _rowCur;
        var top = tile.SpanTop;
        int Nb(int idx, int dir) => con[4 * idx + dir];
        for (int z = 0; z < T; z++)
            for (int x = 0; x < T; x++)
            {
                int col = x + z * T;
                for (int i = tile.ColumnStart[col], e = i + tile.ColumnCount[col]; i < e; i++)
                {
                    if (tile.SpanPoly[i] >= 0) continue;
                    if (polys.Count == NavMeshData.MaxPolysPerTile)
                    {
                        // a polygon reference has room for this many per tile; the rest of the tile stays off the mesh
                        tile.Truncated = true;
                        break;
                    }
                    byte area = tile.SpanArea[i];
                    float y0 = top[i];
                    rowPrev[0] = i;
                    int width = 1;
                    // rise per cell along +X and +Z, metres
                    float sx = 0f, sz = 0f;
                    int cur = i;
                    while (x + width < T)
                    {
                        int nb = Nb(cur, 2);
                        if (nb < 0 || tile.SpanPoly[nb] >= 0 || tile.SpanArea[nb] != area) break;
                        float dy = top[nb] - y0;
                        if (width == 1)
                        {
                            if (MathF.Abs(dy) > maxRise) break;
                            sx = dy;
                        }
                        else if (MathF.Abs(dy - sx * width) > tol) break;
                        rowPrev[width++] = nb;
                        cur = nb;
                    }
                    int polyIndex = polys.Count;
                    for (int k = 0; k < width; k++) tile.SpanPoly[rowPrev[k]] = polyIndex;
                    int height = 1;
                    while (z + height < T)
                    {
                        bool ok = true;
                        float rowSz = sz;
                        for (int k = 0; k < width && ok; k++)
                        {
                            int below = Nb(rowPrev[k], 1);
                            if (below < 0 || tile.SpanPoly[below] >= 0 || tile.SpanArea[below] != area) { ok = false; break; }
                            if (k > 0 && Nb(rowCur[k - 1], 2) != below) { ok = false; break; }
                            if (height == 1 && k == 0)
                            {
                                float dy = top[below] - y0;
                                if (MathF.Abs(dy) > maxRise) { ok = false; break; }
                                rowSz = dy;
                            }
                            if (MathF.Abs(top[below] - (y0 + sx * k + rowSz * height)) > tol) { ok = false; break; }
                            rowCur[k] = below;
                        }
                        if (!ok) break;
                        sz = rowSz;
                        for (int k = 0; k < width; k++) tile.SpanPoly[rowCur[k]] = polyIndex;
                        (rowPrev, rowCur) = (rowCur, rowPrev);
                        height++;
                    }
                    // plane through the cell centres: height in cells from y0 plus slopes per cell
                    float cx0 = _origin.X + (tile.X * T + x + 0.5f) * cs;
                    float cz0 = _origin.Z + (tile.Z * T + z + 0.5f) * cs;
                    float a = sx / cs, b = sz / cs;
                    float c = y0 - a * cx0 - b * cz0;
                    var p = new NavPoly
                    {
                        MinX = _origin.X + (tile.X * T + x) * cs,
                        MinZ = _origin.Z + (tile.Z * T + z) * cs,
                        MaxX = _origin.X + (tile.X * T + x + width) * cs,
                        MaxZ = _origin.Z + (tile.Z * T + z + height) * cs,
                        A = a,
                        B = b,
                        C = c,
                        Area = area,
                        X0 = (short)x,
                        Z0 = (short)z,
                        X1 = (short)(x + width - 1),
                        Z1 = (short)(z + height - 1),
                    };
                    float y1 = p.HeightAt(p.MinX, p.MinZ), y2 = p.HeightAt(p.MaxX, p.MaxZ), y3 = p.HeightAt(p.MinX, p.MaxZ), y4 = p.HeightAt(p.MaxX, p.MinZ);
                    tile.MinY = MathF.Min(tile.MinY, MathF.Min(MathF.Min(y1, y2), MathF.Min(y3, y4)));
                    tile.MaxY = MathF.Max(tile.MaxY, MathF.Max(MathF.Max(y1, y2), MathF.Max(y3, y4)));
                    polys.Add(p);
                }
            }
        tile.Polys = polys.ToArray();
        tile.PolyCount = polys.Count;
    }
}
