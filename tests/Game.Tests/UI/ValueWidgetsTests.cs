/*
 * Checks the widgets that mirror game values on screen: text labels, map and monster pictures, the
 * escaper ring and the lootbox button. Tests start a seeded harness, load an empty scene, build a
 * widget, then write the static values it follows and read back its text, sprite, colour or fill.
 * Widgets with references to fill in are mostly built on an inactive object and then enabled,
 * since enabling is when they draw. Some widgets react inside the write and others need a Tick, so
 * a missing Tick before a check is deliberate.
 */
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Kill;
using Gameplay.Collectables;
using Gameplay.Content;
using Gameplay.GameModes;
using Patterns;
using Serialization;
using UI.Components;
using UI.ValuesListeners;
using Xunit;

namespace Game.Tests.UI;

public class ValueWidgetsTests
{
    /// <summary>
    /// One text widget: how it is added to a text's object, what the round writes before it is added, and the text it
    /// then shows. Per-frame widgets show after a frame, the others inside the adding. The player is at level
    /// <paramref name="Level"/>.
    /// </summary>
    public sealed record TextCase(string Name, Action<SceneObject> Add, Action Write, string Shown, bool PerFrame = false, int Level = 1)
    {
        /// <summary>
        /// A record's generated text would list its properties, delegates included; the name alone
        /// identifies the row in the test output.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Progress rows read as earned plus gained over the level's threshold, 50 at level 1: 2 + 1
    /// keys give "3/50". The time row drops the fraction: 75.6 s is one minute and 15.6 s, shown as
    /// "01:15".
    /// </summary>
    public static TheoryData<TextCase> TextCases => new()
    {
        new TextCase("survival seconds", o => o.AddComponent<SpinTimeTextListener>(), () => SpinTime.GainedValue = 17, "17"),
        new TextCase("keys over the threshold", o => o.AddComponent<KeysProgressTextListener>(),
            () => { Keys.EarnedValue = 2; Keys.GainedValue = 1; }, "3/50"),
        new TextCase("quests over the threshold", o => o.AddComponent<QuestsProgressTextListener>(),
            () => { Quests.EarnedValue = 4; Quests.GainedValue = 2; }, "6/50"),
        // the first level's threshold is 0 (its spin comes at once); its round plays for the first real one, as the
        // keys spawner, the quest items and the escaper's timer do
        new TextCase("keys at the first level", o => o.AddComponent<KeysProgressTextListener>(), () => Keys.GainedValue = 1, "1/50", Level: 0),
        new TextCase("quests at the first level", o => o.AddComponent<QuestsProgressTextListener>(), () => Quests.GainedValue = 0, "0/50", Level: 0),
        new TextCase("hunt kills", o => o.AddComponent<KillsTextListener>(),
            () => { CurrentGameMode.Value = new HuntGameMode { monstersToKill = 5 }; MonstersKilled.Value = 3; }, "3/5"),
        new TextCase("bots killed", o => o.AddComponent<BotsKillsTextListener>(), () => BotsKilled.Value = 3, "3/12"),
        new TextCase("bots killed, Experiment_40_type 1", o => o.AddComponent<BotsKillsTextListener>(),
            () => { Preferences.SetInt(BotsKillsTextListener.ExperimentKey, 1); BotsKilled.Value = 3; }, "3/10"),
        new TextCase("coins gathered", o => o.AddComponent<CoinsGatheredTextListener>(), () => CoinsGathered.Value = 7, "7"),
        new TextCase("cubes", o => o.AddComponent<CubesTextListener>(), () => Cubes.Value = 4, "4/15"),
        new TextCase("time to win", o => o.AddComponent<TimeTextListener>(), () => TimeToWin.Value = 75.6f, "01:15"),
        new TextCase("treasure coins", o => o.AddComponent<RepoCoinsTextListener>(), () =>
        {
            // The write runs twice in the test, so the second run reuses the controller that the
            // first one created.
            var repo = World.FindObjectOfType<REPOController>() ?? World.Create("REPO Controller").AddComponent<REPOController>();
            repo.playerCoins = 120;
            repo.TargetCoins = 500;
            repo.RefreshCoins();
        }, "120/500"),
        new TextCase("humans still up, the inactive one not counted", o => o.AddComponent<AliveHumansTextListener>(), () =>
        {
            // Adds three humans on each run, which is why per-frame rows are written just once; a
            // second run would change the expected count.
            for (int i = 0; i < 3; i++) World.Create("Human " + i).AddComponent<StandingHuman>();
            World.Create("Gone").AddComponent<StandingHuman>().SceneObject.SetActive(false);
        }, "#3", PerFrame: true),
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_text_widget_shows_its_value_when_added_and_again_on_every_write(TextCase row)
    {
        using var h = Harness.Start(seed: 5);
        // Set before the write and the adding, because the threshold shown in the progress rows
        // depends on the level.
        GameSave.Value.spinLevel = row.Level;
        h.LoadScene("Widgets", _ => { });
        // The value exists before the widget does, so the widget has to read it when added and
        // can't wait for the next change.
        row.Write();
        var text = World.Create("Label").AddComponent<Text>();
        row.Add(text.SceneObject);
        // Rows without PerFrame get no tick here, which proves that they draw during the adding.
        if (row.PerFrame) h.Tick();
        Assert.Equal(row.Shown, text.Value);

        // a write of the same value is announced too, and the widget writes its text again
        text.Value = "";
        // A per-frame row is not written again; the tick below is what must restore its cleared
        // text.
        if (!row.PerFrame) row.Write();
        h.Tick();
        Assert.Equal(row.Shown, text.Value);
    }

    /// <summary>
    /// Names are passed in mixed case while the label is expected in capitals: "Pool Rooms" is
    /// shown as "POOL ROOMS".
    /// </summary>
    private static ContentItemMap Map(string name) => new()
    {
        ItemName = name,
        MapSprite = Resources.Load<Sprite>("Images/Maps/Backrooms"),
        MapMiniSprite = Resources.Load<Sprite>("Images/Common"),
    };

    [Fact]
    public void The_map_widgets_keep_the_map_secret_while_maps_are_random_and_show_it_again_without_a_map_change()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Menu Widgets", _ => { });
        SelectedMap.Value = Map("Pool Rooms");
        var name = World.Create("Name").AddComponent<Text>();
        var big = World.Create("Big").AddComponent<MapBigSpriteListener>();
        big.mapImage = World.Create("Big Picture").AddComponent<Image>();
        big.questionMark = World.Create("Big Question");
        var small = World.Create("Small").AddComponent<MapSpriteListener>();
        small.mapImage = World.Create("Small Picture").AddComponent<Image>();
        small.questionMark = World.Create("Small Question");
        var text = name.SceneObject.AddComponent<MapTextListener>();
        text.mapName = name;
        // fields set after the adding: the widgets draw again when enabled
        foreach (var o in new[] { big.SceneObject, small.SceneObject, name.SceneObject }) { o.SetActive(false); o.SetActive(true); }

        // The two widgets hide their picture differently: the big one disables the Image component
        // and the small one deactivates the picture's whole object. Each question mark must be
        // active exactly when its picture is hidden, and the reason names the failing step.
        void Expect(string shown, bool secret, string because)
        {
            Assert.True(shown == name.Value, $"{because}: name \"{name.Value}\"");
            Assert.True(big.mapImage!.Enabled == !secret && big.questionMark!.ActiveSelf == secret, $"{because}: big picture");
            Assert.True(small.mapImage!.SceneObject.ActiveSelf == !secret && small.questionMark!.ActiveSelf == secret, $"{because}: small picture");
        }

        Expect("POOL ROOMS", secret: false, "a selected map");
        // The map is not written here, so the widgets must follow the random switch itself as well
        // as the selection.
        RandomContent.MapsValue = true;
        Expect("???", secret: true, "random maps");
        SelectedMap.Value = Map("Hotel");
        Expect("???", secret: true, "a map change while random");
        // The big widget takes the new sprite even while its picture is hidden, so switching
        // random off has the right map to reveal.
        Assert.Same(SelectedMap.Value!.MapSprite, big.mapImage!.Sprite);
        RandomContent.MapsValue = false;
        Expect("HOTEL", secret: false, "random switched off, no map change");
        // An empty selection counts as secret although random is off, and must not throw.
        SelectedMap.Value = null;
        Expect("???", secret: true, "no map");
    }

