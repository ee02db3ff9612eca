/*
 * Loads the Backrooms with a fixed seed and checks the round's first population, then runs five
 * seconds to see the monsters roam or chase.
 */
using System.Numerics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors.Monsters.Behaviours;
using Gameplay.Spawners;

namespace Game.Tests.Spawners;

public class BackroomsSpawnTests
{
    [Fact]
    public void In_the_backrooms_the_round_spawns_bots_and_monsters_on_their_areas_and_the_monsters_chase()
    {
        using var h = Harness.Start(seed: 4);
        h.LoadScene("Backrooms");
        h.Tick();
        // A copy in fixed order: the start positions below are matched to the monsters by index.
        var monsters = MonstersSpawner.Instance!.AliveMonsters.ToList();
        // the three selected monsters and the doll
        Assert.Equal(4, monsters.Count);
        Assert.Equal(8, BotsSpawner.Instance!.AliveCount);
        // MonsterWalkable is an area index while SamplePosition takes a bit mask, hence the shift.
        int monsterMask = 1 << NavMeshAreas.MonsterWalkable;
        foreach (var m in monsters)
            Assert.True(NavMesh.SamplePosition(m.Transform.Position, 0.3f, monsterMask, out _), $"{m.Name} at {m.Transform.Position}");
        var start = monsters.Select(m => m.Transform.Position).ToList();
        h.RunSeconds(5f);
        // the doll roams; the three chasers have victims
        Assert.IsType<Gameplay.Actors.Monsters.Behaviours.MonsterBehaviourWandering>(Assert.Single(monsters, m => m.Name == "Doll").behaviour);
        Assert.All(monsters.Where(m => m.Name != "Doll"), m => Assert.NotNull(Assert.IsType<MonsterBehaviourChasing>(m.behaviour).CurrentVictim));
        // One monster more than 3 m from its own start is enough; the others may have stayed
        // close.
        Assert.Contains(monsters, m => Vector3.Distance(m.Transform.Position, start[monsters.IndexOf(m)]) > 3f);
        Assert.Empty(h.Log.Errors);
    }
}
