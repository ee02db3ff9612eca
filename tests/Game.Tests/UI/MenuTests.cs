/*
 * Drives the menu headless and checks which screen or map it ends on. MenuScene holds the shared
 * steps: Load enters the menu and runs a frame, Press raises a button's click event, and Where
 * turns the screens' static Active flags into one word to compare. The routing reads state kept in
 * statics (GameSave.Value, Preferences, CurrentGameMode.Value, MainMenu.transiteToSpinScreen), so
 * a test writes it after Harness.Start and before the step that reads it. MenuRoutingTests follows
 * the path between screens, MenuScreensTests the behaviour of single ones.
 */
using Engine.Content;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services.Testing;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The real menu scene, loaded headless; buttons are pressed through their click events.</summary>
public static class MenuScene
{
    /// <summary>
    /// The scene a route ends in when the test has picked no map itself; Where returns this name
    /// once the level is loaded.
    /// </summary>
    public const string Map = "Backrooms";

    /// <summary>
    /// Runs one frame after the load, so callers can ask Where or press a button at once. Flags
    /// that steer the routing on load have to be set before this call.
    /// </summary>
    public static void Load(Harness h)
    {
        h.LoadScene(StatsScreen.MenuScene);
        h.Tick();
    }

    /// <summary>
    /// The click event is raised directly, with no pointer position involved, so layout plays no
    /// part. A null button fails the assertion instead of throwing on the next line.
    /// </summary>
    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        button!.OnClick.Invoke();
    }

    /// <summary>Which menu screen is up, or the level's name once a map has loaded.</summary>
    public static string Where(Harness h)
    {
        // Outside the menu the scene's own name is the answer, and no scene gives an empty string.
        // Inside it the first active screen in this order wins, so a screen listed earlier hides a
        // later one that is also up. The mini countdown screen is not asked about and can be up
        // beside any result.
        if (h.Scene?.Name != StatsScreen.MenuScene) return h.Scene?.Name ?? "";
        if (MonstersSpinScreen.Active) return "monster spin";
        if (DoubleMapSpinScreen.Active) return "map spin";
        if (DoubleBonusRewardScreen.Active) return "boosters";
        if (WaitingForPlayersScreen.Active) return "lobby";
        if (DoorsGameScreen.Active) return "teaser";
        if (MainMenuScreen.Active) return "start";
        if (SelectGameModeScreen.Active) return "modes";
        return "nothing";
    }

    /// <summary>A visit back from a round with nothing due, so the routing ends at the boosters offer.</summary>
    public static void RouteToBoosters()
    {
        // Makes the next load route at once instead of stopping at the start screen, so this has
        // to run before Load.
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        // With this key unset, a Classic routing with nothing due goes into the map instead of the
        // boosters.
        Preferences.SetInt("FirstProposal", 1);
        Preferences.SetInt(DoubleBonusRewardScreen.FirstOfferKey, 1);
        NoLevelUp();
        // A level-up and either flag are separate reasons to stop at a spin, so all three are
        // cleared.
        GameSave.Value.monstersCanSpin = false;
        GameSave.Value.mapCanSpin = false;
    }

    /// <summary>A level with no level-up pending: level 1 and no progress.</summary>
    public static void NoLevelUp()
    {
        // A fresh save would not do: its first level needs no progress and is due at once. From
        // level 1 with 0 earned, nothing is due.
        GameSave.Value.spinLevel = 1;
        SpinTime.EarnedValue = 0;
    }
}

public class MenuRoutingTests
{
    /// <summary>
    /// The rows walk down the routing's priorities: a level-up beats the spin flags, the monster
    /// spin beats the map spin, and only then do mode and "FirstProposal" decide. The first row has
    /// both spin flags off and still expects the monster spin, because the level-up alone leads
    /// there. A 0 in the number column switches the map spin off, so its flag no longer stops the
    /// routing.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string, int, string> Routes => new()
    {
        // name, level-up due, monster spin due, map spin due, "FirstProposal" set, mode, "Experiment_33_type", where
        { "a level-up: the monster spin", true, false, false, true, "Classic", 1, "monster spin" },
        { "monster spin due", false, true, true, true, "Classic", 1, "monster spin" },
        { "map spin due", false, false, true, true, "Classic", 1, "map spin" },
        { "nothing due: boosters", false, false, false, true, "Classic", 1, "boosters" },
        { "nothing due, first routing: the map", false, false, false, false, "Classic", 1, MenuScene.Map },
        { "nothing due, money mode: lobby", false, false, false, true, "REPO", 1, "lobby" },
        { "nothing due, red-light mode, first routing: lobby", false, false, false, false, "RedGreen", 1, "lobby" },
        { "map spin off, first routing: the map", false, false, true, false, "Classic", 0, MenuScene.Map },
        { "map spin off: boosters", false, false, true, true, "Classic", 0, "boosters" },
        // the map spin's play sends only the money mode to the lobby
        { "map spin off, red-light mode: boosters", false, false, true, true, "RedGreen", 0, "boosters" },
    };

