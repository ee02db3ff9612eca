namespace Gameplay.Actors.StatusEffects.HumanBots;

/// <summary>
/// A snowball's hit on a bot: it crawls at 5 % of its speed under a heap of muck on its body until the effect is
/// removed (its duration never runs out). A second hit only renews the endless time, so the bot is slowed once.
/// </summary>
public sealed class SnowballStatusEffect(string name, float duration) : TemporalStatusEffect<HumanBot>(name, duration)
{
    public const float Slow = 0.05f;

    public override void ApplyTo(HumanBot target)
    {
        target.Speed.Modify(Slow);
        var parent = target.body ?? target.Transform.Find("Body") ?? target.Transform;
        SnowballMuck.Attach(parent, Vector3.Zero);
    }

    public override void RemoveFrom(HumanBot target)
    {
        target.Speed.Modify(20f);
        SnowballMuck.Detach(target.body ?? target.Transform.Find("Body") ?? target.Transform);
    }
}
