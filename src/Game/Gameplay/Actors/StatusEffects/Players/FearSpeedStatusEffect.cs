using Extensions;

namespace Gameplay.Actors.StatusEffects.Players;

/// <summary>The burst of speed of a player with a monster close by: speed × 1.5 and a run-away sound.</summary>
public sealed class FearSpeedStatusEffect(string name, float duration) : TemporalStatusEffect<Player>(name, duration)
{
    public const float Boost = 1.5f;

    public override void ApplyTo(Player target)
    {
        target.Speed.Modify(Boost);
        var source = target.RunAwaySource;
        var clips = target.RunAwaySounds;
        if (source is null || !source.IsAlive() || clips.Count == 0) return;
        source.Clip = clips.RandomItem();
        if (source.IsActiveAndEnabled) source.Play();
    }

    // the inverse of the boost as a fixed factor, so repeated boosts unwind to the same speed
    public override void RemoveFrom(Player target) => target.Speed.Modify(0.6666667f);
}
