/*
 * Checks the spin economy, where seconds gained in a round are banked, a full bar buys a spin and
 * a spin raises the level, and also the difficulty calibration. Each test starts its own harness,
 * brings the shared SpinsController to a level, sets its values and reads back the level, the bank
 * and the save flags.
 */
using Engine.Storage;
using Engine.Testing;
using Patterns;
using Patterns.Spins;
using Serialization;

namespace Game.Tests.Patterns;

public class SpinProgressionTests
{
    private static void AtLevel(int level)
    {
        // Adds to the current level, so it reaches the given one only from level 0, as at the
        // start of a test.
        for (int i = 0; i < level; i++) SpinsController.Instance.LevelUp();
    }

    /// <summary>
    /// At level 3 a spin costs 50: 70 - 50 leaves 20, which is kept, while 130 - 50 leaves 80,
    /// enough for a second spin, so the bar goes to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 0)]      // a new player can spin at once
    [InlineData(3, 130, 0, 4, 0)]    // 80 left would allow another: dropped, one level per spin
    [InlineData(3, 70, 0, 4, 20)]    // the surplus carries over
    [InlineData(3, 130, 1, 4, 0)]    // the experiment variant empties the bar at once
    public void Using_a_spin_gains_one_level_and_raises_both_spin_flags(int level, int banked, int experiment, int expectedLevel, int expectedBanked)
    {
        using var h = Harness.Start();
        Preferences.SetInt("Experiment_59_type", experiment);
        AtLevel(level);
        var spins = SpinsController.Instance;
        spins.EarnedValue = banked;
        Assert.True(spins.CanSpin());

        spins.UseSpin();

        Assert.Equal(expectedLevel, SpinsController.SpinLevel);
        Assert.Equal(expectedBanked, spins.EarnedValue);
        Assert.True(GameSave.Value.monstersCanSpin && GameSave.Value.mapCanSpin);
        Assert.False(GameSave.Value.monstersSpinFixed || GameSave.Value.mapSpinFixed);
    }

    [Fact]
    public void The_threshold_counts_the_round_in_before_it_is_banked()
    {
        using var h = Harness.Start();
        AtLevel(2);
        var spins = SpinsController.Instance;
        spins.EarnedValue = 30;
        spins.GainedValue = 20;
        Assert.Equal(50, spins.GetTreshold());
        // The banked 30 and the round's 20 reach the threshold of 50 together, but CanSpin looks
        // at the bank alone until AddEarnedValue moves the 20 over.
        Assert.True(spins.IsThresholdReached());
        Assert.False(spins.CanSpin());
        spins.AddEarnedValue();
        Assert.True(spins.CanSpin());
        Assert.Equal(0, SpinTime.GainedValue);
    }

    /// <summary>
    /// The rows fit a target of 40 and a start of 1. For 20 the deviation is -0.5, two thirds of it
    /// -0.333, giving 0.667; for 100 it is 1.5, two thirds is 1, cut to 0.35.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.35f)]
    [InlineData(40f, 1f)]
    [InlineData(20f, 0.6666667f)]
    public void Calibration_moves_by_two_thirds_of_the_deviation_at_most_0_35(float result, float expected)
    {
        using var h = Harness.Start();
        DifficultyController.UpdateDifficulty(result);
        Assert.Equal(expected, DifficultyController.GetDifficulty(), 4);
        Assert.Equal(1, Preferences.GetInt(DifficultyController.NumberKey));
    }
}
