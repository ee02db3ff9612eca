/*
 * Runs small scenes in a test harness to check how a camera brain picks, blends and follows
 * virtual cameras, and how a camera projects world points. In the first class, Brain and Rig build
 * the scene, the test changes a rig, and frames must then run before the brain or rig is read,
 * because the results are worked out in the frame update. The projection class runs no frames: it
 * sets the window size, loads one camera and calls the projection methods directly.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The blend time defaults to one second, so a test that expects the camera to land on a rig at
    /// once has to pass 0.
    /// </summary>
    private static VirtualCamera Rig(Scene s, string name, int priority, Vector3 position, float blend = 1f)
    {
        var o = s.Create(name);
        o.Transform.Position = position;
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.BlendTime = blend;
        return v;
    }

    /// <summary>
    /// The camera and the brain share one object, so brain.Transform is the pose of the camera
    /// itself and GetComponent on the brain finds the lens it drives.
    /// </summary>
    private static CameraBrain Brain(Scene s)
    {
        var o = s.Create("Camera");
        o.AddComponent<Camera>();
        return o.AddComponent<CameraBrain>();
    }

    [Fact]
    public void The_live_rig_of_highest_priority_drives_the_camera_and_a_tie_goes_to_the_one_enabled_last()
    {
        using var h = Harness.Start();
        CameraBrain brain = null!;
        VirtualCamera low = null!, high = null!, tie = null!;
        h.LoadScene("Rigs", s =>
        {
            brain = Brain(s);
            low = Rig(s, "Low", 5, new Vector3(1, 0, 0), 0f);
            high = Rig(s, "High", 20, new Vector3(2, 0, 0), 0f);
            tie = Rig(s, "Tie", 20, new Vector3(3, 0, 0), 0f);
            // Disabled until after the first tick, so High wins at first and switching Tie on
            // later makes it the last one enabled at priority 20.
            tie.Enabled = false;
        });
        h.Tick();
        Assert.Same(high, brain.ActiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), brain.Transform.Position);

        tie.Enabled = true;
        h.Tick();
        Assert.Same(tie, brain.ActiveCamera);

        // Takes the two rigs out in different ways, one through its object and one through its
        // component. Both must count as not live, which leaves Low at priority 5.
        tie.SceneObject.SetActive(false);
        high.Enabled = false;
        h.Tick();
        Assert.Same(low, brain.ActiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), brain.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, 0.15625f)] // ease(0.25)
    [InlineData(30, 0.5f)]
    [InlineData(45, 0.84375f)] // ease(0.75)
    [InlineData(60, 1f)]
    public void A_blend_eases_in_and_out_over_the_incoming_rigs_blend_time(int framesAfterSwitch, float expectedWeight)
    {
        // Frames of 1/60 s over a blend of one second give t = frames / 60. The expected weights
        // fit 3t² − 2t³: 15 frames give t = 0.25, and 0.1875 − 0.03125 = 0.15625.
        using var h = Harness.Start(frameSeconds: 1f / 60f);
        CameraBrain brain = null!;
        VirtualCamera b = null!;
        h.LoadScene("Blend", s =>
        {
            brain = Brain(s);
            Rig(s, "A", 10, Vector3.Zero);
            b = Rig(s, "B", 5, new Vector3(10, 0, 0), blend: 1f);
        });
        // Lets A become the live rig first, so that the switch has a pose to blend away from.
        h.RunFrames(3);
        b.Priority = 50;
        h.RunFrames(framesAfterSwitch);
        // No frame has run since the priority changed, so the brain still stands at A and only the
        // position can be checked.
        if (framesAfterSwitch == 0)
        {
            Assert.Equal(0f, brain.Transform.Position.X, 3);
            return;
        }
        Assert.Same(b, brain.ActiveCamera);
        Assert.Equal(expectedWeight, brain.BlendWeight, 3);
        // A is at x = 0 and B at x = 10, so the position is ten times the weight: 15 frames give
        // 1.5625. At frame 60 the weight is 1 and the blend must already report its end.
        Assert.Equal(10f * expectedWeight, brain.Transform.Position.X, 2);
        Assert.Equal(framesAfterSwitch < 60, brain.IsBlending);
    }

    [Fact]
    public void A_blend_time_of_zero_cuts_and_the_lens_follows_the_rig()
    {
        using var h = Harness.Start();
        CameraBrain brain = null!;
        VirtualCamera b = null!;
        h.LoadScene("Cut", s =>
        {
            brain = Brain(s);
            Rig(s, "A", 10, Vector3.Zero);
            // Only the incoming rig has a zero blend time. A keeps its default of one second, so
            // the cut also shows that the outgoing rig's time is not used.
            b = Rig(s, "B", 5, new Vector3(0, 4, 0), blend: 0f);
            b.FieldOfView = 35f;
        });
        h.Tick();
        b.Priority = 11;
        h.Tick();
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(0, 4, 0), brain.Transform.Position);
        Assert.Equal(35f, brain.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void Follow_and_look_at_place_and_turn_the_rig()
    {
        using var h = Harness.Start();
        CameraBrain brain = null!;
        SceneObject target = null!;
        h.LoadScene("Follow", s =>
        {
            brain = Brain(s);
            target = s.Create("Target");
            var v = Rig(s, "Rig", 10, Vector3.Zero, 0f);
            v.Follow = target.Transform;
            v.FollowOffset = new Vector3(0, 0, -5);
            v.LookAt = target.Transform;
        });
        // The target moves only after the scene has loaded, so the rig has to read its place
        // during the tick.
        target.Transform.Position = new Vector3(3, 1, 2);
        h.Tick();
        // (3, 1, 2) plus the offset (0, 0, −5) gives (3, 1, −3). From there the target lies 5 m
        // straight along +Z, which is why the forward axis must be UnitZ.
        Assert.Equal(new Vector3(3, 1, -3), brain.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, brain.Transform.Forward) < 1e-4f, $"forward {brain.Transform.Forward}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Noise_amplitude_scales_with_its_gain(float gain)
    {
        using var h = Harness.Start();
        VirtualCamera v = null!;
        h.LoadScene("Noise", s =>
        {
            v = Rig(s, "Shaky", 10, Vector3.Zero);
            v.NoisePositionAmplitude = 0.2f;
            v.NoiseRotationAmplitude = 2f;
            v.NoiseFrequency = 3f;
            v.NoiseAmplitudeGain = gain;
            Brain(s);
        });
        float maxPosition = 0f, maxAngle = 0f;
        for (int i = 0; i < 240; i++)
        {
            h.Tick();
            var (p, r) = v.NoiseOffset;
            // Keeps the largest reach on any of the three axes over all frames, since a single
            // sample may fall near zero.
            maxPosition = MathF.Max(maxPosition, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
            maxAngle = MathF.Max(maxAngle, MathF.Abs(r.X));
        }
        // The peak must reach 30% of amplitude times gain and may pass it by 1%. A gain of 2.5
        // allows 0.15 to 0.505 m. The added 1e-6 leaves a little room when the gain is 0 and both
        // bounds would be zero.
        Assert.InRange(maxPosition, 0.2f * gain * 0.3f, 0.2f * gain * 1.01f + 1e-6f);
        Assert.InRange(maxAngle, 2f * gain * 0.3f, 2f * gain * 1.01f + 1e-6f);
        if (gain == 0f) Assert.Equal(0f, maxPosition);
    }

    [Fact]
    public void Frequency_gain_speeds_the_shake_without_changing_its_reach()
    {
        using var h = Harness.Start();
        VirtualCamera slow = null!, fast = null!;
        h.LoadScene("Frequency", s =>
        {
            slow = Rig(s, "Slow", 10, Vector3.Zero);
            // This scene has no brain, so the noise has to advance on each rig by itself, whether
            // or not it drives a camera.
            fast = Rig(s, "Fast", 10, Vector3.Zero);
            foreach (var v in new[] { slow, fast }) { v.NoisePositionAmplitude = 1f; v.NoiseFrequency = 1f; }
            fast.NoiseFrequencyGain = 4f;
        });
        // Pairs each sample with the next and counts changes of sign: 0.2, −0.1, −0.3, 0.4 gives
        // 2. A sample of exactly zero has a sign of its own and can add a count.
        int Crossings(VirtualCamera v, List<float> samples) => samples.Zip(samples.Skip(1)).Count(p => MathF.Sign(p.First) != MathF.Sign(p.Second));
        var a = new List<float>();
        var b = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            h.Tick();
            a.Add(slow.NoiseOffset.Position.X);
            b.Add(fast.NoiseOffset.Position.X);
        }
        // A fourfold frequency should give roughly four times the crossings. Asking for more than
        // double leaves room for the unevenness of the noise.
        Assert.True(Crossings(fast, b) > 2 * Crossings(slow, a), $"fast {Crossings(fast, b)} vs slow {Crossings(slow, a)} sign changes");
    }
}

public class CameraProjectionTests
{
    /// <summary>
    /// At a depth of 10, half the view height is 10·tan 30° ≈ 5.77, and twice that, 11.55, is half
    /// the width. For the point behind, dividing by the depth of −10 flips the sign of x, so a
    /// point on the right lands on the left edge at 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ViewportCases => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0.5f, 10f) },
        { "on the right edge", new Vector3(10f * MathF.Tan(MathF.PI / 6f) * 2f, 0f, 10f), new Vector3(1f, 0.5f, 10f) },
        { "on the top edge", new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), 10f), new Vector3(0.5f, 1f, 10f) },
        { "behind and to the right, mirrored to the left", new Vector3(10f * MathF.Tan(MathF.PI / 6f) * 2f, 0f, -10f), new Vector3(0f, 0.5f, -10f) },
    };

    /// <summary>A 60° camera at the origin looking along +z, on a 2:1 window of 1000 × 500 pixels.</summary>
    [Theory]
    [MemberData(nameof(ViewportCases))]
    public void Points_project_to_the_viewport_with_y_up_and_the_depth_and_points_behind_mirror(string _, Vector3 world, Vector3 expected)
    {
        using var h = Harness.Start();
        h.SetWindowSize(1000f, 500f);
        Camera camera = null!;
        h.LoadScene("Lens", s => camera = s.Create("Camera").AddComponent<Camera>());
        var v = camera.WorldToViewportPoint(world);
        Assert.Equal(expected.X, v.X, 0.001f);
        Assert.Equal(expected.Y, v.Y, 0.001f);
        Assert.Equal(expected.Z, v.Z, 0.001f);
        var s = camera.WorldToScreenPoint(world);
        // Screen coordinates are the viewport ones times the window size, with y still counted
        // upwards: the top edge case gives (500, 500, 10). The depth is not scaled.
        Assert.Equal(new Vector3(expected.X * 1000f, expected.Y * 500f, expected.Z), s, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_camera_drawing_into_part_of_the_window_counts_from_that_part_and_turns_with_its_object()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1000f, 500f);
        Camera camera = null!;
        h.LoadScene("Lens", s => camera = s.Create("Camera").AddComponent<Camera>());
        // the right half of the window, from the top: as wide as it is high
        camera.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        // A quarter turn about Y takes +Z to +X, so (10, 0, 0) lies straight ahead and lands in
        // the middle of the right half, at 500 + 250 = 750.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var s = camera.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        Assert.Equal(750f, s.X, 0.01f);
        Assert.Equal(250f, s.Y, 0.01f);
        Assert.Equal(10f, s.Z, 0.001f);
        // After the turn the camera's right is −Z. The part is square, so half its width at a
        // depth of 10 is 5.77 m, and this point falls on the right edge of the window.
        Assert.Equal(1000f, camera.WorldToScreenPoint(new Vector3(10f, 0f, -10f * MathF.Tan(MathF.PI / 6f))).X, 0.05f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a constant
        /// is the simple way to give equal values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
