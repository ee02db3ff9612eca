using Architecture.Listeners;
using Engine.Audio;
using Engine.Physics;
using Engine.Timing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;

namespace Gameplay;

/// <summary>
/// The pushing-hands mode's shove: the hands shoot forward until they touch something or reach
/// <see cref="maxDistance"/>, shove what they touched away, and come back. One push at a time.
/// </summary>
public sealed class PushingHands : Behaviour
{
    /// <summary>Metres per second given to a shoved bot.</summary>
    public const float BotPushPower = 150f;
    /// <summary>The strength handed to a shoved monster's movement.</summary>
    public const float MonsterPushPower = 60f;
    /// <summary>How near the object the hands count as back, metres.</summary>
    public const float BackTolerance = 0.05f;

    public Transform? pivot;
    public AudioSource? pushSound, hitSound;
    public ColliderListener? monsterListener, botListener;

    /// <summary>Metres the hands reach.</summary>
    public float maxDistance = 15f;

    /// <summary>Metres per second, out and back.</summary>
    public float handsSpeed = 25f;

    [NotSerialized] public bool isPushing, contacted;

    protected override void OnCreated()
    {
        if (monsterListener is not null) monsterListener.onTriggerEnter += OnMonsterEntered;
        if (botListener is not null)
        {
            botListener.onTriggerEnter += OnBotEntered;
            botListener.onCollisionEnter += OnContact;
        }
        SetCollidersEnabled(false);
    }

    protected override void OnDestroyed()
    {
        if (monsterListener is not null) monsterListener.onTriggerEnter -= OnMonsterEntered;
        if (botListener is not null)
        {
            botListener.onTriggerEnter -= OnBotEntered;
            botListener.onCollisionEnter -= OnContact;
        }
    }

    protected override void OnEnabled()
    {
        if (pivot is not null) pivot.Position = Transform.Position;
        isPushing = false;
        contacted = false;
    }

    /// <summary>Shoots the hands out; ignored while they are out or on their way back.</summary>
    public void Push()
    {
        if (isPushing) return;
        isPushing = true;
        StartRoutine(Pushing());
    }

    private System.Collections.IEnumerator Pushing()
    {
        pushSound?.Play();
        SetCollidersEnabled(true);
        if (pivot is not null)
        {
            while (Vector3.Distance(pivot.Position, Transform.Position) < maxDistance && !contacted)
            {
                pivot.Position = MathEx.MoveTowards(pivot.Position, pivot.Position + pivot.Forward, handsSpeed * GameTime.DeltaTime);
                yield return null;
            }
        }
        // the hit sounds also when the hands reached out into nothing
        hitSound?.Play();
        SetCollidersEnabled(false);
        if (pivot is not null)
        {
            while (Vector3.Distance(pivot.Position, Transform.Position) > BackTolerance)
            {
                pivot.Position = MathEx.MoveTowards(pivot.Position, Transform.Position, handsSpeed * GameTime.DeltaTime);
                yield return null;
            }
        }
        isPushing = false;
        contacted = false;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        foreach (var listener in new[] { monsterListener, botListener })
            if (listener?.Collider is { } collider && collider.IsAlive()) collider.Enabled = enabled;
    }

    private void OnContact(Contact contact) => contacted = true;

    private void OnBotEntered(Collider other)
    {
        if (other.GetComponent<HumanBot>() is not { } bot || !bot.IsAlive()) return;
        contacted = true;
        bot.Push(Away(bot.Transform.Position) * BotPushPower);
    }

    private void OnMonsterEntered(Collider other)
    {
        if (other.GetComponent<ComponentLinker>()?.LinkedComponent is not MonsterCore core || !core.IsAlive()) return;
        contacted = true;
        core.movement?.Push(Away(core.Transform.Position) * MonsterPushPower);
    }

    private Vector3 Away(Vector3 target)
    {
        var from = pivot?.Position ?? Transform.Position;
        var d = target - from;
        return d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);
    }
}
