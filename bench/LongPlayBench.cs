using Engine.Diagnostics;
using Engine.Testing;
using Gameplay.GameModes;

namespace Bench;

/// <summary>
/// Long play in one process: seeded rounds of "Backrooms", each started by the results screen's "Play again". Every
/// round must end (a monster stuck for good would hold one open until the limit); memory is read after a full
/// collection at each round's end.
/// </summary>
public sealed class LongPlayBench : IBenchmark
{
    /// <summary>Game seconds after which a round that has not ended counts as hung.</summary>
    public const float RoundLimitSeconds = 900f;

    public string Name => "longplay";

    public void Run(bool quick, TextWriter output)
    {
        var run = Play(quick ? 20 : 200, seed: 11);
        output.WriteLine($"longplay.rounds {run.Rounds.Count} rounds");
        output.WriteLine($"longplay.rounds_ended {run.Rounds.Count(r => r.Ended)} rounds");
        output.WriteLine($"longplay.longest_round_s {run.Rounds.Max(r => r.Seconds):F1} s");
        output.WriteLine($"longplay.retained_kb_per_round {run.RetainedKbPerRound:F1} KB");
        Console.Error.WriteLine($"(won {run.Rounds.Count(r => r.Won)}; retained KB by round: {string.Join(" ", run.RetainedKb.Select(k => k.ToString("F0")))})");
    }

    public sealed record Result(List<HeadlessRound> Rounds, List<double> RetainedKb)
    {
        /// <summary>Growth of what stays after a full collection, per round, from the fifth round on (the first ones fill caches).</summary>
        public double RetainedKbPerRound => RetainedKb.Count > 5 ? (RetainedKb[^1] - RetainedKb[4]) / (RetainedKb.Count - 5) : 0;
    }

    public static Result Play(int rounds, int seed)
    {
        using var h = Harness.Start(seed: seed);
        // the rounds' log lines would bury the figures; the harness still records them
        var printer = Log.Printer;
        Log.Printer = null;
        try
        {
            h.LoadScene("Backrooms");
            var result = new Result(new List<HeadlessRound>(), new List<double>());
            for (int i = 0; i < rounds; i++)
            {
                result.Rounds.Add(HeadlessRounds.PlayOne(h, RoundLimitSeconds));
                result.RetainedKb.Add(GC.GetTotalMemory(forceFullCollection: true) / 1024.0);
            }
            var errors = h.Log.Errors.ToList();
            if (errors.Count > 0) Console.Error.WriteLine($"({errors.Count} errors logged; the first: {errors[0]})");
            return result;
        }
        finally
        {
            Log.Printer = printer;
        }
    }
}
