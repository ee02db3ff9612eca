/*
 * Checks how monsters and bots are spawned, counted, killed and replaced. Each test starts its own
 * harness, loads MonsterScene and gives the spawner its templates or settings before the first
 * spawn. The respawn tests then step simulated time to just before and just after the delay, four
 * seconds for monsters and three for bots.
 */
using System.Numerics;
using Architecture;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Spawners;
using Serialization.Settings;

namespace Game.Tests.Spawners;

public class SpawnerTests
{
    [Fact]
    public void A_killed_monster_comes_back_four_seconds_later_from_the_first_template_of_its_name()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var spawner = MonstersSpawner.Instance!;
        var krumbo = MonsterScene.Template("Krumbo");
        var vessra = MonsterScene.Template("Vessra");
        // A second template with the same name, so a respawn that looks templates up by name has
        // two to choose from.
        var vessraTwin = MonsterScene.Template("Vessra");
        spawner.monsters.AddRange([krumbo, vessra, vessraTwin]);
        spawner.SpawnAll();
        Assert.Equal(3, spawner.AliveMonsters.Count);
        h.Tick();
        var victim = spawner.AliveMonsters.First(m => m.Name == "Vessra");
        victim.Kill(typeof(HumanBot));
        // The repeated kill must change nothing: the count falls from 3 to 2 once, and only one
        // monster returns.
        victim.Kill(typeof(HumanBot));
        Assert.Equal(2, spawner.AliveMonsters.Count);
        // 3.9 s and then 0.2 s more bracket the four-second delay.
        h.RunSeconds(3.9f);
        Assert.Equal(2, spawner.AliveMonsters.Count);
        h.RunSeconds(0.2f);
        Assert.Equal(3, spawner.AliveMonsters.Count);
        Assert.Equal(2, spawner.AliveMonsters.Count(m => m.Name == "Vessra"));
        // The dead monster must have left the list, not just been joined by its replacement.
        Assert.All(spawner.AliveMonsters, m => Assert.False(m.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_registered_cloner_dies_once_like_any_monster_and_a_clone_only_goes()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var spawner = MonstersSpawner.Instance!;
        var template = new SceneObject("Cloner");
        var cloner = template.AddComponent<MonsterCoreCloner>();
        cloner.Name = "Cloner";
        cloner.coreSettings = MonsterScene.Settings();
        spawner.monsters.Add(template);
        var registered = spawner.Spawn(template)!;
        // Instantiated directly instead of through the spawner, so this one is never on the alive
        // list.
        var clone = World.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<MonsterCore>()!;
        int events = 0;
        registered.OnKIlled += _ => events++;
        clone.OnKIlled += _ => events++;
        registered.Kill(typeof(HumanBot));
        registered.Kill(typeof(HumanBot));
        clone.Kill(typeof(HumanBot));
        clone.Kill(typeof(HumanBot));
        // Four kills give one event: the registered monster's second kill and both kills of the
        // clone stay silent.
        Assert.Equal(1, events);
        Assert.Empty(spawner.AliveMonsters);
        h.Tick();
        Assert.True(clone.SceneObject.IsDestroyed);
        h.RunSeconds(4.1f);
        // Just one comes back, for the registered monster; a respawn for the clone would make two.
        Assert.Single(spawner.AliveMonsters);
    }

    [Fact]
    public void Monsters_spawn_on_their_walkable_area_inside_the_spawn_box()
    {
        using var h = Harness.Start(seed: 3);
        MonsterScene.Load(h);
        var spawner = MonstersSpawner.Instance!;
        for (int i = 0; i < 5; i++) spawner.monsters.Add(MonsterScene.Template("M" + i));
        spawner.SpawnAll();
        foreach (var m in spawner.AliveMonsters)
        {
            var p = m.Transform.Position;
            // The spawn box is 30 m wide around the origin, hence 15 each way; the height must be
            // the floor's, not the box centre's 1.
            Assert.InRange(p.X, -15f, 15f);
            Assert.InRange(p.Z, -15f, 15f);
            Assert.InRange(p.Y, -0.1f, 0.1f);
        }
        // No two monsters may share exactly the same position.
        Assert.Equal(5, spawner.AliveMonsters.Select(m => m.Transform.Position).Distinct().Count());
    }

    /// <summary>
    /// The event fires once per bot with the count so far, so 3 gives 1, 2, 3, while zero or a
    /// negative amount fires nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(-2, new int[0])]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void Each_spawned_bot_reports_the_running_count(int amount, int[] expected)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var spawner = BotsSpawner.Instance!;
        spawner.botsSettings = MonsterScene.BotsSettings(4);
        var counts = new List<int>();
        // Subscribed before SpawnAll, or the first counts would be missed.
        spawner.OnAliveChanged += counts.Add;
        spawner.SpawnAll(amount);
        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// The count drops to 0 at once in both cases; only with respawning on is it back to 1 after
    /// 3.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_killed_bot_is_replaced_three_seconds_later_only_where_bots_respawn(bool canRespawn, int aliveAfter)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var spawner = BotsSpawner.Instance!;
        spawner.botsSettings = MonsterScene.BotsSettings(2);
        spawner.canRespawn = canRespawn;
        spawner.SpawnAll(1);
        var bot = spawner.AliveBots[0];
        // Read before the kill, to compare with the replacement, which must carry the same name.
        string name = bot.SceneObject.Name;
        bot.Kill(bot.Transform);
        Assert.Equal(0, spawner.AliveCount);
        h.RunSeconds(2.9f);
        Assert.Equal(0, spawner.AliveCount);
        h.RunSeconds(0.2f);
        Assert.Equal(aliveAfter, spawner.AliveCount);
        if (canRespawn) Assert.Equal(name, spawner.AliveBots[0].SceneObject.Name);
    }
}
