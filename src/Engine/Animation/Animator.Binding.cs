/*
 * Turns the playback state of the layers into values on scene objects. On the first advance,
 * EnsureBound resolves the controller's curves to shared bindings, captures their rest values and
 * builds index tables per layer and state. From then on ApplyPose samples the curves into each
 * binding's Value, mixes them and writes the results out. Bindings, curve maps and layer flags
 * share one index, so they have to be built together. AdvanceFrame calls EnsureBuilt before
 * EnsureBound, and ApplyPose last, once every layer has stepped without an event handler turning
 * the animator off.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>One animated property of one object below the animator, with its rest value (from when the animator bound).</summary>
    private sealed class Binding
    {
        public required ClipProperty Property;
        public required Transform Target;
        /// <summary>
        /// Stays null for position, rotation and scale curves; BindMember sets it, along with Get
        /// and Set, for member curves.
        /// </summary>
        public Component? Component;
        public PropertyInfo? PropertyMember;
        public FieldInfo? FieldMember;
        // the member read and written as a float (a bool as 0 or 1), compiled once per member: no boxing per frame
        public Func<Component, float>? Get;
        public Action<Component, float>? Set;
        public bool IsBool;
        public Pose Rest;
        /// <summary>
        /// Scratch for one ApplyPose call: it restarts from Rest there, so nothing carries over
        /// from the previous frame.
        /// </summary>
        public Pose Value;

        /// <summary>
        /// Checked before writing, since the target or its component may be destroyed after
        /// binding; such a binding keeps its slot so that the indices of the others stay valid.
        /// </summary>
        public bool Alive => Target.SceneObject.IsAlive() && (Component is null || Component.IsAlive());
    }

    /// <summary>A value in flight: V for positions, scales and members (x), Q for rotations.</summary>
    private struct Pose
    {
        public Vector3 V;
        public Quaternion Q;
    }

    /// <summary>
    /// While this is true, targets and rest values stay as they were found, so objects added or
    /// renamed later are not picked up.
    /// </summary>
    private bool _bound;
    /// <summary>
    /// A position in this list is also the last index into _curveMap and _layerTouches; reordering
    /// or removing entries would send curves to the wrong targets.
    /// </summary>
    private List<Binding> _bindings = new();

    /// <summary>Per layer, per state: the curve for each binding (null where the state does not animate it).</summary>
    private ClipCurve?[][][] _curveMap = Array.Empty<ClipCurve?[][]>();

    /// <summary>Per layer: which bindings any of its states animate.</summary>
    private bool[][] _layerTouches = Array.Empty<bool[]>();

    /// <summary>
    /// Works in two passes: the first finds the bindings of all layers, the second sizes the
    /// tables, which need the final binding count.
    /// </summary>
    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        var keyed = new Dictionary<(string, ClipProperty, string, string), int>();
        _bindings = new List<Binding>();
        var controller = _controller!;
        _curveMap = new ClipCurve?[controller.Layers.Count][][];
        var perState = new List<List<(ClipCurve curve, int binding)>>[controller.Layers.Count];
        for (int li = 0; li < controller.Layers.Count; li++)
        {
            var layer = controller.Layers[li];
            perState[li] = new List<List<(ClipCurve, int)>>();
            foreach (var state in layer.States)
            {
                var list = new List<(ClipCurve, int)>();
                perState[li].Add(list);
                foreach (var curve in state.Clip.Curves)
                {
                    // Curves of different states or layers that animate the same property share
                    // one binding, and so one rest value; otherwise they could not be blended with
                    // each other.
                    var key = (curve.Path, curve.Property, curve.ComponentType, curve.Member);
                    if (!keyed.TryGetValue(key, out int index))
                    {
                        var b = Bind(curve, state);
                        // A failed lookup is stored as -1, so further curves with the same key are
                        // dropped without searching again.
                        index = b is null ? -1 : _bindings.Count;
                        if (b is not null) _bindings.Add(b);
                        keyed[key] = index;
                    }
                    if (index >= 0) list.Add((curve, index));
                }
            }
        }
        _layerTouches = new bool[controller.Layers.Count][];
        for (int li = 0; li < controller.Layers.Count; li++)
        {
            _layerTouches[li] = new bool[_bindings.Count];
            _curveMap[li] = new ClipCurve?[perState[li].Count][];
            for (int si = 0; si < perState[li].Count; si++)
            {
                var map = new ClipCurve?[_bindings.Count];
                foreach (var (curve, index) in perState[li][si])
                {
                    // If one state has two curves for the same property, the later one wins.
                    map[index] = curve;
                    _layerTouches[li][index] = true;
                }
                _curveMap[li][si] = map;
            }
        }
    }

    private Binding? Bind(ClipCurve curve, AnimatorState state)
    {
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (target is null)
        {
            WarnOnce($"state \"{state.Name}\": no object \"{curve.Path}\" below the animator; its {curve.Property.ToString().ToLowerInvariant()} curve is skipped");
            return null;
        }
        var b = new Binding { Property = curve.Property, Target = target, IsBool = curve.IsBool };
        // Members must be resolved before the rest value is read, because Read goes through the
        // Get accessor that BindMember sets.
        if (curve.Property == ClipProperty.Member && !BindMember(b, curve, state)) return null;
        b.Rest = Read(b);
        return b;
    }

    private bool BindMember(Binding b, ClipCurve curve, AnimatorState state)
    {
        string where = $"state \"{state.Name}\", object \"{(curve.Path.Length == 0 ? "(self)" : curve.Path)}\"";
        // The first live component that matches is taken, even if a later one of the same type has
        // the wanted member and this one does not.
        foreach (var c in b.Target.SceneObject.Components)
        {
            if (c.IsDestroyed || !TypeMatches(c.GetType(), curve.ComponentType)) continue;
            b.Component = c;
            break;
        }
        if (b.Component is null)
        {
            WarnOnce($"{where}: no {curve.ComponentType} component; the curve of {curve.Member} is skipped");
            return false;
        }
        var want = curve.IsBool ? typeof(bool) : typeof(float);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs from the most derived type, one declaring type at a time: reflection on a derived
        // type does not return private members of its bases. The nearest match wins, and a
        // property beats a field of the same name in the same type. Types must match exactly, so
        // an int member is refused for a float curve.
        for (var t = b.Component.GetType(); t is not null && b.PropertyMember is null && b.FieldMember is null; t = t.BaseType)
        {
            var p = t.GetProperty(curve.Member, flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.PropertyType == want && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) b.PropertyMember = p;
            var f = t.GetField(curve.Member, flags | BindingFlags.DeclaredOnly);
            if (b.PropertyMember is null && f is not null && f.FieldType == want && !f.IsInitOnly) b.FieldMember = f;
        }
        if (b.PropertyMember is null && b.FieldMember is null)
        {
            WarnOnce($"{where}: {b.Component.GetType().Name} has no writable {want.Name.ToLowerInvariant()} member \"{curve.Member}\"; the curve is skipped");
            return false;
        }
        (b.Get, b.Set) = MemberAccess.For((MemberInfo?)b.PropertyMember ?? b.FieldMember!);
        return true;
    }

    /// <summary>Compiled float accessors of animated members, one pair per member for the process.</summary>
    private static class MemberAccess
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, (Func<Component, float>, Action<Component, float>)> Cache = new();

        public static (Func<Component, float> get, Action<Component, float> set) For(MemberInfo member) =>
            Cache.GetOrAdd(member, static m =>
            {
                var component = Expression.Parameter(typeof(Component), "component");
                var value = Expression.Parameter(typeof(float), "value");
                // The accessors take a plain Component, so one delegate type serves all members;
                // the cast to the declaring type also lets derived components share the compiled
                // pair.
                var target = Expression.Convert(component, m.DeclaringType!);
                var access = m is PropertyInfo p ? Expression.Property(target, p) : Expression.Field(target, (FieldInfo)m);
                bool isBool = access.Type == typeof(bool);
                Expression read = isBool ? Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f)) : access;
                Expression written = isBool ? Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f)) : value;
                var get = Expression.Lambda<Func<Component, float>>(read, component).Compile();
                var set = Expression.Lambda<Action<Component, float>>(Expression.Assign(access, written), component, value).Compile();
                return (get, set);
            });
    }

    private static bool TypeMatches(Type type, string name)
    {
        // Base types count too, so a curve that names a base class binds to a component derived
        // from it.
        for (var t = type; t is not null; t = t.BaseType)
            if (t.FullName == name || t.Name == name) return true;
        return false;
    }

    private static Pose Read(Binding b)
    {
        var t = b.Target;
        switch (b.Property)
        {
            case ClipProperty.Position: return new Pose { V = t.LocalPosition };
            case ClipProperty.Rotation: return new Pose { Q = t.LocalRotation };
            case ClipProperty.Scale: return new Pose { V = t.LocalScale };
            default:
                return new Pose { V = new Vector3(b.Get!(b.Component!), 0f, 0f) };
        }
    }

    private static Pose FromCurve(Binding b, ClipCurve curve, float clipTime)
    {
        var v = curve.Sample(clipTime);
        // Euler degrees are interpolated before the conversion to a quaternion, which lets a curve
        // from 0 to 360 make a full turn; blending quaternions would see no difference between its
        // ends.
        return b.Property == ClipProperty.Rotation ? new Pose { Q = MathEx.Euler(v) } : new Pose { V = v };
    }

    private static Pose Mix(Binding b, Pose from, Pose to, float t)
    {
        if (t <= 0f) return from;
        if (t >= 1f) return to;
        if (b.Property == ClipProperty.Rotation) return new Pose { Q = Quaternion.Normalize(Quaternion.Slerp(from.Q, to.Q, t)) };
        // Bools cannot be mixed, so they switch halfway: at a layer weight of 0.4 the value from
        // below stays, at 0.5 the layer's value takes over.
        if (b.IsBool) return t >= 0.5f ? to : from;
        return new Pose { V = Vector3.Lerp(from.V, to.V, t) };
    }

    /// <summary>
    /// Maps running state time into the clip. With a length of 2, time 5 gives 1 when looping and
    /// holds at 2 otherwise; a looping time of -0.5, as a negative speed can produce, gives 1.5.
    /// </summary>
    private static float ClipTime(AnimatorState state, float time)
    {
        float length = state.Clip.Length;
        if (length <= 0f) return 0f;
        if (!state.Loop) return Math.Clamp(time, 0f, length);
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    /// <summary>
    /// Writes the pose: each animated property starts from its rest value; each layer, bottom up, blends its
    /// current and next state and then lays the result over the layers below by its weight.
    /// </summary>
    private void ApplyPose()
    {
        for (int i = 0; i < _bindings.Count; i++) _bindings[i].Value = _bindings[i].Rest;
        for (int li = 0; li < _layers.Length; li++)
        {
            var ls = _layers[li];
            // A layer without weight adds nothing to the pose, though StepLayer has still advanced
            // it and sent its events.
            if (ls.Weight <= 0f) continue;
            var layer = _controller!.Layers[li];
            var touches = _layerTouches[li];
            var curMap = _curveMap[li][ls.Current];
            var curState = layer.States[ls.Current];
            float curTime = ClipTime(curState, ls.CurrentTime);
            ClipCurve?[]? nextMap = null;
            AnimatorState? nextState = null;
            float nextTime = 0f, blend = 0f;
            if (ls.Next >= 0)
            {
                nextMap = _curveMap[li][ls.Next];
                nextState = layer.States[ls.Next];
                nextTime = ClipTime(nextState, ls.NextTime);
                // A blend of no duration counts as complete, which also avoids dividing by zero.
                blend = ls.BlendDuration > 0f ? Math.Clamp(ls.BlendElapsed / ls.BlendDuration, 0f, 1f) : 1f;
            }
            for (int i = 0; i < _bindings.Count; i++)
            {
                if (!touches[i]) continue;
                var b = _bindings[i];
                var below = b.Value;
                // A state without a curve for this property falls back to the value from below, so
                // blending into or out of it fades the layer's effect instead of jumping.
                var a = curMap[i] is { } ca ? FromCurve(b, ca, curTime) : below;
                var mixed = a;
                if (nextMap is not null)
                {
                    var n = nextMap[i] is { } cn ? FromCurve(b, cn, nextTime) : below;
                    mixed = Mix(b, a, n, blend);
                }
                // Example: 0 from below, 2 in the current state, 4 in the next, a blend of 0.25
                // and a weight of 0.5: the states mix to 2.5 and the layer yields 1.25.
                b.Value = Mix(b, below, mixed, ls.Weight);
            }
        }
        // Bindings that no weighted layer touched are written as well, with their rest value, so
        // changes made to an animated property elsewhere are overwritten on the next advance.
        foreach (var b in _bindings)
        {
            if (!b.Alive) continue;
            Write(b);
        }
    }

    /// <summary>Writes only changed values, so unmoved transforms keep their version (render and physics caches).</summary>
    private static void Write(Binding b)
    {
        var t = b.Target;
        switch (b.Property)
        {
            case ClipProperty.Position:
                if (t.LocalPosition != b.Value.V) t.LocalPosition = b.Value.V;
                break;
            case ClipProperty.Rotation:
                if (t.LocalRotation != b.Value.Q) t.LocalRotation = b.Value.Q;
                break;
            case ClipProperty.Scale:
                if (t.LocalScale != b.Value.V) t.LocalScale = b.Value.V;
                break;
            default:
                float x = b.IsBool ? (b.Value.V.X >= 0.5f ? 1f : 0f) : b.Value.V.X;
                // Comparing first also keeps a property's setter, and whatever it triggers, from
                // running on frames where the value did not change.
                if (b.Get!(b.Component!) != x) b.Set!(b.Component!, x);
                break;
        }
    }
}
