using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The exact shortest path over the polygons, searched as intervals of portals seen from a root: the start or an
/// outline corner the path has turned at. A node's interval is the part of a portal its root sees through the
/// polygons crossed so far; expanding it into the next polygon projects that view onto the polygon's other portals
/// (same root), and lets the path turn at the interval's ends where they are outline corners (new root). The estimate
/// is the length from the root through the interval to the goal (or through the bridge every way to the goal must
/// cross, when that is longer), so the first goal taken off the queue is the shortest way, not an approximation bound
/// to one entry point per polygon.
/// </summary>
public sealed partial class NavMeshData
{
    // a search grows its node store as needed; past this many nodes it gives way to the polygon search
    private const int MaxSearchNodes = 1 << 13;
    // a root closer than this to a portal's line (metres) lies on it
    private const float OnLine = 1e-4f;

    private struct SearchNode
    {
        public Vector2 Root;
        public float RootY;
        public float G, F;
        // the interval's ends, the first earlier along the polygon's outline counter-clockwise seen from above
        public Vector2 A, B;
        public bool AVertex, BVertex;
        // the polygon entered, the polygon left and the link crossed (in the tile of the polygon left)
        public int Poly, FromPoly, FromTile, Link;
        public int Parent;
        // an interval, the goal reached through the interval, or an off-mesh step taken from a point seen through
        // it (Link then holds the step's code and Poly the polygon it lands in; G is the cost at its landing point)
        public NodeKind Kind;
        // the side of Poly the interval lies on (the entering portal's side, seen from Poly)
        public byte SideIn;
        public readonly bool Goal => Kind == NodeKind.Goal;
    }

    private enum NodeKind : byte { Interval, Goal, OffMesh }

    /// <summary>How many nodes the last exact path search pushed (for the bench: a measure of its work that no load moves).</summary>
    public int LastSearchNodes => _nodeCount;

    private SearchNode[] _nodes = new SearchNode[256];
    private int _nodeCount;
    private readonly NavNodeHeap _nodeOpen = new();
    // the least cost a turn at each cell corner of the grid was reached with in this search (stamped, never cleared)
    private RootMark[] _roots = Array.Empty<RootMark>();
    private int _rootSearch, _cornersX, _cornersZ;
    private float _rootInvCell, _rootInvBand;

    private struct RootMark
    {
        public int Stamp, Band;
        public float Best;
    }
    // the nodes the last expansion pushed are _nodes[_succFirst .. _nodeCount - 1]
    private int _succFirst;
    private readonly List<int> _chain = new();
    // off-mesh steps (by code) already taken in this search, and the least cost each was landed at
    private int[] _stepStamp = Array.Empty<int>();
    private float[] _stepG = Array.Empty<float>();
    // per search slot, the root on its outline it was last seen whole from in this search, and at what cost
    private int[] _viewStamp = Array.Empty<int>();
    private Vector2[] _viewRoot = Array.Empty<Vector2>();
    private float[] _viewG = Array.Empty<float>();

    // for each search slot, the island of polygons joined by portals it belongs to (whatever the areas)
    private int[] _island = Array.Empty<int>();

    /// <summary>Numbers the islands of polygons joined by portals, so a search between two of them is not started.</summary>
    private void ComputeIslands()
    {
        int n = _tileBase[^1];
        _island = new int[n];
        Array.Fill(_island, -1);
        var stack = new Stack<int>();
        int islands = 0;
        for (int t = 0; t < TileCount; t++)
        {
            var tile = _tiles[t];
            if (tile is null) continue;
            for (int pi = 0; pi < tile.PolyCount; pi++)
            {
                int first = MakeRef(t, pi);
                if (_island[Slot(first)] >= 0) continue;
                _island[Slot(first)] = islands;
                stack.Push(first);
                while (stack.Count > 0)
                {
                    int r = stack.Pop();
                    var rt = _tiles[TileOf(r)]!;
                    ref var p = ref rt.Polys[PolyOf(r)];
                    for (int li = p.FirstLink, le = li + p.LinkCount; li < le; li++)
                    {
                        int nb = rt.Links[li].Neighbor;
                        if (_island[Slot(nb)] >= 0) continue;
                        _island[Slot(nb)] = islands;
                        stack.Push(nb);
                    }
                }
                islands++;
            }
        }
    }

    // per search slot, its place in a depth-first walk of the polygons joined by portals and off-mesh steps, and the
    // last place in the walk below it: the slots of a pocket headed by slot h lie in _walkIn[h] .. _walkOut[h]
    private int[] _walkIn = Array.Empty<int>(), _walkOut = Array.Empty<int>();
    // the goal's place in that walk and the innermost pocket it lies in (-1: none), for the search under way
    private int _goalWalk, _goalPocket;
    // per search slot, the innermost pocket it lies in (-1: none); per pocket head, the ends of the portal into it
    // and the pocket around it (-1: none)
    private int[] _pocketOf = Array.Empty<int>(), _pocketAround = Array.Empty<int>();
    private Vector2[] _bridgeA = Array.Empty<Vector2>(), _bridgeB = Array.Empty<Vector2>();
    // the pockets that hold the goal, outermost first, and for each the least length from its bridge to the goal
    // through the bridges further in
    private int[] _goalChain = Array.Empty<int>();
    private float[] _goalRest = Array.Empty<float>();
    private int _goalDepth;
    // per pocket head h at h + 1 (at 0 the floor outside every pocket), the next bridge a way to the goal must cross
    // from there, worked out once a search
    private WayOut[] _wayOut = Array.Empty<WayOut>();

