namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>The impostor's ability: exactly the killer.</summary>
public sealed class MonsterAbilityImpostor : MonsterAbilityKiller;

/// <summary>The mini monster's ability: exactly the killer.</summary>
public sealed class MonsterAbilityMini : MonsterAbilityKiller;

/// <summary>A monster that never attacks or kills, whatever the distance: installing and uninstalling do nothing.</summary>
public sealed class MonsterAbilityPeacefull : MonsterAbilityBase
{
    public override void InstallComponents() { }

    public override void UninstallComponents() { }
}
