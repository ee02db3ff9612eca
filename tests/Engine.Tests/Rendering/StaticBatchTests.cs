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
/// leave at once when anything about them changes, and the merged picture is the picture drawn one by one.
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
