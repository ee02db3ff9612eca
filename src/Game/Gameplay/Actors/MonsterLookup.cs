using Architecture.Statics;

namespace Gameplay.Actors;

/// <summary>
/// Where the living monsters are, for the humans: the monster spawner adds each monster it spawns to
/// <see cref="Alive"/> and removes it when it dies.
/// </summary>
public static class MonsterLookup
{
    private static readonly List<Transform> alive = new();

    static MonsterLookup() => StaticState.RegisterList(alive);

    /// <summary>The monsters alive now, in the order they were added.</summary>
    public static IReadOnlyList<Transform> Alive => alive;

    public static void Add(Transform monster)
    {
        if (!alive.Contains(monster)) alive.Add(monster);
    }

    public static void Remove(Transform monster) => alive.Remove(monster);

    /// <summary>The living monster nearest to <paramref name="point"/> (3D distance), or none.</summary>
    public static Transform? Nearest(Vector3 point, out float distance)
    {
        Transform? best = null;
        distance = float.PositiveInfinity;
        foreach (var m in alive)
        {
            if (!m.SceneObject.IsAlive() || !m.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(m.Position, point);
            if (d < distance) { distance = d; best = m; }
        }
        return best;
    }

    /// <summary>Whether any living monster is in <see cref="Alive"/>.</summary>
    public static bool AnyAlive()
    {
        foreach (var m in alive)
            if (m.SceneObject.IsAlive() && m.SceneObject.ActiveInHierarchy) return true;
        return false;
    }
}
