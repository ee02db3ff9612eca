using System.Globalization;
using Architecture.Statics;
using Architecture.Timers;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Patterns;

namespace UI.Screens;

/// <summary>The start screen over the menu's 3D backdrop: the game's title, PLAY and MODES.</summary>
public sealed class MainMenuScreen : FadeScreen<MainMenuScreen>
{
    /// <summary>Seconds of the countdown that the teaser starts at the first PLAY of a process.</summary>
    public const float TeaserSeconds = 900f;

    public SceneObject? globalLightning;
    public SceneObject? menuScene;
    public Button? playBtn;
    public Button? modesBtn;

    protected override MainMenuScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        playBtn?.AddListener(Play);
        modesBtn?.AddListener(OpenModes);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        ShowBackdrop(true);
    }

    protected override void InternalHide()
    {
        base.InternalHide();
        ShowBackdrop(false);
    }

    private void ShowBackdrop(bool on)
    {
        globalLightning?.SetActive(!on);
        menuScene?.SetActive(on);
        RenderSettings.FogEnabled = on;
    }

    /// <summary>The first press of a process opens the countdown teaser; later presses route at once.</summary>
    public void Play()
    {
        Hide();
        if (DoorsGameScreen.wasShown)
        {
            MainMenu.Route();
            return;
        }
        DoorsGameTimer.Create();
        DoorsGameTimer.StartTimer(TeaserSeconds);
        DoorsGameScreen.Show();
    }

    public void OpenModes() => TransiteTo<SelectGameModeScreen>();
}

/// <summary>
/// The teaser's countdown: one object kept across scene loads that counts its seconds down in scaled game time and
/// removes itself when they have run out.
/// </summary>
public sealed class DoorsGameTimer : SingletonMono<DoorsGameTimer>
{
    public const string ObjectName = "DoorsGameTimer";

    static DoorsGameTimer() => StaticState.Register(() => { TimerChanged = null; TimerActiveChanged = null; });

    /// <summary>Seconds left, every frame while the countdown runs.</summary>
    public static event Action<float>? TimerChanged;

    public static event Action<bool>? TimerActiveChanged;

    private float _timer;
    private bool _timerActive;

    protected override DoorsGameTimer This => this;

    public static float Timer => Instance.IsAlive() ? Instance!._timer : 0f;
    public static bool IsTimerActive => Instance.IsAlive() && Instance!._timerActive;

    public static void Create()
    {
        if (Instance.IsAlive()) return;
        var obj = World.Create(ObjectName);
        obj.AddComponent<DoorsGameTimer>();
        World.KeepAcrossSceneLoads(obj);
    }

    public static void StartTimer(float seconds)
    {
        if (!Instance.IsAlive()) return;
        Instance!._timer = seconds;
        Instance._timerActive = true;
        TimerActiveChanged?.Invoke(true);
    }

    protected override void OnUpdate()
    {
        if (!_timerActive) return;
        _timer -= GameTime.DeltaTime;
        if (_timer >= 0f)
        {
            TimerChanged?.Invoke(_timer);
            return;
        }
        _timerActive = false;
        TimerActiveChanged?.Invoke(false);
        World.Destroy(SceneObject);
    }

    /// <summary>Seconds left as minutes and seconds, "14:59".</summary>
    public static string Format(float seconds) =>
        TimeSpan.FromSeconds(MathF.Max(0f, seconds)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}

/// <summary>
/// The one-time teaser card with the countdown. Its button fades the card's content, sends the countdown to the
/// mini screen, lets it pulse, then hides the card; hiding it runs the menu's routing.
/// </summary>
public sealed class DoorsGameScreen : FadeScreen<DoorsGameScreen>
{
    /// <summary>Seconds of the content's fade after the button.</summary>
    public const float ButtonFadeSeconds = 0.5f;

    static DoorsGameScreen() => StaticState.Register(() => wasShown = false);

    /// <summary>Whether the teaser was shown in this process.</summary>
    public static bool wasShown;

    public Text? _timerLabel;
    public Button? _button;
    public CanvasGroup? _buttonGroup;

    private Sequence? _closing;

    protected override DoorsGameScreen This => this;

    protected override void InternalShow()
    {
        base.InternalShow();
        Subscribe();
        _button?.AddListener(Close);
        wasShown = true;
        if (_timerLabel is not null) _timerLabel.Value = DoorsGameTimer.Format(DoorsGameTimer.Timer);
    }

    protected override void InternalHide()
    {
        base.InternalHide();
        Unsubscribe();
        _button?.OnClick.RemoveAllListeners();
        MainMenu.Route();
    }

    // A screen destroyed under its teaser (the menu reloaded) must not hide and route from whatever scene is up
    // when the countdown ends.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        Unsubscribe();
        _closing?.Kill();
        _closing = null;
    }

