namespace Gameplay.Actors.StatusEffects;

/// <summary>The player's effects; a real death ends them all at once.</summary>
public sealed class PlayerStatusEffectManager : StatusEffectManager<Player>
{
    private Player? _subscribed;

    protected override void OnEnabled()
    {
        _subscribed = target;
        if (_subscribed is not null) _subscribed.Died += RemoveAllEffects;
    }

    protected override void OnDisabled()
    {
        if (_subscribed is not null) _subscribed.Died -= RemoveAllEffects;
        _subscribed = null;
    }
}
