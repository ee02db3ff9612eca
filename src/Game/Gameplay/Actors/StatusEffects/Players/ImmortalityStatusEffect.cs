namespace Gameplay.Actors.StatusEffects.Players;

/// <summary>
/// Spawn protection and the like: the player cannot be chased or killed by monsters while it runs. Its end clears the
/// flag whoever else set it meanwhile.
/// </summary>
public sealed class ImmortalityStatusEffect(string name, float duration) : TemporalStatusEffect<Player>(name, duration)
{
    public override void ApplyTo(Player target) => target.IsImmortal = true;

    public override void RemoveFrom(Player target) => target.IsImmortal = false;
}
