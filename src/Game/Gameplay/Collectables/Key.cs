/*
 * Ties a key's pickup to the trigger that collectListener relays, subscribed on creation and
 * released on destruction. One accepted contact raises the shared Keys count, plays the feedback,
 * calls the spawner and destroys the object, in that order.
 */
using Architecture.Listeners;
using Audio;
using Engine.Physics;
using Gameplay.Actors;
using Gameplay.Effects;
using Gameplay.Spawners;
using Patterns;
using UI;
using UI.Markers;

namespace Gameplay.Collectables;

/// <summary>A key of the keys mode: the player touching it counts it and asks the spawner for the next.</summary>
public sealed class Key : Behaviour
{
    public ColliderListener? collectListener;

    [NotSerialized] public bool isCollected;

    protected override void OnCreated()
    {
        if (collectListener is not null) collectListener.onTriggerEnter += OnCollect;
    }

    protected override void OnDestroyed()
    {
        if (collectListener is not null) collectListener.onTriggerEnter -= OnCollect;
    }

    protected override void OnStarted() => MarkerController.Mark<MarkerController>(Transform);

    private void OnCollect(Collider other)
    {
        if (isCollected || other.GetComponent<Player>() is null) return;
        // Set before the rest because destruction can wait until the end of the frame, and another
        // contact before then must not count the key again.
        isCollected = true;
        Keys.GainedValue += 1;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.KeyCollectedEffect();
        AudioController.SpawnKeyCollectSound(Transform.Position);
        if (KeysSpawner.Instance.IsAlive()) KeysSpawner.Instance!.Spawn();
        World.Destroy(SceneObject);
    }
}
