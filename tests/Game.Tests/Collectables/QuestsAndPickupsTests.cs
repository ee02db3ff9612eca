using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Interactables;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Collectables;
using Gameplay.PlayerQuests;
using Patterns;
using Serialization;
using UI.Elements;
using UI.Markers;
using UI.Screens;

namespace Game.Tests.Collectables;

public class QuestsAndPickupsTests
{
    /// <summary>
    /// A spot 18 m from the items at (6, 0, 6) along both axes, out of reach of everything the
    /// tests place.
    /// </summary>
    private static readonly Vector3 Far = new(-12f, 0f, -12f);

    private static SceneObject Place(string template, Vector3 at) =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, at, Quaternion.Identity);

    /// <summary>
    /// The level-up needs 50 survival seconds from level 1 on; the first level's threshold of 0 counts as the first
    /// real one. Each row: level, seconds banked, quest items in the level, items switched on.
    /// </summary>
    [Theory]
    [InlineData(1, 45, 8, 5)]
    [InlineData(1, 47, 2, 2)]
    [InlineData(1, 50, 8, 0)]
    [InlineData(1, 70, 8, 0)]
    [InlineData(0, 0, 8, 8)]
    public void The_manager_switches_on_as_many_items_as_seconds_are_missing_to_the_level_up(int level, int earned, int items, int expected)
    {
        using var h = Harness.Start(seed: 3);
        // The level and the banked seconds are shared state and have to be set before the manager
        // counts what is missing.
        GameSave.Value.spinLevel = level;
        SpinTime.EarnedValue = earned;
        QuestsManager? manager = null;
        h.LoadScene("Quests", s =>
        {
            manager = s.Create("Quest Items").AddComponent<QuestsManager>();
            // Items start switched off, so the active ones counted later are those the manager
            // switched on.
            for (int i = 0; i < items; i++) s.Create($"Quest Item {i + 1}", manager.SceneObject).SetActive(false);
        });
        manager!.EnableQuestItems();
        // The missing seconds are held between 0 and the number of items. At level 1, 45 s banked
        // leaves 50 - 45 = 5 items; 47 leaves 3, but only 2 exist; 70 leaves none. At level 0 all
        // 50 are missing, so the 8 items come on.
        Assert.Equal(expected, manager.Transform.Children.ToArray().Count(t => t.SceneObject.ActiveSelf));
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_quest_item_offers_the_use_button_while_the_player_is_at_it_and_once_used_counts_one_quest_and_reacts_no_more()
    {
        using var h = Harness.Start();
        var player = DeviceScene.Load(h);
        var item = Place("Quests/Lever", new Vector3(6f, 0f, 6f)).GetComponent<QuestItem>()!;
        h.Tick();
        var marker = item.markerController!.marker!;
        Assert.All(marker.GetComponentsInChildren<Image>(includeInactive: true), i => Assert.Equal(QuestItem.MarkerColor, i.Color));
        var icon = UseButton.Instance!.Transform.GetChild(0).SceneObject;
        // Switched off beforehand to show that the item itself brings the icon back.
        icon.SetActive(false);

        // The second pass would find two listeners if the item added one on each arrival without
        // removing it on leaving, and a click would then count twice.
        for (int pass = 0; pass < 2; pass++)
        {
            DeviceScene.Walk(h, player, item.Transform.Position);
            Assert.True(UseButton.Active, $"pass {pass}: the use button shows at the item");
            Assert.True(icon.ActiveSelf);
            Assert.Equal(1, DeviceScene.Listeners(UseButton.Button));
            DeviceScene.Walk(h, player, Far);
            Assert.False(UseButton.Active, $"pass {pass}: the use button goes with the player");
            Assert.True(icon.ActiveSelf, "its icon stays for the next device that shows the button");
            Assert.Equal(0, DeviceScene.Listeners(UseButton.Button));
        }

        DeviceScene.Walk(h, player, item.Transform.Position);
        DeviceScene.Click(UseButton.Button);
        // Gives the use time to play through: the animator has to reach its used state and the
        // marker has to be destroyed.
        h.RunFrames(20);
        Assert.Equal(1, Quests.GainedValue);
        Assert.False(UseButton.Active);
        Assert.Equal(0, DeviceScene.Listeners(UseButton.Button));
        Assert.False(item.playerListener!.SceneObject.ActiveSelf);
        Assert.All(item.GetComponentsInChildren<Outline>(includeInactive: true), o => Assert.False(o.Enabled));
        Assert.True(item.GetComponent<Engine.Animation.Animator>()!.GetCurrentState().IsName("Used"));
        Assert.Null(item.Transform.Find(MarkerController.ObjectName));
        Assert.False(marker.SceneObject.IsAlive(), "the marker goes with its controller");

        DeviceScene.Walk(h, player, Far);
        // Walking off and back makes a fresh contact, to which a used item must not answer.
        DeviceScene.Walk(h, player, item.Transform.Position);
        Assert.False(UseButton.Active, "a used item offers nothing");
        Assert.Equal(1, Quests.GainedValue);
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>A player of two colliders touches the key with both in one physics step: two contacts, one key.</summary>
    [Fact]
    public void A_key_touched_twice_in_one_step_counts_once_and_goes()
    {
        using var h = Harness.Start();
        h.LoadScene("Key", s => s.Create("Floor").AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f));
        var key = Place("Collectables/Key", Vector3.Zero);
        var player = World.Create("Player");
        player.Transform.Position = Far;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        // The second sphere sits 1 m up on the same body, so the one move below brings both onto
        // the key together.
        player.AddComponent<SphereCollider>().Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<Rounds.TestPlayer>();
        // Lets physics run with the player away from the key, so that the later move counts as a
        // new touch.
        h.RunFrames(2);
        player.Transform.Position = Vector3.Zero;
        h.RunFrames(2);
        Assert.Equal(1, Keys.GainedValue);
        Assert.True(key.IsDestroyed);
    }

    [Fact]
    public void A_coin_hides_for_twenty_seconds_when_taken_and_a_touch_meanwhile_changes_nothing()
    {
        using var h = Harness.Start();
        var player = DeviceScene.Load(h);
        var coin = Place("Collectables/Coin", new Vector3(6f, 0f, 6f)).GetComponent<Coin>()!;
        DeviceScene.Walk(h, player, coin.Transform.Position);
        Assert.True(coin.isCollected);
        Assert.False(coin.visual!.ActiveSelf);
        h.RunSeconds(10f);
        DeviceScene.Walk(h, player, Far);
        DeviceScene.Walk(h, player, coin.Transform.Position);
        // 10 s and 9.5 s make 19.5 s, which leaves half a second for the two walks in between. Had
        // the second touch restarted the wait, the coin would still be away at the check after the
        // last 0.6 s.
        h.RunSeconds(9.5f);
        Assert.False(coin.visual.ActiveSelf, "still away before 20 s, the second touch did not restart it");
        h.RunSeconds(0.6f);
        Assert.False(coin.isCollected);
        Assert.True(coin.visual.ActiveSelf);
        DeviceScene.Walk(h, player, Far);
        DeviceScene.Walk(h, player, coin.Transform.Position);
        Assert.False(coin.visual.ActiveSelf, "back and taken again");
    }

    [Fact]
    public void A_bonus_pickup_opens_its_offer_for_the_player_only_and_one_not_taken_goes_after_ten_seconds()
    {
        using var h = Harness.Start();
        var player = DeviceScene.Load(h);
        // Has a body and a collider but no player component, so it can touch the pickup without
        // counting as the player.
        var bot = World.Create("Bot");
        bot.Transform.Position = Far;
        bot.AddComponent<Rigidbody>().IsKinematic = true;
        bot.AddComponent<CapsuleCollider>();
        var pickup = Place("Collectables/Bonus/Blink", new Vector3(6f, 0f, 6f)).GetComponent<BonusCollectable>()!;
        // Half a second after it was placed the pickup must stand at its full size.
        h.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, pickup.Transform.LocalScale);

        bot.Transform.Position = pickup.Transform.Position;
        h.RunFrames(3);
        Assert.False(pickup.collected, "a bot passes through");
        Assert.False(RewardedAcceptScreen.Active);
        DeviceScene.Walk(h, player, pickup.Transform.Position);
        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.True(RewardedAcceptScreen.Active);
        Assert.Same(pickup.rewardSettings!.Icon, RewardedAcceptScreen.Instance!.bonusImg!.Sprite);

        var left = Place("Collectables/Bonus/Kick", new Vector3(-6f, 0f, 6f));
        // Runs to 9.8 s and then 10.2 s after the second pickup was placed, on either side of its
        // 10 s life.
        h.RunSeconds(9.8f);
        Assert.False(left.IsDestroyed);
        h.RunSeconds(0.4f);
        Assert.True(left.IsDestroyed);
        Assert.Empty(h.Log.Errors);
    }
}
