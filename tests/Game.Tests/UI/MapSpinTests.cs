/*
 * Checks the menu's map-pair spin without a window, from the draw of two map indexes to the picked
 * map and the start of play. LoadSpin prepares the save and opens the screen; tests of the draw
 * itself open it with the result already fixed and call ChoosePair directly, while the others let
 * the carousel run and advance time. The outcome is read from the shared GameSave.Value, where the
 * spin leaves its panel, its pair and the fixed flag. State has to be written before the step that
 * reads it, so save fields for the opening screen come before LoadSpin.
 */
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Monetization;
using Gameplay;
using Gameplay.GameModes;
using Patterns;
using Serialization;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The menu's map-pair spin headless: the pair rules, the spin's result, the kept result and the re-spin.</summary>
public class MapSpinTests
{
    /// <summary>The menu back from a round with the map spin due (the monster spin done, no level-up to spend).</summary>
    private static DoubleMapSpinScreen LoadSpin(Harness h, bool fixedResult = false)
    {
        // These flags steer the menu to the map spin and have to be in place before the load; the
        // assertion on the route stops a test early if another screen took precedence. With
        // fixedResult false the screen opens already spinning, with true it opens at rest.
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        Preferences.SetInt("FirstProposal", 1);
        MenuScene.NoLevelUp();
        var save = GameSave.Value;
        save.monstersCanSpin = false;
        save.mapCanSpin = true;
        save.mapSpinFixed = fixedResult;
        MenuScene.Load(h);
        Assert.Equal("map spin", MenuScene.Where(h));
        return DoubleMapSpinScreen.Instance!;
    }

    /// <summary>
    /// The two indexes are copied into a tuple, so a pair taken before a re-spin keeps its old
    /// numbers when the save changes.
    /// </summary>
    private static (int, int) Pair() => (GameSave.Value.lastRandomPair[0], GameSave.Value.lastRandomPair[1]);

