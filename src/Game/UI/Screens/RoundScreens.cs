using Architecture.Statics;
using Engine.Input;
using Engine.UI;
using Gameplay.Actors;
using Patterns;
using UI.Components;

namespace UI.Screens;

/// <summary>
/// The in-round head-up display: it shows itself when created and stays up for the whole round, pops the coin when
/// the player gathers one, the skull when the player kills a bot, and shows the crosshair while the player holds a
/// gun. Its four subscriptions exist exactly while it is shown.
/// </summary>
public sealed class HUDScreen : FadeScreen<HUDScreen>
{
    public Player? player;
    public TriggerAnimatorComponent? coinCollected;
    public TriggerAnimatorComponent? killedBot;
    public SceneObject? crosshair;

    protected override HUDScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        player ??= World.FindObjectOfType<Player>(includeInactive: true);
        Show();
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        CoinsGathered.Changed += OnCoinsGathered;
        if (player is null) return;
        player.KilledBot += OnKilledBot;
        player.GunBegin += EnableCrosshair;
        player.GunEnd += DisableCrosshair;
    }

    protected override void InternalHide()
    {
        CoinsGathered.Changed -= OnCoinsGathered;
        if (player is not null)
        {
            player.KilledBot -= OnKilledBot;
            player.GunBegin -= EnableCrosshair;
            player.GunEnd -= DisableCrosshair;
        }
        base.InternalHide();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    public void EnableCrosshair() => crosshair?.SetActive(true);

    public void DisableCrosshair() => crosshair?.SetActive(false);

    /// <summary>Plays the coin-gathered pop; the value is not read (the summons call it with 0 when they reach the player).</summary>
    public void CoinsOnChanged(int value) => coinCollected?.Trigger();

    // The round's enabling step resets the count to 0 after this screen has subscribed at its creation: a reset is
    // no coin gathered.
    private void OnCoinsGathered(int value)
    {
        if (value != 0) CoinsOnChanged(value);
    }

    private void OnKilledBot() => killedBot?.Trigger();
}

/// <summary>
/// The movement and look controls. They fade out while the player is dead or hidden and back in on resurrection
/// or leaving the hiding place, driven by the player's events directly: <see cref="BaseUiElement{T}.Active"/> is
/// never set for this layer, so no warning is logged however often that happens. Its look at load comes from the
/// scene's start values.
/// </summary>
public sealed class JoysticksScreen : FadeScreen<JoysticksScreen>
{
    public Player? player;

    protected override JoysticksScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        player ??= World.FindObjectOfType<Player>(includeInactive: true);
        if (player is not null)
        {
            player.Died += InternalHide;
            player.Resurrected += InternalShow;
        }
        Player.Hidden += InternalHide;
        Player.UnHidden += InternalShow;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (player is not null)
        {
            player.Died -= InternalHide;
            player.Resurrected -= InternalShow;
        }
        Player.Hidden -= InternalHide;
        Player.UnHidden -= InternalShow;
    }
}

/// <summary>A "you died" screen whose OK button calls the shared <see cref="onOkPressed"/> while shown. Shown by no code yet.</summary>
public sealed class YouDiedScreen : FadeScreen<YouDiedScreen>
{
    static YouDiedScreen() => StaticState.RegisterEvent(() => onOkPressed, v => onOkPressed = v);

    public static Action? onOkPressed;

    public Text? timeText;
    public Text? coinsText;
    public Button? okBtn;

    private ShownListener _ok;

    protected override YouDiedScreen This => this;

    protected override void InternalShow()
    {
        _ok.Bind(okBtn, onOkPressed);
        base.InternalShow();
    }

    protected override void InternalHide()
    {
        _ok.Unbind();
        base.InternalHide();
    }
}

/// <summary>A plain fade screen between levels. Shown by no code yet.</summary>
public sealed class NextLevelScreen : FadeScreen<NextLevelScreen>
{
    protected override NextLevelScreen This => this;
}

/// <summary>The respawn offer: coins and a respawn timer as content writes them. Shown by no code yet.</summary>
public sealed class BaselineRespawnScreen : BaseRespawnScreen<BaselineRespawnScreen>
{
    public Text? coinsText;
    public Text? respawnTimerText;

    protected override BaselineRespawnScreen This => this;
}