    private struct WayOut
    {
        public int Stamp;
        public Vector2 A, B;
        // the least length from a point of the bridge on to the goal, through the bridges after it; Chained when there
        // are any (with none, Rest is the straight line, and the length through the bridge is never shorter)
        public float Rest;
        public bool Any, Chained;
    }

    /// <summary>
    /// Finds the portals that are the only way between two parts of the mesh (bridges of the graph of polygons joined
    /// by portals and off-mesh steps) and marks each with the part on its far side. A shortest path never goes into a
    /// part without the goal: it would have to come back out through the same portal, and the portal's straight
    /// edge is shorter than any way round through the part. So the search skips them (dead-end rooms, corridors and
    /// the maze's blind alleys) the way it skips polygons with one portal.
    /// </summary>
    private void ComputePockets()
    {
        int n = _tileBase.Length > 0 ? _tileBase[^1] : 0;
        _walkIn = new int[n];
        _walkOut = new int[n];
        // neighbours of each slot with how many ways join the two (two portals round a pillar are no bridge); a
        // portal is listed from both of its polygons, so the larger of the two sides' counts is the number of ways
        var listed = new Dictionary<long, int>();
        ForEachLink((int a, ref NavLink link) =>
        {
            long key = ((long)a << 32) | (uint)Slot(link.Neighbor);
            listed[key] = listed.GetValueOrDefault(key) + 1;
        });
        var ways = new Dictionary<long, int>();
        var next = new List<int>[n];
        for (int i = 0; i < n; i++) next[i] = new List<int>();
        void Join(int a, int b, int count)
        {
            if (a == b) return;
            long key = PairKey(a, b);
            if (ways.TryGetValue(key, out int had))
            {
                ways[key] = had + count;
                return;
            }
            ways[key] = count;
            next[a].Add(b);
            next[b].Add(a);
        }
        foreach (var (key, count) in listed)
        {
            int a = (int)(key >> 32), b = (int)key;
            int back = listed.GetValueOrDefault(((long)b << 32) | (uint)a);
            // each pair once, from its lower slot (or from the only side that lists it)
            if (a < b || back == 0) Join(a, b, Math.Max(count, back));
        }
        foreach (var c in _connections)
            if (c.IsConnected) Join(Slot(c.StartPoly), Slot(c.EndPoly), 2);

        // depth-first walk without recursion; low = the earliest place reachable from a slot's subtree by one
        // non-tree way
        var low = new int[n];
        var parent = new int[n];
        var edge = new int[n];
        Array.Fill(_walkIn, -1);
        var pocketOf = new Dictionary<long, int>();
        var stack = new Stack<int>();
        int place = 0;
        for (int root = 0; root < n; root++)
        {
            if (_walkIn[root] >= 0) continue;
            parent[root] = -1;
            _walkIn[root] = low[root] = place++;
            stack.Push(root);
            while (stack.Count > 0)
            {
                int u = stack.Peek();
                if (edge[u] < next[u].Count)
                {
                    int v = next[u][edge[u]++];
                    if (_walkIn[v] < 0)
                    {
                        parent[v] = u;
                        _walkIn[v] = low[v] = place++;
                        stack.Push(v);
                    }
                    else if (v != parent[u] || Ways(u, v) > 1) low[u] = Math.Min(low[u], _walkIn[v]);
                    continue;
                }
                stack.Pop();
                _walkOut[u] = place - 1;
                int pu = parent[u];
                if (pu < 0) continue;
                low[pu] = Math.Min(low[pu], low[u]);
                if (low[u] > _walkIn[pu] && Ways(pu, u) == 1) pocketOf[PairKey(pu, u)] = u;
            }
        }
        var bridgeA = _bridgeA = new Vector2[n];
        var bridgeB = _bridgeB = new Vector2[n];
        ForEachLink((int a, ref NavLink link) =>
        {
            int b = Slot(link.Neighbor);
            link.Pocket = pocketOf.TryGetValue(PairKey(a, b), out int head) ? head : -1;
            link.IntoPocket = head == b;
            if (link.Pocket < 0) return;
            bridgeA[head] = new Vector2(link.P.X, link.P.Z);
            bridgeB[head] = new Vector2(link.Q.X, link.Q.Z);
        });
        // the innermost pocket of each slot: pockets nest as ranges of the walk, so one pass in walk order with the
        // pockets still open on a stack finds it
        _pocketOf = new int[n];
        _pocketAround = new int[n];
        _wayOut = new WayOut[n + 1];
        var bySlot = new int[n];
        for (int i = 0; i < n; i++) bySlot[_walkIn[i]] = i;
        var heads = new HashSet<int>(pocketOf.Values);
        var open = new Stack<int>();
        for (int at = 0; at < n; at++)
        {
            int slot = bySlot[at];
            while (open.Count > 0 && _walkOut[open.Peek()] < at) open.Pop();
            if (heads.Contains(slot))
            {
                _pocketAround[slot] = open.Count > 0 ? open.Peek() : -1;
                open.Push(slot);
            }
            _pocketOf[slot] = open.Count > 0 ? open.Peek() : -1;
        }

        int Ways(int a, int b) => ways.GetValueOrDefault(PairKey(a, b));
        static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    private delegate void LinkVisitor(int slot, ref NavLink link);

    /// <summary>Calls <paramref name="visit"/> with every portal of the mesh and the search slot of the polygon it leaves.</summary>
    private void ForEachLink(LinkVisitor visit)
    {
        for (int t = 0; t < TileCount; t++)
        {
            var tile = _tiles[t];
            if (tile is null) continue;
            for (int pi = 0; pi < tile.PolyCount; pi++)
            {
                ref var p = ref tile.Polys[pi];
                for (int li = p.FirstLink, le = li + p.LinkCount; li < le; li++) visit(_tileBase[t] + pi, ref tile.Links[li]);
            }
        }
    }

    /// <summary>
    /// True when every area of the mesh the mask lets through costs 1, so the shortest length is the cheapest path
    /// and the interval search applies.
    /// </summary>
    private bool UniformCost(int areaMask)
    {
        var costs = Areas.Costs;
        int mask = areaMask & _areasPresent;
        for (int a = 0; a < costs.Length; a++)
            if (NavMeshAreas.Allows(mask, a) && costs[a] != 1f) return false;
        return true;
    }

    /// <summary>The shortest path into <paramref name="path"/>; false when the search gives up or finds no way (the caller falls back).</summary>
    private bool SearchIntervals(int startRef, Vector3 start, int endRef, Vector3 end, int areaMask, NavMeshPath path)
    {
        _nodeCount = 0;
        _nodeOpen.Clear();
        _cornersX = TilesX * Settings.TileCells + 1;
        _cornersZ = TilesZ * Settings.TileCells + 1;
        if (_roots.Length != _cornersX * _cornersZ)
        {
            _roots = new RootMark[_cornersX * _cornersZ];
            _rootSearch = 0;
            _rootInvCell = 1f / Settings.CellSize;
            _rootInvBand = 1f / Settings.AgentHeight;
        }
        if (++_rootSearch == int.MaxValue)
        {
            Array.Clear(_roots);
            Array.Clear(_wayOut);
            _rootSearch = 1;
        }
        var goal = new Vector2(end.X, end.Z);
        var s = new Vector2(start.X, start.Z);
        _goalWalk = _walkIn[Slot(endRef)];
        _goalPocket = _pocketOf[Slot(endRef)];
        if (startRef == endRef)
        {
            path.polys.Add(startRef);
            path.corners.Add(start);
            path.cornerLinks.Add(-1);
            path.corners.Add(end);
            path.cornerLinks.Add(-1);
            return true;
        }
        if (_stepStamp.Length < _connections.Count * 2)
        {
            _stepStamp = new int[_connections.Count * 2];
            _stepG = new float[_connections.Count * 2];
        }
        int slots = _tileBase[^1];
        if (_viewStamp.Length < slots)
        {
            _viewStamp = new int[slots];
            _viewRoot = new Vector2[slots];
            _viewG = new float[slots];
        }
        _succFirst = 0;
        ChainToGoal(goal);
        PushAllPortals(startRef, s, start.Y, 0f, -1, areaMask, goal, skipSide: -1, endRef);
        PushSteps(startRef, s, start.Y, 0f, s, s, -1, areaMask, goal);
        int found = -1;
        int next = TakeBest();
        while (next >= 0 || _nodeOpen.TryPop(out next))
        {
            int ni = next;
            next = -1;
            if (_nodes[ni].Goal) { found = ni; break; }
            if (_nodeCount > MaxSearchNodes) return false;
            _succFirst = _nodeCount;
            if (_nodes[ni].Kind == NodeKind.OffMesh) Land(ni, endRef, areaMask, goal);
            else Expand(ni, endRef, areaMask, goal);
            next = TakeBest();
        }
        if (found < 0) return false;

        // corners from the goal back: each change of root is a turn, and an off-mesh step adds its two ends
        _chain.Clear();
        for (int n = found; n >= 0; n = _nodes[n].Parent) _chain.Add(n);
        path.polys.Add(startRef);
        for (int k = _chain.Count - 1; k >= 1; k--) path.polys.Add(_nodes[_chain[k]].Poly);
        path.corners.Add(start);
        path.cornerLinks.Add(-1);
        var prevRoot = s;
        for (int k = _chain.Count - 1; k >= 0; k--)
        {
            ref var n = ref _nodes[_chain[k]];
            if (Vector2.DistanceSquared(prevRoot, n.Root) > 1e-10f) AddTurn(path, new Vector3(n.Root.X, n.RootY, n.Root.Y));
            prevRoot = n.Root;
            if (n.Kind != NodeKind.OffMesh) continue;
            var c = _connections[n.Link / 2];
            bool forward = n.Link % 2 == 0;
            var from = forward ? c.SnappedStart : c.SnappedEnd;
            var to = forward ? c.SnappedEnd : c.SnappedStart;
            if (BendPoint(n.Root, n.A, n.B, new Vector2(from.X, from.Z)) is { } bent)
                AddTurn(path, new Vector3(bent.X, Poly(n.FromPoly).HeightAt(bent.X, bent.Y), bent.Y));
            // the step's start replaces a turn on the same spot (never the path's start), and its end is its own
            // corner even right above it (a ladder)
            if (path.corners.Count > 1 && Near(path.corners[^1], from) && path.cornerLinks[^1] < 0)
            {
                path.corners.RemoveAt(path.corners.Count - 1);
                path.cornerLinks.RemoveAt(path.cornerLinks.Count - 1);
            }
            path.corners.Add(from);
            path.cornerLinks.Add(n.Link);
            path.corners.Add(to);
            path.cornerLinks.Add(-1);
            prevRoot = new Vector2(to.X, to.Z);
        }
        ref var last = ref _nodes[found];
        // the goal node's interval is the last portal: a goal hidden from the root turns at the nearer end
        var bend = BendPoint(last.Root, last.A, last.B, goal);
        if (bend is { } b)
        {
            ref var lp = ref Poly(last.Poly);
            AddTurn(path, new Vector3(b.X, lp.HeightAt(b.X, b.Y), b.Y));
        }
        if (path.corners.Count > 1 && Near(path.corners[^1], end))
        {
            path.corners.RemoveAt(path.corners.Count - 1);
            path.cornerLinks.RemoveAt(path.cornerLinks.Count - 1);
        }
        path.corners.Add(end);
        path.cornerLinks.Add(-1);
        return true;
    }

    /// <summary>
    /// Queues the nodes the last expansion pushed, but keeps back the cheapest when nothing queued comes before it:
    /// that one is taken next without a round through the queue (most expansions have one successor that goes on
    /// straight away). -1 when every node went to the queue.
    /// </summary>
    private int TakeBest()
    {
        int best = -1;
        float bestF = _nodeOpen.MinKey;
        for (int i = _succFirst; i < _nodeCount; i++)
        {
            float f = _nodes[i].F;
            // the first of the cheapest is kept back; a tie with the queue's best only when nothing is kept yet
            if (f < bestF || (best < 0 && f == bestF))
            {
                if (best >= 0) _nodeOpen.Push(best, bestF);
                best = i;
                bestF = f;
            }
            else _nodeOpen.Push(i, f);
        }
        _succFirst = _nodeCount;
        return best;
    }

    private static void AddTurn(NavMeshPath path, Vector3 c)
    {
        if (path.corners.Count > 0 && Near(path.corners[^1], c)) return;
        path.corners.Add(c);
        path.cornerLinks.Add(-1);
    }

    /// <summary>A node for every portal of a polygon, seen whole from a root inside it or on its outline.</summary>
    private void PushAllPortals(int polyRef, Vector2 root, float rootY, float g, int parent, int areaMask, Vector2 goal, int skipSide, int endRef)
    {
        int ti = TileOf(polyRef);
        var tile = _tiles[ti]!;
        ref var p = ref tile.Polys[PolyOf(polyRef)];
        for (int li = p.FirstLink, le = li + p.LinkCount; li < le; li++)
        {
            ref var link = ref tile.Links[li];
            if (link.Side == skipSide || !Worth(link, endRef, areaMask)) continue;
            PushInterval(root, rootY, g, new Vector2(link.P.X, link.P.Z), link.PCorner, new Vector2(link.Q.X, link.Q.Z), link.QCorner, link, polyRef, ti, li, parent, goal);
        }
    }

    /// <summary>A node for the part a–b of a portal, seen from the root: it enters the portal's neighbour.</summary>
    private void PushInterval(Vector2 root, float rootY, float g, Vector2 a, bool aVertex, Vector2 b, bool bVertex, in NavLink link, int fromPoly, int fromTile, int li, int parent, Vector2 goal)
    {
        ref var n = ref PushNode(NodeKind.Interval, root, rootY, g, a, b, link.Neighbor, fromPoly, li, parent);
        n.AVertex = aVertex;
        n.BVertex = bVertex;
        n.FromTile = fromTile;
        n.SideIn = (byte)((link.Side + 2) & 3);
        n.F = g + MathF.Max(ThroughLength(root, a, b, goal), BridgeBound(link.NeighborSlot, root, goal));
    }

    /// <summary>A node in the store; an interval's ends, tile and side, and every node's estimate, are the caller's to set.</summary>
    private ref SearchNode PushNode(NodeKind kind, Vector2 root, float rootY, float g, Vector2 a, Vector2 b, int poly, int fromPoly, int link, int parent)
    {
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var n = ref _nodes[_nodeCount++];
        n.Root = root;
        n.RootY = rootY;
        n.G = g;
        n.A = a;
        n.B = b;
        n.AVertex = n.BVertex = false;
        n.Poly = poly;
        n.FromPoly = fromPoly;
        n.FromTile = -1;
        n.Link = link;
        n.Parent = parent;
        n.Kind = kind;
        n.SideIn = 0;
        return ref n;
    }

    /// <summary>
    /// A node for every off-mesh step leaving the polygon, reached from the root through a–b (the root itself when
    /// a and b are it): its cost is the walk to the step's start plus the step's own.
    /// </summary>
    private void PushSteps(int polyRef, Vector2 root, float rootY, float g, Vector2 a, Vector2 b, int parent, int areaMask, Vector2 goal)
    {
        if (_connectionsByPoly.Count == 0 || !_connectionsByPoly.TryGetValue(polyRef, out var steps)) return;
        foreach (int ci in steps)
        {
            var c = _connections[ci];
            bool forward = c.StartPoly == polyRef;
            int to = forward ? c.EndPoly : c.StartPoly;
            if (!NavMeshAreas.Allows(areaMask, c.Area) || !NavMeshAreas.Allows(areaMask, Poly(to).Area)) continue;
            var from = forward ? c.SnappedStart : c.SnappedEnd;
            var land = forward ? c.SnappedEnd : c.SnappedStart;
            var at = new Vector2(from.X, from.Z);
            float cost = g + ThroughLength(root, a, b, at) + StepCost(c);
            // G is the cost at the landing point, F adds the straight way on from there
            PushNode(NodeKind.OffMesh, root, rootY, cost, a, b, to, polyRef, ci * 2 + (forward ? 0 : 1), parent).F = cost + Vector2.Distance(new Vector2(land.X, land.Z), goal);
        }
    }

    /// <summary>Lands an off-mesh step: the walk goes on from its end, seen whole from there.</summary>
    private void Land(int ni, int endRef, int areaMask, Vector2 goal)
    {
        ref var n = ref _nodes[ni];
        // the estimate by bridges can fall by more than the walk from a node to the next, so the first landing taken off
        // the queue need not be the cheapest: a cheaper one lands again
        if (_stepStamp[n.Link] == _rootSearch && n.G >= _stepG[n.Link] - 1e-4f) return;
        _stepStamp[n.Link] = _rootSearch;
        _stepG[n.Link] = n.G;
        var c = _connections[n.Link / 2];
        var land = n.Link % 2 == 0 ? c.SnappedEnd : c.SnappedStart;
        var at = new Vector2(land.X, land.Z);
        int poly = n.Poly;
        float g = n.G;
        if (poly == endRef)
        {
            PushNode(NodeKind.Goal, at, land.Y, g, at, at, poly, poly, -1, ni).F = g + Vector2.Distance(at, goal);
            return;
        }
        PushAllPortals(poly, at, land.Y, g, ni, areaMask, goal, skipSide: -1, endRef);
        PushSteps(poly, at, land.Y, g, at, at, ni, areaMask, goal);
    }

    /// <summary>
    /// A second estimate for a node in the polygon, for a goal on the other side of bridges: every way from the one
    /// side to the other crosses each bridge's portal in turn, so the length from the root to the first of them, then
    /// from bridge to bridge and on to the goal, is a lower bound, and so is the shortest length from the root through
    /// the first to the goal. They see walls the straight line does not: a goal on the floor the ramp leads up to is
    /// reached by the ramp's foot, then its top. 0 when no bridge lies between.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private float BridgeBound(int slot, Vector2 root, Vector2 goal)
    {
        int head = _pocketOf[slot];
        ref var way = ref _wayOut[head + 1];
        if (way.Stamp != _rootSearch) way = ref WayOutOf(head, goal);
        if (!way.Any) return 0f;
        float bound = ThroughLength(root, way.A, way.B, goal);
        return way.Chained ? MathF.Max(bound, SegmentDistance(root, way.A, way.B) + way.Rest) : bound;
    }

    /// <summary>The pockets that hold the goal, outermost first, each with the least length from its bridge on.</summary>
    private void ChainToGoal(Vector2 goal)
    {
        int depth = 0;
        for (int h = _goalPocket; h >= 0; h = _pocketAround[h]) depth++;
        if (_goalChain.Length < depth)
        {
            _goalChain = new int[depth];
            _goalRest = new float[depth];
        }
        _goalDepth = depth;
        for (int h = _goalPocket, i = depth - 1; h >= 0; h = _pocketAround[h], i--) _goalChain[i] = h;
        for (int i = depth - 1; i >= 0; i--)
        {
            int h = _goalChain[i];
            _goalRest[i] = i == depth - 1
                ? SegmentDistance(goal, _bridgeA[h], _bridgeB[h])
                : SegmentGap(_bridgeA[h], _bridgeB[h], _bridgeA[_goalChain[i + 1]], _bridgeB[_goalChain[i + 1]]) + _goalRest[i + 1];
        }
    }

    /// <summary>
    /// The next bridge a way to the goal crosses from the floor of the pocket headed by <paramref name="head"/> (-1:
    /// outside every pocket): out through the pocket's own when it does not hold the goal, else in through the next of
    /// the goal's.
    /// </summary>
    private ref WayOut WayOutOf(int head, Vector2 goal)
    {
        ref var way = ref _wayOut[head + 1];
        if (way.Stamp == _rootSearch) return ref way;
        way.Stamp = _rootSearch;
        if (head < 0 || InPocket(_goalWalk, head))
        {
            int level = head < 0 ? 0 : Array.IndexOf(_goalChain, head, 0, _goalDepth) + 1;
            way.Any = level < _goalDepth;
            if (!way.Any) return ref way;
            int next = _goalChain[level];
            way.A = _bridgeA[next];
            way.B = _bridgeB[next];
            way.Rest = _goalRest[level];
            way.Chained = level < _goalDepth - 1;
            return ref way;
        }
        way.Any = true;
        way.A = _bridgeA[head];
        way.B = _bridgeB[head];
        ref var on = ref WayOutOf(_pocketAround[head], goal);
        way.Chained = on.Any;
        way.Rest = on.Any ? SegmentGap(way.A, way.B, on.A, on.B) + on.Rest : SegmentDistance(goal, way.A, way.B);
        return ref way;
    }

    /// <summary>The distance from a point to the segment a–b.</summary>
    private static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len2 = e.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(q - a, e) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(q, a + e * t);
    }

