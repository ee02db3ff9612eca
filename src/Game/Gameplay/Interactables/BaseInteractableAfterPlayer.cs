using Serialization.Data;

namespace Gameplay.Interactables;

/// <summary>A one-shot level device whose use by the player is kept in the level save.</summary>
public abstract class BaseInteractableAfterPlayer : Behaviour
{
    public InteractableAfterPlayerData Data = new();
}
