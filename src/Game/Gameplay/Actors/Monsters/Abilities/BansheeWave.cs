using Engine.Physics;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A wave a banshee or a tralalelo sent: every chaseable human its trigger sweeps over falls for
/// <see cref="fallDuration"/> seconds. The wave is never used up and goes 1.5 s after it starts; its sweep and its
/// size are its template's animation, not this code's.
/// </summary>
public sealed class BansheeWave : Behaviour
{
    /// <summary>Seconds of scaled time the wave lives.</summary>
    public const float Lifetime = 1.5f;

    /// <summary>Seconds a human lies on the ground, besides its own sink and rise.</summary>
    public float fallDuration = 0.1f;

    protected override void OnStarted() => World.Destroy(SceneObject, Lifetime);

    protected override void OnTriggerEnter(Collider other)
    {
        var human = other.SceneObject.GetComponent<Human>();
        if (human is not null && human.CanBeChased()) human.Fall(fallDuration);
    }
}
