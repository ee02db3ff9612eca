using Architecture.Listeners;
using Engine.Audio;
using Engine.Content;
using Engine.Physics;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.StatusEffects;

namespace Gameplay.Skills;

/// <summary>
/// A thrown snowball: a bot it touches crawls under the muck for good, a monster for 4 s; any touch bursts the ball
/// into a puff. An unlucky throw that touches nothing melts after 5 s.
/// </summary>
public sealed class Snowball : Behaviour
{
    public const string EffectName = "Snowball";
    public const string ThrowClipPath = "Sounds/Throw", HitClipPath = "Sounds/Hit";
    public const float LifeSeconds = 5f, MonsterSlowSeconds = 4f, HitEffectSeconds = 2f;

    public Rigidbody? rb;
    public SceneObject? hitEffectTemplate;
    /// <summary>The ball's own relay: triggers (bots) and collisions (anything).</summary>
    public ColliderListener? colliderListener;
    /// <summary>The relay that sees monsters' linker colliders.</summary>
    public ColliderListener? linkerListener;

    [NotSerialized] private bool _hit;

    protected override void OnCreated()
    {
        if (colliderListener is not null)
        {
            colliderListener.onTriggerEnter += OnBallTrigger;
            colliderListener.onCollisionEnter += OnBallCollision;
        }
        if (linkerListener is not null) linkerListener.onTriggerEnter += OnLinkerTrigger;
    }

    protected override void OnDestroyed()
    {
        if (colliderListener is not null)
        {
            colliderListener.onTriggerEnter -= OnBallTrigger;
            colliderListener.onCollisionEnter -= OnBallCollision;
        }
        if (linkerListener is not null) linkerListener.onTriggerEnter -= OnLinkerTrigger;
    }

    /// <summary>Sends the ball off with an impulse of <paramref name="direction"/> × <paramref name="power"/>.</summary>
    public void Throw(Vector3 direction, float power)
    {
        AudioSource.PlayClipAtPoint(Resources.Load<AudioClip>(ThrowClipPath), Transform.Position);
        rb?.AddForce(direction * power, ForceMode.Impulse);
        World.Destroy(SceneObject, LifeSeconds);
    }

    private void OnBallTrigger(Collider other)
    {
        if (other.GetComponent<HumanBot>() is not { } bot || !bot.IsAlive()) return;
        bot.GetComponent<HumanBotStatusEffectManager>()?.AddEffect(
            new Actors.StatusEffects.HumanBots.SnowballStatusEffect(EffectName, float.PositiveInfinity));
        Hit();
    }

    private void OnLinkerTrigger(Collider other)
    {
        if (other.GetComponent<ComponentLinker>()?.LinkedComponent is not MonsterCore core || !core.IsAlive()) return;
        core.GetComponent<MonsterStatusEffectManager>()?.AddEffect(
            new Actors.StatusEffects.Monsters.SnowballStatusEffect(EffectName, MonsterSlowSeconds));
        Hit();
    }

    private void OnBallCollision(Contact contact) => Hit();

    /// <summary>The puff and the thud where the ball is, and the ball is gone; a second touch in the same step is the same hit.</summary>
    private void Hit()
    {
        if (_hit) return;
        _hit = true;
        AudioSource.PlayClipAtPoint(Resources.Load<AudioClip>(HitClipPath), Transform.Position);
        if (hitEffectTemplate is not null)
            World.Destroy(World.Instantiate(hitEffectTemplate, Transform.Position, Quaternion.Identity), HitEffectSeconds);
        World.Destroy(SceneObject);
    }
}
