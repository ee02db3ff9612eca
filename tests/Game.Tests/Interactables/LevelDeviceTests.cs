/*
 * Checks level devices that are used, stay busy for a while and then cool down, built from the
 * same templates the levels load. Spawn places a template at a fixed point, PlayerInteraction or a
 * button click starts it, and the tests step simulated time and read animator states, heights or
 * the cooldown ring. Further tests check that two devices stay out of one game mode and that
 * countdown labels do not crowd each other.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Gameplay.GameModes;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

/// <summary>The crane, shutter, dominoes, lava gate, stalactite and flood valve, each from the level's own template.</summary>
public class LevelDeviceTests
{
    private static readonly Vector3 At = new(10f, 0f, 3f);

    private static T Spawn<T>(string template) where T : BaseCooldownInteractable => FromTemplate<T>(template, At, "test/device");

    /// <summary>
    /// Reads the current state of the animator on the device itself when the path is empty,
    /// otherwise on the child at that path. A wrong path or a missing animator throws, so a renamed
    /// part in a template fails the test.
    /// </summary>
    private static string State(BaseCooldownInteractable device, string path)
    {
        var animator = (path.Length == 0 ? device.Transform : device.Transform.Find(path)!).SceneObject.GetComponent<Animator>()!;
        return animator.GetCurrentState().Name;
    }

    public static TheoryData<string, string, float, string, string> States() => new()
    {
        // template, animator (path under the device), where the user stands (z from the device), state during the
        // busy time, state after it
        { "Crane", "Crane", -1f, "Falling", "Lifting" },
        { "Crane", "Lever 1", -1f, "Pull", "Release" },
        { "Crane", "Lever 2", -1f, "Pull", "Release" },
        { "Lava Gate", "", -1f, "Gate Opening", "Gate Closing" },
        { "Lava Gate", "Lever 2", -1f, "Gate Switch Activation", "Gate Switch Activation" },
        { "Stalactite", "", -1f, "Stalactite Fall", "Idle" },
        { "Stalactite", "Lever", -1f, "Stalactite Activation", "Idle" },
        { "Dominos", "", -1f, "Dominos_A", "Dominos_A_Revers" },
        { "Dominos", "", 1f, "Dominos_B", "Dominos_B_Revers" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_use_plays_the_device_and_the_end_of_its_busy_time_brings_it_back(string template, string path, float side, string during, string after)
    {
        using var h = Harness.Start();
        var player = Load(h);
        BaseCooldownInteractable device = template switch
        {
            "Crane" => Spawn<Crane>(template),
            "Lava Gate" => Spawn<LavaGate>(template),
            "Stalactite" => Spawn<Stalactite>(template),
            _ => Spawn<Dominos>(template),
        };
        bool ended = false;
        // Subscribed before the use, so the end cannot be missed. The later wait allows half a
        // second beyond the device's own busy time.
        device.InteractionEnded += () => ended = true;
        // The side picks where the user stands, 3 m off in Z: -1 gives z = 0 and 1 gives z = 6.
        // The dominoes fall in the A or the B direction depending on it.
        player.Transform.Position = At + new Vector3(0f, 0f, side * 3f);
        h.RunFrames(2);
        device.PlayerInteraction(player);
        h.RunFrames(2);
        Assert.Equal(during, State(device, path));
        Assert.True(h.RunUntil(() => ended, device.interactionDuration + 0.5f));
        // The end of the busy time only starts the way back; two frames let the animator enter the
        // new state before it is read.
        h.RunFrames(2);
        Assert.Equal(after, State(device, path));
        Assert.True(device.OnCooldown);
    }

    [Fact]
    public void The_cranes_crate_kills_a_bot_it_lands_on()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var crane = Spawn<Crane>("Crane");
        // Placed at the device's own position, where the crate comes down, and given speed 0 so
        // that it cannot walk out from under it.
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", At, speed: 0f);
        h.RunFrames(2);
        crane.PlayerInteraction(player);
        Assert.True(h.RunUntil(() => bot.IsKilled, 1.5f), "the crate's kill zone rides down on it");
    }

    [Fact]
    public void A_roller_shutter_used_twice_comes_down_and_goes_up_four_and_a_half_metres_each_time()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var rollup = Spawn<Rollup>("Rollup");
        h.RunFrames(2);
        // The resting height is taken once, before the first use, so a drift left over from one
        // round would show in the second.
        float top = rollup.rollup!.Position.Y;
        for (int use = 0; use < 2; use++)
        {
            rollup.PlayerInteraction(player);
            Assert.Equal("Pressing", State(rollup, "Button"));
            // The button comes first: after 0.5 s the shutter has not moved, and by 1.8 s it is
            // fully down by Rollup.Travel.
            h.RunSeconds(0.5f);
            Assert.Equal(top, rollup.rollup.Position.Y, 3);
            h.RunSeconds(1.3f);
            Assert.Equal(top - Rollup.Travel, rollup.rollup.Position.Y, 3);
            // a press while it is down does not bring it down further
            rollup.PlayerInteraction(player);
            h.RunSeconds(2f);
            Assert.Equal(top - Rollup.Travel, rollup.rollup.Position.Y, 3);
            Assert.True(h.RunUntil(() => !rollup.IsInteracting, 5f));
            // The busy time ending starts the way up, which needs a little longer before the
            // shutter is back at its top.
            h.RunSeconds(1.2f);
            Assert.Equal(top, rollup.rollup.Position.Y, 3);
            // Without this wait the second round's press would fall into the cooldown and be
            // ignored.
            Assert.True(h.RunUntil(() => !rollup.OnCooldown, 20f));
        }
    }

    [Fact]
    public void A_press_during_the_cooldown_does_nothing_and_the_ring_shows_what_is_left()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var crane = Spawn<Crane>("Crane");
        int started = 0;
        crane.InteractionStarted += () => started++;
        // the levers stand 4 m to -X and 3 m back from the crate
        Walk(h, player, At + new Vector3(-4f, 0f, -3.5f));
        Assert.True(crane.UnderObservation);
        Click(UseButton.Button);
        Assert.Equal(1, started);
        h.RunSeconds(8f);
        Assert.False(crane.IsInteracting);
        Assert.True(crane.OnCooldown);
        Assert.True(CooldownButton.Active);
        // The ring shows the share that is left, counted from the press: after 8 of 20 s that is
        // 12 / 20 = 0.6, and the range allows half a second either way.
        Assert.InRange(CooldownButton.Progress!.radialImage!.FillAmount, 11.5f / 20f, 12.5f / 20f);
        // Both ways in are tried, the button and the direct call, and neither may start the crane
        // again.
        Click(UseButton.Button);
        crane.PlayerInteraction(player);
        Assert.Equal(1, started);
        Assert.Equal("Lifting", State(crane, "Crane"));
    }

    [Theory]
    [InlineData("Flood Valve")]
    [InlineData("Electricity Panel")]
    public void In_the_treasure_mode_the_flood_valve_and_the_electricity_panel_are_not_there(string template)
    {
        using var h = Harness.Start();
        Load(h);
        // The mode has to be set before the template is instantiated, because the device decides
        // by it whether to stay. The same template under the classic mode shows that the mode made
        // the difference.
        CurrentGameMode.Value = new REPOGameMode();
        var t = Resources.Load<SceneObject>("Levels/Devices/" + template)!;
        var device = World.Instantiate(t, At, Quaternion.Identity);
        h.RunFrames(2);
        Assert.False(device.ActiveSelf);
        CurrentGameMode.Value = new ClassicGameMode();
        Assert.True(World.Instantiate(t, At, Quaternion.Identity).ActiveSelf, "present in the other modes");
    }

    [Theory]
    [InlineData("Crane")]
    [InlineData("Dominos")]
    [InlineData("Lava Gate")]
    [InlineData("Stalactite")]
    [InlineData("Rollup")]
    [InlineData("Flood Valve")]
    [InlineData("Electricity Panel")]
    [InlineData("Labyrinth Changer")]
    public void A_cooldown_device_counts_down_once_in_each_place(string template)
    {
        using var h = Harness.Start();
        Load(h);
        var t = Resources.Load<SceneObject>("Levels/Devices/" + template)!;
        var device = World.Instantiate(t, At, Quaternion.Identity).GetComponentInChildren<BaseCooldownInteractable>()!;
        Assert.NotEmpty(device.cooldownTexts);
        // the labels turn to the camera, so two of them at one lever or pedestal (a front and a back one) read as two
        // texts over each other or side by side from every side
        var labels = device.cooldownTexts.Select(l => l.Transform.Position).ToList();
        // Compares each pair once. Three labels give three pairs, and a single label has none, so
        // it passes as long as the list is not empty.
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                Assert.True(Vector3.Distance(labels[i], labels[j]) >= 1.25f,
                    $"{template}: labels {i + 1} and {j + 1} stand {Vector3.Distance(labels[i], labels[j]):0.00} m apart");
    }
}
