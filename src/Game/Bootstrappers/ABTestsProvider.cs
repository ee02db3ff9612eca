using Engine.Diagnostics;
using Gameplay.Actors;

namespace Bootstrappers;

/// <summary>
/// The experiment round trip of the first launch, in its least form: no request is sent, both steps finish at once
/// and every experiment keeps its defaults, so gameplay reads the "Baseline" groups.
/// </summary>
public sealed class ABTestsProvider(List<ABTest> tests)
{
    private List<ABTest> tests = tests;

    public IReadOnlyList<ABTest> Tests => tests;

    public Task LoadTestsAsync()
    {
        MissingParts.Note("The experiment client (the assignment requests)");
        return Task.CompletedTask;
    }

    public void PrintVariations()
    {
        foreach (var test in tests)
        {
            Log.Info($"[{nameof(ABTestsProvider)}] {test.name} : {test.groupName}");
            foreach (var (key, value) in test.testKeys) Log.Info(string.Format("[{0}] {1}_{2} : {3}", nameof(ABTestsProvider), test.name, key, value));
        }
    }

    public Task ConfirmTestsAsync() => Task.CompletedTask;
}
