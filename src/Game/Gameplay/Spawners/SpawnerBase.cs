using Architecture.Statics;

namespace Gameplay.Spawners;

/// <summary>A scene-singleton spawner with one spawn operation, empty here.</summary>
public abstract class SpawnerBase<T> : SingletonMono<T> where T : SpawnerBase<T>
{
    public virtual void Spawn() { }
}
