using Audio;
using Engine.Physics;
using Engine.Tweening;
using Gameplay.Actors;
using UI.Screens;

namespace Gameplay.Collectables;

/// <summary>
/// A rifle pickup in one rifle skin: it pops up and waits 10 s; the player touching it is offered that rifle on the
/// rifle offer screen, and every rifle pickup of the level goes. Bots pass through it.
/// </summary>
public sealed class CollectableRifle : Behaviour
{
    /// <summary>The rifle skin the pickup offers (an index into the player's rifle skins).</summary>
    public int skinId;

    [NotSerialized] public bool collected;

    protected override void OnStarted()
    {
        World.Destroy(SceneObject, BonusCollectable.LifeSeconds);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, BonusCollectable.AppearSeconds).SetEase(Ease.OutBack);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || other.GetComponent<Player>() is null) return;
        collected = true;
        if (RifleAcceptScreen.Instance.IsAlive())
        {
            var screen = RifleAcceptScreen.Instance!;
            screen.SetReward(skinId);
            screen.RestartTimer();
            if (!RifleAcceptScreen.Active) RifleAcceptScreen.Show();
        }
        AudioController.SpawnKeyCollectSound(Transform.Position);
        // one offer at a time: the pickups still lying about would offer over it
        foreach (var rifle in World.FindObjectsOfType<CollectableRifle>())
            World.Destroy(rifle.SceneObject);
    }
}
