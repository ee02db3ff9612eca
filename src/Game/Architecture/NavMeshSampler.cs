using Engine.Navigation;
using Engine.Physics;
using Extensions;
using Gameplay.GameModes;

namespace Architecture;

/// <summary>
/// Random reachable points on the navigation mesh. Each call makes one mesh query; on success it returns true with
/// the mesh point, on failure false with a fallback (the sphere's centre, the box's centre), which several callers
/// use without looking at the flag.
/// </summary>
public static class NavMeshSampler
{
    public const string MonsterAreaName = "MonsterWalkable";

    /// <summary>
    /// A point at a random direction and a distance between 2 × <paramref name="minThreshold"/> and
    /// <paramref name="minThreshold"/> + <paramref name="maxTreshold"/> metres from <paramref name="center"/>, moved onto
    /// the mesh within <paramref name="sampleRadius"/> metres.
    /// </summary>
    public static bool SampleOnSphere(Vector3 center, float sampleRadius, float minThreshold, float maxTreshold,
        out Vector3 result, int areaMask = NavMeshAreas.AllAreas)
    {
        var candidate = SphereCandidate(center, minThreshold, maxTreshold);
        if (NavMesh.SamplePosition(candidate, sampleRadius, areaMask, out var hit))
        {
            result = hit.Position;
            return true;
        }
        result = center;
        return false;
    }

    /// <summary>The unprojected candidate of <see cref="SampleOnSphere"/>.</summary>
    public static Vector3 SphereCandidate(Vector3 center, float minThreshold, float maxTreshold)
    {
        var direction = GameRandom.OnUnitSphere;
        float d = GameRandom.Range(minThreshold, maxTreshold);
        return center + direction * (d + minThreshold);
    }

    /// <summary>A uniform point of the box moved onto the mesh within <paramref name="sampleRadius"/> metres.</summary>
    public static bool SampleOnRect(Bounds bounds, float sampleRadius, bool isMonster, out Vector3 result)
    {
        var point = bounds.RandomPointInside();
        if (NavMesh.SamplePosition(point, sampleRadius, AreaMask(isMonster), out var hit))
        {
            result = hit.Position;
            return true;
        }
        result = bounds.Center;
        return false;
    }

    /// <summary>Slot <paramref name="index"/> of <paramref name="totalPositions"/> along the box's x, from its left edge.</summary>
    public static bool SampleInRow(Bounds bounds, int index, int totalPositions, bool isMonster, out Vector3 result)
    {
        var candidate = RowCandidate(bounds, index, totalPositions);
        var extents = bounds.Extents;
        if (NavMesh.SamplePosition(candidate, 2f * extents.X, AreaMask(isMonster), out var hit))
        {
            result = hit.Position;
            return true;
        }
        result = bounds.Center;
        return false;
    }

    /// <summary>The unprojected candidate of <see cref="SampleInRow"/>; the row is not centred in its cells.</summary>
    public static Vector3 RowCandidate(Bounds bounds, int index, int totalPositions)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        float step = totalPositions > 0 ? 2f * e.X / totalPositions : 0f;
        return new Vector3(c.X - e.X + step * index, c.Y, c.Z);
    }

    /// <summary>
    /// The areas a spawn point may lie on: every area for humans; for a monster the area it can then walk, which is
    /// "MonsterWalkable" unless the current mode lets monsters walk every area.
    /// </summary>
    public static int AreaMask(bool isMonster)
    {
        if (!isMonster) return NavMeshAreas.AllAreas;
        return MonsterAreaMask();
    }

    /// <summary>The mask monster movements walk under the current mode.</summary>
    public static int MonsterAreaMask()
    {
        if (CurrentGameMode.Value is { MonstersWalkingAllAreas: true }) return NavMeshAreas.AllAreas;
        int area = NavMesh.GetAreaFromName(MonsterAreaName);
        return area >= 0 ? 1 << area : 1 << NavMeshAreas.MonsterWalkable;
    }
}
