using Engine.Mathematics;
using Engine.Timing;
using Engine.UI;
using Patterns;

namespace UI.Components;

/// <summary>
/// The multiplier slider: once started its value sweeps 1 unit per second between the ends of <see cref="range"/>
/// (overshooting by at most a frame) and the pointer follows it across the background; stopping reports the value.
/// </summary>
public sealed class HitSlider : Behaviour
{
    public event Action? Started;
    public event Action<float>? Changed;
    public event Action<float>? Stopped;

    public RectTransform? background;
    public RectTransform? pointer;
    public Vector2 range = new(0f, 1f);

    [NotSerialized] public bool started;
    [NotSerialized] public bool forward = true;
    [NotSerialized] public float value = 0.5f;
    [NotSerialized] public float width;

    protected override void OnCreated()
    {
        if (background is not null) width = UiWidth.Of(background);
    }

    public void StartSliding()
    {
        started = true;
        value = 0.5f;
        Changed?.Invoke(value);
        Started?.Invoke();
    }

    public void StopSliding()
    {
        started = false;
        Stopped?.Invoke(value);
    }

    protected override void OnUpdate()
    {
        if (!started) return;
        float dt = GameTime.DeltaTime;
        if (forward)
        {
            value += dt;
            if (value <= range.Y) Changed?.Invoke(value);
            else forward = false;
        }
        else
        {
            value -= dt;
            if (value >= range.X) Changed?.Invoke(value);
            else forward = true;
        }
        if (pointer is not null) pointer.AnchoredPosition = new Vector2(width * value, 0f);
    }
}

/// <summary>
/// One segment of the hit slider: lit while the value is inside <see cref="localRange"/> (and then the coin
/// multiplier is this segment's), glowing when the slider stops inside it.
/// </summary>
public sealed class HitSliderListener : Behaviour
{
    public float Multiplier { get; set; } = 1f;

    public HitSlider? hitSlider;
    public Vector2 localRange;
    public SceneObject? glow;
    public Image? background;
    public Color selectedColor = new(0.2666667f, 1f, 0.2039216f, 1f);

    [NotSerialized] public Color origColor = Color.White;
    [NotSerialized] public bool selected;

    protected override void OnCreated()
    {
        if (background is not null) origColor = background.Color;
    }

    protected override void OnEnabled()
    {
        if (hitSlider is null) return;
        hitSlider.Started += OnSliderStarted;
        hitSlider.Changed += OnChanged;
        hitSlider.Stopped += OnStopped;
    }

    protected override void OnDisabled()
    {
        if (hitSlider is null) return;
        hitSlider.Started -= OnSliderStarted;
        hitSlider.Changed -= OnChanged;
        hitSlider.Stopped -= OnStopped;
    }

    private bool Inside(float v) => v >= localRange.X && v <= localRange.Y;

    private void OnSliderStarted() => glow?.SetActive(false);

    private void OnChanged(float v)
    {
        bool inside = Inside(v);
        if (inside && !selected)
        {
            Coins.TempMultiplier = Multiplier;
            if (background is not null) background.Color = selectedColor;
            selected = true;
        }
        else if (!inside && selected)
        {
            if (background is not null) background.Color = origColor;
            selected = false;
        }
    }

    private void OnStopped(float v)
    {
        bool inside = Inside(v);
        if (inside) Coins.TempMultiplier = Multiplier;
        glow?.SetActive(inside);
    }
}
