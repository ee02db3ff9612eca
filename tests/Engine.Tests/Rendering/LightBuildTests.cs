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
/// The lit shader is built per count of lights a draw shades: every light still shows, a switch shows at the next
/// frame, and an unlit surface keeps its colour whatever the lights do (in the real window, under Xvfb in CI).
/// </summary>
public class LightBuildTests
{
    // a floor seen from above with three point lights and a spot on it, and an unlit red box in the middle
    private static List<Light> Build(Scene s)
    {
        s.Settings["ambient"] = "#202020";
        var cam = s.Create("Camera");
        cam.Transform.Position = new Vector3(0, 7, 0);
        cam.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        var floor = s.Create("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = PrimitiveMesh.Plane;
        floor.Color = new Color(0.7f, 0.7f, 0.7f);
        var box = s.Create("Box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        var r = box.AddComponent<MeshRenderer>();
        r.Color = new Color(0.9f, 0.1f, 0.1f);
        r.Material.Unlit = true;
        var lights = new List<Light>();
        foreach (var (at, type) in new[] { (new Vector3(-2, 1, -2), LightType.Point), (new Vector3(2, 1, -2), LightType.Point), (new Vector3(-2, 1, 2), LightType.Point), (new Vector3(2, 2, 2), LightType.Spot) })
        {
            var o = s.Create($"{type} Light");
            o.Transform.Position = at;
            o.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
            var l = o.AddComponent<Light>();
            l.Type = type;
            l.Range = 3f;
            l.SpotAngle = 70f;
            lights.Add(l);
        }
        return lights;
    }

    [Fact]
    public void Every_light_shows_a_switch_shows_at_the_next_frame_and_unlit_surfaces_ignore_the_lights()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3);
        Assert.True(GameWindow.Open(out var error), error);
        try
        {
            RL.Color[]? grabbed = null;
            bool grab = false;
            RenderPipeline.BeforePresent += () =>
            {
                if (!grab) return;
                grabbed = StaticBatchTests.Grab();
                grab = false;
            };
            RL.Color[] Frame()
            {
                grab = true;
                h.Tick();
                Assert.NotNull(grabbed);
                return grabbed!;
            }
            List<Light> lights = null!;
            h.LoadScene("Light Builds", s => lights = Build(s));
            // long enough for the still floor and box to be merged as well
            h.RunFrames(StaticBatches.SettleFrames + 5);
            var all = Frame();
            int centre = RL.Raylib.GetScreenHeight() / 2 * RL.Raylib.GetScreenWidth() + RL.Raylib.GetScreenWidth() / 2;
            Assert.True(all[centre].R > 200 && all[centre].G < 60, $"the unlit box shows as {all[centre]}");
            foreach (var light in lights)
            {
                light.Enabled = false;
                var without = Frame();
                light.Enabled = true;
                int darker = 0;
                for (int i = 0; i < all.Length; i++)
                    if (without[i].G + 8 < all[i].G) darker++;
                Assert.True(darker > 2000, $"switching the {light.Type} light at {light.Transform.Position} off darkened only {darker} pixels");
                Assert.Equal(all[centre], without[centre]);
            }
            foreach (var light in lights) light.Enabled = false;
            var dark = Frame();
            Assert.Equal(all[centre], dark[centre]);
            foreach (var light in lights) light.Enabled = true;
            var again = Frame();
            int differing = 0;
            for (int i = 0; i < all.Length; i++)
                if (Math.Abs(again[i].G - all[i].G) > 1) differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            GameWindow.Close();
        }
    }
}
