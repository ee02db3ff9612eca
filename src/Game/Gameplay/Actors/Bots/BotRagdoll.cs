using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors;

/// <summary>
/// A dead bot's body left behind as a ragdoll. Once it has had time to come to rest it is frozen in its pose: its
/// bodies, joints and colliders leave the physics world, so the bodies lying about cost no physics step until they go.
/// </summary>
public sealed class BotRagdoll : Behaviour
{
    /// <summary>Seconds of scaled time from the fall to the freeze.</summary>
    public float settleSeconds = 3f;

    protected override void OnStarted() => this.After(settleSeconds, Freeze);

    /// <summary>Holds the body in its pose now.</summary>
    public void Freeze()
    {
        foreach (var rb in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            rb.IsKinematic = true;
            rb.Enabled = false;
        }
        foreach (var joint in SceneObject.GetComponentsInChildren<Joint>(includeInactive: true)) joint.Enabled = false;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
    }
}
