using Analytics;
using Architecture.Statics;
using Engine.Storage;

namespace Patterns;

/// <summary>A calibrated difficulty factor kept in the preferences; monster speeds are multiplied by it.</summary>
public sealed class DifficultyController : Singleton<DifficultyController>
{
    public const string DifficultyKey = "CalibratedDifficulty";
    public const string NumberKey = "CalibrationNumber";
    public const string SumKey = "CalibrationResultSum";

    /// <summary>The largest change one calibration step may make.</summary>
    private const float MaxStep = 0.35f;

    public static float GetDifficulty() => Preferences.GetFloat(DifficultyKey, 1f);
    public static float GetDefaultDifficulty() => 1f;
    public static int GetTargetResult() => 40;

    /// <summary>Moves the factor towards the mean result over the target, by two thirds of its deviation, at most 0.35 a step.</summary>
    public static void UpdateDifficulty(float result)
    {
        int n = Preferences.GetInt(NumberKey, 0);
        float sum = Preferences.GetFloat(SumKey, 0f) + result;
        Preferences.SetFloat(SumKey, sum);
        float old = Preferences.GetFloat(DifficultyKey, 1f);
        float next = (sum / ((n + 1) * (float)GetTargetResult()) - 1f) / 1.5f + 1f;
        if (MathF.Abs(next - old) > MaxStep) next = next >= old ? old + MaxStep : old - MaxStep;
        Preferences.SetFloat(DifficultyKey, next);
        Preferences.SetInt(NumberKey, n + 1);
        EventAnalyticsController.SetPeopleProperty("Difficulty", GetDifficulty());
    }
}
