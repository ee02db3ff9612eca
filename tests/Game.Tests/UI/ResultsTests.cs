/*
 * Tests what happens when a round ends: the booking of the gained seconds, the results screen's
 * animation, the roadmap view and the ways back to the menu. ResultsScene.Load prepares the save,
 * the preferences and a mode with a fixed bonus, then builds a round with the game's canvas.
 * ResultsScene.End sets the gain by hand and ends the round, after which the tests run time
 * forward and read StatsScreen, SpinsController and the recorders. Load has to come before End,
 * and test data such as selected maps or boosters goes between them. The roadmap queues and the
 * progress bar are also tested alone.
 */
using Audio;
using Engine.Audio;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Experiment_18;
using Game.Tests.Rounds;
using Gameplay.BonusRewards;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services;
using UI.Components;
using UI.Elements;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>A classic round whose mode adds a fixed extra reward.</summary>
public sealed class BonusGameMode : ClassicGameMode
{
    /// <summary>
    /// Added to the gain when the round is booked; 0 leaves the gain as it is.
    /// </summary>
    public int bonus;

    public override int GetModeAdditionalReward() => bonus;
}

/// <summary>A booster that counts the calls of its round's end.</summary>
public sealed class CountingBooster : BonusReward
{
    public int ended;

    public override void OnGet() { }
    public override void OnRoundStarted() { }
    public override void OnRoundEnded() => ended++;
    public override void GetInRuntime() { }
}

/// <summary>A round with the game's own canvas and audio controller, ended by hand with a chosen gain.</summary>
public static class ResultsScene
{
    /// <summary>
    /// Everything the round and its results depend on is set before the scene loads: level, earned
    /// seconds, presentation and mode. The preference is written for both values of roadmap, so a
    /// value set earlier does not decide the presentation. The tick then lets the new objects run a
    /// first frame before the controller is returned.
    /// </summary>
    public static GameModeController Load(Harness h, int level = 1, int earned = 0, int bonus = 0, bool roadmap = false)
    {
        GameSave.Value.spinLevel = level;
        SpinTime.EarnedValue = earned;
        Preferences.SetInt("Experiment_59_type", roadmap ? 1 : 0);
        CurrentGameMode.Value = new BonusGameMode { bonus = bonus };
        h.LoadScene("Results Round", s =>
        {
            s.Create("Player").AddComponent<TestPlayer>();
            s.Create("Round Controller").AddComponent<GameModeController>();
            var audio = s.Create("Audio Controller").AddComponent<AudioController>();
            audio.audioSettings = Resources.Load<AudioClips>(AudioClips.DefaultPath);
            World.Instantiate(Resources.Load<SceneObject>("UI/GameCanvas")!, s.Create("UI"));
        });
        h.Tick();
        return GameModeController.Instance!;
    }

    /// <summary>Ends the round now with <paramref name="gain"/> seconds gained; the results show in this frame.</summary>
    public static StatsScreen End(GameModeController round, int gain, bool won)
    {
        // Overwrites whatever the round has counted so far, so the booked gain is exactly the
        // number the test chose.
        SpinTime.GainedValue = gain;
        if (won) round.RoundWin();
        else round.RoundLost(immediate: true);
        // Checked without a tick, because the results must open in the same frame. A round that
        // fails to end stops here with a clear message.
        Assert.True(StatsScreen.Active, "the round's end shows the results");
        return StatsScreen.Instance!;
    }

    public static string PlayLabel(StatsScreen s) => s.playBtn!.GetComponentInChildren<Text>()!.Value;
}

