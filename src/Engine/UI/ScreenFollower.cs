using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A UI behaviour that places itself over what a camera shows. <see cref="Follow"/> runs every frame once the camera
/// brains have posed the cameras (animation stage, "UI.Follow"), headless too, so a widget placed there is drawn with
/// the pose the frame is drawn with and never trails a turning view by a frame. Followers run in the order they
/// were enabled; one that throws is logged with its path and the others go on.
/// </summary>
public abstract class ScreenFollower : Behaviour
{
    private static readonly List<ScreenFollower> Live = new();
    // the pass iterates this copy, so followers enabled or disabled by a Follow wait for the next frame
    private static ScreenFollower[] _snapshot = [];
    private static bool _changed;

    static ScreenFollower() => EngineRuntime.Resetting += () =>
    {
        Live.Clear();
        _snapshot = [];
        _changed = false;
    };

    /// <summary>Places the widget for this frame's camera poses.</summary>
    protected abstract void Follow();

    /// <summary>Joins the pass. Sealed, like <see cref="OnDisabled"/>: a follower has nothing else to do then.</summary>
    protected internal sealed override void OnEnabled()
    {
        if (!Loop.HasSystem(FrameSchedule.UiFollow)) Loop.AddSystem(FrameSchedule.UiFollow, FollowAll);
        Live.Add(this);
        _changed = true;
    }

    // destroying disables first, so this is also the way out at a destroy
    protected internal sealed override void OnDisabled() => _changed |= Live.Remove(this);

    /// <summary>
    /// Moves <paramref name="rect"/> so its pivot sits on a window point (pixels from the bottom left, y up): the
    /// point is taken into the parent's rect and the anchored position set from there, whatever the anchors.
    /// Takes effect at the next layout, which comes before this frame's drawing.
    /// </summary>
    public static void PlaceAtScreenPoint(RectTransform rect, Vector2 screen)
    {
        var parent = ParentRect(rect);
        Vector2 local;
        Vector2 parentMin, parentSize;
        if (parent is null)
        {
            local = screen / UiScreen.Scale;
            parentMin = Vector2.Zero;
            parentSize = UiScreen.CanvasSize;
        }
        else
        {
            var parentRect = parent.Rect;
            if (!parent.ScreenToLocal(screen, out local)) return;
            parentMin = parentRect.Min;
            parentSize = parentRect.Size;
        }
        var aMin = parentMin + parentSize * rect.AnchorMin;
        var aMax = parentMin + parentSize * rect.AnchorMax;
        rect.AnchoredPosition = local - Vector2.Lerp(aMin, aMax, rect.Pivot);
    }

    // the nearest rect above: a plain object in between passes its parent's rect through
    private static RectTransform? ParentRect(RectTransform rect)
    {
        for (var p = rect.Transform.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<RectTransform>() is { } r) return r;
        return null;
    }

    private static void FollowAll()
    {
        if (_changed)
        {
            _snapshot = Live.ToArray();
            _changed = false;
        }
        foreach (var f in _snapshot)
            if (f.IsActiveAndEnabled) Runtime.Invoke(f, nameof(Follow), static b => ((ScreenFollower)b).Follow());
    }
}