    /// <summary>The least distance between two segments (0 when they touch or cross).</summary>
    private static float SegmentGap(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (d1 * d2 < 0f && d3 * d4 < 0f) return 0f;
        return MathF.Min(MathF.Min(SegmentDistance(a, c, d), SegmentDistance(b, c, d)), MathF.Min(SegmentDistance(c, a, b), SegmentDistance(d, a, b)));
    }

    /// <summary>Whether the slot at this place of the walk lies in the pocket headed by slot <paramref name="head"/>.</summary>
    private bool InPocket(int place, int head) => place >= _walkIn[head] && place <= _walkOut[head];

    /// <summary>The shortest length from the root through the segment a–b to the goal (the goal is mirrored when it lies on the root's side).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float ThroughLength(Vector2 r, Vector2 a, Vector2 b, Vector2 goal)
    {
        // plain floats: this runs for every node pushed, and the vector forms cost dot-product instructions
        float ex = b.X - a.X, ey = b.Y - a.Y;
        float len2 = ex * ex + ey * ey;
        float rax = r.X - a.X, raz = r.Y - a.Y;
        float gx = goal.X, gz = goal.Y;
        if (len2 < 1e-12f) return Hypot(rax, raz) + Hypot(gx - a.X, gz - a.Y);
        float sr = ex * raz - ey * rax, sg = ex * (gz - a.Y) - ey * (gx - a.X);
        if (sr * sg > 0f)
        {
            float k = 2f * sg / len2;
            gx += k * ey;
            gz -= k * ex;
            sg = -sg;
        }
        float d = sr - sg;
        if (MathF.Abs(d) > 1e-12f)
        {
            // where the line from the root to the (mirrored) goal crosses a–b's line, as t·len2·d along a–b; the
            // sum of the two distances is convex along the line with its least there, so a crossing outside the
            // segment makes its nearer end the best point
            float num = (rax * ex + raz * ey) * d + sr * ((gx - r.X) * ex + (gz - r.Y) * ey);
            if (d < 0f) { num = -num; d = -d; }
            if (num >= 0f && num <= len2 * d) return Hypot(gx - r.X, gz - r.Y);
            if (num < 0f) return Hypot(rax, raz) + Hypot(gx - a.X, gz - a.Y);
            return Hypot(r.X - b.X, r.Y - b.Y) + Hypot(gx - b.X, gz - b.Y);
        }
        return MathF.Min(Hypot(rax, raz) + Hypot(gx - a.X, gz - a.Y), Hypot(r.X - b.X, r.Y - b.Y) + Hypot(gx - b.X, gz - b.Y));
    }

