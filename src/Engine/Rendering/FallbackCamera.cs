using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A scene with no camera component still shows something: the view from its object named "Main Camera" (or tagged
/// "MainCamera") with default lens settings, with one warning per scene so the missing component gets added.
/// </summary>
internal static class FallbackCamera
{
    private static readonly SceneObject Holder = new("Fallback Camera");
    private static readonly Camera Lens = Holder.AddComponent<Camera>();
    private static Scene? _warnedFor;

    public static Camera? Find()
    {
        var scene = Scenes.ActiveScene;
        var source = World.FindWithTag("MainCamera") ?? World.Find("Main Camera");
        if (scene is null || source is null) return null;
        if (_warnedFor != scene)
        {
            _warnedFor = scene;
            Log.Warning($"Scene \"{scene.Name}\": no camera component; drawing from \"{source.Transform.Path}\" with default settings (add an Engine.Rendering.Camera to it).");
        }
        Holder.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        return Lens;
    }
}
