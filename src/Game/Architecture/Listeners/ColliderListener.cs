using Engine.Physics;

namespace Architecture.Listeners;

/// <summary>
/// Relays the contact and trigger callbacks of its object as events, so a component on another object can react.
/// Nothing is filtered: subscribers test layers, tags or components themselves.
/// </summary>
public class ColliderListener : Behaviour
{
    public event Action<Contact>? onCollisionEnter;
    public event Action<Contact>? onCollisionExit;
    public event Action<Collider>? onTriggerEnter;
    public event Action<Collider>? onTriggerExit;

    [Serialized] protected Collider? _collider;

    /// <summary>The relayed collider, which owners switch on and off (set by code that builds a relay).</summary>
    public Collider? Collider { get => _collider; set => _collider = value; }

    protected override void OnContactEnter(Contact contact) => onCollisionEnter?.Invoke(contact);
    protected override void OnContactExit(Contact contact) => onCollisionExit?.Invoke(contact);
    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);
    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);
}
