/*
 * Loads the real Backrooms scene and checks that it can be played from any of its spawn points.
 * One test lets the player spawn and walks it by key input; the other leaves the player aside and
 * queries the navigation mesh at each spawn point.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Patterns;

namespace Game.Tests.Actors;

public class BackroomsTests
{
    [Fact]
    public void The_player_starts_on_a_spawn_point_of_the_maze_and_walks_its_corridors()
    {
        using var h = Harness.Start(seed: 7);
        h.LoadScene("Backrooms");
        Assert.True(GameModeController.Instance.IsAlive());
        Assert.True(LiveTimer.Instance.IsAlive());
        Assert.NotEmpty(World.FindObjectsOfType<Light>());
        h.RunSeconds(0.5f);

        var player = Player.Find()!;
        var points = PlayerSpawnPoints.Instance!.spawnPoints;
        // Any spawn point will do. Heights are flattened out of the comparison because the
        // player's own height is checked on the next line.
        Assert.Contains(points, p => Vector3.Distance(p.Position.WithY(0f), player.Transform.Position.WithY(0f)) < 0.01f);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(LiveTimer.Instance!.Value > 0.4f);

        var start = player.Transform.Position;
        h.HoldKey(Key.W, 1f);
        h.RunFrames(2);
        var walked = player.Transform.Position - start;
        // Only the horizontal distance counts, since the walking direction depends on how the
        // player faces at the start.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"walked {walked}");
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Every_spawn_point_stands_on_one_connected_navigation_mesh()
    {
        using var h = Harness.Start();
        h.LoadScene("Backrooms");
        h.Tick();
        var points = PlayerSpawnPoints.Instance!.spawnPoints;
        Assert.True(points.Count >= 4, "several spawn points");
        var path = new NavMeshPath();
        // Complete paths from the first point to each of the others are enough to show that they
        // all lie on one connected mesh; pairs need no checking.
        foreach (var p in points)
        {
            Assert.True(NavMesh.SamplePosition(p.Position, 0.5f, NavMesh.AllAreas, out _), $"{p.SceneObject.Name} is on the mesh");
            Assert.True(NavMesh.CalculatePath(points[0].Position, p.Position, NavMesh.AllAreas, path), $"a path to {p.SceneObject.Name}");
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
        // the ceiling's top is no floor
        Assert.False(NavMesh.SamplePosition(points[0].Position + new Vector3(0f, 3.2f, 0f), 0.3f, NavMesh.AllAreas, out _));
    }
}
