using Architecture.Statics;
using Engine.Diagnostics;

namespace Gameplay.Actors;

/// <summary>
/// One log line per missing game part and per run: reactions and devices that later work brings are called already,
/// and each says once that it is not there yet, rather than failing or staying silent.
/// </summary>
public static class MissingParts
{
    private static readonly HashSet<string> said = new(StringComparer.Ordinal);

    static MissingParts() => StaticState.Register(said.Clear);

    public static void Note(string part)
    {
        if (said.Add(part)) Log.Info($"[Missing] {part} is not built yet; the call does nothing.");
    }

    public static bool WasNoted(string part) => said.Contains(part);
}