public class ResultsBookingTests
{
    /// <summary>
    /// In the first row 40 + 10 + 5 makes 55 against a threshold of 50: the counter stops at 50/50
    /// and a level-up is due. In the last row the threshold is 0, which counts as full.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, string, bool> Bookings => new()
    {
        // name, level, earned, gain, mode bonus, won, counter at the end, level-up
        { "40 of 50 and 10 + 5 bonus, won", 1, 40, 10, 5, true, "50/50", true },
        { "the same round lost", 1, 40, 10, 5, false, "50/50", true },
        { "a gain of 0", 1, 20, 0, 0, true, "20/50", false },
        { "level 0, threshold 0", 0, 0, 3, 0, false, "0/0", true },
    };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void Showing_the_results_books_the_round_and_animates_it(string name, int level, int earned, int gain, int bonus, bool won, string counter, bool levelUp)
    {
        using var h = Harness.Start();
        // A known starting score makes the growth readable: a gain of 10 with a bonus of 5 must
        // give 110 and not 115.
        Preferences.SetInt("TotalTime", 100);
        var round = ResultsScene.Load(h, level, earned, bonus);
        var stats = ResultsScene.End(round, gain, won);

        var spins = SpinsController.Instance;
        Assert.True(earned + gain + bonus == spins.EarnedValue, $"{name}: the gain and the bonus are banked");
        // The gain is cleared once it is banked, so it cannot be added a second time.
        Assert.Equal(0, spins.GainedValue);
        Assert.True(Preferences.GetInt("PreviousTotalTime") == 100 && Preferences.GetInt("TotalTime") == 100 + gain,
            $"{name}: the tournament score grows by the gain without the mode's bonus");
        // For the first row this is 40 before, threshold 50, 55 after and 15 shown as the round's
        // result. The total is booked uncapped; the cap applies to the counter.
        Assert.Equal(new StatsScreen.Booking(earned, spins.GetTreshold(), earned + gain + bonus, gain + bonus), stats.Booked);
        Assert.Equal(won, stats.winObj!.ActiveSelf);
        Assert.Equal(!won, stats.diedObj!.ActiveSelf);
        Assert.Equal("+" + (gain + bonus), stats.elapsedTimePlusTmp!.Value);
        Assert.Equal(level.ToString(), stats.currentLevelTmp!.Value);
        Assert.Equal((level + 1).ToString(), stats.nextLevelTmp!.Value);
        Assert.Equal("Survive Time", stats.progressNameLabel!.Value);
        Assert.True(stats.impostorBtn!.SceneObject.ActiveSelf, "the impostor mode and its ship are in the content: the shortcut shows");
        Assert.True(stats.royaleBtn!.SceneObject.ActiveSelf, "the battle-royale mode is in the content: its shortcut shows");

        // the bar's fills are numbers even at a threshold of 0
        var bar = stats.progressBar!;
        // A float division of 0 by 0 gives NaN, which the row with threshold 0 would carry into
        // the widths if the bar divided blindly.
        Assert.False(float.IsNaN(bar.mainRectTransform!.Size.X) || float.IsNaN(bar.predictionRectTransform!.Size.X), name);

        // Six seconds go past the slowest opening of the buttons, 5.25 s, so the checks below see
        // the final state.
        h.RunSeconds(6f);
        Assert.Equal((gain + bonus).ToString(), stats.elapsedTimeTmp!.Value);
        Assert.Equal(counter, stats.textProgress!.textMesh!.Value);
        Assert.Equal(bar.SizeFor(earned + gain + bonus, spins.GetTreshold()), bar.mainRectTransform!.Size);
        // The level-up follows from the banked sum reaching the threshold: 55 of 50 and 3 of 0
        // qualify, 20 of 50 does not.
        Assert.True(levelUp == spins.CanSpin(), $"{name}: the level-up comes exactly when the bar is full");
        Assert.Equal(levelUp ? 1f : 0f, stats.levelUpSection!.Alpha);
        Assert.Equal(levelUp ? "NEXT LVL" : "PLAY", ResultsScene.PlayLabel(stats));
        Assert.True(stats.playBtn!.Interactable && stats.changeAllBtn!.Interactable, $"{name}: the buttons take clicks at the end");
    }

    [Fact]
    public void A_missing_map_and_too_few_monsters_hide_their_previews_and_the_booking_stays_whole()
    {
        using var h = Harness.Start();
        var round = ResultsScene.Load(h, level: 1, earned: 5);
        var vessra = Resources.Load<ContentItemMonster>(PathRepo.Monsters + "/Vessra")!;
        // The map and the monsters are replaced between loading and ending the round, so that the
        // results meet the gaps when they fill their previews.
        SelectedMap.Value = null;
        SelectedMonsters.Value = [vessra];
        var stats = ResultsScene.End(round, gain: 7, won: true);

        // The 5 earned and the 7 gained are banked although previews are missing.
        Assert.Equal(12, SpinsController.Instance.EarnedValue);
        var map = stats.mapPreview!;
        Assert.False(map.mapImage!.Enabled || map.nameTitle!.Enabled, "no map: no picture and no title");
        var first = (MonsterWithNamePreview)stats.monsterPreviews[0];
        Assert.True(first.monsterImage!.Enabled && first.frame!.Enabled, "the one monster shows its portrait in its frame");
        Assert.Equal("Vessra", first.nameTmp!.Value);
        Assert.Same(vessra.GetFrameSprite(), first.frame.Sprite);
        // The places after the first have no monster, so portrait, frame and name must be off in
        // each of them.
        foreach (var empty in stats.monsterPreviews.Skip(1).Cast<MonsterWithNamePreview>())
            Assert.False(empty.monsterImage!.Enabled || empty.frame!.Enabled || empty.nameTmp!.Enabled, "an empty place shows nothing");
        h.RunSeconds(5f);
        Assert.True(stats.playBtn!.Interactable, "the showing goes on to the end");
    }

