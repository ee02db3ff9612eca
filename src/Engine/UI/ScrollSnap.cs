using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A horizontal carousel: dragging moves <see cref="Content"/> sideways; on release the child nearest to the centre of
/// this rect (after the fling carries on for <see cref="FlingSeconds"/>) is chosen, <see cref="OnCentered"/> is raised
/// with its index at once, and the content eases there. Runs in unscaled time, so it works while the game is paused.
/// The first placement at start is not announced. Setting <see cref="Velocity"/> flings the content: it coasts,
/// slowing by <see cref="Deceleration"/>, stops at the first and last child, and once slow it snaps to the nearest
/// child (announced like a release).
/// </summary>
public sealed class ScrollSnap : Behaviour, IPointerDown, IDrag
{
    private float? _target;
    private float _velocity;
    private bool _dragging;

    /// <summary>The moving rect whose active children are the cards (usually laid out by a horizontal group).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The child centred at start.</summary>
    public int StartIndex { get; set; }

    /// <summary>How fast the content eases to its target, per unscaled second (higher is snappier).</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>How far ahead a fling is projected, in unscaled seconds of its release speed.</summary>
    public float FlingSeconds { get; set; } = 0.2f;

    /// <summary>Raised on every centring with the centred child's index.</summary>
    public UiEvent<int> OnCentered { get; set; } = new();

    public int CenteredIndex { get; private set; } = -1;

    public bool IsSnapping => _target is not null;

    /// <summary>The coasting speed of the content, canvas units per unscaled second (only X is used); zero when still.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>How fast a coast slows: the share of the speed lost per unscaled second is 1 - e^-Deceleration.</summary>
    public float Deceleration { get; set; } = 2f;

    /// <summary>Below this speed (canvas units per second) a coast ends and the nearest child is centred.</summary>
    public float StopSpeed { get; set; } = 150f;

    public bool IsCoasting => Velocity.X != 0f;

    /// <summary>How many children the carousel centres between (its active children).</summary>
    public int PanelCount => ChildOffsets().Count;

    protected internal override void OnCreated() => UiSystem.EnsureRegistered();

    protected internal override void OnStarted() => SnapTo(StartIndex, instant: true, notify: false);

    /// <summary>Centres child <paramref name="index"/> (clamped), easing there; content listeners can call this.</summary>
    public void SnapTo(int index) => SnapTo(index, instant: false, notify: true);

    /// <summary>Centres child <paramref name="index"/> (clamped): eases there, or moves now when <paramref name="instant"/>.</summary>
    public void SnapTo(int index, bool instant) => SnapTo(index, instant, notify: true);

    private void SnapTo(int index, bool instant, bool notify)
    {
        var offsets = ChildOffsets();
        if (Content is null || offsets.Count == 0) return;
        index = Math.Clamp(index, 0, offsets.Count - 1);
        CenteredIndex = index;
        // the first placement at start must not stop a fling given before it
        if (notify) Velocity = Vector2.Zero;
        float x = Content.AnchoredPosition.X + offsets[index];
        if (instant)
        {
            Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
            _target = null;
        }
        else _target = x;
        if (notify) OnCentered.Invoke(index, $"{Transform.Path} OnCentered");
    }

    public void OnPointerDown(PointerEventData e)
    {
        // a press holds the content where it is
        _target = null;
        _velocity = 0f;
        Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        float dx = e.CanvasDelta.X / MathF.Max(1e-3f, Content.Scale.X);
        Content.AnchoredPosition += new Vector2(dx, 0);
        float dt = GameTime.UnscaledDeltaTime;
        if (dt > 0f) _velocity = _velocity * 0.5f + dx / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        var offsets = ChildOffsets();
        if (offsets.Count == 0) return;
        // the child nearest to the centre once the fling has carried the content on
        float carry = _velocity * FlingSeconds;
        int best = 0;
        for (int i = 1; i < offsets.Count; i++)
            if (MathF.Abs(offsets[i] - carry) < MathF.Abs(offsets[best] - carry)) best = i;
        _velocity = 0f;
        SnapTo(best, instant: false, notify: true);
    }

    protected internal override void OnUpdate()
    {
        if (!_dragging && IsCoasting && Content is not null)
        {
            Coast(GameTime.UnscaledDeltaTime);
            return;
        }
        if (_dragging || _target is not { } target || Content is null) return;
        var p = Content.AnchoredPosition;
        float k = 1f - MathF.Exp(-SnapSpeed * GameTime.UnscaledDeltaTime);
        float x = p.X + (target - p.X) * k;
        // half a canvas unit is below a pixel at any window size we support
        if (MathF.Abs(target - x) < 0.5f)
        {
            x = target;
            _target = null;
        }
        Content.AnchoredPosition = new Vector2(x, p.Y);
    }

    private void Coast(float dt)
    {
        _target = null;
        var offsets = ChildOffsets();
        if (Content is null || offsets.Count == 0)
        {
            Velocity = Vector2.Zero;
            return;
        }
        float v = Velocity.X;
        var p = Content.AnchoredPosition;
        // the content may not run past the first or the last child
        float x = p.X + v * dt, first = p.X + offsets[0], last = p.X + offsets[^1];
        float lo = MathF.Min(first, last), hi = MathF.Max(first, last);
        bool atEnd = x <= lo || x >= hi;
        Content.AnchoredPosition = new Vector2(Math.Clamp(x, lo, hi), p.Y);
        v *= MathF.Exp(-Deceleration * dt);
        int nearest = 0;
        for (int i = 1; i < offsets.Count; i++)
            if (MathF.Abs(offsets[i] + p.X - x) < MathF.Abs(offsets[nearest] + p.X - x)) nearest = i;
        CenteredIndex = nearest;
        if (atEnd || MathF.Abs(v) < StopSpeed) SnapTo(nearest, instant: false, notify: true);
        else Velocity = new Vector2(v, Velocity.Y);
    }

    /// <summary>For each active child, how far the content must move (its anchored X, canvas units) to centre it.</summary>
    private List<float> ChildOffsets()
    {
        var result = new List<float>();
        var self = GetComponent<RectTransform>();
        if (Content is null || self is null) return result;
        Canvas.ForceLayout();
        if (!Matrix3x2.Invert(self.toCanvas, out var toSelf)) return result;
        var centre = self.LocalRect.Center.X;
        float contentScale = MathF.Max(1e-3f, Content.Scale.X);
        var t = Content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            var inCanvas = Vector2.Transform(rt.LocalRect.Center, rt.toCanvas);
            var inSelf = Vector2.Transform(inCanvas, toSelf);
            result.Add((centre - inSelf.X) / contentScale);
        }
        return result;
    }
}
