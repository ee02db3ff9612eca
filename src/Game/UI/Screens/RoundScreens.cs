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

/// <summary>
/// The results screen shown when a round ends. Until the full results flow and the menu exist it is a plain panel:
/// won or lost, the survival seconds of the round, and a button that plays the map again.
/// </summary>
public sealed class StatsScreen : BaseUiElement<StatsScreen>
{
    private CanvasGroup? _group;
    private Text? _title;
    private Text? _seconds;

    protected override StatsScreen This => this;

    public bool Won => Gameplay.GameModes.GameModeController.Instance is { isWin: true };

    public string TitleText => _title?.Value ?? "";
    public string SecondsText => _seconds?.Value ?? "";

    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>().Stretch();
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksPointer = false;

        var shade = Child("Shade", new Engine.Mathematics.Color(0.02f, 0.02f, 0.04f, 0.78f), 0f);
        shade.GetComponent<RectTransform>()!.Stretch();
        var card = Child("Card", new Engine.Mathematics.Color(0.13f, 0.16f, 0.24f), 32f);
        Place(card, new Vector2(0, 0), new Vector2(900, 520));
        _title = Label(card.SceneObject, "Title", 84f, new Vector2(0, 150));
        _seconds = Label(card.SceneObject, "Seconds", 46f, new Vector2(0, 20));
        var again = Child("Play Again", new Engine.Mathematics.Color(0.21f, 0.66f, 0.38f), 24f, card.SceneObject);
        Place(again, new Vector2(0, -150), new Vector2(420, 110));
        Label(again.SceneObject, "Label", 44f, Vector2.Zero).Value = "<b>Play again</b>";
        again.SceneObject.AddComponent<Button>().OnClick.AddListener(PlayAgain);
    }

    protected override void InternalShow()
    {
        _title!.Value = Won ? "<color=#7be39a><b>You survived!</b></color>" : "<color=#ff6b5e><b>Caught!</b></color>";
        _seconds!.Value = $"Survival seconds this round: <b>{SpinTime.GainedValue}</b>";
        _group!.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksPointer = true;
        Pointer.Unlock();
        base.InternalShow();
    }

    protected override void InternalHide()
    {
        _group!.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksPointer = false;
        base.InternalHide();
    }

    public void PlayAgain() => Scenes.ReloadActive();

    private Image Child(string name, Engine.Mathematics.Color color, float radius, SceneObject? parent = null)
    {
        var o = World.Create(name, parent ?? SceneObject);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static void Place(Component c, Vector2 position, Vector2 size)
    {
        var rect = c.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = size;
    }

    private static Text Label(SceneObject parent, string name, float size, Vector2 position)
    {
        var o = World.Create(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = new Vector2(860, size * 1.5f);
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = new Engine.Mathematics.Color(0.96f, 0.97f, 0.99f);
        return text;
    }
}
