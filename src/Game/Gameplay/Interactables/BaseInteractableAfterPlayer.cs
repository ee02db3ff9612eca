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
