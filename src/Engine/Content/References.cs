/*
 * Turns the reference objects found in content JSON into the values that members hold. Read checks
 * the shape of the object first, then passes an "asset" path to ReadAsset, which loads through
 * Resources, or a "ref" path to ReadObject, which searches the objects in the ReadContext.
 * ReadScene is a separate entry that yields the scene name itself, not a loaded scene. Problems
 * are reported to the context at their JSON path and signalled by returning false. Objects must
 * already be in the context's Roots before a "ref" to them is read, because the search looks
 * nowhere else.
 */
using System.Text.Json;
using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// The reference forms: <c>{"asset": path}</c> to a resource (a template, a settings asset, a file asset),
/// <c>{"ref": path}</c> to an object of the same scene or template, with <c>"component": type</c> to a component on it,
/// and <c>{"scene": name}</c> for a scene name held in a string.
/// </summary>
internal static class References
{
    /// <summary>
    /// The interface test leaves out enumerable interfaces, so a member typed as a list interface
    /// is not taken for a reference on that ground. The loader test comes last because it may run
    /// the type's static constructor, which can register the loader it then looks for.
    /// </summary>
    public static bool IsReferenceType(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform) || typeof(IShared).IsAssignableFrom(type)
        || type == typeof(object) || type.IsInterface && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
        || Resources.HasLoaderFor(type);

    public static bool Read(JsonElement e, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return ContentValues.Fail(ctx, path, $"a reference {{\"asset\": …}} or {{\"ref\": …}} ({type.Name})", e);
        if (!CheckKeys(e, ctx, path, out var asset, out var objectPath, out var component)) return false;
        if (asset is not null) return ReadAsset(asset, type, ctx, path, out value);
        // CheckKeys has passed and asset is null here, so objectPath cannot be null.
        return ReadObject(objectPath!, component, type, ctx, path, out value);
    }

    /// <summary>
    /// Bad members do not stop the loop, so one pass reports them all; the rules on combinations
    /// are checked only once each member is sound. If a key occurs twice, the later value wins.
    /// </summary>
    private static bool CheckKeys(JsonElement e, ReadContext ctx, string path, out string? asset, out string? objectPath, out string? component)
    {
        asset = objectPath = component = null;
        bool ok = true;
        foreach (var p in e.EnumerateObject())
        {
            var memberPath = JsonPaths.Member(path, p.Name);
            switch (p.Name)
            {
                case "asset" or "ref" or "component":
                    if (p.Value.ValueKind != JsonValueKind.String) { ok = ContentValues.Fail(ctx, memberPath, "a string", p.Value); break; }
                    if (p.Name == "asset") asset = p.Value.GetString();
                    else if (p.Name == "ref") objectPath = p.Value.GetString();
                    else component = p.Value.GetString();
                    break;
                default:
                    ctx.Error(memberPath, $"unknown member \"{p.Name}\" in a reference (expected \"asset\", or \"ref\" with an optional \"component\")");
                    ok = false;
                    break;
            }
        }
        if (!ok) return false;
        // "component" counts as belonging to "ref", so an "asset" with a "component" is rejected
        // here too.
        if (asset is not null && (objectPath is not null || component is not null))
        {
            ctx.Error(path, "a reference has either \"asset\" or \"ref\", not both");
            return false;
        }
        // Catches an empty object and one that has only "component".
        if (asset is null && objectPath is null)
        {
            ctx.Error(path, "a reference needs \"asset\" or \"ref\"");
            return false;
        }
        return true;
    }

