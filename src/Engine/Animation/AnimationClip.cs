using System.Numerics;

namespace Engine.Animation;

/// <summary>What a clip curve animates on its target object.</summary>
public enum ClipProperty
{
    /// <summary>Local position in metres.</summary>
    Position,
    /// <summary>Local rotation, keyed as Euler degrees (so a key may turn more than half a circle from the last).</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>A bool or float field or property of a component, found by type name and member name.</summary>
    Member,
}

public enum Interpolation
{
    Linear,
    /// <summary>A cubic through the keys with tangents from the neighbouring keys (flat at the first and last).</summary>
    Smooth,
}

/// <summary>One key: a time in clip seconds and a value (x only for floats; 0 or 1 for bools).</summary>
public readonly record struct ClipKey(float Time, Vector3 Value);

/// <summary>
/// A curve of a clip: which object (a path below the animator's object, "" for the object itself), which property,
/// and its keys in time order.
/// </summary>
public sealed class ClipCurve
{
    public string Path { get; init; } = "";
    public ClipProperty Property { get; init; }

    /// <summary>For <see cref="ClipProperty.Member"/>: the component's type name (full or short) and the member name.</summary>
    public string ComponentType { get; init; } = "";
    public string Member { get; init; } = "";

    /// <summary>True for a bool member: values step from key to key.</summary>
    public bool IsBool { get; init; }

    public Interpolation Interpolation { get; init; }
    public IReadOnlyList<ClipKey> Keys { get; init; } = Array.Empty<ClipKey>();

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (i < keys.Count - 2 && time >= keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        if (IsBool) return a.Value;
        float span = b.Time - a.Time;
        float u = span <= 0f ? 1f : (time - a.Time) / span;
        if (Interpolation == Interpolation.Linear) return Vector3.Lerp(a.Value, b.Value, u);
        var ta = i > 0 ? (b.Value - keys[i - 1].Value) / (b.Time - keys[i - 1].Time) * span : Vector3.Zero;
        var tb = i + 2 < keys.Count ? (keys[i + 2].Value - a.Value) / (keys[i + 2].Time - a.Time) * span : Vector3.Zero;
        float u2 = u * u, u3 = u2 * u;
        return a.Value * (2 * u3 - 3 * u2 + 1) + ta * (u3 - 2 * u2 + u) + b.Value * (-2 * u3 + 3 * u2) + tb * (u3 - u2);
    }
}

/// <summary>A clip event: at <see cref="Time"/> clip seconds, <c>SendMessage(Method, Argument)</c> on the animator's object.</summary>
public readonly record struct ClipEvent(float Time, string Method, string Argument);

/// <summary>A clip: curves and events over <see cref="Length"/> seconds. Clips are authored inline in controllers.</summary>
public sealed class AnimationClip
{
    public string Name { get; init; } = "";

    /// <summary>Seconds of one pass (at state speed 1).</summary>
    public float Length { get; init; }

    public IReadOnlyList<ClipCurve> Curves { get; init; } = Array.Empty<ClipCurve>();

    /// <summary>In time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; init; } = Array.Empty<ClipEvent>();
}
