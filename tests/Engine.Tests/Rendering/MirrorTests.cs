/*
 * Checks the conversion between the engine's space, where a camera looks along +Z, and raylib's,
 * where Z points the other way. Mirroring one axis reverses the winding of triangles, so
 * positions, normals, index order and model matrices have to change together or faces turn inside
 * out. The geometry tests call MeshData and Mirror directly; the .obj test starts a harness for
 * its data folder and log.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MirrorTests
{
    /// <summary>
    /// Takes its cases from the enum, so a newly added primitive is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Primitives() => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_triangle_winds_counter_clockwise_around_its_outward_normal(PrimitiveMesh kind)
    {
        var m = MeshData.Build(kind);
        Assert.True(m.Indices.Count > 0 && m.Indices.Count % 3 == 0);
        int wrong = 0, faces = 0;
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the pole rows of a lathe are slivers
            faces++;
            // The sum need not be normalised, since only the sign of the dot product counts. A
            // face at right angles to its normals counts as wrong too.
            var normal = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            if (Vector3.Dot(face, normal) <= 0f) wrong++;
        }
        Assert.True(faces > 0);
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_plus_z_at_it()
    {
        var quad = MeshData.Build(PrimitiveMesh.Quad);
        // raylib's +Z is our −Z: the side that faces the camera
        Assert.All(quad.Normals, n => Assert.Equal(Mirror.Direction(-Vector3.UnitZ), n));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 1f, 2f, 0.5f)]
    [InlineData(-80f, 200f, 0f, 3f, 3f, 3f)]
    public void A_model_matrix_crosses_the_mirror_like_its_points_do(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var ours = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var raylib = Matrix4x4.Transpose(Mirror.ModelMatrix(ours)); // back to row vectors to apply it here
        foreach (var localRaylib in new[] { new Vector3(0.5f, -0.25f, 0.4f), Vector3.UnitZ, Vector3.Zero })
        {
            // The long way round: into our space, through our matrix, and back. Mirror.Point
            // serves both directions because flipping an axis twice restores it. The converted
            // matrix must reach the same point in one step.
            var expected = Mirror.Point(Vector3.Transform(Mirror.Point(localRaylib), ours));
            var actual = Vector3.Transform(localRaylib, raylib);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} != {expected}");
        }
        Assert.False(Mirror.TurnsInsideOut(ours));
        // A negative scale on one axis makes the determinant negative and reverses the winding.
        Assert.True(Mirror.TurnsInsideOut(Matrix4x4.CreateScale(-1, 1, 1) * ours));
    }

    [Fact]
    public void A_mesh_from_our_space_keeps_its_front_towards_the_same_side()
    {
        // seen from −Z (a camera looking along +Z), our front faces wind clockwise on screen
        Vector3[] positions = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        var m = MeshData.FromWorldSpace(positions, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [], [0, 1, 2]);
        var (a, b, c) = (m.Positions[m.Indices[0]], m.Positions[m.Indices[1]], m.Positions[m.Indices[2]]);
        // All z are 0, so the mirror leaves these positions as they are. In the order 0, 1, 2 the
        // cross product would be −Z, yet raylib's front must be +Z, so the conversion has to
        // reverse the index order.
        var front = Vector3.Normalize(Vector3.Cross(b - a, c - a)); // raylib: counter-clockwise is front
        Assert.Equal(Mirror.Direction(-Vector3.UnitZ), front);
        Assert.Equal(Mirror.Direction(-Vector3.UnitZ), m.Normals[0]);
    }

    [Fact]
    public void An_obj_file_loads_its_faces_as_fans_and_reports_bad_lines_by_number()
    {
        using var h = Engine.Testing.Harness.Start();
        string file = Path.Combine(h.DataFolder, "square.obj");
        File.WriteAllText(file, "v 0 0 0\nv 1 0 0\nv 1 1 0\nv 0 1 0\nv nonsense\nf 1 2 3 4\n");
        var mesh = Mesh.LoadFile(file);
        Assert.Equal(6, mesh.Triangles.Count);
        Assert.Equal(4, mesh.Positions.Count);
        Assert.Contains(h.Log.Errors, e => e.Contains("square.obj") && e.Contains("line 5"));
    }
}
