using Engine.Objects;

namespace Engine.Content;

internal enum DocumentKind { Scene, Template, Asset, Settings }

/// <summary>
/// What one content file's load knows: its name for error lines, its kind, and the objects that
/// <c>{"ref": …}</c> paths resolve against (a scene's roots, or a template's root).
/// </summary>
internal sealed class ReadContext
{
    public ReadContext(string file, DocumentKind kind)
    {
        File = file;
        Kind = kind;
    }

    public string File { get; }
    public DocumentKind Kind { get; }
    public List<SceneObject> Roots { get; } = new();
    public int ErrorCount { get; private set; }

    public void Error(string path, string message)
    {
        ErrorCount++;
        ContentDiagnostics.Error(File, path, message);
    }

    public void Warning(string path, string message) => ContentDiagnostics.Warning(File, path, message);

    /// <summary>
    /// Finds an object by path. In a scene the first name is a root object; in a template the path starts below the
    /// template's root, and "" is the root itself.
    /// </summary>
    public SceneObject? FindObject(string path)
    {
        if (Kind == DocumentKind.Template)
        {
            if (Roots.Count == 0) return null;
            if (path.Length == 0) return Roots[0];
            return Roots[0].Transform.Find(path)?.SceneObject;
        }
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }
}
