/*
 * Checks that the two analytics facades turn the same call into the same event, with equal names,
 * parameter order and value kinds. Recorders stand in for both SDKs, so a test calls the facades
 * and then reads back what was recorded. The first test calls the facade methods directly and
 * compares both SDKs with one shared list; the second goes through SpinsController, whose level-up
 * does the reporting itself.
 */
using Analytics;
using Engine.Testing;
using Gameplay.Content;
using Patterns.Spins;
using Services.Analytics;
using Services.Testing;

namespace Game.Tests.Analytics;

/// <summary>The reward, respin and level events, sent the way their screens will send them: both facades in turn.</summary>
public class FacadeTests
{
    private static ContentItemMonster Monster(string name) => Catalogue.AllMonsters().First(m => m.Name == name);

    /// <summary>
    /// Includes the kind of each value, so a number sent as text would not match: Integer:3 differs
    /// from String:3.
    /// </summary>
    private static string Render(Properties p) => string.Join("; ", p.Select(kv => $"{kv.Key}={kv.Value.Kind}:{kv.Value}"));

    [Fact]
    public void Each_operation_sends_its_event_with_its_parameters_in_order_to_both_sdks()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (vessra, krumbo, nerd) = (Monster("Vessra"), Monster("Krumbo"), Monster("Nerd"));
        // Moves the level on first. This reports events of its own, so both recorders are cleared
        // before the calls under test.
        SpinsController.Instance.LevelUp();
        sdks.EventAnalytics.Calls.Clear();
        sdks.AppAnalytics.Calls.Clear();

        void Both(Action eventAnalytics, Action appAnalytics)
        {
            eventAnalytics();
            appAnalytics();
        }
        Both(() => EventAnalyticsController.RewardOffered("MonsterLvlup"), () => AppAnalyticsController.RewardOffered("MonsterLvlup"));
        Both(() => EventAnalyticsController.RewardTaken("RifleSwap"), () => AppAnalyticsController.RewardTaken("RifleSwap"));
        // an empty slot of a selection is left out of the names, as in the round reports
        Both(() => EventAnalyticsController.RespinAllGrendletsRewarded([vessra, null, krumbo], [nerd]),
             () => AppAnalyticsController.RespinAllGrendletsRewarded([vessra, null, krumbo], [nerd]));
        Both(() => EventAnalyticsController.RespinGrendletRewarded(krumbo, null), () => AppAnalyticsController.RespinGrendletRewarded(krumbo, null));
        Both(EventAnalyticsController.RespinMapRewarded, AppAnalyticsController.RespinMapRewarded);
        Both(EventAnalyticsController.LevelUp, AppAnalyticsController.LevelUp);
        Both(() => EventAnalyticsController.RewardedLevelUp("ChangeSetup"), () => AppAnalyticsController.RewardedLevelUp("ChangeSetup"));

        // Names in a list are each followed by a comma and a space, which leaves a separator at
        // the end, and a null single grendlet becomes an empty string. The comparison covers the
        // whole sequence, so a missing, extra or reordered event fails too.
        string[] expected =
        [
            "RewardOffered: Type=String:MonsterLvlup",
            "RewardTaken: Type=String:RifleSwap",
            "RespinAllGrendletsRewarded: PreviousGrendlets=String:Vessra, Krumbo, ; CurrentGrendlets=String:Nerd, ",
            "RespinGrendletRewarded: PreviousGrendlet=String:Krumbo; CurrentGrendlet=String:",
            "RespinMapRewarded: ",
            "LevelUp: Number=Integer:" + SpinsController.SpinLevel,
            "RewardedLevelUp: Placement=String:ChangeSetup",
        ];
        Assert.Equal(expected, sdks.EventAnalytics.Events.Select(e => $"{e.Name}: {Render(e.Properties)}"));
        Assert.Equal(expected, sdks.AppAnalytics.Events.Select(e => $"{e.Name}: {Render(e.Parameters)}"));
    }

    [Fact]
    public void A_level_up_reports_the_new_level_as_current_level_and_event()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        int before = SpinsController.SpinLevel;
        SpinsController.Instance.LevelUp();
        Assert.Equal(before + 1, sdks.EventAnalytics.People.Values["CurrentLevel"].Integer);
        // Single also fails when the event is sent twice for one level-up.
        Assert.Equal(before + 1, sdks.EventAnalytics.Events.Single(e => e.Name == "LevelUp").Properties["Number"].Integer);
        Assert.Equal(before + 1, sdks.AppAnalytics.Events.Single(e => e.Name == "LevelUp").Parameters["Number"].Integer);
    }
}
