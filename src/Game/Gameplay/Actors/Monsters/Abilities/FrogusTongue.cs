using Engine.Rendering;
using Engine.Timing;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The frog's tongue (or the udin's rope): a two-point line from the monster's mouth (point 0, the object's origin) to
/// the held human, who is pulled towards the mouth at <see cref="_tonguePower"/> metres per second of scaled time.
/// Drawn retracted while it holds no one.
/// </summary>
public sealed class FrogusTongue : Behaviour
{
    [NotSerialized] public LineRenderer? tongue;

    [NotSerialized] public Human? _victim;

    /// <summary>The tongue holds a human.</summary>
    [NotSerialized] public bool IsAttached;

    /// <summary>Metres per second the held human is pulled.</summary>
    public float _tonguePower = 1.5f;

    /// <summary>The human held, none when none.</summary>
    public Human? Victim => _victim;

    protected override void OnCreated() => tongue = GetComponent<LineRenderer>();

    public void Attach(Human target)
    {
        _victim = target;
        IsAttached = true;
    }

    public void Detach()
    {
        if (_victim.IsAlive()) _victim!.UnPull();
        _victim = null;
        IsAttached = false;
        if (tongue is { Positions.Count: >= 2 } line) line.Positions[1] = line.Positions[0];
    }

    protected override void OnUpdate()
    {
        if (_victim is null) return;
        // one destroyed meanwhile is let go by the ability
        if (!_victim.IsAlive()) return;
        _victim.Pull(Transform.Position, GameTime.DeltaTime * _tonguePower);
        if (tongue is not { Positions.Count: >= 2 } line) return;
        var tip = line.UseWorldSpace ? _victim.Transform.Position : line.Transform.InverseTransformPoint(_victim.Transform.Position);
        line.Positions[1] = tip;
    }

    protected override void OnDisabled() => Detach();
}
