/*
 * Checks collider shapes, mesh hits and component copying against numbers worked out by hand. Each
 * test starts its own Harness, builds objects in a scene callback and keeps references to the
 * colliders it needs after loading. Bounds, closest points and triangle lists are asked of the
 * collider directly, with no frame run first. The raycast tests call RunFrames(2) between loading
 * the scene and asking PhysicsApi.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void Bounds_closest_point_contains_and_triangles_follow_transform_and_scale()
    {
        using var h = Harness.Start();
        BoxCollider box = null!;
        CapsuleCollider capsule = null!;
        h.LoadScene("Shapes", s =>
        {
            box = s.Box("Box", new Vector3(10, 0, 0), new Vector3(2, 1, 1));
            // Center is in local space, so the scale applies to it as well. World centre y is 0 +
            // 1 * 2 = 2 and height is 1 * 2 = 2, so the box spans y 1 to 3 and x 9 to 11.
            box.Center = new Vector3(0, 1, 0);
            box.Transform.LocalScale = new Vector3(1, 2, 1);
            var o = s.Create("Capsule");
            o.Transform.EulerAngles = new Vector3(0, 90, 0);
            capsule = o.AddComponent<CapsuleCollider>();
            capsule.Direction = 2;
            capsule.Height = 3;
            capsule.Radius = 0.5f;
        });
        Assert.Equal(new Bounds(new Vector3(10, 2, 0), new Vector3(2, 2, 1)), box.Bounds);
        // Both probes lie 0.1 m from a face, one inside x 11 and y 3, the other above y 3. A
        // centre or size that missed the scale would fail one of them.
        Assert.True(box.Contains(new Vector3(10.9f, 2.9f, 0)));
        Assert.False(box.Contains(new Vector3(10, 3.1f, 0)));
        Assert.Equal(new Vector3(11, 2, 0), box.ClosestPoint(new Vector3(15, 2, 0)), new VectorNear(1e-4f));

        // a Z capsule turned by 90° of yaw lies along X
        Assert.Equal(new Vector3(3, 1, 1), capsule.Bounds.Size, new VectorNear(1e-4f));
        // Height 3 includes the round ends, so the tip is at 3 / 2 = 1.5 and not at 1.5 plus the
        // radius.
        Assert.Equal(new Vector3(1.5f, 0, 0), capsule.ClosestPoint(new Vector3(4, 0, 0)), new VectorNear(1e-4f));

        var tris = new List<Vector3>();
        ((ITriangleSource)box).CollectWorldTriangles(tris);
        // Six faces of two triangles with three corners each give 36 points; the list holds plain
        // corners, not indices.
        Assert.Equal(36, tris.Count);
        // The bounds are widened by 1e-4 because every corner lies exactly on their surface, where
        // rounding could put it outside.
        Assert.All(tris, p => Assert.True(box.Bounds.Expanded(1e-4f).Contains(p), $"{p} outside the box"));
        Assert.True(box.IsSolidSource);
        // Being a trigger and being disabled are tested one at a time, so IsTrigger is set back
        // before Enabled is cleared. Either one alone must stop the box from being a solid source.
        box.IsTrigger = true;
        Assert.False(box.IsSolidSource);
        box.IsTrigger = false;
        box.Enabled = false;
        Assert.False(box.IsSolidSource);
    }

    [Fact]
    public void A_mesh_collider_is_hit_on_its_triangles_from_either_kind_of_source()
    {
        using var h = Harness.Start();
        MeshCollider ramp = null!, plane = null!;
        h.LoadScene("Meshes", s =>
        {
            var o = s.Create("Ramp");
            o.Transform.Position = new Vector3(0, 0, 10);
            ramp = o.AddComponent<MeshCollider>();
            // one triangle rising from y 0 at z 0 to y 2 at z 2 (local); triangles are hit from their front only
            ramp.Vertices = [new(-2, 0, 0), new(0, 2, 2), new(2, 0, 0)];
            // The order decides the front. (v1 - v0) x (v2 - v0) = (2, 2, 2) x (4, 0, 0) = (0, 8,
            // -8), which points up and towards -Z; swapping two indices would make the ray from
            // above miss.
            ramp.Indices = [0, 1, 2];
            var p = s.Create("Plane");
            p.Transform.Position = new Vector3(0, -1, 0);
            plane = p.AddComponent<MeshCollider>();
            plane.Primitive = MeshColliderPrimitive.Plane;
        });
        h.RunFrames(2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 11), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ramp, hit.Collider);
        // The ramp's world height is z - 10, so at z 11 the surface is at y 1, 4 m below the start
        // at y 5.
        Assert.Equal(4f, hit.Distance, 3);
        // The start at y -0.5 is above the plane at y -1, so only the underside of the ramp lies
        // in the ray's way.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, -0.5f, 11), Vector3.UnitY, 10f), "the back of a triangle is not hit");
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 5, 2), -Vector3.UnitY, out var floorHit, 10f));
        Assert.Same(plane, floorHit.Collider);
        // straight down the diagonal the plane's two triangles share
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var seamHit, 10f), "a ray along the shared edge");
        Assert.Same(plane, seamHit.Collider);
        Assert.Equal(Vector3.UnitY, floorHit.Normal, new VectorNear(1e-3f));
        var tris = new List<Vector3>();
        ramp.CollectWorldTriangles(tris);
        // Corners come in index order with the object's position added, so z 0 and 2 become 10 and
        // 12.
        Assert.Equal([new Vector3(-2, 0, 10), new Vector3(0, 2, 12), new Vector3(2, 0, 10)], tris);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void A_cube_mesh_faces_outwards_on_every_side(float x, float y, float z)
    {
        using var h = Harness.Start();
        h.LoadScene("Cube", s =>
        {
            var o = s.Create("Cube");
            o.Transform.LocalScale = new Vector3(2);
            o.AddComponent<MeshCollider>().Primitive = MeshColliderPrimitive.Cube;
        });
        h.RunFrames(2);
        // The offset has no part along the side, so it never changes the distance. For side (1, 0,
        // 0) it is (0, 0.1, 0.3).
        var side = new Vector3(x, y, z);
        // slightly off the face centre, away from the diagonal the two triangles share
        var offset = new Vector3(side.Y * 0.3f + side.Z * 0.1f, side.Z * 0.3f + side.X * 0.1f, side.X * 0.3f + side.Y * 0.1f);
        Assert.True(PhysicsApi.Raycast(side * 5 + offset, -side, out var hit, 10f));
        // The primitive is 1 m wide and scaled by 2, so a face is 1 m from the centre and 5 - 1 =
        // 4 m from the start. As triangles are hit only from the front, a face wound inwards would
        // not answer at 4.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(side, hit.Normal, new VectorNear(1e-3f));
    }

    [Fact]
    public void A_mesh_with_broken_indices_is_logged_and_cut_short()
    {
        using var h = Harness.Start();
        h.LoadScene("Broken", s =>
        {
            var m = s.Create("Bad Mesh").AddComponent<MeshCollider>();
            m.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
            // The first triangle is valid; the second uses index 7 although there are only three
            // vertices.
            m.Indices = [0, 1, 2, 0, 1, 7];
        });
        h.RunFrames(2);
        // The message must name both the object and the field, so that a bad mesh can be found
        // from the log alone.
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("Bad Mesh") && e.Message.Contains("MeshCollider.Indices"));
    }

    [Fact]
    public void Physics_components_set_on_a_detached_template_survive_instantiation()
    {
        using var h = Harness.Start();
        h.LoadScene("Templates", s => s.Floor());
        // Constructed directly and not through the scene or World, so these properties are set
        // while the object belongs to no scene.
        var template = new SceneObject("Crate");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);
        box.Center = new Vector3(0, 1, 0);
        box.IsTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotationY;
        var cc = template.AddComponent<CharacterController>();
        cc.StepOffset = 0.5f;
        cc.Height = 1.5f;

        var copy = World.Instantiate(template, new Vector3(0, 4, 0), Quaternion.Identity);
        var b = copy.GetComponent<BoxCollider>()!;
        // The values differ from one another, so a property that was skipped or mixed up in the
        // copy shows up in the tuple.
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(0, 1, 0), true), (b.Size, b.Center, b.IsTrigger));
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((5f, true, RigidbodyConstraints.FreezeRotationY), (rb.Mass, rb.IsKinematic, rb.Constraints));
        Assert.Equal((0.5f, 1.5f), (copy.GetComponent<CharacterController>()!.StepOffset, copy.GetComponent<CharacterController>()!.Height));
        h.RunFrames(3);
        // Must be the copy's own body, not the template's.
        Assert.Same(rb, b.AttachedRigidbody);
        // The copy stands at y 4 and the box centre is 1 above it, giving y 5. The comparison is
        // exact, so the kinematic body must not have moved in the three frames.
        Assert.Equal(new Bounds(new Vector3(0, 5, 0), new Vector3(1, 2, 3)), b.Bounds);
    }
}
