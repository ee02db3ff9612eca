/*
 * Turns one settings-asset document into a filled SettingsAsset: parse it, collect the two root
 * members, resolve the class, create the instance, then fill and check it. Problems that leave no
 * usable instance, such as a root that is not an object or a type that cannot be resolved or
 * created, end in null. A bad field is only reported, and the asset is still returned. The parsed
 * document is disposed when Load returns, so the fields must be read before then.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Reads <c>.asset.json</c> files: <c>{"type": "Full.Class.Name", "fields": {...}}</c>. The instance is remembered
/// before its fields are filled, so assets may refer to each other in a circle.
/// </summary>
internal static class AssetFiles
{
    public static SettingsAsset? Load(string file, string resourcePath, Action<object> remember)
    {
        var ctx = new ReadContext(ContentRoot.DisplayName(file), DocumentKind.Asset);
        using var doc = JsonPaths.Parse(file, ctx.File);
        if (doc is null) return null;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(ctx, JsonPaths.Root, "an object with \"type\" and \"fields\"", root);
            return null;
        }
        // Both members are only collected in the loop, so "fields" may come before "type" in the
        // file.
        JsonElement? fields = null;
        string? typeName = null;
        foreach (var p in root.EnumerateObject())
        {
            var path = JsonPaths.Member(JsonPaths.Root, p.Name);
            switch (p.Name)
            {
                case "type":
                    if (p.Value.ValueKind == JsonValueKind.String) typeName = p.Value.GetString();
                    else ContentValues.Fail(ctx, path, "a class name", p.Value);
                    break;
                case "fields":
                    if (p.Value.ValueKind == JsonValueKind.Object) fields = p.Value;
                    else ContentValues.Fail(ctx, path, "an object", p.Value);
                    break;
                default:
                    ctx.Error(path, $"unknown member \"{p.Name}\" (expected \"type\" and \"fields\")");
                    break;
            }
        }
        if (typeName is null)
        {
            // A "type" that is present but not a string was already reported in the loop, so only
            // a truly absent one is reported here.
            if (!root.TryGetProperty("type", out _)) ctx.Error(JsonPaths.Root, "missing \"type\": the full name of the settings-asset class");
            return null;
        }
        if (!TypeRegistry.TryResolve(typeName, typeof(SettingsAsset), out var type, out var error))
        {
            ctx.Error("$.type", error!);
            return null;
        }
        SettingsAsset asset;
        try
        {
            asset = (SettingsAsset)Activator.CreateInstance(type!, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            ctx.Error("$.type", $"{type!.Name} cannot be created: {(e.InnerException ?? e).Message}");
            return null;
        }
        asset.Name = Path.GetFileName(resourcePath);
        asset.ResourcePath = resourcePath;
        // Name and path are set first, because a circular reference can hand out this instance
        // while its fields still hold their defaults.
        remember(asset);
        if (fields is { } f) ContentValues.FillMembers(asset, type!, f, ctx, "$.fields");
        asset.OnLoaded((member, message) => ctx.Error(JsonPaths.Member("$.fields", member), message));
        return asset;
    }
}
