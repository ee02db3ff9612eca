using Engine.Diagnostics;
using Extensions;

namespace Architecture.Listeners;

/// <summary>Receives the animation events of clips by name and raises them with their text.</summary>
public sealed class AnimatorListener : Behaviour
{
    public event Action<string>? CallbackReceived;

    /// <summary>Called by the clips' events, with their string argument.</summary>
    public void Receive(string message) => CallbackReceived?.Invoke(message);
}

/// <summary>Points a helper collider's object back to its owner (the monster core of a "Collider Linker").</summary>
public sealed class ComponentLinker : Behaviour
{
    [Serialized] private Component? _linked;

    public Component? LinkedComponent => _linked;

    public void SetLink(Component component) => _linked = component;
}

/// <summary>Finds or makes a named child that carries a sphere listener, and hands it a settings record.</summary>
public sealed class ColliderListenerResolver
{
    public static SphereColliderListener Resolve(Transform root, string name, SphereColliderListener.ListenerConfig config)
    {
        SphereColliderListener? listener = null;
        if (root.TryFindChild(out var child, name))
        {
            listener = child!.GetComponent<SphereColliderListener>();
            if (listener is null)
            {
                // a child of that name without a listener is taken over rather than duplicated
                Log.Warning($"{child.Transform.Path} has no sphere listener; one is added.");
                listener = child.AddComponent<SphereColliderListener>();
            }
        }
        listener ??= root.CreateChild(name, typeof(SphereColliderListener)).GetComponent<SphereColliderListener>()!;
        listener.listenerConfig = config;
        return listener;
    }
}
