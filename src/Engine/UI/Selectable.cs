using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable state and the colour and scale transitions of its target graphic, which run in
/// unscaled time so they work while the game is paused.
/// </summary>
public abstract class Selectable : Behaviour
{
    private float _scaleFactor = 1f;
    private Vector2 _baseScale = Vector2.One;
    private bool _scaling;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the transitions; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale while pressed (1: no scale transition).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Unscaled seconds a transition takes (0: at once).</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.IsInteractable(SceneObject);

    protected internal override void OnCreated() => UiSystem.EnsureRegistered();

    protected internal override void OnStarted()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTransition(instant: true);
    }

    protected internal override void OnUpdate() => ApplyTransition(instant: false);

    protected internal override void OnDisabled()
    {
        if (_scaling) SetScaleFactor(1f);
    }

    private void ApplyTransition(bool instant)
    {
        bool interactable = IsInteractable();
        bool pressed = interactable && UiSystem.IsPressed(SceneObject);
        var target = !interactable ? DisabledColor : pressed ? PressedColor : UiSystem.IsHovered(SceneObject) ? HighlightedColor : NormalColor;
        float k = instant || TransitionSeconds <= 0f ? 1f : MathEx.Clamp01(GameTime.UnscaledDeltaTime / TransitionSeconds);
        var g = TargetGraphic;
        if (g.IsAlive()) g!.Tint = Color.Lerp(g.Tint, target, k);

        if (PressedScale == 1f && !_scaling) return;
        float want = pressed ? PressedScale : 1f;
        if (!_scaling)
        {
            if (want == 1f) return;
            _baseScale = GetComponent<RectTransform>()?.Scale ?? Vector2.One;
            _scaling = true;
        }
        float f = _scaleFactor + (want - _scaleFactor) * k;
        if (MathF.Abs(f - want) < 0.002f) f = want;
        SetScaleFactor(f);
    }

    private void SetScaleFactor(float f)
    {
        _scaleFactor = f;
        if (GetComponent<RectTransform>() is { } rt) rt.Scale = _baseScale * f;
        if (f == 1f) _scaling = false;
    }
}
