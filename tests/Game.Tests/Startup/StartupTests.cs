/*
 * Boots the real "Boot" scene up to a stubbed menu and checks what the start-up leaves behind in
 * preferences, save files, SDK recorders and web requests. A test creates a Boot, shapes the
 * launch with Later, RemoteFile and Geolocation, and then calls RunToMenu, which ticks frames
 * until the menu is active. All shaping has to precede that call, because the boot reads its
 * inputs while it runs. Preferences, ServiceRegistry, Scenes and Log are static, so tests set them
 * up and read them directly. The test of the service children ticks by itself, as it has to stop
 * one frame before the menu.
 */
using Bootstrappers;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Monetization;
using Services;
using Services.Analytics;
using Services.Platform;
using Services.RemoteConfig;
using Services.Testing;
using Services.Tests.Loopback;

namespace Game.Tests.Startup;

/// <summary>
/// The boot scene from its first frame to the load of the menu, on the SDK recorders and the loopback web services.
/// The menu is a stub scene here, so each test ends at the hand-over.
/// </summary>
public class StartupTests
{
    /// <summary>A started boot: the content scene "Boot", recorders for the SDKs, the loopback server for the web.</summary>
    private sealed class Boot : IDisposable
    {
        public Boot()
        {
            H = Harness.Start();
            Sdks = H.UseServiceRecorders();
            Web = new LoopbackServices();
            // The boot ends by loading the menu, so a scene of that name must exist; its builder
            // adds nothing, which keeps menu code out of these tests.
            Scenes.Register(Initializer.MenuScene, _ => { });
        }

        public Harness H { get; }
        public ServiceRecorders Sdks { get; }
        public LoopbackServices Web { get; }

        /// <summary>A later launch: the wipe done and the menu seen once.</summary>
        public Boot Later()
        {
            // The wipe mark keeps the saves, and the first-open mark keeps the boot from asking
            // the experiment server; a Boot without this call behaves as a first launch.
            Preferences.SetInt(Initializer.WipeKey, 1);
            Preferences.SetInt(Initializer.FirstOpenKey, 1);
            return this;
        }

        /// <summary>Remote configuration read from a file in the data folder, as on the desktop.</summary>
        public Boot RemoteFile(string json)
        {
            File.WriteAllText(DataFolder.PathOf(Web.Settings.RemoteConfigFile), json);
            // Takes the recorder's place in the registry, so after this call the boot's
            // configuration calls no longer show up in Sdks.RemoteConfig.
            ServiceRegistry.RemoteConfig = new DesktopRemoteConfig();
            return this;
        }

        public void Geolocation(ScriptedReply reply) => Web.Server.Reply("GET", LoopbackServices.GeolocationCountryPath, reply);

        /// <summary>Loads "Boot" and ticks until the menu is the active scene.</summary>
        public void RunToMenu(double realSeconds = 15)
        {
            // The default limit of 15 real seconds leaves room for a step that runs into its
            // five-second timeout. On failure the log is printed, as it tells how far the boot
            // came.
            H.LoadScene("Boot");
            Assert.True(H.TickUntil(() => Scenes.ActiveScene?.Name == Initializer.MenuScene, realSeconds),
                "the boot did not reach the menu:\n" + string.Join("\n", H.Log.Messages));
        }

        /// <summary>
        /// Gives "(none)" for a property that was not set, which keeps it apart from the group
        /// "Baseline" that the boot sets when nothing is stored.
        /// </summary>
        public string UserProperty(string name) => Sdks.AppAnalytics.UserProperties.TryGetValue(name, out var v) ? v : "(none)";

        public PropertyValue? People(string name) => Sdks.EventAnalytics.People.TryGet(name, out var v) ? (PropertyValue?)v : null;

        public void Dispose()
        {
            Web.Dispose();
            H.Dispose();
        }
    }

