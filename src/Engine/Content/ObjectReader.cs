/*
 * Reads the JSON form of an object, with its components and children, into a tree of scene
 * objects. Read picks ReadPlain or ReadInstance by whether "template" is present, then calls
 * itself for the children. Component fields and overrides are not applied on the way but queued in
 * _jobs. The caller must read every root first and then call FillFields, or references to later
 * objects would find nothing. The JSON document has to stay undisposed until then, because the
 * jobs hold elements of it. Most mistakes are reported through the shared context and skip only
 * the part they concern.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Content;

/// <summary>
/// Builds detached object trees from the object form scenes and templates share. Two passes: the first makes every
/// object and component (so paths exist), the second fills the members, where <c>{"ref": …}</c> can then find any
/// object of the document.
/// </summary>
internal sealed partial class ObjectReader
{
    /// <summary>
    /// The members allowed in a plain object. Members compares against these two arrays, so a new
    /// member must be added here as well as read below.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "active", "tag", "layer", "position", "rotation", "scale", "components", "children", "box", "color", "nav", "layout"];

    /// <summary>
    /// An instance takes its components from the template, so "components", "box" and "layout" are
    /// missing here.
    /// </summary>
    private static readonly string[] InstanceKeys =
        ["template", "name", "active", "tag", "layer", "position", "rotation", "scale", "overrides", "children"];

    private readonly ReadContext _ctx;
    /// <summary>
    /// Filled by the first pass in reading order and emptied by FillFields.
    /// </summary>
    private readonly List<FieldJob> _jobs = new();

    /// <summary>
    /// One object still to be filled: Type is the class whose members are looked up, Path the place
    /// for error lines, Skip a member of the JSON that was already handled.
    /// </summary>
    private readonly record struct FieldJob(object Target, Type Type, JsonElement Fields, string Path, string? Skip = null);

    public ObjectReader(ReadContext ctx) => _ctx = ctx;

    public ReadContext Context => _ctx;

    /// <summary>Second pass: fills every member the first pass met.</summary>
    public void FillFields()
    {
        // Nothing may queue a job while this loop runs: changing a list during foreach throws.
        foreach (var job in _jobs) ContentValues.FillMembers(job.Target, job.Type, job.Fields, _ctx, job.Path, job.Skip);
        _jobs.Clear();
    }

    /// <summary>First pass for one object (and its children) under <paramref name="parent"/>; null when it cannot be made.</summary>
    public SceneObject? Read(JsonElement e, string path, SceneObject? parent, string? defaultName = null)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "an object", e);
            return null;
        }
        // The mere presence of "template" decides, whatever its value, so a template of the wrong
        // kind is reported as such and not as an unknown member.
        var members = Members(e, path, e.TryGetProperty("template", out _) ? InstanceKeys : ObjectKeys);
        SceneObject? o = members.ContainsKey("template") ? ReadInstance(members, path, parent) : ReadPlain(members, path, parent, defaultName);
        if (o is null) return null;
        if (members.TryGetValue("children", out var children))
        {
            var childrenPath = JsonPaths.Member(path, "children");
            if (children.ValueKind != JsonValueKind.Array) ContentValues.Fail(_ctx, childrenPath, "an array of objects", children);
            else
            {
                int i = 0;
                // The index advances for a child that fails too, so paths keep matching positions
                // in the file. A failed child is left out and its siblings are still read.
                foreach (var child in children.EnumerateArray()) Read(child, JsonPaths.Index(childrenPath, i++), o);
            }
        }
        return o;
    }

    /// <summary>
    /// Collects the known members by name so they can be read in a fixed order, whatever their
    /// order in the file. Unknown ones are reported and dropped, and the object is still made.
    /// </summary>
    private Dictionary<string, JsonElement> Members(JsonElement e, string path, string[] allowed)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!allowed.Contains(p.Name))
            {
                // The arrays are compared by reference. "components" in an instance gets the hint
                // because a plain object allows it; a misspelt name gets none.
                var hint = allowed == InstanceKeys && ObjectKeys.Contains(p.Name)
                    ? "; a template instance changes its components through \"overrides\""
                    : "";
                _ctx.Error(JsonPaths.Member(path, p.Name), $"unknown member \"{p.Name}\"{hint}");
                continue;
            }
            members[p.Name] = p.Value;
        }
        return members;
    }

    /// <summary>
    /// The object is parented before its members are read, and the order of the steps matters where
    /// they touch the same state.
    /// </summary>
    private SceneObject? ReadPlain(Dictionary<string, JsonElement> m, string path, SceneObject? parent, string? defaultName)
    {
        var o = new SceneObject(ReadName(m, path) ?? defaultName ?? "Object");
        if (parent is not null) o.Transform.SetParentDetached(parent.Transform);
        ReadCommon(o, m, path);

        // Must follow ReadCommon: the box multiplies the scale, so "scale" [2, 1, 1] with "box"
        // [3, 1, 1] gives 6 along x. Read earlier, the box size would be overwritten by "scale".
        if (m.TryGetValue("box", out var box)) ReadBox(o, box, m, path);
        else
        {
            foreach (var key in new[] { "color", "nav" })
                if (m.ContainsKey(key)) _ctx.Error(JsonPaths.Member(path, key), $"\"{key}\" belongs to a \"box\"; this object has none");
        }

        if (m.TryGetValue("components", out var components)) ReadComponents(o, components, JsonPaths.Member(path, "components"));
        if (m.TryGetValue("layout", out var layout)) ReadLayout(o, layout, JsonPaths.Member(path, "layout"));
        return o;
    }

    /// <summary>
    /// Gives null when the template cannot be had; Read then drops the object together with the
    /// children written in it.
    /// </summary>
    private SceneObject? ReadInstance(Dictionary<string, JsonElement> m, string path, SceneObject? parent)
    {
        var templatePath = JsonPaths.Member(path, "template");
        var t = m["template"];
        if (t.ValueKind != JsonValueKind.String)
        {
            ContentValues.Fail(_ctx, templatePath, "a template path", t);
            return null;
        }
        if (Resources.LoadReferenced(typeof(SceneObject), t.GetString()!, _ctx, templatePath) is not SceneObject template) return null;

        // The clone takes the changes below, so the loaded template stays as it is for other
        // instances.
        var o = ObjectCloner.Clone(template);
        o.Name = ReadName(m, path) ?? template.Name;
        if (parent is not null) o.Transform.SetParentDetached(parent.Transform);
        ReadCommon(o, m, path);
        // Runs before Read adds the instance's own children, so override paths are matched against
        // what came from the template.
        if (m.TryGetValue("overrides", out var overrides)) ReadOverrides(o, overrides, JsonPaths.Member(path, "overrides"));
        return o;
    }

    /// <summary>
    /// A bad name is reported and treated as absent, so the object is still made under its fallback
    /// name.
    /// </summary>
    private string? ReadName(Dictionary<string, JsonElement> m, string path)
    {
        if (!m.TryGetValue("name", out var name)) return null;
        // "/" separates the steps of a child path in overrides, so a name containing one could not
        // be addressed.
        if (name.ValueKind == JsonValueKind.String && name.GetString() is { Length: > 0 } s && !s.Contains('/')) return s;
        ContentValues.Fail(_ctx, JsonPaths.Member(path, "name"), "a name without \"/\"", name);
        return null;
    }

    /// <summary>
    /// An absent or bad member leaves the object as it was, which for an instance means the value
    /// cloned from the template.
    /// </summary>
    private void ReadCommon(SceneObject o, Dictionary<string, JsonElement> m, string path)
    {
        if (m.TryGetValue("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) o.SetActiveSelfQuietly(active.GetBoolean());
            else ContentValues.Fail(_ctx, JsonPaths.Member(path, "active"), "true or false", active);
        }
        if (m.TryGetValue("tag", out var tag))
        {
            var tagPath = JsonPaths.Member(path, "tag");
            if (tag.ValueKind != JsonValueKind.String) ContentValues.Fail(_ctx, tagPath, "a tag name", tag);
            else if (!ContentTags.IsKnown(tag.GetString()!)) _ctx.Error(tagPath, $"unknown tag \"{tag.GetString()}\" (not in Settings/tags.json)");
            else o.Tag = tag.GetString()!;
        }
        if (m.TryGetValue("layer", out var layer)) ReadLayer(o, layer, JsonPaths.Member(path, "layer"));
        if (m.TryGetValue("position", out var position) && ContentValues.ReadFloats(position, 3, _ctx, JsonPaths.Member(path, "position"), out var p))
            o.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
        if (m.TryGetValue("rotation", out var rotation)
            && ContentValues.ReadFloats(rotation, 3, _ctx, JsonPaths.Member(path, "rotation"), out var r, "Euler angles in degrees"))
            o.Transform.LocalRotation = MathEx.Euler(r[0], r[1], r[2]);
        if (m.TryGetValue("scale", out var scale) && ContentValues.ReadFloats(scale, 3, _ctx, JsonPaths.Member(path, "scale"), out var s))
            o.Transform.LocalScale = new Vector3(s[0], s[1], s[2]);
    }

    private void ReadLayer(SceneObject o, JsonElement layer, string path)
    {
        // 5 gives 5, while 32, -1 and 2.5 give null and are reported below. A name is looked up in
        // ContentLayers.
        int? index = layer.ValueKind switch
        {
            JsonValueKind.Number when layer.TryGetInt32(out var n) && n is >= 0 and <= 31 => n,
            JsonValueKind.String => ContentLayers.Resolve(layer.GetString()!),
            _ => null,
        };
        // Checks the range again because the index may come from a name; a null index fails the
        // test too.
        if (index is >= 0 and <= 31) o.Layer = index.Value;
        else ContentValues.Fail(_ctx, path, "a layer name or a number 0..31", layer);
    }

    private void ReadComponents(SceneObject o, JsonElement components, string path)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            ContentValues.Fail(_ctx, path, "an array of components", components);
            return;
        }
        int i = 0;
        foreach (var c in components.EnumerateArray()) ReadComponent(o, c, JsonPaths.Index(path, i++));
    }

    /// <summary>
    /// Gathers the members first and acts afterwards, because "enabled" and "fields" may stand
    /// before "type". Without a usable type no component is made; a bad "fields" or "enabled" is
    /// reported and the component is added without it.
    /// </summary>
    private void ReadComponent(SceneObject o, JsonElement c, string path)
    {
        if (c.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "an object with \"type\" and \"fields\"", c);
            return;
        }
        string? typeName = null;
        JsonElement? fields = null;
        bool? enabled = null;
        foreach (var p in c.EnumerateObject())
        {
            var memberPath = JsonPaths.Member(path, p.Name);
            switch (p.Name)
            {
                // The guarded case takes the right kind of value and the bare one below it the
                // rest, so the order of each pair matters.
                case "type" when p.Value.ValueKind == JsonValueKind.String: typeName = p.Value.GetString(); break;
                case "type": ContentValues.Fail(_ctx, memberPath, "a class name", p.Value); return;
                case "fields" when p.Value.ValueKind == JsonValueKind.Object: fields = p.Value; break;
                case "fields": ContentValues.Fail(_ctx, memberPath, "an object", p.Value); break;
                case "enabled" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False: enabled = p.Value.GetBoolean(); break;
                case "enabled": ContentValues.Fail(_ctx, memberPath, "true or false", p.Value); break;
                default: _ctx.Error(memberPath, $"unknown member \"{p.Name}\" (expected \"type\", \"fields\", \"enabled\")"); break;
            }
        }
        if (typeName is null)
        {
            _ctx.Error(path, "missing \"type\": the class name of the component");
            return;
        }
        if (!TypeRegistry.TryResolve(typeName, typeof(Component), out var type, out var error))
        {
            _ctx.Error(JsonPaths.Member(path, "type"), error!);
            return;
        }
        var component = Create(type!, JsonPaths.Member(path, "type"));
        if (component is null) return;
        o.AddComponent(component);
        // Touched only when written; otherwise the component keeps the state it was created with.
        if (enabled is { } en)
        {
            if (component is Behaviour b) b.SetEnabledQuietly(en);
            else _ctx.Error(JsonPaths.Member(path, "enabled"), $"{type!.Name} is not a behaviour and cannot be disabled");
        }
        // Queued, not filled: a reference in these fields may name an object that has not been
        // read yet.
        if (fields is { } f) _jobs.Add(new FieldJob(component, type!, f, JsonPaths.Member(path, "fields")));
    }

    /// <summary>
    /// Needs a parameterless constructor, which may be private. Returns null after reporting when
    /// there is none or when it throws; other exceptions pass through.
    /// </summary>
    internal Component? Create(Type type, string path)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // Reflection wraps what a constructor throws, so the inner exception holds the real
            // reason. A missing constructor has no inner one and uses its own message.
            _ctx.Error(path, $"{type.Name} cannot be created: {(e.InnerException ?? e).Message}");
            return null;
        }
    }

    /// <summary>
    /// Works on the objects of the clone at once, but only to find components and switch them on or
    /// off; the fields wait for the second pass. A bad entry is reported and the others still
    /// apply.
    /// </summary>
    private void ReadOverrides(SceneObject o, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "an object of \"ChildPath/ComponentType\": { fields }", overrides);
            return;
        }
        foreach (var p in overrides.EnumerateObject())
        {
            var entryPath = JsonPaths.Member(path, p.Name);
            // Splits at the last slash: "Arm/Hand/Light" gives the child path "Arm/Hand" and the
            // type "Light". With no slash the index is -1, so the path is empty, the whole key is
            // the type, and the target is the root of the instance.
            int slash = p.Name.LastIndexOf('/');
            var childPath = slash < 0 ? "" : p.Name[..slash];
            var typeName = p.Name[(slash + 1)..];
            var target = childPath.Length == 0 ? o : o.Transform.Find(childPath)?.SceneObject;
            if (target is null)
            {
                _ctx.Error(entryPath, $"the template has no child \"{childPath}\"");
                continue;
            }
            if (!TypeRegistry.TryResolve(typeName, typeof(Component), out var type, out var error))
            {
                _ctx.Error(entryPath, error!);
                continue;
            }
            var component = target.GetComponent(type!);
            if (component is null)
            {
                _ctx.Error(entryPath, $"\"{target.Transform.Path}\" has no {type!.Name} to override");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                ContentValues.Fail(_ctx, entryPath, "an object of fields", p.Value);
                continue;
            }
            // "enabled" switches the template's behaviour on or off in this copy, as it does in a component entry
            if (p.Value.TryGetProperty("enabled", out var enabled))
            {
                var enabledPath = JsonPaths.Member(entryPath, "enabled");
                if (enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) ContentValues.Fail(_ctx, enabledPath, "true or false", enabled);
                else if (component is Behaviour b) b.SetEnabledQuietly(enabled.GetBoolean());
                else _ctx.Error(enabledPath, $"{type!.Name} is not a behaviour and cannot be disabled");
            }
            // Uses the class of the component found, which may be derived from the one named.
            // "enabled" is skipped because it was dealt with above and is no field.
            _jobs.Add(new FieldJob(component, component.GetType(), p.Value, entryPath, Skip: "enabled"));
        }
    }

    /// <summary>
    /// Lets other readers add their own objects to the second pass, so references in them resolve
    /// too. Call it before FillFields.
    /// </summary>
    internal void AddFieldJob(object target, Type type, JsonElement fields, string path) => _jobs.Add(new FieldJob(target, type, fields, path));
}
