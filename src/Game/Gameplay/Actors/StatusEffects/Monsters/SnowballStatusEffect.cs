using Gameplay.Actors.Monsters;

namespace Gameplay.Actors.StatusEffects.Monsters;

/// <summary>
/// A snowball's hit on a monster: its movement, when it has one, crawls at 5 % for the effect's time, and a heap of
/// muck sits 1 m above its body. The movement's one slow slot is shared with a hit's slow, whose reset ends it early.
/// </summary>
public sealed class SnowballStatusEffect(string name, float duration) : TemporalStatusEffect<MonsterCore>(name, duration)
{
    public const float Slow = 0.05f;

    public override void ApplyTo(MonsterCore target)
    {
        target.movement?.SlowSpeed(Slow);
        SnowballMuck.Attach(BodyContainer(target), Vector3.UnitY);
    }

    public override void RemoveFrom(MonsterCore target)
    {
        // a monster without a movement part was never slowed
        target.movement?.ResetSpeed();
        SnowballMuck.Detach(BodyContainer(target));
    }

    private static Transform BodyContainer(MonsterCore target) =>
        target.visual?.bodyContainer?.Transform ?? target.Transform.Find("Body Container") ?? target.Transform;
}
