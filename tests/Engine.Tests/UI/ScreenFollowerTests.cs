/*
 * Checks that a ScreenFollower puts its rect on a given window point, and that it does so after
 * the camera has its pose for the frame. PointFollower supplies the Follow step: it projects a
 * world point through the camera and hands the result to PlaceAtScreenPoint. One test runs it
 * through whole frames with a camera brain and two virtual cameras; the other calls
 * PlaceAtScreenPoint directly, with no follower in the scene.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Puts its rect on the screen point of a world point, as the camera shows it when the follower runs.</summary>
public sealed class PointFollower : ScreenFollower
{
    public Camera? camera;
    public Vector3 point;
    /// <summary>
    /// Counts the runs of Follow, so that a test can tell a stopped follower from one that keeps
    /// placing the same spot.
    /// </summary>
    public int follows;

    protected override void Follow()
    {
        follows++;
        var s = camera!.WorldToScreenPoint(point);
        PlaceAtScreenPoint(GetComponent<RectTransform>()!, new Vector2(s.X, s.Y));
    }
}

public class ScreenFollowerTests
{
    [Fact]
    public void A_follower_sees_the_pose_the_brain_gave_the_camera_in_the_same_frame_and_stops_when_disabled()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1280f, 720f);
        PointFollower follower = null!;
        VirtualCamera turned = null!;
        h.LoadScene("Follow", s =>
        {
            var cam = s.Create("Camera");
            var camera = cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            // A blend time of zero on both rigs makes the switch a cut, so the new pose is
            // complete within one tick.
            s.Create("Ahead").AddComponent<VirtualCamera>().BlendTime = 0f;
            var rig = s.Create("Turned");
            rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            turned = rig.AddComponent<VirtualCamera>();
            turned.Priority = 10;
            turned.BlendTime = 0f;
            // Starts disabled: its priority of 10 would otherwise win the camera from the first
            // frame.
            turned.Enabled = false;
            var canvas = UiBuild.Canvas(s);
            follower = UiBuild.Rect(canvas, "Label", Vector2.Zero, new Vector2(40f, 20f)).AddComponent<PointFollower>();
            follower.camera = camera;
            follower.point = new Vector3(1f, 0.5f, 10f);
        });
        h.Tick();
        var rect = follower.GetComponent<RectTransform>()!;
        Assert.Equal(follower.camera!.WorldToScreenPoint(follower.point).X, rect.ScreenCenter.X, 0.5f);

        // the brain cuts to the turned rig in the animation stage of this tick; the label is already where it shows
        turned.Enabled = true;
        h.Tick();
        var s = follower.camera.WorldToScreenPoint(follower.point);
        // Had the follower run before the brain, the label would still be where the old pose
        // showed the point, and a turn of 0.3 radians shifts that far beyond half a pixel.
        Assert.Equal(s.X, rect.ScreenCenter.X, 0.5f);
        Assert.Equal(s.Y, rect.ScreenCenter.Y, 0.5f);

        follower.Enabled = false;
        int follows = follower.follows;
        h.RunFrames(2);
        Assert.Equal(follows, follower.follows);
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 720f)]
    [InlineData(1f, 1f, 1280f, 720f)]
    [InlineData(0.5f, 0.5f, 1000f, 1000f)]
    public void Placing_at_a_window_point_works_whatever_the_anchors_and_the_window(float anchorX, float anchorY, float width, float height)
    {
        using var h = Harness.Start();
        h.SetWindowSize(width, height);
        RectTransform rect = null!;
        h.LoadScene("Place", s =>
        {
            var canvas = UiBuild.Canvas(s);
            var holder = UiBuild.Rect(canvas, "Holder", new Vector2(300f, 200f), new Vector2(400f, 300f));
            // a plain object between passes the holder's rect through
            var plain = s.Create("Plain", holder);
            rect = s.Create("Label", plain).AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(anchorX, anchorY));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.Size = new Vector2(60f, 30f);
        });
        ScreenFollower.PlaceAtScreenPoint(rect, new Vector2(123f, 456f));
        // The pivot is the middle of the bottom edge, so it lies half the width, 30 units, right
        // of the bottom-left corner. Times the scale that is 20 px at 1280 × 720 and 20.83 px at
        // 1000 × 1000.
        var pivot = rect.GetScreenCorners()[0] + new Vector2(30f, 0f) * UiScreen.Scale;
        Assert.Equal(123f, pivot.X, 0.01f);
        Assert.Equal(456f, pivot.Y, 0.01f);
    }
}
