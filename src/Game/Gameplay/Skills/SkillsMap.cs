using Architecture.Statics;

namespace Gameplay.Skills;

/// <summary>
/// The skills the player holds in this run of the game, in memory only (a new process starts with none). Boosters
/// add theirs when taken and take them back when their round ends.
/// </summary>
public sealed class SkillsMap : ValueSingleton<SkillsMap, ESkill>
{
    public static void AddSkill(ESkill skill) => Value |= skill;

    public static void RemoveSkill(ESkill skill) => Value &= ~skill;

    /// <summary>True when any flag of <paramref name="skill"/> is held, so <see cref="ESkill.None"/> is never held.</summary>
    public static bool HasSkill(ESkill skill) => (Value & skill) != 0;
}
