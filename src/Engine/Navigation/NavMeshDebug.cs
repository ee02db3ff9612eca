using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>Lines for the navigation debug view: polygon edges coloured by area, and the last paths computed.</summary>
public static class NavMeshDebug
{
    private const int KeptPaths = 16;
    // a ring of reused corner lists: every agent's replan records its path, so recording must not allocate
    private static readonly List<Vector3>[] Paths = Enumerable.Range(0, KeptPaths).Select(_ => new List<Vector3>()).ToArray();
    private static int _nextPath;

    // lift lines a little over the surface so they are not hidden in it, metres
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    public static Color AreaColor(int area) => area switch
    {
        NavMeshAreas.Walkable => new Color(0.2f, 0.75f, 1f),
        NavMeshAreas.Jump => new Color(1f, 0.8f, 0.1f),
        NavMeshAreas.MonsterWalkable => new Color(0.8f, 0.3f, 1f),
        _ => Color.Lerp(new Color(0.3f, 1f, 0.4f), new Color(1f, 0.4f, 0.3f), area / 31f),
    };

    public static readonly Color PathColor = new(1f, 0.2f, 0.2f);
    public static readonly Color LinkColor = new(1f, 1f, 1f);

    internal static void RecordPath(NavMeshPath path)
    {
        if (path.CornerCount < 2) return;
        path.GetCorners(Paths[_nextPath]);
        _nextPath = (_nextPath + 1) % KeptPaths;
    }

    internal static void Clear()
    {
        foreach (var p in Paths) p.Clear();
        _nextPath = 0;
    }

    /// <summary>Appends the lines of the current mesh (edges by area), its off-mesh links and the last paths.</summary>
    public static void CollectLines(List<(Vector3 a, Vector3 b, Color c)> into)
    {
        var data = NavMesh.Data;
        if (data is not null)
        {
            data.ForEachPolygon((corners, area) =>
            {
                var color = AreaColor(area);
                for (int i = 0; i < 4; i++) into.Add((corners[i] + Lift, corners[(i + 1) % 4] + Lift, color));
            });
            foreach (var c in data.OffMeshConnections)
                into.Add((c.Start + Lift, c.End + Lift, LinkColor));
        }
        foreach (var p in Paths)
            for (int i = 1; i < p.Count; i++) into.Add((p[i - 1] + Lift * 2f, p[i] + Lift * 2f, PathColor));
    }
}
