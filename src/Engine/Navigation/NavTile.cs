namespace Engine.Navigation;

/// <summary>
/// One convex polygon of the mesh: an axis-aligned rectangle of cells in the horizontal plane with a planar height
/// y = A·x + B·z + C (world metres).
/// </summary>
internal struct NavPoly
{
    public float MinX, MinZ, MaxX, MaxZ;
    public float A, B, C;
    public byte Area;
    public int FirstLink, LinkCount;
    // tile-local cell rectangle, inclusive
    public short X0, Z0, X1, Z1;

    public readonly float HeightAt(float x, float z) => A * x + B * z + C;
}

/// <summary>A shared edge from one polygon to a neighbour (a portal); <see cref="Side"/> 0 -X, 1 +Z, 2 +X, 3 -Z.</summary>
internal struct NavLink
{
    public int Neighbor;
    public System.Numerics.Vector3 P, Q;
    public byte Side;
    // the end is a corner of the walkable outline (a path may turn there), not a point inside open floor
    public bool PCorner, QCorner;
    // the portal's ends as distances along its polygon's outline (counter-clockwise from its low corner), in that
    // order, and whether each is an outline corner
    public float U0, U1;
    public bool C0, C1;
    // the neighbour's area and whether it leads on through another portal, copied here once the mesh is linked so
    // the path search decides on a portal without fetching the neighbour
    public byte NeighborArea;
    public bool NeighborLeads;
    // the neighbour's place in the search's per-polygon tables
    public int NeighborSlot;
    // when this portal is the only way between two parts of the mesh (a bridge): the search slot heading the part
    // on one side (a pocket: a dead-end room or corridor), and whether crossing goes into it; Pocket -1 otherwise
    public int Pocket;
    public bool IntoPocket;
}

/// <summary>
/// A square of cells built on its own: the walkable cells left after erosion (for linking to neighbour tiles) and the
/// polygons and portals made from them.
/// </summary>
internal sealed class NavTile
{
    public int X, Z;
    // per column (TileCells²): the first span and how many
    public int[] ColumnStart = Array.Empty<int>();
    public byte[] ColumnCount = Array.Empty<byte>();
    public ushort[] SpanY = Array.Empty<ushort>();
    public ushort[] SpanClear = Array.Empty<ushort>();
    public byte[] SpanArea = Array.Empty<byte>();
    // the floor's height at the cell centre, metres
    public float[] SpanTop = Array.Empty<float>();
    public int[] SpanPoly = Array.Empty<int>();
    public NavPoly[] Polys = Array.Empty<NavPoly>();
    public int PolyCount;
    public NavLink[] Links = Array.Empty<NavLink>();
    public int LinkCount;
    public float MinY = float.MaxValue, MaxY = float.MinValue;
    // more polygons than a reference can number: the rest of the tile is left out
    public bool Truncated;
}
