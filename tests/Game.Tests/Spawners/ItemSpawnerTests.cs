/*
 * Checks where and when keys and portal pairs appear, and what the spawners do when the level bar
 * is full or the level has no mesh. Load writes the saved round and level, builds a small scene
 * with a floor, a spawn box, a player and both spawners, and ticks once; the tests then reach the
 * spawners through their static Instance. The tutorial spawner gets a scene of its own. Portal
 * tests run simulated time, because pairs arrive and expire on a schedule.
 */
using System.Numerics;
using Architecture;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Rounds;
using Gameplay;
using Gameplay.Spawners;
using Patterns;
using Serialization;

namespace Game.Tests.Spawners;

public class ItemSpawnerTests
{
    /// <summary>A 40 m floor with the level box over it (or far off it), a player at the origin and the item spawners.</summary>
    private static void Load(Harness h, int round = 5, bool mesh = true)
    {
        // Saved values go in before the scene loads, since the key ranges already reflect the
        // round after the first tick.
        Preferences.SetInt("RoundNumber", round);
        GameSave.Value.spinLevel = 1;
        h.LoadScene("Items", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One metre thick and centred at -0.5, so the top lies at y = 0; it reaches 20 m each
            // way, past the spawn box's 15 m.
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            // Without this source the floor is only a collider, which gives the samplers no mesh
            // to find.
            if (mesh) floor.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
            var box = s.Create("Level Bounds");
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            box.AddComponent<NavMeshBounds>().size = new Vector3(30f, 2f, 30f);
            s.Create("Player").AddComponent<TestPlayer>();
            var keys = s.Create("Keys Spawner").AddComponent<KeysSpawner>();
            keys.keyTemplate = new SceneObject("Key");
            keys.minRange = 3f;
            keys.maxRange = 6f;
            s.Create("Portals Spawner").AddComponent<PortalsSpawner>().portalTemplate = new SceneObject("Portal").AddComponent<Portal>();
        });
        h.Tick();
    }

    /// <summary>
    /// Load sets 3 to 6. Rounds 1 and 2 must replace that, and round 3 is the first that must leave
    /// it alone.
    /// </summary>
    [Theory]
    [InlineData(1, 17f, 20f)]
    [InlineData(2, 25f, 30f)]
    [InlineData(3, 3f, 6f)]
    [InlineData(12, 3f, 6f)]
    public void The_first_two_rounds_put_keys_far_and_later_rounds_keep_the_maps_ranges(int round, float min, float max)
    {
        using var h = Harness.Start();
        Load(h, round);
        Assert.Equal((min, max), (KeysSpawner.Instance!.minRange, KeysSpawner.Instance.maxRange));
    }

    [Fact]
    public void A_key_lands_on_the_mesh_near_the_player_until_the_level_bar_is_full()
    {
        using var h = Harness.Start(seed: 4);
        Load(h);
        var spawner = KeysSpawner.Instance!;
        spawner.Spawn();
        h.RunFrames(10);
        var key = Assert.Single(spawner.Transform.Children.ToArray());
        // The player stands at the origin, so with the height removed this is the key's ground
        // distance from the player. The accepted 2 to 12 is wider than the configured 3 to 6: it
        // checks nearness, not the exact range.
        float d = Vector3.Distance(key.Position with { Y = 0f }, Vector3.Zero);
        Assert.InRange(d, 2f, 12f);

        // At level 1 a gained value of 50 fills the bar, so the second Spawn must leave the count
        // at one.
        SpinTime.GainedValue = 50;
        spawner.Spawn();
        h.RunFrames(10);
        Assert.Single(spawner.Transform.Children.ToArray());
    }

    [Fact]
    public void The_tutorial_spawner_shows_its_second_key_once()
    {
        using var h = Harness.Start();
        h.LoadScene("Tutorial", s =>
        {
            var second = s.Create("Second Key");
            second.SetActive(false);
            s.Create("Spawner").AddComponent<TutorialKeysSpawner>().secondKey = second;
        });
        var spawner = (TutorialKeysSpawner)KeysSpawner.Instance!;
        spawner.Spawn();
        var key = World.Find("Second Key")!;
        Assert.True(key.ActiveSelf);
        // Hidden again by hand, so that a second showing would be noticed.
        key.SetActive(false);
        spawner.Spawn();
        Assert.False(key.ActiveSelf, "a second call shows nothing again");
    }

    [Fact]
    public void Seven_pairs_come_in_three_and_a_half_seconds_and_the_eleventh_pair_takes_the_first_colour_again()
    {
        using var h = Harness.Start(seed: 7);
        Load(h);
        var spawner = PortalsSpawner.Instance!;
        var first = spawner.colorsQueue.Peek();
        spawner.SpawnAll();
        // Seven pairs at half a second each take 3.5 s; the 0.1 s on top keeps the last pair clear
        // of the limit. Seven pairs make 14 portals.
        h.RunSeconds(3.6f);
        var portals = World.FindObjectsOfType<Portal>();
        Assert.Equal(14, portals.Length);
        Assert.All(portals, p => Assert.Same(p, p.linkedPortal!.linkedPortal));
        // Seven pairs plus four make eleven. A used colour goes to the back of the queue, so the
        // first colour must be last again after the eleventh pair.
        for (int i = 0; i < 4; i++) spawner.SpawnPair();
        Assert.Equal(first, spawner.colorsQueue.Last());
    }

    [Fact]
    public void Pairs_are_replaced_between_five_and_nine_seconds_so_seven_stay()
    {
        using var h = Harness.Start(seed: 9);
        Load(h);
        PortalsSpawner.Instance!.SpawnAll();
        h.RunSeconds(4f);
        var firstWave = World.FindObjectsOfType<Portal>();
        // Now at 14 s: a pair made at 3.5 s that lasts the full nine seconds has gone by 12.5 s.
        h.RunSeconds(10f);
        // Inactive portals can still be in the world, so only active ones count towards the seven
        // pairs.
        var now = World.FindObjectsOfType<Portal>().Where(p => p.portalActive).ToArray();
        Assert.Equal(14, now.Length);
        Assert.All(firstWave, p => Assert.True(p.SceneObject.IsDestroyed || !p.portalActive, "every first pair has gone by 9 s"));
    }

    [Fact]
    public void Samplers_on_a_level_without_a_mesh_give_up_at_the_box_centre()
    {
        using var h = Harness.Start();
        Load(h, mesh: false);
        PortalsSpawner.Instance!.SpawnPair();
        // With no mesh to hit, both portals fall back to the centre of the box, (0, 1, 0), and a
        // warning is logged.
        Assert.All(World.FindObjectsOfType<Portal>(), p => Assert.Equal(NavMeshBounds.Bounds.Center, p.Transform.Position));
        Assert.Contains(h.Log.Warnings, l => l.Contains("found no mesh"));
    }
}
