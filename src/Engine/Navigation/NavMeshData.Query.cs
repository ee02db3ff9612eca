using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>The polygon nearest to <paramref name="point"/> (straight-line distance) within <paramref name="maxDistance"/>; -1 for none.</summary>
    internal int FindNearestPoly(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        nearest = point;
        if (_tiles.Length == 0 || !(maxDistance >= 0f)) return -1;
        var (x0, z0, x1, z1) = TileRange(point - new Vector3(maxDistance), point + new Vector3(maxDistance), 0f);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int tz = z0; tz <= z1; tz++)
            for (int tx = x0; tx <= x1; tx++)
            {
                int ti = tx + tz * TilesX;
                var tile = _tiles[ti];
                if (tile is null || tile.PolyCount == 0) continue;
                if (point.Y < tile.MinY - maxDistance || point.Y > tile.MaxY + maxDistance) continue;
                for (int pi = 0; pi < tile.PolyCount; pi++)
                {
                    ref var p = ref tile.Polys[pi];
                    if (!NavMeshAreas.Allows(areaMask, p.Area)) continue;
                    float cx = Math.Clamp(point.X, p.MinX, p.MaxX), cz = Math.Clamp(point.Z, p.MinZ, p.MaxZ);
                    float dx = cx - point.X, dz = cz - point.Z;
                    float h2 = dx * dx + dz * dz;
                    if (h2 > bestD2) continue;
                    float dy = p.HeightAt(cx, cz) - point.Y;
                    float d2 = h2 + dy * dy;
                    // ties go to the polygon found first: the order of tiles and polygons is fixed, so results repeat
                    if (d2 > bestD2 || (d2 == bestD2 && best >= 0)) continue;
                    bestD2 = d2;
                    best = MakeRef(ti, pi);
                    nearest = new Vector3(cx, p.HeightAt(cx, cz), cz);
                }
            }
        return best;
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> whose area passes the mask.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        int r = FindNearestPoly(point, maxDistance, areaMask, out var nearest);
        if (r < 0)
        {
            hit.Position = point;
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        ref var p = ref Poly(r);
        hit = new NavMeshHit
        {
            Position = nearest,
            Normal = Vector3.Normalize(new Vector3(-p.A, 1f, -p.B)),
            Distance = Vector3.Distance(point, nearest),
            Mask = NavMeshAreas.MaskOf(p.Area),
            Hit = true,
        };
        return true;
    }

    internal bool Contains(in NavPoly p, float x, float z, float eps = 1e-4f) =>
        x >= p.MinX - eps && x <= p.MaxX + eps && z >= p.MinZ - eps && z <= p.MaxZ + eps;

    /// <summary>
    /// Casts a ray along the mesh surface from <paramref name="source"/> towards <paramref name="target"/> (in the
    /// horizontal plane). True when an edge of the mesh (or an area outside the mask) stops it; the hit carries the
    /// point and the normal of the edge, facing back towards the source.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        int cur = FindNearestPoly(source, Settings.AgentHeight, areaMask, out var start);
        if (cur < 0)
        {
            hit.Position = source;
            hit.Hit = true;
            return true;
        }
        var d = new Vector2(target.X - start.X, target.Z - start.Z);
        var o = new Vector2(start.X, start.Z);
        float tCur = 0f;
        for (int guard = 0; guard < 4096; guard++)
        {
            ref var p = ref Poly(cur);
            float tExit = ExitParameter(p, o, d, out int side);
            if (tExit >= 1f)
            {
                hit.Position = new Vector3(target.X, p.HeightAt(target.X, target.Z), target.Z);
                hit.Distance = Vector2.Distance(o, new Vector2(target.X, target.Z));
                hit.Mask = NavMeshAreas.MaskOf(p.Area);
                hit.Hit = false;
                return false;
            }
            tCur = MathF.Max(tCur, tExit);
            var exit = o + d * tCur;
            int next = NeighborAt(cur, side, exit, areaMask);
            if (next < 0)
            {
                hit.Position = new Vector3(exit.X, p.HeightAt(exit.X, exit.Y), exit.Y);
                hit.Normal = -SideNormal(side);
                hit.Distance = Vector2.Distance(o, exit);
                hit.Mask = NavMeshAreas.MaskOf(p.Area);
                hit.Hit = true;
                return true;
            }
            cur = next;
        }
        hit.Position = source;
        hit.Hit = true;
        return true;
    }

    internal static Vector3 SideNormal(int side) => side switch
    {
        0 => -Vector3.UnitX,
        1 => Vector3.UnitZ,
        2 => Vector3.UnitX,
        _ => -Vector3.UnitZ,
    };

    /// <summary>Where the segment o + d·t leaves the rectangle (t in 0..), and through which side.</summary>
    internal static float ExitParameter(in NavPoly p, Vector2 o, Vector2 d, out int side)
    {
        float tx = float.PositiveInfinity, tz = float.PositiveInfinity;
        int sx = -1, sz = -1;
        if (d.X > 1e-9f) { tx = (p.MaxX - o.X) / d.X; sx = 2; }
        else if (d.X < -1e-9f) { tx = (p.MinX - o.X) / d.X; sx = 0; }
        if (d.Y > 1e-9f) { tz = (p.MaxZ - o.Y) / d.Y; sz = 1; }
        else if (d.Y < -1e-9f) { tz = (p.MinZ - o.Y) / d.Y; sz = 3; }
        if (tx <= tz) { side = sx; return MathF.Max(0f, tx); }
        side = sz;
        return MathF.Max(0f, tz);
    }

    /// <summary>The neighbour through the portal of <paramref name="side"/> that holds the point, or through a touching corner.</summary>
    internal int NeighborAt(int polyRef, int side, Vector2 at, int areaMask)
    {
        if (side < 0) return -1;
        var tile = _tiles[TileOf(polyRef)]!;
        ref var p = ref tile.Polys[PolyOf(polyRef)];
        const float eps = 1e-3f;
        for (int i = p.FirstLink, e = i + p.LinkCount; i < e; i++)
        {
            ref var l = ref tile.Links[i];
            if (l.Side != side) continue;
            bool inside = side is 0 or 2
                ? at.Y >= l.P.Z - eps && at.Y <= l.Q.Z + eps
                : at.X >= l.P.X - eps && at.X <= l.Q.X + eps;
            if (!inside) continue;
            if (!NavMeshAreas.Allows(areaMask, Poly(l.Neighbor).Area)) continue;
            return l.Neighbor;
        }
        return -1;
    }

    /// <summary>
    /// Moves a point from <paramref name="from"/> on polygon <paramref name="startRef"/> towards <paramref name="to"/>
    /// keeping on the mesh: crosses portals, and slides along edges it cannot cross. Returns the polygon it ends on.
    /// </summary>
    internal int MoveAlongSurface(int startRef, Vector3 from, Vector3 to, int areaMask, out Vector3 result)
    {
        int cur = startRef;
        var o = new Vector2(from.X, from.Z);
        var target = new Vector2(to.X, to.Z);
        for (int guard = 0; guard < 64; guard++)
        {
            ref var p = ref Poly(cur);
            if (Contains(p, target.X, target.Y, 0f))
            {
                result = new Vector3(target.X, p.HeightAt(target.X, target.Y), target.Y);
                return cur;
            }
            var d = target - o;
            float t = ExitParameter(p, o, d, out int side);
            if (t > 1f) t = 1f;
            var exit = o + d * t;
            int next = NeighborAt(cur, side, exit, areaMask);
            if (next >= 0)
            {
                o = exit;
                cur = next;
                continue;
            }
            // blocked a hair from a corner of the polygon, where the polygon round that corner goes on past this
            // edge: a path corner sits on such a shared vertex, and a mover a hair on this side of it whose next leg
            // runs along the edge line would otherwise slide nowhere, for good
            if (RoundCorner(cur, side, exit, areaMask, ref o, ref target) is int round and >= 0)
            {
                cur = round;
                continue;
            }
            // blocked: keep the motion along the edge, drop the part across it
            const float inset = 1e-3f;
            if (side is 0 or 2) target.X = Math.Clamp(target.X, p.MinX + inset, p.MaxX - inset);
            else target.Y = Math.Clamp(target.Y, p.MinZ + inset, p.MaxZ - inset);
            o = new Vector2(Math.Clamp(exit.X, p.MinX + inset, p.MaxX - inset), Math.Clamp(exit.Y, p.MinZ + inset, p.MaxZ - inset));
        }
        ref var last = ref Poly(cur);
        float cx = Math.Clamp(o.X, last.MinX, last.MaxX), cz = Math.Clamp(o.Y, last.MinZ, last.MaxZ);
        result = new Vector3(cx, last.HeightAt(cx, cz), cz);
        return cur;
    }

    /// <summary>
    /// For a motion blocked at <paramref name="side"/> within <see cref="CornerReach"/> of one end of that edge: the
    /// neighbour across the adjacent side at that corner, when it reaches past the blocked edge. The motion is
    /// moved sideways onto the corner (by at most <see cref="CornerReach"/>, target with it) and goes on from
    /// there; -1 when there is no such neighbour.
    /// </summary>
    private int RoundCorner(int cur, int side, Vector2 exit, int areaMask, ref Vector2 o, ref Vector2 target)
    {
        ref var p = ref Poly(cur);
        bool alongX = side is 1 or 3;
        float edge = alongX ? (side == 3 ? p.MinZ : p.MaxZ) : (side == 0 ? p.MinX : p.MaxX);
        float along = alongX ? exit.X : exit.Y;
        float low = alongX ? p.MinX : p.MinZ, high = alongX ? p.MaxX : p.MaxZ;
        float end;
        int across;
        if (high - along <= CornerReach) (end, across) = (high, alongX ? 2 : 1);
        else if (along - low <= CornerReach) (end, across) = (low, alongX ? 0 : 3);
        else return -1;
        var corner = alongX ? new Vector2(end, edge) : new Vector2(edge, end);
        int next = NeighborAt(cur, across, corner, areaMask);
        if (next < 0) return -1;
        // only a neighbour that goes on beyond the blocked edge takes the motion further
        ref var n = ref Poly(next);
        bool past = side switch
        {
            0 => n.MinX < edge - CornerReach,
            1 => n.MaxZ > edge + CornerReach,
            2 => n.MaxX > edge + CornerReach,
            _ => n.MinZ < edge - CornerReach,
        };
        if (!past) return -1;
        // just inside the neighbour, past the shared line
        float inside = end + (across is 0 or 3 ? -CornerNudge : CornerNudge);
        if (alongX)
        {
            target.X += inside - along;
            o = new Vector2(inside, edge);
        }
        else
        {
            target.Y += inside - along;
            o = new Vector2(edge, inside);
        }
        return next;
    }

    // metres from a polygon corner within which a blocked motion is taken round it, and how far past the shared
    // line it is set (well under the query tolerances, so no motion visibly jumps)
    private const float CornerReach = 1e-3f, CornerNudge = 1e-4f;

    /// <summary>A random point of the mesh inside the box (centre, size), spread by area; false when none lies inside.</summary>
    public bool RandomPointInBounds(Vector3 center, Vector3 size, int areaMask, out Vector3 point)
    {
        point = center;
        if (_tiles.Length == 0) return false;
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        var (x0, z0, x1, z1) = TileRange(min, max, 0f);
        var picks = new List<(int Ref, float MinX, float MinZ, float MaxX, float MaxZ, float Weight)>();
        float total = 0f;
        for (int tz = z0; tz <= z1; tz++)
            for (int tx = x0; tx <= x1; tx++)
            {
                int ti = tx + tz * TilesX;
                var tile = _tiles[ti];
                if (tile is null) continue;
                for (int pi = 0; pi < tile.PolyCount; pi++)
                {
                    ref var p = ref tile.Polys[pi];
                    if (!NavMeshAreas.Allows(areaMask, p.Area)) continue;
                    float ax = MathF.Max(p.MinX, min.X), bx = MathF.Min(p.MaxX, max.X);
                    float az = MathF.Max(p.MinZ, min.Z), bz = MathF.Min(p.MaxZ, max.Z);
                    if (ax >= bx || az >= bz) continue;
                    float ya = p.HeightAt((ax + bx) * 0.5f, (az + bz) * 0.5f);
                    if (ya < min.Y || ya > max.Y) continue;
                    float w = (bx - ax) * (bz - az);
                    total += w;
                    picks.Add((MakeRef(ti, pi), ax, az, bx, bz, w));
                }
            }
        if (picks.Count == 0) return false;
        float r = GameRandom.Value * total;
        var chosen = picks[^1];
        foreach (var c in picks)
        {
            if (r <= c.Weight) { chosen = c; break; }
            r -= c.Weight;
        }
        float x = GameRandom.Range(chosen.MinX, chosen.MaxX), z = GameRandom.Range(chosen.MinZ, chosen.MaxZ);
        point = new Vector3(x, Poly(chosen.Ref).HeightAt(x, z), z);
        return true;
    }

    /// <summary>Calls <paramref name="polygon"/> with the four corners and the area of every polygon (for debug drawing).</summary>
    internal void ForEachPolygon(Action<Vector3[], int> polygon)
    {
        var corners = new Vector3[4];
        foreach (var tile in _tiles)
        {
            if (tile is null) continue;
            for (int i = 0; i < tile.PolyCount; i++)
            {
                ref var p = ref tile.Polys[i];
                corners[0] = new Vector3(p.MinX, p.HeightAt(p.MinX, p.MinZ), p.MinZ);
                corners[1] = new Vector3(p.MinX, p.HeightAt(p.MinX, p.MaxZ), p.MaxZ);
                corners[2] = new Vector3(p.MaxX, p.HeightAt(p.MaxX, p.MaxZ), p.MaxZ);
                corners[3] = new Vector3(p.MaxX, p.HeightAt(p.MaxX, p.MinZ), p.MinZ);
                polygon(corners, p.Area);
            }
        }
    }

    /// <summary>A stable digest of the polygons and portals, to compare two builds.</summary>
    public ulong ComputeDigest()
    {
        ulong h = 1469598103934665603UL;
        void Mix(uint v) { h ^= v; h *= 1099511628211UL; }
        foreach (var tile in _tiles)
        {
            if (tile is null) { Mix(0xDEAD); continue; }
            Mix((uint)tile.PolyCount);
            for (int i = 0; i < tile.PolyCount; i++)
            {
                var p = tile.Polys[i];
                Mix(BitConverter.SingleToUInt32Bits(p.MinX)); Mix(BitConverter.SingleToUInt32Bits(p.MinZ));
                Mix(BitConverter.SingleToUInt32Bits(p.MaxX)); Mix(BitConverter.SingleToUInt32Bits(p.MaxZ));
                Mix(BitConverter.SingleToUInt32Bits(p.C)); Mix(p.Area);
            }
            for (int i = 0; i < tile.LinkCount; i++) Mix((uint)tile.Links[i].Neighbor);
        }
        return h;
    }
}
