/*
 * Plays the two tutorial scenes from loading to their end screen, and a quests round for
 * comparison. Load puts a leftover count in place and opens the scene, Walk moves the player onto
 * things, Indicator reads the progress text, and AssertEnded checks the state that each finished
 * lesson must leave behind. The counters, the game mode and the preferences are static, so tests
 * set them before the scene loads. Service recorders are installed before loading as well, so the
 * analytics event at the end is caught.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Interactables;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.GameModes;
using Gameplay.PlayerQuests;
using Gameplay.Tutorials;
using Patterns;
using Serialization;
using Services.Testing;
using UI.Elements;
using UI.Markers;
using UI.Screens;

namespace Game.Tests.Rounds;

/// <summary>The two tutorial halls as the game loads them: a lesson of two items and a lift, and no round.</summary>
public class TutorialTests
{
    private static string Indicator() => ProgressIndicatorScreen.Instance!.indicatorText!.Value;

    /// <summary>
    /// Puts the player on the spot without crossing the ground between, then runs five frames so
    /// that triggers notice him and their effects are done before the caller looks.
    /// </summary>
    private static void Walk(Harness h, Player player, Vector3 at)
    {
        player.Transform.Position = at;
        h.RunFrames(5);
    }

    private static Player Load(Harness h, string scene)
    {
        // the lesson's counter starts from nothing, whatever the last round left
        if (scene == "TutorialKeys") Keys.GainedValue = 3;
        else Quests.GainedValue = 3;
        // The leftover 3 has to be in place before this call, because loading the scene is what
        // clears it. Otherwise the indicator would not begin at 0/2.
        h.LoadScene(scene);
        h.RunFrames(5);
        return Player.Find()!;
    }

    /// <summary>
    /// Expects the recorders from before the load and a player still at hand, as he is switched off
    /// by now and not destroyed.
    /// </summary>
    private static void AssertEnded(Harness h, Services.ServiceRecorders sdks, Player player)
    {
        Assert.True(SpecialTutorialEndScreen.Active);
        Assert.False(HUDScreen.Active);
        Assert.False(player.SceneObject.ActiveSelf);
        // The fallback is 1, so a missing entry fails: the lesson must really have written 0,
        // which makes the mode's introduction show again.
        Assert.Equal(0, Preferences.GetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1));
        Assert.Equal((0, 0), (Keys.GainedValue, Quests.GainedValue));
        Assert.Single(sdks.EventAnalytics.Events, e => e.Name == "TutorialEnded");
        Assert.Empty(sdks.EventAnalytics.Events.Single(e => e.Name == "TutorialEnded").Properties);
        // A lesson is not a round and must leave the round number where it was.
        Assert.Equal(0, Preferences.GetInt("RoundNumber"));
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void The_keys_tutorial_counts_two_keys_the_second_shown_by_the_first_and_its_lift_ends_it()
    {
        using var h = Harness.Start(seed: 2);
        var sdks = h.UseServiceRecorders();
        var player = Load(h, "TutorialKeys");
        Assert.Equal("0/2", Indicator());
        Assert.False(ModeTutorialScreen.Instance!.Enabled, "no mode introduction in a lesson");
        var places = World.Find("Places")!.Transform;
        var first = places.Find("Key 1")!.SceneObject;
        var second = places.Find("Key 2")!.SceneObject;
        Assert.NotNull(first.Transform.Find(MarkerController.ObjectName)?.SceneObject.GetComponent<MarkerController>()?.marker);
        // The second key exists from the start but is switched off. Picking up the first switches
        // it on, and its marker comes with it.
        Assert.False(second.ActiveSelf);

        Walk(h, player, first.Transform.Position);
        Assert.Equal("1/2", Indicator());
        Assert.True(first.IsDestroyed);
        Assert.True(second.ActiveSelf);
        Assert.NotNull(second.Transform.Find(MarkerController.ObjectName)?.SceneObject.GetComponent<MarkerController>()?.marker);
        Walk(h, player, second.Transform.Position);
        Assert.Equal("2/2", Indicator());

        // Five seconds give spawners time to act, so finding no monster and no bot means that none
        // are made in a lesson.
        h.RunSeconds(5f);
        Assert.Empty(World.FindObjectsOfType<MonsterCore>());
        Assert.Empty(World.FindObjectsOfType<HumanBot>());
        // The listener's height is replaced by 0 to stand the player on the floor inside it.
        Walk(h, player, Elevator.Instance!.playerListener!.Transform.Position with { Y = 0f });
        AssertEnded(h, sdks, player);

        SpecialTutorialEndScreen.Instance!.playBtn!.OnClick.Invoke();
        h.RunFrames(2);
        Assert.Equal(StatsScreen.MenuScene, h.Scene!.Name);
    }

    [Fact]
    public void The_quests_tutorial_counts_the_two_items_used_through_the_use_button()
    {
        using var h = Harness.Start(seed: 2);
        var sdks = h.UseServiceRecorders();
        var player = Load(h, "TutorialQuests");
        Assert.Equal("0/2", Indicator());
        var items = World.FindObjectsOfType<QuestItem>();
        Assert.Equal(2, items.Length);
        // Both items are live from the start, unlike the keys, so they can be used in whatever
        // order the search returns them.
        for (int i = 0; i < items.Length; i++)
        {
            Walk(h, player, items[i].Transform.Position);
            Assert.True(UseButton.Active);
            DeviceScene.Click(UseButton.Button);
            // No frame runs between the click and this check: the count and its text change within
            // the click.
            Assert.Equal($"{i + 1}/2", Indicator());
        }
        Walk(h, player, Elevator.Instance!.playerListener!.Transform.Position with { Y = 0f });
        AssertEnded(h, sdks, player);
    }

    /// <summary>The lift does not look at the count, and ends the lesson once however often it is reached.</summary>
    [Theory]
    [InlineData("TutorialKeys")]
    [InlineData("TutorialQuests")]
    public void The_tutorial_lift_ends_the_lesson_at_no_items_and_shows_the_modes_introduction_again_next_round(string scene)
    {
        using var h = Harness.Start(seed: 2);
        var sdks = h.UseServiceRecorders();
        CurrentGameMode.SetMode("Classic");
        // The introduction is marked as seen first. Without this the 0 expected by AssertEnded
        // would not show that the lift reset it.
        Preferences.SetInt(ModeTutorialScreen.KeyOf(CurrentGameMode.Value), 1);
        var player = Load(h, scene);
        var lift = Assert.IsType<TutorialElevator>(Elevator.Instance);
        Assert.True(lift.playerListener!.SceneObject.ActiveSelf, "the lift is live from the start");
        var collider = player.GetComponent<Collider>()!;
        lift.PlayerListenerOnTriggerEnter(new SceneObject("Bot").AddComponent<SphereCollider>());
        Assert.False(SpecialTutorialEndScreen.Active, "only the player ends it");
        lift.PlayerListenerOnTriggerEnter(collider);
        // The second entry must do nothing. AssertEnded accepts exactly one TutorialEnded event
        // and would fail on two.
        lift.PlayerListenerOnTriggerEnter(collider);
        Assert.Equal("ModeTutorial_Classic", ModeTutorialScreen.KeyOf(CurrentGameMode.Value));
        AssertEnded(h, sdks, player);
    }

    [Fact]
    public void In_a_quests_round_the_chosen_items_carry_green_markers_and_a_used_one_counts_on_the_indicator()
    {
        using var h = Harness.Start(seed: 6);
        // Level and earned value are set before the scene loads, so the round starts with them;
        // five items are active under these values.
        GameSave.Value.spinLevel = 1;
        SpinTime.EarnedValue = 45;
        CurrentGameMode.SetMode("ClassicQuests");
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var active = World.FindObjectsOfType<QuestItem>();
        Assert.Equal(5, active.Length);
        Assert.All(active, q => Assert.Equal(QuestItem.MarkerColor, q.markerController!.marker!.GetComponent<Engine.UI.Image>()!.Color));
        string before = Indicator();
        var player = Player.Find()!;
        player.IsImmortal = true;
        // Only an item near floor level will do, because the player is put at the item's own
        // height.
        var item = active.First(q => q.Transform.Position.Y < 0.5f);
        Walk(h, player, item.Transform.Position);
        DeviceScene.Click(UseButton.Button);
        Assert.Equal(1, Quests.GainedValue);
        Assert.NotEqual(before, Indicator());
        // In a round the left number is what was earned earlier plus the one gained now, where a
        // lesson counts from 0.
        Assert.StartsWith($"{Quests.EarnedValue + 1}/", Indicator());
    }
}
