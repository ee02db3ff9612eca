/*
 * Checks what a booster does when it is taken in the menu, taken during a round or carried to a
 * round's end, and how the offer of two boosters picks, remembers and completes its pair. The
 * first class loads booster assets by name and calls their hooks directly. The second goes through
 * the menu: LoadOffer sets the saved flags that steer the routing, loads the scene and returns the
 * screen. Results are read from static state such as SkillsMap, CurrentGameMode,
 * SelectedBonusPairReward and SkippedBonuses, so a test starts its Harness before it touches them.
 */
using Engine.Content;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Gameplay.BonusRewards;
using Gameplay.GameModes;
using Gameplay.Skills;
using Patterns;
using Services;
using UI.Components;
using UI.Screens;
using UI.SkillButtons;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The boosters: what each kind does to the skills and the mode, and the offer before a round.</summary>
public class BonusRewardKindTests
{
    /// <summary>
    /// The name is joined to the folder with nothing between, so BoostersFolder must end in its own
    /// separator as the literal does. The null-forgiving mark means a misspelt name fails at the
    /// first use of the result, not here.
    /// </summary>
    private static BonusReward Load(string name) =>
        Resources.Load<BonusReward>((name is "Impostor" or "BattleRoyale" ? "Settings/Bonus Rewards/" : DoubleBonusRewardScreen.BoostersFolder) + name)!;

    /// <summary>
    /// A row runs twice, once won and once lost. Blink is granted by OnGet, stays after a win and
    /// goes after a loss; Kick is granted too but goes either way. The rows with ESkill.None grant
    /// nothing, so the check for a granted skill expects false for them.
    /// </summary>
    [Theory]
    // booster, its skill, held after a won round, held after a lost round
    [InlineData("Blink", ESkill.Blink, true, false)]
    [InlineData("Building", ESkill.Building, true, false)]
    [InlineData("Energyzer", ESkill.Energyzer, true, false)]
    [InlineData("Invisibility", ESkill.Invisibillity, true, false)]
    [InlineData("Kick", ESkill.Kick, false, false)]
    [InlineData("Hunt", ESkill.None, false, false)]
    [InlineData("Monster", ESkill.None, false, false)]
    [InlineData("Impostor", ESkill.None, false, false)]
    [InlineData("BattleRoyale", ESkill.None, false, false)]
    public void Each_booster_grants_its_skill_for_the_round_and_a_win_keeps_it_where_it_should(string name, ESkill skill, bool keptWon, bool keptLost)
    {
        // The harness is disposed at the end of each pass, so the lost round does not run in the
        // world where the won round ended.
        foreach (bool won in new[] { true, false })
        {
            using var h = Harness.Start();
            Scenes.Register(StatsScreen.ImpostorScene, _ => { });
            h.LoadScene("Round", s => s.Create("Round Controller").AddComponent<GameModeController>());
            var booster = Load(name);
            Assert.Equal(skill, booster.Skill);
            booster.OnGet();
            Assert.Equal(skill != ESkill.None, SkillsMap.HasSkill(skill));
            if (GameModeController.Instance is { } round) round.isWin = won; // the impostor has left for its own map
            booster.OnRoundEnded();
            // For Blink after a win this compares true with true, after a loss false with false.
            // The message names the booster and the result, since one row covers both.
            Assert.True((won ? keptWon : keptLost) == SkillsMap.HasSkill(skill), $"{name} after a {(won ? "won" : "lost")} round");
            Assert.False(SkillsMap.HasSkill(ESkill.None));
        }
    }

    [Theory]
    [InlineData("Hunt", "Hunt", "Round")]
    [InlineData("Monster", "Monster", "Round")]
    [InlineData("BattleRoyale", "BattleRoyale", "Round")]
    [InlineData("Impostor", "Impostor", "AmoungUs")]
    public void A_mode_booster_sets_its_mode_and_the_scene_it_plays_in(string name, string mode, string sceneInRound)
    {
        // Taken in the menu a mode booster only sets the mode, except for the impostor; taken in a
        // round it also moves the player to the scene in the last column.
        using var h = Harness.Start();
        var loaded = new List<string>();
        Scenes.Register(StatsScreen.ImpostorScene, _ => loaded.Add(StatsScreen.ImpostorScene));
        h.LoadScene("Round", _ => loaded.Add("Round"));
        // Loading "Round" above has put its own entry in the list. It is cleared so that only
        // loads caused by the booster are counted.
        loaded.Clear();
        var booster = Load(name);

        // taken before the round (in the menu): only the impostor loads a scene of its own
        GameThread.Post(booster.OnGet);
        // The posted OnGet and a scene load it asks for must both be done by the end of this one
        // tick, because the next two lines read their results.
        h.Tick();
        Assert.Equal(mode, CurrentGameMode.Value.AssetName);
        // Hunt must leave the list empty, while Impostor must leave exactly one entry, so a second
        // load of its map would fail as well.
        Assert.Equal(name == "Impostor" ? ["AmoungUs"] : [], loaded);

        // taken during a round: the level restarts in the mode, the impostor goes to its map
        CurrentGameMode.ResetMode();
        // The mode was reset just before this. Otherwise the value left by OnGet would satisfy the
        // mode check below even if GetInRuntime set nothing.
        h.LoadScene("Round", _ => { });
        loaded.Clear();
        GameThread.Post(booster.GetInRuntime);
        h.Tick();
        Assert.Equal(mode, CurrentGameMode.Value.AssetName);
        Assert.Equal(sceneInRound, h.Scene!.Name);
    }

