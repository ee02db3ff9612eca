using System.Reflection;

namespace Bench;

/// <summary>A named benchmark: prints one line per figure, "name value unit".</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Runs and prints the figures; with <paramref name="quick"/> it finishes in under 30 s.</summary>
    void Run(bool quick, TextWriter output);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // the game's content types, as the desktop host registers them
        Engine.Content.TypeRegistry.Register(typeof(Gameplay.Actors.Player).Assembly);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var name = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        bool quick = args.Contains("--quick");
        var chosen = benches.Where(b => name is null || name == "all" || b.Name == name).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark \"{name}\". Known: {string.Join(", ", benches.Select(b => b.Name))}, all.");
            return 2;
        }
        foreach (var b in chosen) b.Run(quick, Console.Out);
        return 0;
    }
}