    private static float Hypot(float x, float z) => MathF.Sqrt(x * x + z * z);

    /// <summary>The end of a–b the way from the root to the goal turns at, or null when the goal is seen through it.</summary>
    private static Vector2? BendPoint(Vector2 r, Vector2 a, Vector2 b, Vector2 goal)
    {
        float direct = Vector2.Distance(r, goal);
        float through = ThroughLength(r, a, b, goal);
        if (through <= direct + 1e-4f) return null;
        return Vector2.Distance(r, a) + Vector2.Distance(a, goal) <= Vector2.Distance(r, b) + Vector2.Distance(b, goal) ? a : b;
    }

    /// <summary>
    /// Distance along the rectangle's outline, counter-clockwise from its (MinX, MinZ) corner, of a point on a side.
    /// The sides' starts are summed in one order (<see cref="SideStart"/>), so a corner gets the same value from both
    /// of its sides: a corner a ray leaves by must not land a rounding error before itself, a whole turn away.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Perimeter(in NavPoly p, int side, Vector2 q) => side switch
    {
        3 => q.X - p.MinX,
        2 => SideStart(p, 2) + (q.Y - p.MinZ),
        1 => SideStart(p, 1) + (p.MaxX - q.X),
        _ => SideStart(p, 0) + (p.MaxZ - q.Y),
    };