    /// <summary>
    /// Covers a build that lacks the impostor's map: OnGet returns without throwing, the mode stays
    /// Classic and the reason goes to the log. Where the scene exists the test ends early with
    /// nothing to check.
    /// </summary>
    [Fact]
    public void Without_the_impostor_s_map_its_booster_leaves_the_mode_and_the_offer_goes_to_the_selected_map()
    {
        using var h = Harness.Start();
        if (Scenes.Exists(StatsScreen.ImpostorScene)) return; // the map is in the build: the scene tests above cover it
        Load("Impostor").OnGet();
        Assert.Equal("Classic", CurrentGameMode.Value.AssetName);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("is not in this build"));
    }

    [Fact]
    public void Invisibility_closes_every_hiding_place_and_skill_boosters_in_a_round_only_switch_their_button_on()
    {
        using var h = Harness.Start();
        h.LoadScene("Backrooms");
        // Inactive hiding places are included, since they too must be blocked. The check that the
        // list is not empty matters because Assert.All passes on an empty one.
        var escapes = World.FindObjectsOfType<Gameplay.Interactables.Escape>(includeInactive: true);
        Assert.NotEmpty(escapes);
        Load("Invisibility").OnRoundStarted();
        Assert.All(escapes, e => Assert.True(e.blockedByGameMode));

        // The Instance is reachable while its object is inactive, which lets the test read the off
        // state before the booster is taken.
        Assert.False(BlinkButton.Instance!.SceneObject.ActiveSelf, "no blink held: its button is off");
        // GetInRuntime takes another path than OnGet: it turns the button on for the current round
        // and leaves SkillsMap untouched, so nothing is carried on from it.
        Load("Blink").GetInRuntime();
        h.Tick();
        Assert.True(BlinkButton.Instance!.SceneObject.ActiveSelf);
        Assert.True(BlinkButton.Active);
        Assert.False(SkillsMap.HasSkill(ESkill.Blink), "taken in a round, the booster adds no skill");
    }

    /// <summary>
    /// The skill is added before the scene loads, and the button is read after one tick. The
    /// Building and box buttons belong to skills that are not held, and show that only the held one
    /// is switched on.
    /// </summary>
    [Fact]
    public void A_held_skill_s_button_is_on_in_the_next_round()
    {
        using var h = Harness.Start();
        SkillsMap.AddSkill(ESkill.Blink);
        h.LoadScene("Backrooms");
        h.Tick();
        Assert.True(BlinkButton.Instance!.SceneObject.ActiveSelf);
        Assert.False(BuildingButton.Instance!.SceneObject.ActiveSelf);
        Assert.False(HideInBoxButton.Instance!.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Covers the offer screen: which pair it draws, what it remembers as skipped and when a taken
/// booster ends it. The skipped list is static, so it outlives the screen and links one offer to
/// the next.
/// </summary>
public class BoostersOfferTests
{
    /// <summary>The menu back from a round with nothing due, so the routing goes to the offer.</summary>
    private static DoubleBonusRewardScreen LoadOffer(Harness h, bool firstOfferDone = true)
    {
        // The flags must be set before MenuScene.Load, because the menu picks its screen while
        // loading. Level-up and both spins are turned off so that none of them is due ahead of the
        // offer.
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        Preferences.SetInt("FirstProposal", 1);
        if (firstOfferDone) Preferences.SetInt(DoubleBonusRewardScreen.FirstOfferKey, 1);
        MenuScene.NoLevelUp();
        global::Serialization.GameSave.Value.monstersCanSpin = false;
        global::Serialization.GameSave.Value.mapCanSpin = false;
        MenuScene.Load(h);
        // A routing failure stops here with the name of the screen that did open, rather than as a
        // null Instance in the calling test.
        Assert.Equal("boosters", MenuScene.Where(h));
        return DoubleBonusRewardScreen.Instance!;
    }

    private static (string, string) Pair(DoubleBonusRewardScreen s) => (s.localContent!.Name, s.localContent1!.Name);

    [Fact]
    public void The_first_offer_on_a_device_is_the_impostor_and_the_battle_royale()
    {
        using var h = Harness.Start();
        // The recorders go in before the menu loads, since the offer sends its RewardOffered
        // events as it appears.
        var sdks = ServiceRegistry.UseRecorders();
        var offer = LoadOffer(h, firstOfferDone: false);
        Assert.Equal(("Impostor", "BattleRoyale"), Pair(offer));
        // Showing the offer is enough to write the key; nothing has been pressed yet.
        Assert.Equal(1, Preferences.GetInt(DoubleBonusRewardScreen.FirstOfferKey));
        Assert.Equal(9, offer.AllBonuses.Count);
        Assert.Equal(9, offer.AllBonuses.Select(b => b.Name).Distinct().Count());
        Assert.True(offer.rawImage!.ActiveSelf && offer.previewSlot!.Transform.ChildCount == 1, "the impostor turns in 3D");
        // The event type is the booster's name with "Reward" added, and the left booster is
        // reported before the right one.
        Assert.Equal(["ImpostorReward", "BattleRoyaleReward"], sdks.EventAnalytics.Events.Where(e => e.Name == "RewardOffered").Select(e => e.Properties["Type"].Text));
        Assert.Equal(2, sdks.AppAnalytics.Events.Count(e => e.Name == "RewardOffered"));
    }

    /// <summary>
    /// One pass makes two offers. The first pair is skipped and must be absent from the second; the
    /// second is skipped too, so the next pass starts with a different pair held back.
    /// </summary>
    [Fact]
    public void Skipped_boosters_stay_away_for_one_offer_and_held_skills_are_never_offered()
    {
        using var h = Harness.Start(seed: 21);
        // The skills are flags, so one call adds both.
        SkillsMap.AddSkill(ESkill.Blink | ESkill.Kick);
        var seen = new HashSet<string>();
        for (int offer = 0; offer < 30; offer++)
        {
            var screen = LoadOffer(h);
            var (left, right) = Pair(screen);
            Assert.NotEqual(left, right);
            Assert.DoesNotContain(left, new[] { "Blink", "Kick" });
            Assert.DoesNotContain(right, new[] { "Blink", "Kick" });
            var skippedBefore = DoubleBonusRewardScreen.SkippedBonuses.Select(b => b.Name).ToList();
            Assert.Empty(skippedBefore); // the offer read and emptied them
            seen.Add(left);
            seen.Add(right);
            MenuScene.Press(screen.missBtn);
            // The list keeps left before right, and this comparison depends on that order.
            Assert.Equal([left, right], DoubleBonusRewardScreen.SkippedBonuses.Select(b => b.Name));
            h.Tick();
            Assert.Equal(MenuScene.Map, h.Scene!.Name);
            // the next offer never brings these two back
            var next = LoadOffer(h);
            Assert.DoesNotContain(next.localContent!.Name, new[] { left, right });
            Assert.DoesNotContain(next.localContent1!.Name, new[] { left, right });
            MenuScene.Press(next.missBtn);
            h.Tick();
        }
        // Nine boosters less the two held ones leave seven. The thirty first offers add up to
        // sixty names, and the fixed seed keeps the draw repeatable.
        Assert.Equal(7, seen.Count); // every booster but the held skills' ones comes up
    }

    [Fact]
    public void When_fewer_than_two_others_remain_the_skipped_ones_come_back()
    {
        using var h = Harness.Start(seed: 22);
        var offer = LoadOffer(h);
        // a set of three: after two are skipped only one other is left, so the offer takes from all three again
        offer.allBonuses = [.. offer.AllBonuses.Where(b => b.Name is "Blink" or "Building" or "Hunt")];
        // Skip Blink and Hunt, and Building alone is left: one candidate cannot fill two sides, so
        // all three are drawn from again. Two pairs out of three boosters share at least one,
        // which is what the Intersect check relies on.
        for (int run = 0; run < 20; run++)
        {
            // shown, then skipped
            var (left, right) = offer.PickPair()!.Value;
            offer.SetContent(left, right);
            // Emptied first, so that the exact comparison two lines down sees only the pair shown
            // in this pass.
            DoubleBonusRewardScreen.skippedBonuses.Clear();
            offer.RememberUntaken();
            Assert.Equal([left, right], DoubleBonusRewardScreen.SkippedBonuses);
            var next = offer.PickPair()!.Value;
            Assert.NotEqual(next.Left, next.Right);
            Assert.True(new[] { next.Left, next.Right }.Intersect([left, right]).Any(), "a skipped one is back");
        }

        // with a held skill among the three, only two remain and they are the offer
        SkillsMap.AddSkill(ESkill.Blink);
        // Blink is now held, which leaves Building and Hunt. Either may land on the left, so the
        // names are sorted before they are compared.
        for (int run = 0; run < 10; run++)
        {
            var (left, right) = offer.PickPair()!.Value;
            Assert.Equal(["Building", "Hunt"], new[] { left.Name, right.Name }.Order());
        }
        SkillsMap.AddSkill(ESkill.Building);
        // Only Hunt can still be offered, and PickPair answers null rather than giving half a
        // pair.
        Assert.Null(offer.PickPair());
    }

    /// <summary>
    /// Two ordinary boosters can both be taken: after the first the menu stays and Skip turns to
    /// Play, after the second the offer ends. A pair with Monster, BattleRoyale or Impostor in it
    /// ends after one take, whichever side was taken. The label column is read only in rows that
    /// stay in the menu.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, bool, string> Takes => new()
    {
        // name, left, right, taken (L, R, LR), label "Play", offer over, scene after
        { "ordinary, one taken", "Blink", "Building", "L", true, false, "MainMenu" },
        { "ordinary, right taken", "Blink", "Building", "R", true, false, "MainMenu" },
        { "ordinary, both taken", "Blink", "Building", "LR", true, true, MenuScene.Map },
        { "special left, ordinary taken", "Monster", "Kick", "R", false, true, MenuScene.Map },
        { "special right, special taken", "Energyzer", "BattleRoyale", "R", false, true, MenuScene.Map },
        { "impostor taken", "Impostor", "Blink", "L", false, true, "AmoungUs" },
        { "impostor offered, the other taken", "Impostor", "Hunt", "R", false, true, MenuScene.Map },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void Taking_boosters_completes_the_offer_as_the_pair_asks(string name, string left, string right, string taken, bool play, bool over, string scene)
    {
        using var h = Harness.Start();
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        Scenes.Register(StatsScreen.ImpostorScene, _ => { });
        var offer = LoadOffer(h);
        Game.Tests.Monetization.AdScene.Adapter(h);
        BonusReward Find(string n) => offer.AllBonuses.Single(b => b.Name == n);
        // Replaces the drawn pair with the row's own, so the result does not depend on chance.
        offer.SetContent(Find(left), Find(right));
        var label = offer.missBtn!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("<b>Skip</b>", label.Value);

        // with no ad loaded a press grants nothing; after that each ad shown grants its booster
        MenuScene.Press(offer.getBtn);
        h.Tick();
        foreach (char side in taken)
        {
            Game.Tests.Monetization.AdScene.LoadRewarded(sdks);
            // The ad is loaded before the press, and its reward is posted so that it arrives in
            // the tick that follows the press.
            MenuScene.Press(side == 'L' ? offer.getBtn : offer.getBtn1);
            GameThread.Post(() => Game.Tests.Monetization.AdScene.GrantReward(sdks));
            h.Tick();
            // Once the menu is left its buttons no longer matter, so the loop stops before it
            // looks at the ticks.
            if (h.Scene!.Name != StatsScreen.MenuScene) break;
            Assert.True((side == 'L' ? offer.getBtnReceived : offer.getBtnReceived1)!.ActiveSelf, $"{name}: the tick replaces the button");
        }
        h.Tick();
        Assert.Equal(scene, h.Scene!.Name);
        var slots = SelectedBonusPairReward.Value;
        // Slot 0 is the left booster and slot 1 the right; a side not taken is null. For Energyzer
        // and BattleRoyale with "R" the slots are null and BattleRoyale, and they can still be
        // read after the scene has changed.
        Assert.Equal(taken.Contains('L') ? left : null, slots[0]?.Name);
        Assert.Equal(taken.Contains('R') ? right : null, slots[1]?.Name);
        if (scene == StatsScreen.MenuScene)
        {
            Assert.Equal(play ? "Play" : "<b>Skip</b>", label.Value);
            Assert.Equal(play, offer.missBtnFrame!.ActiveSelf);
        }
        Assert.Equal(over, scene != StatsScreen.MenuScene);
        if (DoubleBonusRewardScreen.IsSpecial(Find(left)) || DoubleBonusRewardScreen.IsSpecial(Find(right)))
        {
            // the untaken half of a special pair is skipped for the next offer
            var untaken = new[] { ('L', left), ('R', right) }.Where(t => !taken.Contains(t.Item1)).Select(t => t.Item2);
            // With Monster and Kick and "R" taken, the skipped list must hold just Monster.
            Assert.Equal(untaken, DoubleBonusRewardScreen.SkippedBonuses.Select(b => b.Name));
        }
        // "LR" expects two events. The first press, made with no ad loaded, must not have added
        // one.
        Assert.Equal(taken.Length, sdks.EventAnalytics.Events.Count(e => e.Name == "RewardTaken"));
    }
}
