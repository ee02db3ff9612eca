using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// The navigation mesh of the active scene and its queries. The mesh is built when a scene has loaded (after its
/// creation and enabling waves), from the enabled <see cref="NavMeshSource"/>s, or on the first query. Sources,
/// surfaces and carving obstacles that change later mark their tiles; those are rebuilt at the start of the next
/// agent stage of the frame, or at the next query if that comes first.
/// </summary>
public static partial class NavMesh
{
    public const int AllAreas = NavMeshAreas.AllAreas;

    private static readonly Dictionary<NavMeshSource, NavMeshBuildSource?> Sources = new();
    private static readonly List<NavMeshSource> SourceOrder = new();
    private static readonly List<NavMeshAgent> Agents = new();
    private static readonly List<NavMeshObstacle> Obstacles = new();
    private static readonly List<OffMeshLink> Links = new();
    private static NavMeshData? _data;
    private static bool _needsBuild;
    private static bool _registered;
    private static bool _hooked;
    private static NavMeshBuildSettings _settings = new();
    // the scene being torn down: a query from its last hooks must not build a mesh from it
    private static Scene? _leavingScene;

    static NavMesh()
    {
        EngineRuntime.Resetting += ResetState;
    }

    /// <summary>Area names and costs, for every query and agent of the process.</summary>
    public static NavMeshAreas Areas { get; private set; } = new();

    /// <summary>The settings of the next build: the defaults, or the scene's "navigation" settings.</summary>
    public static NavMeshBuildSettings BuildSettings
    {
        get => _settings;
        set { _settings = value; _needsBuild = true; }
    }

    /// <summary>The current mesh (built now if it is due); null when no scene holds navigation sources.</summary>
    public static NavMeshData? Data
    {
        get
        {
            Update();
            return _data;
        }
    }

    /// <summary>Tiles rebuilt by the last build or rebuild; a switch of one room rebuilds only the tiles around it.</summary>
    public static int LastRebuiltTiles => _data?.LastRebuiltTiles ?? 0;

    public static int TileCount => _data?.TileCount ?? 0;

    public static int GetAreaFromName(string name) => Areas.GetAreaFromName(name);

    public static float GetAreaCost(int area) => Areas.GetAreaCost(area);

