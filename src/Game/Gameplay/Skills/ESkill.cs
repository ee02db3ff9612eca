namespace Gameplay.Skills;

/// <summary>The player's skills as flags; boosters add and remove them.</summary>
[Flags]
public enum ESkill
{
    None = 0,
    Invisibillity = 1,
    Snowball = 2,
    Blink = 4,
    Energyzer = 8,
    Building = 16,
    Traps = 32,
    Kick = 64,
}
