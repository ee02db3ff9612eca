using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>What frustum culling keeps: anything that may reach a pixel stays, only what is wholly outside goes.</summary>
public class CullingTests
{
    // a camera at the origin looking along +Z: 60° tall, 16:9, clip planes 0.1 and 50 m; the side planes at z = 10 m
    // are ±5.77 m tall and ±10.26 m wide
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]        // straight ahead
    [InlineData(0f, 0f, -3f, 1f, false)]       // behind the eye
    [InlineData(0f, 0f, 0.5f, 0.3f, true)]     // around the near plane
    [InlineData(0f, 0f, 50.3f, 1f, true)]      // straddles the far plane
    [InlineData(0f, 0f, 50.6f, 1f, false)]     // wholly beyond it
    [InlineData(-11f, 0f, 10f, 1f, true)]      // pokes in at the left edge
    [InlineData(-12f, 0f, 10f, 1f, false)]     // just outside it
    [InlineData(0f, 6.5f, 10f, 1f, true)]      // pokes in at the top
    [InlineData(0f, 7.5f, 10f, 1f, false)]     // above
    public void A_box_is_kept_unless_wholly_outside_the_view(float x, float y, float z, float size, bool kept)
    {
        var f = Frustum.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 50f);
        Assert.Equal(kept, f.Touches(new Vector3(x, y, z), new Vector3(size / 2f)));
    }

    [Fact]
    public void A_turned_camera_culls_by_its_own_axes()
    {
        // looking right (+X) and tilted down 30°
        var rotation = MathEx.Euler(30f, 90f, 0f);
        var f = Frustum.Of(new Vector3(0, 5, 0), Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), 60f, 1f, 0.1f, 100f);
        Assert.True(f.Touches(new Vector3(8.66f, 0f, 0f), new Vector3(0.5f)));
        Assert.False(f.Touches(new Vector3(0f, 5f, 10f), new Vector3(0.5f)));
        Assert.False(f.Touches(new Vector3(8.66f, 20f, 0f), new Vector3(0.5f)));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube, 0f, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 0f, 1f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 90f, 2f, 1f, 1f)]     // lying along X after a roll of 90°
    [InlineData(PrimitiveMesh.Plane, 0f, 10f, 0f, 10f)]
    [InlineData(PrimitiveMesh.Cube, 45f, 1.4142f, 1.4142f, 1f)]
    public void A_renderers_world_box_follows_its_mesh_and_turn(PrimitiveMesh mesh, float roll, float sx, float sy, float sz)
    {
        using var h = Harness.Start();
        MeshRenderer r = null!;
        h.LoadScene("Bounds", s =>
        {
            var o = s.Create("Thing");
            o.Transform.Position = new Vector3(1, 2, 3);
            o.Transform.Rotation = MathEx.Euler(0f, 0f, roll);
            r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
        });
        var (centre, extents) = r.WorldBounds();
        Assert.Equal(new Vector3(1, 2, 3), centre);
        Assert.Equal(sx / 2f, extents.X, 3);
        Assert.Equal(sy / 2f, extents.Y, 3);
        Assert.Equal(sz / 2f, extents.Z, 3);
    }

    [Fact]
    public void A_content_mesh_is_bounded_by_its_points_and_scale()
    {
        using var h = Harness.Start();
        var mesh = new Mesh();
        mesh.Positions.AddRange([new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(0, 1, 4)]);
        MeshRenderer r = null!;
        h.LoadScene("Bounds", s =>
        {
            var o = s.Create("Statue");
            o.Transform.LocalScale = new Vector3(2f);
            r = o.AddComponent<MeshRenderer>();
            r.CustomMesh = mesh;
        });
        var (centre, extents) = r.WorldBounds();
        Assert.Equal(new Vector3(2, 1, 4), centre);
        Assert.Equal(new Vector3(2, 1, 4), extents);
    }
}
