using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Spawners;

namespace Game.Tests.LongPlay;

public class StuckMonsterTests
{
    /// <summary>
    /// Where a seeded long run left Krumbo for good: at the mouth of a one-cell gap in the Backrooms, a hair short of
    /// the gap's edge, on a complete path with 3.75 m left, wanting 2.6 m/s and moving at 0. The mesh move held it
    /// there (blocked a hair from the corner the way turns round); it now takes the motion round that corner.
    /// </summary>
    public sealed record StuckPlace(Vector3 Position, float HeadingDegrees, Vector3 Destination);

    public static TheoryData<StuckPlace> Places => new()
    {
        new StuckPlace(new Vector3(34.7499f, 0.1f, 14.25f), 180f, new Vector3(34.75f, 0.1f, 10.5f)),
        new StuckPlace(new Vector3(34.7499f, 0.1f, 14.35f), 200f, new Vector3(29.25f, 0.1f, 12.75f)),
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_monster_where_one_was_held_for_good_walks_on_without_needing_to_free_itself(StuckPlace place)
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene("Backrooms");
        h.Tick();
        // alone on the mesh: no other agent to steer round
        foreach (var m in MonstersSpawner.Instance!.AliveMonsters.ToList()) World.DestroyNow(m.SceneObject);
        foreach (var b in BotsSpawner.Instance!.AliveBots.ToList()) World.DestroyNow(b.SceneObject);
        var agent = KrumboAgent(place);
        var start = agent.Transform.Position;

        // the monster's behaviour asks for the same point every frame, as a chase of a victim standing still does
        bool arrived = h.RunUntil(() =>
        {
            agent.SetDestination(place.Destination);
            return agent.RemainingDistance < 0.5f;
        }, 4f);
        Assert.True(arrived, $"walked on and arrived; at {agent.Transform.Position} from {start}, {agent.RemainingDistance} m left");
        Assert.Equal(0, agent.Recoveries);
    }

    /// <summary>An agent set up as Krumbo's movement sets up its own, at difficulty 1 in the classic mode.</summary>
    private static NavMeshAgent KrumboAgent(StuckPlace place)
    {
        var o = World.Create("Krumbo");
        o.Transform.Rotation = MathEx.Euler(0f, place.HeadingDegrees, 0f);
        var config = new MonsterMovementNavMeshAgent.MovementConfig();
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = config.baseSpeed * MonsterMovementNavMeshAgent.AgentSpeedShare;
        agent.Acceleration = config.acceleration;
        agent.AngularSpeed = config.angularSpeed;
        agent.AvoidanceQuality = ObstacleAvoidanceType.Medium;
        agent.AreaMask = global::Architecture.NavMeshSampler.MonsterAreaMask();
        Assert.True(agent.Warp(place.Position));
        // the mesh's own height of the floor is taken; the place on the floor must be the fixture's to the hair
        var placed = agent.Transform.Position;
        Assert.True(MathF.Abs(placed.X - place.Position.X) < 1e-4f && MathF.Abs(placed.Z - place.Position.Z) < 1e-4f, $"placed at {placed}");
        return agent;
    }
}
