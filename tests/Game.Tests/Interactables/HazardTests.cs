/*
 * Tests the car, the falling tree, the kickable toy, the geyser and the ice cream truck, and which
 * devices bots may use from the start. Devices are built in code with their fields set before they
 * wake, then set off by the use button, by BotInteraction or by an actor stepping close, while
 * game time runs. Many waits end a little past a phase whose length is set here, so changing a
 * duration means recomputing the waits that follow it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Actors;
using Game.Tests.Bots;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class HazardTests
{
    private static readonly Vector3 CarAt = new(10f, 0f, 0f);

    /// <summary>A car at <see cref="CarAt"/> on a 20 m track along +Z, a kill zone on each bumper, off until it drives.</summary>
    private static Car TrackCar(float duration = 2.5f) => Device<Car>(CarAt, "test/car", car =>
    {
        car.interactionDuration = duration;
        var body = World.Create("Body", car.SceneObject);
        // a moved trigger needs a kinematic body for the physics to follow it
        body.AddComponent<Rigidbody>().IsKinematic = true;
        car.body = body.Transform;
        Car.Target End(string name, float z, float bumper)
        {
            var end = World.Create(name, car.SceneObject);
            // The end points hang on the car's root, so they stay put while the body drives
            // between them; the zones hang on the body and travel with it.
            end.Transform.Position = CarAt + new Vector3(0f, 0f, z);
            var zone = World.Create(name + " Zone", body);
            // At 1.5 m from the body's centre and 1 m deep, a zone covers 1 to 2 m beyond the
            // centre on its side.
            zone.Transform.LocalPosition = new Vector3(0f, 1f, bumper);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 1f);
            box.Enabled = false;
            return new Car.Target { transform = end.Transform, deathCollider = box, deathTrigger = zone.AddComponent<DeathTrigger>() };
        }
        car.firstTarget = End("Start", 0f, -1.5f);
        // Each target carries the zone that leads when driving towards it: the one at +1.5 for the
        // end at z 20, the one at -1.5 for the way back.
        car.secondTarget = End("End", 20f, 1.5f);
        car.crashSound = car.SceneObject.AddComponent<AudioSource>();
        car.crashSound.Clip = Resources.Load<AudioClip>("Sounds/Hit");
    });

    [Fact]
    public void The_car_races_its_track_with_the_front_kill_zone_on_and_a_crash_for_each_human_and_monster_it_catches()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var car = TrackCar();
        int crashes = 0;
        // Only the forward run's zone is counted; the bot and the monster make the expected 2.
        car.secondTarget.deathTrigger!.OnKill += () => crashes++;
        var bot = BotScene.Bot(CarAt + new Vector3(0f, 0f, 8f));
        var monster = PlayerScene.Monster(CarAt + new Vector3(0f, 0f, 14f)).SceneObject.GetComponent<MonsterCore>()!;
        h.RunFrames(3);
        Walk(h, player, CarAt + new Vector3(-1.5f, 0f, 0f));
        Assert.True(UseButton.Active);
        Click(UseButton.Button);
        Assert.False(UseButton.Active, "the button goes while the car drives");
        Assert.True(car.secondTarget.deathCollider!.Enabled);
        Assert.False(car.firstTarget.deathCollider!.Enabled);

        h.RunSeconds(1.25f);
        // Half of the 2.5 s has passed, so the body is near the middle of its 20 m, give or take 1
        // m.
        Assert.InRange(car.body!.Position.Z, 9f, 11f);
        // the bot walks about: it steps onto the track just ahead of the car
        bot.Transform.Position = car.body.Position + new Vector3(0f, 0f, 2.5f);
        h.RunSeconds(1.5f);
        Assert.Equal(20f, car.body.Position.Z, 2);
        Assert.True(bot.IsKilled);
        Assert.True(monster.isKilled);
        Assert.Equal(2, crashes);
        Assert.False(car.secondTarget.deathCollider.Enabled, "the zone goes off at the end of the run");

        // back the other way with the other bumper's zone; the player was never in the way
        Assert.True(UseButton.Active, "the player still at the car gets the button back");
        Click(UseButton.Button);
        Assert.True(car.firstTarget.deathCollider.Enabled);
        h.RunSeconds(2.7f);
        Assert.Equal(0f, car.body.Position.Z, 2);
        Assert.False(player.IsKilled);
    }

    /// <summary>The trunk's top falls away from the sawer: sawer's side, and where the top ends up.</summary>
    [Theory]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    public void A_sawn_tree_falls_away_from_the_sawer(float sawerX, float sawerZ, float topX, float topZ)
    {
        var fall = FallingTree.FallRotation(new Vector3(sawerX * 2f, 0f, sawerZ * 2f), Vector3.Zero);
        // Turning the unit up vector shows both direction and angle: a sawer at z 2 sends it to z
        // -1 with y 0, a full quarter turn.
        var top = Vector3.Transform(Vector3.UnitY, fall);
        Assert.Equal(topX, top.X, 3);
        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(topZ, top.Z, 3);
    }

    [Fact]
    public void A_sawn_tree_lies_for_its_busy_time_then_grows_back_upright_and_offers_the_button_again()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var at = new Vector3(-8f, 0f, 6f);
        var tree = Device<FallingTree>(at, "test/tree", t =>
        {
            t.interactionDuration = 8f;
            t.trunk = World.Create("Trunk", t.SceneObject).Transform;
        });
        Walk(h, player, at + new Vector3(0f, 0f, -1.5f));
        Click(UseButton.Button);
        Assert.True(tree.Fallen);
        Assert.False(UseButton.Active);
        h.RunSeconds(2.1f);
        // The player sawed from the -Z side, so the top points to +Z. The 2.1 s cover the fall.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, tree.trunk!.Rotation).Z, 2);
        Assert.False(tree.BotCanInteract(BotScene.Bot(Vector3.Zero)));
        // The busy time of 8 s and then the regrowth, with a small margin.
        h.RunSeconds(8f + 2.1f);
        Assert.False(tree.Fallen);
        // Regrowth must end at the old place and at full size, not merely clear the Fallen flag.
        Assert.Equal(at, tree.trunk.Position);
        Assert.Equal(Vector3.One, tree.trunk.LocalScale);
        Assert.True(UseButton.Active, "the player still standing at the tree gets the button back");
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_kicked_toy_flies_away_from_its_kicker_and_stuns_the_bot_it_hits_but_never_the_kicker()
    {
        using var h = Harness.Start();
        Load(h);
        var at = new Vector3(0f, 0.5f, 10f);
        // The toy's centre is 0.5 m up and its solid sphere has that radius, so it rests on the
        // floor; the bots are set 0.5 lower to stand at floor height.
        var toy = Device<KickableObject>(at, "test/ball", k =>
        {
            k.interactionDuration = 2f;
            k.rbody = k.SceneObject.AddComponent<Rigidbody>();
            k.rbody.Mass = 5f;
            k.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        // The kicker is on the -Z side and the other bot on the +Z side, in the line of flight; at
        // over 20 m/s the 6 m between toy and bot take well under the second that is run.
        var kicker = BotScene.Bot(at + new Vector3(0f, -0.5f, -1.5f));
        var other = BotScene.Bot(at + new Vector3(0f, -0.5f, 6f));
        h.RunFrames(3);
        toy.BotInteraction(kicker);
        Assert.True(toy.Kicked);
        Assert.True(toy.rbody!.Velocity.Z > 20f);
        h.RunSeconds(1f);
        Assert.True(other.Stunned);
        Assert.False(kicker.Stunned);
        h.RunSeconds(1.2f);
        Assert.False(toy.Kicked);

        // A kicker straight above or below the toy gives no horizontal direction; the answer is a
        // zero vector, not the NaN that normalizing a zero length would give.
        Assert.Equal(Vector3.Zero, KickableObject.KickDirection(new Vector3(1f, 3f, 1f), new Vector3(1f, 0f, 1f), 0f));
    }

    [Fact]
    public void Two_humans_stepping_near_a_geyser_one_after_the_other_make_one_eruption()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var at = new Vector3(-10f, 0f, 10f);
        var root = World.Create("Geyser");
        // Kept inactive until killCollider is set, so that the geyser wakes with its column
        // already in place.
        root.SetActive(false);
        root.Transform.Position = at;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 2f, 4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var geyser = root.AddComponent<LavaGaiser>();
        var column = World.Create("Kill Column", root);
        column.SetActive(false);
        geyser.killCollider = column;
        root.SetActive(true);

        BotScene.Bot(at + new Vector3(1f, 0f, 0f));
        h.RunSeconds(1f);
        Assert.True(geyser.isActivated);
        Walk(h, player, at + new Vector3(-1f, 0f, 0f));
        // Counted from the bot's step this ends at 1 + 1.2 = 2.2 s, plus the few frames of Walk;
        // the checks below fall at about 4.9 s and 5.2 s. The eruption therefore runs from 2 to 5
        // s. Had the player's step at 1 s restarted it, the column would still be up at the last
        // check.
        h.RunSeconds(1.2f);
        Assert.True(column.ActiveSelf, "erupting 2 s after the first step");
        h.RunSeconds(2.7f);
        Assert.True(column.ActiveSelf, "the second human restarted nothing");
        h.RunSeconds(0.3f);
        Assert.False(column.ActiveSelf);
        Assert.False(geyser.isActivated);
    }

    [Fact]
    public void The_ice_cream_truck_moves_on_when_a_point_in_reach_cannot_be_driven_to()
    {
        using var h = Harness.Start(seed: 2);
        IcecreamTruck? truck = null;
        BotScene.Load(h, more: s =>
        {
            // an island 18 m out, off the main floor's mesh
            BotScene.Floor(s, "Island", new Vector3(18f, 2.5f, 0f), new Vector3(3f, 1f, 3f));
            var o = s.Create("Truck");
            o.SetActive(false);
            var agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = 3.5f;
            truck = o.AddComponent<IcecreamTruck>();
            truck.agent = agent;
            o.SetActive(true);
        });
        var last = truck!.Transform.Position;
        // Each window is measured from the end of the one before, so a truck that moves at first
        // and then gets stuck on an unreachable point still fails.
        for (int window = 0; window < 4; window++)
        {
            h.RunSeconds(10f);
            Assert.True(Vector3.Distance(last, truck.Transform.Position) > 1f, $"the truck stood still in window {window}");
            last = truck.Transform.Position;
        }
    }

    /// <summary>
    /// Holds factories and not devices, because a device can be created only once the test has
    /// started its harness and scene.
    /// </summary>
    public static TheoryData<string, Func<BaseInteractableAfterPlayer>, bool> BotsFromTheStart => new()
    {
        { "car", () => Device<Car>(CarAt, "test/car"), true },
        { "kickable ball", () => Device<KickableObject>(CarAt, "test/ball"), true },
        { "hinge door", () => Device<HingeDoor>(CarAt, "test/door"), true },
        { "falling tree", () => Device<FallingTree>(CarAt, "test/tree"), false },
    };

    /// <summary>
    /// Cars, kickable things and doors are bots' to use from the first round of a fresh install: a level save read
    /// between their creation and their start (here: cleared by hand) cannot take that back. Other devices wait for
    /// the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(BotsFromTheStart))]
    public void Some_devices_are_open_to_bots_from_the_start_whatever_the_level_save_says(string name, Func<BaseInteractableAfterPlayer> make, bool open)
    {
        using var h = Harness.Start();
        Load(h);
        var device = make();
        Assert.True(open == device.Data.usedByPlayer, $"{name}: marked for bots when created");
        // Cleared after waking and before the first tick, which runs the start: rows with true
        // must see it set again, while the falling tree stays false.
        device.Data.usedByPlayer = false;
        h.Tick();
        Assert.True(open == device.Data.usedByPlayer, $"{name}: marked for bots again when started");
    }
}
