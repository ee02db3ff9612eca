using System.Numerics;
using Audio;
using Engine.Animation;
using Engine.Audio;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Interactables;

// The levers and buttons that change a level for a while. Each only plays its animators and sounds: what harms or
// blocks (a falling crate's kill zone, a shutter's collider) rides on the animated objects in the level's template.

/// <summary>Two levers that drop the crane's load; when the busy time ends the levers spring back and the load rises.</summary>
public sealed class Crane : BaseCooldownInteractable
{
    public Animator? leverAnimator;
    public Animator? leverAnimator1;
    public Animator? craneAnimator;
    public AudioOrigFun audioUse = new();
    public AudioOrigFun audioButton = new();

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        leverAnimator.PlayFromStart("Pull");
        leverAnimator1.PlayFromStart("Pull");
        craneAnimator.Trigger("Fall");
        audioUse.Play();
        audioButton.Play();
    }

    public override void OnInteractionEnd()
    {
        leverAnimator.Trigger("InteractionEnd");
        leverAnimator1.Trigger("InteractionEnd");
        craneAnimator.Trigger("Lift");
        base.OnInteractionEnd();
    }
}

/// <summary>
/// A row of giant dominoes that topple away from whoever pushed them ("Dominos_A" for a user behind the device's
/// forward direction, "Dominos_B" otherwise) and stand up again the same way when the busy time ends.
/// </summary>
public sealed class Dominos : BaseCooldownInteractable
{
    public Animator? dominosAnimator;

    /// <summary>The last user stood behind the device (against its forward direction).</summary>
    public bool inFront;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        inFront = Vector3.Dot(Transform.Forward, interactor.Transform.Position - Transform.Position) < 0f;
        dominosAnimator.PlayFromStart(inFront ? "Dominos_A" : "Dominos_B");
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        dominosAnimator.PlayFromStart(inFront ? "Dominos_A_Revers" : "Dominos_B_Revers");
    }
}

/// <summary>A lever pair that opens a gate over the lava for the busy time.</summary>
public sealed class LavaGate : BaseCooldownInteractable
{
    public AudioSource? audioUse;
    public Animator? leverAnimator;
    public Animator? leverAnimator1;
    public Animator? gateAnimator;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        if (audioUse.IsAlive()) audioUse!.Play();
        leverAnimator.PlayFromStart("Gate Switch Activation");
        leverAnimator1.PlayFromStart("Gate Switch Activation");
        gateAnimator.PlayFromStart("Gate Opening");
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        gateAnimator.PlayFromStart("Gate Closing");
    }
}

/// <summary>
/// A button that brings a roller shutter down 4.5 m and, when the busy time ends, up 4.5 m again, each time from
/// wherever the shutter stands.
/// </summary>
public sealed class Rollup : BaseCooldownInteractable
{
    /// <summary>Metres the shutter travels each way.</summary>
    public const float Travel = 4.5f;

    public Engine.Objects.Transform? rollup;
    public Animator? buttonAnimator;

    /// <summary>Seconds from the press until the shutter moves, and of its way down and up.</summary>
    public float pressingDuration = 0.6f;
    public float closingDuration = 1f;
    public float openingDuration = 1f;

    public AudioOrigFun useSound = new();
    public AudioOrigFun buttonSound = new();

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        buttonAnimator.PlayFromStart("Pressing");
        useSound.Play();
        buttonSound.Play();
        if (rollup.IsAlive())
            rollup!.TweenPosition(new Vector3(0f, -Travel, 0f), closingDuration).SetRelative().SetDelay(pressingDuration);
    }

    public override void OnInteractionEnd()
    {
        useSound.Play();
        if (!rollup.IsAlive())
        {
            base.OnInteractionEnd();
            return;
        }
        rollup!.TweenPosition(new Vector3(0f, Travel, 0f), openingDuration).SetRelative().OnComplete(base.OnInteractionEnd);
    }
}

/// <summary>A lever that drops a spike from the ceiling; when the busy time ends both are back at rest.</summary>
public sealed class Stalactite : BaseCooldownInteractable
{
    public Animator? stalactiteAnimator;
    public Animator? leverAnimator;
    public AudioSource? leverAudioSource;
    public AudioSource? stalactiteAudioSource;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        leverAnimator.PlayFromStart("Stalactite Activation");
        stalactiteAnimator.PlayFromStart("Stalactite Fall");
        if (leverAudioSource.IsAlive()) leverAudioSource!.Play();
        if (stalactiteAudioSource.IsAlive()) stalactiteAudioSource!.Play();
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        stalactiteAnimator.PlayFromStart("Idle");
        leverAnimator.PlayFromStart("Idle");
        if (stalactiteAudioSource.IsAlive()) stalactiteAudioSource!.Stop();
    }
}

/// <summary>The devices' animator calls: an unset or destroyed animator is skipped.</summary>
internal static class DeviceAnimators
{
    /// <summary>Plays a state from its start on the base layer.</summary>
    public static void PlayFromStart(this Animator? animator, string state)
    {
        if (animator.IsAlive()) animator!.Play(state, 0, 0f);
    }

    public static void Trigger(this Animator? animator, string trigger)
    {
        if (animator.IsAlive()) animator!.SetTrigger(trigger);
    }
}
