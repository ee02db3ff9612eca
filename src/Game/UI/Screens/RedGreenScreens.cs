using System.Globalization;
using Architecture.Timers;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay.GameModes;

namespace UI.Screens;

/// <summary>A full-screen edge glow in a light's colour that flashes once, with its sound, when that light comes on.</summary>
public sealed class RedGreenVignette : Behaviour
{
    /// <summary>The glow's strongest alpha, and seconds of the way up (the way down takes as long again).</summary>
    public const float PeakAlpha = 0.65f, HalfSeconds = 0.25f;

    public Image? vignette;
    public AudioSource? audioSource;

    protected override void OnCreated() => SetAlpha(vignette, 0f);

    /// <summary>Now: the sound, and the glow up to 0.65 and back to nothing over 0.5 s of scaled time.</summary>
    public void PlayVignetteAnimation()
    {
        PlayAudio();
        if (vignette is null) return;
        var image = vignette;
        Tween.KillTweensOf(image);
        SetAlpha(image, 0f);
        Tween.Alpha(() => image.Color, c => image.Color = c, PeakAlpha, HalfSeconds)
            .SetLoops(2, LoopType.Yoyo)
            .SetTarget(image)
            .OnComplete(() => SetAlpha(image, 0f));
    }

    public static void SetAlpha(Image? image, float alpha)
    {
        if (image is not null) image.Color = image.Color with { A = alpha };
    }

    public void PlayAudio()
    {
        if (audioSource is not null && audioSource.IsActiveAndEnabled) audioSource.Play();
    }
}

/// <summary>
/// The red-light race's start: once the round may begin (the mode tutorial screen's <c>Started</c>), "WAIT" for 5 s,
/// then 3, 2, 1 a second apart with a beep each (3 twice: at the start and as its second begins to run), and the race
/// starts as the count runs out. Only the red-light mode starts it; the map in any other mode leaves it hidden.
/// </summary>
public sealed class WaitingForStartScreen : Behaviour
{
    public const string WaitText = "WAIT";

    /// <summary>Seconds of "WAIT" before the count, scaled time.</summary>
    public const float WaitSeconds = 5f;

    [NotSerialized] public CountDownTimer? countDownTimer;
    public Text? countDownTimerLabel;

    /// <summary>Seconds counted down, shown as whole numbers.</summary>
    public int timerValue = 3;

    public AudioSource? countdownAudio;

    private ModeTutorialScreen? _tutorial;

    // the tutorial screen sits before this one on the canvas, so it is there to subscribe to, and its start step,
    // which may raise Started at once, comes after every creation
    protected override void OnCreated()
    {
        SetLabelShown(false);
        _tutorial = ModeTutorialScreen.Instance.IsAlive() ? ModeTutorialScreen.Instance : null;
        if (_tutorial is null) Log.Warning($"{Transform.Path}: no mode tutorial screen made before it; the race never starts.");
        else _tutorial.Started += OnTutorialStarted;
    }

    protected override void OnDestroyed()
    {
        if (_tutorial.IsAlive()) _tutorial!.Started -= OnTutorialStarted;
    }

    private void OnTutorialStarted()
    {
        if (CurrentGameMode.Value is not RedGreenGameMode) return;
        SetLabelShown(true);
        Init();
        StartRoutine(this.DelayedActionRoutine(WaitSeconds, () =>
        {
            countDownTimer?.StartTimer();
            ShowNumber(timerValue);
        }));
    }

    /// <summary>A new count of <see cref="timerValue"/> seconds, not started; the label reads "WAIT".</summary>
    public void Init()
    {
        countDownTimer = CountDownTimer.CreateNew("CountDownTimer");
        countDownTimer.Configure(timerValue, false);
        countDownTimer.UpdatedInt += ShowNumber;
        countDownTimer.Stopped += OnCountdownEnded;
        if (countDownTimerLabel is not null) countDownTimerLabel.Value = WaitText;
    }

    /// <summary>Puts the count back at its start, running or not.</summary>
    public void ResetTimer() => countDownTimer?.ResetTimer();

    private void ShowNumber(int n)
    {
        if (countdownAudio is not null && countdownAudio.IsActiveAndEnabled) countdownAudio.Play();
        if (countDownTimerLabel is not null) countDownTimerLabel.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCountdownEnded()
    {
        if (RedGreenController.Instance.IsAlive()) RedGreenController.Instance!.StartGame();
        else Log.Warning($"{Transform.Path}: the count is over but the level has no red-light controller.");
        SetLabelShown(false);
    }

    private void SetLabelShown(bool shown)
    {
        if (countDownTimerLabel is not null) countDownTimerLabel.Enabled = shown;
    }
}
