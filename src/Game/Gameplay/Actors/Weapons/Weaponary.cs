namespace Gameplay.Actors.Weapons;

/// <summary>
/// The player's weapons. For now it holds the gun, which is current from creation; the disabling reactions switch the
/// current weapon's <see cref="BaseWeapon.canShoot"/>.
/// </summary>
public sealed class Weaponary : Behaviour
{
    public Gun? _gun;

    [NotSerialized] public BaseWeapon? CurrentWeapon { get; set; }

    public BaseWeapon? DefaultWeapon => _gun;

    protected override void OnCreated()
    {
        _gun ??= GetComponentInChildren<Gun>(includeInactive: true);
        CurrentWeapon = DefaultWeapon;
        if (_gun is not null) _gun.HunterType = typeof(Player);
    }
}
