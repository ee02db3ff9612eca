using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A device busy for a while after a use and offered again once the use ends: a use takes the offer (the use
/// button, a door's opening on approach) from the watching player, and the end of the busy time gives it back to a
/// player still at it.
/// </summary>
public abstract class BaseReofferedInteractable : BaseContinuousInteractable
{
    protected override void Created()
    {
        base.Created();
        if (interactionTimer is not null) interactionTimer.Stopped += OnInteractionEnd;
        InteractionEnded += ShowAndSubscribeButton;
    }

    public override void PlayerInteraction(Player player)
    {
        base.PlayerInteraction(player);
        HideAndUnsubscribeButton();
    }

    public override void BotInteraction(HumanBot bot)
    {
        Interact(bot);
        if (UnderObservation) HideAndUnsubscribeButton();
    }
}
