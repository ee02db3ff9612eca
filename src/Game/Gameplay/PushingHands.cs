using Architecture.Listeners;
using Engine.Audio;
using Engine.Content;
using Engine.Physics;
using Engine.Timing;
using Extensions;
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
    [NotSerialized] private bool _wired;

    public const string PivotName = "Pivot", BotRelayName = "Bot Relay", MonsterRelayName = "Monster Relay";
    public const string PushClipPath = "Sounds/Whoosh", HitClipPath = "Sounds/Hit";
    public const int BotLayer = 8;

    protected override void OnCreated() => Wire();

    private void Wire()
    {
        // made in code, the hands are created before their relays are set: they wire when the relays come
        if (_wired || (monsterListener is null && botListener is null)) return;
        _wired = true;
        if (monsterListener is not null) monsterListener.onTriggerEnter += OnMonsterEntered;
        if (botListener is not null)
        {
            botListener.onTriggerEnter += OnBotEntered;
            botListener.onCollisionEnter += OnContact;
        }
        SetCollidersEnabled(false);
    }

    /// <summary>
    /// The hands of the player's pushing-hands object, made on it when it carries none: the palms' pivot (its child
    /// "Pivot"), a hit box on the bots' layer and one on the linker layer riding on the pivot, and the two sounds.
    /// </summary>
    public static PushingHands Attach(SceneObject handsObject)
    {
        if (handsObject.GetComponent<PushingHands>() is { } existing) return existing;
        var root = handsObject.Transform;
        var pivot = root.TryFindChild(out var found, PivotName) ? found!.Transform : root.CreateChild(PivotName).Transform;
        var hands = handsObject.AddComponent<PushingHands>();
        hands.pivot = pivot;
        hands.botListener = Relay(pivot, BotRelayName, BotLayer);
        hands.monsterListener = Relay(pivot, MonsterRelayName, MonsterCore.LinkerLayer);
        hands.pushSound = Sound(handsObject, PushClipPath);
        hands.hitSound = Sound(root.CreateChild("Hit Sound"), HitClipPath);
        hands.Wire();
        return hands;
    }

    // a box the width of both palms, just ahead of them
    private static ColliderListener Relay(Transform pivot, string name, int layer)
    {
        var relay = pivot.CreateChild(name);
        relay.Layer = layer;
        var box = relay.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 0.7f, 0.5f);
        box.Center = new Vector3(0f, -0.2f, 0.7f);
        var listener = relay.AddComponent<ColliderListener>();
        listener.Collider = box;
        return listener;
    }

    private static AudioSource Sound(SceneObject on, string clipPath)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clipPath);
        source.PlayOnCreated = false;
        return source;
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
