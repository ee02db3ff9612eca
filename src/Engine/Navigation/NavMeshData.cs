using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: a grid of tiles, each holding convex polygons joined to their neighbours (in the tile
/// and across tile edges) by shared edges. Built from plain triangles; knows nothing of scene objects. Changing a
/// source or a cut marks the tiles it covers; <see cref="RebuildDirty"/> rebuilds only those.
/// </summary>
public sealed partial class NavMeshData
{
    internal const int PolyBits = 12;
    internal const int MaxPolysPerTile = 1 << PolyBits;

    private readonly List<NavMeshBuildSource> _sources = new();
    private readonly List<NavMeshCut> _cuts = new();
    private readonly HashSet<int> _dirty = new();
    private NavTile?[] _tiles = Array.Empty<NavTile?>();
    private List<int>[] _tileSources = Array.Empty<List<int>>();

    public NavMeshData(NavMeshBuildSettings settings, NavMeshAreas? areas = null)
    {
        Settings = settings.Validated(reason => Diagnostics.Log.Warning($"Navigation build settings: {reason}; the default is used."));
        Areas = areas ?? new NavMeshAreas();
    }

    public NavMeshBuildSettings Settings { get; }
    public NavMeshAreas Areas { get; }

    /// <summary>How many threads build tiles at once; -1 for as many as the machine has (1 to profile a build).</summary>
    public int MaxBuildThreads { get; init; } = -1;

    /// <summary>Grid origin (the low corner of the bounds of every source) and size in tiles.</summary>
    public Vector3 Origin { get; private set; }
    public int TilesX { get; private set; }
    public int TilesZ { get; private set; }
    public int TileCount => TilesX * TilesZ;

    /// <summary>Tiles rebuilt by the last <see cref="Build"/> or <see cref="RebuildDirty"/>.</summary>
    public int LastRebuiltTiles { get; private set; }

    /// <summary>Rises on every change of the polygons; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    public int PolygonCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tiles) n += t?.PolyCount ?? 0;
            return n;
        }
    }

    public IReadOnlyList<NavMeshBuildSource> Sources => _sources;

    public bool HasDirtyTiles => _dirty.Count > 0;

    /// <summary>
    /// Adds a source. Before the first build it only joins the list; after it, it is filed under the tiles it covers
    /// and they are marked (false when it reaches outside the grid: only a full <see cref="Build"/> takes it in).
    /// </summary>
    public bool AddSource(NavMeshBuildSource source)
    {
        _sources.Add(source);
        if (_tiles.Length == 0 || source.IsEmpty) return true;
        if (!Covers(source.Min, source.Max)) return false;
        int si = _sources.Count - 1;
        var (x0, z0, x1, z1) = TileRange(source.Min, source.Max, Settings.BorderCells * Settings.CellSize);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _tileSources[x + z * TilesX].Add(si);
        MarkDirty(source.Min, source.Max);
        return true;
    }

    /// <summary>Switches a source on or off and marks the tiles it covers; nothing happens when it already is so.</summary>
    public void SetSourceEnabled(NavMeshBuildSource source, bool enabled)
    {
        if (source.Enabled == enabled) return;
        source.Enabled = enabled;
        if (!source.IsEmpty) MarkDirty(source.Min, source.Max);
    }

    public void ClearSources() => _sources.Clear();

    /// <summary>Builds every tile now, from the enabled sources and the cuts. Tiles are independent, so they build in parallel.</summary>
    public void Build()
    {
        ComputeGrid();
        var tiles = new NavTile?[TileCount];
        var cuts = _cuts.ToArray();
        BuildTiles(TileCount, i => i, tiles, cuts);
        _tiles = tiles;
        // a tile's portals are its own; its neighbours' cells and polygons are only read
        Parallel.For(0, _tiles.Length, new ParallelOptions { MaxDegreeOfParallelism = MaxBuildThreads }, LinkTile);
        ReportTruncated(tiles);
        _dirty.Clear();
        ComputeTileBases();
        LastRebuiltTiles = TileCount;
        Version++;
        RelinkOffMeshConnections();
    }

    private void ComputeGrid()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in _sources)
        {
            if (s.IsEmpty) continue;
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
        }
        if (min.X > max.X)
        {
            min = Vector3.Zero;
            max = Vector3.Zero;
        }
        float tileSize = Settings.TileSize;
        // a little room below the lowest point so spans never clamp at zero
        Origin = new Vector3(min.X - Settings.CellSize, min.Y - 1f, min.Z - Settings.CellSize);
        TilesX = Math.Max(1, (int)MathF.Ceiling((max.X - Origin.X + Settings.CellSize) / tileSize));
        TilesZ = Math.Max(1, (int)MathF.Ceiling((max.Z - Origin.Z + Settings.CellSize) / tileSize));
        _tileSources = new List<int>[TileCount];
        for (int i = 0; i < _tileSources.Length; i++) _tileSources[i] = new List<int>();
        for (int si = 0; si < _sources.Count; si++)
        {
            var s = _sources[si];
            if (s.IsEmpty) continue;
            var (x0, z0, x1, z1) = TileRange(s.Min, s.Max, Settings.BorderCells * Settings.CellSize);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    _tileSources[x + z * TilesX].Add(si);
        }
    }

    /// <summary>True when the box lies inside the built grid; a source reaching outside it needs a full build.</summary>
    public bool Covers(Vector3 min, Vector3 max)
    {
        if (TileCount == 0 || _tiles.Length == 0) return false;
        return min.X >= Origin.X && min.Z >= Origin.Z && min.Y >= Origin.Y
               && max.X <= Origin.X + TilesX * Settings.TileSize && max.Z <= Origin.Z + TilesZ * Settings.TileSize;
    }

    /// <summary>
    /// Builds tiles in parallel into <paramref name="into"/> (slot k gets tile <paramref name="tileAt"/>(k)). Builders
    /// come from a pool shared by every mesh, so a build allocates little more than the tiles it makes: a builder's
    /// buffers are about a megabyte, and fresh ones on every thread of every build kept the collector stopping the
    /// threads mid-tile.
    /// </summary>
    private void BuildTiles(int count, Func<int, int> tileAt, NavTile?[] into, NavMeshCut[] cuts)
    {
        int tilesX = TilesX;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = MaxBuildThreads }, () => NavTileBuilder.Rent(Settings, Origin), (k, _, builder) =>
        {
            int i = tileAt(k);
            var sources = builder.Sources;
            sources.Clear();
            foreach (int si in _tileSources[i]) sources.Add(_sources[si]);
            into[k] = builder.Build(i % tilesX, i / tilesX, sources, cuts);
            return builder;
        }, NavTileBuilder.Return);
    }

    internal (int X0, int Z0, int X1, int Z1) TileRange(Vector3 min, Vector3 max, float margin)
    {
        float ts = Settings.TileSize;
        int x0 = Math.Clamp((int)MathF.Floor((min.X - margin - Origin.X) / ts), 0, TilesX - 1);
        int x1 = Math.Clamp((int)MathF.Floor((max.X + margin - Origin.X) / ts), 0, TilesX - 1);
        int z0 = Math.Clamp((int)MathF.Floor((min.Z - margin - Origin.Z) / ts), 0, TilesZ - 1);
        int z1 = Math.Clamp((int)MathF.Floor((max.Z + margin - Origin.Z) / ts), 0, TilesZ - 1);
        return (x0, z0, x1, z1);
    }

    /// <summary>Marks the tiles a box touches (with the erosion border) for the next <see cref="RebuildDirty"/>.</summary>
    public void MarkDirty(Vector3 min, Vector3 max)
    {
        if (_tiles.Length == 0) return;
        var (x0, z0, x1, z1) = TileRange(min, max, Settings.BorderCells * Settings.CellSize);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _dirty.Add(x + z * TilesX);
    }

    /// <summary>Replaces the carving cuts, marking the tiles of the old and the new ones.</summary>
    public void SetCuts(IReadOnlyList<NavMeshCut> cuts)
    {
        // only cuts that appeared, went or moved mark their tiles
        foreach (var c in _cuts)
            if (!cuts.Contains(c)) { var (a, b) = c.Bounds(); MarkDirty(a, b); }
        foreach (var c in cuts)
            if (!_cuts.Contains(c)) { var (a, b) = c.Bounds(); MarkDirty(a, b); }
        _cuts.Clear();
        _cuts.AddRange(cuts);
    }

    public IReadOnlyList<NavMeshCut> Cuts => _cuts;

    /// <summary>Rebuilds the marked tiles now and relinks them with their neighbours; returns how many were rebuilt.</summary>
    public int RebuildDirty()
    {
        if (_dirty.Count == 0) { LastRebuiltTiles = 0; return 0; }
        var list = _dirty.OrderBy(i => i).ToArray();
        _dirty.Clear();
        var cuts = _cuts.ToArray();
        var built = new NavTile?[list.Length];
        BuildTiles(list.Length, k => list[k], built, cuts);
        for (int k = 0; k < list.Length; k++) _tiles[list[k]] = built[k];
        ReportTruncated(built);
        var relink = new SortedSet<int>();
        foreach (int i in list)
        {
            int x = i % TilesX, z = i / TilesX;
            relink.Add(i);
            if (x > 0) relink.Add(i - 1);
            if (x < TilesX - 1) relink.Add(i + 1);
            if (z > 0) relink.Add(i - TilesX);
            if (z < TilesZ - 1) relink.Add(i + TilesX);
        }
        foreach (int i in relink) LinkTile(i);
        ComputeTileBases();
        LastRebuiltTiles = list.Length;
        Version++;
        RelinkOffMeshConnections();
        return list.Length;
    }

    private static void ReportTruncated(IEnumerable<NavTile?> tiles)
    {
        foreach (var t in tiles)
            if (t is { Truncated: true })
                Diagnostics.Log.Warning($"Navigation tile ({t.X}, {t.Z}) needs more than {MaxPolysPerTile} polygons; the rest of it is left off the mesh. Use fewer, larger cells or smaller tiles.");
    }

    internal NavTile? Tile(int index) => (uint)index < (uint)_tiles.Length ? _tiles[index] : null;

    internal static int MakeRef(int tile, int poly) => (tile << PolyBits) | poly;
    internal static int TileOf(int polyRef) => polyRef >> PolyBits;
    internal static int PolyOf(int polyRef) => polyRef & (MaxPolysPerTile - 1);

    internal ref NavPoly Poly(int polyRef) => ref _tiles[TileOf(polyRef)]!.Polys[PolyOf(polyRef)];

    internal bool IsValidRef(int polyRef)
    {
        if (polyRef < 0) return false;
        var t = Tile(TileOf(polyRef));
        return t is not null && PolyOf(polyRef) < t.PolyCount;
    }

    /// <summary>
    /// Finds the portals of every polygon of a tile: walks each side's outer cells and groups consecutive cells whose
    /// connected neighbour belongs to the same polygon (in this tile or the next).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LinkTile(int index)
    {
        var tile = _tiles[index];
        if (tile is null) return;
        int T = Settings.TileCells;
        int climb = Settings.ClimbCells, heightCells = Settings.HeightCells;
        float cs = Settings.CellSize;
        var links = new List<NavLink>(tile.PolyCount * 4);
        for (int pi = 0; pi < tile.PolyCount; pi++)
        {
            ref var p = ref tile.Polys[pi];
            p.FirstLink = links.Count;
            for (int side = 0; side < 4; side++)
            {
                bool alongZ = side is 0 or 2;
                int from = alongZ ? p.Z0 : p.X0, to = alongZ ? p.Z1 : p.X1;
                int runNeighbor = -1, runStart = 0;
                for (int k = from; k <= to + 1; k++)
                {
                    int nb = -1;
                    if (k <= to)
                    {
                        int x = alongZ ? (side == 0 ? p.X0 : p.X1) : k;
                        int z = alongZ ? k : (side == 3 ? p.Z0 : p.Z1);
                        nb = NeighborPoly(index, tile, x, z, pi, side, T, climb, heightCells);
                    }
                    if (nb == runNeighbor) continue;
                    if (runNeighbor >= 0) links.Add(MakeLink(index, tile, ref p, pi, side, runStart, k, runNeighbor, cs));
                    runNeighbor = nb;
                    runStart = k;
                }
            }
            p.LinkCount = links.Count - p.FirstLink;
        }
        tile.Links = links.ToArray();
        tile.LinkCount = links.Count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NeighborPoly(int tileIndex, NavTile tile, int x, int z, int pi, int side, int T, int climb, int heightCells)
    {
        int col = x + z * T;
        // the span of this polygon in the column (floors above floors share columns)
        int mine = -1;
        for (int i = tile.ColumnStart[col], e = i + tile.ColumnCount[col]; i < e; i++)
        {
            if (tile.SpanPoly[i] != pi) continue;
            mine = i;
            break;
        }
        if (mine < 0) return -1;
        int nx = x + NavTileBuilder.Dx(side), nz = z + NavTileBuilder.Dz(side);
        var ntile = tile;
        int nti = tileIndex;
        if (nx < 0 || nz < 0 || nx >= T || nz >= T)
        {
            int tx = tile.X + (nx < 0 ? -1 : nx >= T ? 1 : 0), tz = tile.Z + (nz < 0 ? -1 : nz >= T ? 1 : 0);
            if (tx < 0 || tz < 0 || tx >= TilesX || tz >= TilesZ) return -1;
            nti = tx + tz * TilesX;
            ntile = _tiles[nti];
            if (ntile is null) return -1;
            nx = (nx + T) % T;
            nz = (nz + T) % T;
        }
        int ncol = nx + nz * T;
        int y = tile.SpanY[mine], clear = tile.SpanClear[mine];
        for (int j = ntile.ColumnStart[ncol], e = j + ntile.ColumnCount[ncol]; j < e; j++)
        {
            if (!NavTileBuilder.Connects(y, clear, ntile.SpanY[j], ntile.SpanClear[j], climb, heightCells)) continue;
            int np = ntile.SpanPoly[j];
            if (np < 0) return -1;
            if (nti == tileIndex && np == pi) return -1;
            return MakeRef(nti, np);
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private NavLink MakeLink(int tileIndex, NavTile tile, ref NavPoly p, int pi, int side, int kStart, int kEnd, int neighbor, float cs)
    {
        // the polygon's cells at the two ends of the run, and the way from them to the portal's end points
        bool alongZ = side is 0 or 2;
        int fixedX = side == 0 ? p.X0 : p.X1, fixedZ = side == 3 ? p.Z0 : p.Z1;
        int outX = side == 0 ? -1 : 1, outZ = side == 3 ? -1 : 1;
        bool pCorner = alongZ ? !OpenVertex(tileIndex, fixedX, kStart, pi, outX, -1) : !OpenVertex(tileIndex, kStart, fixedZ, pi, -1, outZ);
        bool qCorner = alongZ ? !OpenVertex(tileIndex, fixedX, kEnd - 1, pi, outX, 1) : !OpenVertex(tileIndex, kEnd - 1, fixedZ, pi, 1, outZ);
        int T = Settings.TileCells;
        float baseX = Origin.X + tile.X * T * cs, baseZ = Origin.Z + tile.Z * T * cs;
        Vector3 a, b;
        if (side is 0 or 2)
        {
            float x = side == 0 ? p.MinX : p.MaxX;
            float z0 = baseZ + kStart * cs, z1 = baseZ + kEnd * cs;
            a = new Vector3(x, 0, z0);
            b = new Vector3(x, 0, z1);
        }
        else
        {
            float z = side == 3 ? p.MinZ : p.MaxZ;
            float x0 = baseX + kStart * cs, x1 = baseX + kEnd * cs;
            a = new Vector3(x0, 0, z);
            b = new Vector3(x1, 0, z);
        }
        a.Y = p.HeightAt(a.X, a.Z);
        b.Y = p.HeightAt(b.X, b.Z);
        var link = new NavLink { Neighbor = neighbor, P = a, Q = b, Side = (byte)side, PCorner = pCorner, QCorner = qCorner };
        float ua = Perimeter(p, side, new Vector2(a.X, a.Z)), ub = Perimeter(p, side, new Vector2(b.X, b.Z));
        (link.U0, link.U1, link.C0, link.C1) = ua <= ub ? (ua, ub, pCorner, qCorner) : (ub, ua, qCorner, pCorner);
        return link;
    }

    /// <summary>
    /// True when the cell corner towards (sx, sz) from cell (x, z) of the polygon is open floor: the four cells
    /// around it are walkable, of one area, and joined all the way round, so no shortest path turns there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OpenVertex(int tileIndex, int x, int z, int poly, int sx, int sz)
    {
        var tile = _tiles[tileIndex]!;
        int T = Settings.TileCells;
        int col = x + z * T, span = -1;
        for (int i = tile.ColumnStart[col], e = i + tile.ColumnCount[col]; i < e; i++)
            if (tile.SpanPoly[i] == poly) { span = i; break; }
        if (span < 0) return false;
        byte area = tile.SpanArea[span];
        int ti = tileIndex, cx = x, cz = z, cs = span;
        int dx = sx > 0 ? 2 : 0, dz = sz > 0 ? 1 : 3;
        foreach (int dir in stackalloc int[] { dx, dz, (dx + 2) & 3, (dz + 2) & 3 })
        {
            if (!StepSpan(ref ti, ref cx, ref cz, ref cs, dir)) return false;
            if (_tiles[ti]!.SpanArea[cs] != area) return false;
        }
        return ti == tileIndex && cs == span;
    }

    /// <summary>Steps to the span across one side of a cell (into the next tile at an edge); false where none connects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StepSpan(ref int tileIndex, ref int x, ref int z, ref int span, int dir)
    {
        var tile = _tiles[tileIndex]!;
        int T = Settings.TileCells;
        int nx = x + NavTileBuilder.Dx(dir), nz = z + NavTileBuilder.Dz(dir);
        int nti = tileIndex;
        var ntile = tile;
        if (nx < 0 || nz < 0 || nx >= T || nz >= T)
        {
            int tx = tile.X + (nx < 0 ? -1 : nx >= T ? 1 : 0), tz = tile.Z + (nz < 0 ? -1 : nz >= T ? 1 : 0);
            if (tx < 0 || tz < 0 || tx >= TilesX || tz >= TilesZ) return false;
            nti = tx + tz * TilesX;
            ntile = _tiles[nti];
            if (ntile is null) return false;
            nx = (nx + T) % T;
            nz = (nz + T) % T;
        }
        int y = tile.SpanY[span], clear = tile.SpanClear[span];
        int ncol = nx + nz * T;
        for (int j = ntile.ColumnStart[ncol], e = j + ntile.ColumnCount[ncol]; j < e; j++)
        {
            if (!NavTileBuilder.Connects(y, clear, ntile.SpanY[j], ntile.SpanClear[j], Settings.ClimbCells, Settings.HeightCells)) continue;
            tileIndex = nti;
            x = nx;
            z = nz;
            span = j;
            return true;
        }
        return false;
    }
}
