using Engine.Diagnostics;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;

/// <summary>
/// The player's weapons: gun, pistol and rifle, of which one is current and shown at a time (the gun from creation).
/// All three are the player's, so the monsters they kill count as the player's kills.
/// </summary>
public sealed class Weaponary : Behaviour
{
    public Gun? _gun;
    public Pistol? _pistol;
    public Rifle? _rifle;

    [NotSerialized] public BaseWeapon? CurrentWeapon { get; set; }

    public BaseWeapon? DefaultWeapon => _gun;

    protected override void OnCreated()
    {
        _gun ??= GetComponentInChildren<Gun>(includeInactive: true);
        _pistol ??= GetComponentInChildren<Pistol>(includeInactive: true);
        _rifle ??= GetComponentInChildren<Rifle>(includeInactive: true);
        CurrentWeapon = DefaultWeapon;
        foreach (var weapon in All())
            if (weapon is not null) weapon.HunterType = typeof(Player);
    }

    private IEnumerable<BaseWeapon?> All()
    {
        yield return _gun;
        yield return _pistol;
        yield return _rifle;
    }

    /// <summary>The first of gun, pistol and rifle that is a <typeparamref name="T"/>, else null.</summary>
    public T? GetWeapon<T>() where T : BaseWeapon
    {
        foreach (var weapon in All())
            if (weapon is T found) return found;
        return null;
    }

    /// <summary>
    /// Makes the <typeparamref name="T"/> current: the current weapon's object is hidden and the new one's shown.
    /// Nothing changes when the current weapon is already one, or when there is none of that kind.
    /// </summary>
    public void SwitchWeapon<T>() where T : BaseWeapon
    {
        if (CurrentWeapon is T) return;
        var next = GetWeapon<T>();
        if (next is null)
        {
            Log.Warning($"{Transform.Path}: no {typeof(T).Name} among the player's weapons; the current one stays.");
            return;
        }
        if (CurrentWeapon is not null && CurrentWeapon.IsAlive()) CurrentWeapon.SceneObject.SetActive(false);
        CurrentWeapon = next;
        next.SceneObject.SetActive(true);
    }
}
