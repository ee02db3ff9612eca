/*
 * Checks the navigation mesh of the Backrooms level around one raised platform. After the scene
 * loads and a frame runs, it samples the platform, plots a path up from the floor, inspects the
 * one-way links and plots the way down, reusing one NavMeshPath for both calculations.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Spawners;

namespace Game.Tests.Bots;

public class BackroomsBotsTests
{
    private static readonly Vector3 Platform = new(38f, 1.5f, 30f);
    private static readonly Vector3 FloorBelow = new(39f, 0f, 27f);

    [Fact]
    public void The_raised_room_is_climbed_by_its_ramp_and_left_only_by_its_drops()
    {
        using var h = Harness.Start();
        h.LoadScene("Backrooms");
        h.Tick();
        // The 0.3 m search radius is far below the platform's 1.5 m height, so the floor
        // underneath cannot pass for it.
        Assert.True(NavMesh.SamplePosition(Platform, 0.3f, NavMesh.AllAreas, out var top), "the platform is walkable");
        Assert.InRange(top.Position.Y, 1.4f, 1.6f);
        var path = new NavMeshPath();
        var below = new Vector3(31f, 0f, 29f);
        Assert.True(NavMesh.CalculatePath(below, Platform, NavMesh.AllAreas, path), "up the ramp");
        Assert.Equal(NavPathStatus.Complete, path.Status);

        var links = World.FindObjectsOfType<OffMeshLink>();
        Assert.Equal(3, links.Length);
        Assert.All(links, l => Assert.True(l.IsConnected, $"{l.SceneObject.Name} joins the mesh at both ends"));
        Assert.All(links, l => Assert.False(l.Bidirectional, $"{l.SceneObject.Name} drops one way"));

        // the way down takes a drop rather than the ramp round the corner
        Assert.True(NavMesh.CalculatePath(Platform, FloorBelow, NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The two points are about 3.5 m apart in a straight line, so 6 m allows a drop with a
        // small detour.
        Assert.True(path.Length < 6f, $"down by a drop, not back by the ramp: {path.Length} m");
    }
}
