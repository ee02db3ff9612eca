using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Tests.Shared;
using Xunit;
using RL = Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>
/// Renderers that hold still are drawn merged (in the real window, under Xvfb in CI): they join after settling,
/// leave at once when anything about them changes, and the merged picture is the picture drawn one by one, still
/// lights baked into light atlases included.
/// </summary>
public class StaticBatchTests
{
    private sealed class TurningInPlace : Behaviour
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 2, 0));
    }

    // a lit row of boxes in front of the camera: turned, stretched, mirrored (inside out), a squashed ball (whose
    // normals only come out right with the inverse transpose), one far from the lamp,
    // one kept turning
    private static List<MeshRenderer> Build(Scene s)
    {
        s.Settings["fog"] = new Dictionary<string, object> { ["color"] = "#202028", ["start"] = 4.0, ["end"] = 30.0 };
        var cam = s.Create("Camera");
        cam.Transform.Position = new Vector3(0, 1.5f, -6);
        cam.Transform.Rotation = MathEx.Euler(8f, 0f, 0f);
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.125f, 0.125f, 0.157f);
        var lamp = s.Create("Lamp");
        lamp.Transform.Position = new Vector3(-1, 2.5f, -1);
        var light = lamp.AddComponent<Light>();
        light.Range = 6f;
        light.Color = new Color(1f, 0.8f, 0.6f);
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            var o = s.Create($"Box {i}");
            o.Transform.Position = new Vector3(-3.5f + 1.4f * i, 0.5f, i == 5 ? 14f : 0f);
            o.Transform.Rotation = MathEx.Euler(0f, 25f * i, 0f);
            o.Transform.LocalScale = i switch { 2 => new Vector3(0.6f, 1.8f, 0.9f), 3 => new Vector3(-1f, 1f, 1f), 4 => new Vector3(1.3f, 0.7f, 1f), _ => Vector3.One };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = i == 4 ? PrimitiveMesh.Sphere : PrimitiveMesh.Cube;
            r.Color = new Color(0.8f, 0.7f, 0.5f);
            boxes.Add(r);
        }
        boxes[1].SceneObject.AddComponent<TurningInPlace>();
        return boxes;
    }

    [Fact]
    public void Still_renderers_join_after_settling_and_leave_when_anything_changes()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        Assert.True(GameWindow.Open(out var error), error);
        try
        {
            List<MeshRenderer> boxes = null!;
            h.LoadScene("Batches", s => boxes = Build(s));
            h.RunFrames(StaticBatches.SettleFrames / 2);
            Assert.All(boxes, b => Assert.Null(b.Batch));
            h.RunFrames(StaticBatches.SettleFrames);
            Assert.Null(boxes[1].Batch); // it turns every frame
            Assert.All(boxes.Where((_, i) => i != 1), b => Assert.NotNull(b.Batch));

            boxes[0].Transform.Position += new Vector3(0, 0.1f, 0);
            boxes[2].Color = new Color(0.2f, 0.4f, 0.9f);
            boxes[3].Enabled = false;
            var gone = boxes[4].Batch!;
            World.DestroyNow(boxes[4].SceneObject);
            h.Tick();
            Assert.Null(boxes[0].Batch);
            Assert.Null(boxes[2].Batch);
            Assert.Null(boxes[3].Batch);
            Assert.DoesNotContain(boxes[4], gone.Members);
            Assert.NotNull(boxes[5].Batch);

            h.RunFrames(StaticBatches.SettleFrames + 1);
            Assert.NotNull(boxes[0].Batch);
            Assert.NotNull(boxes[2].Batch);
            Assert.NotEqual(boxes[0].Batch, boxes[2].Batch); // another colour, another merged mesh
            Assert.Null(boxes[3].Batch);
        }
        finally
        {
            GameWindow.Close();
        }
    }

    [Fact]
    public void The_merged_picture_is_the_picture_drawn_one_by_one()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        Assert.True(GameWindow.Open(out var error), error);
        try
        {
            RL.Color[]? single = null, merged = null;
            int grabAt = 0;
            RenderPipeline.BeforePresent += () =>
            {
                if (Engine.Timing.GameTime.FrameCount != grabAt) return;
                if (single is null) single = Grab();
                else merged = Grab();
            };
            List<MeshRenderer> boxes = null!;
            h.LoadScene("Batches", s => boxes = Build(s));
            World.DestroyNow(boxes[1].SceneObject); // the spinner would change the picture between the two
            grabAt = Engine.Timing.GameTime.FrameCount + 5;
            h.RunFrames(6);
            Assert.Null(boxes[0].Batch);
            grabAt = Engine.Timing.GameTime.FrameCount + StaticBatches.SettleFrames + 5;
            h.RunFrames(StaticBatches.SettleFrames + 6);
            Assert.NotNull(boxes[0].Batch);
            Assert.NotNull(single);
            Assert.NotNull(merged);
            int differing = 0, lit = 0;
            for (int i = 0; i < single!.Length; i++)
            {
                var (a, b) = (single[i], merged![i]);
                // the same triangles at the same places: at most a rounding step of colour, at most a few edge pixels
                if (Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2) differing++;
                if (a.R > 60) lit++;
            }
            Assert.True(lit > 1000, $"the boxes cover only {lit} pixels: the scene is not in view");
            Assert.True(differing <= 50, $"{differing} pixels differ between the picture drawn one by one and the merged one");
        }
        finally
        {
            GameWindow.Close();
        }
    }

    // a lit floor and wall (merged, flat: baked) with a ball (merged, curved: per pixel), two point lamps and a spot
    private static (Light Lamp, Light Spot, MeshRenderer Floor) BuildLitRoom(Scene s, float lampIntensity, bool lampOn, Vector3 lampAt)
    {
        s.Settings["fog"] = new Dictionary<string, object> { ["color"] = "#202028", ["start"] = 6.0, ["end"] = 40.0 };
        s.Settings["ambient"] = "#303030";
        var cam = s.Create("Camera");
        cam.Transform.Position = new Vector3(0, 3f, -7);
        cam.Transform.Rotation = MathEx.Euler(20f, 0f, 0f);
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.125f, 0.125f, 0.157f);
        var floor = s.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 1);
        floor.Transform.Rotation = MathEx.Euler(0f, 12f, 0f);
        floor.Transform.LocalScale = new Vector3(9f, 0.2f, 7f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Color = new Color(0.8f, 0.75f, 0.6f);
        var wall = s.Create("Wall");
        wall.Transform.Position = new Vector3(0.5f, 1.5f, 3.5f);
        wall.Transform.LocalScale = new Vector3(6f, 3f, 0.3f);
        wall.AddComponent<MeshRenderer>().Color = new Color(0.8f, 0.75f, 0.6f);
        var ball = s.Create("Ball");
        ball.Transform.Position = new Vector3(-1.5f, 0.6f, 1f);
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = PrimitiveMesh.Sphere;
        ballRenderer.Color = new Color(0.8f, 0.75f, 0.6f);
        var lampObject = s.Create("Lamp");
        lampObject.Transform.Position = lampAt;
        var lamp = lampObject.AddComponent<Light>();
        lamp.Range = 5f;
        lamp.Intensity = lampIntensity;
        lamp.Color = new Color(1f, 0.8f, 0.6f);
        lamp.Enabled = lampOn;
        // a second still lamp keeps the atlas in use while the first is off
        var fill = s.Create("Fill");
        fill.Transform.Position = new Vector3(2.5f, 1.2f, 2.5f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Range = 4f;
        fillLight.Intensity = 0.6f;
        var spotObject = s.Create("Spot");
        spotObject.Transform.Position = new Vector3(1.5f, 2.6f, -0.5f);
        spotObject.Transform.Rotation = MathEx.Euler(70f, 10f, 0f);
        var spot = spotObject.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 50f;
        spot.Range = 7f;
        spot.Color = new Color(0.5f, 0.7f, 1f);
        return (lamp, spot, floorRenderer);
    }

    private static readonly Vector3 LampPlace = new(-1.2f, 1.6f, 0.5f);

    /// <summary>The room drawn per pixel (before anything settles and merges), five frames after it loads.</summary>
    private static RL.Color[] PerPixel(Harness h, float lampIntensity, bool lampOn, Vector3 lampAt)
    {
        RL.Color[]? picture = null;
        int grabAt = Engine.Timing.GameTime.FrameCount + 5;
        void Take()
        {
            if (Engine.Timing.GameTime.FrameCount == grabAt) picture = Grab();
        }
        RenderPipeline.BeforePresent += Take;
        MeshRenderer floor = null!;
        h.LoadScene("Per Pixel", s => floor = BuildLitRoom(s, lampIntensity, lampOn, lampAt).Floor);
        h.RunFrames(6);
        RenderPipeline.BeforePresent -= Take;
        Assert.Null(floor.Batch);
        return picture!;
    }

    // the baked picture against the per-pixel one: a step or two of filtering and rounding (bytes per light, texels
    // 0.2 m apart), a few edge pixels at most beyond
    private static void AssertSame(RL.Color[] expected, RL.Color[] actual, string what)
    {
        int differing = 0, lit = 0, largest = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            var (a, b) = (expected[i], actual[i]);
            int step = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            largest = Math.Max(largest, step);
            if (step > 2) differing++;
            if (a.R > 90) lit++;
        }
        Assert.True(lit > 5000, $"{what}: the room covers only {lit} lit pixels: it is not in view");
        Assert.True(differing <= 20, $"{what}: {differing} pixels differ by more than 2 steps from the per-pixel picture (largest {largest})");
    }

    [Fact]
    public void Baked_lights_match_per_pixel_light_and_follow_flicker_switching_and_moves_at_the_next_frame()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        Assert.True(GameWindow.Open(out var error), error);
        try
        {
            var bright = PerPixel(h, 1f, true, LampPlace);
            var dimmed = PerPixel(h, 0.35f, true, LampPlace);
            var off = PerPixel(h, 1f, false, LampPlace);
            var moved = PerPixel(h, 1f, true, LampPlace + new Vector3(1.5f, 0.2f, 0.8f));

            RL.Color[]? picture = null;
            int grabAt = -1;
            void Take()
            {
                if (Engine.Timing.GameTime.FrameCount == grabAt) picture = Grab();
            }
            RenderPipeline.BeforePresent += Take;
            (Light Lamp, Light Spot, MeshRenderer Floor) room = (null!, null!, null!);
            h.LoadScene("Baked", s => room = BuildLitRoom(s, 1f, true, LampPlace));
            RL.Color[] Next()
            {
                grabAt = Engine.Timing.GameTime.FrameCount + 1;
                h.Tick();
                return picture!;
            }
            h.RunFrames(StaticBatches.SettleFrames + 5);
            var atlas = room.Floor.Batch?.Atlas;
            Assert.NotNull(atlas);
            Assert.True(atlas!.Holds(room.Lamp), "the still lamp is baked into the floor's light atlas");
            Assert.False(atlas.Holds(room.Spot), "a spot's cone stays per pixel");
            AssertSame(bright, Next(), "baked");

            room.Lamp.Intensity = 0.35f; // a flicker's low: the patch follows at the next frame
            AssertSame(dimmed, Next(), "dimmed");
            room.Lamp.Intensity = 1f;
            room.Lamp.Enabled = false; // switched off: its patch is dark at the next frame
            AssertSame(off, Next(), "switched off");
            room.Lamp.Enabled = true;
            room.Lamp.Transform.Position += new Vector3(1.5f, 0.2f, 0.8f); // a moved light is shaded per pixel at once
            AssertSame(moved, Next(), "lamp moved");
            h.RunFrames(StaticBatches.SettleFrames + 1); // and baked again once it has held still
            AssertSame(moved, Next(), "lamp baked again");
            RenderPipeline.BeforePresent -= Take;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    internal static unsafe RL.Color[] Grab()
    {
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        var colours = RL.Raylib.LoadImageColors(image);
        var result = new RL.Color[image.Width * image.Height];
        for (int i = 0; i < result.Length; i++) result[i] = colours[i];
        RL.Raylib.UnloadImageColors(colours);
        RL.Raylib.UnloadImage(image);
        return result;
    }
}