    /// <summary>The button: 0.5 s fade of the content, the mini countdown's 3 s pulse, then the card hides.</summary>
    public void Close()
    {
        if (_closing is not null) return;
        _button?.OnClick.RemoveAllListeners();
        var sequence = Tween.Sequence();
        if (_buttonGroup is { } group)
            sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, ButtonFadeSeconds).SetTarget(group));
        else
            sequence.AppendInterval(ButtonFadeSeconds);
        sequence.AppendCallback(DoorsGameMiniScreen.Show);
        sequence.AppendCallback(() =>
        {
            // the pulse runs beside the sequence, which waits its length
            DoorsGameMiniScreen.Animate();
        });
        sequence.AppendInterval(DoorsGameMiniScreen.PulseSeconds);
        sequence.AppendCallback(() =>
        {
            _closing = null;
            if (Active) Hide();
        });
        sequence.SetTarget(this);
        _closing = sequence;
    }

    private void Subscribe()
    {
        Unsubscribe();
        DoorsGameTimer.TimerChanged += OnTimerChanged;
        DoorsGameTimer.TimerActiveChanged += OnTimerActiveChanged;
    }

    private void Unsubscribe()
    {
        DoorsGameTimer.TimerChanged -= OnTimerChanged;
        DoorsGameTimer.TimerActiveChanged -= OnTimerActiveChanged;
    }

    private void OnTimerChanged(float seconds)
    {
        if (_timerLabel is not null) _timerLabel.Value = DoorsGameTimer.Format(seconds);
    }

    private void OnTimerActiveChanged(bool active)
    {
        if (!active && Active) Hide();
    }
}

/// <summary>
/// The small countdown pill at the top right, in the menu and in every level while the teaser's countdown runs.
/// </summary>
public sealed class DoorsGameMiniScreen : FadeScreen<DoorsGameMiniScreen>
{
    /// <summary>One pulse pass, seconds; twelve passes there and back make 3 s.</summary>
    public const float PulseStepSeconds = 0.25f;
    public const int PulseLoops = 12;
    public const float PulseSeconds = PulseStepSeconds * PulseLoops;
    public const float PulseScale = 1.2f;

    public RectTransform? _rect;
    public Text? _timerLabel;

    protected override DoorsGameMiniScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        DoorsGameTimer.TimerChanged += OnTimerChanged;
        DoorsGameTimer.TimerActiveChanged += OnTimerActiveChanged;
        if (DoorsGameTimer.Instance.IsAlive())
        {
            OnTimerChanged(DoorsGameTimer.Timer);
            Show();
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        DoorsGameTimer.TimerChanged -= OnTimerChanged;
        DoorsGameTimer.TimerActiveChanged -= OnTimerActiveChanged;
    }

    /// <summary>The pulse that draws the eye to the pill; none when no mini screen is in the scene.</summary>
    public static Tween? Animate()
    {
        if (!Instance.IsAlive() || Instance!._rect is not { } rect) return null;
        return Tween.To(() => rect.Scale, s => rect.Scale = s, new Vector2(PulseScale), PulseStepSeconds)
            .SetEase(Ease.InOutSine).SetLoops(PulseLoops, LoopType.Yoyo).SetTarget(rect);
    }

    private void OnTimerChanged(float seconds)
    {
        if (_timerLabel is not null) _timerLabel.Value = DoorsGameTimer.Format(seconds);
    }

    private void OnTimerActiveChanged(bool active)
    {
        if (!active && Active) Hide();
    }
}

/// <summary>The simulated lobby before the money and red-light modes: a 2 to 4 s countdown, then the map loads.</summary>
public sealed class WaitingForPlayersScreen : FadeScreen<WaitingForPlayersScreen>
{
    public const string LoadingText = "Loading...";

    public Text? _countDownTimerLabel;

    private CountDownTimer? _countDownTimer;

    protected override WaitingForPlayersScreen This => this;

    /// <summary>A fresh whole number of seconds in [2, 5) at each read.</summary>
    public static float TimerValue => GameRandom.Range(2, 5);

    protected override void InternalShow()
    {
        base.InternalShow();
        var timer = CountDownTimer.CreateNew("Timer");
        timer.Configure(TimerValue, loop: false);
        timer.Updated += ShowCount;
        timer.Stopped += EndWait;
        _countDownTimer = timer;
        timer.StartTimer();
        ShowCount(timer.TimerTime);
    }

    // one more than the seconds left, so the label never shows 0 while the lobby still waits
    private void ShowCount(float seconds)
    {
        if (_countDownTimerLabel is not null) _countDownTimerLabel.Value = (seconds + 1f).ToString("F0", CultureInfo.InvariantCulture);
    }

    public void ResetTimer() => _countDownTimer?.ResetTimer();

    /// <summary>The timer currently counting, for tests and tools.</summary>
    public CountDownTimer? CountDown => _countDownTimer;

    private void EndWait()
    {
        if (_countDownTimerLabel is not null) _countDownTimerLabel.Value = LoadingText;
        SelectedMap.LoadScene();
    }
}
