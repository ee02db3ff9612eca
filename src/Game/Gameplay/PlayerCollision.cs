namespace Gameplay;

/// <summary>A marker on the player's collision object; it has no behaviour of its own.</summary>
public sealed class PlayerCollision : Behaviour
{
}
