using Audio;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// A hiding place: one human at a time hides inside, out of the monsters' reach. The player hides with the HUD hide
/// button and leaves with the get-out button; a bot hides when it walks in and wins the chance roll, and leaves on
/// its own a few seconds later. Game modes can block every place for the round; floods and labyrinth changes lock
/// places for a while and throw their occupants out.
/// </summary>
public class Escape : BaseInteractableAfterPlayer
{
    [NotSerialized] public bool Occupied { get; private set; }

    /// <summary>Set while a flood or a labyrinth change holds the place: no bot, no button.</summary>
    [NotSerialized] public bool Locked { get; set; }

    /// <summary>The markers' look while the place is blocked.</summary>
    public Texture? blockedTexture;

    /// <summary>Where the hidden human's camera sits, looking along its forward direction.</summary>
    public Transform? Inside;

    /// <summary>Where the human stands after leaving, facing its forward direction.</summary>
    public Transform? Outside;

    public AudioOrigFun audioIn = new();
    public AudioOrigFun audioOut = new();

    [NotSerialized] public Human? hiddenHuman;
    [NotSerialized] public bool blockedByGameMode;

    /// <summary>The markers' own look, read when the place is created.</summary>
    [NotSerialized] public Texture? unblockedTexture;

    private Player? _gunPlayer;

    protected override void Created()
    {
        base.Created();
        foreach (var marker in markers)
            if (MarkerLook.Find(marker) is { } look) unblockedTexture = look.Texture;
        InteractionEnded += ShowAndSubscribeButton;
        _gunPlayer = LevelPlayer();
        if (_gunPlayer is not null) _gunPlayer.GunBegin += OnGunBegin;
    }

    protected override void Destroyed()
    {
        if (_gunPlayer is not null) _gunPlayer.GunBegin -= OnGunBegin;
        base.Destroyed();
    }

    private void OnGunBegin()
    {
        if (UnderObservation && HideButton.Active) HideAndUnsubscribeButton();
    }

    public void Block()
    {
        blockedByGameMode = true;
        SetMarkersLook(blockedTexture);
    }

    public void Unblock()
    {
        blockedByGameMode = false;
        SetMarkersLook(unblockedTexture);
    }

    private void SetMarkersLook(Texture? texture)
    {
        foreach (var marker in markers)
            if (MarkerLook.Find(marker) is { } look) look.Texture = texture;
    }

    public override void Interact(Human interactor)
    {
        Occupied = true;
        TryHideMarker();
        HideHuman(interactor);
        base.Interact(interactor);
    }

    public override void OnInteractionEnd()
    {
        Occupied = false;
        TryShowMarker();
        base.OnInteractionEnd();
    }

    public override bool BotCanInteract(HumanBot bot) =>
        !blockedByGameMode && !Locked && !Occupied && base.BotCanInteract(bot);

    public override void BotInteraction(HumanBot bot)
    {
        Interact(bot);
        // the player loses the button of a place a bot just took
        if (UnderObservation) HideAndUnsubscribeButton();
    }

    public override void PlayerInteraction(Player player)
    {
        // a press that arrives while the player is already hidden (in a box too) or the place was taken does nothing
        if (player.IsHidden || Occupied || Locked) return;
        base.PlayerInteraction(player);
        var hide = HideButton.Button;
        hide?.RemoveAllListeners();
        HideButton.TransiteTo<GetOutButton>();
        var getOut = GetOutButton.Button;
        if (getOut is null) return;
        getOut.RemoveAllListeners();
        getOut.AddListener(() => GetOut(player));
    }

    private void GetOut(Player player)
    {
        if (hiddenHuman != player) return;
        UnHideHuman(player);
        GetOutButton.HideUnbound();
        ShowAndSubscribeButton();
    }

    public override void ShowAndSubscribeButton()
    {
        if (blockedByGameMode || !UnderObservation || Locked || Occupied) return;
        var player = LevelPlayer();
        if (player is null || player.HasGun) return;
        HideButton.ShowBound(() => PlayerInteraction(player));
    }

    public override void HideAndUnsubscribeButton() => HideButton.HideUnbound();

    public void HideHuman(Human human)
    {
        audioIn.Play();
        human.Hide(this);
        hiddenHuman = human;
    }

    public void UnHideHuman(Human human)
    {
        audioOut.Play();
        human.Unhide(this);
        hiddenHuman = null;
        OnInteractionEnd();
    }

    /// <summary>Called by a hidden bot whose time is over; only the bot inside is let out (a late timer is ignored).</summary>
    public virtual void UnhideBot(HumanBot bot)
    {
        if (hiddenHuman != bot) return;
        UnHideHuman(bot);
    }

    /// <summary>Throws the occupant out without the exit sound; the place is free once it is unlocked.</summary>
    public void EjectHuman()
    {
        if (hiddenHuman is null) return;
        hiddenHuman.Unhide(this);
        hiddenHuman = null;
        OnInteractionEnd();
    }
}

/// <summary>Where a marker's picture lives: its own renderer, else the first one among its children.</summary>
internal static class MarkerLook
{
    public sealed class Look(Func<Texture?> get, Action<Texture?> set)
    {
        public Texture? Texture { get => get(); set => set(value); }
    }

    public static Look? Find(SceneObject marker)
    {
        if (!marker.IsAlive()) return null;
        // the main texture of a mesh marker's material is its "_BaseMap"
        var mesh = marker.GetComponent<MeshRenderer>() ?? marker.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var board = marker.GetComponent<Billboard>() ?? marker.GetComponentInChildren<Billboard>(includeInactive: true);
        if (board is not null && (mesh is null || board.SceneObject == marker))
            return new Look(() => board.Texture, t => board.Texture = t);
        if (mesh is not null) return new Look(() => mesh.Material.Texture, t => mesh.Material.Texture = t);
        return null;
    }
}
