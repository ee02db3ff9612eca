using Architecture.Listeners;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Extensions;
using Gameplay.Actors;

namespace UI.Markers;

/// <summary>
/// Gives the object it sits on a direction arrow on the HUD: from <see cref="CreateMarker"/> on, the arrow shows while
/// the player is within <see cref="DetectionRadius"/> of the object and the object is out of the main camera's view
/// (off screen or behind it), and goes with this controller. It lives on a child "Marker Controller" of the object.
/// </summary>
public class MarkerController : Behaviour
{
    public const string ObjectName = "Marker Controller";
    public const string PlayerListenerName = "Player Listener";
    public const string ArrowTemplatePath = "Preview/DirectionMarker";

    /// <summary>Metres from the object within which the player gets its arrow.</summary>
    public const float DetectionRadius = 15f;

    private static bool _noCanvasReported;

    static MarkerController() => Architecture.Statics.StaticState.Register(() => _noCanvasReported = false);

    [NotSerialized] public DirectionMarker? marker;
    [NotSerialized] public ColliderListener? playerListener;

    /// <summary>True while the player is inside the detection sphere.</summary>
    [NotSerialized] public bool markerEnabled;

    /// <summary>
    /// The detection sphere: a child of its own body, on the detector layer, which the weapons' rays and the monsters'
    /// sight casts leave out, so fifteen metres of trigger around every key and monster stop no shot.
    /// </summary>
    protected override void OnCreated()
    {
        var child = Transform.CreateChild(PlayerListenerName, typeof(Rigidbody), typeof(SphereCollider), typeof(ColliderListener));
        child.Layer = Layers.Detector;
        child.GetComponent<Rigidbody>()!.IsKinematic = true;
        var sphere = child.GetComponent<SphereCollider>()!;
        sphere.IsTrigger = true;
        sphere.Radius = DetectionRadius;
        playerListener = child.GetComponent<ColliderListener>();
    }

    /// <summary>
    /// Makes the arrow, now, once: from "Preview/DirectionMarker" on the in-round canvas beneath its other widgets,
    /// switched off, pointing at this object through the main camera; then listens for the player. A second call does
    /// nothing. A scene without the in-round canvas gets no arrow (one warning a run).
    /// </summary>
    public virtual void CreateMarker()
    {
        if (marker.IsAlive()) return;
        if (!GameCanvas.Instance.IsAlive())
        {
            if (!_noCanvasReported) Log.Warning($"{Transform.Path}: the scene has no GameCanvas, so no marker arrows are shown in it.");
            _noCanvasReported = true;
            return;
        }
        var template = Resources.Load<SceneObject>(ArrowTemplatePath);
        var made = template is null ? null : GameCanvas.Instance!.CreateObjectOnCanvas(template, 0);
        marker = made?.GetComponent<DirectionMarker>();
        if (marker is null)
        {
            Log.Error($"{Transform.Path}: \"{ArrowTemplatePath}\" {(template is null ? "is missing" : "has no DirectionMarker")}; the object gets no arrow.");
            if (made is not null) World.Destroy(made);
            return;
        }
        marker.Init(Transform, Camera.Main);
        marker.SceneObject.SetActive(false);
        if (playerListener is null) return;
        playerListener.onTriggerEnter += EnableMarker;
        playerListener.onTriggerExit += DisableMarker;
    }

    /// <summary>Tints every image of the arrow (its own and its children's).</summary>
    public void SetColor(Color color)
    {
        if (!marker.IsAlive()) return;
        foreach (var image in marker!.GetComponentsInChildren<Image>(includeInactive: true)) image.Color = color;
    }

    private void EnableMarker(Collider other) => SetMarker(other, true);

    private void DisableMarker(Collider other) => SetMarker(other, false);

    private void SetMarker(Collider other, bool on)
    {
        if (!marker.IsAlive() || other.GetComponent<Player>() is null) return;
        markerEnabled = on;
        marker!.SceneObject.SetActive(on);
    }

    /// <summary>While the player is near, the arrow shows only when the object is off screen or behind the camera.</summary>
    protected override void OnUpdate()
    {
        if (!markerEnabled || !marker.IsAlive() || Camera.Main is not { } camera) return;
        marker!.SceneObject.SetActive(!InView(camera.WorldToViewportPoint(Transform.Position)));
    }

    /// <summary>A viewport point (x, y 0..1, z the depth) inside the view and in front of the camera.</summary>
    public static bool InView(Vector3 viewport) =>
        viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;

    protected override void OnDestroyed()
    {
        if (marker.IsAlive()) World.Destroy(marker!.SceneObject);
        marker = null;
    }
}

/// <summary>The marker controller of quest items: the base behaviour, a type of its own so quests can find theirs.</summary>
public sealed class QuestItemMarkerController : MarkerController
{
    protected override void OnCreated() => base.OnCreated();

    public override void CreateMarker() => base.CreateMarker();
}

/// <summary>Marks a quest object's highlight; it has no behaviour.</summary>
public sealed class QestHighlighter : Behaviour
{
}
