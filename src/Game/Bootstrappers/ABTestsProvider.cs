using Engine.Diagnostics;
using Engine.Storage;
using Services;
using Services.Analytics;
using Services.Device;

namespace Bootstrappers;

/// <summary>
/// The experiment round trip of the first launch: asks the experiment server for this device's group of every
/// experiment at once, stores what could be read, and confirms the stored groups. Experiments whose answer could not be
/// read keep no group, so their readers see "Baseline". It always returns to the caller; nothing is retried.
/// </summary>
public sealed class ABTestsProvider
{
    private readonly string _deviceId;
    private List<ABTest> tests;

    public ABTestsProvider(List<ABTest> tests) : this(tests, DeviceInfo.UniqueId) { }

    /// <summary>A provider for another device id than this machine's (tests).</summary>
    public ABTestsProvider(List<ABTest> tests, string deviceId)
    {
        this.tests = tests;
        _deviceId = deviceId ?? "";
    }

    /// <summary>The experiments as they stand: the ones given, then only those parsed.</summary>
    public IReadOnlyList<ABTest> Tests => tests;

    private string Tag => $"[{nameof(ABTestsProvider)}]";

    public async Task LoadTestsAsync()
    {
        if (_deviceId.Length == 0)
        {
            Log.Warning($"{Tag} No device id: the experiment server is not asked and the default groups stay.");
            tests = [];
            return;
        }
        var sender = new ABTestRequestSender();
        foreach (var test in tests) sender.AddRequest(new DefineTestRequest(test.name, _deviceId));
        var answers = await sender.SendRequestsAsync();
        tests = new ABTestResponceParser().ParseTestResponces(answers);
        foreach (var test in tests)
        {
            foreach (var (key, value) in test.testKeys)
            {
                Preferences.SetInt(test.name + "_" + key, value);
                Preferences.SetString(test.name, test.groupName);
                ServiceRegistry.EventAnalytics.SetPeopleProperty(test.name, PropertyValue.Of(test.groupName));
            }
        }
        Log.Info($"{Tag} Groups loaded");
    }

    public void PrintVariations()
    {
        foreach (var test in tests)
        {
            Log.Info($"{Tag} {test.name} : {test.groupName}");
            foreach (var (key, value) in test.testKeys) Log.Info(string.Format("[{0}] {1}_{2} : {3}", nameof(ABTestsProvider), test.name, key, value));
        }
    }

    /// <summary>
    /// Confirms the parsed experiments. "ABTestSuccess" goes out once, and "Groups confirmed" is logged, only when
    /// confirmations were sent and every one was answered 2xx; each failed one reports "ABTestError" instead.
    /// </summary>
    public async Task ConfirmTestsAsync()
    {
        if (tests.Count == 0) return;
        var sender = new ABTestRequestSender();
        foreach (var test in tests) sender.AddRequest(new ConfirmTestRequest(test.name, _deviceId));
        var answers = await sender.SendRequestsAsync();
        bool allConfirmed = true;
        foreach (var (name, answer) in answers)
        {
            if (answer.IsOk) continue;
            allConfirmed = false;
            ABTestConfirmator.ReportError(ConfirmTestRequest.ConfirmPlace, $"{name}: {answer.Failure}");
        }
        if (!allConfirmed) return;
        new ABTestConfirmator().ConfirmGroups();
        Log.Info($"{Tag} Groups confirmed");
    }
}
