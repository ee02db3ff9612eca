using Engine.Content;
using Engine.Physics;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// The content check of the shots' layers: a shot stops at the nearest thing on "Linker" or "Default", triggers
/// included, so a trigger left on "Default" (a device's zone, a marker, a detector) would swallow the shots fired
/// through it. Each one in the scenes and templates is warned of. Run by the host's --check-content.
/// </summary>
public static class ShotLayerCheck
{
    private const string TemplateExtension = ".template.json";

    /// <summary>Prints each warning and a summary; always 0, since the content still loads and plays.</summary>
    public static int Run(TextWriter output)
    {
        var warnings = Check();
        foreach (var w in warnings) output.WriteLine(w);
        output.WriteLine($"shot layer check: {warnings.Count} warnings");
        return 0;
    }

    public static List<string> Check()
    {
        var warnings = new List<string>();
        foreach (var name in ContentScenes.Names())
        {
            var scene = ContentScenes.BuildUnloaded(name);
            string file = ContentScenes.FileOfScene(scene) ?? name;
            Look(scene.RootObjects, file, warnings);
        }
        var folder = ContentRoot.ResourcesFolder;
        if (!Directory.Exists(folder)) return warnings;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + TemplateExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var resource = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^TemplateExtension.Length];
            if (Resources.Load<SceneObject>(resource) is { } template) Look([template], ContentRoot.DisplayName(path), warnings);
        }
        return warnings;
    }

    // one line a file: a map holds many copies of the same device
    private static void Look(IEnumerable<SceneObject> roots, string file, List<string> warnings)
    {
        var paths = roots.SelectMany(r => r.GetComponentsInChildren<Collider>(includeInactive: true))
            .Where(c => c.IsTrigger && c.SceneObject.Layer == Layers.Default)
            .Select(c => c.Transform.Path).Distinct().ToList();
        if (paths.Count == 0) return;
        warnings.Add($"{file}: warning: {(paths.Count == 1 ? "a trigger" : $"{paths.Count} triggers")} on the layer \"Default\" would stop the "
            + $"shots fired through {(paths.Count == 1 ? "it" : "them")} (put on \"Detector\" or \"Interactable\"): {string.Join(", ", paths)}");
    }
}