    private static bool ReadAsset(string assetPath, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        // Components and transforms have no files of their own: the template is loaded as a
        // SceneObject and the part is taken from its root.
        bool wantsTemplatePart = typeof(Component).IsAssignableFrom(type) || type == typeof(Transform);
        var loadType = wantsTemplatePart ? typeof(SceneObject) : type;
        var loaded = Resources.LoadReferenced(loadType, assetPath, ctx, JsonPaths.Member(path, "asset"));
        // LoadReferenced has already reported the reason. For a pending resource that was only a
        // warning, so false here does not imply that ErrorCount rose.
        if (loaded is null) return false;
        if (wantsTemplatePart)
        {
            var root = (SceneObject)loaded;
            if (type == typeof(Transform)) value = root.Transform;
            else value = root.GetComponent(type);
            if (value is null)
            {
                ctx.Error(JsonPaths.Member(path, "asset"), $"template \"{assetPath}\" has no {type.Name} on its root");
                return false;
            }
            return true;
        }
        if (!type.IsInstanceOfType(loaded))
        {
            ctx.Error(JsonPaths.Member(path, "asset"), $"\"{assetPath}\" is {Describe(loaded)}, not {type.Name}");
            return false;
        }
        value = loaded;
        return true;
    }

    private static string Describe(object o) => o is SceneObject ? "a template" : "a " + o.GetType().Name;

    /// <summary>
    /// The path "A/B" means child B of root A in a scene, but B under A below the root in a
    /// template, where "" is the root itself.
    /// </summary>
    private static bool ReadObject(string objectPath, string? componentName, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        var refPath = JsonPaths.Member(path, "ref");
        if (ctx.Kind is not (DocumentKind.Scene or DocumentKind.Template))
        {
            ctx.Error(refPath, "object references are only possible inside a scene or a template");
            return false;
        }
        var target = ctx.FindObject(objectPath);
        if (target is null)
        {
            ctx.Error(refPath, $"no object \"{objectPath}\" in this {(ctx.Kind == DocumentKind.Scene ? "scene" : "template")}");
            return false;
        }
        // A named component narrows the search: a member typed as an interface gets the component
        // of exactly the named type, provided that type fits the member.
        var wanted = type;
        if (componentName is not null)
        {
            var componentPath = JsonPaths.Member(path, "component");
            if (!TypeRegistry.TryResolve(componentName, typeof(Component), out var ct, out var error))
            {
                ctx.Error(componentPath, error!);
                return false;
            }
            if (!type.IsAssignableFrom(ct) && type != typeof(object))
            {
                ctx.Error(componentPath, $"a {ct!.Name} does not fit a member of type {type.Name}");
                return false;
            }
            wanted = ct!;
        }
        // A member typed object or EngineObject gets the scene object itself unless "component" is
        // given, since wanted is then the component type.
        if (wanted == typeof(SceneObject) || wanted == typeof(EngineObject) || wanted == typeof(object) && componentName is null)
            value = target;
        else if (wanted == typeof(Transform))
            value = target.Transform;
        else
            value = target.GetComponent(wanted);
        if (value is null)
        {
            ctx.Error(refPath, $"object \"{objectPath}\" has no {wanted.Name}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The caller must pass a JSON object that has a "scene" member: an empty object passes the
    /// loop and makes GetProperty throw.
    /// </summary>
    public static bool ReadScene(JsonElement e, ReadContext ctx, string path, out object? value)
    {
        value = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != "scene")
            {
                ctx.Error(JsonPaths.Member(path, p.Name), $"unknown member \"{p.Name}\" in a scene reference");
                return false;
            }
        }
        var scene = e.GetProperty("scene");
        var scenePath = JsonPaths.Member(path, "scene");
        if (scene.ValueKind != JsonValueKind.String) return ContentValues.Fail(ctx, scenePath, "a scene name", scene);
        var name = scene.GetString()!;
        // An unknown scene is reported, yet the name is still stored and the read succeeds, so the
        // member keeps its text; only a non-pending name counts as an error.
        if (!ContentScenes.Exists(name) && !Scenes.Exists(name))
        {
            if (PendingNames.IsPendingScene(name))
                ctx.Warning(scenePath, $"scene \"{name}\" does not exist yet (pending)");
            else
                ctx.Error(scenePath, $"no scene \"{name}\" (looked for {ContentRoot.DisplayName(ContentScenes.FileOf(name))})");
        }
        value = name;
        return true;
    }
}
