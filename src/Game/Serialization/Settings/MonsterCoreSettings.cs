using Engine.Content;
using Engine.Objects;

namespace Serialization.Settings;

/// <summary>Names the three part classes a monster is made of; the part registry turns them into parts.</summary>
public sealed class MonsterCoreSettings : SettingsAsset
{
    public string movementName = "";
    public string visualName = "";
    public string abilityName = "";

    public const string MovementsNamespace = "Gameplay.Actors.Monsters.Movements.";
    public const string VisualsNamespace = "Gameplay.Actors.Monsters.Visuals.";
    public const string AbilitiesNamespace = "Gameplay.Actors.Monsters.Abilities.";

    /// <summary>The movement class, or null when the name matches no class.</summary>
    public Type? movementType => FindType(MovementsNamespace + movementName);
    public Type? visualType => FindType(VisualsNamespace + visualName);
    public Type? abilityType => FindType(AbilitiesNamespace + abilityName);

    public void SetMovementName(string name) => movementName = name;

    private static Type? FindType(string fullName) =>
        typeof(MonsterCoreSettings).Assembly.GetType(fullName) is { } t && typeof(Component).IsAssignableFrom(t) ? t : null;
}
