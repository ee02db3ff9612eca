using System.Numerics;
using Engine.Navigation;
using Engine.Testing;
using static Engine.Tests.Navigation.NavTestScene;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    public void An_agent_walks_to_its_destination_and_stops_at_the_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        using var h = Harness.Start();
        NavMeshAgent agent = null!;
        h.LoadScene("Walk", s =>
        {
            s.Floor("Floor", 0, 0, 30, 10);
            agent = s.Agent("Agent", new Vector3(2, 0, 5));
        });
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(25, 0, 5)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(new Vector3(2, 0, 5), agent.Path.GetCorner(0) with { Y = 0 });
        float maxSpeed = 0f;
        Assert.True(h.RunUntil(() =>
        {
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            return agent.RemainingDistance < stoppingDistance + 0.02f && agent.Velocity.Length() < 0.05f;
        }, 15f), $"agent at {agent.Transform.Position}");
        h.RunSeconds(1f);
        Assert.InRange(maxSpeed, agent.Speed - 0.05f, agent.Speed + 0.01f);
        float off = Flat(agent.Transform.Position, new Vector3(25 - stoppingDistance, 0, 5));
        Assert.True(off < 0.05f, $"stopped at {agent.Transform.Position}, {off} m from where it should");
        // facing the way it walked, within its angular speed
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void A_pushed_agent_is_thrown_off_its_line_and_returns_to_its_own_steering()
    {
        using var h = Harness.Start();
        NavMeshAgent agent = null!;
        h.LoadScene("Push", s =>
        {
            s.Floor("Floor", 0, 0, 40, 12);
            agent = s.Agent("Agent", new Vector3(2, 0, 6));
        });
        agent.SetDestination(new Vector3(36, 0, 6));
        h.RunSeconds(1f);
        agent.Velocity = new Vector3(0, 0, 6);
        Assert.Equal(new Vector3(0, 0, 6), agent.Velocity);
        h.RunSeconds(0.3f);
        Assert.True(agent.Transform.Position.Z > 6.5f, $"the push moved it to {agent.Transform.Position}");
        h.RunSeconds(1.5f);
        // back under its own steering: heading for the destination, at its speed
        var v = agent.Velocity;
        Assert.True(v.X > 0f && MathF.Abs(v.Length() - agent.Speed) < 0.2f, $"velocity {v}");
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, 15f));
        Assert.True(Flat(agent.Transform.Position, new Vector3(36, 0, 6)) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_agents_in_a_corridor_pass_each_other_and_only_avoid_when_asked(bool avoid)
    {
        using var h = Harness.Start();
        NavMeshAgent a = null!, b = null!;
        h.LoadScene("Corridor", s =>
        {
            // 3 m wide: after the 0.5 m erosion each side, 2 m for two agents of 1 m
            s.Floor("Floor", 0, 0, 30, 3);
            a = s.Agent("A", new Vector3(2, 0, 1.5f));
            b = s.Agent("B", new Vector3(28, 0, 1.5f));
        });
        if (!avoid)
        {
            a.AvoidanceQuality = ObstacleAvoidanceType.None;
            b.AvoidanceQuality = ObstacleAvoidanceType.None;
        }
        a.SetDestination(new Vector3(28, 0, 1.5f));
        b.SetDestination(new Vector3(2, 0, 1.5f));
        float closest = float.MaxValue;
        Assert.True(h.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
            return a.RemainingDistance < 0.1f && b.RemainingDistance < 0.1f;
        }, 20f), $"A at {a.Transform.Position}, B at {b.Transform.Position}");
        if (avoid) Assert.True(closest > 0.9f, $"the agents came {closest} m close (radii 0.5)");
        else Assert.True(closest < 0.1f, $"without avoidance they walk through each other; closest {closest}");
        Assert.Equal(0, a.Recoveries + b.Recoveries);
    }

    /// <summary>
    /// An L of floor round a 5 × 5 m hole (a north arm and an east arm) with an agent in the north arm: the x of the
    /// eroded edge line running down from the hole's corner into the east arm, and the z of the hole's eroded north
    /// edge.
    /// </summary>
    private static (NavMeshAgent Agent, float Line, float Edge) LoadL(Harness h)
    {
        NavMeshAgent agent = null!;
        h.LoadScene("L", s =>
        {
            s.Floor("North", 0, 5, 10, 10);
            s.Floor("East", 5, 0, 10, 5);
            agent = s.Agent("Agent", new Vector3(1, 0, 8));
        });
        var data = NavMesh.Data!;
        int below = data.FindNearestPoly(new Vector3(7, 0, 2), 2f, NavMeshAreas.AllAreas, out _);
        float line = data.Poly(below).MinX;
        float edge = data.Poly(data.FindNearestPoly(new Vector3(line - 0.1f, 0, 7), 2f, NavMeshAreas.AllAreas, out _)).MinZ;
        return (agent, line, edge);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.03f)]
    [InlineData(0.045f)]
    public void An_agent_a_few_centimetres_short_of_a_hole_corner_goes_round_it_at_its_speed(float shortBy)
    {
        // an L of floor round a hole; the way from the north arm turns at the hole's corner and runs down the edge
        // line into the east arm. Standing a few centimetres short of the corner, on the hole's side of that line,
        // the leg on crosses the hole: an agent that turned there slid along the hole's edge for seconds
        using var h = Harness.Start();
        var (agent, line, edge) = LoadL(h);
        var corner = new Vector3(line, 0, edge);
        agent.Transform.Position = corner - new Vector3(shortBy, 0, -0.002f);
        var destination = new Vector3(line, 0, 1.5f);
        Assert.True(agent.SetDestination(destination));
        Assert.Equal(3, agent.Path.CornerCount);
        Assert.True(Flat(agent.Path.GetCorner(1), corner) < 1e-3f, $"the way turns at the corner {corner}: {agent.Path.GetCorner(1)}");
        float walk = Flat(agent.Transform.Position, corner) + Flat(corner, destination);
        // the time to speed up and to brake, and a little over
        float allowed = walk / agent.Speed + 2f * agent.Speed / agent.Acceleration + 0.3f;
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, allowed), $"at {agent.Transform.Position} after {allowed:F2} s");
        Assert.Equal(0, agent.Recoveries);
    }

    [Theory]
    [InlineData(-1.5f)]
    [InlineData(-3f)]
    public void An_agent_pushed_off_its_leg_beside_a_corner_steers_back_onto_it(float push)
    {
        // the L round a hole again; the way from the north arm straight down the hole's edge line passes the hole's
        // corner without turning. Pushed off that line towards the hole a little before the corner, an agent that
        // headed straight for the far end ran into the hole's edge and crept along it (a few per cent of its speed,
        // less the nearer the line) until it was set down: the door strips of "Backrooms"
        using var h = Harness.Start();
        var (agent, line, edge) = LoadL(h);
        agent.Transform.Position = new Vector3(line, 0, 9);
        var destination = new Vector3(line, 0, 1f);
        Assert.True(agent.SetDestination(destination));
        Assert.Equal(2, agent.Path.CornerCount);
        Assert.True(h.RunUntil(() => agent.Transform.Position.Z < edge + 0.5f, 3f));
        agent.Velocity = agent.Velocity with { X = push };
        h.Tick();
        Assert.True(agent.Transform.Position.X < line - 0.02f, $"pushed off the line to {agent.Transform.Position}");
        // the walk back onto the line and down it, the push to brake and the speed to gain again, and a little over
        float walk = MathF.Abs(agent.Transform.Position.X - line) + Flat(agent.Transform.Position, destination);
        float allowed = walk / agent.Speed + (MathF.Abs(push) + 2f * agent.Speed) / agent.Acceleration + 0.5f;
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, allowed), $"at {agent.Transform.Position} after {allowed:F2} s");
        Assert.Equal(0, agent.Recoveries);
    }

    [Fact]
    public void A_slowed_agent_that_wants_little_is_never_taken_for_stuck()
    {
        using var h = Harness.Start();
        NavMeshAgent a = null!;
        h.LoadScene("Floor", s =>
        {
            s.Floor("Floor", 0, 0, 20, 20);
            a = s.Agent("A", new Vector3(2, 0, 2));
        });
        a.Speed = 0.02f;
        a.SetDestination(new Vector3(18, 0, 18));
        var start = a.Transform.Position;
        h.RunSeconds(12f);
        Assert.Equal(0, a.Recoveries);
        Assert.InRange(Flat(start, a.Transform.Position), 0.2f, 0.3f);
    }

    [Fact]
    public void An_agent_follows_a_position_other_code_writes()
    {
        using var h = Harness.Start();
        NavMeshAgent agent = null!;
        h.LoadScene("Written", s =>
        {
            s.Floor("Floor", 0, 0, 20, 10);
            agent = s.Agent("Agent", new Vector3(2, 0, 5));
        });
        agent.Transform.Position = new Vector3(12, 0.5f, 3);
        h.Tick();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(Flat(agent.Transform.Position, new Vector3(12, 0, 3)) < 1e-3f, $"at {agent.Transform.Position}");
        Assert.True(agent.Transform.Position.Y is > -0.05f and < 0.15f, $"height {agent.Transform.Position.Y}");
        // a path from there, not from where it stood
        agent.SetDestination(new Vector3(15, 0, 3));
        Assert.True(Flat(agent.Path.GetCorner(0), new Vector3(12, 0, 3)) < 1e-3f);
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, 5f));
        // written off the mesh: it stays where it was put
        agent.Transform.Position = new Vector3(50, 0, 50);
        h.RunFrames(3);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(50, 0, 50), agent.Transform.Position);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        // a warp puts it back on the mesh now
        Assert.True(agent.Warp(new Vector3(18, 1, 8)));
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.True(Flat(agent.Transform.Position, new Vector3(18, 0, 8)) < 1e-3f);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
    }

    [Fact]
    public void An_agent_halts_on_a_link_and_goes_on_after_the_crossing_is_completed()
    {
        using var h = Harness.Start();
        NavMeshAgent agent = null!;
        OffMeshLink link = null!;
        h.LoadScene("Gap", s =>
        {
            s.Floor("Near", 0, 0, 10, 10);
            s.Floor("Far", 12, 0, 22, 10);
            var l = s.Create("Link");
            l.Transform.Position = new Vector3(9.3f, 0, 5);
            link = l.AddComponent<OffMeshLink>();
            link.StartPoint = Vector3.Zero;
            link.EndPoint = new Vector3(3.4f, 0, 0);
            link.Bidirectional = false;
            agent = s.Agent("Agent", new Vector3(2, 0, 5));
        });
        agent.AutoTraverseOffMeshLink = false;
        Assert.True(link.IsConnected);
        Assert.True(agent.SetDestination(new Vector3(20, 0, 5)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(h.RunUntil(() => agent.IsOnOffMeshLink, 10f), $"agent at {agent.Transform.Position}");
        var data = agent.CurrentOffMeshLink;
        Assert.Same(link, data.OffMeshLink);
        Assert.True(Flat(data.StartPos, new Vector3(9.3f, 0, 5)) < 0.3f, $"link start {data.StartPos}");
        Assert.True(Flat(data.EndPos, new Vector3(12.7f, 0, 5)) < 0.3f, $"link end {data.EndPos}");
        var halted = agent.Transform.Position;
        h.RunSeconds(1f);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(halted, agent.Transform.Position);
        // the game carries it over (here in one go) and hands it back
        agent.Transform.Position = data.EndPos;
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, 10f));
        Assert.True(Flat(agent.Transform.Position, new Vector3(20, 0, 5)) < 0.1f);

        // one way only: from the far side there is no way back
        Assert.True(agent.SetDestination(new Vector3(2, 0, 5)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
    }

    [Fact]
    public void With_automatic_crossing_an_agent_jumps_the_link_by_itself()
    {
        using var h = Harness.Start();
        NavMeshAgent agent = null!;
        h.LoadScene("Gap", s =>
        {
            s.Floor("Near", 0, 0, 10, 10);
            s.Floor("Far", 12, 0, 22, 10);
            var l = s.Create("Link");
            l.Transform.Position = new Vector3(9.3f, 0, 5);
            l.AddComponent<OffMeshLink>().EndPoint = new Vector3(3.4f, 0, 0);
            agent = s.Agent("Agent", new Vector3(20, 0, 5));
        });
        agent.SetDestination(new Vector3(2, 0, 5));
        bool sawLink = false;
        Assert.True(h.RunUntil(() =>
        {
            sawLink |= agent.IsOnOffMeshLink;
            return agent.RemainingDistance < 0.05f && !agent.IsOnOffMeshLink;
        }, 15f));
        Assert.True(sawLink);
        Assert.True(Flat(agent.Transform.Position, new Vector3(2, 0, 5)) < 0.1f);
    }

    [Fact]
    public void The_same_seeded_crowd_ends_in_the_same_places_twice()
    {
        Vector3[] Run()
        {
            using var h = Harness.Start(seed: 11);
            h.LoadScene("NavBench");
            var data = NavMesh.Data!;
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 20; i++)
            {
                data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), NavMesh.AllAreas, out var p);
                data.RandomPointInBounds(new Vector3(50, 2, 50), new Vector3(100, 10, 100), NavMesh.AllAreas, out var q);
                var a = h.Scene!.Agent($"Agent {i}", p);
                a.SetDestination(q);
                agents.Add(a);
            }
            h.RunSeconds(8f);
            return agents.Select(a => a.Transform.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_copy_of_an_agent_template_plans_its_own_path()
    {
        using var h = Harness.Start();
        h.LoadScene("Copies", s => s.Floor("Floor", 0, 0, 20, 10));
        var template = new Engine.Objects.SceneObject("Walker");
        template.AddComponent<NavMeshAgent>().Speed = 5f;
        var copy = Engine.Objects.World.Instantiate(template, new Vector3(3, 0, 5), System.Numerics.Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        Assert.Equal(5f, copy.Speed);
        Assert.False(copy.HasPath);
        Assert.True(copy.IsOnNavMesh);
    }
}
