/*
 * Checks that the exit lift opens when the spin-time bar fills and that only the player entering
 * it wins the round. Two tests build a small round through Load, which starts at spin level 1 and
 * wakes the lift only after the controller and player exist, then write SpinTime.GainedValue or
 * call the lift's trigger handler directly. The last test plays the same chain in the Backrooms
 * scene, where collecting a key, filling the bar and walking into the cabin go through running
 * frames.
 */
using Engine.Content;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using Serialization;
using UI.Markers;

namespace Game.Tests.Rounds;

public class ExitLiftTests
{
    private static (GameModeController controller, TestPlayer player, Elevator lift) Load(Harness h)
    {
        // Set before the scene loads. At level 1 the bar needs 50, the figure the tests count up
        // to.
        GameSave.Value.spinLevel = 1;
        var (controller, player) = RoundScene.Load(h, more: s =>
        {
            var lift = World.Instantiate(Resources.Load<SceneObject>("Levels/Exit Lift")!, s.Create("Places"));
            lift.SetActive(false);
        });
        // The lift is still inactive here, so the search has to include inactive objects or it
        // would find none. The tick after activation gives the lift a frame before a test looks at
        // it.
        var elevator = World.FindObjectOfType<Elevator>(includeInactive: true)!;
        elevator.SceneObject.SetActive(true);
        h.Tick();
        return (controller, player, elevator);
    }

    [Fact]
    public void The_lift_opens_the_first_time_the_level_bar_fills_and_only_then_its_exit_goes_live()
    {
        using var h = Harness.Start();
        var (_, _, lift) = Load(h);
        Assert.False(lift.isOpened);
        Assert.False(lift.playerListener!.SceneObject.ActiveSelf, "the exit stays off while the bar is short");
        Assert.False(lift.arrow!.ActiveSelf);
        // 49 is one short of the threshold and 50 meets it exactly. No tick follows either write,
        // so the lift has to react inside the setter.
        SpinTime.GainedValue = 49;
        Assert.False(lift.isOpened);
        SpinTime.GainedValue = 50;
        Assert.True(lift.isOpened);
        Assert.True(lift.playerListener.SceneObject.ActiveSelf);
        Assert.True(lift.arrow.ActiveSelf);
        Assert.False(lift.indicatorLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_player_walking_in_wins_a_bot_or_a_monster_in_the_cabin_does_not()
    {
        using var h = Harness.Start();
        var (controller, player, lift) = Load(h);
        var bot = new SceneObject("Bot");
        var botCollider = bot.AddComponent<CapsuleCollider>();
        bot.AddComponent<HumanBot>();
        var monster = new SceneObject("Monster").AddComponent<SphereCollider>();
        // The handler is called directly, so none of the colliders has to overlap the cabin. What
        // decides is the object behind the collider: one carries a HumanBot, one nothing but its
        // collider, and the last belongs to the player.
        lift.PlayerListenerOnTriggerEnter(botCollider);
        lift.PlayerListenerOnTriggerEnter(monster);
        Assert.False(controller.finished);
        lift.PlayerListenerOnTriggerEnter(player.SceneObject.AddComponent<CapsuleCollider>());
        Assert.True(controller.isWin);
    }

    [Fact]
    public void In_Backrooms_a_keys_round_gives_keys_until_the_bar_fills_then_walking_into_the_open_lift_wins()
    {
        using var h = Harness.Start(seed: 7);
        GameSave.Value.spinLevel = 1;
        CurrentGameMode.SetMode("ClassicKeys");
        h.LoadScene("Backrooms");
        h.RunSeconds(1f);
        var player = Player.Find()!;
        var keys = Gameplay.Spawners.KeysSpawner.Instance!;
        var key = Assert.Single(keys.Transform.Children.ToArray());
        player.Transform.Position = key.Position;
        h.RunFrames(10);
        // a key the round-1 range cannot place lands at the player's feet and is taken at once: one or more count
        Assert.True(Keys.GainedValue >= 1);
        // The taken key may still be among the children, so destroyed ones are filtered out.
        // Exactly one live key must remain, which shows that the spawner replaced it.
        var next = Assert.Single(keys.Transform.Children.ToArray(), t => !t.SceneObject.IsDestroyed);
        h.Tick();
        Assert.NotNull(next.Find(MarkerController.ObjectName)?.SceneObject.GetComponent<MarkerController>()?.marker);

        var lift = Elevator.Instance!;
        Assert.False(lift.isOpened);
        SpinTime.GainedValue = 50;
        Assert.True(lift.isOpened);
        Assert.Same(lift.Transform, lift.distanceMarker!.transformToFollow);
        Assert.NotNull(lift.Transform.Find(MarkerController.ObjectName)?.SceneObject.GetComponent<MarkerController>()?.marker);
        // Y is set to 0 to put the player on the floor under the trigger. The win must now come
        // from the physics trigger within five frames, not from a direct call.
        player.Transform.Position = lift.playerListener!.Transform.Position with { Y = 0f };
        h.RunFrames(5);
        Assert.True(GameModeController.Instance!.isWin);
    }
}