    [Fact]
    public void The_round_map_shows_its_picture_and_its_name_in_capitals()
    {
        using var h = Harness.Start();
        var round = ResultsScene.Load(h);
        SelectedMap.Value = Resources.Load<ContentItemMap>(PathRepo.Maps + "Backrooms");
        var stats = ResultsScene.End(round, gain: 3, won: false);

        Assert.Equal("BACKROOMS", stats.mapPreview!.nameTitle!.Value);
        Assert.NotNull(stats.mapPreview.mapImage!.Sprite);
        Assert.True(stats.mapPreview.mapImage.Enabled);
    }

    [Fact]
    public void The_boosters_end_their_round_once_and_leave_both_slots_empty()
    {
        using var h = Harness.Start();
        var round = ResultsScene.Load(h);
        var first = new CountingBooster();
        var second = new CountingBooster();
        // The boosters go into the slots after the round has loaded, so their counters cover its
        // end.
        SelectedBonusPairReward.Value = [first, second];
        ResultsScene.End(round, gain: 4, won: true);
        // Runs through the whole animation, so a second call of OnRoundEnded during it would be
        // counted as well.
        h.RunSeconds(6f);

        Assert.Equal((1, 1), (first.ended, second.ended));
        Assert.All(SelectedBonusPairReward.Value, Assert.Null);
    }

    [Fact]
    public void Monsters_bots_and_environment_are_silent_while_the_results_are_up_and_back_after()
    {
        using var h = Harness.Start();
        var round = ResultsScene.Load(h);
        var mixer = AudioController.Instance!.AudioMixer!;
        string[] volumes = [AudioController.MonstersVolumeParameter, AudioController.BotsVolumeParameter, AudioController.EnvironmentVolumeParameter];
        ResultsScene.End(round, gain: 4, won: true);
        h.Tick();
        // GetFloat must also return true, so a parameter the mixer does not know fails the test.
        // -80 dB is the silent level here.
        Assert.All(volumes, v => Assert.True(mixer.GetFloat(v, out var db) && db == -80f, $"{v} while shown: {db}"));

        // Loading another scene takes the results away without a button press, and the three
        // volumes must return to 0 dB on that way out too.
        h.LoadScene("After", _ => { });
        Assert.All(volumes, v => Assert.True(mixer.GetFloat(v, out var db) && db == 0f, $"{v} after leaving: {db}"));
    }
}