    [Fact]
    public void A_monster_card_shows_the_selected_monster_or_the_common_frame_and_a_question_mark_while_monsters_are_random()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Menu Widgets", _ => { });
        // The test needs two monsters with a positive rarity, as it swaps their order to tell one
        // selection from another.
        var monsters = Resources.LoadAll<ContentItemMonster>(PathRepo.Monsters).Where(m => m.Rarity > 0).Take(2).ToList();
        SelectedMonsters.Value = [monsters[0], monsters[1]];
        var o = World.Create("Card");
        // Kept inactive until the index and images are set, so the first draw already finds them.
        o.SetActive(false);
        var card = o.AddComponent<MonsterCardImageListener>();
        // The index counts from 0, so this card stands for the second monster of the selection.
        card.monsterIndex = 1;
        card.frameImage = World.Create("Frame").AddComponent<Image>();
        card.monsterImage = World.Create("Portrait").AddComponent<Image>();
        card.questionMark = World.Create("Question");
        o.SetActive(true);

        Assert.Same(monsters[1], card.localContent);
        Assert.Same(monsters[1].GetFrameSprite(), card.frameImage.Sprite);
        Assert.True(card.monsterImage.Enabled);
        Assert.False(card.questionMark.ActiveSelf);

        // The write alone must redraw the card: no tick follows, and the selection is unchanged.
        RandomContent.MonstersValue = true;
        Assert.Same(Resources.Load<Sprite>(MonsterCardImageListener.RandomFrame), card.frameImage.Sprite);
        Assert.False(card.monsterImage.Enabled);
        Assert.True(card.questionMark.ActiveSelf);

