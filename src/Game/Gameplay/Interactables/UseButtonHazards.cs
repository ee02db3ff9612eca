using Audio;
using Engine.Animation;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// A level object set off with the HUD use button (no cooldown): the button goes while it acts and comes back to a
/// player still standing at it once it has ended. <see cref="Busy"/> keeps the button and the bots off meanwhile.
/// </summary>
public abstract class UseButtonHazard : BaseReofferedInteractable
{
    /// <summary>Set while the hazard is acting beyond its busy time (a fallen tree, a kicked toy).</summary>
    protected virtual bool Busy => false;

    public override bool BotCanInteract(HumanBot bot) => !Busy && base.BotCanInteract(bot);

    public override void ShowAndSubscribeButton()
    {
        if (!UnderObservation || Busy) return;
        UseButton.ShowBound(OnUsePressed);
    }

    public override void HideAndUnsubscribeButton() => UseButton.HideUnbound();

    /// <summary>A press while the hazard still acts does nothing: it would restart its run halfway.</summary>
    private void OnUsePressed()
    {
        if (IsInteracting || Busy) return;
        if (LevelPlayer() is { } player) PlayerInteraction(player);
    }
}

/// <summary>
/// A car parked at one end of its track: a use sends it in a straight line to the other end in the busy time, with
/// the kill zone on its bumper toward that end switched on and a crash for every kill.
/// </summary>
public sealed class Car : UseButtonHazard
{
    /// <summary>One end of the track and the kill zone the car pushes toward it.</summary>
    [Serializable]
    public sealed class Target
    {
        public Transform? transform;
        public Collider? deathCollider;
        public DeathTrigger? deathTrigger;

        public Vector3 Position => transform?.Position ?? Vector3.Zero;
    }

    public Transform? body;
    public ParticleSystem? smoke;
    public Target firstTarget = new();
    public Target secondTarget = new();
    public AudioSource? crashSound;
    public AudioSource? engineSound;

    [NotSerialized] public Target? currentTarget;
    [NotSerialized] public Vector3 lastPosition;
    [NotSerialized] public bool isInOriginPlace = true;

    // bots may race the car from the first round
    protected override bool OpenToBotsFromTheStart => true;

    protected override void Created()
    {
        base.Created();
        if (interactionTimer is not null) interactionTimer.Updated += Drive;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        foreach (var target in new[] { firstTarget, secondTarget })
            if (target.deathTrigger is not null) target.deathTrigger.OnKill += PlayCrash;
    }

    protected override void Destroyed()
    {
        foreach (var target in new[] { firstTarget, secondTarget })
            if (target.deathTrigger is not null) target.deathTrigger.OnKill -= PlayCrash;
    }

    private void PlayCrash()
    {
        if (crashSound.IsAlive()) crashSound!.Play();
    }

    public override void Interact(Human interactor)
    {
        if (isInOriginPlace)
        {
            lastPosition = firstTarget.Position;
            currentTarget = secondTarget;
        }
        else
        {
            lastPosition = secondTarget.Position;
            currentTarget = firstTarget;
        }
        isInOriginPlace = !isInOriginPlace;
        if (currentTarget.deathCollider.IsAlive()) currentTarget.deathCollider!.Enabled = true;
        if (smoke.IsAlive()) smoke!.Play();
        if (engineSound.IsAlive()) engineSound!.Play();
        TryHideMarker();
        base.Interact(interactor);
    }

    /// <summary>With <paramref name="remaining"/> seconds left the car is that share of the track from its new end.</summary>
    private void Drive(float remaining)
    {
        if (currentTarget is null || !body.IsAlive()) return;
        float t = interactionDuration > 0f ? Math.Clamp(remaining / interactionDuration, 0f, 1f) : 0f;
        body!.Position = currentTarget.Position + (lastPosition - currentTarget.Position) * t;
    }

    public override void OnInteractionEnd()
    {
        if (currentTarget?.deathCollider is { } zone && zone.IsAlive()) zone.Enabled = false;
        if (smoke.IsAlive()) smoke!.Stop();
        if (engineSound.IsAlive()) engineSound!.Stop();
        TryShowMarker();
        base.OnInteractionEnd();
    }
}

/// <summary>
/// A tree that is sawn down and falls away from the sawer, then sinks into the ground and grows back where it stood.
/// </summary>
public sealed class FallingTree : UseButtonHazard
{
    /// <summary>How deep the fallen trunk sinks before it grows back, metres.</summary>
    public const float SinkDepth = 2f;

    private static readonly int SawProgress = Animator.Hash("SawProgress");

