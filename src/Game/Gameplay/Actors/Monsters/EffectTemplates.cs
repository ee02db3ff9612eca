using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;

namespace Gameplay.Actors.Monsters;

/// <summary>
/// The monsters' one-shot effect templates (hit puffs, death bursts, the cloner's smoke). An effect is decoration, so
/// a template missing from the content is said once per path and run, and the monster goes on without it.
/// </summary>
public static class EffectTemplates
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    static EffectTemplates() => StaticState.Register(reported.Clear);

    public static SceneObject? Load(string path)
    {
        if (Resources.Exists(path, typeof(SceneObject))) return Resources.Load<SceneObject>(path);
        if (reported.Add(path)) Log.Warning($"There is no effect template \"{path}\"; the effect is left out.");
        return null;
    }
}
