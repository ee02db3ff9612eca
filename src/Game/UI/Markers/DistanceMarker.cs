using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using Extensions;
using Gameplay.Actors;

namespace UI.Markers;

/// <summary>
/// A label over a world object (the exit lift's "EXIT"), held inside the window's edges; a followed object behind the
/// camera pins it to the side it lies on. Placed with the pose the frame is drawn with.
/// </summary>
public class DistanceMarker : ScreenFollower
{
    /// <summary>Window pixels kept between the label's pivot and each edge.</summary>
    public const float EdgeMargin = 50f;

    /// <summary>Metres above the followed object's origin that the label points at (set in the template).</summary>
    public float heightAboveTransform;

    [NotSerialized] public bool canFollow;
    protected RectTransform? _rectToUpdate;
    protected Camera? _camera;
    [NotSerialized] public Transform? transformToFollow;
    [NotSerialized] public Transform? playerTransform;

    protected override void OnCreated()
    {
        _rectToUpdate = GetComponent<RectTransform>();
        playerTransform = Player.Find()?.Transform;
    }

    /// <summary>Follows <paramref name="transformToFollow"/> through <paramref name="camera"/> from the next pass on.</summary>
    public void Init(Transform transformToFollow, Camera? camera)
    {
        this.transformToFollow = transformToFollow;
        _camera = camera;
        canFollow = true;
    }

    protected override void Follow()
    {
        if (!canFollow || _rectToUpdate is null || !_camera.IsAlive() || !transformToFollow.IsAlive()) return;
        var s = _camera!.WorldToScreenPoint(transformToFollow!.Position + new Vector3(0f, heightAboveTransform, 0f));
        PlaceAtScreenPoint(_rectToUpdate, Place(s, UiScreen.Size));
    }

    /// <summary>
    /// The label's window point (pixels from the bottom left) for the followed point's screen point (z its depth):
    /// clamped <see cref="EdgeMargin"/> inside the edges; behind the camera, where the projection mirrors x, pinned to
    /// the other side's margin.
    /// </summary>
    public static Vector2 Place(Vector3 s, Vector2 screen)
    {
        float right = MathF.Max(EdgeMargin, screen.X - EdgeMargin), top = MathF.Max(EdgeMargin, screen.Y - EdgeMargin);
        float y = Math.Clamp(s.Y, EdgeMargin, top);
        if (s.Z > 0f) return new Vector2(Math.Clamp(s.X, EdgeMargin, right), y);
        return new Vector2(s.X > screen.X / 2f ? EdgeMargin : right, y);
    }
}

/// <summary>The exit portal's label: the distance to it beside the marker, "12M" for 25 metres.</summary>
public sealed class PortalDistanceMarker : DistanceMarker
{
    public Text? _distanceLabel;

    protected override void OnUpdate()
    {
        if (!canFollow || _distanceLabel is null || !playerTransform.IsAlive() || !transformToFollow.IsAlive()) return;
        _distanceLabel.Value = DistanceText(Vector3.Distance(playerTransform!.Position, transformToFollow!.Position));
    }

    /// <summary>Half the distance in metres, rounded to the nearest whole number (halves to the even one), then "M".</summary>
    public static string DistanceText(float metres) =>
        string.Format(CultureInfo.InvariantCulture, "{0}M", Math.Round(metres * 0.5f, MidpointRounding.ToEven));
}
