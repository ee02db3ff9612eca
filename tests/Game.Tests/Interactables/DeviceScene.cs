using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Actors;
using Gameplay.Actors;
using Gameplay.Interactables;

namespace Game.Tests.Interactables;

/// <summary>Devices built in code the way the level scenes lay them out: a use trigger, a marker, a marker detector.</summary>
public static class DeviceScene
{
    /// <summary>The player on a flat floor with the maps' own canvas (the context buttons among it).</summary>
    public static Player Load(Harness h) => PlayerScene.Load(h, gameCanvas: true);

    /// <summary>
    /// A device at <paramref name="at"/>: a 2 m trigger on the "Interactable" layer, one marker above it and a 6 m
    /// marker detector. Fields are set before the device wakes, as a scene would.
    /// </summary>
    public static T Device<T>(Vector3 at, string id, Action<T>? configure = null, float triggerSize = 2f) where T : BaseInteractableAfterPlayer, new()
    {
        var root = World.Create(typeof(T).Name + " " + id);
        root.SetActive(false);
        root.Transform.Position = at;
        root.Layer = Layers.NameToLayer("Interactable");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(triggerSize, 2f, triggerSize);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var device = root.AddComponent<T>();
        device.Data.id = id;
        var marker = World.Create("Marker", root);
        marker.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        marker.AddComponent<Billboard>();
        marker.SetActive(false);
        device.markers.Add(marker);
        var detector = World.Create("Player Detector", root);
        detector.Layer = Layers.Detector;
        var sphere = detector.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 6f;
        detector.AddComponent<InteractablePlayerDetector>().interactable = device;
        if (device is Escape escape)
        {
            var inside = World.Create("Inside", root);
            inside.Transform.SetPositionAndRotation(at + new Vector3(0f, 1.6f, 0f), MathEx.Euler(0f, 180f, 0f));
            var outside = World.Create("Outside", root);
            outside.Transform.Position = at + new Vector3(0f, 0f, -0.6f);
            escape.Inside = inside.Transform;
            escape.Outside = outside.Transform;
        }
        configure?.Invoke(device);
        root.SetActive(true);
        return device;
    }

    /// <summary>A level device from its template under "Levels/Devices", turned by <paramref name="yaw"/>, with its own id.</summary>
    public static T FromTemplate<T>(string template, Vector3 at, string id, float yaw = 0f) where T : BaseInteractableAfterPlayer
    {
        var t = Engine.Content.Resources.Load<SceneObject>("Levels/Devices/" + template) ?? throw new InvalidOperationException("no template " + template);
        var device = World.Instantiate(t, at, MathEx.Euler(0f, yaw, 0f)).GetComponent<T>()!;
        device.Data.id = id;
        return device;
    }

    /// <summary>Puts the player at <paramref name="at"/> and lets the triggers notice.</summary>
    public static void Walk(Harness h, Player player, Vector3 at)
    {
        player.Transform.Position = at;
        h.RunFrames(3);
    }

    public static int Listeners(Engine.UI.Button? button) => button?.OnClick.RuntimeListenerCount ?? -1;

    public static void Click(Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        button!.OnClick.Invoke();
    }
}
