using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Physics;

namespace Architecture;

/// <summary>
/// The level's spawn area: an axis-aligned box of <see cref="size"/> metres around the object's world position at the
/// moment it is created. Moving the object later does not move the box.
/// </summary>
public sealed class NavMeshBounds : SingletonMono<NavMeshBounds>
{
    public Vector3 size = new(10f, 2f, 10f);

    [NotSerialized] public Bounds bounds;

    protected override NavMeshBounds This => this;

    private static bool _missingSaid;

    static NavMeshBounds() => StaticState.Register(() => _missingSaid = false);

    /// <summary>A copy of the level box; the centre of the world and no size (said once) when the level holds none.</summary>
    public static Bounds Bounds
    {
        get
        {
            if (Instance.IsAlive()) return Instance!.bounds;
            if (!_missingSaid)
            {
                _missingSaid = true;
                Log.Error($"Scene \"{Scenes.ActiveScene?.Name}\" has no NavMeshBounds; spawns fall back to the world's centre.");
            }
            return default;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        bounds = new Bounds(Transform.Position, size);
    }
}

/// <summary>A spawn area of its own for one spawner type <typeparamref name="T"/>, taken like <see cref="NavMeshBounds"/>.</summary>
public abstract class SpecificNavMeshBounds<T> : SingletonMono<SpecificNavMeshBounds<T>>
{
    public Vector3 size = new(10f, 2f, 10f);

    [NotSerialized] public Bounds bounds;

    protected override SpecificNavMeshBounds<T> This => this;

    /// <summary>A copy of the box of this type; the level box when the level holds none of this type.</summary>
    public static Bounds Bounds => Instance.IsAlive() ? Instance!.bounds : NavMeshBounds.Bounds;

    protected override void OnCreated()
    {
        base.OnCreated();
        bounds = new Bounds(Transform.Position, size);
    }
}

/// <summary>The spawn area of the human bots and the start row of the red-light mode.</summary>
public sealed class BotNavMeshBounds : SpecificNavMeshBounds<Gameplay.Spawners.BotsSpawner>;

/// <summary>The spawn area of the monsters, where a mode asks for one.</summary>
public sealed class MonstersNavMeshBounds : SpecificNavMeshBounds<Gameplay.Spawners.MonstersSpawner>;
