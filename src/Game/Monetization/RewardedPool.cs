using Architecture.Statics;
using Architecture.Timers;
using Engine.UI;
using Extensions;

namespace Monetization;

/// <summary>
/// A reserve of rewarded ads with a cooldown: each paid use takes one, an empty reserve starts a 15 s cooldown, and
/// one ad comes back every 15 s (scaled time) until the reserve is full again. The reserve is static and survives
/// scene loads; the timers live with the component.
/// </summary>
public sealed class RewardedPool : SingletonMono<RewardedPool>
{
    public const int MaxAdsInReserve = 4;

    /// <summary>Seconds of the cooldown and of each refill step, scaled time.</summary>
    public const float CooldownSeconds = 15f;

    public static int adsInReserve = MaxAdsInReserve;

    static RewardedPool() => StaticState.Register(() => adsInReserve = MaxAdsInReserve);

    /// <summary>Raised when the last ad of the reserve was taken.</summary>
    public event Action? CooldownStarted;

    [NotSerialized] public CountDownTimer? cooldownTimer;
    [NotSerialized] public CountUpTimer? countUpTimer;
    [NotSerialized] public bool countUpStarted;

    protected override RewardedPool This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        cooldownTimer = SceneObject.AddComponent<CountDownTimer>();
        cooldownTimer.Configure(CooldownSeconds, loop: false);
        countUpTimer = SceneObject.AddComponent<CountUpTimer>();
        countUpTimer.Configure(CooldownSeconds, loop: true);
        countUpTimer.Elapsed += OnCountUpElapsed;
    }

    /// <summary>Takes one ad from the reserve now; an empty reserve gives nothing.</summary>
    public void DecreaseReserve()
    {
        if (adsInReserve == 0) return;
        adsInReserve--;
        if (!countUpStarted)
        {
            countUpTimer!.StartTimer();
            countUpStarted = true;
        }
        if (adsInReserve > 0) return;
        CooldownStarted?.Invoke();
        cooldownTimer!.StartTimer();
    }

    private void OnCountUpElapsed()
    {
        if (adsInReserve < MaxAdsInReserve)
        {
            adsInReserve++;
            return;
        }
        cooldownTimer!.Stop();
        countUpStarted = false;
    }
}

/// <summary>
/// A rewarded button that follows the reserve's cooldown: it subscribes when started to the pool's cooldown start and
/// to its timer's updates and stop, and shows the remaining time as a clock while the cooldown runs.
/// </summary>
public abstract class RewardedCooldownListener : Behaviour
{
    public Button? button;
    public Text? cooldownText;

    protected override void OnStarted()
    {
        if (!RewardedPool.Instance.IsAlive()) return;
        var pool = RewardedPool.Instance!;
        pool.CooldownStarted += OnCooldownStarted;
        pool.cooldownTimer!.Updated += OnTimerUpdated;
        pool.cooldownTimer.Stopped += OnTimerStopped;
    }

    protected abstract void OnCooldownStarted();

    protected abstract void OnTimerStopped();

    protected Image? ButtonImage => button?.TargetGraphic as Image ?? button?.GetComponent<Image>();

    protected void SetInteractable(bool on)
    {
        if (button is not null) button.Interactable = on;
    }

    private void OnTimerUpdated(float secondsLeft)
    {
        if (cooldownText is not null) cooldownText.Value = secondsLeft.ToTime();
    }
}

/// <summary>A rewarded button that swaps its label for the cooldown clock while the reserve is empty.</summary>
public sealed class ButtonListenerRewarded : RewardedCooldownListener
{
    public Text? defaultText;

    /// <summary>The button image's colour when created, restored when the cooldown ends.</summary>
    [NotSerialized] public Color defaultColor = Color.White;

    protected override void OnCreated()
    {
        if (ButtonImage is { } image) defaultColor = image.Color;
    }

    protected override void OnCooldownStarted()
    {
        defaultText?.SceneObject.SetActive(false);
        cooldownText?.SceneObject.SetActive(true);
        SetInteractable(false);
    }

    protected override void OnTimerStopped()
    {
        defaultText?.SceneObject.SetActive(true);
        cooldownText?.SceneObject.SetActive(false);
        if (ButtonImage is { } image) image.Color = defaultColor;
        SetInteractable(true);
    }
}

/// <summary>A rewarded button that shows a disabled picture and the cooldown clock while the reserve is empty.</summary>
public sealed class RewardedAdButtonListener : RewardedCooldownListener
{
    public Sprite? disabledSprite;

    /// <summary>The cooldown text's content when created, shown again when the cooldown ends.</summary>
    [NotSerialized] public string originalText = "";

    protected override void OnCreated() => originalText = cooldownText?.Value ?? "";

    protected override void OnCooldownStarted()
    {
        if (ButtonImage is { } image) image.OverrideSprite = disabledSprite;
        SetInteractable(false);
    }

    protected override void OnTimerStopped()
    {
        if (ButtonImage is { } image) image.OverrideSprite = null;
        SetInteractable(true);
        if (cooldownText is not null) cooldownText.Value = originalText;
    }
}
