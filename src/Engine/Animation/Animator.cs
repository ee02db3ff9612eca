using Engine.Objects;

namespace Engine.Animation;

/// <summary>A layer's state as game code sees it. <see cref="NormalizedTime"/> counts passes: 1.5 is halfway through the second.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Hash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsValid => Name is { Length: > 0 };

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's children. Advanced once a frame in the animation stage
/// (after tweens) by scaled seconds times <see cref="Speed"/>, while enabled on an active object; while it is not,
/// its states hold where they were. Parameter changes and <see cref="Play"/> take effect now for queries; transitions
/// are checked and the pose written at the next advance. Clip events go out with <c>SendMessage</c> on this object.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;

    /// <summary>The controller; content fills it from <c>{ "asset": "..." }</c>. Setting it restarts every layer at its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _builtFor = null;
            _bound = false;
        }
    }

    /// <summary>Multiplies the speed of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The parameter, state and layer id for a name: stable across runs and processes (FNV-1a over the characters),
    /// so game code may keep it in a static field.
    /// </summary>
    public static int Hash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ (c & 0xFFu)) * 16777619;
                h = (h ^ (uint)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    protected internal override void OnCreated() => AnimatorSystem.EnsureRegistered();

    protected internal override void OnEnabled() => AnimatorSystem.Add(this);

    protected internal override void OnDisabled() => AnimatorSystem.Remove(this);

    protected internal override void OnDestroyed() => AnimatorSystem.Remove(this);

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetParameter(Hash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int hash, float value) => SetParameter(hash, null, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetParameter(Hash(name), name, AnimatorParameterType.Float);
    public float GetFloat(int hash) => GetParameter(hash, null, AnimatorParameterType.Float);

    public void SetInt(string name, int value) => SetParameter(Hash(name), name, AnimatorParameterType.Int, value);
    public void SetInt(int hash, int value) => SetParameter(hash, null, AnimatorParameterType.Int, value);
    public int GetInt(string name) => (int)GetParameter(Hash(name), name, AnimatorParameterType.Int);
    public int GetInt(int hash) => (int)GetParameter(hash, null, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetParameter(Hash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int hash, bool value) => SetParameter(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetParameter(Hash(name), name, AnimatorParameterType.Bool) != 0f;
    public bool GetBool(int hash) => GetParameter(hash, null, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => SetParameter(Hash(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int hash) => SetParameter(hash, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => SetParameter(Hash(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int hash) => SetParameter(hash, null, AnimatorParameterType.Trigger, 0f);

    private void SetParameter(int hash, string? name, AnimatorParameterType type, float value)
    {
        int i = FindParameter(hash, name, type);
        if (i >= 0) _values[i] = value;
    }

    private float GetParameter(int hash, string? name, AnimatorParameterType type)
    {
        int i = FindParameter(hash, name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int FindParameter(int hash, string? name, AnimatorParameterType type)
    {
        if (!EnsureBuilt()) return -1;
        int i = _controller!.FindParameter(hash);
        string label = name ?? $"#{hash}";
        if (i < 0)
        {
            WarnOnce($"no parameter \"{label}\"");
            return -1;
        }
        var actual = _controller.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce($"parameter \"{_controller.Parameters[i].Name}\" is a {actual.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}; the call is ignored");
            return -1;
        }
        return i;
    }

    // ---- layers and states ----

    public int LayerCount => EnsureBuilt() ? _layers.Length : 0;

    public int GetLayerIndex(string name)
    {
        if (!EnsureBuilt()) return -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_controller!.Layers[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>0..1; takes effect at the next advance.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>True when the layer (or any layer, for -1) has the state.</summary>
    public bool HasState(string state, int layer = -1) => FindLayerOf(Hash(state), layer) >= 0;

    public bool HasState(int stateHash, int layer = -1) => FindLayerOf(stateHash, layer) >= 0;

    /// <summary>The state the layer plays; during a blend, the one it blends out of.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) =>
        ValidLayer(layer) ? Info(layer, _layers[layer].Current, _layers[layer].CurrentTime) : default;

    /// <summary>The state a blend goes into; an invalid info when the layer is not blending.</summary>
    public AnimatorStateInfo GetNextState(int layer = 0) =>
        ValidLayer(layer) && _layers[layer].Next >= 0 ? Info(layer, _layers[layer].Next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer = 0) => ValidLayer(layer) && _layers[layer].Next >= 0;

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to a state now, ending any blend.
    /// <paramref name="normalizedTime"/> is where to start (0 the beginning); left out, a state already playing
    /// keeps its time and another starts at 0.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NaN) => Play(Hash(state), layer, normalizedTime, state);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NaN) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>
    /// Blends a layer (-1: the first that has the state) into a state over <paramref name="seconds"/>, starting it at
    /// <paramref name="normalizedTime"/>. A blend already running is cut to its destination first.
    /// </summary>
    public void CrossFade(string state, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        int hash = Hash(state);
        int l = FindLayerOf(hash, layer);
        if (l < 0)
        {
            WarnOnce($"no state \"{state}\"{(layer >= 0 ? $" in layer {layer}" : "")} to cross-fade to");
            return;
        }
        int s = _controller!.Layers[l].FindState(hash);
        if (seconds <= 0f)
        {
            Play(hash, l, normalizedTime, state);
            return;
        }
        BeginBlend(_layers[l], s, seconds, normalizedTime * StateLength(l, s));
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        int l = FindLayerOf(hash, layer);
        if (l < 0)
        {
            WarnOnce($"no state \"{name ?? $"#{hash}"}\"{(layer >= 0 ? $" in layer {layer}" : "")} to play");
            return;
        }
        var ls = _layers[l];
        int s = _controller!.Layers[l].FindState(hash);
        float time = float.IsNaN(normalizedTime) ? (ls.Current == s ? ls.CurrentTime : 0f) : normalizedTime * StateLength(l, s);
        if (ls.Next >= 0 && float.IsNaN(normalizedTime) && ls.Next == s) time = ls.NextTime;
        ls.Current = s;
        ls.CurrentTime = time;
        ls.CurrentFresh = true;
        ls.Next = -1;
        ls.Version++;
    }

    private AnimatorStateInfo Info(int layer, int state, float time)
    {
        if (state < 0) return default;
        var st = _controller!.Layers[layer].States[state];
        float length = st.Clip.Length;
        return new AnimatorStateInfo(st.Name, st.Hash, length > 0f ? time / length : (time > 0f ? 1f : 0f), length, st.Speed, st.Loop);
    }

    private float StateLength(int layer, int state) => _controller!.Layers[layer].States[state].Clip.Length;

    private bool ValidLayer(int layer) => EnsureBuilt() && layer >= 0 && layer < _layers.Length;

    private int FindLayerOf(int hash, int layer)
    {
        if (!EnsureBuilt()) return -1;
        if (layer >= 0) return layer < _layers.Length && _controller!.Layers[layer].FindState(hash) >= 0 ? layer : -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_controller!.Layers[i].FindState(hash) >= 0) return i;
        return -1;
    }

    private HashSet<string>? _warned;

    private void WarnOnce(string what)
    {
        _warned ??= new HashSet<string>();
        if (!_warned.Add(what)) return;
        string where = IsAttached ? SceneObject.Transform.Path : "(detached)";
        Diagnostics.Log.Warning($"Animator on {where} ({_controller?.Label ?? "no controller"}): {what}.");
    }
}
