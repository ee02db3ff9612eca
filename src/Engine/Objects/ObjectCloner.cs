/*
 * Copies a scene object tree in two passes that share one identity map from originals to copies.
 * The first pass builds the new objects with empty components and fills the map; the second reads
 * each component's members and writes copied values, looking references up in that map. The passes
 * must run in this order, since a member may refer to an object that comes later in the tree.
 * Which members count is worked out by reflection once per type and cached under a lock.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Copies an object tree the way templates are instantiated: every component's serialized members
/// (public fields and properties, and non-public ones marked [Serialized]) are copied; references into the copied
/// tree are pointed at the copies; plain data records and lists are copied deep; assets and objects outside the tree
/// are shared. Delegates (events, callbacks set at run time) are not copied: a copy starts with none, because a
/// handler subscribed to the original belongs to the original; a delegate field marked [Serialized] is shared.
/// </summary>
public static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        // Keys are compared by reference, so two records that are equal by value still get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneShell(original, null, map);
        CopyMembers(original, map);
        return copy;
    }

    /// <summary>
    /// Builds the copy depth first and returns it without a scene. Components go straight into the
    /// list rather than through AddComponent, so no creation or enabling hook runs here.
    /// </summary>
    private static SceneObject CloneShell(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        // Sets the flag alone; SetActive would also refresh activation.
        o.SetActiveSelfQuietly(source.ActiveSelf);
        if (parent is not null) o.Transform.SetParentDetached(parent);
        o.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        o.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = o;
        map[source.Transform] = o.Transform;
        foreach (var c in source.components)
        {
            // A destroyed component gets no map entry, so CopyMembers has to skip the same ones or
            // its lookup would throw.
            if (c.IsDestroyed) continue;
            // Needs a parameterless constructor, which may be non-public; without one this throws.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Attach(o);
            o.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children) CloneShell(child.SceneObject, o.Transform, map);
        return o;
    }

    private static void CopyMembers(SceneObject source, Dictionary<object, object> map)
    {
        foreach (var c in source.components)
        {
            if (c.IsDestroyed) continue;
            var target = (Component)map[c];
            // Enabled is in the skipped names of SerializedMembers, so it is carried over here,
            // without the enabling hooks.
            if (c is Behaviour b) ((Behaviour)target).SetEnabledQuietly(b.Enabled);
            // BeforeCopy runs on the original before its members are read. AfterCopy runs on the
            // copy once its own members are set, while components later in the walk still hold
            // their initial values.
            if (c is ICloneHooks hooks) hooks.BeforeCopy();
            foreach (var m in SerializedMembers.Of(c.GetType()))
                m.SetValue(target, CopyValue(m.GetValue(c), map));
            if (target is ICloneHooks after) after.AfterCopy(c);
        }
        foreach (var child in source.Transform.Children) CopyMembers(child.SceneObject, map);
    }

    /// <summary>
    /// Chooses between sharing and copying; the order of the tests matters. Engine objects and
    /// shared assets must be caught before the record branch, which would otherwise duplicate them.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or Delegate: return value;
            // An object inside the tree becomes its copy; one outside has no entry and stays
            // shared.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Transform t: return map.TryGetValue(t, out var mt) ? mt : t;
            case IShared: return value;
        }
        var type = value.GetType();
        // An int, an enum or a struct made only of numbers holds nothing to redirect, so the value
        // itself is enough.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !ContainsReferences(type)) return value;
        // Two fields holding the same list end up holding the same copied list, and a cycle stops
        // here.
        if (map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are copied, so an element that refers back to the array
            // finds the copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        // Matches exactly List<T>; a class derived from it, or a dictionary, falls through to the
        // sharing case below.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsValueType) return value;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
            || value is IEnumerable)
            return value; // not a plain record: share it

        var record = Activator.CreateInstance(type, nonPublic: true)!;
        // Entered before the members are copied: with A.Next = B and B.Next = A, copying B finds
        // A's copy here and ends.
        map[value] = record;
        foreach (var m in SerializedMembers.Of(type)) m.SetValue(record, CopyValue(m.GetValue(value), map));
        return record;
    }

    private static bool ContainsReferences(Type t) => RuntimeHelpersProxy.IsReferenceOrContainsReferences(t);

    /// <summary>
    /// The runtime's check is a generic method, so a Type known only at run time needs a reflection
    /// call; the answer is kept per type.
    /// </summary>
    private static class RuntimeHelpersProxy
    {
        private static readonly MethodInfo Method = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;
        private static readonly Dictionary<Type, bool> Cache = new();

        public static bool IsReferenceOrContainsReferences(Type t)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(t, out var r)) Cache[t] = r = (bool)Method.MakeGenericMethod(t).Invoke(null, null)!;
                return r;
            }
        }
    }
}

/// <summary>Marks a type whose instances are shared, never copied, by object copies (assets, settings).</summary>
public interface IShared;

/// <summary>Lets a component take part in its own copying (for state that is not a plain member).</summary>
public interface ICloneHooks
{
    /// <summary>
    /// Both hooks have empty bodies, so a component may implement just one.
    /// </summary>
    void BeforeCopy() { }
    void AfterCopy(Component original) { }
}

/// <summary>A serialized member of a type: public fields and settable properties, and non-public [Serialized] ones.</summary>
public sealed class SerializedMember
{
    /// <summary>
    /// Exactly one of these two is set, depending on the constructor used.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(FieldInfo field) { _field = field; Name = field.Name; Type = field.FieldType; }
    public SerializedMember(PropertyInfo property) { _property = property; Name = property.Name; Type = property.PropertyType; }

    public string Name { get; }
    public Type Type { get; }
    public MemberInfo Member => (MemberInfo?)_field ?? _property!;

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// For a property this runs its setter, so any side effects of the setter happen on the copy.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

public static class SerializedMembers
{
    private static readonly Dictionary<Type, SerializedMember[]> Cache = new();

    // members of the engine's own base classes that are state, not data
    private static readonly HashSet<string> Skipped = ["IsDestroyed", "Enabled", "SceneObject", "Transform"];

    /// <summary>
    /// Returns the cached array itself, so callers must not change it.
    /// </summary>
    public static SerializedMember[] Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var found)) return found;
            var levels = new List<List<SerializedMember>>();
            // The walk starts at the most derived type, so an overridden or hidden name is kept
            // once, in its most derived form.
            var seen = new HashSet<string>();
            // Stops at the engine's base classes, whose own members are therefore left out.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject); t = t.BaseType)
            {
                var list = new List<SerializedMember>();
                // Inserting at the front turns the derived-to-base walk round: for C : B :
                // Behaviour the levels end up as B, C.
                levels.Insert(0, list);
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var f in t.GetFields(flags))
                {
                    // Skips readonly and const fields, and auto-property backing fields such as
                    // <Speed>k__BackingField, whose property is considered below.
                    if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) continue;
                    if (f.IsDefined(typeof(NotSerializedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(SerializedAttribute))) continue;
                    if (seen.Add(f.Name)) list.Add(new SerializedMember(f));
                }
                foreach (var p in t.GetProperties(flags))
                {
                    if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.SetMethod is null) continue;
                    if (Skipped.Contains(p.Name) || p.IsDefined(typeof(NotSerializedAttribute))) continue;
                    // Both accessors must be public: { get; private set; } counts only with
                    // [Serialized].
                    bool isPublic = p.GetMethod.IsPublic && p.SetMethod.IsPublic;
                    if (!isPublic && !p.IsDefined(typeof(SerializedAttribute))) continue;
                    // Unlike a delegate field, a delegate property is left out even when marked
                    // [Serialized].
                    if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
                    if (seen.Add(p.Name)) list.Add(new SerializedMember(p));
                }
            }
            // base members first, each level in declaration order
            return Cache[type] = levels.SelectMany(l => l).ToArray();
        }
    }
}
