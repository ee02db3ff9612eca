using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Serialization;
using Services;
using Services.Device;
using Services.Platform;
using Services.RemoteConfig;

namespace Bootstrappers;

/// <summary>
/// The boot scene's one component. Once per process it brings the outside services up in a fixed order (remote
/// services, remote configuration, the country lookup, the experiment groups on the first launch, attribution, ads,
/// the social SDK), makes the service objects that live for the process as its children, and loads the menu. Every
/// step runs on the game thread; each awaited service has <see cref="StepTimeoutSeconds"/> to answer, and a step that
/// throws is logged and skipped, so the menu is always reached.
/// </summary>
public sealed partial class Initializer : Behaviour
{
    public const string MenuScene = "MainMenu";
    public const string WipeKey = "exp_18_wipe";
    public const string CountryKey = "Country";
    public const string FirstOpenKey = "FirstOpen";

    /// <summary>Unscaled seconds an awaited service call may take before the start-up goes on without it.</summary>
    public const float StepTimeoutSeconds = 5f;

    /// <summary>The save files the one-time wipe deletes; level saves are kept.</summary>
    public static readonly string[] WipedSaves = [GameSave.FileName, Progression.FileName];

    private const string LogTag = "[Boot] ";

    private readonly List<ABTest> abTests = [new("Experiment_59"), new("Experiment_60")];

    /// <summary>The experiments this build takes part in, in the order they are asked for.</summary>
    public IReadOnlyList<ABTest> AbTests => abTests;

    /// <summary>Whether the remote-services family answered available in this run.</summary>
    private bool servicesAvailable;

    // --- when created

    protected override void OnCreated()
    {
        WipeOnce();
        World.KeepAcrossSceneLoads(SceneObject);
        _ = SafeStartupAsync();
    }

    /// <summary>Every return to the app reports an activation to the social SDK; pausing does nothing.</summary>
    protected override void OnPause(bool paused)
    {
        if (!paused) SocialInit();
    }

