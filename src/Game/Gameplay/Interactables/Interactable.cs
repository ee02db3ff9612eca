using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// A usable device of a level. The player uses it through a HUD button offered while the player's interactor holds it
/// (<see cref="UnderObservation"/>); a bot uses it by walking into the device's own trigger and winning a chance roll.
/// Its markers show while the player is inside its marker detector.
/// </summary>
public abstract class Interactable : Behaviour
{
    public event Action? InteractionStarted;
    public event Action? InteractionEnded;

    /// <summary>The player's interactor holds this device: its button is the one offered.</summary>
    [NotSerialized] public bool UnderObservation { get; set; }

    /// <summary>The player is inside this device's marker detector.</summary>
    [NotSerialized] public bool InPlayerDetectorRange { get; set; }

    [NotSerialized] public bool MarkerVisible { get; set; }

    /// <summary>Chance (0..1) that a bot entering the trigger uses the device; a draw at or below it wins.</summary>
    public float botUseChance = 0.5f;

    /// <summary>In-world markers shown to a nearby player.</summary>
    public List<SceneObject> markers = [];

    protected override void OnCreated() => Created();

    protected override void OnDestroyed() => Destroyed();

    /// <summary>Runs when the component is created.</summary>
    protected virtual void Created() { }

    /// <summary>Runs when the component is destroyed.</summary>
    protected virtual void Destroyed() { }

    public virtual void PlayerInteraction(Player player) => Interact(player);

    public virtual void BotInteraction(HumanBot bot) => Interact(bot);

    public virtual void Interact(Human interactor) => InteractionStarted?.Invoke();

    public virtual void OnInteractionEnd() => InteractionEnded?.Invoke();

    public virtual bool BotCanInteract(HumanBot bot) => ChanceWins(botUseChance, GameRandom.Value);

    /// <summary>A draw in [0, 1] wins at or below the chance, so a chance of 0 still wins a draw of exactly 0.</summary>
    public static bool ChanceWins(float chance, float draw) => draw <= chance;

    public virtual void ShowAndSubscribeButton() => Log.Error($"Not Implemented ({Transform.Path})");

    public virtual void HideAndUnsubscribeButton() => Log.Error($"Not Implemented ({Transform.Path})");

    public virtual bool TryShowMarker()
    {
        if (MarkerVisible || !InPlayerDetectorRange) return false;
        MarkerVisible = true;
        SetMarkersActive(true);
        return true;
    }

    /// <summary>Hides the markers, also when they are already off because the player is away.</summary>
    public virtual bool TryHideMarker()
    {
        if (!MarkerVisible && InPlayerDetectorRange) return false;
        MarkerVisible = false;
        SetMarkersActive(false);
        return true;
    }

    protected void SetMarkersActive(bool active)
    {
        foreach (var marker in markers)
            if (marker.IsAlive()) marker.SetActive(active);
    }

    /// <summary>A bot entering the device's own trigger uses it when the device agrees; leaving does nothing.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var bot = other.GetComponent<HumanBot>();
        if (bot is null || !bot.IsAlive()) return;
        if (BotCanInteract(bot)) BotInteraction(bot);
    }

    /// <summary>The level's player, looked up each time (the level may respawn it).</summary>
    protected static Player? LevelPlayer() => Player.Find();
}
