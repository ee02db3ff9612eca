/*
 * Drives DesktopRemoteConfig through its sequence of setting defaults, fetching, then activating,
 * with values coming from a file in the data folder or from a loopback HTTP server.
 * ServiceSettings.Current names the source and is set before the config is created. The returned
 * tasks complete in later frames, so the tests tick the harness through Await instead of awaiting
 * an unfinished task, which would stop the frames that complete it.
 */
using Engine.Storage;
using Engine.Testing;
using Services.RemoteConfig;
using Services.Testing;
using Services.Tests.Loopback;

namespace Services.Tests.RemoteConfig;

public class RemoteConfigTests
{
    /// <summary>
    /// The values are chosen so that a fetched one is distinguishable: session recording starts
    /// false and event analytics true, and the tests fetch the opposite.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["event_analytics_enabled"] = true,
        ["event_analytics_country_codes"] = "{ \"codes\":[\"US\"] }",
        ["session_recording_enabled"] = false,
        ["max_rounds"] = 7L,
    };

    /// <summary>
    /// Ticks frames until the task ends. A faulted task also counts as completed, so callers check
    /// the outcome separately.
    /// </summary>
    private static void Await(Harness h, Task task) => Assert.True(h.TickUntil(() => task.IsCompleted), "the task never completed");

    [Fact]
    public async Task Defaults_then_a_fetched_file_after_activation_with_typed_readers()
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings();
        // The country codes are JSON inside a JSON string, hence the double escaping; GetString
        // must return the inner text unparsed.
        SafeFile.WriteAllText(DataFolder.PathOf("/remote-config.json"),
            "{ \"session_recording_enabled\": true, \"event_analytics_country_codes\": \"{ \\\"codes\\\":[\\\"PH\\\"] }\", \"ratio\": 0.5 }");
        var config = new DesktopRemoteConfig();

        var defaults = config.SetDefaultsAsync(Defaults);
        Assert.False(defaults.IsCompleted, "completes in a later frame");
        Await(h, defaults);
        Assert.True(config.GetBool("event_analytics_enabled"));
        Assert.Equal(7, config.GetLong("max_rounds"));
        Assert.Equal(ConfigSource.Default, config.GetValue("max_rounds").Source);

        Await(h, config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchStatus.Success, config.LastFetchStatus);
        // The file says true, but the default false is still served until ActivateAsync runs.
        Assert.False(config.GetBool("session_recording_enabled"), "fetched values wait for activation");

        var activate = config.ActivateAsync();
        Await(h, activate);
        Assert.True(await activate);
        Assert.True(config.GetBool("session_recording_enabled"));
        Assert.Equal("{ \"codes\":[\"PH\"] }", config.GetString("event_analytics_country_codes"));
        Assert.Equal(0.5, config.GetDouble("ratio"));
        Assert.True(config.GetBool("event_analytics_enabled"), "defaults stay under keys the fetch did not bring");
        // A key in neither the defaults nor the fetched values still yields a value, marked
        // Static.
        Assert.Equal(ConfigSource.Static, config.GetValue("unknown").Source);
    }

    /// <summary>
    /// The first row supplies neither file nor address, the second an unparsable file, the third an
    /// HTTP 500.
    /// </summary>
    [Theory]
    [InlineData("no source", null, null)]
    [InlineData("corrupt file", "{ broken", null)]
    [InlineData("server error", null, 500)]
    public async Task A_failed_fetch_reports_failure_and_leaves_the_values_in_force(string @case, string? file, int? status)
    {
        using var h = Harness.Start();
        using var server = new LoopbackServer();
        var settings = new ServiceSettings { RemoteConfigFile = "/remote-config.json" };
        if (file is not null) File.WriteAllText(DataFolder.PathOf("/remote-config.json"), file);
        if (status is { } code)
        {
            // The error reply carries valid JSON that would turn session recording on, so the last
            // assertion catches a client that ignores the status code.
            server.Reply("GET", "/config", code, "{\"session_recording_enabled\": true}");
            settings.RemoteConfigAddress = server.Address + "/config";
        }
        ServiceSettings.Current = settings;
        var config = new DesktopRemoteConfig();
        Await(h, config.SetDefaultsAsync(Defaults));

        Await(h, config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchStatus.Failure, config.LastFetchStatus);
        var activate = config.ActivateAsync();
        Await(h, activate);
        // Activation completes normally but returns false, as there is nothing new to apply.
        Assert.False(await activate, @case);
        Assert.False(config.GetBool("session_recording_enabled"));
    }

    [Fact]
    public void A_fetch_over_http_from_the_configured_address()
    {
        using var h = Harness.Start();
        // Both values arrive as strings: "false" must convert to a bool and override the default
        // true, while "nine" cannot convert to a number.
        using var server = new LoopbackServer().Reply("GET", "/config", 200, "{ \"event_analytics_enabled\": \"false\", \"max_rounds\": \"nine\" }");
        ServiceSettings.Current = new ServiceSettings { RemoteConfigFile = "", RemoteConfigAddress = server.Address + "/config" };
        var config = new DesktopRemoteConfig();
        Await(h, config.SetDefaultsAsync(Defaults));
        Await(h, config.FetchAsync(TimeSpan.Zero));
        Await(h, config.ActivateAsync());

        Assert.False(config.GetBool("event_analytics_enabled"));
        // An unconvertible fetched value reads as 0, not as the default 7, and the error log names
        // the key and the text.
        Assert.Equal(0, config.GetLong("max_rounds"));
        Assert.Contains(h.Log.Errors, e => e.Contains("\"max_rounds\"") && e.Contains("nine"));
    }
}
