/*
 * Checks how a round starts, pays for survived time and ends, using the small level from
 * RoundScene with a player that can be killed by a call. Tests of the ending load the round,
 * subscribe with WatchEnds, then trigger wins, losses or deaths in different orders and compare
 * the sequence of events. The remaining tests cover the stored counters, the share of the spin
 * threshold and the removal of a mode's rules. Preferences, counters and the current mode are
 * static, so tests set them before the round loads.
 */
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using UI.Screens;

namespace Game.Tests.Rounds;

public class RoundControllerTests
{
    /// <summary>
    /// Writes the events of the round's end into one list in the order they fire, so a test can
    /// check order and number with a single joined string.
    /// </summary>
    private static List<string> WatchEnds()
    {
        var events = new List<string>();
        GameModeController.OnRoundEnd += () => events.Add("end");
        GameModeController.OnRoundWin += () => events.Add("win");
        GameModeController.OnRoundLost += () => events.Add("lost");
        // the results announce themselves when their fade-in has ended
        StatsScreen.Showed += () => events.Add("results");
        return events;
    }

    /// <summary>
    /// Loading raises the round number from 4 to 5 and clears the leftovers 9 and 30. The first
    /// tick credits one second, and 3.1 s more bring three others: 4.
    /// </summary>
    [Fact]
    public void A_round_counts_itself_resets_the_counters_and_credits_the_first_second_at_once()
    {
        using var h = Harness.Start();
        Preferences.SetInt("RoundNumber", 4);
        Cubes.Value = 9;
        SpinTime.GainedValue = 30;
        RoundScene.Load(h);
        Assert.Equal(5, Preferences.GetInt("RoundNumber"));
        Assert.Equal(0, Cubes.Value);
        Assert.Equal(0, SpinTime.GainedValue);
        h.Tick();
        Assert.Equal(1, SpinTime.GainedValue);
        h.RunSeconds(3.1f);
        Assert.Equal(4, SpinTime.GainedValue);
        Assert.Contains(h.Log.Messages, m => m.StartsWith("[Difficulty] Classic 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first win decides. The 4 s at the end outlast the three seconds after which a death
    /// would otherwise report a loss.
    /// </summary>
    [Fact]
    public void Two_wins_end_the_round_once_and_a_later_death_hands_over_no_second_time()
    {
        using var h = Harness.Start();
        var (round, player) = RoundScene.Load(h);
        var ends = WatchEnds();
        h.Tick();
        round.RoundWin();
        round.RoundWin();
        player.Die();
        h.RunSeconds(4f);
        Assert.Equal("end win results", string.Join(" ", ends));
        Assert.True(round.isWin);
        Assert.True(player.IsImmortal);
    }

    /// <summary>
    /// Nothing is reported at 2.9 s, and at 3.1 s the loss is through. The later loss and win must
    /// add no events.
    /// </summary>
    [Fact]
    public void A_death_ends_the_round_as_lost_three_seconds_later_once()
    {
        using var h = Harness.Start();
        var (round, player) = RoundScene.Load(h);
        var ends = WatchEnds();
        h.Tick();
        player.Die();
        h.RunSeconds(2.9f);
        Assert.Empty(ends);
        h.RunSeconds(0.2f);
        round.RoundLost(true);
        round.RoundWin();
        h.RunSeconds(4f);
        Assert.Equal("end lost results", string.Join(" ", ends));
        Assert.False(round.isWin);
    }

    /// <summary>
    /// Unlike a death, this loss has no delay: the results are active before any time has passed,
    /// and the win after it is ignored.
    /// </summary>
    [Fact]
    public void A_mode_time_out_ends_at_once_and_counts_as_finished()
    {
        using var h = Harness.Start();
        var (round, _) = RoundScene.Load(h);
        var ends = WatchEnds();
        h.Tick();
        round.RoundLost(true);
        round.RoundWin();
        Assert.True(StatsScreen.Active, "the results come at once");
        h.RunSeconds(1f);
        Assert.Equal("end lost results", string.Join(" ", ends));
        Assert.True(round.finished);
    }

    /// <summary>
    /// The waiting reset replaces the stored 17 with 2 and clears its own flag, so it takes effect
    /// once.
    /// </summary>
    [Fact]
    public void A_tournament_reset_starts_the_tournament_count_at_two()
    {
        using var h = Harness.Start();
        Preferences.SetInt("TournamentReset", 1);
        Preferences.SetInt("TournamentRoundNumber", 17);
        RoundScene.Load(h);
        Assert.Equal(2, Preferences.GetInt("TournamentRoundNumber"));
        Assert.Equal(0, Preferences.GetInt("TournamentReset"));
    }

    /// <summary>
    /// Seconds are credited at the start, after 1 s and after 2 s, so 2.5 s of play give 3 when
    /// time is rewarded.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 3)]
    [InlineData(false, false, false, false, 0)]   // the mode does not reward time
    [InlineData(true, true, true, false, 3)]      // hidden in a box earns
    [InlineData(true, true, false, false, 0)]     // hidden elsewhere earns nothing
    [InlineData(true, false, false, true, 0)]     // the dead earn nothing
    public void Survival_seconds_follow_the_mode_and_the_player(bool rewardFromTimer, bool hidden, bool inBox, bool dead, int expected)
    {
        using var h = Harness.Start();
        CurrentGameMode.Value.RewardFromTimer = rewardFromTimer;
        try
        {
            var (_, player) = RoundScene.Load(h);
            player.IsHidden = hidden;
            player.IsHiddenInBox = inBox;
            if (dead) player.Die();
            h.RunSeconds(2.5f);
            Assert.Equal(expected, SpinTime.GainedValue);
        }
        finally
        {
            // the mode asset is shared for the process
            CurrentGameMode.Value.RewardFromTimer = true;
        }
    }

    /// <summary>
    /// With a threshold of 50, the share is 50 × ratio, cut to what is missing and never below 0.
    /// For 0.5 that is 25; with 40 banked 10 are missing, so 10; with 60 banked nothing is missing,
    /// so 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 25)]
    [InlineData(0.5f, 40, 10)]       // capped at the threshold
    [InlineData(0.5f, 60, 0)]        // never negative
    [InlineData(0.05f, 0, 2)]        // 2.5 rounds to the even 2
    [InlineData(float.NaN, 0, 0)]    // a zero target
    public void The_threshold_share_never_carries_the_bar_past_the_threshold(float ratio, int banked, int expected)
    {
        using var h = Harness.Start();
        SpinsController.Instance.LevelUp(); // level 1: a threshold of 50
        SpinsController.Instance.EarnedValue = banked;
        Assert.Equal(expected, GameModeController.ThresholdShare(ratio));
    }

    /// <summary>
    /// Counts the calls and passes them on to the base, so the classic rules are still put in and
    /// taken out.
    /// </summary>
    private sealed class RecordingMode : ClassicGameMode
    {
        public int Started, Stopped;
        public override void StartTrackingRules() { base.StartTrackingRules(); Started++; }
        public override void StopTrackingRules() { base.StopTrackingRules(); Stopped++; }
    }

    /// <summary>
    /// The current mode changes while the round is running, then the scene is left. Stopping
    /// whatever mode is current by then would leave the first one at 0 stops.
    /// </summary>
    [Fact]
    public void The_rules_are_removed_from_the_mode_that_installed_them()
    {
        using var h = Harness.Start();
        var first = new RecordingMode();
        CurrentGameMode.Value = first;
        RoundScene.Load(h);
        CurrentGameMode.ResetMode();
        Scenes.Register("Empty", _ => { });
        Scenes.Load("Empty");
        Assert.Equal(1, first.Started);
        Assert.Equal(1, first.Stopped);
    }
}
