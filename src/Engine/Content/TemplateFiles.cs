using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Reads <c>.template.json</c> files into detached objects (no hooks run on them). The root's name defaults to the
/// file name. <c>{"ref": …}</c> paths inside a template start below its root.
/// </summary>
internal static class TemplateFiles
{
    public static SceneObject? Load(string file, string resourcePath, Action<object> remember)
    {
        var ctx = new ReadContext(ContentRoot.DisplayName(file), DocumentKind.Template);
        using var doc = JsonPaths.Parse(file, ctx.File);
        if (doc is null) return null;
        var reader = new ObjectReader(ctx);
        var root = reader.Read(doc.RootElement, JsonPaths.Root, null, Path.GetFileName(resourcePath));
        if (root is null) return null;
        ctx.Roots.Add(root);
        // remembered before the members are filled, so a template may refer to itself ({"asset": its own path})
        remember(root);
        reader.FillFields();
        return root;
    }
}
