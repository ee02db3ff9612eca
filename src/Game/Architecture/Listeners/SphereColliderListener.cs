using Architecture.DynamicComponents;
using Engine.Physics;
using Extensions;

namespace Architecture.Listeners;

/// <summary>
/// A relay for a trigger sphere it builds itself from a settings record: owners set <see cref="listenerConfig"/>,
/// then call <see cref="InstallComponents"/>; later changes to the record wait for the next install.
/// </summary>
public sealed class SphereColliderListener : Behaviour, IDynamicComponent
{
    [Serializable]
    public sealed class ListenerConfig
    {
        public float radius = 2f;
        public Vector3 center = new(0f, 1f, 0f);
        public bool isTrigger = true;
    }

    public ListenerConfig listenerConfig = new();

    public event Action<Contact>? onCollisionEnter;
    public event Action<Contact>? onCollisionExit;
    public event Action<Collider>? onTriggerEnter;
    public event Action<Collider>? onTriggerExit;

    [Serialized] private SphereCollider? _collider;

    public SphereCollider? Collider => _collider;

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

    protected override void OnContactEnter(Contact contact) => onCollisionEnter?.Invoke(contact);
    protected override void OnContactExit(Contact contact) => onCollisionExit?.Invoke(contact);
    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);
    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);
}