    /// <summary>Where a side starts along the outline: -Z at 0, then +X, +Z and -X.</summary>
    private static float SideStart(in NavPoly p, int side)
    {
        float w = p.MaxX - p.MinX, h = p.MaxZ - p.MinZ;
        return side switch { 3 => 0f, 2 => w, 1 => w + h, _ => w + h + w };
    }

    /// <summary>The length of the whole outline, where the -X side ends.</summary>
    private static float OutlineLength(in NavPoly p) => SideStart(p, 0) + (p.MaxZ - p.MinZ);

    /// <summary>Where the ray from <paramref name="o"/> along <paramref name="d"/> leaves the rectangle, as a distance along its outline.</summary>
    private static float ExitPerimeter(in NavPoly p, Vector2 o, Vector2 d)
    {
        float t = ExitParameter(p, o, d, out int side);
        var q = o + d * t;
        q = new Vector2(Math.Clamp(q.X, p.MinX, p.MaxX), Math.Clamp(q.Y, p.MinZ, p.MaxZ));
        return side < 0 ? 0f : Perimeter(p, side, q);
    }

    /// <summary>True when the direction runs along a side (sides 0 and 2 lie along Z, 1 and 3 along X).</summary>
    private static bool Grazes(Vector2 d, int side)
    {
        float across = side is 0 or 2 ? d.X : d.Y;
        return across * across <= 1e-10f * d.LengthSquared();
    }