    /// <summary>
    /// An index found in neither list of a row is simply not checked, as 5 at exactly 900 s. The
    /// last three rows isolate one rule: 5 and 10 stay out only with the variant at 1 and the
    /// treasure mode on, and switching off either brings them back.
    /// </summary>
    public static TheoryData<string, float, int, int, bool, int[], int[]> PairRules => new()
    {
        // name, "PlayTimeTotal", "Experiment_53_first_spin", "Experiment_57_type", treasure mode, never offered, offered at some roll
        // (the played map is 3 and the last pair 4 and 6 in every row)
        { "early play keeps 1 and 9 out", 300f, 0, 0, false, new[] { 1, 9, 3, 4, 6 }, new[] { 0, 2, 5, 7, 8, 10, 11 } },
        { "at exactly 900 s it is still early", 900f, 0, 0, false, new[] { 1, 9, 3, 4, 6 }, new[] { 0, 2 } },
        { "after the forced pair 1 and 9 come back", 1000f, 1, 0, false, new[] { 3, 4, 6 }, new[] { 1, 9, 5, 10 } },
        { "the treasure mode's variant keeps 5 and 10 out", 1000f, 1, 1, true, new[] { 3, 4, 5, 6, 10 }, new[] { 1, 9 } },
        { "the variant alone keeps nothing out of other modes", 1000f, 1, 1, false, new[] { 3, 4, 6 }, new[] { 5, 10 } },
        { "the treasure mode without the variant keeps nothing out", 1000f, 1, 0, true, new[] { 3, 4, 6 }, new[] { 5, 10 } },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void A_drawn_pair_keeps_the_rules(string name, float playTime, int firstSpin, int treasureVariant, bool treasure, int[] never, int[] seen)
    {
        using var h = Harness.Start(seed: 41);
        var screen = LoadSpin(h, fixedResult: true);
        Assert.True(screen.maps.Count >= 12, "the map list holds every map of the catalogue and Spaceship");
        Preferences.SetFloat(PlayTimeRunner.PlayTimeTotalKey, playTime);
        // Rows past 900 s set this to 1, because at 0 the forced pair would be drawn first and
        // would put 1 and 9 among the offers. The early rows leave it at 0.
        Preferences.SetInt(DoubleMapSpinScreen.FirstSpinKey, firstSpin);
        Preferences.SetInt("Experiment_57_type", treasureVariant);
        if (treasure) CurrentGameMode.Value = new REPOGameMode();
        GameSave.Value.lastMapIndex = 3;
        GameSave.Value.lastRandomPair = [4, 6];

        var offered = new HashSet<int>();
        // Absence can only be shown by many draws: 400 rolls give 800 picks from about a dozen
        // maps, enough for each allowed index to turn up. The played map and last pair stay
        // excluded throughout, so drawing alone must not overwrite them in the save.
        for (int roll = 0; roll < 400; roll++)
        {
            var (first, second) = screen.ChoosePair();
            Assert.True(first != second, $"{name}: {first} twice");
            offered.Add(first);
            offered.Add(second);
        }
        Assert.True(!offered.Overlaps(never), $"{name}: offered {string.Join(",", offered.Intersect(never))}");
        Assert.True(offered.IsSupersetOf(seen), $"{name}: never offered {string.Join(",", seen.Except(offered))}");
        // An early draw must not use up the forced pair, so the key still holds what the row put
        // there.
        Assert.Equal(firstSpin, Preferences.GetInt(DoubleMapSpinScreen.FirstSpinKey));
    }

    [Fact]
    public void The_first_spin_after_fifteen_minutes_offers_carousel_and_stairs_once_whatever_the_filters()
    {
        using var h = Harness.Start(seed: 7);
        var screen = LoadSpin(h, fixedResult: true);
        Preferences.SetFloat(PlayTimeRunner.PlayTimeTotalKey, 901f);
        Preferences.SetInt("Experiment_57_type", 1);
        CurrentGameMode.Value = new REPOGameMode();
        // The played map is 1 and the last pair holds 9, so the ordinary rules would refuse both
        // halves of the forced pair. Getting (1, 9) therefore shows that the forced pair passes
        // over the filters; 901 s is just beyond the early limit.
        GameSave.Value.lastMapIndex = 1;
        GameSave.Value.lastRandomPair = [9, 2];

        var (first, second) = screen.ChoosePair();
        Assert.Equal(("Carousel", "Stairs"), (screen.maps[first].Name, screen.maps[second].Name));
        Assert.Equal((1, 9), (first, second));
        Assert.Equal(1, Preferences.GetInt(DoubleMapSpinScreen.FirstSpinKey));
        // The key is now 1, so the ordinary rules apply again and the same save values keep 1 and
        // 9 out.
        for (int roll = 0; roll < 50; roll++)
        {
            var next = screen.ChoosePair();
            Assert.DoesNotContain(1, new[] { next.First, next.Second });
            Assert.DoesNotContain(9, new[] { next.First, next.Second });
        }
    }

    [Fact]
    public void A_spin_ignores_its_own_stops_fixes_the_pair_on_the_next_panel_and_play_waits_for_a_pick()
    {
        using var h = Harness.Start(seed: 5);
        var screen = LoadSpin(h);
        var scroll = screen.scroll!;
        int start = scroll.CenteredIndex;
        var save = GameSave.Value;
        Assert.True(screen.IsSpinning);
        Assert.True(scroll.IsCoasting, "the carousel is flung");
        Assert.True(screen.selectLine!.ActiveSelf);
        Assert.False(screen.btnLeft!.Interactable);
        Assert.Equal(0.15f, screen.mainButtonsGroup!.Alpha);

        h.RunSeconds(0.5f);
        Assert.NotEqual(start, scroll.CenteredIndex);
        // a centring mid-spin (a fling that ran out, or a hand on the carousel) is no result
        scroll.SnapTo(0);
        h.Tick();
        Assert.False(save.mapSpinFixed);
        // -1 means no panel has been recorded yet.
        Assert.Equal(-1, save.lastMapPanel);
        Assert.False(screen.btnLeft!.Interactable);

        h.RunSeconds(2f);
        Assert.False(screen.IsSpinning);
        Assert.True(save.mapSpinFixed);
        Assert.Equal(1, h.Log.Messages.Count(l => l.Contains("[Maps] -1 -1 => ")));
        int panel = save.lastMapPanel;
        // The result lands one panel past the centred one: after the snap to 0 it is panel 1, and
        // the modulo wraps the last panel round to 0.
        Assert.Equal((0 + 1) % screen.maps.Count, panel);
        var (first, second) = Pair();
        var shown = screen.mapPreviews[panel].MapPreviews;
        Assert.Equal(screen.maps[first], shown[0]!.localContent);
        Assert.Equal(screen.maps[second], shown[1]!.localContent);
        Assert.Equal(shown[0]!.localContent!.Name.ToUpperInvariant(), shown[0]!.nameTitle!.Value);
        Assert.False(screen.selectLine!.ActiveSelf);
        Assert.True(screen.btnLeft!.Interactable);
        // The spin has ended, yet the main buttons stay dimmed at 0.15 until a map is picked; only
        // the change buttons are at full strength.
        Assert.Equal(0.15f, screen.mainButtonsGroup!.Alpha);
        Assert.Equal(1f, screen.changeButtonsGroup!.Alpha);

        MenuScene.Press(screen.btnRight);
        Assert.Equal(screen.maps[second], SelectedMap.Value);
        Assert.True(shown[1]!.selected!.ActiveSelf);
        // The map not picked shows neither mark, rather than the "not selected" one.
        Assert.False(shown[0]!.selected!.ActiveSelf || shown[0]!.notSelected!.ActiveSelf);
        Assert.Equal(1f, screen.mainButtonsGroup!.Alpha);

        MenuScene.Press(screen.playBtn);
        h.Tick();
        Assert.Equal("boosters", MenuScene.Where(h));
        // Starting play uses up the spin, so the save no longer offers it.
        Assert.False(save.mapCanSpin);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void Coming_back_shows_the_same_pair_without_spinning_and_a_hand_centring_rearms_and_records()
    {
        using var h = Harness.Start(seed: 9);
        LoadSpin(h);
        h.RunSeconds(2.5f);
        var save = GameSave.Value;
        int panel = save.lastMapPanel;
        var pair = Pair();
        Assert.NotEqual(-1, panel);

        // leave for the start screen's scene and come back: the spin is fixed, so nothing moves
        MenuScene.Load(h);
        // The screen is fetched again after the load instead of being kept from LoadSpin, so the
        // checks look at the one now in the scene.
        var screen = DoubleMapSpinScreen.Instance!;
        Assert.Equal("map spin", MenuScene.Where(h));
        h.RunSeconds(2.5f);
        Assert.False(screen.IsSpinning);
        Assert.Equal(pair, Pair());
        // The single log line comes from the first visit; a second one would mean that coming back
        // had drawn again.
        Assert.Equal(1, h.Log.Messages.Count(l => l.Contains("[Maps]")));
        Assert.Equal(panel, screen.scroll!.CenteredIndex);
        var shown = screen.mapPreviews[panel].MapPreviews;
        Assert.Equal(screen.maps[pair.Item1], shown[0]!.localContent);
        Assert.Equal(screen.maps[pair.Item2], shown[1]!.localContent);
        Assert.True(screen.btnLeft!.Interactable);
        Assert.Equal(0.15f, screen.mainButtonsGroup!.Alpha);

        // Three panels on, wrapped to the list's length: with 12 maps, panel 10 leads to 1.
        // Outside a spin, a snap does record its panel, unlike the one made mid-spin.
        int other = (panel + 3) % screen.maps.Count;
        screen.scroll.SnapTo(other);
        Assert.Equal(other, save.lastMapPanel);
        MenuScene.Press(screen.btnLeft);
        Assert.Equal(screen.maps[other], SelectedMap.Value);
        Assert.True(screen.mapPreviews[other].MapPreviews[0]!.selected!.ActiveSelf);
        Assert.Equal(1f, screen.mainButtonsGroup!.Alpha);
    }

    [Fact]
    public void The_re_spin_after_its_ad_reports_once_and_draws_around_the_pair_it_replaces()
    {
        using var h = Harness.Start(seed: 12);
        var sdks = AdScene.Services(h);
        var screen = LoadSpin(h);
        AdScene.Adapter(h);
        h.RunSeconds(2.5f);
        var before = Pair();
        // Map 0 is made the played map, so the new pair has three indexes to avoid: both of the
        // old pair and 0.
        GameSave.Value.lastMapIndex = 0;

        MenuScene.Press(screen.changeBtn);
        h.Tick();
        AdScene.WatchRewarded(sdks, () => MenuScene.Press(screen.changeBtn));
        h.Tick();
        Assert.True(screen.IsSpinning);
        // Watching the ad starts the spin but reports nothing yet; the event is sent by the time
        // the spin has ended, once to each analytics service.
        Assert.DoesNotContain(sdks.EventAnalytics.Events, e => e.Name == "RespinMapRewarded");
        h.RunSeconds(2.5f);
        var after = Pair();
        Assert.DoesNotContain(after.Item1, new[] { before.Item1, before.Item2, 0 });
        Assert.DoesNotContain(after.Item2, new[] { before.Item1, before.Item2, 0 });
        Assert.Single(sdks.EventAnalytics.Events, e => e.Name == "RespinMapRewarded");
        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "RespinMapRewarded");
    }

    [Fact]
    public void A_save_pointing_past_the_map_list_reads_as_no_result_and_the_spin_still_works()
    {
        using var h = Harness.Start(seed: 3);
        var save = GameSave.Value;
        save.lastMapPanel = 40;
        save.lastMapIndex = 50;
        // Index 2 is valid and 77 is not, yet the pair reads as (-1, -1): one bad index discards
        // both. The values are written before LoadSpin so that the screen meets them while
        // opening.
        save.lastRandomPair = [2, 77];
        var screen = LoadSpin(h, fixedResult: true);
        Assert.Equal(-1, screen.SavedPanel);
        Assert.Equal((-1, -1), screen.SavedPair);
        Assert.False(screen.IsSpinning);

        // The spin is started by hand, because the fixed flag kept the screen from starting one.
        screen.SpinMap();
        h.RunSeconds(2.5f);
        var (first, second) = Pair();
        Assert.InRange(first, 0, screen.maps.Count - 1);
        Assert.InRange(second, 0, screen.maps.Count - 1);
        Assert.Empty(h.Log.Errors);
    }
}
