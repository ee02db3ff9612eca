using Engine.Content;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Skills;
using Input;
using UI.Screens;

namespace UI.SkillButtons;

/// <summary>
/// A HUD button of one of the player's skills, one per scene. It is present in a round only while the player holds
/// its skill (and, for most, while the mode allows boosters); otherwise it switches its own object off when created,
/// and a mode or a booster taken in the round switches it on later, which shows it. A press greys it with a radial
/// fill that empties over <see cref="Cooldown"/>; it hides while the player is hidden, dying or dead.
/// </summary>
public abstract class SkillButton<T> : InteractiveButton<T> where T : SkillButton<T>
{
    public const string CooldownName = "Cooldown";
    public const string CooldownSpritePath = "Sprites/Cooldown";

    /// <summary>The level's player, found when the button wires itself.</summary>
    [NotSerialized] public Player? player;

    [NotSerialized] private bool _coolingDown;
    [NotSerialized] private InputAction? _keyAction;

    /// <summary>The skill the button needs.</summary>
    public abstract ESkill Skill { get; }

    /// <summary>Seconds the button stays greyed after a press, scaled game time; none for a button that never greys.</summary>
    public virtual float Cooldown => 0f;

    /// <summary>The desktop key's action in the player's input actions (a key press acts as a click).</summary>
    protected abstract string KeyAction { get; }

    /// <summary>Whether the button also needs a mode that allows boosters.</summary>
    protected virtual bool NeedsBoostersAllowed => true;

    /// <summary>Whether the player holds the skill and the mode lets the button show.</summary>
    public virtual bool IsAvailable => SkillsMap.HasSkill(Skill) && (!NeedsBoostersAllowed || CurrentGameMode.Value?.BoostersAllowed != false);

    /// <summary>Whether a cooldown is running (the button is not clickable, even when shown again).</summary>
    public bool CoolingDown => _coolingDown;

    protected override bool CanInteract => !_coolingDown;

    /// <summary>Whether a press greys the button before the kind acts; kinds that start the cooldown themselves say no.</summary>
    protected virtual bool CoolsDownOnPress => Cooldown > 0f;

    /// <summary>Whether a button that is not available is only switched off when created, wiring nothing.</summary>
    protected virtual bool BuiltOnlyWhenAvailable => false;

    /// <summary>Whether the button follows the player's hiding, dying and revival (the box's own button does not).</summary>
    protected virtual bool FollowsPlayer => true;

    /// <summary>
    /// The creation steps after the squash, the same for every kind: wired to the player, the press taken, the kind's
    /// own set-up, and switched off unless available (or, for some kinds, switched off and nothing else).
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (BuiltOnlyWhenAvailable && !IsAvailable)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (FollowsPlayer) OnHasSkill();
        else
        {
            player = Player.Find();
            WireKey();
        }
        button?.OnClick.AddListener(OnPressed);
        Prepare();
        if (!IsAvailable) SceneObject.SetActive(false);
    }

    /// <summary>The kind's own creation step, once the button knows the player (sounds and effects on the player, templates).</summary>
    protected virtual void Prepare() { }

    /// <summary>The one way a tap or the desktop key reaches a kind: the cooldown first, then what the kind does.</summary>
    private void OnPressed()
    {
        if (CoolsDownOnPress) StartCooldown();
        Press();
    }

    /// <summary>What a press does.</summary>
    protected abstract void Press();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // switched on (created available, a booster, a mode): shown, unless the player is hidden or down right now
        if (!Active && !PlayerAway()) Show();
    }

    private bool PlayerAway() => player.IsAlive() && (player!.IsHidden || player.IsDead);

    /// <summary>
    /// Wires the button to the level's player: hidden while it is hidden, dying or dead, shown when it comes out or
    /// is revived; the player's desktop key for this button clicks it.
    /// </summary>
    protected void OnHasSkill()
    {
        player = Player.Find();
        Player.Hidden += HideShown;
        Player.UnHidden += ShowHidden;
        if (player.IsAlive())
        {
            player!.Died += HideShown;
            player.OnDying += HideShown;
            player.OnRevived += ShowHidden;
        }
        WireKey();
    }

    /// <summary>Binds the player's desktop key for this button (none when the player's input actions lack it).</summary>
    protected void WireKey()
    {
        if (!player.IsAlive() || _keyAction is not null) return;
        _keyAction = player!.GetComponent<InputManager>()?.playerInput?.CurrentMap?.FindAction(KeyAction);
        if (_keyAction is not null) _keyAction.Performed += OnKey;
    }

    // the events reach a switched-off button too; only a button that is on shows or hides
    private void HideShown()
    {
        if (SceneObject.ActiveInHierarchy && Active) Hide();
    }

    private void ShowHidden()
    {
        if (SceneObject.ActiveInHierarchy && !Active) Show();
    }

    /// <summary>A key press clicks the button exactly as a tap, and only while a tap would reach it.</summary>
    private void OnKey(InputAction action)
    {
        if (!action.ReadValue<bool>()) return;
        if (button is null || !Active || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        button.OnClick.Invoke(KeyAction);
    }

    /// <summary>The player's child <paramref name="name"/> with a sound source playing <paramref name="clipPath"/>, made when missing; null without a player.</summary>
    protected Audio.AudioSourceWrapper? PlayerAudio(string name, string clipPath)
    {
        if (!player.IsAlive()) return null;
        var audio = player!.Transform.Find(name)?.SceneObject.GetComponent<Audio.AudioSourceWrapper>()
            ?? player.Transform.CreateChild(name).AddComponent<Audio.AudioSourceWrapper>();
        audio.audioConfig.clipPath = clipPath;
        audio.InstallComponents();
        return audio;
    }

    /// <summary>Greys the button with a radial fill from the top that empties over <see cref="Cooldown"/>, then makes it clickable.</summary>
    public void StartCooldown()
    {
        var fill = Transform.Find(CooldownName)?.SceneObject.GetComponent<Image>();
        if (fill is null)
        {
            var child = Transform.CreateChild(CooldownName);
            child.AddComponent<RectTransform>();
            fill = child.AddComponent<Image>();
            fill.Sprite = Resources.Load<Sprite>(CooldownSpritePath);
            fill.RaycastTarget = false;
        }
        var rect = fill.SceneObject.GetComponent<RectTransform>() ?? fill.SceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Size = Vector2.Zero;
        if (button is not null) button.Interactable = false;
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = 0;
        fill.FillClockwise = true;
        fill.FillAmount = 1f;
        _coolingDown = true;
        StartRoutine(Cooling(fill));
    }

    private System.Collections.IEnumerator Cooling(Image fill)
    {
        float left = Cooldown;
        while (left > 0f)
        {
            yield return null;
            left -= GameTime.DeltaTime;
            fill.FillAmount = Math.Max(left, 0f) / Cooldown;
        }
        fill.FillAmount = 0f;
        _coolingDown = false;
        // a button hidden meanwhile is armed by its next show
        if (button is not null && Active && squashAnimation?.IsActive != true) button.Interactable = true;
    }

    protected override void OnDestroyed()
    {
        Player.Hidden -= HideShown;
        Player.UnHidden -= ShowHidden;
        if (_keyAction is not null) _keyAction.Performed -= OnKey;
        base.OnDestroyed();
    }

    /// <summary>Switches the scene's button of this kind on (a booster taken in the round, a mode that brings it).</summary>
    public static void Activate()
    {
        if (Instance.IsAlive()) Instance!.SceneObject.SetActive(true);
    }
}