public class ResultsTimingTests
{
    /// <summary>
    /// A level-up delays the buttons by 1.25 s in the plain presentation (4.0 to 5.25) and by 0.75
    /// s with the roadmap (3.65 to 4.4).
    /// </summary>
    public static TheoryData<bool, bool, float> Times => new()
    {
        // roadmap, level-up, seconds after the results open at which the buttons take clicks
        { false, false, 4.0f },
        { false, true, 5.25f },
        { true, false, 3.65f },
        { true, true, 4.4f },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_buttons_wait_for_the_end_of_the_animation(bool roadmap, bool levelUp, float seconds)
    {
        using var h = Harness.Start();
        // With a gain of 8, 45 earned makes 53 and passes the threshold of 50, while 10 earned
        // makes 18 and does not.
        var round = ResultsScene.Load(h, level: 1, earned: levelUp ? 45 : 10, roadmap: roadmap);
        var stats = ResultsScene.End(round, gain: 8, won: true);
        var group = stats.playBtn!.GetComponent<CanvasGroup>()!;
        Assert.Equal(StatsScreen.WaitingButtonAlpha, group.Alpha);

        // The buttons are tested 0.05 s before and 0.05 s after the listed time, so the opening is
        // pinned to a window of 0.1 s.
        h.RunSeconds(seconds - 0.05f);
        Assert.False(stats.playBtn.Interactable || stats.changeAllBtn!.Interactable, $"not yet at {seconds - 0.05f:F2} s");
        // The label must not give the level-up away early: it still reads PLAY here and changes by
        // the time the buttons open.
        Assert.Equal("PLAY", ResultsScene.PlayLabel(stats));
        h.RunSeconds(0.1f);
        Assert.True(stats.playBtn.Interactable && stats.changeAllBtn!.Interactable, $"open at {seconds + 0.05f:F2} s");
        Assert.Equal(levelUp ? "NEXT LVL" : "PLAY", ResultsScene.PlayLabel(stats));
        // The buttons take clicks first and reach full opacity within the next half second.
        h.RunSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
        if (levelUp && !roadmap) Assert.True(stats.levelUpInnerSection!.Scale.X is > 1f and < 1.5f, "the level-up still grows after the restyle");
    }
}

public class ResultsRoadmapTests
{
    /// <summary>
    /// The queues start over independently. Level 8 opens with the monster of level 1, seven steps
    /// back, but with the colour that level 1 shows third, five steps back, and with a label of its
    /// own.
    /// </summary>
    public static TheoryData<int, string[], string[], string[]> Levels => new()
    {
        { 1, ["Gusinni", "Ballerina", "Tralalelo"], ["HARD", "PURE PAIN", "UNREAL DIFFICULTY"], ["#FEE300", "#D79EFF", "#FF5544"] },
        { 8, ["Gusinni", "Ballerina", "Tralalelo"], ["MADNESS", "ENDGAME LEVEL", "NIGHTMARE"], ["#FF5544", "#FFAE0C", "#28F6C2"] },
        // level 0 (a fresh save) reads each queue's last entry: a true modulo, never a negative index
        { 0, ["Golubiro", "Gusinni", "Ballerina"], ["EXTREME", "HARD", "PURE PAIN"], ["#28F6C2", "#FEE300", "#D79EFF"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_roadmap_reads_its_three_queues_at_the_players_level(int level, string[] monsters, string[] labels, string[] colors)
    {
        using var h = Harness.Start();
        GameSave.Value.spinLevel = level;
        var roadmap = MonstersRoadmap.Instance;
        Assert.Equal(monsters, roadmap.GetCurrentMonsterItemsNames(3));
        Assert.Equal(monsters[0], roadmap.GetCurrentMonsterItemName());
        Assert.Equal(labels, roadmap.GetCurrentMonsterDifficulties(3));
        // A colour text that cannot be parsed turns into the default colour, so a typing error in
        // the table shows up as a mismatch.
        Assert.Equal(colors.Select(c => Color.TryParseHtml(c, out var k) ? k : default), roadmap.GetCurrentDifficultyColors(3));
        Assert.Equal([level, level + 1, level + 2], roadmap.GetCurrentMonsterLevels(3));
    }

    [Fact]
    public void Under_the_roadmap_presentation_the_roadmap_shows_and_only_its_middle_step_pulses_on_a_level_up()
    {
        using var h = Harness.Start();
        // The 45 earned and the 8 gained make 53 of 50, so this round ends with a level-up.
        var round = ResultsScene.Load(h, level: 1, earned: 45, roadmap: true);
        var stats = ResultsScene.End(round, gain: 8, won: true);
        var view = stats.roadmapView!;
        var steps = view._roadmapMonsterPreviews;
        Assert.Equal(["LVL 1", "LVL 2", "LVL 3"], steps.Select(s => s!._level!.Value));
        Assert.Equal("HARD", steps[0]!._difficulty!.Value);
        // every monster of the queue has its item: each step shows its picture and name
        Assert.All(steps, s => Assert.True(s!._monsterImage!.Enabled && s._name!.Enabled));

        // The buttons open at 4.4 s in this case, so at 4.8 s the level-up is showing and the
        // middle step has begun to grow.
        h.RunSeconds(4.8f);
        Assert.Equal(1f, view._canvasGroup!.Alpha);
        Assert.Equal("50/50", view._textProgress!.textMesh!.Value);
        // The plain progress section is faded out completely, so the two presentations do not
        // overlap.
        Assert.Equal(0f, stats.progressSection!.GetComponent<CanvasGroup>()!.Alpha);
        var scales = steps.Select(s => s!.GetComponent<RectTransform>()!.Scale.X).ToArray();
        // The middle step is the level about to be reached. Its neighbours must be at exactly 1,
        // so even a slight pulse there fails.
        Assert.True(scales[1] > 1.01f && scales[0] == 1f && scales[2] == 1f, $"step scales {string.Join(", ", scales)}");
    }
}

public class ResultsButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_asks_for_the_menu(bool stubMenu)
    {
        using var h = Harness.Start();
        // a stand-in menu, or the game's own menu scene from the content
        if (stubMenu) Scenes.Register(StatsScreen.MenuScene, _ => { });
        var round = ResultsScene.Load(h);
        var stats = ResultsScene.End(round, gain: 2, won: true);
        // Without a level-up the buttons open after about 4 s, so the press comes when they take
        // clicks.
        h.RunSeconds(5.5f);

        stats.playBtn!.OnClick.Invoke("test");
        h.Tick();

        Assert.Equal(StatsScreen.MenuScene, Scenes.ActiveScene!.Name);
        Assert.DoesNotContain(h.Log.Messages, m => m.Contains("no scene \"MainMenu\"", StringComparison.Ordinal));
        if (!stubMenu) Assert.True(MainMenuScreen.Active, "the first menu visit of a process shows the start screen");
    }

    [Fact]
    public void The_paid_level_up_grants_a_level_and_fresh_rolls_and_drops_the_booked_progress()
    {
        using var h = Harness.Start();
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        // An empty menu scene keeps the real menu from loading and changing the save before the
        // checks.
        Scenes.Register(StatsScreen.MenuScene, _ => { });
        var round = ResultsScene.Load(h, level: 2, earned: 30);
        Game.Tests.Monetization.AdScene.Adapter(h);
        var stats = ResultsScene.End(round, gain: 6, won: true);
        h.RunSeconds(5.5f);
        // Cleared by hand, so that the true value checked at the end must come from the paid
        // level-up.
        GameSave.Value.monstersCanSpin = false;

        // no rewarded ad loaded yet: no ad, no reward
        stats.ChangeAll();
        h.Tick();
        Assert.Equal(2, SpinsController.SpinLevel);
        Assert.DoesNotContain("ShowRewarded", sdks.AdMediation.Calls.Names);

        Game.Tests.Monetization.AdScene.LoadRewarded(sdks);
        // This time an ad is loaded and the real button is clicked, which also proves that the
        // button is wired to the action.
        stats.changeAllBtn!.OnClick.Invoke("test");
        Assert.Contains("ShowRewarded", sdks.AdMediation.Calls.Names);
        Game.Tests.Monetization.AdScene.GrantReward(sdks);
        // The reward is granted twice for one ad. Level 3 and the single event below show that the
        // second grant has no effect.
        Game.Tests.Monetization.AdScene.GrantReward(sdks);
        h.Tick();

        Assert.Equal(3, SpinsController.SpinLevel);
        // The round had booked 30 + 6 = 36 seconds; the paid level-up drops them and does not
        // carry them into the next level.
        Assert.Equal(0, SpinsController.Instance.EarnedValue);
        Assert.True(GameSave.Value.monstersCanSpin && GameSave.Value.mapCanSpin, "fresh monster and map rolls");
        Assert.Single(sdks.EventAnalytics.Events, e => e.Name == "RewardedLevelUp" && e.Properties["Placement"].Text == "ChangeSetup");
        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "RewardedLevelUp");
        Assert.Equal(StatsScreen.MenuScene, Scenes.ActiveScene!.Name);
    }
}

public class PredictableProgressBarTests
{
    /// <summary>
    /// Half progress gives 44 + (900 - 44) × 25 / 50 = 472. Progress of 60 of 50 stops at the
    /// background's 900, and a maximum of 0 counts as full instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 44f)]
    [InlineData(25f, 50f, 472f)]
    [InlineData(60f, 50f, 900f)]
    [InlineData(5f, 0f, 900f)]
    public void A_fill_grows_from_its_start_width_to_the_background_and_stops_there(float progress, float max, float width)
    {
        using var h = Harness.Start();
        h.LoadScene("Bar", s =>
        {
            var bar = s.Create("Bar");
            bar.AddComponent<RectTransform>();
            var background = s.Create("Background", bar).AddComponent<RectTransform>();
            background.Size = new(900, 44);
            var main = s.Create("Main", bar).AddComponent<RectTransform>();
            main.Size = new(44, 44);
            var c = bar.AddComponent<PredictableProgressBar>();
            c.backgroundRectTransform = background;
            c.mainRectTransform = main;
        });
        var p = World.FindObjectOfType<PredictableProgressBar>()!;
        // The two sizes are set by hand to match the rectangles above, because they are the ends
        // between which the width is worked out.
        p.initialSize = new(44, 44);
        p.maxSize = new(900, 44);
        // The fill is set once with 0.75 as a third argument and at once again without it. Both
        // calls aim at the same width, and it must still hold a second later.
        p.SetMainProgress(progress, max, 0.75f);
        p.SetMainProgress(progress, max);
        h.RunSeconds(1f);
        Assert.Equal(new System.Numerics.Vector2(width, 44), p.mainRectTransform!.Size);
    }
}
