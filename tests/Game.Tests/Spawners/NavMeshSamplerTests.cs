/*
 * Checks how spawn points are chosen: the arithmetic of the candidates, the search for the mesh
 * around them, and the box they are drawn from. The candidate tests need no scene, while the
 * others load MonsterScene for its mesh and bounds.
 */
using System.Numerics;
using Architecture;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Monsters;

namespace Game.Tests.Spawners;

public class NavMeshSamplerTests
{
    [Fact]
    public void Sphere_candidates_lie_between_twice_the_minimum_and_the_sum_of_both_thresholds()
    {
        using var h = Harness.Start(seed: 5);
        var center = new Vector3(1f, 2f, 3f);
        // With 2 and 5 the distance runs from 2 × 2 = 4 to 2 + 5 = 7; the 1e-4 absorbs float
        // rounding over the 500 draws.
        for (int i = 0; i < 500; i++)
            Assert.InRange(Vector3.Distance(center, NavMeshSampler.SphereCandidate(center, 2f, 5f)), 4f - 1e-4f, 7f + 1e-4f);
    }

    [Fact]
    public void A_row_of_four_on_a_box_from_minus_ten_to_ten_starts_at_its_left_edge()
    {
        var box = new Bounds(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 4f));
        // The step is 20 / 4 = 5 from the left edge at -10, so the last of the four stands at 5
        // and the right edge stays empty.
        var xs = Enumerable.Range(0, 4).Select(i => NavMeshSampler.RowCandidate(box, i, 4)).ToList();
        Assert.Equal(new[] { -10f, -5f, 0f, 5f }, xs.Select(p => p.X));
        Assert.All(xs, p => Assert.Equal(new Vector2(1f, 3f), new Vector2(p.Y, p.Z)));
    }

    [Fact]
    public void Samples_on_the_mesh_succeed_and_a_box_off_the_mesh_gives_its_centre_and_false()
    {
        using var h = Harness.Start(seed: 2);
        MonsterScene.Load(h);
        var onMesh = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f));
        Assert.True(NavMeshSampler.SampleOnRect(onMesh, 2f, true, out var p));
        // The box centre is at y = 1, so a height near 0 shows the point came from the mesh.
        Assert.InRange(p.Y, -0.1f, 0.1f);
        var offMesh = new Bounds(new Vector3(100f, 1f, 100f), new Vector3(4f, 2f, 4f));
        // A failed search still fills its out value with the centre it was given, so callers must
        // read the result to tell the two apart.
        Assert.False(NavMeshSampler.SampleOnRect(offMesh, 2f, false, out var q));
        Assert.Equal(offMesh.Center, q);
        Assert.False(NavMeshSampler.SampleInRow(offMesh, 1, 4, false, out var r));
        Assert.Equal(offMesh.Center, r);
        Assert.False(NavMeshSampler.SampleOnSphere(new Vector3(100f, 0f, 100f), 1f, 1f, 2f, out var s));
        Assert.Equal(new Vector3(100f, 0f, 100f), s);
    }

    [Fact]
    public void The_spawn_box_stays_where_its_object_was_created()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // The object moves after the load, yet Bounds must keep the centre it had at creation.
        NavMeshBounds.Instance!.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), NavMeshBounds.Bounds.Center);
        Assert.Equal(new Vector3(30f, 2f, 30f), NavMeshBounds.Bounds.Size);
    }
}
