using System.Collections;
using Engine.Physics;
using Engine.Timing;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A gunslinger's soul bullet: it flies straight on at <see cref="Speed"/> and slows the first human whose body its
/// trigger meets (speed × 0.7 for 1 s, with the orange overlay); it dies on that human, on anything solid, or
/// <see cref="Range"/> metres from where it started.
/// </summary>
public sealed class GunslingerBullet : Behaviour
{
    /// <summary>Metres per second of scaled time: 0.75 a frame at the game's 45 frames per second.</summary>
    public const float Speed = 33.75f;

    /// <summary>Metres from its start at which the bullet is gone.</summary>
    public const float Range = 50f;

    public const float SlowSeconds = 1f, SlowFactor = 0.7f;

    private bool _spent;

    public void StartMovement(Vector3 direction) => StartRoutine(MovementRoutine(direction));

    public IEnumerator MovementRoutine(Vector3 direction)
    {
        var start = Transform.Position;
        while (true)
        {
            if (Vector3.Distance(Transform.Position, start) >= Range)
            {
                World.Destroy(SceneObject);
                yield break;
            }
            Transform.Position += direction * (Speed * GameTime.DeltaTime);
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || other.SceneObject.GetComponent<Human>() is not { } human) return;
        _spent = true;
        human.OrangeMonster(SlowSeconds, SlowFactor);
        World.Destroy(SceneObject);
    }

    protected override void OnContactEnter(Contact contact)
    {
        _spent = true;
        World.Destroy(SceneObject);
    }
}
