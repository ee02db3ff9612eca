/*
 * Tests the devices that act on an area of the level: the closing zone with its terror and its
 * killing edge, the attractor that calls bots to its centre, and the volumes that slow monsters.
 * Zone builds the zone in code and Load sets it in a flat level, but it stays switched off until a
 * test calls Init. From then on time drives it: it waits, shrinks and reports its closing once,
 * and the tests step through these phases by running seconds. The slow volumes are tested in a
 * separate monster scene without a zone.
 */
using System.Numerics;
using Architecture;
using Engine.Audio;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Bots;
using Game.Tests.Monsters;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Spawners;

namespace Game.Tests.Rounds;

/// <summary>
/// Most tests switch the killing off, so that they can measure the zone while people stand wherever
/// the test needs them.
/// </summary>
public class ZoneDevicesTests
{
    /// <summary>The level core's zone, built in code: a switched-off sphere 1 m across with its killing trigger.</summary>
    internal static SpaceLimiter Zone(Scene s, bool kills = true)
    {
        var limiter = s.Create("Space Limiter");
        var zone = limiter.AddComponent<SpaceLimiter>();
        zone.audioSource = limiter.AddComponent<AudioSource>();
        zone.audioSource.PlayOnCreated = false;
        var sphere = s.Create("Zone Sphere", limiter);
        sphere.Layer = 2;
        var trigger = sphere.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // A radius of 0.5 makes the sphere's scale equal to its diameter in metres. The tests rely
        // on this when they take half of LocalScale.X as the zone's radius.
        trigger.Radius = 0.5f;
        zone.sphereRenderer = sphere.AddComponent<MeshRenderer>();
        // Without this component the zone still shrinks and frightens, but nobody dies outside it.
        if (kills) sphere.AddComponent<BattleRoyaleSphere>();
        sphere.SetActive(false);
        zone.sphere = sphere.Transform;
        return zone;
    }

