using Architecture.Timers;
using Engine.Mathematics;
using Engine.UI;
using Extensions;

namespace UI.Components;

/// <summary>Greys a button: not interactable, and (when <see cref="changeSprite"/>) drawn with <see cref="inactiveSprite"/>.</summary>
public sealed class ButtonInteractableComponent : Behaviour
{
    public Button? button;
    public bool changeSprite = true;
    public Sprite? inactiveSprite;

    public void SetInteractable(bool value)
    {
        if (button is null) return;
        button.Interactable = value;
        if (changeSprite && button.GetComponent<Image>() is { } image) image.OverrideSprite = value ? null : inactiveSprite;
    }
}

/// <summary>
/// Presses a button down by <see cref="PressDepth"/> units while it is held, if it was interactable when pressed.
/// The release moves it back exactly when the press moved it, so a button greyed or hidden while held comes back
/// to its place instead of sinking lower at every press.
/// </summary>
public sealed class ButtonsAnimation : Behaviour, IPointerDown, IPointerUp
{
    /// <summary>Canvas units the button sinks while held.</summary>
    public const float PressDepth = 10f;

    [NotSerialized] public Button? button;
    [NotSerialized] public RectTransform? rect;

    private bool _pressedDown;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        rect = GetComponent<RectTransform>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (rect is null || button is null || !button.IsInteractable() || _pressedDown) return;
        rect.AnchoredPosition -= new Vector2(0f, PressDepth);
        _pressedDown = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressedDown || rect is null) return;
        rect.AnchoredPosition += new Vector2(0f, PressDepth);
        _pressedDown = false;
    }
}

/// <summary>
/// An on/off switch worked by its button: every click flips it and says which way (the events are not called
/// Enabled and Disabled: a behaviour's <see cref="Behaviour.Enabled"/> has that name).
/// </summary>
public class ButtonSwitch : Behaviour
{
    public event Action? SwitchedOn;
    public event Action? SwitchedOff;

    public Button? button;
    public bool switchEnabled;

    protected override void OnCreated() => button?.AddListener(Switch);

    public virtual void Switch()
    {
        bool was = switchEnabled;
        switchEnabled = !was;
        if (was) SwitchedOff?.Invoke();
        else SwitchedOn?.Invoke();
    }
}

/// <summary>A switch whose label offers the opposite: "DISABLE" in black on a white button while on, "ENABLE" in white while off.</summary>
public sealed class ButtonSwitchMod : ButtonSwitch
{
    public Text? text;

    public override void Switch()
    {
        base.Switch();
        if (text is null) return;
        if (switchEnabled)
        {
            text.Value = "DISABLE";
            text.Color = Color.Black;
            if (button?.GetComponent<Image>() is { } image) image.Color = Color.White;
        }
        else
        {
            text.Value = "ENABLE";
            text.Color = Color.White;
        }
    }
}

/// <summary>
/// A button that, once started, is closed for <see cref="CountdownSeconds"/> while its label counts down ("00:05"),
/// then opens again with its own label and colour.
/// </summary>
public sealed class ButtonWithTimer : Behaviour
{
    /// <summary>Seconds of the countdown, scaled game time.</summary>
    public const float CountdownSeconds = 5f;

    public Button? button;
    public Text? defaultText;
    public Text? countdownText;

    [NotSerialized] public CountDownTimer? timer;
    [NotSerialized] public Color defaultColor = Color.White;

    protected override void OnCreated()
    {
        timer = SceneObject.AddComponent<CountDownTimer>();
        timer.Configure(CountdownSeconds, loop: false);
        timer.Started += OnTimerStarted;
        timer.Updated += OnTimerUpdated;
        timer.Stopped += OnTimerStopped;
        if (button?.GetComponent<Image>() is { } image) defaultColor = image.Color;
    }

    public void StartCountDown() => timer?.StartTimer();

    private void OnTimerStarted()
    {
        defaultText?.SceneObject.SetActive(false);
        countdownText?.SceneObject.SetActive(true);
        // the first update comes a frame later: show the full time from the start
        OnTimerUpdated(timer!.TimerTime);
        if (button is not null) button.Interactable = false;
    }

    // whole seconds rounded up: the label reads 00:05 from the start and the button opens as 00:01 runs out
    private void OnTimerUpdated(float left)
    {
        if (countdownText is not null) countdownText.Value = MathF.Ceiling(left).ToTime();
    }

    private void OnTimerStopped()
    {
        defaultText?.SceneObject.SetActive(true);
        countdownText?.SceneObject.SetActive(false);
        if (button?.GetComponent<Image>() is { } image) image.Color = defaultColor;
        if (button is not null) button.Interactable = true;
    }
}