    private static float DistanceOutside(in NavPoly p, int side, Vector2 r) => side switch
    {
        0 => p.MinX - r.X,
        1 => r.Y - p.MaxZ,
        2 => r.X - p.MaxX,
        _ => p.MinZ - r.Y,
    };

    private void Expand(int ni, int endRef, int areaMask, Vector2 goal)
    {
        // the node's fields as locals: pushing successors may move the node store
        ref var n = ref _nodes[ni];
        int pi = n.Poly, fromPoly = n.FromPoly, fromTile = n.FromTile, fromLink = n.Link;
        var root = n.Root;
        float rootY = n.RootY, g0 = n.G;
        Vector2 a = n.A, b = n.B;
        bool av = n.AVertex, bv = n.BVertex;
        int sideIn = n.SideIn;
        if (pi == endRef)
        {
            PushNode(NodeKind.Goal, root, rootY, g0, a, b, pi, fromPoly, fromLink, ni).F = g0 + ThroughLength(root, a, b, goal);
            return;
        }
        int ti = TileOf(pi);
        var tile = _tiles[ti]!;
        ref var p = ref tile.Polys[PolyOf(pi)];
        // order the interval counter-clockwise along this polygon's outline
        float ua = Perimeter(p, sideIn, a), ub = Perimeter(p, sideIn, b);
        if (ua > ub)
        {
            (ua, ub) = (ub, ua);
            (a, b) = (b, a);
            (av, bv) = (bv, av);
        }
        if (DistanceOutside(p, sideIn, root) <= OnLine)
        {
            ExpandAlongPortal(ni, pi, p, fromPoly, sideIn, root, rootY, g0, a, av, b, bv, endRef, areaMask, goal);
            return;
        }

        // the outline from b on, counter-clockwise: [0, offEb) lies beyond b, [offEb, offEa) is seen from the root,
        // [offEa, offA) lies beyond a
        float w = p.MaxX - p.MinX, h = p.MaxZ - p.MinZ;
        float total = OutlineLength(p);
        // b's ray leaves at b itself when it runs along the next side: a hair before b is rounding, not a whole turn
        float offEb = ExitPerimeter(p, b, b - root) - ub;
        if (offEb < 0f) offEb = offEb > -1e-3f ? 0f : offEb + total;
        float offEa = ExitPerimeter(p, a, a - root) - ub;
        if (offEa < 0f) offEa += total;
        float offA = total - (ub - ua);
        // a ray from a corner that runs along the polygon's next side sees that side edge-on: its portals count as
        // seen, so the path can follow the wall to the end of it and turn there
        float sideStart = SideStart(p, sideIn), sideEnd = sideStart + (sideIn is 0 or 2 ? h : w);
        if (ua - sideStart < 1e-4f && Grazes(a - root, (sideIn + 1) & 3)) offEa = offA;
        if (sideEnd - ub < 1e-4f && Grazes(b - root, (sideIn + 3) & 3)) offEb = 0f;
        if (offEa < offEb) offEa = offEb;
        if (offEa > offA) offEa = offA;
        // a turn at an end is looked up only when a portal lies beyond it (0 not yet known, 1 turns, 2 does not)
        int turnA = av ? 0 : 2, turnB = bv ? 0 : 2;
        float gA = 0f, gB = 0f, yA = 0f, yB = 0f;
        float activeLo = bv ? 0f : offEb, activeHi = av ? offA : offEa;
        var links = tile.Links;
        for (int li = p.FirstLink, le = li + p.LinkCount; li < le; li++)
        {
            ref var link = ref links[li];
            float u0 = link.U0 - ub, u1 = link.U1 - ub;
            // a portal that starts at b starts there, not a whole turn on
            if (u0 < 0f) u0 = u0 > -1e-3f ? 0f : u0 + total;
            if (u1 < 0f) u1 += total;
            if (u1 <= activeLo + 1e-5f || u0 >= activeHi - 1e-5f || u0 > u1) continue;
            if (link.Neighbor == fromPoly && link.Side == sideIn && Overlaps(link, _tiles[fromTile]!.Links[fromLink])) continue;
            if (!Worth(link, endRef, areaMask)) continue;
            // the part beyond b (the path turns at b), the part seen from the root, the part beyond a
            if (turnB != 2 && MathF.Min(offEb, u1) - u0 >= 1e-5f)
            {
                if (turnB == 0)
                {
                    gB = g0 + Vector2.Distance(root, b);
                    turnB = TurnAt(b, p, fromPoly, gB, out yB) ? 1 : 2;
                }
                if (turnB == 1) PushPart(b, yB, gB, MathF.Max(0f, u0), MathF.Min(offEb, u1), u0, u1, p, link, pi, ti, li, ni, goal);
            }
            PushPart(root, rootY, g0, MathF.Max(offEb, u0), MathF.Min(offEa, u1), u0, u1, p, link, pi, ti, li, ni, goal);
            if (turnA != 2 && MathF.Min(offA, u1) - MathF.Max(offEa, u0) >= 1e-5f)
            {
                if (turnA == 0)
                {
                    gA = g0 + Vector2.Distance(root, a);
                    turnA = TurnAt(a, p, fromPoly, gA, out yA) ? 1 : 2;
                }
                if (turnA == 1) PushPart(a, yA, gA, MathF.Max(offEa, u0), MathF.Min(offA, u1), u0, u1, p, link, pi, ti, li, ni, goal);
            }
        }
        // off-mesh steps leaving this polygon, walked to through the interval (turning at its nearer end when hidden)
        PushSteps(pi, root, rootY, g0, a, b, ni, areaMask, goal);
    }

