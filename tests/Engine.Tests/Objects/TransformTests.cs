/*
 * Pins down the conventions of Transform: the sense and range of Euler angles, how parent and
 * child poses combine, and where LookAt points. The transforms come from bare SceneObjects, with
 * no harness or loaded scene. Vectors are compared through Near, which allows a distance of 0.001
 * for rounding.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Tests.Objects;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, string because) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{because}: expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns +Z towards +X
    [InlineData(30, 0, 0, 0, -0.5f, 0.866f)] // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward, "forward");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Different angle triples can describe one rotation, so the angles read back are applied
        // to a second transform and the resulting directions are compared, not the numbers.
        var again = new SceneObject().Transform;
        again.EulerAngles = back;
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Near(t.Forward, again.Forward, "same forward");
        Near(t.Up, again.Up, "same up");
    }

    [Fact]
    public void Parenting_composes_poses_and_keeps_the_world_pose_when_asked()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.Position = new Vector3(10, 0, 2);

        child.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(10, 0, 2), child.Position, "world position kept");
        // The child is (0, 0, 2) away from the parent. A yaw of 90 turns the parent's +X to world
        // -Z, so that offset is 2 along its -X, and dividing by the scale of 2 gives -1.
        Near(new Vector3(-1, 0, 0), child.LocalPosition, "local is in the parent's rotated, scaled frame");

        parent.Position = new Vector3(0, 5, 0);
        // The local position stays (-1, 0, 0): scaled to (-2, 0, 0), turned to (0, 0, 2), then
        // added to the parent's (0, 5, 0).
        Near(new Vector3(0, 5, 2), child.Position, "children follow");
        Near(new Vector3(0, 5, 2), parent.TransformPoint(new Vector3(-1, 0, 0)), "TransformPoint");
        Near(new Vector3(-1, 0, 0), parent.InverseTransformPoint(new Vector3(0, 5, 2)), "InverseTransformPoint");
        Assert.Same(child, parent.Find("C"));
        Assert.Equal("P/C", child.Path);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new SceneObject().Transform;
        t.LookAt(new Vector3(3, 4, 0));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward, "looks at target");
        Assert.Equal(90f, MathEx.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
    }
}