    /// <summary>
    /// Closes the start screen and calls MainMenu.Route directly, which leaves the teaser and its
    /// delays out of each row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void The_routing_goes_to_the_first_step_that_is_due(string name, bool levelUp, bool monsters, bool map, bool proposed, string mode, int mapSpinType, string where)
    {
        using var h = Harness.Start();
        // Has to precede the load: a switched-off map spin turns itself off as the scene comes up.
        Preferences.SetInt("Experiment_33_type", mapSpinType);
        if (proposed) Preferences.SetInt("FirstProposal", 1);
        MenuScene.NoLevelUp();
        // On level 1 this pays for exactly one level: the routing takes SpinLevel from 1 to 2, as
        // asserted below.
        if (levelUp) SpinTime.EarnedValue = 1000;
        MenuScene.Load(h);
        Assert.Equal("start", MenuScene.Where(h));

        // Kept in a local because the last assertion reads the map flag back through it after the
        // routing.
        var save = GameSave.Value;
        save.monstersCanSpin = monsters;
        save.mapCanSpin = map;
        // Set after the load, which puts the mode back to Classic; a mode chosen earlier would be
        // lost. The Classic rows keep what the load chose.
        CurrentGameMode.Value = mode switch
        {
            "REPO" => new REPOGameMode(),
            "RedGreen" => new RedGreenGameMode(),
            _ => CurrentGameMode.Value,
        };
        MainMenuScreen.Hide();
        MainMenu.Route();
        h.Tick();

        // Compared inside Assert.True so that a failure names the row and the place reached.
        Assert.True(where == MenuScene.Where(h), $"{name}: at {MenuScene.Where(h)}");
        // The rows that start with the key unset show the routing writing it; in the others it
        // stays at 1.
        Assert.Equal(1, Preferences.GetInt("FirstProposal"));
        if (levelUp) Assert.Equal(2, SpinsController.SpinLevel);
        if (mapSpinType == 0) Assert.False(save.mapCanSpin, $"{name}: a switched-off map spin is marked done");
    }

    /// <summary>
    /// Starts from an untouched save, so every step comes from the game's own defaults. The waits
    /// bracket each delay from both sides, and changing a duration in the teaser means moving them
    /// together.
    /// </summary>
    [Fact]
    public void First_launch_runs_start_screen_teaser_both_spins_into_the_map_and_the_results_bring_back_a_menu_that_routes_at_once()
    {
        using var h = Harness.Start();
        // In place before the first load, so that events sent from the menu's start onwards are
        // counted at the end.
        var sdks = h.UseServiceRecorders();
        MenuScene.Load(h);
        Assert.Equal("start", MenuScene.Where(h));
        Assert.True(RenderSettingsFog(), "the start screen turns the backdrop's fog on");
        Assert.True(MainMenuScreen.Instance!.menuScene!.ActiveSelf);

        MenuScene.Press(MainMenuScreen.Instance!.playBtn);
        h.Tick();
        Assert.Equal("teaser", MenuScene.Where(h));
        Assert.True(DoorsGameTimer.IsTimerActive);
        h.RunSeconds(0.5f);
        // Whole seconds, rounded down: half a second into fifteen minutes leaves 899.5 s, which
        // reads 14:59.
        Assert.Equal("14:59", DoorsGameScreen.Instance!._timerLabel!.Value);

        var teaser = DoorsGameScreen.Instance!;
        MenuScene.Press(teaser._button);
        h.RunSeconds(0.25f);
        // Caught in mid-fade at 0.25 s; by 0.55 s the group is fully transparent.
        Assert.InRange(teaser._buttonGroup!.Alpha, 0.1f, 0.9f);
        h.RunSeconds(0.3f);
        Assert.Equal(0f, teaser._buttonGroup!.Alpha);
        Assert.True(DoorsGameMiniScreen.Active, "the countdown moves to the mini screen");
        h.RunSeconds(2.8f);
        // 0.25 + 0.3 + 2.8 = 3.35 s after the press the teaser is still up. The next 0.5 s, to
        // 3.85 s, has to contain the hand-over.
        Assert.Equal("teaser", MenuScene.Where(h));
        h.RunSeconds(0.5f);
        // a fresh save's first level needs no progress: the routing spends it at once
        Assert.Equal("monster spin", MenuScene.Where(h));
        Assert.Equal(1, SpinsController.SpinLevel);

        MenuScene.Press(MonstersSpinScreen.Instance!.continueBtn);
        h.Tick();
        Assert.Equal("map spin", MenuScene.Where(h));
        h.RunSeconds(2.5f);
        MenuScene.Press(DoubleMapSpinScreen.Instance!.btnLeft);
        // Read before play is pressed, because the map offered is not fixed: the level is compared
        // with this name, not with MenuScene.Map.
        var picked = SelectedMap.Value!.SceneName;
        MenuScene.Press(DoubleMapSpinScreen.Instance!.playBtn);
        h.Tick();
        Assert.Equal(picked, MenuScene.Where(h));
        Assert.True(DoorsGameMiniScreen.Active, "the level shows the countdown too");

        StatsScreen.LoadMenu();
        // Two frames, since coming back takes a scene load as well as the routing that opens the
        // boosters without a press.
        h.Tick();
        h.Tick();
        Assert.Equal("boosters", MenuScene.Where(h));
        MenuScene.Press(DoubleBonusRewardScreen.Instance!.missBtn);
        h.Tick();
        // Skipping the offer starts a round on the map picked before, so the choice outlives the
        // trip to the level and back.
        Assert.Equal(picked, MenuScene.Where(h));

        // The menu has loaded twice by now, yet each service may hold only one FirstOpen. Other
        // events are let through by the filter.
        Assert.Single(sdks.EventAnalytics.Calls.Named("Track"), c => (string)c[0]! == "FirstOpen");
        Assert.Single(sdks.AppAnalytics.Calls.Named("LogEvent"), c => (string)c[0]! == "FirstOpen");
        Assert.Empty(h.Log.Errors);
    }