    /// <summary>A 60 × 60 m floor, the level box over its middle 40 × 40 m, the zone and a player.</summary>
    private static (SpaceLimiter zone, TestPlayer player) Load(Harness h, bool kills = true, bool mesh = true, bool playerBody = false)
    {
        var (_, player) = RoundScene.Load(h, "Zone", s =>
        {
            var floor = BotScene.Floor(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            // The floor remains solid but adds nothing to the navigation mesh, so the zone finds
            // no reachable point for its centre.
            if (!mesh) floor.GetComponent<NavMeshSource>()!.Enabled = false;
            var box = s.Create("Level Bounds");
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            box.AddComponent<NavMeshBounds>().size = new Vector3(40f, 2f, 40f);
            s.Create("Bots Spawner").AddComponent<BotsSpawner>();
            Zone(s, kills);
        });
        // The body gives the player a collider for the zone's trigger to notice. Its centre is at
        // half its height, which puts its lower end at his feet.
        if (playerBody)
        {
            var body = player.SceneObject.AddComponent<CharacterController>();
            body.Radius = 0.35f;
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
        }
        return (SpaceLimiter.Instance!, player);
    }

    [Fact]
    public void The_zone_encloses_the_level_waits_shrinks_for_a_minute_onto_a_reachable_point_and_says_so_once()
    {
        using var h = Harness.Start(seed: 7);
        var (zone, _) = Load(h, kills: false);
        int closed = 0;
        // The count is hooked up before Init and checked at three moments: halfway through the
        // shrinking, after the closing and five seconds later.
        zone.OnSpaceClosed += () => closed++;
        zone.Init();
        Assert.True(zone.sphere!.SceneObject.ActiveSelf);
        // twice the box's half diagonal (20, 1, 20): every corner of the level is inside
        Assert.Equal(2f * new Vector3(20f, 1f, 20f).Length(), zone.sphere.LocalScale.X, 3);
        Assert.True(NavMesh.SamplePosition(zone.center, 0.1f, NavMesh.AllAreas, out _), "the centre lies on the mesh");
        var start = zone.sphere.LocalScale;
        // Stops 0.2 s short of the end of the wait, when the size must still be untouched.
        h.RunSeconds(SpaceLimiter.WaitSeconds - 0.2f);
        Assert.Equal(start, zone.sphere.LocalScale);
        h.RunSeconds(30.2f);
        // The run above ends 30 s into the minute of shrinking. Halfway from about 56.6 m to 3 m
        // is 29.8 m, with 1 m allowed either way.
        Assert.InRange(zone.sphere.LocalScale.X, (start.X + 3f) / 2f - 1f, (start.X + 3f) / 2f + 1f);
        Assert.Equal(0, closed);
        h.RunSeconds(31f);
        Assert.Equal(1, closed);
        Assert.Equal(new Vector3(SpaceLimiter.ClosedScale), zone.sphere.LocalScale);
        Assert.Equal(zone.center, zone.sphere.Position);
        h.RunSeconds(5f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_level_box_without_mesh_closes_the_zone_on_the_box_centre_with_one_warning()
    {
        using var h = Harness.Start(seed: 7);
        var (zone, _) = Load(h, kills: false, mesh: false);
        zone.Init();
        // The box centre is taken as it is, 1 m above the floor, and not lowered onto it.
        Assert.Equal(new Vector3(0f, 1f, 0f), zone.center);
        Assert.Single(h.Log.Warnings, w => w.Contains("no reachable point", StringComparison.Ordinal));
    }

    /// <summary>
    /// Terror is one minus a tenth of the metres left to the edge, held between 0 and 1: 5 m inside
    /// gives 0.5, 15 m would give -0.5 and becomes 0, and 3 m outside would give 1.3 and becomes 1.
    /// </summary>
    [Theory]
    // metres the player stands inside the zone's edge (negative: outside), expected terror
    [InlineData(15f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    public void The_players_terror_rises_over_the_last_ten_metres_to_the_edge(float inside, float terror)
    {
        using var h = Harness.Start(seed: 7);
        var (zone, player) = Load(h, kills: false);
        zone.Init();
        // Runs 20 s into the shrinking, so the terror is measured against an edge that moves.
        h.RunSeconds(SpaceLimiter.WaitSeconds + 20f);
        // one frame moves the edge by about 1.3 cm: the player is put where the edge will be in the next frame
        float radius = zone.sphere!.LocalScale.X / 2f;
        player.Transform.Position = zone.sphere.Position + new Vector3(radius - inside, 0f, 0f);
        h.Tick();
        // One decimal is enough here: an edge that is a centimetre off changes the terror by only
        // 0.001.
        Assert.Equal(terror, zone.terrorModifier, 1);
        Assert.Equal(zone.terrorModifier, zone.audioSource!.Volume, 3);
    }

    /// <summary>
    /// Each entry moves a human to a place outside the zone in its own way. The name goes into the
    /// failure message, and the action may run frames itself.
    /// </summary>
    public static TheoryData<string, Action<Harness, Human, Vector3>> Departures => new()
    {
        // walked out half a metre a frame: the trigger's exit kills
        { "walks out", (h, human, to) =>
            {
                var from = human.Transform.Position;
                // Rounded up so that no step is longer than half a metre: 10.2 m takes 21 steps.
                // The last step has a fraction of exactly 1 and lands on the target.
                int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
                for (int i = 1; i <= steps; i++)
                {
                    human.Transform.Position = Vector3.Lerp(from, to, (float)i / steps);
                    h.Tick();
                }
            }
        },
        // put outside while switched off (a blink, a placement): no exit ever comes
        { "blinks out", (h, human, to) =>
            {
                human.SceneObject.SetActive(false);
                human.Transform.Position = to;
                human.SceneObject.SetActive(true);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_bot_or_the_player_leaving_the_zone_dies_however_it_left(string how, Action<Harness, Human, Vector3> leave)
    {
        using var h = Harness.Start(seed: 7);
        var (zone, player) = Load(h, playerBody: true);
        player.Transform.Position = new Vector3(-2f, 0f, 0f);
        var bot = BotScene.Bot(new Vector3(2f, 0f, 0f));
        h.Tick();
        zone.Init();
        h.RunFrames(3);
        // The bot's own behaviour is stopped so that it does not walk against the moves made by
        // the test.
        bot.DisableBehaviour();
        // The zone is still waiting and keeps its size, so this radius holds for both humans. Once
        // it shrinks, the value would have to be read again.
        float radius = zone.sphere!.LocalScale.X / 2f;
        var centre = zone.sphere.Position;
        foreach (var human in new Human[] { bot, player })
        {
            // Both end 3 m beyond the edge, with 4 m between them sideways so that they do not
            // collide.
            leave(h, human, centre + new Vector3(radius + 3f, 0f, human == bot ? 2f : -2f));
            h.RunFrames(3);
            Assert.True(human.IsKilled, $"{human.SceneObject.Name} {how} and lives");
        }
        Assert.True(player.IsDead);
    }

    [Fact]
    public void The_attractor_cycles_every_three_seconds_without_effect_while_no_bot_lives_then_sends_one_to_the_centre()
    {
        using var h = Harness.Start(seed: 7);
        var (zone, _) = Load(h, kills: false);
        zone.Init();
        var attractor = zone.SceneObject.AddComponent<BotsAttractor>();
        attractor.StartAttraction();
        // A second start while the first is running must be harmless too: no error may be logged
        // over the cycles that follow.
        attractor.StartAttraction();
        h.RunSeconds(10f);
        Assert.Empty(h.Log.Errors);
        var spawner = BotsSpawner.Instance!;
        var bot = BotScene.Bot(new Vector3(5f, 0f, 5f));
        // The bot was not made by the spawner, so it is entered by hand in the list of living
        // bots, which was empty until now.
        spawner.AliveBots.Add(bot);
        // One whole period and a little more is sure to contain a cycle, whatever point the
        // attractor had reached when the bot was added.
        h.RunSeconds(BotsAttractor.PeriodSeconds + 0.1f);
        Assert.True(Vector3.Distance(bot.Agent!.Destination, zone.center) < 0.5f, $"the bot heads for {bot.Agent.Destination}, not the centre {zone.center}");
    }

    [Fact]
    public void A_monster_in_overlapping_slow_volumes_is_slowed_once_and_reset_at_the_last_exit_or_when_its_last_volume_goes()
    {
        using var h = Harness.Start(seed: 7);
        MonsterScene.Load(h);
        var monster = MonsterScene.Spawn(MonsterScene.Template(), new Vector3(0f, 0f, 0f));
        h.Tick();
        // The monster is halted so that it cannot walk out of a volume by itself. The speed read
        // after this is the one that has to come back.
        monster.movement!.FullStop();
        var agent = monster.GetComponent<NavMeshAgent>()!;
        float speed = agent.Speed;

        MonstersSlowVolume Volume(string name)
        {
            var o = new SceneObject(name);
            o.AddComponent<BoxCollider>().IsTrigger = true;
            o.Transform.LocalScale = new Vector3(4f);
            o.AddComponent<MonstersSlowVolume>();
            // Each volume starts far from the monster, so that Place alone decides when it is
            // entered.
            return World.Instantiate(o, new Vector3(30f, 0f, 30f), Quaternion.Identity).GetComponent<MonstersSlowVolume>()!;
        }
        var a = Volume("A");
        var b = Volume("B");
        void Place(MonstersSlowVolume v, Vector3 at)
        {
            v.Transform.Position = at;
            // Moving a volume has no effect by itself: frames must run before the entry or the
            // exit is noticed.
            h.RunFrames(3);
        }
        var here = monster.Transform.Position + Vector3.UnitY;
        Place(a, here);
        Assert.Equal(speed * MonstersSlowVolume.SlowFactor, agent.Speed, 3);
        Place(b, here + new Vector3(1f, 0f, 0f));
        // The monster now stands in both volumes. The factor must not be applied a second time, or
        // the speed would be multiplied by its square.
        Assert.Equal(speed * MonstersSlowVolume.SlowFactor, agent.Speed, 3);
        Place(a, new Vector3(30f, 0f, 30f));
        // Leaving one volume must not restore the speed while the other still holds the monster.
        Assert.Equal(speed * MonstersSlowVolume.SlowFactor, agent.Speed, 3);
        Place(b, new Vector3(-30f, 0f, -30f));
        Assert.Equal(speed, agent.Speed, 3);

        // in again, and the only volume holding it is destroyed
        Place(a, here);
        Assert.Equal(speed * MonstersSlowVolume.SlowFactor, agent.Speed, 3);
        // The monster never walks out here. The volume has to release it when destroyed, or it
        // would stay slow for good.
        World.Destroy(a.SceneObject);
        h.RunFrames(2);
        Assert.Equal(speed, agent.Speed, 3);
    }
}
