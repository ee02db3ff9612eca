using Architecture.Statics;
using Services.Device;

namespace Configs;

/// <summary>
/// Recognises graphics chips too slow for the camera overlay, once, from the device's GPU name (the renderer string,
/// or the <c>GpuName</c> service setting when a player's driver misreports it).
/// </summary>
public sealed class DeviceConfig : Singleton<DeviceConfig>
{
    public readonly bool isProblematicGPU;

    public DeviceConfig() => isProblematicGPU = IsProblematic(DeviceInfo.GpuName);

    // (chip family, models of that family known to be too slow); names are matched as lower-case substrings
    private static readonly (string Family, string[] Models)[] SlowChips =
    [
        ("powervr", ["ge8320", "ge8322", "ge8100", "ge8300", "gm9446"]),
        ("mali", ["g52", "g57", "t820", "400", "450"]),
        ("adreno", ["306", "405", "506", "610"]),
    ];

    /// <summary>True for a name that holds a slow chip's family and one of its models, or "bxm-8-256".</summary>
    public static bool IsProblematic(string? gpuName)
    {
        var name = (gpuName ?? "").ToLowerInvariant();
        if (name.Contains("bxm-8-256", StringComparison.Ordinal)) return true;
        foreach (var (family, models) in SlowChips)
            if (name.Contains(family, StringComparison.Ordinal) && models.Any(m => name.Contains(m, StringComparison.Ordinal))) return true;
        return false;
    }
}
