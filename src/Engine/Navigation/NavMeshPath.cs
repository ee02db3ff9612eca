using System.Numerics;

namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the mesh.</summary>
    Invalid,
}

/// <summary>The result of a path query: the status and the corners, corner 0 being the start.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> corners = new();
    // for each corner, the off-mesh connection that starts there (-1 for none) and the direction taken
    internal readonly List<int> cornerLinks = new();
    internal readonly List<int> polys = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public Vector3[] Corners => corners.ToArray();

    public int CornerCount => corners.Count;

    public Vector3 GetCorner(int index) => corners[index];

    /// <summary>Copies the corners into <paramref name="into"/> (cleared first) without allocating.</summary>
    public void GetCorners(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(corners);
    }

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float len = 0f;
            for (int i = 1; i < corners.Count; i++) len += Vector3.Distance(corners[i - 1], corners[i]);
            return len;
        }
    }

    public void ClearCorners()
    {
        corners.Clear();
        cornerLinks.Clear();
        polys.Clear();
        Status = NavPathStatus.Invalid;
    }
}

/// <summary>Where a query met the mesh: the point, the distance from the query, the edge normal for ray hits, the area.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public int Mask;
    public bool Hit;
}
