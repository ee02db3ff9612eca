using Engine;

namespace Architecture.Statics;

/// <summary>
/// Process-wide game state lives in static holders; this registry lets a fresh engine (each test) start with none of
/// it: every holder registers how to forget itself, and an engine reset forgets them all.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    static StaticState() => EngineRuntime.Resetting += ResetAll;

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
