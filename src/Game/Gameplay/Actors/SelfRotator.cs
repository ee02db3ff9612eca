using Engine.Timing;

namespace Gameplay.Actors;

/// <summary>Spins its object about world up through its own position.</summary>
public sealed class SelfRotator : Behaviour
{
    /// <summary>Degrees per second of scaled time.</summary>
    public float RotationSpeed = 20f;

    protected override void OnUpdate() =>
        Transform.RotateAround(Transform.Position, Vector3.UnitY, RotationSpeed * GameTime.DeltaTime);
}