    public static void SetAreaCost(int area, float cost) => Areas.SetAreaCost(area, cost);

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> m whose area passes the mask.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var d = Data;
        if (d is null) { hit = default; hit.Position = point; return false; }
        return d.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    public static bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit) =>
        SamplePosition(point, out hit, maxDistance, areaMask);

    /// <summary>Computes a path now; false (status Invalid) when the start is not on the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var d = Data;
        if (d is null) { path.ClearCorners(); return false; }
        bool ok = d.CalculatePath(from, to, areaMask, path);
        if (ok) NavMeshDebug.RecordPath(path);
        return ok;
    }

    /// <summary>True when the mesh's edge (or an area outside the mask) stops the ray from source to target.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        var d = Data;
        if (d is null) { hit = default; hit.Position = source; hit.Hit = true; return true; }
        return d.Raycast(source, target, areaMask, out hit);
    }

    /// <summary>A random point of the mesh inside the box (centre and size, metres), spread evenly by area.</summary>
    public static bool RandomPointInBounds(Vector3 center, Vector3 size, int areaMask, out Vector3 point)
    {
        var d = Data;
        if (d is null) { point = center; return false; }
        return d.RandomPointInBounds(center, size, areaMask, out point);
    }

    /// <summary>Builds the whole mesh again now from the enabled sources.</summary>
    public static void Rebuild()
    {
        _needsBuild = true;
        Update();
    }

    internal static void EnsureRegistered()
    {
        if (!_hooked)
        {
            _hooked = true;
            Scenes.SceneLoaded += OnSceneLoaded;
            Scenes.SceneUnloading += OnSceneUnloading;
        }
        if (_registered) return;
        _registered = true;
        Loop.AddSystem(FrameSchedule.Navigation, Tick);
    }

    private static void ResetState()
    {
        Sources.Clear();
        SourceOrder.Clear();
        Agents.Clear();
        Obstacles.Clear();
        Links.Clear();
        _data = null;
        _needsBuild = false;
        _registered = false;
        _leavingScene = null;
        _settings = new NavMeshBuildSettings();
        Areas = new NavMeshAreas();
        NavMeshDebug.Clear();
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (!ReferenceEquals(scene, Scenes.ActiveScene)) return;
        _leavingScene = null;
        _settings = ReadSettings(scene);
        _needsBuild = true;
        Update();
    }

    private static void OnSceneUnloading(Scene scene)
    {
        // the scene's components unregister as they are torn down; the mesh goes with them
        _leavingScene = scene;
        _data = null;
        _needsBuild = false;
    }

    /// <summary>Brings the mesh up to date now: a full build when one is due, else the carving cuts and the marked tiles.</summary>
    internal static void Update()
    {
        if (_needsBuild)
        {
            FullBuild();
            return;
        }
        if (_data is null)
        {
            if (Sources.Count > 0) FullBuild();
            return;
        }
        RefreshCuts();
        if (_data.HasDirtyTiles) _data.RebuildDirty();
        foreach (var l in Links)
            if (l.Moved) l.Reconnect(_data);
    }

    private static void FullBuild()
    {
        _needsBuild = false;
        _data = null;
        if (SourceOrder.Count == 0) return;
        var data = new NavMeshData(_settings, Areas);
        foreach (var s in SourceOrder)
        {
            if (_leavingScene is not null && ReferenceEquals(s.SceneObject.Scene, _leavingScene)) continue;
            var bs = Collect(s);
            Sources[s] = bs;
            if (bs is not null) data.AddSource(bs);
        }
        data.SetCuts(CollectCuts());
        data.Build();
        _data = data;
        foreach (var l in Links) l.Reconnect(data);
    }

    private static NavMeshBuildSource? Collect(NavMeshSource s)
    {
        if (!s.IsAlive()) return null;
        var tris = new List<Vector3>();
        foreach (var t in s.GetComponents<Geometry.ITriangleSource>())
            if (t.IsSolidSource) t.CollectWorldTriangles(tris);
        int area = s.Area;
        if (area is < 0 or >= NavMeshAreas.Count)
        {
            Log.Error($"{s.Transform.Path}: NavMeshSource.Area {area} is not an area index 0..31; Walkable (0) is used.");
            area = NavMeshAreas.Walkable;
        }
        var bs = new NavMeshBuildSource(tris, area) { Enabled = IsContributing(s) };
        return bs;
    }

    private static bool IsContributing(NavMeshSource s)
    {
        if (!s.IsActiveAndEnabled || s.Leaving) return false;
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var surface = t.SceneObject.GetComponent<NavMeshSurface>();
            if (surface is not null && (!surface.IsActiveAndEnabled || surface.Leaving)) return false;
        }
        return true;
    }

    internal static void SourceChanged(NavMeshSource s)
    {
        if (!Sources.ContainsKey(s))
        {
            if (!s.IsActiveAndEnabled || s.Leaving) return;
            Sources[s] = null;
            SourceOrder.Add(s);
        }
        if (_data is null || _needsBuild) return;
        var bs = Sources[s];
        if (bs is null)
        {
            bs = Collect(s);
            Sources[s] = bs;
            if (bs is not null && !_data.AddSource(bs)) _needsBuild = true;
            return;
        }
        _data.SetSourceEnabled(bs, IsContributing(s));
    }

    internal static void SurfaceChanged(NavMeshSurface surface)
    {
        foreach (var s in surface.GetComponentsInChildren<NavMeshSource>(includeInactive: true))
            if (Sources.ContainsKey(s)) SourceChanged(s);
    }

    internal static void SourceDestroyed(NavMeshSource s)
    {
        SourceChanged(s);
        if (Sources.Remove(s)) SourceOrder.Remove(s);
    }

    internal static void AddAgent(NavMeshAgent a)
    {
        if (!Agents.Contains(a)) Agents.Add(a);
    }

    internal static void RemoveAgent(NavMeshAgent a) => Agents.Remove(a);

    internal static void AddObstacle(NavMeshObstacle o)
    {
        if (!Obstacles.Contains(o)) Obstacles.Add(o);
    }

    internal static void RemoveObstacle(NavMeshObstacle o) => Obstacles.Remove(o);

    internal static void AddLink(OffMeshLink l)
    {
        if (!Links.Contains(l)) Links.Add(l);
        if (_data is not null) l.Reconnect(_data);
    }

    internal static void RemoveLink(OffMeshLink l)
    {
        Links.Remove(l);
        l.Disconnect();
    }

    internal static NavMeshData? CurrentData => _data;

    private static List<NavMeshCut> CollectCuts()
    {
        var cuts = new List<NavMeshCut>(Obstacles.Count);
        foreach (var o in Obstacles)
            if (o.CurrentCut is { } c) cuts.Add(c);
        return cuts;
    }

    private static void RefreshCuts()
    {
        if (_data is null) return;
        bool changed = false;
        foreach (var o in Obstacles) changed |= o.RefreshCut();
        if (changed || _data.Cuts.Count != CountCuts()) _data.SetCuts(CollectCuts());
    }

    private static int CountCuts()
    {
        int n = 0;
        foreach (var o in Obstacles) if (o.CurrentCut is not null) n++;
        return n;
    }

    private static NavMeshAgent[] _agentSnapshot = [];

    private static void Tick()
    {
        Update();
        var data = _data;
        if (data is null || Agents.Count == 0) return;
        float dt = GameTime.DeltaTime;
        // a copy the agents' own hooks cannot disturb, made again only when the agents change: no allocation a frame
        if (_agentSnapshot.Length != Agents.Count) _agentSnapshot = new NavMeshAgent[Agents.Count];
        Agents.CopyTo(_agentSnapshot);
        var agents = _agentSnapshot;
        foreach (var a in agents) a.BeginFrame(data);
        foreach (var a in agents) a.ComputeDesired(data);
        NavMeshAgent.Avoid(agents);
        foreach (var a in agents) a.Integrate(data, dt);
        Array.Clear(agents);
    }

    private static NavMeshBuildSettings ReadSettings(Scene scene)
    {
        var d = new NavMeshBuildSettings();
        if (!scene.Settings.TryGetValue("navigation", out var value) || value is null) return d;
        if (value is NavMeshBuildSettings s) return s;
        if (value is not JsonElement { ValueKind: JsonValueKind.Object } json)
        {
            Log.Error($"Scene \"{scene.Name}\": settings.navigation is not an object; the default build settings are used.");
            return d;
        }
        foreach (var p in json.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number)
            {
                Log.Error($"Scene \"{scene.Name}\": settings.navigation.{p.Name} is not a number; its default is used.");
                continue;
            }
            float v = p.Value.GetSingle();
            switch (p.Name)
            {
                case "agentRadius": d = d with { AgentRadius = v }; break;
                case "agentHeight": d = d with { AgentHeight = v }; break;
                case "maxClimb": d = d with { MaxClimb = v }; break;
                case "maxSlope": d = d with { MaxSlope = v }; break;
                case "cellSize": d = d with { CellSize = v }; break;
                case "cellHeight": d = d with { CellHeight = v }; break;
                case "tileCells": d = d with { TileCells = (int)v }; break;
                case "minRegionArea": d = d with { MinRegionArea = v }; break;
                default: Log.Error($"Scene \"{scene.Name}\": settings.navigation.{p.Name} is not a build setting; it is ignored."); break;
            }
        }
        return d;
    }
}