        // a new selection while random stays secret; switching random off shows it
        SelectedMonsters.Value = [monsters[1], monsters[0]];
        // The card keeps track of the new monster behind the question mark; with the order
        // swapped, index 1 is now monsters[0].
        Assert.Same(monsters[0], card.localContent);
        Assert.False(card.monsterImage.Enabled);
        RandomContent.MonstersValue = false;
        Assert.Same(monsters[0].GetMonsterSprite(), card.monsterImage.Sprite);
        Assert.True(card.monsterImage.Enabled);
        Assert.False(card.questionMark.ActiveSelf);

        // a selection too short for the card leaves its pictures as they were
        SelectedMonsters.Value = [monsters[1]];
        // One monster leaves index 1 out of range, so the card still shows monsters[0] from the
        // selection before.
        Assert.Same(monsters[0].GetMonsterSprite(), card.monsterImage.Sprite);
        Assert.True(card.monsterImage.Enabled);
    }

    /// <summary>
    /// Builds the ring while inactive and enables it last, so its references are in place when it
    /// wakes. Set the level before calling this: the target time is already worked out when the
    /// ring is returned.
    /// </summary>
    private static EscaperModeProgressListener Escaper()
    {
        var o = World.Create("Escaper Ring");
        o.SetActive(false);
        var ring = o.AddComponent<EscaperModeProgressListener>();
        ring.timeRadialProgress = o.AddComponent<RadialProgress>();
        ring.timeRadialProgress.radialImage = o.AddComponent<Image>();
        ring.textTimeProgress = World.Create("Time").AddComponent<Text>();
        o.SetActive(true);
        return ring;
    }

    [Fact]
    public void The_escaper_ring_fills_with_the_survival_seconds_up_to_the_target_and_never_goes_back()
    {
        using var h = Harness.Start(seed: 5);
        // Level 1 gives 50 seconds to survive, the number behind the fills and times below.
        GameSave.Value.spinLevel = 1;
        h.LoadScene("Escaper", _ => { });
        var ring = Escaper();
        Assert.Equal(ClassicEscaperGameMode.SecondsToSurvive(), ring.targetTime);
        Assert.Equal("00:50", ring.textTimeProgress!.Value);

        // 20 of 50 seconds fill 0.4 of the ring, and the text counts down the remaining 30.
        SpinTime.GainedValue = 20;
        h.Tick();
        Assert.Equal(0.4f, ring.timeRadialProgress!.radialImage!.FillAmount, 4);
        Assert.Equal("00:30", ring.textTimeProgress.Value);

        // 30 seconds past the target: the timer stops at 50, so the fill stays at 1 and the text
        // doesn't go below zero.
        SpinTime.GainedValue = 80;
        h.Tick();
        Assert.Equal(50f, ring.timer);
        Assert.Equal(1f, ring.timeRadialProgress.radialImage.FillAmount);
        Assert.Equal("00:00", ring.textTimeProgress.Value);

        // the results bank the seconds and set the count back to 0: the ring stays where the round ended
        SpinTime.GainedValue = 0;
        h.Tick();
        Assert.Equal(1f, ring.timeRadialProgress.radialImage.FillAmount);
    }

