/*
 * Checks wardrobes that the player and bots can hide in, together with the hide and get-out
 * buttons shown for them. The tests typically build a bare scene with the shared Load and Device
 * helpers, move the player with Walk and press buttons with Click, then compare things that must
 * agree: who occupies the place, whether that human is hidden, and which button is shown with how
 * many handlers. Bots get in through BotInteraction or by standing in the trigger. Other tests
 * cover the chance rule, the markers, the saved use flag and the interact key.
 */
using System.Numerics;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay.Actors;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class HidingPlaceTests
{
    private static readonly Vector3 LockerAt = new(10f, 0f, 3f);

    /// <summary>
    /// Runs one full stay and the start of a second. The handler counts matter as much as the
    /// states: a handler left behind by an earlier showing would make one click act twice, so a
    /// hidden button must be back at 0 and a shown one at exactly 1.
    /// </summary>
    [Fact]
    public void The_player_hides_and_gets_out_through_the_buttons_each_holding_one_handler()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        h.RunFrames(2);
        Assert.False(HideButton.Active);
        Assert.False(locker.MarkerVisible);

        Walk(h, player, LockerAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(locker.UnderObservation);
        Assert.True(locker.MarkerVisible, "the marker shows inside the detector");
        Assert.True(HideButton.Active);
        Assert.Equal(1, Listeners(HideButton.Button));

        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        Assert.True(locker.Occupied);
        Assert.Same(player, locker.hiddenHuman);
        Assert.True(locker.Data.usedByPlayer);
        Assert.False(locker.MarkerVisible);
        Assert.False(HideButton.Active);
        Assert.Equal(0, Listeners(HideButton.Button));
        Assert.True(GetOutButton.Active);
        Assert.Equal(1, Listeners(GetOutButton.Button));
        // A few frames pass while hidden, because losing the observed place here would leave the
        // get-out button without a place to act on.
        h.RunFrames(3);
        Assert.True(locker.UnderObservation, "the interactor keeps the place while the player sits in it");

        Click(GetOutButton.Button);
        Assert.False(player.IsHidden);
        Assert.False(locker.Occupied);
        Assert.Null(locker.hiddenHuman);
        Assert.False(GetOutButton.Active);
        Assert.Equal(0, Listeners(GetOutButton.Button));
        Assert.True(HideButton.Active, "the hide button comes back at once");
        Assert.Equal(1, Listeners(HideButton.Button));
        // The player is put out in front of the wardrobe, 0.6 m towards -Z, with 5 cm of
        // tolerance. That spot is still inside the trigger, which is why the hide button can
        // return without a new walk.
        Assert.True(Vector3.Distance(player.Transform.Position, LockerAt + new Vector3(0f, 0f, -0.6f)) < 0.05f);

        // hiding again works the same: still one handler each
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        Assert.Equal(1, Listeners(GetOutButton.Button));
    }

    [Fact]
    public void The_last_place_entered_is_held_and_leaving_it_releases_it_even_inside_the_other()
    {
        using var h = Harness.Start();
        var player = Load(h);
        // two 4 m triggers overlapping between x = 10 and x = 12
        var a = Device<Escape>(new Vector3(8f, 0f, 3f), "test/a", triggerSize: 4f);
        var b = Device<Escape>(new Vector3(14f, 0f, 3f), "test/b", triggerSize: 4f);
        // The walk goes from the first trigger only (x = 7), to the overlap (x = 11), and back to
        // the first only (x = 8). Observation is taken on entering, so the last step releases the
        // second place while the first, which was not left, stays unobserved.
        Walk(h, player, new Vector3(7f, 0f, 3f));
        Assert.True(a.UnderObservation);
        Walk(h, player, new Vector3(11f, 0f, 3f));
        Assert.True(b.UnderObservation, "the last entered wins");
        Assert.False(a.UnderObservation);
        Assert.True(HideButton.Active);

        Walk(h, player, new Vector3(8f, 0f, 3f));
        Assert.False(b.UnderObservation);
        Assert.False(a.UnderObservation, "standing on in the other one's trigger does not take it up again");
        Assert.False(HideButton.Active);
        h.RunFrames(10);
        Assert.False(HideButton.Active);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("monster")]
    public void A_hidden_or_monster_player_walking_into_a_place_is_offered_nothing(string state)
    {
        using var h = Harness.Start();
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        // The state is set before the walk, so it is the entry into the trigger that has to be
        // refused, not an offer already made.
        if (state == "hidden") player.OnBoxClicked();
        else player.IsMonster = true;
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -0.5f));
        Assert.False(locker.UnderObservation);
        Assert.False(HideButton.Active);
    }

    [Fact]
    public void A_hide_press_while_hidden_in_a_box_does_nothing()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(HideButton.Active);
        // The order is the point: the button is already on offer when the player goes into the
        // box, so the click reaches a handler that has to check the player's state again.
        player.OnBoxClicked();
        Click(HideButton.Button);
        Assert.False(locker.Occupied);
        Assert.True(player.IsHiddenInBox);
        Assert.False(GetOutButton.Active);
    }

    [Fact]
    public void A_bot_taking_the_observed_place_removes_the_button_and_leaving_brings_it_back()
    {
        using var h = Harness.Start(seed: 3);
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(HideButton.Active);
        // Speed 0 keeps the bot where it is put, 3 m off on both axes, so it enters only through
        // the direct call below.
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", LockerAt + new Vector3(3f, 0f, 3f), speed: 0f);
        h.Tick();

        locker.BotInteraction(bot);
        Assert.True(bot.IsHidden);
        Assert.Same(bot, locker.hiddenHuman);
        Assert.False(HideButton.Active);
        Assert.Equal(0, Listeners(HideButton.Button));

        // a timer of some earlier stay, or another bot, does not empty the place
        var other = Game.Tests.Monsters.MonsterScene.Bot("Other", LockerAt + new Vector3(-3f, 0f, 3f), speed: 0f);
        // Only the human held in hiddenHuman may be let out; a call for anyone else must leave the
        // place as it is.
        locker.UnhideBot(other);
        Assert.True(locker.Occupied);
        Assert.Same(bot, locker.hiddenHuman);

        // The stay has a random length, so the test waits for the event itself, with a limit 1 s
        // above the longest stay.
        Assert.True(h.RunUntil(() => !bot.IsHidden, 20f), "the bot leaves within 5 to 19 s");
        Assert.False(locker.Occupied);
        Assert.True(HideButton.Active, "the player still stands there");
        Assert.Equal(1, Listeners(HideButton.Button));
    }

    /// <summary>Rows: rounds started, used by the player, chance, busy state; whether a bot may hide.</summary>
    [Theory]
    [InlineData(1, false, 1f, "", false)]
    [InlineData(4, false, 1f, "", false)]
    [InlineData(5, false, 1f, "", true)]
    [InlineData(1, true, 1f, "", true)]
    [InlineData(5, true, 0f, "", false)]
    [InlineData(5, true, 1f, "occupied", false)]
    [InlineData(5, true, 1f, "locked", false)]
    [InlineData(5, true, 1f, "blocked", false)]
    public void The_bot_rule_goes_by_round_use_chance_and_the_places_state(int round, bool usedByPlayer, float chance, string state, bool expected)
    {
        // The rows spell out the rule: the place must have been used by the player or the round
        // must be at least 5 (4 fails, 5 passes), the chance must win, and the place must be free,
        // unlocked and unblocked. Chance 1 covers draws up to 1, while chance 0 would win only on
        // a draw of exactly 0, and the fixed seed keeps that draw the same on each run.
        using var h = Harness.Start(seed: 4);
        Load(h);
        Preferences.SetInt("RoundNumber", round);
        var locker = Device<Escape>(LockerAt, "test/locker-1", d =>
        {
            d.Data.usedByPlayer = usedByPlayer;
            d.botUseChance = chance;
        });
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", LockerAt + new Vector3(3f, 0f, 3f), speed: 0f);
        h.Tick();
        switch (state)
        {
            case "occupied":
                locker.BotInteraction(Game.Tests.Monsters.MonsterScene.Bot("Other", LockerAt + new Vector3(-3f, 0f, 3f), speed: 0f));
                break;
            case "locked":
                locker.Locked = true;
                break;
            case "blocked":
                locker.Block();
                break;
        }
        Assert.Equal(expected, locker.BotCanInteract(bot));
    }

    /// <summary>
    /// The comparison includes equality: 0.5 against 0.5 wins and 0.51 loses. It follows that
    /// chance 0 still wins on a draw of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.0001f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.51f, false)]
    public void A_chance_wins_a_draw_at_or_below_it(float chance, float draw, bool wins) =>
        Assert.Equal(wins, Interactable.ChanceWins(chance, draw));

    [Fact]
    public void A_bot_walking_into_a_used_place_hides_there()
    {
        using var h = Harness.Start(seed: 5);
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1", d =>
        {
            d.Data.usedByPlayer = true;
            d.botUseChance = 1f;
        });
        // The bot is created inside the trigger and cannot move, and no interaction is called, so
        // the trigger alone has to bring it in. Earlier use and chance 1 make the bot rule certain
        // to agree.
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", LockerAt + new Vector3(0f, 0f, 0.2f), speed: 0f);
        h.RunFrames(3);
        Assert.True(bot.IsHidden);
        Assert.Same(bot, locker.hiddenHuman);
    }

    [Fact]
    public void A_hidden_place_s_marker_goes_off_and_a_base_device_switches_markers_off_when_the_player_walks_away()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        // At 4 m the player is within the detector, at 12 m outside it. The marker object itself
        // is checked, since it has to be switched off as the player leaves.
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -4f));
        Assert.True(locker.InPlayerDetectorRange);
        Assert.True(locker.markers[0].ActiveSelf);
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -12f));
        Assert.False(locker.InPlayerDetectorRange);
        Assert.False(locker.markers[0].ActiveSelf);
    }

    [Fact]
    public void A_place_the_player_used_stays_open_to_bots_after_the_level_is_loaded_again()
    {
        using var h = Harness.Start();
        // Loads the level anew and makes the wardrobe under the same key both times; that key is
        // what ties the saved data to the second object.
        Escape Build()
        {
            Escape? made = null;
            h.LoadScene("Devices Level", s =>
            {
                made = Device<Escape>(LockerAt, "test/locker-1");
                s.Create("Level Save").AddComponent<CompositionRoot.LevelSaveDataInstaller>();
            });
            h.Tick();
            return made!;
        }
        var first = Build();
        Assert.False(first.Data.usedByPlayer);
        first.Data.usedByPlayer = true;
        // written as when the app is paused or the level is left
        CompositionRoot.LevelSaveDataInstaller.Instance!.Save();
        var second = Build();
        // Proves that the flag came through the save: the second wardrobe is a different object,
        // and nothing in the test sets its flag.
        Assert.NotSame(first, second);
        Assert.True(second.Data.usedByPlayer);
    }

    [Fact]
    public void The_interact_key_clicks_the_shown_button_once_it_has_scaled_in()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var locker = Device<Escape>(LockerAt, "test/locker-1");
        Walk(h, player, LockerAt + new Vector3(0f, 0f, -0.5f));
        Assert.True(HideButton.Active);
        // A press is refused while the button is still growing, and 0.3 s is enough for it to
        // finish. The get-out button appears after the first press and scales in too, hence the
        // second wait.
        Assert.False(ContextButtons.PressShown(), "still scaling in");
        h.RunSeconds(0.3f);
        Assert.True(ContextButtons.PressShown());
        Assert.True(player.IsHidden);
        h.RunSeconds(0.3f);
        Assert.True(ContextButtons.PressShown());
        Assert.False(player.IsHidden);
        Assert.False(locker.Occupied);
    }
}
