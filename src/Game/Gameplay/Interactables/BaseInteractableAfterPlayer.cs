using Engine.Storage;
using Gameplay.Actors;
using Serialization.Data;

namespace Gameplay.Interactables;

/// <summary>
/// A device that bots may use only once the player has used it (kept in the level save through <see cref="Data"/>),
/// or in every round from the fifth on.
/// </summary>
public abstract class BaseInteractableAfterPlayer : Interactable
{
    /// <summary>Rounds started so far above which bots use devices the player never touched.</summary>
    public const int FreeForBotsAfterRound = 4;

    public InteractableAfterPlayerData Data = new();

    /// <summary>
    /// Devices that bots may use from the first round of a fresh install, whatever the level save says: marked used
    /// when created and again when started, since the level save, read in between, may hold an older record.
    /// </summary>
    protected virtual bool OpenToBotsFromTheStart => false;

    protected override void Created()
    {
        base.Created();
        if (OpenToBotsFromTheStart) Data.usedByPlayer = true;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (OpenToBotsFromTheStart) Data.usedByPlayer = true;
    }

    public override void PlayerInteraction(Player player)
    {
        base.PlayerInteraction(player);
        Data.usedByPlayer = true;
    }

    public override bool BotCanInteract(HumanBot bot)
    {
        if (!Data.usedByPlayer && Preferences.GetInt("RoundNumber") <= FreeForBotsAfterRound) return false;
        return base.BotCanInteract(bot);
    }
}
