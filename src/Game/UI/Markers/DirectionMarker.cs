using Engine.Rendering;
using Engine.UI;
using Extensions;
using Gameplay.Actors;

namespace UI.Markers;

/// <summary>
/// The arrow of a <see cref="MarkerController"/>: on a circle around the canvas centre, turned toward the followed
/// object as the camera sees it from the player; placed with the pose the frame is drawn with.
/// </summary>
public sealed class DirectionMarker : ScreenFollower
{
    /// <summary>Canvas units (1920 × 1080 reference) from the centre to the arrow at full length.</summary>
    public const float Radius = 300f;

    [NotSerialized] public bool canFollow;
    [NotSerialized] public RectTransform? rectToUpdate;
    private Camera? _camera;
    private Transform? _transformToFollow;
    private Transform? _playerTransform;

    protected override void OnCreated()
    {
        rectToUpdate = GetComponent<RectTransform>();
        _playerTransform = Player.Find()?.Transform;
    }

    /// <summary>Follows <paramref name="transformToFollow"/> through <paramref name="camera"/> from the next pass on.</summary>
    public void Init(Transform transformToFollow, Camera? camera)
    {
        _transformToFollow = transformToFollow;
        _camera = camera;
        canFollow = true;
    }

    protected override void Follow()
    {
        if (!canFollow || rectToUpdate is null || !_camera.IsAlive() || !_transformToFollow.IsAlive() || !_playerTransform.IsAlive()) return;
        var target = _camera!.WorldToScreenPoint(_transformToFollow!.Position);
        var from = _camera.WorldToScreenPoint(_playerTransform!.Position);
        // a first-person camera stands on the player, whose feet then project off screen or to infinity, which
        // would turn every arrow up or down: the arrows then count from the screen centre
        if (!MarkerController.InView(_camera.WorldToViewportPoint(_playerTransform.Position)))
        {
            var size = UiScreen.Size;
            from = new Vector3(size.X / 2f, size.Y / 2f, 0f);
        }
        var (position, rotation) = Place(from, target);
        rectToUpdate.AnchoredPosition = position;
        rectToUpdate.Rotation = rotation;
    }

    /// <summary>
    /// The arrow's anchored position (canvas units from the centre) and its rotation (degrees, counter-clockwise from
    /// pointing up) for screen points of the player and the target (x, y pixels, z depth). The depth difference
    /// counts in the direction's length, so a target far in front or behind sits nearer the centre; a target behind
    /// the camera, mirrored by the projection, is mirrored back.
    /// </summary>
    public static (Vector2 Position, float Rotation) Place(Vector3 player, Vector3 target)
    {
        var d = target - player;
        float length = d.Length();
        var n = length > 0.00001f ? d / length : Vector3.Zero;
        var flat = new Vector2(n.X, n.Y);
        if (target.Z > 0f) return (flat * Radius, SignedAngleFromUp(flat));
        return (flat * -Radius, SignedAngleFromUp(-flat));
    }

    // degrees from screen-up to v, counter-clockwise positive; 0 for the zero vector
    private static float SignedAngleFromUp(Vector2 v) => v == Vector2.Zero ? 0f : MathF.Atan2(-v.X, v.Y) * MathEx.Rad2Deg;
}
