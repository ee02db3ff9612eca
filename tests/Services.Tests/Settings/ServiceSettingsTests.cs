/*
 * Covers how ServiceSettings.Load combines built-in defaults, the settings file in the data folder
 * and environment variables, and how it repairs a missing or corrupt file. The environment is
 * passed in as a lookup function, so the tests do not depend on the machine's real variables. The
 * harness starts first because the file paths come from its data folder.
 */
using Engine.Storage;
using Engine.Testing;

namespace Services.Tests.Settings;

public class ServiceSettingsTests
{
    [Fact]
    public void A_missing_file_is_written_with_the_loopback_defaults()
    {
        using var h = Harness.Start();
        var settings = ServiceSettings.Load(_ => null);
        Assert.StartsWith("http://127.0.0.1:", settings.GeolocationServer);
        Assert.Equal("", settings.EventAnalyticsToken);
        // Reading the written file back and comparing the JSON proves that saving loses no
        // setting.
        var written = ServiceSettings.Parse(File.ReadAllText(DataFolder.PathOf(ServiceSettings.FileName)), "services.json");
        Assert.Equal(settings.ToJson(), written.ToJson());
    }

    [Fact]
    public void The_file_then_the_environment_set_values_and_bad_fields_fall_back_with_a_named_log_line()
    {
        using var h = Harness.Start();
        // One field per case: a valid address, text where a number belongs, an unknown name, and a
        // latency that the environment also sets.
        SafeFile.WriteAllText(DataFolder.PathOf(ServiceSettings.FileName),
            "{ \"geolocationServer\": \"http://10.0.0.5:81\", \"adFillRate\": \"lots\", \"colour\": 3, \"adLatencySeconds\": 2 }");
        var env = new Dictionary<string, string> { ["GRENDLET_AD_LATENCY_SECONDS"] = "0.25", ["GRENDLET_INSTALL_REFERRER"] = "utm_source=x" };

        var settings = ServiceSettings.Load(name => env.GetValueOrDefault(name));

        Assert.Equal("http://10.0.0.5:81", settings.GeolocationServer);
        // "lots" is rejected for this field alone, which keeps its default 1 while the address
        // beside it still loads.
        Assert.Equal(1, settings.AdFillRate);
        // The environment's 0.25 wins over the file's 2.
        Assert.Equal(0.25, settings.AdLatencySeconds);
        Assert.Equal("utm_source=x", settings.InstallReferrer);
        Assert.Contains(h.Log.Errors, e => e.Contains("services.json") && e.Contains("$.adFillRate"));
        Assert.True(h.Log.Contains("unknown setting \"colour\""));
    }

    /// <summary>
    /// Without a backup the default address returns; with one, the backup's address does.
    /// </summary>
    [Theory]
    [InlineData(null, "http://127.0.0.1:47802")]
    [InlineData("{ \"geolocationServer\": \"http://10.0.0.7:82\" }", "http://10.0.0.7:82")]
    public void A_corrupt_file_is_set_aside_and_written_again_with_the_backup_or_the_defaults(string? backup, string geolocation)
    {
        using var h = Harness.Start();
        var path = DataFolder.PathOf(ServiceSettings.FileName);
        File.WriteAllText(path, "{ not json");
        if (backup is not null) File.WriteAllText(path + SafeFile.BackupSuffix, backup);

        var settings = ServiceSettings.Load(_ => null);

        Assert.Equal(geolocation, settings.GeolocationServer);
        // The broken file is kept under a new name, so its content can still be inspected.
        Assert.Contains(Directory.GetFiles(h.DataFolder), f => f.Contains("services.json.corrupt-"));
        // The main file must be valid again after the load, holding the settings just returned.
        var written = ServiceSettings.Parse(File.ReadAllText(path), "services.json");
        Assert.Equal(settings.ToJson(), written.ToJson());
    }
}