    /// <summary>
    /// The part [s0, s1] of a portal (distances along the outline from the interval's b end; the portal itself spans
    /// [u0, u1]) as a node seen from the root, when it is not a sliver.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void PushPart(Vector2 root, float rootY, float g, float s0, float s1, float u0, float u1, in NavPoly p, in NavLink link, int pi, int ti, int li, int ni, Vector2 goal)
    {
        if (s1 - s0 < 1e-5f) return;
        // along the portal's own side the outline never wraps: measured from its first end
        var pa = SidePoint(p, link.Side, link.U0 + (s0 - u0));
        var pb = SidePoint(p, link.Side, link.U0 + (s1 - u0));
        PushInterval(root, rootY, g, pa, link.C0 && s0 - u0 < 1e-5f, pb, link.C1 && u1 - s1 < 1e-5f, link, pi, ti, li, ni, goal);
    }

    /// <summary>
    /// A turn at an end of the interval, reached at cost <paramref name="g"/>: false when that corner was reached more
    /// cheaply; its height is the mean of the two polygons' at the portal.
    /// </summary>
    private bool TurnAt(Vector2 at, in NavPoly p, int fromPoly, float g, out float y)
    {
        y = (p.HeightAt(at.X, at.Y) + Poly(fromPoly).HeightAt(at.X, at.Y)) * 0.5f;
        return BestRoot(at, y, g);
    }

