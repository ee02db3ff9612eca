/*
 * Checks rays, sweeps and overlap queries against scenes whose distances can be worked out by
 * hand. Several tests share BuildLane, a row of colliders on different layers, so that the
 * collider reported shows which mask and trigger rule was applied. Each test loads its scene and
 * runs two frames before it queries, and runs frames again after moving a collider. VectorNear, at
 * the end, lets the asserts compare points and normals with a tolerance.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    // Along +Z from (0, 1, 0): a detector trigger (layer 2) at z 3, a trigger sphere at z 5, a wall on "Linker" at z 10.
    private static void BuildLane(Harness h) => h.LoadScene("Lane", s =>
    {
        // The near faces along the ray are at z 2.5 for the detector, 4.5 for the hitbox and 9.5
        // for the wall. The ray runs at y 1, clear of the floor's top at y 0.
        s.Floor();
        s.Sphere("Detector", new Vector3(0, 1, 3), 0.5f, layer: Layers.Detector, trigger: true);
        s.Sphere("Hitbox", new Vector3(0, 1, 5), 0.5f, trigger: true);
        s.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1), layer: Layers.Linker);
    });

    // A floor of 2-m tiles along +X with their tops at 0, and a ray from the feet (0, 0, 0) along it.
    [Theory]
    [InlineData("nothing", null, 0f)]                  // the seams between tiles stop nothing
    [InlineData("wall on the floor", "Wall", 6.9f)]    // a wall's foot faces down, not along the floor
    [InlineData("capsule on the floor", "Capsule", 8.4f)] // only touched at its bottom, and still hit
    [InlineData("step", "Step", 5f)]                    // a tile 2.5 cm higher: its face is met head on
    public void A_ray_along_the_floor_it_starts_on_passes_the_seams_of_its_tiles(string what, string? expected, float distance)
    {
        using var h = Harness.Start();
        h.LoadScene("Tiles", s =>
        {
            // Centres are at x 1, 3, 5 up to 11, so the tiles join without gaps from x 0 to 12,
            // and their tops are at -0.1 + 0.1 = 0, the height of the ray.
            for (int i = 0; i < 6; i++) s.Box("Tile " + i, new Vector3(1f + 2f * i, -0.1f, 0f), new Vector3(2f, 0.2f, 2f));
            // The near face is at 7 - 0.1 = 6.9 and the foot is at y 0, level with the ray.
            if (what == "wall on the floor") s.Box("Wall", new Vector3(7f, 1f, 0f), new Vector3(0.2f, 2f, 2f));
            // Spans x 5 to 7 with its top at -0.075 + 0.1 = 0.025, so the ray meets its side at x
            // 5.
            if (what == "step") s.Box("Step", new Vector3(6f, -0.075f, 0f), new Vector3(2f, 0.2f, 2f));
            if (what == "capsule on the floor")
            {
                var o = s.Create("Capsule");
                o.Transform.Position = new Vector3(8.4f, 0f, 0f);
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.4f;
                c.Height = 1.8f;
                // Half of the 1.8 m height lifts the lowest point to exactly y 0. The ray touches
                // the capsule only there, at x 8.4, and not at 8.4 - 0.4 = 8.
                c.Center = new Vector3(0f, 0.9f, 0f);
            }
        });
        h.RunFrames(2);
        bool found = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f);
        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        // Compared to one decimal only.
        Assert.Equal(distance, hit.Distance, 1);
    }

    [Theory]
    [InlineData("default", "Hitbox", 4.5f)]
    [InlineData("ignore triggers", "Wall", 9.5f)]
    [InlineData("global off", "Wall", 9.5f)]
    [InlineData("global off, collide", "Hitbox", 4.5f)]
    [InlineData("all layers", "Detector", 2.5f)]
    [InlineData("Default layer only, ignore triggers", null, 0f)]
    [InlineData("Linker by name", "Wall", 9.5f)]
    [InlineData("short", null, 0f)]
    public void Raycast_takes_masks_and_trigger_modes(string mode, string? expected, float distance)
    {
        using var h = Harness.Start();
        BuildLane(h);
        h.RunFrames(2);
        var origin = new Vector3(0, 1, 0);
        RaycastHit hit;
        // "default" expects the hitbox although the detector is nearer, so the default mask must
        // leave out the Detector layer. "ignore triggers" then reaches the wall, so the same mask
        // must include Linker. "short" ends at 2 m, before the detector's face at 2.5, even with
        // all layers on.
        bool found = mode switch
        {
            "default" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit),
            "ignore triggers" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit, 100f, PhysicsApi.DefaultQueryMask, QueryTriggers.Ignore),
            "global off" => WithGlobalOff(() => PhysicsApi.Raycast(origin, Vector3.UnitZ, out var x) ? x : (RaycastHit?)null, out hit),
            "global off, collide" => WithGlobalOff(() => PhysicsApi.Raycast(origin, Vector3.UnitZ, out var x, 100f, PhysicsApi.DefaultQueryMask, QueryTriggers.Collide) ? x : (RaycastHit?)null, out hit),
            "all layers" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit, 100f, PhysicsApi.AllLayers),
            "Default layer only, ignore triggers" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("Default"), QueryTriggers.Ignore),
            "Linker by name" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("Linker")),
            "short" => PhysicsApi.Raycast(origin, Vector3.UnitZ, out hit, 2f, PhysicsApi.AllLayers),
            _ => throw new ArgumentException(mode),
        };
        Assert.Equal(expected is not null, found);
        // With no hit expected there is no collider to look at, so the remaining checks must be
        // skipped.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(origin + Vector3.UnitZ * distance, hit.Point, new VectorNear(1e-3f));
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal} should face the ray");
    }

    /// <summary>
    /// The query comes in as a delegate so that it runs after the flag is cleared. It returns a
    /// nullable hit because an assignment inside a lambda does not count as setting the caller's
    /// out variable.
    /// </summary>
    private static bool WithGlobalOff(Func<RaycastHit?> query, out RaycastHit hit)
    {
        PhysicsApi.QueriesHitTriggers = false;
        var result = query();
        hit = result ?? default;
        return result.HasValue;
    }

    [Fact]
    public void A_ray_does_not_report_the_collider_it_starts_in_or_runs_along()
    {
        using var h = Harness.Start();
        BuildLane(h);
        h.RunFrames(2);
        // from inside the wall, outwards: the wall is not reported
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1, 10), Vector3.UnitZ, 50f, PhysicsApi.AllLayers));
        // from inside the wall back towards the origin: the hitbox, not the wall
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 10), -Vector3.UnitZ, out var back, 50f));
        // The mask is the default one, so nothing on the Detector layer is considered here.
        Assert.Equal("Hitbox", back.Collider.SceneObject.Name);
        // along the floor's top face, starting on it
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, -5), Vector3.UnitX, 10f, PhysicsApi.AllLayers));
        // onto the floor from above: normal up, out of the surface
        Assert.True(PhysicsApi.Raycast(new Vector3(2, 3, -5), -Vector3.UnitY, out var down));
        Assert.Equal("Floor", down.Collider.SceneObject.Name);
        Assert.Equal(3f, down.Distance, 3);
        Assert.Equal(Vector3.UnitY, down.Normal, new VectorNear(1e-3f));
    }

    [Fact]
    public void RaycastAll_casts_and_overlaps_see_the_lane()
    {
        using var h = Harness.Start();
        BuildLane(h);
        h.RunFrames(2);
        var origin = new Vector3(0, 1, 0);
        var all = PhysicsApi.RaycastAll(origin, Vector3.UnitZ, 100f, PhysicsApi.AllLayers);
        // Compared in sequence, so the hits must come nearest first: 2.5, 4.5, 9.5.
        Assert.Equal(["Detector", "Hitbox", "Wall"], all.Select(x => x.Collider.SceneObject.Name).ToArray());

        Assert.True(PhysicsApi.SphereCast(origin, 0.5f, Vector3.UnitZ, out var sphereHit, 100f, PhysicsApi.DefaultQueryMask, QueryTriggers.Ignore));
        Assert.Equal("Wall", sphereHit.Collider.SceneObject.Name);
        // The distance is how far the sphere's centre travels: the wall's face at 9.5 less the
        // radius 0.5.
        Assert.Equal(9f, sphereHit.Distance, 2);
        Assert.Equal(-Vector3.UnitZ, sphereHit.Normal, new VectorNear(1e-2f));

        // a capsule lying across the lane, sweeping down onto the floor from 2 m
        Assert.True(PhysicsApi.CapsuleCast(new Vector3(-1, 2, -5), new Vector3(1, 2, -5), 0.25f, -Vector3.UnitY, out var capsuleHit, 10f));
        Assert.Equal("Floor", capsuleHit.Collider.SceneObject.Name);
        // The two points are the centres of the round ends, so the capsule travels 2 - 0.25 = 1.75
        // m before its side meets the floor.
        Assert.Equal(1.75f, capsuleHit.Distance, 2);

        // The hitbox ends at z 5.5 and the probe begins at 5.8 - 0.4 = 5.4, so they overlap by 0.1
        // m.
        Assert.Equal(["Hitbox"], PhysicsApi.OverlapSphere(new Vector3(0, 1, 5.8f), 0.4f).Select(c => c.SceneObject.Name).ToArray());
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 1, 5.8f), 0.4f, PhysicsApi.AllLayers, QueryTriggers.Ignore));
        // The vector holds half extents: the box spans z 8.5 to 9.5 and just touches the wall's
        // face. Read as full size it would end at 9.25 and miss the wall.
        Assert.Equal(["Floor", "Wall"], PhysicsApi.OverlapBox(new Vector3(0, 0.2f, 9f), new Vector3(0.5f), Quaternion.Identity).Select(c => c.SceneObject.Name).ToArray());
        Assert.True(PhysicsApi.CheckSphere(new Vector3(0, 1, 3), 0.1f, PhysicsApi.AllLayers));
        // Same probe with the default mask, which leaves out the Detector layer.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0, 1, 3), 0.1f));
    }

    // A 2 m box at the origin, turned; a 0.5 m sphere swept straight down from 5 m above, at an offset along X.
    [Theory]
    [InlineData("face", 0f, 0f, 0f, 0f, 3.5f, 0f, 1f)]
    [InlineData("edge turned up", 0f, 0f, 45f, 0f, 3.0858f, 0f, 1f)]
    [InlineData("corner turned up", 35.264f, 0f, 45f, 0f, 2.7679f, 0f, 1f)]
    [InlineData("beside an edge", 0f, 0f, 0f, 1.3f, 3.6f, 0.6f, 0.8f)]
    [InlineData("turned face", 0f, 30f, 0f, 0.2f, 3.5f, 0f, 1f)]
    public void SphereCast_meets_boxes_on_faces_edges_and_corners(string where, float pitch, float yaw, float roll, float offset, float distance, float nx, float ny)
    {
        using var h = Harness.Start();
        // The highest point of the turned 2 m box sets the distance: 1 for a face, 1.4142 (root 2)
        // for an edge and 1.7321 (root 3) for a corner. The corner case gives 5 - 1.7321 - 0.5 =
        // 2.7679.
        h.LoadScene("Box", s => s.Box("Box", Vector3.Zero, new Vector3(2), new Vector3(pitch, yaw, roll)));
        h.RunFrames(2);
        Assert.True(PhysicsApi.SphereCast(new Vector3(offset, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f), where);
        Assert.Equal(distance, hit.Distance, 2);
        // In "beside an edge" the centre passes 0.3 m outside the edge at x 1, y 1. Contact at 0.5
        // m means it is 0.4 m higher, at y 1.4, after travelling 3.6 m; the normal is (0.3, 0.4) /
        // 0.5 = (0.6, 0.8).
        Assert.Equal(new Vector3(nx, ny, 0), hit.Normal, new VectorNear(0.01f));
        // Where the sphere's centre is at contact. The hit point must lie on the sphere's surface,
        // one radius away from it.
        var center = new Vector3(offset, 5 - hit.Distance, 0);
        Assert.Equal(0.5f, Vector3.Distance(center, hit.Point), 2);
    }

    [Fact]
    public void Queries_follow_colliders_moved_by_their_transform()
    {
        using var h = Harness.Start();
        BoxCollider wall = null!;
        h.LoadScene("Moving", s => wall = s.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1)));
        h.RunFrames(2);
        wall.Transform.Position = new Vector3(0, 1, 4);
        h.RunFrames(2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        // The moved wall's near face is at 4 - 0.5 = 3.5; a stale position would give 9.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_query_made_while_another_is_running_keeps_its_own_filter_and_hits()
    {
        using var h = Harness.Start();
        BuildLane(h);
        h.RunFrames(2);
        var origin = new Vector3(0, 1, 0);
        // Rent takes mask bits, so the layer number is shifted first. This query stays rented
        // while the second one is rented, run and returned.
        using var walls = PhysicsApi.Query.Rent(1 << Layers.Linker, hitTriggers: false, ignore: null);
        // a second query begun before the first has run (as from a hook inside it): its filter must not leak
        using (var detectors = PhysicsApi.Query.Rent(1 << Layers.Detector, hitTriggers: true, ignore: null))
        {
            Assert.True(detectors.Ray(origin, Vector3.UnitZ, 100f, out var near));
            Assert.Equal("Detector", near.Collider.SceneObject.Name);
            Assert.True(detectors.CastSphere(origin, 0.2f, Vector3.UnitZ, 100f, out var swept));
            Assert.Equal("Detector", swept.Collider.SceneObject.Name);
        }
        // Run only after the other query has finished. A filter or hit list shared between the two
        // would report the detector here.
        Assert.True(walls.Ray(origin, Vector3.UnitZ, 100f, out var far));
        Assert.Equal("Wall", far.Collider.SceneObject.Name);
        Assert.True(walls.CastSphere(origin, 0.2f, Vector3.UnitZ, 100f, out var sweptFar));
        Assert.Equal("Wall", sweptFar.Collider.SceneObject.Name);
    }
}

/// <summary>
/// Treats two vectors as equal when the straight distance between them is within the tolerance,
/// limit included; it is not a check per component.
/// </summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so a
    /// constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
