using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// A component whose enabling and disabling changes the mesh's geometry: it tells the mesh at once, and while it goes
/// off it reads as <see cref="Leaving"/>, so the mesh drops its geometry though the component is still alive.
/// </summary>
public abstract class NavMeshSwitch : Behaviour
{
    internal bool Leaving { get; private set; }

    protected internal override void OnCreated() => NavMesh.EnsureRegistered();

    protected internal override void OnEnabled()
    {
        Leaving = false;
        Changed();
    }

    protected internal override void OnDisabled()
    {
        Leaving = true;
        Changed();
    }

    private protected abstract void Changed();
}

/// <summary>
/// Marks an object's solid triangle sources (its colliders) as navigation geometry of an area (0 "Walkable",
/// 1 "Not Walkable", 2 "Jump", 3 "MonsterWalkable", more by name). The geometry is read when the mesh builds and is
/// taken as static: to move a source, switch it off and on. Switching it takes effect at the next rebuild.
/// </summary>
public sealed class NavMeshSource : NavMeshSwitch
{
    public int Area { get; set; } = NavMeshAreas.Walkable;

    private protected override void Changed() => NavMesh.SourceChanged(this);

    protected internal override void OnDestroyed() => NavMesh.SourceDestroyed(this);
}

/// <summary>
/// A group of navigation sources (every source on this object and below it) switched together at run time: a flooded
/// room, one of a labyrinth's layouts. Disabling the surface, or deactivating its object, takes its geometry out of
/// the mesh; only the tiles it covers are rebuilt, at the next agent stage or query.
/// </summary>
public sealed class NavMeshSurface : NavMeshSwitch
{
    private protected override void Changed() => NavMesh.SurfaceChanged(this);
}
