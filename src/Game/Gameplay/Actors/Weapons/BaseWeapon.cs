using Engine.Physics;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// A weapon a human carries. The humans' disabling effects switch <see cref="canShoot"/> off while they last. The
/// fire loop, hit tests and shot visuals come with the weapons themselves; this is the part their carriers set.
/// </summary>
public abstract class BaseWeapon : Behaviour
{
    /// <summary>Who holds the weapon, handed to a damaged monster so it can tell the player's kills from the bots'.</summary>
    [NotSerialized] public Type HunterType = typeof(HumanBot);

    /// <summary>Cleared while a disabling effect runs on the carrier; a cleared weapon skips its shots.</summary>
    [NotSerialized] public bool canShoot = true;

    /// <summary>Layers "Linker" and "Default", which the shots test, set when created.</summary>
    [NotSerialized] public int layerMask;

    protected override void OnCreated() => layerMask = LayerMask.GetMask("Linker", "Default");
}

/// <summary>The bots' gun: fires on its own along its forward direction while its carrier faces a monster.</summary>
public class Gun : BaseWeapon
{
    protected override void OnEnabled() => MissingParts.Note("Weapons (the gun's fire loop)");
}
