namespace Gameplay.Actors;

/// <summary>
/// The player character: found in the level by type. This holds the flags and the death event the round relies on;
/// movement, reactions and the rig come with the player's own controller.
/// </summary>
public class Player : Behaviour
{
    /// <summary>Raised once when the player really dies (after any revival chance).</summary>
    public event Action? Died;

    public bool IsDead { get; protected set; }
    public bool IsHidden { get; set; }
    public bool IsHiddenInBox { get; set; }
    public bool IsImmortal { get; set; }
    public bool IsMonster { get; set; }
    public bool HasGun { get; set; }
    public string KillerName { get; protected set; } = "";

    /// <summary>Finds the level's player, also when its object is inactive.</summary>
    public static Player? Find() => World.FindObjectOfType<Player>(includeInactive: true);

    protected void RaiseDied() => Died?.Invoke();
}