    /// <summary>
    /// Expands a node whose root lies on its portal's line: the way in runs along the portal and turns at the
    /// interval's nearer end (or enters at the root itself when it lies within the interval).
    /// </summary>
    private void ExpandAlongPortal(int ni, int pi, in NavPoly p, int fromPoly, int sideIn, Vector2 root, float rootY, float g0, Vector2 a, bool av, Vector2 b, bool bv, int endRef, int areaMask, Vector2 goal)
    {
        var near = Vector2.DistanceSquared(root, a) <= Vector2.DistanceSquared(root, b) ? a : b;
        bool nearVertex = near == a ? av : bv;
        bool inside = Vector2.Dot(root - a, b - a) >= 0f && Vector2.Dot(root - b, a - b) >= 0f;
        if (inside) near = root;
        else if (!nearVertex)
        {
            // no turn at an end in open floor, but the way may run on along the line to the side's next portals
            PushAlongSide(ni, pi, fromPoly, sideIn, root, near, root, rootY, g0, endRef, areaMask, goal);
            return;
        }
        float g = g0 + Vector2.Distance(root, near);
        float y = rootY;
        if (!inside && !TurnAt(near, p, fromPoly, g, out y)) return;
        if (!inside) PushAlongSide(ni, pi, fromPoly, sideIn, root, near, near, y, g, endRef, areaMask, goal);
        // a root on a corner several polygons share would see each of them from the next for ever: each
        // polygon is seen whole from one root once
        if (!FirstWholeView(pi, near, g)) return;
        PushAllPortals(pi, near, y, g, ni, areaMask, goal, skipSide: sideIn, endRef);
        PushSteps(pi, near, y, g, near, near, ni, areaMask, goal);
    }

    /// <summary>
    /// Nodes for the portals on the polygon's entry side that lie wholly beyond <paramref name="past"/>, walking along
    /// the side's line away from <paramref name="back"/>: a way that runs along a wall's line (past a hole whose edge
    /// lies on it) reaches them edge-on, though the view through the polygon skips the side it came in by.
    /// </summary>
    private void PushAlongSide(int ni, int pi, int fromPoly, int side, Vector2 back, Vector2 past, Vector2 root, float rootY, float g, int endRef, int areaMask, Vector2 goal)
    {
        int ti = TileOf(pi);
        var tile = _tiles[ti]!;
        ref var p = ref tile.Polys[PolyOf(pi)];
        var along = past - back;
        for (int li = p.FirstLink, le = li + p.LinkCount; li < le; li++)
        {
            ref var link = ref tile.Links[li];
            if (link.Side != side || link.Neighbor == fromPoly || !Worth(link, endRef, areaMask)) continue;
            var lp = new Vector2(link.P.X, link.P.Z);
            var lq = new Vector2(link.Q.X, link.Q.Z);
            if (Vector2.Dot(lp - past, along) < -1e-4f || Vector2.Dot(lq - past, along) < -1e-4f) continue;
            PushInterval(root, rootY, g, lp, link.PCorner, lq, link.QCorner, link, pi, ti, li, ni, goal);
        }
    }

    /// <summary>The point at distance <paramref name="u"/> along the outline, on the given side (no wrap: u lies on it).</summary>
    private static Vector2 SidePoint(in NavPoly p, int side, float u)
    {
        return side switch
        {
            3 => new Vector2(p.MinX + u, p.MinZ),
            2 => new Vector2(p.MaxX, p.MinZ + (u - SideStart(p, 2))),
            1 => new Vector2(p.MaxX - (u - SideStart(p, 1)), p.MaxZ),
            _ => new Vector2(p.MinX, p.MaxZ - (u - SideStart(p, 0))),
        };
    }

    /// <summary>
    /// A portal worth taking: its neighbour's area passes the mask, and the neighbour is the goal's polygon or leads
    /// on (more than the one portal back, or an off-mesh step leaving it).
    /// </summary>
    private bool Worth(in NavLink link, int endRef, int areaMask) =>
        NavMeshAreas.Allows(areaMask, link.NeighborArea)
        && (link.Pocket < 0 || link.IntoPocket == InPocket(_goalWalk, link.Pocket))
        && (link.NeighborLeads || link.Neighbor == endRef || (_connectionsByPoly.Count > 0 && _connectionsByPoly.ContainsKey(link.Neighbor)));

    private static bool Overlaps(in NavLink a, in NavLink b) =>
        MathF.Max(a.P.X, b.P.X) <= MathF.Min(a.Q.X, b.Q.X) + 1e-4f && MathF.Max(a.P.Z, b.P.Z) <= MathF.Min(a.Q.Z, b.Q.Z) + 1e-4f;

    /// <summary>False when the polygon was already seen whole from this root, as cheaply.</summary>
    private bool FirstWholeView(int polyRef, Vector2 root, float g)
    {
        int slot = Slot(polyRef);
        if (_viewStamp[slot] == _rootSearch && _viewRoot[slot] == root && g >= _viewG[slot] - 1e-4f) return false;
        _viewStamp[slot] = _rootSearch;
        _viewRoot[slot] = root;
        _viewG[slot] = g;
        return true;
    }

    /// <summary>Keeps the least cost found for a turn at this point; false when it was already reached more cheaply.</summary>
    private bool BestRoot(Vector2 at, float y, float g)
    {
        // corners are cell corners of the grid, told apart by height in bands of the agent's height: floors above
        // floors are at least that far apart, so they never share a band (one corner seen from two polygons at
        // heights either side of a band's edge is only searched twice)
        var origin = Origin;
        int gx = (int)MathF.Round((at.X - origin.X) * _rootInvCell), gz = (int)MathF.Round((at.Y - origin.Z) * _rootInvCell);
        if ((uint)gx >= (uint)_cornersX || (uint)gz >= (uint)_cornersZ) return true;
        ref var mark = ref _roots[gx + gz * _cornersX];
        int band = (int)MathF.Floor((y - origin.Y) * _rootInvBand);
        if (mark.Stamp == _rootSearch)
        {
            // a corner right above or below one already reached: searched without pruning
            if (mark.Band != band) return true;
            // the same corner is met from several polygons at one cost, and each turns into its own polygon
            if (g > mark.Best + 1e-4f) return false;
            if (g >= mark.Best) return true;
        }
        mark.Stamp = _rootSearch;
        mark.Band = band;
        mark.Best = g;
        return true;
    }
}
