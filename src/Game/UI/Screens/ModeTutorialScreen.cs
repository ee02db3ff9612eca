using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;
using Gameplay.GameModes;
using Patterns;
using UI.Components;

namespace UI.Screens;

/// <summary>
/// Opens every round. The first round of a mode on this install presents the mode (title, description, two pictures)
/// behind a play button that counts down 3 s and closes by itself after 10 s; later rounds keep it closed. Either way
/// it protects the player at the start, lets a monster-mode player transform, previews the round's monsters and
/// raises <see cref="Started"/> once, when the round may begin.
/// </summary>
public sealed class ModeTutorialScreen : FadeScreen<ModeTutorialScreen>
{
    public const string KeyPrefix = "ModeTutorial_";

    /// <summary>Seconds of the round's opening protection, scaled time.</summary>
    public const float StartImmortalitySeconds = 10f;

    /// <summary>Seconds of protection from the press of the play button.</summary>
    public const float PlayImmortalitySeconds = 6f;

    /// <summary>Seconds before the play button can be pressed; its text counts them down.</summary>
    public const int ButtonCountdownSeconds = 3;

    /// <summary>Seconds after showing when the introduction closes by itself.</summary>
    public const float AutoCloseSeconds = 10f;

    public const string ButtonCountdownFormat = "确定 ({0})";
    public const string ButtonReadyText = "Okay";

    public Text? header;
    public Text? description;
    public Image? headerImage;
    public Image? descriptionImage;
    public Button? playBtn;
    public Text? btnTmp;
    public CanvasGroup? monstersPreview;
    public bool playPressed;

    /// <summary>
    /// Raised once per round when the round may begin: in the start step when the introduction was seen, else when it
    /// closes. (The engine's start hook already bears the name OnStarted.)
    /// </summary>
    public event Action? Started;

    private Sequence? _preview;

    // set while the scene is going away: its hide begins no round
    private bool _tearingDown;

    protected override ModeTutorialScreen This => this;

    public static string KeyOf(GameMode? mode) => KeyPrefix + mode?.AssetName;

    protected override void OnStarted()
    {
        base.OnStarted();
        // after the player's own 6 s of its start step, whichever start step runs first: a second "Immortality" only
        // sets the time left, so landing last makes the round's protection 10 s
        StartRoutine(this.DelayedActionRoutine(0f, () => Protect(StartImmortalitySeconds)));
        // the fading screen's look at load again: the round opens closed
        base.OnCreated();

        string key = KeyOf(CurrentGameMode.Value);
        if (Preferences.GetInt(key) != 0)
        {
            PlayMonstersPreview();
            TransformMonsterPlayer();
            Started?.Invoke();
        }
        else
        {
            Preferences.SetInt(key, 1);
            Show();
        }
        playBtn?.OnClick.AddListener(OnPlayPressed);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        if (playBtn is not null) playBtn.Interactable = false;
        var mode = CurrentGameMode.Value;
        if (header is not null) header.Value = mode?.Name ?? "";
        if (description is not null) description.Value = mode?.TutorialDescription ?? "";
        if (descriptionImage is not null) Elements.Previews.Show(descriptionImage, mode?.DescriptionSprite);
        if (headerImage is not null) Elements.Previews.Show(headerImage, mode?.HeaderSprite);
        StartRoutine(ButtonCountdown());
        StartRoutine(AutoClose());
    }

    protected override void InternalHide()
    {
        base.InternalHide();
        if (_tearingDown) return;
        PlayMonstersPreview();
        if (CurrentGameMode.Value is ClassicPortalsGameMode)
            World.FindObjectOfType<ClassicPortalsController>()?.ResetTimer();
        Started?.Invoke();
    }

    protected override void OnDisabled()
    {
        _preview?.Kill();
        _preview = null;
        playBtn?.OnClick.RemoveListener(OnPlayPressed);
        base.OnDisabled();
        _tearingDown = true;
        Hide();
        _tearingDown = false;
        // the hide's fade would hold the dying scene's group until it ends
        Tween.KillTweensOf(Group);
    }

    private IEnumerator ButtonCountdown()
    {
        for (int t = ButtonCountdownSeconds; t > 0; t--)
        {
            if (btnTmp is not null) btnTmp.Value = string.Format(CultureInfo.InvariantCulture, ButtonCountdownFormat, t);
            yield return Wait.Seconds(1f);
        }
        if (btnTmp is not null) btnTmp.Value = ButtonReadyText;
        if (playBtn is not null) playBtn.Interactable = true;
    }

    private IEnumerator AutoClose()
    {
        yield return Wait.Seconds(AutoCloseSeconds);
        if (playPressed) yield break;
        TransformMonsterPlayer();
        Hide();
    }

    private void OnPlayPressed()
    {
        playPressed = true;
        Protect(PlayImmortalitySeconds);
        TransformMonsterPlayer();
        Hide();
    }

    private static void Protect(float seconds)
    {
        var player = Player.Find();
        if (player?.statusEffectsManager is not { } effects)
        {
            Log.Warning($"The round's opening protection ({seconds} s): no player with a status-effect manager.");
            return;
        }
        effects.AddEffect(new ImmortalityStatusEffect(Player.ImmortalityName, seconds));
    }

    private static void TransformMonsterPlayer()
    {
        var player = Player.Find();
        if (player is not null && player.IsMonster) player.BecomeMonster();
    }

    /// <summary>The round's monsters fade in 1 s after the round may begin, stay 5 s and fade out; none in the impostor mode.</summary>
    private void PlayMonstersPreview()
    {
        if (CurrentGameMode.Value is ImpostorGameMode || monstersPreview is null) return;
        _preview?.Kill();
        _preview = Tween.Sequence()
            .AppendInterval(1f)
            .Append(UiTweens.Fade(monstersPreview, 1f, 0.5f))
            .AppendInterval(5f)
            .Append(UiTweens.Fade(monstersPreview, 0f, 0.5f));
        _preview.SetTarget(monstersPreview);
    }
}
