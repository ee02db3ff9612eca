/*
 * Gives the physics tests short scene builders and a behaviour that records events as text. The
 * builders create an object, set it up and return its collider, from which a test reaches the
 * object and its transform; EventLog is added to an object whose events a test wants to compare.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(this Scene s, string name, Vector3 position, Vector3 size, Vector3? euler = null, int layer = 0, bool trigger = false)
    {
        var o = s.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.EulerAngles = e;
        var box = o.AddComponent<BoxCollider>();
        // The size goes into the collider and the transform's scale is left alone, so tests can
        // change the scale separately.
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this Scene s, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = s.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The slab is 1 m thick and centred at y -0.5, which puts its top face at y 0.
    /// </summary>
    public static BoxCollider Floor(this Scene s, float size = 40f) => s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
}

/// <summary>Writes every physics event it hears as "enter Name", "exit Name", "touch Name", "untouch Name".</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Contacts = new();

    /// <summary>
    /// The name is stored as text at the time of the event, so the log stays readable after the
    /// other object is destroyed.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);

    protected internal override void OnContactEnter(Contact contact)
    {
        Events.Add("touch " + contact.Other.SceneObject.Name);
        Contacts.Add(contact);
    }

    protected internal override void OnContactExit(Contact contact) => Events.Add("untouch " + contact.Other.SceneObject.Name);

    public string Joined => string.Join(", ", Events);

    /// <summary>
    /// Leaves out touch and untouch, so a ball resting on a floor does not disturb a comparison of
    /// trigger events.
    /// </summary>
    public string Triggers => string.Join(", ", Events.Where(e => e.StartsWith("enter ") || e.StartsWith("exit ")));
}