    private static bool RenderSettingsFog() => Engine.Rendering.RenderSettings.FogEnabled;

    /// <summary>
    /// The fresh save's free first level opens the monster spin here, so no spin flag has to be
    /// set.
    /// </summary>
    [Fact]
    public void Map_spin_switched_off_still_reaches_a_round_from_the_monster_spin()
    {
        using var h = Harness.Start();
        Preferences.SetInt("Experiment_33_type", 0);
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        MenuScene.Load(h);
        Assert.Equal("monster spin", MenuScene.Where(h));
        Assert.False(DoubleMapSpinScreen.Instance!.SceneObject.ActiveSelf, "the switched-off spin turns itself off");

        MenuScene.Press(MonstersSpinScreen.Instance!.continueBtn);
        h.Tick();
        Assert.Equal(MenuScene.Map, MenuScene.Where(h));
        // The flag is cleared though the spin was never shown, so it cannot hold up a later
        // routing.
        Assert.False(GameSave.Value.mapCanSpin);
    }

    [Fact]
    public void Every_load_resets_the_mode_to_classic_and_a_pause_saves()
    {
        using var h = Harness.Start();
        CurrentGameMode.Value = new REPOGameMode();
        MainMenu.transiteToSpinScreen = true;
        MenuScene.NoLevelUp();
        Preferences.SetInt("FirstProposal", 1);
        MenuScene.Load(h);
        Assert.Equal("Classic", CurrentGameMode.Value!.AssetName);
        // Also shows the order: with nothing due the money mode would go to the lobby, so the
        // reset must come before the routing.
        Assert.Equal("boosters", MenuScene.Where(h));

        // the save copies the live balance (the menu's lootbox button already follows it)
        Coins.Value = 77;
        Loop.SetPaused(true);
        Loop.SetPaused(false);
        // Single fails on no save file as well as on two, wherever below the data folder it lies.
        var saved = File.ReadAllText(Directory.GetFiles(h.DataFolder, "gameSave.json", SearchOption.AllDirectories).Single());
        Assert.Contains("\"currencyAmount\": 77", saved);
    }

    [Fact]
    public void A_reload_under_the_teaser_leaves_nothing_acting()
    {
        using var h = Harness.Start();
        MenuScene.Load(h);
        MenuScene.Press(MainMenuScreen.Instance!.playBtn);
        h.Tick();
        MenuScene.Press(DoorsGameScreen.Instance!._button);
        // Short of the teaser's hand-over, more than 3 s after the press, so the reload happens
        // with that step still pending.
        h.RunSeconds(1f);

        MenuScene.Load(h);
        // back in the menu: the start screen and the teaser are done for this process
        Assert.Equal("monster spin", MenuScene.Where(h));
        // Only messages logged after the reload count in the checks at the end.
        h.Log.Clear();
        // A one-second countdown reaches 0 well inside the 5 s run, which also outlasts the
        // teaser's pending hand-over.
        DoorsGameTimer.StartTimer(1f);
        h.RunSeconds(5f);
        Assert.Equal("monster spin", MenuScene.Where(h));
        Assert.False(DoorsGameTimer.Instance.IsAlive(), "the countdown removes itself at 0");
        Assert.False(DoorsGameMiniScreen.Active, "the mini screen hides at 0");
        Assert.Empty(h.Log.Warnings);
        Assert.Empty(h.Log.Errors);
    }
}

