using Architecture.DynamicComponents;
using Engine.Physics;
using Extensions;

namespace Architecture.Listeners;

/// <summary>
/// A <see cref="ColliderListener"/> for a trigger sphere it builds itself from a settings record: owners set
/// <see cref="listenerConfig"/>, then call <see cref="InstallComponents"/>; later changes to the record wait for the
/// next install.
/// </summary>
public sealed class SphereColliderListener : ColliderListener, IDynamicComponent
{
    [Serializable]
    public sealed class ListenerConfig
    {
        public float radius = 2f;
        public Vector3 center = new(0f, 1f, 0f);
        public bool isTrigger = true;
    }

    public ListenerConfig listenerConfig = new();

    /// <summary>The sphere it built (the relayed collider, typed).</summary>
    public new SphereCollider? Collider => _collider as SphereCollider;

    public void InstallComponents()
    {
        SceneObject.ResolveComponent<SphereCollider>(out var sphere, typeof(SphereCollider));
        _collider = sphere;
        if (sphere is null) return;
        sphere.Radius = listenerConfig.radius;
        sphere.Center = listenerConfig.center;
        sphere.IsTrigger = listenerConfig.isTrigger;
    }

    public void UninstallComponents()
    {
        if (_collider.IsAlive()) World.DestroyNow(_collider);
        _collider = null;
    }
}
