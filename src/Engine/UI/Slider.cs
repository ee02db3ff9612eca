using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along its rect, left
/// to right. <see cref="FillRect"/> is stretched from the left to the value; <see cref="HandleRect"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IPointerDown, IDrag
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Clamped (and rounded for whole numbers); a change raises <see cref="OnValueChanged"/> now. Before the slider is
    /// created (content filling a template) it is kept as given and clamped at creation, so the order of fields does
    /// not matter.
    /// </summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!Created && !IsDestroyed)
            {
                _value = value;
                return;
            }
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            if (!IsDestroyed && Created) OnValueChanged.Invoke(v, $"{Transform.Path} OnValueChanged");
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    protected internal override void OnEnabled()
    {
        _value = Clamp(_value);
        UpdateVisuals();
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is { IsDestroyed: false })
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is { IsDestroyed: false })
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
