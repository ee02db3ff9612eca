using System.Numerics;
using System.Text.Json;
using Engine.Objects;
using Color = Engine.Mathematics.Color;

namespace Engine.Content;

/// <summary>
/// The <c>"box"</c> shorthand for level geometry: a static box collider, a cube renderer and a navigation source.
/// The box size goes into the object's scale (the cube and the collider are unit sized), so boxes are best kept as
/// leaves. The component types are found by name: a build without one of those subsystems still loads, with one
/// warning per missing type.
/// </summary>
internal sealed partial class ObjectReader
{
    internal static readonly (string Collider, string Renderer, string NavSource) DefaultBoxTypes =
        ("Engine.Physics.BoxCollider", "Engine.Rendering.MeshRenderer", "Engine.Navigation.NavMeshSource");

    /// <summary>The classes the helper makes, by full name; tests swap in stand-ins.</summary>
    internal static (string Collider, string Renderer, string NavSource) BoxTypes = DefaultBoxTypes;

    private void ReadBox(SceneObject o, JsonElement box, Dictionary<string, JsonElement> m, string path)
    {
        if (!ContentValues.ReadFloats(box, 3, _ctx, JsonPaths.Member(path, "box"), out var size)) return;
        if (size.Any(v => v <= 0f))
        {
            _ctx.Error(JsonPaths.Member(path, "box"), "box sizes must be above zero");
            return;
        }
        Color? color = null;
        if (m.TryGetValue("color", out var c) && ContentValues.TryRead(c, typeof(Color), _ctx, JsonPaths.Member(path, "color"), out var cv))
            color = (Color)cv!;
        int? area = 0;
        if (m.TryGetValue("nav", out var nav)) area = ReadNavArea(nav, JsonPaths.Member(path, "nav"), out _);
        o.Transform.LocalScale *= new Vector3(size[0], size[1], size[2]);
        AddBoxParts(o, color, area, path);
    }

    /// <summary>An area index from a name or number; null for <c>false</c> (no navigation source) or a bad value.</summary>
    internal int? ReadNavArea(JsonElement nav, string path, out bool ok)
    {
        ok = true;
        switch (nav.ValueKind)
        {
            case JsonValueKind.False:
                return null;
            case JsonValueKind.Number when nav.TryGetInt32(out var n) && n is >= 0 and <= 31:
                return n;
            case JsonValueKind.String when ContentLayers.ResolveNavArea(nav.GetString()!) is { } a:
                return a;
        }
        ok = false;
        ContentValues.Fail(_ctx, path, "a navigation area name (\"Walkable\", \"Not Walkable\", \"Jump\", \"MonsterWalkable\"), a number or false", nav);
        return null;
    }

    /// <summary>Adds the collider, the cube renderer and (with an area) the navigation source to a unit-box object.</summary>
    internal void AddBoxParts(SceneObject o, Color? color, int? navArea, string path)
    {
        if (AddByName(o, BoxTypes.Collider, "collider", path) is { } collider)
        {
            SetByName(collider, "Size", Vector3.One, path);
            SetByName(collider, "Center", Vector3.Zero, path);
        }
        if (AddByName(o, BoxTypes.Renderer, "renderer", path) is { } renderer)
        {
            SetByName(renderer, "Mesh", "Cube", path);
            if (color is { } col) SetByName(renderer, "Color", col, path);
        }
        if (navArea is { } area && AddByName(o, BoxTypes.NavSource, "navigation source", path) is { } source)
            SetByName(source, "Area", area, path);
    }

    private Component? AddByName(SceneObject o, string typeName, string what, string path)
    {
        if (!TypeRegistry.TryResolve(typeName, typeof(Component), out var type, out _))
        {
            ContentDiagnostics.WarnOnce("box:" + typeName, _ctx.File, path,
                $"{typeName} is not in this build yet; boxes are made without their {what}");
            return null;
        }
        var component = Create(type!, path);
        if (component is not null) o.AddComponent(component);
        return component;
    }

    private void SetByName(Component component, string memberName, object value, string path)
    {
        var type = component.GetType();
        var member = Array.Find(SerializedMembers.Of(type), x => x.Name == memberName);
        object? converted = value;
        if (member is not null && member.Type.IsEnum && value is string name && Enum.IsDefined(member.Type, name))
            converted = Enum.Parse(member.Type, name);
        if (member is null || converted is null || !member.Type.IsInstanceOfType(converted))
        {
            ContentDiagnostics.WarnOnce($"box:{type.FullName}.{memberName}", _ctx.File, path,
                $"{type.FullName} has no settable {memberName} of the expected kind; the box helper leaves it at its default");
            return;
        }
        member.SetValue(component, converted);
    }
}