    /// <summary>
    /// The first start after installation clears the preferences and the game's saves once. A store whose file could
    /// not be read is not a new install: its saves are kept, and only the wipe is marked as done.
    /// </summary>
    private static void WipeOnce()
    {
        if (Preferences.GetInt(WipeKey) != 0) return;
        if (Preferences.StartedFromUnreadableFile)
        {
            Log.Warning(LogTag + "The preferences could not be read; the saves are kept and the one-time wipe is skipped.");
            Preferences.SetInt(WipeKey, 1);
            Preferences.Save();
            return;
        }
        Log.Info(LogTag + "First start: wiping the preferences and the saves.");
        Preferences.DeleteAll();
        Preferences.SetInt(WipeKey, 1);
        Preferences.Save();
        foreach (var name in WipedSaves)
        {
            // the backup goes too: the loader would otherwise bring the wiped save back from it
            var path = SaveLoader.PathOf(name);
            foreach (var file in new[] { path, path + SafeFile.BackupSuffix })
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (SafeFile.IsFileFailure(e))
                {
                    Log.Error($"{LogTag}{file} could not be deleted: {e.Message}");
                }
            }
        }
    }

    // --- the start-up routine

    /// <summary>
    /// Runs the services check, the fetch, the country step and the first launch's round trip in order, each step
    /// guarded, then hands over to the per-frame routine that starts the SDKs and loads the menu. A step that throws
    /// is logged and the next one runs.
    /// </summary>
    private async Task SafeStartupAsync()
    {
        await Frame.Next();
        Task? fetch = await Guarded<Task>("InitializeAsync", InitializeAsync);
        if (fetch is not null) await Guarded("FetchData", () => fetch);
        if (!this.IsAlive()) return;
        await Guarded("AfterConfig", AfterConfig);
        if (!this.IsAlive()) return;
        if (Preferences.GetInt(FirstOpenKey) == 0) await Guarded("AbTestAsync", AbTestAsync);
        if (!this.IsAlive()) return;
        StartRoutine(Initialize());
    }

    private static async Task Guarded(string step, Func<Task> run)
    {
        try
        {
            await run();
        }
        catch (Exception e)
        {
            Log.Error($"{LogTag}{step} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static async Task<T?> Guarded<T>(string step, Func<Task<T?>> run) where T : class
    {
        try
        {
            return await run();
        }
        catch (Exception e)
        {
            Log.Error($"{LogTag}{step} failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The dependency check, then ids, push callbacks and the remote-configuration defaults. Returns the started
    /// fetch, or null when the family is not available and the country step runs without it.
    /// </summary>
    private async Task<Task?> InitializeAsync()
    {
        var check = ServiceRegistry.RemoteServices.CheckDependenciesAsync();
        var status = await WithinTimeout(check) ? await check : (DependencyStatus?)null;
        if (status != DependencyStatus.Available)
        {
            Log.Error(status is { } s
                ? $"Could not resolve all remote-services dependencies: {s}"
                : $"Could not resolve all remote-services dependencies: no answer within {StepTimeoutSeconds} s");
            return null;
        }
        servicesAvailable = true;
        var push = ServiceRegistry.PushMessaging;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        Log.Info(LogTag + "Remote services are available.");
        ServiceRegistry.RemoteServices.LogLevel = ServicesLogLevel.Debug;
        ServiceRegistry.CrashReporting.SetUserId(DeviceInfo.UniqueId);
        ServiceRegistry.AppAnalytics.SetUserId(DeviceInfo.UniqueId);

        var install = ServiceRegistry.RemoteConfig.SetDefaultsAsync(RemoteDefaults.All);
        if (await WithinTimeout(install)) await install;
        else Log.Warning($"{LogTag}The remote-configuration defaults were not confirmed within {StepTimeoutSeconds} s; going on.");
        var fetch = FetchData();
        SetExperimentUserProperties();
        return fetch;
    }

    /// <summary>App analytics carries each experiment's stored group ("Baseline" when none is stored).</summary>
    private void SetExperimentUserProperties()
    {
        foreach (var test in abTests)
            ServiceRegistry.AppAnalytics.SetUserProperty(test.name, Preferences.GetString(test.name, ABTest.BaselineGroup));
    }

    /// <summary>Fetches with no cache age and activate what came; on any failure the values in force stay.</summary>
    private async Task FetchData()
    {
        var config = ServiceRegistry.RemoteConfig;
        var fetch = config.FetchAsync(TimeSpan.Zero);
        bool fetched = await WithinTimeout(fetch);
        if (fetched) await fetch;
        await Frame.Next();
        if (!fetched)
        {
            Log.Warning($"{LogTag}The remote-configuration fetch did not end within {StepTimeoutSeconds} s; the values in force are used.");
            return;
        }
        if (config.LastFetchStatus != FetchStatus.Success)
        {
            Log.Info(LogTag + "The remote-configuration fetch failed; the values in force are used.");
            return;
        }
        var activate = config.ActivateAsync();
        if (await WithinTimeout(activate)) Log.Info(LogTag + $"Remote configuration fetched and activated (changed: {await activate}).");
        else Log.Warning($"{LogTag}The remote-configuration activation did not end within {StepTimeoutSeconds} s; going on.");
    }

    /// <summary>
    /// On the first launch: the first people properties, then the experiment round trip; the menu waits for it.
    /// </summary>
    private async Task AbTestAsync()
    {
        Analytics.EventAnalyticsController.SetPeopleProperty("Difficulty", 1);
        Analytics.EventAnalyticsController.SetPeopleProperty("CurrentLevel", 0);
        var provider = new ABTestsProvider(abTests);
        await provider.LoadTestsAsync();
        // the groups just assigned, so app analytics carries them from this first launch on
        if (servicesAvailable) SetExperimentUserProperties();
        provider.PrintVariations();
        await provider.ConfirmTestsAsync();
    }

    /// <summary>True once the task has ended; false after <see cref="StepTimeoutSeconds"/> of unscaled time without.</summary>
    private static async Task<bool> WithinTimeout(Task task)
    {
        float end = GameTime.UnscaledTime + StepTimeoutSeconds;
        while (!task.IsCompleted)
        {
            if (GameTime.UnscaledTime >= end) return false;
            await Frame.Next();
        }
        return true;
    }

    // --- push-messaging callbacks

    /// <summary>The token identifies the device to the push service: only a short hash of it goes to the log.</summary>
    public void OnTokenReceived(string token) => Log.Info("Received Registration Token: " + ShortHash(token));

    /// <summary>The sender is outside text: it goes to the log on one line, shortened.</summary>
    public void OnMessageReceived(string from) => Log.Info("Received a new message from: " + Shorten(from ?? "", 200));

    /// <summary>Eight hexadecimal digits of the text's SHA-256: enough to tell two tokens apart in a log.</summary>
    public static string ShortHash(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text ?? "")))[..8];
}
