using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Testing;

namespace Game.Tests.Maps;

/// <summary>On every round map, the paths monsters and bots take are the shortest walk there is.</summary>
public class MapRouteTests
{
    [Theory]
    [MemberData(nameof(MapSetTests.RoundMaps), MemberType = typeof(MapSetTests))]
    public void Paths_between_random_points_are_the_shortest_walk(string scene)
    {
        using var h = Harness.Start(seed: 5);
        h.LoadScene(scene);
        var data = NavMesh.Data ?? throw new InvalidOperationException($"{scene} built no navigation mesh");
        float extent = data.Settings.CellSize * data.Settings.TileCells;
        var size = new Vector3(data.TilesX * extent, 200f, data.TilesZ * extent);
        var center = data.Origin + size * 0.5f;
        var reference = new NavReferencePath(data, NavMeshAreas.AllAreas);
        var path = new NavMeshPath();
        GameRandom.Seed(24);
        for (int i = 0; i < 150; i++)
        {
            Assert.True(data.RandomPointInBounds(center, size, NavMeshAreas.AllAreas, out var a));
            Assert.True(data.RandomPointInBounds(center, size, NavMeshAreas.AllAreas, out var b));
            float best = reference.Length(a, b);
            bool complete = data.CalculatePath(a, b, NavMeshAreas.AllAreas, path) && path.Status == NavPathStatus.Complete;
            // every pair the exact walk joins is found, and no more than 1 % longer than it (off-mesh steps counted at
            // their cost; a way along a wall whose outline has several corners in a line may turn at a later one)
            Assert.Equal(!float.IsInfinity(best), complete);
            if (!complete) continue;
            float ours = reference.Cost(path);
            Assert.True(ours <= best * 1.01f + 0.01f, $"{scene}: {a} -> {b} takes {ours:0.00} m where {best:0.00} m walks");
        }
    }
}