    public Transform? trunk;
    public Animator? sawAnimator;
    public float sawingDuration = 1f;
    public float trunkFallDuration = 1f;
    public float hideInGroundDuration = 1f;
    public float growDuration = 1f;
    public AudioOrigFun sawSound = new();
    public AudioSource? fallSound;

    [NotSerialized] public bool Fallen { get; private set; }
    [NotSerialized] public Quaternion defaultRotation = Quaternion.Identity;

    protected override bool Busy => Fallen;

    protected override void Created()
    {
        base.Created();
        if (trunk is not null) defaultRotation = trunk.Rotation;
    }

    /// <summary>Forward straight down, up along the way from the sawer to the trunk: the top falls away from the sawer.</summary>
    public static Quaternion FallRotation(Vector3 sawer, Vector3 trunk)
    {
        var away = trunk - sawer;
        away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        return MathEx.LookRotation(-Vector3.UnitY, away);
    }

    public override void Interact(Human interactor)
    {
        Fallen = true;
        TryHideMarker();
        if (trunk is null)
        {
            base.Interact(interactor);
            return;
        }
        var fall = FallRotation(interactor.Transform.Position, trunk.Position);
        sawAnimator.PlayFromStart("sawing");
        sawSound.Play();
        var seq = Tween.Sequence();
        if (sawAnimator.IsAlive())
        {
            sawAnimator!.SetFloat(SawProgress, 0f);
            float progress = 0f;
            seq.Append(Tween.To(() => progress, v =>
            {
                progress = v;
                if (sawAnimator.IsAlive()) sawAnimator.SetFloat(SawProgress, v);
            }, 1f, sawingDuration));
        }
        else seq.AppendInterval(sawingDuration);
        seq.AppendCallback(() =>
        {
            if (fallSound.IsAlive()) fallSound!.Play();
        });
        seq.Append(trunk.TweenRotation(fall, trunkFallDuration));
        seq.AppendCallback(() => base.Interact(interactor));
    }

    public override void OnInteractionEnd()
    {
        if (trunk is null)
        {
            Regrown();
            return;
        }
        var seq = Tween.Sequence();
        seq.Append(trunk.TweenPosition(trunk.Position - Vector3.UnitY * SinkDepth, hideInGroundDuration));
        seq.AppendCallback(() =>
        {
            trunk.LocalScale = Vector3.Zero;
            trunk.Rotation = defaultRotation;
        });
        seq.Append(trunk.TweenPosition(trunk.Position, growDuration));
        seq.Join(trunk.TweenScale(1f, growDuration));
        seq.OnComplete(Regrown);
    }

    private void Regrown()
    {
        Fallen = false;
        TryShowMarker();
        base.OnInteractionEnd();
    }

    public override bool TryShowMarker() => !Fallen && base.TryShowMarker();

    public override bool TryHideMarker() => Fallen && base.TryHideMarker();
}

/// <summary>A giant toy the player or a bot kicks away; while it flies it stuns the bots it hits, never its kicker.</summary>
public sealed class KickableObject : UseButtonHazard
{
    /// <summary>The kick's velocity change, metres per second.</summary>
    public const float KickSpeed = 25f;

    public Rigidbody? rbody;

    [NotSerialized] public bool Kicked { get; private set; }
    [NotSerialized] public Human? kicker;

    protected override bool Busy => Kicked;

    protected override bool OpenToBotsFromTheStart => true;

    /// <summary>From the kicker's feet (height 0) to the object raised by <paramref name="lift"/>, unit length.</summary>
    public static Vector3 KickDirection(Vector3 kicker, Vector3 target, float lift)
    {
        var d = new Vector3(target.X, lift, target.Z) - new Vector3(kicker.X, 0f, kicker.Z);
        return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    public override void Interact(Human interactor)
    {
        Kicked = true;
        AudioController.SpawnHitSound(Transform.Position);
        kicker = interactor;
        TryHideMarker();
        var direction = KickDirection(interactor.Transform.Position, Transform.Position, GameRandom.Range(0f, 0.5f));
        if (rbody.IsAlive()) rbody!.AddForce(direction * KickSpeed, ForceMode.VelocityChange);
        base.Interact(interactor);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!Kicked) return;
        var bot = contact.Other.GetComponent<HumanBot>();
        if (bot is null || !bot.IsAlive() || ReferenceEquals(bot, kicker)) return;
        bot.Stun();
        AudioController.SpawnHitSound(bot.Transform.Position);
    }

    public override void OnInteractionEnd()
    {
        Kicked = false;
        TryShowMarker();
        base.OnInteractionEnd();
    }
}
