using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Routines;
using Engine.Tweening;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A door its animator swings: "Door_opening" and "Door_closeing" on the base layer. It counts its open time from
/// the start of the swing; closing takes 1 s before the doorway is blocked again.
/// </summary>
public sealed class AnimatorDoor : BaseDoor
{
    /// <summary>Seconds from the start of the closing swing until the door counts as shut.</summary>
    public const float ClosingSeconds = 1f;

    public Animator? doorAnimator;

    public override void Interact(Human interactor)
    {
        doorAnimator.PlayFromStart("Door_opening");
        BeginOpening();
        base.Interact(interactor);
    }

    public override void OnInteractionEnd()
    {
        audioUse.Play();
        doorAnimator.PlayFromStart("Door_closeing");
        this.After(ClosingSeconds, Closed);
    }
}

/// <summary>
/// A door on a hinge that swings away from whoever opens it: by <see cref="behindRotation"/> for an opener behind
/// the hinge (against its forward direction), by <see cref="frontRotation"/> otherwise, each over 1 s. Its open time
/// counts from the end of the swing.
/// </summary>
public sealed class HingeDoor : BaseDoor
{
    /// <summary>Seconds of each swing.</summary>
    public const float SwingSeconds = 1f;

    public Engine.Objects.Transform? hinge;

    /// <summary>Euler degrees added to the rest pose for an opener in front of the hinge.</summary>
    public Vector3 frontRotation = new(0f, -90f, 0f);

    /// <summary>Euler degrees added to the rest pose for an opener behind the hinge.</summary>
    public Vector3 behindRotation = new(0f, 90f, 0f);

    /// <summary>The hinge's local Euler angles at rest, read when the door is created.</summary>
    [NotSerialized] public Vector3 defaultRotation;

    protected override void Created()
    {
        base.Created();
        if (hinge.IsAlive()) defaultRotation = hinge!.LocalEulerAngles;
    }

    public override void Interact(Human interactor)
    {
        BeginOpening();
        if (!hinge.IsAlive())
        {
            base.Interact(interactor);
            return;
        }
        var toOpener = interactor.Transform.Position - hinge!.Position;
        bool behind = Vector3.Dot(hinge.Forward, toOpener) < 0f;
        var target = defaultRotation + (behind ? behindRotation : frontRotation);
        // as a rotation, so the swing back takes the short way whatever angles the hinge reads back
        hinge.TweenLocalRotation(MathEx.Euler(target), SwingSeconds).OnComplete(() => base.Interact(interactor));
    }

    public override void OnInteractionEnd()
    {
        audioUse.Play();
        if (!hinge.IsAlive())
        {
            Closed();
            return;
        }
        hinge!.TweenLocalRotation(MathEx.Euler(defaultRotation), SwingSeconds).OnComplete(Closed);
    }
}

/// <summary>
/// A curtain of falling water over a doorway: it sinks to <see cref="bottomPosition"/> to open and, to close, pours
/// down again from <see cref="topPosition"/> to where it hung. Its open time counts from the end of the sinking.
/// </summary>
public sealed class WaterfallDoor : BaseDoor
{
    public Engine.Objects.Transform? waterfall;

    /// <summary>The spray at the curtain's foot, off while the doorway is open.</summary>
    public Engine.Objects.SceneObject? effect;

    /// <summary>Seconds of the sinking and of the pouring down.</summary>
    public float openingDuration = 1f;
    public float closingDuration = 1f;

    /// <summary>Local positions of the curtain: where it starts pouring from, and where it sinks to.</summary>
    public Vector3 topPosition = new(0f, 1f, 0f);
    public Vector3 bottomPosition = new(0f, -1f, 0f);

    /// <summary>The curtain's local position at rest, read when the door is created.</summary>
    [NotSerialized] public Vector3 defaultLocalPos;

    protected override void Created()
    {
        base.Created();
        if (waterfall.IsAlive()) defaultLocalPos = waterfall!.LocalPosition;
    }

    public override void Interact(Human interactor)
    {
        BeginOpening();
        if (!waterfall.IsAlive())
        {
            Sunk();
            return;
        }
        waterfall!.TweenLocalPosition(bottomPosition, openingDuration).OnComplete(Sunk);

        void Sunk()
        {
            SetEffect(false);
            base.Interact(interactor);
        }
    }

    public override void OnInteractionEnd()
    {
        if (!waterfall.IsAlive())
        {
            audioUse.Play();
            Shut();
            return;
        }
        waterfall!.LocalPosition = topPosition;
        audioUse.Play();
        waterfall.TweenLocalPosition(defaultLocalPos, closingDuration).OnComplete(Shut);

        void Shut()
        {
            SetEffect(true);
            Closed();
        }
    }

    private void SetEffect(bool on)
    {
        if (effect.IsAlive()) effect!.SetActive(on);
    }
}

/// <summary>
/// A revolving gate that opens and closes by itself at random intervals: shut for 2-6 s, open for 1-3 s. Not a
/// device: nobody uses it.
/// </summary>
public sealed class CarouselDoor : Behaviour
{
    /// <summary>Seconds the gate stays shut and stays open, each drawn uniformly in its range.</summary>
    public const float MinShut = 2f, MaxShut = 6f, MinOpen = 1f, MaxOpen = 3f;

    [Serialized] private Animator? _animator;

    /// <summary>For levels built in code; content fills the field by name.</summary>
    public void Configure(Animator animator) => _animator = animator;

    protected override void OnStarted() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        yield return Wait.Seconds(GameRandom.Range(MinShut, MaxShut));
        while (true)
        {
            _animator.Trigger("Open");
            yield return Wait.Seconds(GameRandom.Range(MinOpen, MaxOpen));
            _animator.Trigger("Close");
            yield return Wait.Seconds(GameRandom.Range(MinShut, MaxShut));
        }
    }
}
