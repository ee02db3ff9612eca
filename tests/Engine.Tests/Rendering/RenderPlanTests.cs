/*
 * Checks what would be drawn, in which order and into which texture, by reading the plan that
 * CameraPlan.Build makes from the loaded scene's cameras. Tests set up cameras, ask for renders,
 * and build again after a change to see its effect. A camera can enter the plan by drawing to the
 * window, as an overlay of another, by request, on every frame, or through an explicit Render
 * call. The remaining tests cover layer masks and the static render scale and scene settings.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class RenderPlanTests
{
    private static Camera Cam(Scene s, string name, float depth = 0f, CameraRole role = CameraRole.Base)
    {
        var c = s.Create(name).AddComponent<Camera>();
        c.Depth = depth;
        c.Role = role;
        return c;
    }

    [Fact]
    public void Cameras_draw_by_depth_each_followed_by_its_overlays_in_stack_order()
    {
        using var h = Harness.Start();
        Camera main = null!, hud = null!, weapon = null!, back = null!, offOverlay = null!, map = null!;
        h.LoadScene("Stack", s =>
        {
            main = Cam(s, "Main", 0f);
            back = Cam(s, "Back", -1f);
            hud = Cam(s, "Hud", 99f, CameraRole.Overlay);
            weapon = Cam(s, "Weapon", -50f, CameraRole.Overlay);
            offOverlay = Cam(s, "Off", 0f, CameraRole.Overlay);
            offOverlay.Enabled = false;
            // The overlays follow their base camera whatever their own depth: Weapon at −50 still
            // draws after Main, not before Back at −1. The disabled one is passed over.
            main.Overlays.AddRange([weapon, offOverlay, hud]);
            map = Cam(s, "Map", 5f);
            // With a texture as its target, this camera stays out of the plan until a render is
            // requested.
            map.TargetTexture = new RenderTexture(64, 64);
        });
        var plan = CameraPlan.Build();
        Assert.Equal(["Back", "Main", "Weapon", "Hud"], plan.Select(p => p.Camera.Name));
        // The two base cameras come first with false. The overlays have true because they must
        // keep the picture beneath them and reset only its depth.
        Assert.Equal([false, false, true, true], plan.Select(p => p.ClearDepthOnly));
        Assert.All(plan, p => Assert.Null(p.Target));

        map.RequestRender();
        plan = CameraPlan.Build();
        // The requested texture comes before the window cameras although Map has the highest base
        // depth, and it adds a fifth entry to the four.
        Assert.Equal("Map", plan[0].Camera.Name);
        Assert.Same(map.TargetTexture, plan[0].Target);
        Assert.Equal(5, plan.Count);
    }

    [Theory]
    [InlineData(~0, new[] { "L0", "L5", "L31" })]
    [InlineData(1 << 5, new[] { "L5" })]
    [InlineData((1 << 0) | (1 << 31), new[] { "L0", "L31" })]
    [InlineData(0, new string[0])]
    public void A_culling_mask_picks_renderers_by_layer(int mask, string[] expected)
    {
        using var h = Harness.Start();
        Camera cam = null!;
        h.LoadScene("Layers", s =>
        {
            cam = s.Create("Cam").AddComponent<Camera>();
            // Bit n of the mask stands for layer n: 1 << 5 shows only L5. Layer 31 uses the sign
            // bit, so such a mask is a negative number and has to be tested by its bits.
            cam.CullingMask = mask;
            foreach (int layer in new[] { 0, 5, 31 })
            {
                var o = s.Create("L" + layer);
                o.Layer = layer;
                o.AddComponent<MeshRenderer>();
            }
            // With a mask of ~0 no layer is shut out, so Hidden and Off can be missing from the
            // result only because of their own switches.
            var hidden = s.Create("Hidden");
            hidden.AddComponent<MeshRenderer>().Visible = false;
            var off = s.Create("Off");
            off.AddComponent<MeshRenderer>().Enabled = false;
        });
        var seen = CameraPlan.Visible(cam, World.FindObjectsOfType<MeshRenderer>(true)).Select(r => r.SceneObject.Name);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(1f, 1280, 720, 1280, 720)]
    [InlineData(0.5f, 1280, 720, 640, 360)]
    [InlineData(0.75f, 1279, 719, 959, 539)]
    [InlineData(0.1f, 1280, 720, 640, 360)] // clamped to 0.5
    [InlineData(3f, 800, 600, 800, 600)] // clamped to 1
    [InlineData(0.5f, 1, 1, 1, 1)]
    public void Render_scale_is_clamped_and_sizes_the_3d_image(float scale, int w, int h, int expectedW, int expectedH)
    {
        using var harness = Harness.Start();
        RenderScale.Value = scale;
        Assert.InRange(RenderScale.Value, RenderScale.Minimum, RenderScale.Maximum);
        // Fractions are dropped: 1279 · 0.75 = 959.25 gives 959. A window of 1 × 1 at 0.5 still
        // gets one pixel rather than an empty image.
        Assert.Equal((expectedW, expectedH), RenderScale.ImageSize(w, h));
    }

    [Fact]
    public void Render_scale_lasts_across_scene_loads()
    {
        using var h = Harness.Start();
        h.LoadScene("One", _ => { });
        RenderScale.Value = 0.6f;
        h.LoadScene("Two", _ => { });
        h.Tick();
        Assert.Equal(0.6f, RenderScale.Value);
    }

    [Fact]
    public void Scene_settings_set_fog_and_ambient_and_bad_values_are_logged_with_the_key()
    {
        using var h = Harness.Start();
        h.LoadScene("Foggy", s =>
        {
            s.Settings["ambient"] = "#102030";
            s.Settings["fog"] = System.Text.Json.JsonDocument.Parse("""{ "color": "#ff0000", "start": 3, "end": 9 }""").RootElement;
            // A bad value must not stop the load or the other settings: fog and ambient are still
            // expected to apply below.
            s.Settings["sky"] = "not a colour";
            s.Create("Cam").AddComponent<Camera>();
        });
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal(3f, RenderSettings.FogStart);
        Assert.Equal(9f, RenderSettings.FogEnd);
        Assert.Equal(1f, RenderSettings.FogColor.R);
        // 0x10 is 16, so the red channel is 16 / 255 ≈ 0.063.
        Assert.Equal(0x10 / 255f, RenderSettings.Ambient.R, 3);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("Scene \"Foggy\" settings.sky") && e.Message.Contains("not a colour"));
    }

    [Fact]
    public void Explicit_renders_keep_the_pose_and_target_of_each_call_and_come_before_requested_ones()
    {
        using var h = Harness.Start();
        Camera shared = null!, every = null!;
        RenderTexture a = new(32, 32), b = new(32, 32), c = new(16, 16);
        h.LoadScene("Explicit", s =>
        {
            Cam(s, "Main");
            shared = Cam(s, "Shared");
            shared.Enabled = false; // an explicit render still draws with a disabled camera
            every = Cam(s, "Every");
            every.TargetTexture = c;
            every.RenderEveryFrame = true;
        });
        shared.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        shared.TargetTexture = a;
        shared.Render();
        shared.Transform.Position = new System.Numerics.Vector3(7, 0, 0);
        shared.FieldOfView = 20f;
        shared.TargetTexture = b;
        shared.Render();
        // By now the camera has no target and its last pose, so the plan can match the assertions
        // only if each Render call stored its own pose, lens and texture.
        shared.TargetTexture = null;

        var plan = CameraPlan.Build();
        // Explicit renders come first in the order of the calls, then the camera that renders
        // every frame, then the window camera, whose target is null.
        Assert.Equal([a, b, c, null], plan.Select(p => p.Target));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), plan[0].Camera.Transform.Position);
        // 60 is the field of view before the change to 20, which came after the first call.
        Assert.Equal(60f, plan[0].Camera.FieldOfView);
        Assert.Equal(new System.Numerics.Vector3(7, 0, 0), plan[1].Camera.Transform.Position);
        Assert.Equal(20f, plan[1].Camera.FieldOfView);
        Assert.Equal("Every", plan[2].Camera.Name);

        // asked again into the same texture within the frame, the later picture replaces the earlier one
        shared.TargetTexture = a;
        shared.Transform.Position = new System.Numerics.Vector3(0, 9, 0);
        shared.Render();
        plan = CameraPlan.Build();
        // The new picture takes the old place of texture a at the front, so the count stays at
        // four. Texture b is still listed, so building a plan does not use up the renders asked
        // for.
        Assert.Equal([a, b, c, null], plan.Select(p => p.Target));
        Assert.Equal(9f, plan[0].Camera.Transform.Position.Y);

        shared.TargetTexture = null;
        // Asking without a target is reported in the log and throws nothing.
        shared.Render();
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("Render without a target texture"));
    }

    [Fact]
    public void Explicit_renders_asked_in_a_scene_go_with_it()
    {
        using var h = Harness.Start();
        Camera cam = null!;
        h.LoadScene("One", s => cam = Cam(s, "Panel"));
        cam.TargetTexture = new RenderTexture(8, 8);
        cam.Render();
        Assert.Single(CameraPlan.Build(), p => p.Target is not null);
        // Loading the next scene has to drop the pending render, whose camera belonged to the
        // scene before.
        h.LoadScene("Two", s => Cam(s, "Main"));
        Assert.DoesNotContain(CameraPlan.Build(), p => p.Target is not null);
    }
}
