using Engine.Animation;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>A cauldron whose lid shows whether someone sits inside.</summary>
public sealed class Cauldron : Escape
{
    public Animator? animator;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        if (animator.IsAlive()) animator!.Play("Cauldron_occupied");
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        if (animator.IsAlive()) animator!.Play("Cauldron_free");
    }
}

/// <summary>A trash box whose lid shuts over the hidden human and opens when it leaves.</summary>
public sealed class TrashBox : Escape
{
    public Animator? trashBoxAnimator;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        if (trashBoxAnimator.IsAlive()) trashBoxAnimator!.Play("Trashbox_closed", 0, 0f);
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        if (trashBoxAnimator.IsAlive()) trashBoxAnimator!.Play("Trashbox_opened", 0, 0f);
    }
}

/// <summary>A ventilation shaft whose grate closes behind the hidden human.</summary>
public sealed class Vents : Escape
{
    public Animator? ventsAnimator;

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        if (ventsAnimator.IsAlive()) ventsAnimator!.Play("Closed", 0, 0f);
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        if (ventsAnimator.IsAlive()) ventsAnimator!.Play("Open", 0, 0f);
    }
}
