using Audio;
using Engine.Physics;
using Engine.Tweening;
using Gameplay.Actors;
using Gameplay.BonusRewards;
using UI.Screens;

namespace Gameplay.Collectables;

/// <summary>
/// A bonus pickup: it pops up and waits 10 s; the player touching it in that time is offered its booster on the
/// in-round offer screen. Bots pass through it.
/// </summary>
public sealed class BonusCollectable : Behaviour
{
    /// <summary>Seconds of scaled time before a pickup nobody took goes.</summary>
    public const float LifeSeconds = 10f;

    /// <summary>Seconds of the pop-up from nothing to full size.</summary>
    public const float AppearSeconds = 0.4f;

    /// <summary>The booster the pickup offers.</summary>
    public BonusReward? rewardSettings;

    [NotSerialized] public bool collected;

    protected override void OnStarted()
    {
        World.Destroy(SceneObject, LifeSeconds);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, AppearSeconds).SetEase(Ease.OutBack);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || other.GetComponent<Player>() is null) return;
        collected = true;
        if (RewardedAcceptScreen.Instance.IsAlive() && rewardSettings is not null)
        {
            var screen = RewardedAcceptScreen.Instance!;
            screen.SetReward(rewardSettings);
            screen.RestartTimer();
            // a second pickup while the offer is up changes the offer and restarts its time
            if (!RewardedAcceptScreen.Active) RewardedAcceptScreen.Show();
        }
        AudioController.SpawnKeyCollectSound(Transform.Position);
        World.Destroy(SceneObject);
    }
}
