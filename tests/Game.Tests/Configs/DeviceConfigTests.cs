/*
 * Checks how a GPU name marks a device as slow, and what that does to a level's cameras. The first
 * test calls the classifier directly, while the other two go through state that the harness and
 * the service settings provide. DeviceInfo.RendererName and ServiceSettings.Current must be set
 * before DeviceConfig.Instance is first read, because the verdict is kept from then on. The camera
 * test builds a small player rig and compares the tree, masks and overlay list after loading.
 */
using System.Numerics;
using Configs;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Services;
using Services.Device;

namespace Game.Tests.Configs;

public class DeviceConfigTests
{
    /// <summary>
    /// A match needs a family together with one of its own models, so a number listed for one
    /// family must not count for another. The near misses, such as 610 against 618 or GE8320
    /// against GE8430, guard against matching on too short a prefix.
    /// </summary>
    [Theory]
    [InlineData("Mali-G52 MC2", true)]
    [InlineData("Mali-G76 MP10", false)]
    [InlineData("Adreno (TM) 610", true)]
    [InlineData("Adreno (TM) 618", false)]
    [InlineData("Adreno (TM) 306", true)]
    [InlineData("Adreno (TM) 405", true)]
    [InlineData("Adreno (TM) 506", true)]
    [InlineData("Mali-G57 MC2", true)]
    [InlineData("Mali-T820 MP1", true)]
    [InlineData("Mali-400 MP", true)]
    [InlineData("Mali-450 MP", true)]
    [InlineData("Mali-G610 MC6", false)]          // 610 is a slow Adreno, not a slow Mali
    [InlineData("PowerVR Rogue GE8320", true)]
    [InlineData("PowerVR Rogue GE8322", true)]
    [InlineData("PowerVR Rogue GE8100", true)]
    [InlineData("PowerVR Rogue GE8300", true)]
    [InlineData("PowerVR Rogue GM9446", true)]
    [InlineData("PowerVR Rogue GE8430", false)]
    [InlineData("PowerVR B-Series BXM-8-256", true)]
    [InlineData("IMG BXM-8-256", true)]           // the one model matched without its family
    [InlineData("GE8320", false)]                 // a model alone is not enough
    [InlineData("MALI-g52", true)]                // case does not matter
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", false)]
    [InlineData("", false)]
    public void Slow_chips_are_told_by_family_and_model(string gpuName, bool problematic) =>
        Assert.Equal(problematic, DeviceConfig.IsProblematic(gpuName));

    /// <summary>
    /// A non-empty setting replaces the driver's name in both directions: it can make a fast chip
    /// slow and a slow one fast. A null renderer with an empty setting must classify as not
    /// problematic instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 610", "", true)]
    [InlineData("Adreno (TM) 618", "", false)]
    [InlineData("Adreno (TM) 618", "Mali-G52 MC2", true)]            // the setting overrides a misreported driver
    [InlineData("Mali-G52 MC2", "NVIDIA GeForce GTX 1060", false)]
    [InlineData(null, "", false)]                                      // headless: no renderer string
    public void The_device_is_classified_once_from_its_gpu_name_or_the_setting(string? renderer, string setting, bool problematic)
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings { GpuName = setting };
        DeviceInfo.RendererName = renderer;
        Assert.Equal(problematic, DeviceConfig.Instance.isProblematicGPU);
        // Both inputs now point to the opposite verdict, so the second read passes only if the
        // first result was kept. Leaving them unchanged would also let a fresh classification
        // pass.
        DeviceInfo.RendererName = problematic ? "NVIDIA GeForce RTX 3060" : "Mali-G52 MC2";
        ServiceSettings.Current = new ServiceSettings();
        Assert.Equal(problematic, DeviceConfig.Instance.isProblematicGPU);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_slow_chip_the_overlay_camera_folds_into_the_main_camera(bool slow)
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings { GpuName = slow ? "Mali-G52 MC2" : "Mali-G76 MP10" };
        Camera? main = null, overlay = null;
        SceneObject? body = null;
        h.LoadScene("Level", s =>
        {
            var player = s.Create("Player");
            player.Transform.Position = new Vector3(2f, 0f, 5f);
            main = s.Create("Main Camera", player).AddComponent<Camera>();
            main.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            // Layer 9 is split off: the main camera draws every layer but that one, and the
            // overlay camera draws it alone. Folding therefore has to widen the main mask, or the
            // body's layer would vanish with the overlay.
            main.CullingMask = ~(1 << 9);
            overlay = s.Create("Overlay Camera", player).AddComponent<Camera>();
            overlay.Role = CameraRole.Overlay;
            overlay.CullingMask = 1 << 9;
            main.Overlays.Add(overlay);
            body = s.Create("FPV Body", overlay.SceneObject);
            body.Transform.LocalPosition = new Vector3(0.2f, 1.2f, 0.4f);
            s.Create("Features").AddComponent<FeaturesController>().Configure(main, overlay, body.Transform);
        });
        // The player at (2, 0, 5) plus the body's offset (0.2, 1.2, 0.4) gives this point, in both
        // cases. The main camera sits 1.6 higher than the overlay, so reparenting with the local
        // position kept would lift the body to y 2.8.
        var bodyAt = new Vector3(2.2f, 1.2f, 5.4f);
        AssertNear(bodyAt, body!.Transform.Position);
        if (slow)
        {
            // All 32 bits set, so layer 9 is drawn by the main camera too.
            Assert.Equal(-1, main!.CullingMask);
            Assert.Empty(main.Overlays);
            Assert.Same(main.Transform, body.Transform.Parent);
            Assert.False(overlay!.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Equal(~(1 << 9), main!.CullingMask);
            Assert.Equal([overlay!], main.Overlays);
            Assert.Same(overlay!.Transform, body.Transform.Parent);
            Assert.True(overlay.SceneObject.ActiveSelf);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
