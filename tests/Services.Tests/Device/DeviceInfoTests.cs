/*
 * Checks the device facts the services report: an id stored in the data folder, the GPU name and
 * the measured frame rate. DeviceInfo is static, so each test starts a Harness before touching it.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Services.Device;

namespace Services.Tests.Device;

public class DeviceInfoTests
{
    [Fact]
    public void The_device_id_is_made_once_and_read_back_in_later_runs()
    {
        using var h = Harness.Start();
        var id = DeviceInfo.UniqueId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DataFolder.PathOf(DeviceInfo.IdFileName)));

        // a new run on the same data folder: the engine resets, the id is read back
        var folder = h.DataFolder;
        EngineRuntime.Reset(1);
        // Points the engine back at the first run's folder after the reset, so that the same id
        // file is found.
        DataFolder.Override(folder);
        Assert.Equal(id, DeviceInfo.UniqueId);
    }

    [Fact]
    public void A_corrupt_id_file_is_set_aside_and_a_new_id_is_made()
    {
        using var h = Harness.Start();
        File.WriteAllText(DataFolder.PathOf(DeviceInfo.IdFileName), "not an id");
        var id = DeviceInfo.UniqueId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The unreadable file is kept under a new name with a suffix, not deleted.
        Assert.Contains(Directory.GetFiles(h.DataFolder), f => f.Contains("device-id.txt.corrupt-"));
    }

    [Theory]
    [InlineData(null, "", "Unknown")]
    [InlineData("Example Renderer 620", "", "Example Renderer 620")]
    [InlineData("Example Renderer 620", "Mali-G52 MC2", "Mali-G52 MC2")]
    public void The_gpu_name_is_the_renderer_string_unless_the_setting_overrides_it(string? renderer, string setting, string expected)
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings { GpuName = setting };
        // The setting wins over this string, and with neither given the name is "Unknown".
        DeviceInfo.RendererName = renderer;
        Assert.Equal(expected, DeviceInfo.GpuName);
    }

    [Fact]
    public void The_frame_rate_follows_the_real_frame_time()
    {
        using var h = Harness.Start(frameSeconds: 1f / 30f);
        // Registered before the frames run so that they are measured; three seconds at 1/30 s give
        // about 90 of them.
        DeviceInfo.EnsureRegistered();
        h.RunSeconds(3f);
        Assert.InRange(DeviceInfo.FrameRate, 29.5f, 30.5f);
    }
}
