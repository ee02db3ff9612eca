using Audio;
using Engine.Navigation;
using Engine.Physics;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A door that opens by itself: the player needs no button, coming into its reach opens it, and a bot opens one it
/// walks into. It stays open for <see cref="BaseContinuousInteractable.interactionDuration"/>, closes, and opens
/// again at once if the player is still at it. <see cref="Opened"/> is set from the start of the opening movement to
/// the end of the closing one, and keeps bots and the player's automatic opening off meanwhile.
/// </summary>
public abstract class BaseDoor : BaseReofferedInteractable
{
    /// <summary>Plays at opening and at closing.</summary>
    public AudioOrigFun audioUse = new();

    /// <summary>The navigation link through the doorway, if the level sets one; switched off when the door has closed.</summary>
    public OffMeshLink? navLink;

    /// <summary>The collider that blocks the doorway while the door is shut.</summary>
    public Collider? doorCollider;

    [NotSerialized] public bool Opened { get; protected set; }

    protected override bool OpenToBotsFromTheStart => true;

    public override bool BotCanInteract(HumanBot bot) => !Opened && base.BotCanInteract(bot);

    /// <summary>The player coming into reach opens a closed door; so does the door's own closing with the player still there.</summary>
    public override void ShowAndSubscribeButton()
    {
        if (!UnderObservation || Opened) return;
        if (LevelPlayer() is { } player) PlayerInteraction(player);
    }

    /// <summary>Doors have no button.</summary>
    public override void HideAndUnsubscribeButton() { }

    public override bool TryShowMarker() => !Opened && base.TryShowMarker();

    public override bool TryHideMarker() => Opened && base.TryHideMarker();

    /// <summary>The start of the opening movement: the door counts as open and lets everyone through.</summary>
    protected void BeginOpening()
    {
        Opened = true;
        TryHideMarker();
        SetBlocking(false);
        audioUse.Play();
    }

    /// <summary>The end of the closing movement: the doorway is blocked again and the door tells it has closed.</summary>
    protected void Closed()
    {
        Opened = false;
        if (navLink.IsAlive()) navLink!.Enabled = false;
        TryShowMarker();
        SetBlocking(true);
        base.OnInteractionEnd();
    }

    private void SetBlocking(bool on)
    {
        if (doorCollider.IsAlive()) doorCollider!.Enabled = on;
    }
}