public class MenuScreensTests
{
    [Fact]
    public void The_lobby_waits_two_to_four_whole_seconds_counting_down_from_one_more()
    {
        using var h = Harness.Start();
        // Each read draws a new value, so many reads are needed to see all three.
        var seen = Enumerable.Range(0, 200).Select(_ => WaitingForPlayersScreen.TimerValue).ToHashSet();
        Assert.Equal([2f, 3f, 4f], seen.Order());

        MenuScene.Load(h);
        MainMenuScreen.Hide();
        WaitingForPlayersScreen.Show();
        var lobby = WaitingForPlayersScreen.Instance!;
        float seconds = lobby.CountDown!.TimerTime;
        // With 3 s drawn, the label starts at 4 and reads 3 at 0.7 s. The menu is still up at 2.9
        // s and the map is loaded by 3.2 s.
        Assert.Equal((seconds + 1).ToString(), lobby._countDownTimerLabel!.Value);
        h.RunSeconds(0.7f);
        Assert.Equal(seconds.ToString(), lobby._countDownTimerLabel.Value);
        h.RunSeconds(seconds - 0.8f);
        Assert.Equal(StatsScreen.MenuScene, h.Scene!.Name);
        h.RunSeconds(0.3f);
        Assert.Equal(MenuScene.Map, h.Scene!.Name);
    }

    [Fact]
    public void The_mode_selection_has_one_button_per_mode_selects_the_current_one_and_continues_to_the_map_spin()
    {
        using var h = Harness.Start();
        MenuScene.Load(h);
        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.Tick();
        var modes = SelectGameModeScreen.Instance!;
        // Compares order too: the buttons must follow the order in which Resources.LoadAll returns
        // the modes.
        Assert.Equal(Resources.LoadAll<GameMode>(CurrentGameMode.ModesFolder).Select(m => m.AssetName), modes._gameModeButtons.Select(b => b.GameMode!.AssetName));
        var classic = modes._gameModeButtons.Single(b => b.GameMode!.AssetName == "Classic");
        Assert.Same(classic, modes.Selected);
        Assert.True(classic.IsSelected);
        Assert.Equal(classic.selectedColor, classic.outlineFrame!.Color);

        MenuScene.Press(modes._continueBtn);
        h.Tick();
        // Continue leads straight to the map spin, although a fresh save has a level-up due that
        // the routing would answer with the monster spin.
        Assert.Equal("map spin", MenuScene.Where(h));
        Assert.Equal(1, Preferences.GetInt("Experiment_57_select_mode_shown"));
    }

    [Fact]
    public void The_battle_royale_card_reads_as_its_booster_does()
    {
        using var h = Harness.Start();
        MenuScene.Load(h);
        MenuScene.Press(MainMenuScreen.Instance!.modesBtn);
        h.Tick();
        var card = SelectGameModeScreen.Instance!._gameModeButtons.Single(b => b.GameMode!.AssetName == StatsScreen.RoyaleMode);
        var booster = Resources.Load<Gameplay.BonusRewards.BonusReward>("Settings/Bonus Rewards/" + StatsScreen.RoyaleMode)!;
        // The literal is checked first, so two titles that agree on a wrong text still fail.
        Assert.Equal("Battle Royale", booster.Title);
        Assert.Equal(booster.Title, card.modeName!.Value);
    }

    [Fact]
    public void The_no_connection_banner_follows_the_watchdog()
    {
        using var h = Harness.Start();
        MenuScene.Load(h);
        var banner = World.FindObjectOfType<MainMenu>()!.noInternetScreen!;
        Assert.False(banner.ActiveSelf, "no watchdog reads as connected");
        var checker = h.Scene!.Create("Internet Checker").AddComponent<Bootstrappers.InternetChecker>();
        checker.IsInternetAvailable = false;
        h.RunFrames(2);
        Assert.True(banner.ActiveSelf);
        checker.IsInternetAvailable = true;
        // Showing is checked after two frames, hiding only after 0.6 s, so the banner may stay up
        // briefly once the connection is back.
        h.RunSeconds(0.6f);
        Assert.False(banner.ActiveSelf);
    }
}
