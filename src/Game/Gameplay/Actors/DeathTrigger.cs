using Architecture.Listeners;
using Engine.Physics;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Patterns;

namespace Gameplay.Actors;

/// <summary>
/// A kill zone: a human (not hidden) or a monster entering its trigger volume dies. On the maps whose item name is
/// "Parking" or "Playroom" the player survives kill zones, bots do not. A monster's death here is not credited to the player.
/// </summary>
public sealed class DeathTrigger : Behaviour
{
    private static readonly string[] PlayerSafeMaps = ["Parking", "Playroom"];

    /// <summary>Raised after every kill the zone makes.</summary>
    public event Action? OnKill;

    protected override void OnTriggerEnter(Collider other)
    {
        var human = other.GetComponent<Human>();
        if (human is not null && human.IsAlive())
        {
            if (human.IsHidden) return;
            // an empty map selection is no exemption
            if (human is Player && SelectedMap.Value?.ItemName is { Length: > 0 } map && PlayerSafeMaps.Contains(map)) return;
            human.Kill(Transform);
            OnKill?.Invoke();
            return;
        }
        if (other.GetComponent<ComponentLinker>()?.LinkedComponent is MonsterCore core && core.IsAlive())
        {
            // credited to the bots, so a kill zone never counts as the player's kill
            core.Kill(typeof(HumanBot));
            OnKill?.Invoke();
        }
    }
}
