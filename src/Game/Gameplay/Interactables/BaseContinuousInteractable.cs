using Architecture.Timers;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>A device that one use keeps busy for <see cref="interactionDuration"/> seconds.</summary>
public abstract class BaseContinuousInteractable : BaseInteractableAfterPlayer
{
    /// <summary>Seconds one use keeps the device busy.</summary>
    public float interactionDuration = 1f;

    [NotSerialized] public CountDownTimer? interactionTimer;

    [NotSerialized] public bool IsInteracting { get; private set; }

    protected override void Created()
    {
        base.Created();
        interactionTimer = SceneObject.AddComponent<CountDownTimer>();
        interactionTimer.Configure(interactionDuration, false);
        interactionTimer.Started += () => IsInteracting = true;
        interactionTimer.Stopped += () => IsInteracting = false;
    }

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        // the scene may set the duration after creation
        interactionTimer?.Configure(interactionDuration, false);
        interactionTimer?.StartTimer();
    }

    public override bool BotCanInteract(HumanBot bot) => !IsInteracting && base.BotCanInteract(bot);
}
