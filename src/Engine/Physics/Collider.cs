using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>Base of every collider. The physics world registers enabled colliders of active objects.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>A solid touch between two colliders, as seen from one side.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal);
