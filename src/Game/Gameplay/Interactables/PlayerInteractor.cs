using Engine.Diagnostics;
using Engine.Physics;
using Gameplay.Actors;

namespace Gameplay.Interactables;

/// <summary>
/// The player's reach: a trigger that meets the devices' colliders on the "Interactable" layer. It holds one device
/// at a time, the one entered last, and that device offers its HUD button.
/// </summary>
public sealed class PlayerInteractor : Behaviour
{
    public Player? player;

    [NotSerialized] public Interactable? lastInteractable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (player is not null && (player.IsMonster || player.IsHidden)) return;
        if (!OnDeviceLayer(other)) return;
        var device = Find(other);
        if (device is null)
        {
            Log.Warning($"Non interactable in Interactable Layer ({other.Transform.Path})");
            return;
        }
        if (device == lastInteractable) return;
        Release();
        lastInteractable = device;
        device.UnderObservation = true;
        device.ShowAndSubscribeButton();
    }

    /// <summary>Leaving the held device releases it; leaving any other changes nothing.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        var device = Find(other);
        if (device is not null && device == lastInteractable) Release();
    }

    protected override void OnDisabled() => Release();

    private void Release()
    {
        var held = lastInteractable;
        lastInteractable = null;
        if (held is null || !held.IsAlive()) return;
        held.UnderObservation = false;
        held.HideAndUnsubscribeButton();
    }

    /// <summary>Only colliders on the "Interactable" layer are devices to the interactor (the floor it stands on is not).</summary>
    private static bool OnDeviceLayer(Collider other) => other.SceneObject.Layer == Layers.NameToLayer(DeviceLayer);

    public const string DeviceLayer = "Interactable";

    private static Interactable? Find(Collider other) =>
        other.GetComponent<Interactable>() ?? other.GetComponentInParent<Interactable>();
}

/// <summary>A trigger around a device that switches its markers on while the player is inside.</summary>
public sealed class InteractablePlayerDetector : Behaviour
{
    public Interactable? interactable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (interactable is null || other.GetComponent<Player>() is null) return;
        interactable.InPlayerDetectorRange = true;
        interactable.TryShowMarker();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (interactable is null || other.GetComponent<Player>() is null) return;
        interactable.InPlayerDetectorRange = false;
        interactable.TryHideMarker();
    }
}