    /// <summary>
    /// The columns are: first launch, group stored for Experiment_59 beforehand, groups expected
    /// for Experiment_59 and Experiment_60, and whether the wipe runs. Experiment_60 has nothing
    /// stored in any row, so a later launch reports "Baseline" for it even when Experiment_59 keeps
    /// "VarB".
    /// </summary>
    public static TheoryData<bool, string?, string, string, bool> Launches => new()
    {
        // first launch, group stored before the wipe: the wipe clears it, and the experiment server assigns both
        { true, "VarB", "Variant_A", "Variant_A", true },
        // later launch: nothing wiped, no server asked, the stored group goes to app analytics
        { false, "VarB", "VarB", "Baseline", false },
        { false, null, "Baseline", "Baseline", false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_first_launch_wipes_once_and_sets_the_first_properties_a_later_one_carries_the_stored_groups(
        bool firstLaunch, string? storedGroup, string expected59, string expected60, bool expectWipe)
    {
        using var boot = new Boot();
        if (!firstLaunch) boot.Later();
        // Written before the boot, so that in the first row the wipe has a group to clear: "VarB"
        // must give way to the server's "Variant_A".
        if (storedGroup is not null) Preferences.SetString("Experiment_59", storedGroup);
        // A marker for the wipe: 7 survives a later launch, while a wiped key reads as GetInt's
        // default, 0.
        Preferences.SetInt("RoundNumber", 7);
        var gameSave = SaveFile("/gameSave.json");
        var gameSaveBackup = SaveFile("/gameSave.json.bak");
        var progression = SaveFile("/progression.json");
        var levelSave = SaveFile("/Backrooms_save.json");

        boot.RunToMenu();

        // Holds for both kinds of launch: a first one must end with the mark set even though it
        // clears the other preferences, or the next launch would wipe again.
        Assert.Equal(1, Preferences.GetInt(Initializer.WipeKey));
        Assert.Equal(expectWipe ? 0 : 7, Preferences.GetInt("RoundNumber"));
        Assert.Equal(!expectWipe, File.Exists(gameSave));
        Assert.Equal(!expectWipe, File.Exists(gameSaveBackup));
        Assert.Equal(!expectWipe, File.Exists(progression));
        Assert.True(File.Exists(levelSave), "a level save is never wiped");
        Assert.Equal(expectWipe, boot.H.Log.Messages.Any(m => m.Contains("wiping", StringComparison.Ordinal)));

        Assert.Equal(expected59, boot.UserProperty("Experiment_59"));
        Assert.Equal(expected60, boot.UserProperty("Experiment_60"));
        Assert.Equal(firstLaunch, boot.Web.Server.Requests.Any(r => r.Path.StartsWith(LoopbackServices.AssignmentsPrefix, StringComparison.Ordinal)));
        // 1 is the type in the server's own answer; a later launch asks nothing, so the key is
        // missing and reads as 0.
        Assert.Equal(firstLaunch ? 1 : 0, Preferences.GetInt("Experiment_59_type"));
        // These starting values belong to the first launch; a later one must leave them alone, as
        // it would otherwise reset the player's recorded progress.
        Assert.Equal(firstLaunch ? (PropertyValue?)PropertyValue.Of(1) : null, boot.People("Difficulty"));
        Assert.Equal(firstLaunch ? (PropertyValue?)PropertyValue.Of(0) : null, boot.People("CurrentLevel"));
        // Analytics, crash reports and event analytics must share one id, so that their records of
        // a device can be matched.
        var id = Services.Device.DeviceInfo.UniqueId;
        Assert.Equal(id, boot.Sdks.AppAnalytics.UserId);
        Assert.Equal(id, boot.Sdks.RemoteServices.CrashUserId);
        Assert.Equal(id, boot.Sdks.EventAnalytics.DistinctId);
        var defaults = Assert.Single(boot.Sdks.RemoteConfig.Calls.Named("SetDefaultsAsync"));
        // Sorted on both sides because a dictionary promises no order; the keys are compared, not
        // the values.
        Assert.Equal(RemoteDefaults.All.Keys.Order(), ((Dictionary<string, object>)defaults[0]!).Keys.Order());
        Assert.Equal(TimeSpan.Zero, Assert.Single(boot.Sdks.RemoteConfig.Calls.Named("FetchAsync"))[0]);
    }

    /// <summary>
    /// Creates the file with a minimal body, since the tests check whether it still exists and not
    /// what it holds.
    /// </summary>
    private static string SaveFile(string name)
    {
        var path = DataFolder.PathOf(name);
        File.WriteAllText(path, "{}");
        return path;
    }

    /// <summary>
    /// Overrides nothing, so the built-in defaults decide: the rows below show event analytics
    /// starting for US but not for DE, and session recording staying off.
    /// </summary>
    private const string Defaults = "{}";
    private const string EventAnalyticsOff = "{ \"event_analytics_enabled\": false }";
    private const string SessionRecordingOn = "{ \"session_recording_enabled\": true }";
    /// <summary>
    /// Broken in two ways: the first list is plain text, the second is JSON whose "codes" is a
    /// string. If "US,DE" were taken literally, event analytics would start for DE, which its row
    /// rules out.
    /// </summary>
    private const string UnreadableLists = "{ \"session_recording_enabled\": true, \"event_analytics_country_codes\": \"US,DE\", \"session_recording_country_codes\": \"{ \\\"codes\\\": \\\"PH\\\" }\" }";

    /// <summary>
    /// The code comes first and the country second, the reverse of their order in the JSON. Both
    /// are inserted without escaping, so a value must not contain quotes or backslashes.
    /// </summary>
    private static ScriptedReply Geo(string code, string country) => new(Body: $"{{\"country\":\"{country}\",\"countryCode\":\"{code}\"}}");

    /// <summary>Remote values, the geolocation answer, the country stored before, and what should come of it.</summary>
    public static TheoryData<string, ScriptedReply, string?, bool, bool, string> Countries => new()
    {
        { Defaults, Geo("US", "United States"), null, true, false, "United States" },
        { Defaults, Geo("DE", "Germany"), null, false, false, "Germany" },
        { Defaults, Geo("PH", "Philippines"), "Norway", false, false, "Philippines" },
        { EventAnalyticsOff, Geo("US", "United States"), null, false, false, "United States" },
        { SessionRecordingOn, Geo("PH", "Philippines"), null, false, false, "Philippines" },
        { SessionRecordingOn, Geo("DE", "Germany"), null, false, true, "Germany" },
        { SessionRecordingOn, Geo("US", "Côte d'Ivoire (test)"), null, true, false, "Côte d'Ivoire (test)" },
        // a list that cannot be read counts as its default: US is in the event list, DE outside the exclusions
        { UnreadableLists, Geo("US", "United States"), null, true, false, "United States" },
        { UnreadableLists, Geo("DE", "Germany"), null, false, true, "Germany" },
        // failed lookups: the stored country stays, "Ukraine" only when none was stored; no code matches any list
        { SessionRecordingOn, new ScriptedReply(Body: ""), null, false, true, "Ukraine" },
        { SessionRecordingOn, new ScriptedReply(Body: "<html>busy</html>"), "Norway", false, true, "Norway" },
        { Defaults, Geo("US", "<b>United States</b>"), null, false, false, "Ukraine" },
        { Defaults, Geo("US", "../../Secret"), "Norway", false, false, "Norway" },
        { Defaults, Geo("us", "United States"), null, false, false, "Ukraine" },
        { Defaults, new ScriptedReply(Body: "{\"countryCode\":\"US\"}"), null, false, false, "Ukraine" },
        { Defaults, new ScriptedReply(500, "{\"error\":\"down\"}"), "Norway", false, false, "Norway" },
        { SessionRecordingOn, Geo("US", "United States") with { DelaySeconds = 4.5 }, null, false, true, "Ukraine" },
    };

    /// <summary>
    /// Event analytics needs its switch on and the code in its list; session recording needs its
    /// switch on and a code that is not excluded, which rules out US and PH. A failed lookup has no
    /// code, so event analytics stays off while recording may start. The answer counts as a whole:
    /// with code "us", or markup or path characters in the name, even a readable country is
    /// dropped. A reply after 4.5 s comes too late and counts as failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countries))]
    public void The_country_lookup_decides_which_gated_SDKs_start_and_what_country_is_stored(
        string remoteValues, ScriptedReply answer, string? storedCountry, bool eventAnalytics, bool sessionRecording, string country)
    {
        using var boot = new Boot().Later().RemoteFile(remoteValues);
        // Left unset for null rows, since a missing country and a stored one lead to different
        // fallbacks.
        if (storedCountry is not null) Preferences.SetString(Initializer.CountryKey, storedCountry);
        boot.Geolocation(answer);

        boot.RunToMenu();

        Assert.Equal(country, Preferences.GetString(Initializer.CountryKey));
        Assert.Equal(eventAnalytics, boot.Sdks.EventAnalytics.Calls.Named("Init").Count == 1);
        Assert.Equal(sessionRecording, boot.Sdks.SessionRecording.IsRecording);
        if (sessionRecording) Assert.Equal(Services.Device.DeviceInfo.UniqueId, boot.Sdks.SessionRecording.UserId);
        // the device is identified whether or not the SDK was started
        Assert.Equal(Services.Device.DeviceInfo.UniqueId, boot.Sdks.EventAnalytics.DistinctId);
        // Exactly one request, also in the rows where the lookup fails: it is not repeated.
        var request = Assert.Single(boot.Web.Server.Requests, r => r.Path == LoopbackServices.GeolocationCountryPath);
        Assert.Equal("/json/?fields=country,countryCode", request.Target);
    }

    /// <summary>A dependency check that never answers.</summary>
    private sealed class SilentRemoteServices : IRemoteServices
    {
        public ServicesLogLevel LogLevel { get; set; }
        public Task<DependencyStatus> CheckDependenciesAsync() => new TaskCompletionSource<DependencyStatus>().Task;
    }

    /// <summary>Remote configuration whose fetch never ends.</summary>
    private sealed class SilentRemoteConfig : RemoteConfigBase
    {
        /// <summary>
        /// Leaves the fetch pending by not calling done. The rest comes from the base class, so the
        /// defaults can still be read while the fetch hangs.
        /// </summary>
        protected override void BeginFetch(Action<Dictionary<string, string>?, string> done) { }
    }

    /// <summary>
    /// The first and last cases give no answer, while Unavailable answers at once with a bad
    /// status. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Stall { DependencyCheck, Unavailable, Fetch }

    [Theory]
    [InlineData(Stall.DependencyCheck)]
    [InlineData(Stall.Unavailable)]
    [InlineData(Stall.Fetch)]
    public void A_service_that_never_answers_or_is_unavailable_holds_the_boot_at_most_five_seconds(Stall stall)
    {
        using var boot = new Boot().Later();
        boot.Geolocation(Geo("US", "United States"));
        var web = boot.Web;
        // switched on remotely: only a configuration that was fetched could start session recording
        boot.RemoteFile(SessionRecordingOn);
        // Has to follow RemoteFile, which also sets ServiceRegistry.RemoteConfig; the other way
        // round, the Fetch case would run with the file's configuration and stall nothing.
        switch (stall)
        {
            case Stall.DependencyCheck: ServiceRegistry.RemoteServices = new SilentRemoteServices(); break;
            case Stall.Unavailable: boot.Sdks.RemoteServices.Status = DependencyStatus.UnavailableOther; break;
            case Stall.Fetch: ServiceRegistry.RemoteConfig = new SilentRemoteConfig(); break;
        }

        boot.RunToMenu();

        // An unavailable service has already answered, so there is nothing to wait for; the other
        // two cases use up one step timeout.
        float expected = stall == Stall.Unavailable ? 0f : Initializer.StepTimeoutSeconds;
        // Measured in unscaled game time. With a step timeout of 5 s the window is 5 to 6.5 s, so
        // two timeouts in a row would fail; for Unavailable it is 0 to 1.5 s.
        Assert.InRange(Engine.Timing.GameTime.UnscaledTime, expected, expected + 1.5f);
        // Says whether the dependency check succeeded, which the stalled fetch does not affect.
        // Gates, groups, token subscription and the error line all depend on it.
        bool available = stall == Stall.Fetch;
        // without the family: no defaults, so both gates read false; with a stalled fetch: the defaults
        Assert.Equal(available, boot.Sdks.EventAnalytics.Calls.Named("Init").Count == 1);
        Assert.False(boot.Sdks.SessionRecording.IsRecording);
        Assert.Equal(available ? "Baseline" : "(none)", boot.UserProperty("Experiment_59"));
        Assert.Equal(available ? 1 : 0, boot.Sdks.RemoteServices.TokenSubscribers);
        // The country lookup uses the web server and not the SDK family, so it must succeed in all
        // three cases.
        Assert.Equal("United States", Preferences.GetString(Initializer.CountryKey));
        Assert.Equal(!available, boot.H.Log.Errors.Any(e => e.StartsWith("Could not resolve", StringComparison.Ordinal)));
        Assert.Single(web.Server.Requests, r => r.Path == LoopbackServices.GeolocationCountryPath);
    }

    [Fact]
    public void Failing_sdks_on_the_way_give_their_fallbacks_and_the_boot_goes_on()
    {
        using var boot = new Boot().Later();
        // Two separate failures in one boot: a missing advertising id, which is a null result, and
        // a social SDK whose start throws.
        boot.Sdks.AdvertisingId.Id = null;
        boot.Sdks.Social.FailInitWith = new InvalidOperationException("no app id");

        boot.RunToMenu();

        // The placeholder goes to both analytics SDKs, so a device without an id can be told from
        // one where the property was not set.
        Assert.Equal(PropertyValue.Of(Initializer.NoAdvertisingId), boot.People("GAID"));
        Assert.Equal(Initializer.NoAdvertisingId, boot.UserProperty("GAID"));
        Assert.Single(boot.Sdks.EventAnalytics.Events, e => e.Name == Initializer.SocialInitErrorEvent && e.Properties.Count == 0);
        // Attribution must start despite the social failure, which shows that the exception did
        // not end the boot sequence.
        Assert.True(boot.Sdks.Attribution.IsInitialized);
        Assert.Equal(Services.Device.DeviceInfo.UniqueId, boot.Sdks.Attribution.CustomerUserId);
    }

    [Fact]
    public void The_four_service_children_come_in_order_a_frame_before_the_menu_and_outlive_it()
    {
        using var boot = new Boot().Later();
        boot.H.LoadScene("Boot");
        var initializer = World.Find("Initializer")!;
        // Stops at the first frame that has children, a moment RunToMenu would run past. The
        // object is looked up beforehand so that the same reference can be tested after the scene
        // change.
        Assert.True(boot.H.TickUntil(() => initializer.Transform.ChildCount > 0));

        Assert.Equal(Initializer.ServiceChildren, initializer.Transform.Children.Select(c => c.SceneObject.Name));
        // The children exist while the boot scene is still active; the single tick further down is
        // what brings the menu.
        Assert.Equal("Boot", Scenes.ActiveScene!.Name);
        Assert.IsType<MediationNetworkAdapter>(MediationProvider.mediationNetwork);
        Assert.True(boot.Sdks.AdMediation.Calls.Named("Initialize").Count == 1);
        Assert.Single(boot.Sdks.Social.Calls.Named("Init"));
        Assert.False(Log.Enabled, "the log goes quiet before the menu");
        Assert.Equal(Initializer.TargetFrameRate, Engine.Timing.GameTime.TargetFrameRate);

        boot.H.Tick();
        Assert.Equal(Initializer.MenuScene, Scenes.ActiveScene!.Name);
        // The services are children of this object, so if it were destroyed with its scene, they
        // would go with it.
        Assert.True(initializer.IsAlive(), "the boot object is kept across the load");
        Assert.NotNull(InternetChecker.Instance);
        Assert.NotNull(AdsController.Instance);
        Assert.True(MediationNetworkAdapter.Instance.IsAlive());

        // every return to the app reports an activation; pausing does not
        int activations = boot.Sdks.Social.Calls.Named("ActivateApp").Count;
        Engine.Timing.Loop.SetPaused(true);
        Engine.Timing.Loop.SetPaused(false);
        boot.H.Tick();
        Assert.Equal(activations + 1, boot.Sdks.Social.Calls.Named("ActivateApp").Count);
    }

    [Fact]
    public void Push_callbacks_are_subscribed_and_the_token_is_logged_only_as_a_short_hash()
    {
        using var boot = new Boot().Later();
        boot.RunToMenu();

        // The boot switches the log off before the menu. Without this line nothing would be
        // logged: the check for the leaked token would pass without testing anything, and the
        // checks for the two messages would fail.
        Log.Enabled = true;
        boot.Sdks.RemoteServices.RaiseToken("secret-push-token-123");
        boot.Sdks.RemoteServices.RaiseMessage("sender-7");

        // Searches for the token without its ending, so a shortened copy in the log is caught as
        // well.
        Assert.DoesNotContain(boot.H.Log.Messages, m => m.Contains("secret-push-token", StringComparison.Ordinal));
        Assert.Contains("Received Registration Token: " + Initializer.ShortHash("secret-push-token-123"), boot.H.Log.Messages);
        // Fixes the form of the hash at eight lower-case hex digits, since the line above compares
        // it with the same method and would accept any form.
        Assert.Matches("^[0-9a-f]{8}$", Initializer.ShortHash("secret-push-token-123"));
        Assert.Contains("Received a new message from: sender-7", boot.H.Log.Messages);
    }

    [Fact]
    public void An_unreadable_preferences_file_marks_the_wipe_done_and_deletes_no_save()
    {
        // Not a later launch, so no wipe mark is set: with readable preferences this boot would
        // delete both saves, as the first-launch case shows.
        using var boot = new Boot();
        // The JSON breaks off inside the entry, as after an interrupted write.
        File.WriteAllText(DataFolder.PathOf(Preferences.FileName), "{ \"RoundNumber\": { \"int\": 3 ");
        var gameSave = SaveFile("/gameSave.json");
        var progression = SaveFile("/progression.json");
        // Has to come after the broken file is written, so that the preferences are loaded from
        // it.
        Preferences.UseDataFolder();

        boot.RunToMenu();

        Assert.True(File.Exists(gameSave) && File.Exists(progression), "a save was deleted");
        // The mark is set although nothing was wiped; without it the next launch, with readable
        // preferences again, would delete the saves.
        Assert.Equal(1, Preferences.GetInt(Initializer.WipeKey));
        Assert.Contains(boot.H.Log.Warnings, w => w.Contains("wipe is skipped", StringComparison.Ordinal));
        Assert.NotEmpty(Directory.GetFiles(boot.H.DataFolder, "preferences.json.corrupt-*"));
    }
}
