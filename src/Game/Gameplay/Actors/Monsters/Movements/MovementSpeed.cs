using System.Collections;
using Engine.Routines;
using Extensions;
using Gameplay.GameModes;
using Patterns;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>The speed factors and the in-round speed ramp the monster movements share.</summary>
public static class MovementSpeed
{
    /// <summary>The calibrated difficulty times the current mode's monster speed factor.</summary>
    public static float InstallFactor() =>
        DifficultyController.GetDifficulty() * (CurrentGameMode.Value?.MonstersBaseSpeedModifier ?? 1f);

    /// <summary>Whether the current mode speeds monsters up during the round.</summary>
    public static bool Ramps => CurrentGameMode.Value is { MonstersSpeedIncrements: true };

    /// <summary>Metres per second the level's ramp adds now (0 without a ramp in the level).</summary>
    public static float RampModifier => MonsterSpeedModifier.Instance.IsAlive() ? MonsterSpeedModifier.Instance!.currentModifier : 0f;

    /// <summary>
    /// For ever, starting at once: <paramref name="set"/>(<paramref name="baseSpeed"/> + the ramp), then 1 s of scaled
    /// time. Each tick overwrites whatever a slow or a boost made of the speed.
    /// </summary>
    public static IEnumerator Ramp(float baseSpeed, Action<float> set)
    {
        var second = Wait.Seconds(1f);
        while (true)
        {
            set(baseSpeed + RampModifier);
            yield return second;
        }
    }
}
