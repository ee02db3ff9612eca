using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Content.Samples;

/// <summary>Turns its object at a steady rate from a routine; the demo scene uses it to show the loop is running.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second of scaled time about each local axis.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 90f, 0f);

    private Routine? _spin;

    protected internal override void OnEnabled()
    {
        // routines stop when the object deactivates; a fresh one starts on re-activation
        if (_spin is not null) StopRoutine(_spin);
        _spin = StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathEx.Euler(DegreesPerSecond * GameTime.DeltaTime));
            yield return null;
        }
    }
}
