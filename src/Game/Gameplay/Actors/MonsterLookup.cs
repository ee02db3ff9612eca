using Architecture.Statics;

namespace Gameplay.Actors;

/// <summary>
/// What the humans need to know about monsters before the monster core and its spawner exist in this build: whether
/// an object is a monster (it carries a component named "MonsterCore") and where the living monsters are. The
/// monster spawner adds its monsters to <see cref="Alive"/> and removes them when they die.
/// </summary>
public static class MonsterLookup
{
    public const string CoreTypeName = "MonsterCore";

    private static readonly List<Transform> alive = new();

    static MonsterLookup() => StaticState.Register(alive.Clear);

    /// <summary>The monsters alive now, in the order they were added.</summary>
    public static IReadOnlyList<Transform> Alive => alive;

    public static void Add(Transform monster)
    {
        if (!alive.Contains(monster)) alive.Add(monster);
    }

    public static void Remove(Transform monster) => alive.Remove(monster);

    /// <summary>Whether the object carries a monster core.</summary>
    public static bool IsMonster(SceneObject? obj)
    {
        if (!obj.IsAlive()) return false;
        foreach (var c in obj!.GetComponents<Component>())
            if (c.GetType().Name == CoreTypeName) return true;
        return false;
    }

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
