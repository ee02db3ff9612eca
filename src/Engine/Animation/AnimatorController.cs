using Engine.Objects;

namespace Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    public string Name { get; init; } = "";
    public int Hash { get; init; }
    public AnimatorParameterType Type { get; init; }

    /// <summary>The starting value (bools and triggers: 0 or 1).</summary>
    public float Default { get; init; }
}

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    True,
    /// <summary>A bool is false.</summary>
    False,
    Greater,
    Less,
    Equals,
    NotEquals,
}

public sealed class AnimatorCondition
{
    public int Parameter { get; init; }
    public ConditionMode Mode { get; init; }
    public float Threshold { get; init; }
}

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and, if it has an exit time,
/// when the source's normalised time reaches it; then the layer blends into the destination over
/// <see cref="Duration"/> seconds. Triggers it tested are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    public int Destination { get; init; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = Array.Empty<AnimatorCondition>();

    /// <summary>Normalised time of the source; below 1 on a looping state it is met once in every pass.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Blend time in seconds; 0 switches at once.</summary>
    public float Duration { get; init; }
}

public sealed class AnimatorState
{
    public string Name { get; init; } = "";
    public int Hash { get; init; }
    public AnimationClip Clip { get; init; } = new();
    public float Speed { get; init; } = 1f;
    public bool Loop { get; init; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = Array.Empty<AnimatorTransition>();
}

public sealed class AnimatorLayer
{
    public string Name { get; init; } = "";

    /// <summary>How much this layer overrides the layers below, 0..1, until an animator sets its own.</summary>
    public float Weight { get; init; } = 1f;

    public int DefaultState { get; init; }
    public IReadOnlyList<AnimatorState> States { get; init; } = Array.Empty<AnimatorState>();

    /// <summary>Checked before the current state's own, from whatever state the layer is in (never into itself).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; init; } = Array.Empty<AnimatorTransition>();

    public int FindState(int hash)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Hash == hash) return i;
        return -1;
    }
}

/// <summary>
/// An animator controller asset: parameters, layers, their states (each with an inline clip) and transitions.
/// Loaded from "&lt;path&gt;.controller.json" (format in docs/engine.md, "Animation"); shared by every animator that
/// uses it, never changed at run time.
/// </summary>
public sealed partial class AnimatorController : IShared
{
    public string Name { get; init; } = "";

    /// <summary>The file it came from, for log lines; empty for controllers parsed from text.</summary>
    public string SourcePath { get; init; } = "";

    public IReadOnlyList<AnimatorParameter> Parameters { get; init; } = Array.Empty<AnimatorParameter>();
    public IReadOnlyList<AnimatorLayer> Layers { get; init; } = Array.Empty<AnimatorLayer>();

    public int FindParameter(int hash)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Hash == hash) return i;
        return -1;
    }

    internal string Label => SourcePath.Length > 0 ? SourcePath : Name;

    public override string ToString() => $"AnimatorController \"{Name}\"";
}
