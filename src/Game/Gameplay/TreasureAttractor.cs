using Engine.Physics;
using Gameplay.Actors;

namespace Gameplay;

/// <summary>A zone near treasure: an empty-handed bot walking in heads for its centre, and carries what it picks up on the way to the drop point.</summary>
public sealed class TreasureAttractor : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var bot = other.GetComponent<HumanBot>();
        if (bot is null || !bot.IsAlive() || bot.IsKilled || bot.carriedTreasure is not null) return;
        bot.AttractToTreasure(Transform.Position);
    }
}
