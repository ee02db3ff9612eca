using Engine.Content;

namespace Gameplay.Interactables;

/// <summary>
/// The content check of the level devices: every device whose use is kept in the level save needs an id, unique in
/// its scene, or the save would give one device's use to another (or to none). Run by the host's --check-content.
/// </summary>
public static class DeviceIdCheck
{
    /// <summary>Prints each problem and a summary; 0 when there is none.</summary>
    public static int Run(TextWriter output)
    {
        var problems = new List<string>();
        foreach (var name in ContentScenes.Names()) problems.AddRange(Check(name));
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine($"device check: {problems.Count} errors");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The problems of one content scene, each naming the file and the device's path.</summary>
    public static List<string> Check(string sceneName)
    {
        var problems = new List<string>();
        var scene = ContentScenes.BuildUnloaded(sceneName);
        string file = ContentScenes.FileOfScene(scene) ?? sceneName;
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in scene.RootObjects)
        {
            foreach (var device in root.GetComponentsInChildren<BaseInteractableAfterPlayer>(includeInactive: true))
            {
                string path = device.Transform.Path;
                string id = device.Data?.id ?? "";
                if (string.IsNullOrWhiteSpace(id)) problems.Add($"{file}: {path}: error: the device has no Data.id; its use by the player cannot be saved.");
                else if (seen.TryGetValue(id, out var first)) problems.Add($"{file}: {path}: error: Data.id \"{id}\" is also the id of {first}.");
                else seen[id] = path;
            }
        }
        return problems;
    }
}
