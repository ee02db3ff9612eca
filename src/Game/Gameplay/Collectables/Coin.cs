using Audio;
using Engine.Physics;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Collectables;

/// <summary>
/// A coin on the map: the player touching it hears the pickup and sees it vanish; it comes back 20 s later. It adds
/// nothing to any counter.
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>Seconds of scaled time a taken coin stays away.</summary>
    public const float ReturnSeconds = 20f;

    /// <summary>The coin's visible part, hidden while it is away.</summary>
    public SceneObject? visual;

    [NotSerialized] public bool isCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCollected || other.GetComponent<Player>() is null) return;
        AudioController.SpawnCoinCollectSound(Transform.Position);
        isCollected = true;
        visual?.SetActive(false);
        StartRoutine(this.DelayedActionRoutine(ReturnSeconds, () =>
        {
            isCollected = false;
            visual?.SetActive(true);
        }));
    }
}
