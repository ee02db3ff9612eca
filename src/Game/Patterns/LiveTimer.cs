/*
 * Adds each frame's time to its own total and to SurviveTime until the player's Died event clears
 * timerEnabled.
 */
using Architecture.Statics;
using Engine.Timing;
using Gameplay.Actors;

namespace Patterns;

/// <summary>Seconds survived in this level; stops for good when the player dies.</summary>
public sealed class LiveTimer : SingletonMono<LiveTimer>
{
    public float Value { get; private set; }
    public bool timerEnabled = true;
    private bool _subscribed;

    protected override LiveTimer This => this;

    protected override void OnEnabled()
    {
        // Keeps a later enable from adding a second handler; with no player found the flag stays
        // false, so the next enable tries again.
        if (_subscribed) return;
        var player = Player.Find();
        if (player is null) return;
        player.Died += () => timerEnabled = false;
        _subscribed = true;
    }

    protected override void OnUpdate()
    {
        if (!timerEnabled) return;
        Value += GameTime.DeltaTime;
        SurviveTime.Value += GameTime.DeltaTime;
    }
}
