using Architecture.Timers;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// A device that a use makes unavailable for <see cref="cooldown"/> seconds (counted from the use, together with the
/// busy time). The world texts and the HUD cooldown ring count the time left; a ready device keeps its markers after
/// the player walks off, a recharging one hides them.
/// The player uses it with the HUD use button while standing at it; a bot uses it by walking in. A use's effect ends
/// when the busy time runs out (<see cref="Interactable.OnInteractionEnd"/>), and a press while busy or recharging
/// does nothing, so a second press never replays the effect.
/// </summary>
public abstract class BaseCooldownInteractable : BaseContinuousInteractable
{
    /// <summary>Seconds from a use until the device can be used again.</summary>
    public float cooldown = 10f;

    /// <summary>World labels that show the time left.</summary>
    public List<WorldText> cooldownTexts = [];

    [NotSerialized] public bool OnCooldown { get; private set; }

    [NotSerialized] public CountDownTimer? cooldownTimer;

    /// <summary>Devices the treasure mode has no use for switch their object off when created.</summary>
    protected virtual bool AbsentInTreasureMode => false;

    protected override void Created()
    {
        if (AbsentInTreasureMode && CurrentGameMode.Value is REPOGameMode)
        {
            SceneObject.SetActive(false);
            return;
        }
        base.Created();
        cooldownTimer = SceneObject.AddComponent<CountDownTimer>();
        cooldownTimer.Configure(cooldown, false);
        cooldownTimer.Started += () =>
        {
            OnCooldown = true;
            if (InPlayerDetectorRange) SetCooldownTextsActive(true);
        };
        cooldownTimer.Updated += SetCooldownText;
        cooldownTimer.Stopped += () =>
        {
            OnCooldown = false;
            if (InPlayerDetectorRange) TryShowMarker();
            SetCooldownTextsActive(false);
        };
        if (interactionTimer is not null) interactionTimer.Stopped += OnInteractionEnd;
    }

    /// <summary>A press while busy or recharging does nothing: it would restart the timers and replay the effect.</summary>
    public override void PlayerInteraction(Player player)
    {
        if (OnCooldown || IsInteracting) return;
        base.PlayerInteraction(player);
        ShowCooldown();
    }

    public override void BotInteraction(HumanBot bot)
    {
        Interact(bot);
        // the watching player sees the device recharge
        if (UnderObservation) ShowCooldown();
    }

    public override void ShowAndSubscribeButton()
    {
        if (!UnderObservation) return;
        if (OnCooldown)
        {
            // the handler bound before the use stays bound through the cooldown
            if (!UseButton.Active) UseButton.Show();
            ShowCooldown();
            return;
        }
        UseButton.ShowBound(OnUsePressed);
    }

    public override void HideAndUnsubscribeButton()
    {
        UseButton.HideUnbound();
        if (OnCooldown) HideCooldown();
    }

    private void OnUsePressed()
    {
        if (LevelPlayer() is { } player) PlayerInteraction(player);
    }

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        cooldownTimer?.Configure(cooldown, false);
        cooldownTimer?.StartTimer();
        TryHideMarker();
        if (InPlayerDetectorRange) SetCooldownTextsActive(true);
    }

    public override bool BotCanInteract(HumanBot bot) => !OnCooldown && base.BotCanInteract(bot);

    public override bool TryShowMarker()
    {
        if (!OnCooldown && base.TryShowMarker()) return true;
        if (InPlayerDetectorRange && OnCooldown) SetCooldownTextsActive(true);
        return false;
    }

    public override bool TryHideMarker() => OnCooldown && base.TryHideMarker();

    /// <summary>
    /// Puts the HUD cooldown ring up until the cooldown ends; at the end the device's own handler runs first, then
    /// the ring goes and the device offers its button again.
    /// </summary>
    public void ShowCooldown()
    {
        if (cooldownTimer is null) return;
        if (!CooldownButton.Active) CooldownButton.Show();
        // one binding at a time: a second show (a bot's use while watched, then coming back) must not stack handlers
        cooldownTimer.Updated -= SetCooldownProgress;
        cooldownTimer.Stopped -= HideCooldown;
        cooldownTimer.Stopped -= ShowAndSubscribeButton;
        cooldownTimer.Updated += SetCooldownProgress;
        cooldownTimer.Stopped += HideCooldown;
        cooldownTimer.Stopped += ShowAndSubscribeButton;
        SetCooldownProgress(cooldownTimer.ElapsedTime);
    }

    public void HideCooldown()
    {
        if (cooldownTimer is not null)
        {
            cooldownTimer.Stopped -= ShowAndSubscribeButton;
            cooldownTimer.Stopped -= HideCooldown;
            cooldownTimer.Updated -= SetCooldownProgress;
        }
        if (CooldownButton.Active) CooldownButton.Hide();
    }

    /// <summary>The ring's fill is the time left out of the cooldown: it empties as the cooldown runs.</summary>
    public void SetCooldownProgress(float remaining) => CooldownButton.Progress?.SetProgress(remaining, cooldown);

    public void SetCooldownText(float remaining)
    {
        string text = remaining.ToTime();
        foreach (var label in cooldownTexts)
            if (label.IsAlive()) label.Text = text;
    }

    private void SetCooldownTextsActive(bool active)
    {
        foreach (var label in cooldownTexts)
            if (label.IsAlive()) label.SceneObject.SetActive(active);
    }
}
