/*
 * Builds an AnimatorController from controller JSON, checking names, types and ranges on the way
 * and reporting what it rejects through ContentDiagnostics. LoadFile reads the text and hands it
 * to Parse, which opens the JSON document and lets a one-use Reader walk it from parameters to
 * layers, states, clips and transitions. Order matters: conditions are stored as indexes into the
 * parameter list and transitions as indexes into the layer's state list, so those lists must be
 * complete before anything refers to them. A reading method returns null for an element to drop,
 * and its caller goes on with the siblings, except that a broken condition takes its whole
 * transition with it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Animation;

public sealed partial class AnimatorController
{
    /// <summary>
    /// Loads a controller file. A file that cannot be read or parsed gives an error naming the file and an empty
    /// controller (its animators hold still); a bad element gives an error naming the file and JSON path and is
    /// left out.
    /// </summary>
    public static AnimatorController LoadFile(string filePath)
    {
        string name = ControllerName(filePath);
        string text;
        try
        {
            // Only the read is guarded; Parse handles malformed JSON itself, so the two failures
            // get different messages but both end in an empty controller that keeps its name and
            // path.
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentDiagnostics.Error(ContentDiagnostics.FileName(filePath), JsonPaths.Root, $"cannot read the animator controller ({e.Message}); it animates nothing");
            return new AnimatorController { Name = name, SourcePath = filePath };
        }
        return Parse(text, filePath, name);
    }

    /// <summary>Parses controller JSON; <paramref name="source"/> names it in log lines.</summary>
    public static AnimatorController Parse(string json, string source, string? name = null)
    {
        name ??= ControllerName(source);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, although strict JSON forbids both.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            ContentDiagnostics.Error(ContentDiagnostics.FileName(source), JsonPaths.Root, $"not valid JSON at line {e.LineNumber + 1}: {e.Message}; the controller animates nothing");
            return new AnimatorController { Name = name, SourcePath = source };
        }
        // JsonElement values read from this document's memory, so the whole walk must finish
        // before it is disposed. The controller keeps only strings, numbers and lists built from
        // them, so it outlives the document.
        using (doc)
        {
            var reader = new Reader(source);
            return reader.Controller(doc.RootElement, name);
        }
    }

    /// <summary>
    /// The suffix is matched without regard to case: "Hero.controller.json" gives "Hero". Other
    /// names lose just their last extension, so "hero.anim.json" gives "hero.anim".
    /// </summary>
    private static string ControllerName(string path)
    {
        string file = System.IO.Path.GetFileName(path);
        const string suffix = ".controller.json";
        return file.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) ? file[..^suffix.Length] : System.IO.Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>
    /// Holds the state of one parse, the parameter list and the name used in errors, so each
    /// document needs its own instance.
    /// </summary>
    private sealed class Reader(string source)
    {
        /// <summary>
        /// Replaced by Controller before the layers are read. ReadCondition searches it and stores
        /// positions in it, and the same list becomes the controller's Parameters, so it must not
        /// be reordered or trimmed afterwards.
        /// </summary>
        private List<AnimatorParameter> _parameters = new();

        private readonly string _file = ContentDiagnostics.FileName(source);

        private void Error(string path, string message) => ContentDiagnostics.Error(_file, path, message);

        public AnimatorController Controller(JsonElement root, string name)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("$", "expected an object with \"parameters\" and \"layers\"; the controller animates nothing.");
                return new AnimatorController { Name = name, SourcePath = source };
            }
            // Must come before the layers: with the list still empty, every condition would fail
            // to find its parameter and its transition would be dropped.
            _parameters = ReadParameters(root);
            var layers = new List<AnimatorLayer>();
            if (root.TryGetProperty("layers", out var layersJson) && layersJson.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var l in layersJson.EnumerateArray())
                {
                    // The counter follows the position in the file, not in the result, so error
                    // paths stay right after a layer is dropped. If layers[0] is rejected, the
                    // file's layers[1] is still reported under that path but becomes layer 0 of
                    // the controller.
                    var layer = ReadLayer(l, $"$.layers[{i++}]");
                    if (layer is not null) layers.Add(layer);
                }
            }
            else Error("$.layers", "missing or not an array; the controller animates nothing.");
            return new AnimatorController { Name = name, SourcePath = source, Parameters = _parameters, Layers = layers };
        }

        /// <summary>
        /// Candidates for the spelling suggestion in the error below; keep them in step with the
        /// cases of the switch in ReadParameters.
        /// </summary>
        private static readonly string[] ParameterTypes = ["float", "int", "bool", "trigger"];

        private List<AnimatorParameter> ReadParameters(JsonElement root)
        {
            var list = new List<AnimatorParameter>();
            // A controller without parameters is valid, so a missing member is not reported; only
            // a value of the wrong kind is.
            if (!root.TryGetProperty("parameters", out var ps)) return list;
            if (ps.ValueKind != JsonValueKind.Array)
            {
                Error("$.parameters", "expected an array.");
                return list;
            }
            int i = 0;
            foreach (var p in ps.EnumerateArray())
            {
                string path = $"$.parameters[{i++}]";
                string? pname = String(p, "name", path);
                if (pname is null) continue;
                // A missing type becomes an empty text, which no case matches, so the parameter is
                // dropped by the default branch.
                string typeText = String(p, "type", path) ?? "";
                AnimatorParameterType type;
                switch (typeText)
                {
                    case "float": type = AnimatorParameterType.Float; break;
                    case "int": type = AnimatorParameterType.Int; break;
                    case "bool": type = AnimatorParameterType.Bool; break;
                    case "trigger": type = AnimatorParameterType.Trigger; break;
                    default:
                        Error(path + ".type", $"\"{typeText}\" is not float, int, bool or trigger{ContentDiagnostics.DidYouMean(typeText, ParameterTypes)}; parameter \"{pname}\" left out.");
                        // Inside the switch this continues the foreach, so type is assigned on
                        // every path that goes on.
                        continue;
                }
                float def = 0f;
                if (p.TryGetProperty("default", out var d))
                {
                    // All parameter types share one float value: true is stored as 1 and false as
                    // 0, the same encoding Animator.SetBool uses.
                    if (d.ValueKind is JsonValueKind.True or JsonValueKind.False) def = d.GetBoolean() ? 1f : 0f;
                    else if (d.ValueKind == JsonValueKind.Number) def = d.GetSingle();
                    else Error(path + ".default", "expected a number or true/false; 0 is used.");
                }
                // Uniqueness is tested on the hash rather than the name, because Animator looks
                // parameters up by hash and two entries with one hash could not be told apart.
                int hash = Animator.Hash(pname);
                if (list.Exists(x => x.Hash == hash))
                {
                    Error(path + ".name", $"parameter \"{pname}\" is declared twice; the first is kept.");
                    continue;
                }
                // An int default is rounded to a whole number, with halves going to the even
                // neighbour: 2.7 becomes 3 and 2.5 becomes 2. GetInt casts and would otherwise cut
                // 2.7 down to 2.
                list.Add(new AnimatorParameter { Name = pname, Hash = hash, Type = type, Default = type == AnimatorParameterType.Int ? MathF.Round(def) : def });
            }
            return list;
        }

        /// <summary>
        /// Returns null when the layer has no usable state. States are built in two passes: first
        /// without transitions, to fix their indexes, then again with transitions resolved against
        /// that finished list.
        /// </summary>
        private AnimatorLayer? ReadLayer(JsonElement l, string path)
        {
            string lname = OptionalString(l, "name") ?? "Base Layer";
            var states = new List<AnimatorState>();
            if (!l.TryGetProperty("states", out var statesJson) || statesJson.ValueKind != JsonValueKind.Array)
            {
                Error(path + ".states", $"missing or not an array; layer \"{lname}\" left out.");
                return null;
            }
            // states first, so transitions can name states that come later in the file
            var names = new List<string>();
            // An unnamed state still adds an empty entry, which keeps this list aligned with the
            // JSON array for the lookup by position below.
            foreach (var s in statesJson.EnumerateArray()) names.Add(OptionalString(s, "name") ?? "");
            int i = 0;
            var pendingTransitions = new List<(JsonElement json, string path)>();
            foreach (var s in statesJson.EnumerateArray())
            {
                string spath = $"{path}.states[{i++}]";
                // The path line above has already advanced i, so the current element is at i - 1.
                string sname = names[i - 1];
                if (sname.Length == 0)
                {
                    Error(spath + ".name", "missing; the state is left out.");
                    continue;
                }
                // A state without a clip is kept and gets an empty clip under its own name, so
                // transitions can still lead to it.
                states.Add(new AnimatorState
                {
                    Name = sname,
                    Hash = Animator.Hash(sname),
                    Speed = Number(s, "speed", spath, 1f),
                    Loop = Bool(s, "loop", spath, false),
                    Clip = s.TryGetProperty("clip", out var clip) ? ReadClip(clip, spath + ".clip", sname) : new AnimationClip { Name = sname },
                });
                // Added only for states that are kept, so entry k here belongs to states[k]. If
                // the middle of three states has no name, both lists hold two entries and the
                // second keeps the path states[2].
                pendingTransitions.Add((s, spath));
            }
            if (states.Count == 0)
            {
                Error(path + ".states", $"layer \"{lname}\" has no states; left out.");
                return null;
            }
            // Same length and order as states, so the destination and default indexes found in
            // states are valid in this list too.
            var withTransitions = new List<AnimatorState>();
            for (int k = 0; k < states.Count; k++)
            {
                var (json, spath) = pendingTransitions[k];
                var transitions = ReadTransitions(json, "transitions", spath, states);
                var st = states[k];
                withTransitions.Add(new AnimatorState { Name = st.Name, Hash = st.Hash, Speed = st.Speed, Loop = st.Loop, Clip = st.Clip, Transitions = transitions });
            }
            int defaultState = 0;
            if (OptionalString(l, "defaultState") is { } defName)
            {
                // The index counts kept states, not entries in the file. Names are compared with
                // case, and the first match wins when two states share a name.
                defaultState = states.FindIndex(s => s.Name == defName);
                if (defaultState < 0)
                {
                    Error(path + ".defaultState", $"no state \"{defName}\" in layer \"{lname}\"; the first state is used.");
                    defaultState = 0;
                }
            }
            // The weight is held to 0..1, the range SetLayerWeight also enforces, so 1.5 loads as
            // 1. Any-state transitions use the same state indexes as the states' own transitions.
            return new AnimatorLayer
            {
                Name = lname,
                Weight = Math.Clamp(Number(l, "weight", path, 1f), 0f, 1f),
                DefaultState = defaultState,
                States = withTransitions,
                AnyStateTransitions = ReadTransitions(l, "anyStateTransitions", path, states),
            };
        }

        /// <summary>
        /// Serves both a state's "transitions" and a layer's "anyStateTransitions"; ownerPath and
        /// member only locate the array and its errors. The states passed in must be the layer's
        /// final list, as Destination is a position in it.
        /// </summary>
        private List<AnimatorTransition> ReadTransitions(JsonElement owner, string member, string ownerPath, List<AnimatorState> states)
        {
            var list = new List<AnimatorTransition>();
            if (!owner.TryGetProperty(member, out var ts)) return list;
            if (ts.ValueKind != JsonValueKind.Array)
            {
                Error($"{ownerPath}.{member}", "expected an array.");
                return list;
            }
            int i = 0;
            foreach (var t in ts.EnumerateArray())
            {
                string path = $"{ownerPath}.{member}[{i++}]";
                string? to = String(t, "to", path);
                if (to is null) continue;
                // Only states of the same layer are searched, so a transition cannot cross layers.
                // A state that was left out for lacking a name cannot be a destination either.
                int dest = states.FindIndex(s => s.Name == to);
                if (dest < 0)
                {
                    Error(path + ".to", $"no state \"{to}\" in this layer; the transition is left out.");
                    continue;
                }
                var conditions = new List<AnimatorCondition>();
                // Reading goes on after a broken condition, so each bad one gets its own error;
                // the transition is then dropped as a whole instead of running with fewer tests
                // than the file asked for.
                bool ok = true;
                if (t.TryGetProperty("conditions", out var cs) && cs.ValueKind == JsonValueKind.Array)
                {
                    int c = 0;
                    foreach (var cj in cs.EnumerateArray())
                    {
                        var cond = ReadCondition(cj, $"{path}.conditions[{c++}]");
                        if (cond is null) ok = false;
                        else conditions.Add(cond);
                    }
                }
                if (!ok)
                {
                    Error(path, "left out for its broken condition.");
                    continue;
                }
                // Null means no exit time, which differs from 0; a negative number is raised to 0.
                // The value is in passes of the clip, so 0.9 is nine tenths through the first.
                float? exit = null;
                if (t.TryGetProperty("exitTime", out var e) && e.ValueKind != JsonValueKind.Null)
                {
                    if (e.ValueKind == JsonValueKind.Number) exit = MathF.Max(0f, e.GetSingle());
                    else Error(path + ".exitTime", "expected a number (normalised time) or null; no exit time.");
                }
                // Without this, the transition would have nothing to wait for. Exit time 1 makes
                // it wait for the end of the first pass.
                if (exit is null && conditions.Count == 0)
                {
                    Error(path, "has neither conditions nor an exit time; it waits for exit time 1.");
                    exit = 1f;
                }
                list.Add(new AnimatorTransition
                {
                    Destination = dest,
                    Conditions = conditions,
                    ExitTime = exit,
                    Duration = MathF.Max(0f, Number(t, "duration", path, 0f)),
                });
            }
            return list;
        }

        /// <summary>
        /// Returns null after reporting why, and ReadTransitions then drops the transition that
        /// owns the condition.
        /// </summary>
        private AnimatorCondition? ReadCondition(JsonElement c, string path)
        {
            string? pname = String(c, "parameter", path);
            if (pname is null) return null;
            // A parameter that ReadParameters left out, for example for an unknown type, is not
            // found here, so one bad parameter can also remove the transitions that test it.
            int index = _parameters.FindIndex(p => p.Name == pname);
            if (index < 0)
            {
                Error(path + ".parameter", $"no parameter \"{pname}\".");
                return null;
            }
            var type = _parameters[index].Type;
            bool numeric = type is AnimatorParameterType.Float or AnimatorParameterType.Int;
            // The mode may be omitted for a bool or trigger, where it means "true". For a float or
            // int there is no default: the empty text falls to the error branch below.
            string modeText = OptionalString(c, "mode") ?? (numeric ? "" : "true");
            ConditionMode mode;
            switch (modeText)
            {
                case "true": mode = ConditionMode.True; break;
                case "false": mode = ConditionMode.False; break;
                case "greater": mode = ConditionMode.Greater; break;
                case "less": mode = ConditionMode.Less; break;
                case "equals": mode = ConditionMode.Equals; break;
                case "notEquals": mode = ConditionMode.NotEquals; break;
                default:
                    Error(path + ".mode", $"\"{modeText}\" is not one of true, false, greater, less, equals, notEquals.");
                    return null;
            }
            bool numericMode = mode is not (ConditionMode.True or ConditionMode.False);
            // Comparisons need a float or int, and true or false need a bool or trigger. "greater"
            // on a bool fails as false != true; "false" on a trigger passes that test and is
            // refused by the second part.
            if (numeric != numericMode || (type == AnimatorParameterType.Trigger && mode == ConditionMode.False))
            {
                Error(path + ".mode", $"\"{modeText}\" does not apply to {type.ToString().ToLowerInvariant()} parameter \"{pname}\".");
                return null;
            }
            // The threshold is read whatever the mode and is 0 when absent. A value that is not a
            // number is reported and replaced by 0, but the condition stays.
            return new AnimatorCondition { Parameter = index, Mode = mode, Threshold = Number(c, "value", path, 0f) };
        }

        /// <summary>
        /// Does not return null: a clip that is not an object becomes an empty one, so the state
        /// survives. Curves and events are optional, and bad entries are dropped one by one.
        /// </summary>
        private AnimationClip ReadClip(JsonElement c, string path, string stateName)
        {
            if (c.ValueKind != JsonValueKind.Object)
            {
                Error(path, "expected an object with \"curves\" and \"events\"; the state animates nothing.");
                return new AnimationClip { Name = stateName };
            }
            var curves = new List<ClipCurve>();
            float lastKey = 0f;
            if (c.TryGetProperty("curves", out var cs) && cs.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var cj in cs.EnumerateArray())
                {
                    var curve = ReadCurve(cj, $"{path}.curves[{i++}]");
                    if (curve is null) continue;
                    curves.Add(curve);
                    // The last key is the latest one because ReadCurve sorts its keys and returns
                    // no curve without any.
                    lastKey = MathF.Max(lastKey, curve.Keys[^1].Time);
                }
            }
            var events = new List<ClipEvent>();
            if (c.TryGetProperty("events", out var es) && es.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var ej in es.EnumerateArray())
                {
                    string epath = $"{path}.events[{i++}]";
                    string? method = String(ej, "method", epath);
                    if (method is null) continue;
                    events.Add(new ClipEvent(MathF.Max(0f, Number(ej, "time", epath, 0f)), method, OptionalString(ej, "argument") ?? ""));
                }
            }
            // Sorting puts the latest event last, which the length check relies on. List.Sort does
            // not promise to keep file order for events at equal times.
            events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            float lastEvent = events.Count > 0 ? events[^1].Time : 0f;
            // Without a stated length the clip ends at its last key or event, whichever is later:
            // keys up to 1.2 s and an event at 1.5 s give 1.5 s.
            float length = Number(c, "length", path, MathF.Max(lastKey, lastEvent));
            // Only events can raise a stated length. With 1 s given, an event at 1.5 s makes it
            // 1.5 s, while a key at 2 s leaves it at 1 s.
            if (length < lastEvent)
            {
                Error(path + ".length", $"{length} s is shorter than the event at {lastEvent} s; the length is raised to it.");
                length = lastEvent;
            }
            // The lower bound matters for a clip without late events: a stated length of -1 passes
            // the check when lastEvent is itself below it only in theory, so 0 is the least length
            // stored.
            return new AnimationClip { Name = OptionalString(c, "name") ?? stateName, Length = MathF.Max(0f, length), Curves = curves, Events = events };
        }

        /// <summary>
        /// Returns null when the property, the member target or the keys are unusable. A curve that
        /// is returned has at least one key, and its keys are in time order.
        /// </summary>
        private ClipCurve? ReadCurve(JsonElement c, string path)
        {
            string target = OptionalString(c, "path") ?? "";
            string propText = String(c, "property", path) ?? "";
            ClipProperty property;
            switch (propText)
            {
                case "position": property = ClipProperty.Position; break;
                case "rotation": property = ClipProperty.Rotation; break;
                case "scale": property = ClipProperty.Scale; break;
                case "member": property = ClipProperty.Member; break;
                default:
                    // An empty text means String has already reported the property, so a second
                    // error is held back.
                    if (propText.Length > 0) Error(path + ".property", $"\"{propText}\" is not position, rotation, scale or member; the curve is left out.");
                    return null;
            }
            string component = "", member = "";
            if (property == ClipProperty.Member)
            {
                component = String(c, "component", path) ?? "";
                member = String(c, "member", path) ?? "";
                // Both names are read before this test, so a curve lacking both gets both errors
                // at once.
                if (component.Length == 0 || member.Length == 0) return null;
            }
            var interpText = OptionalString(c, "interpolation") ?? "linear";
            // Null marks an unknown word, which costs the curve only its interpolation: it is
            // reported and linear is used.
            var interp = interpText switch
            {
                "linear" => Interpolation.Linear,
                "smooth" => Interpolation.Smooth,
                _ => (Interpolation?)null,
            };
            if (interp is null)
            {
                Error(path + ".interpolation", $"\"{interpText}\" is not linear or smooth; linear is used.");
                interp = Interpolation.Linear;
            }
            if (!c.TryGetProperty("keys", out var ks) || ks.ValueKind != JsonValueKind.Array || ks.GetArrayLength() == 0)
            {
                Error(path + ".keys", "missing or empty; the curve is left out.");
                return null;
            }
            var keys = new List<ClipKey>();
            // Applies to the whole curve: a single true or false key sets it, even when the other
            // keys are numbers.
            bool isBool = false;
            int i = 0;
            foreach (var k in ks.EnumerateArray())
            {
                string kpath = $"{path}.keys[{i++}]";
                // The NaN fallback makes the time required: Number reports a missing or bad one
                // and returns NaN, which cannot come from the file because Number accepts only
                // finite values.
                float time = Number(k, "time", kpath, float.NaN);
                if (float.IsNaN(time)) continue;
                if (!k.TryGetProperty("value", out var v))
                {
                    Error(kpath + ".value", "missing; the key is left out.");
                    continue;
                }
                // Every property shares one vector type. A member value goes into X with Y and Z
                // at 0, so true is (1, 0, 0). The others take three numbers, and scale also takes
                // one for all axes: 2 gives (2, 2, 2). Anything else leaves null and drops the
                // key.
                Vector3? value = null;
                if (property == ClipProperty.Member)
                {
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        isBool = true;
                        value = new Vector3(v.GetBoolean() ? 1f : 0f, 0f, 0f);
                    }
                    else if (v.ValueKind == JsonValueKind.Number) value = new Vector3(v.GetSingle(), 0f, 0f);
                }
                else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
                {
                    var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    value = new Vector3(a[0], a[1], a[2]);
                }
                else if (property == ClipProperty.Scale && v.ValueKind == JsonValueKind.Number) value = new Vector3(v.GetSingle());
                if (value is null)
                {
                    Error(kpath + ".value", property == ClipProperty.Member ? "expected a number or true/false; the key is left out." : "expected [x, y, z]; the key is left out.");
                    continue;
                }
                keys.Add(new ClipKey(MathF.Max(0f, time), value.Value));
            }
            // No error is needed here, since each dropped key has already been reported with its
            // own path.
            if (keys.Count == 0) return null;
            // Keys may be listed in any order in the file; ReadClip takes the last one as the
            // curve's end.
            keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            return new ClipCurve { Path = target, Property = property, ComponentType = component, Member = member, IsBool = isBool, Interpolation = interp.Value, Keys = keys };
        }

        /// <summary>
        /// For required texts. An empty text counts as missing, and the error is logged here, so
        /// callers only need to drop the element when they get null.
        /// </summary>
        private string? String(JsonElement e, string member, string path)
        {
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0)
                return v.GetString();
            Error($"{path}.{member}", "missing or not a text; the element is left out.");
            return null;
        }

        /// <summary>
        /// Gives null both for a missing member and for one of another kind, without reporting
        /// either, so callers supply their default with ??.
        /// </summary>
        private static string? OptionalString(JsonElement e, string member) =>
            e.ValueKind == JsonValueKind.Object && e.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        /// <summary>
        /// A missing member quietly gives the fallback, while one of the wrong kind is reported
        /// first. A NaN fallback marks the member as required: both cases are then reported, and
        /// the caller must test for NaN and drop the element.
        /// </summary>
        private float Number(JsonElement e, string member, string path, float fallback)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(member, out var v))
            {
                if (float.IsNaN(fallback)) Error($"{path}.{member}", "missing; the element is left out.");
                return fallback;
            }
            // The finite test turns away numbers too large for a float, such as 1e60, which would
            // otherwise load as infinity.
            if (v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())) return v.GetSingle();
            Error($"{path}.{member}", $"expected a number; {(float.IsNaN(fallback) ? "the element is left out" : "using " + fallback.ToString(CultureInfo.InvariantCulture))}.");
            return fallback;
        }

        /// <summary>
        /// Only JSON true and false count: a missing member quietly gives the fallback, while 1 or
        /// "true" is reported and gives it too.
        /// </summary>
        private bool Bool(JsonElement e, string member, string path, bool fallback)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(member, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error($"{path}.{member}", $"expected true or false; using {fallback.ToString().ToLowerInvariant()}.");
            return fallback;
        }
    }
}