    /// <summary>
    /// With a target of 0 there is no fraction to divide out, and the ring must count as finished.
    /// The target is overwritten after the ring wakes, since waking sets its own.
    /// </summary>
    [Fact]
    public void An_escaper_ring_with_nothing_to_survive_reads_full_and_zero()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Escaper", _ => { });
        var ring = Escaper();
        // as a table of thresholds without a positive entry would give
        ring.targetTime = 0f;
        h.Tick();
        Assert.Equal(1f, ring.timeRadialProgress!.radialImage!.FillAmount);
        Assert.Equal("00:00", ring.textTimeProgress!.Value);
    }

    /// <summary>
    /// Stands for a colour the widget has not touched. It differs from both Gold and Grey, so
    /// finding it later proves that nothing repainted the button.
    /// </summary>
    private static readonly Color Scene = new(0.1f, 0.2f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The colours and the image are set before the object is enabled, because enabling is when the
    /// button first paints itself and starts to follow the values.
    /// </summary>
    private static LootboxColorButtonListener Lootbox()
    {
        var o = World.Create("Lootbox");
        o.SetActive(false);
        var button = o.AddComponent<LootboxColorButtonListener>();
        button.image = o.AddComponent<Image>();
        button.image.Color = Scene;
        button.active = Gold;
        button.inactive = Grey;
        o.SetActive(true);
        return button;
    }

    /// <summary>
    /// Leaves no lootbox to open. The keys are copied to a list first, so the loop doesn't
    /// enumerate the collection it is writing to.
    /// </summary>
    private static void UnlockAllLootboxes()
    {
        foreach (var name in Progression.Value.lootboxesUnlocked.Keys.ToList()) Progression.Value.lootboxesUnlocked[name] = true;
    }

    [Fact]
    public void The_lootbox_button_is_grey_until_the_coins_reach_the_price_and_follows_nothing_once_every_lootbox_is_open()
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Lootbox", _ => { });
        Coins.Value = 0;
        SelectedLootbox.Value = Progression.GetLockedLootbox();
        int price = SelectedLootbox.Value!.Price;
        // With a price of 0 the button would be affordable at once, and the grey check with no
        // coins would mean nothing.
        Assert.True(price > 0);
        var button = Lootbox();
        Assert.Equal(Grey, button.image!.Color);
        // Exactly the price is enough; one coin less, below, turns the button grey again, so it
        // follows the coins both ways.
        Coins.Value = price;
        Assert.Equal(Gold, button.image.Color);
        Coins.Value = price - 1;
        Assert.Equal(Grey, button.image.Color);

        // the last lootbox opened while enabled: the disabling still removes what the enabling added
        UnlockAllLootboxes();
        // Disabled after the unlocking on purpose: a removal that first asked whether a lootbox is
        // still locked would leave the handlers attached.
        button.SceneObject.SetActive(false);
        button.image.Color = Scene;
        // Enough coins for gold, so a handler still attached would overwrite the scene colour.
        Coins.Value = price;
        Assert.Equal(Scene, button.image.Color);

        // enabled with nothing left to open, it never subscribes and keeps its scene colour
        button.SceneObject.SetActive(true);
        Coins.Value = 0;
        // Both the coins and the selection are written, the selection with its own value, and
        // neither write may repaint the button.
        SelectedLootbox.Value = SelectedLootbox.Value;
        Assert.Equal(Scene, button.image.Color);
    }
}
