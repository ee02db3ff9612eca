using System.Collections;
using System.Globalization;
using Analytics;
using Audio;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Routines;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Experiment_18;
using Extensions;
using Gameplay.GameModes;
using Monetization;
using Patterns;
using Patterns.Spins;
using UI.Components;
using UI.Elements;

namespace UI.Screens;

/// <summary>
/// The results that end every round. Showing it books the round: the tournament score, the mode's extra reward and
/// the gain into the level progress, and the boosters' end of round, all in the frame it is shown. Then it counts the
/// gain up, fills the level bar (its own, or the roadmap's under the roadmap presentation) and, on a full bar, shows
/// the level-up; only then do its buttons take clicks. The level-up itself is spent in the menu.
/// </summary>
public sealed class StatsScreen : FadeScreen<StatsScreen>
{
    public const string MenuScene = "MainMenu";
    public const string ImpostorScene = "AmoungUs";
    public const string ImpostorMode = "Impostor";
    public const string RoyaleMode = "BattleRoyale";

    /// <summary>Alpha of the buttons' groups while they wait for the animation's end.</summary>
    public const float WaitingButtonAlpha = 0.15f;

    public Button? playBtn;
    public Button? changeAllBtn;
    public List<MonsterPreview> monsterPreviews = [];
    public MapPreviewBig? mapPreview;
    public SceneObject? winObj, diedObj;
    public Text? elapsedTimeTmp;
    public Text? elapsedTimePlusTmp;
    public Text? timeProgressTmp;
    public Text? currentLevelTmp, nextLevelTmp;
    public RectTransform? timeSection, progressSection;
    public CanvasGroup? levelUpSection;
    public RectTransform? levelUpInnerSection;
    public RectTransform? sunshafts;
    public CanvasGroup? plusSecondsSection;
    public Image? transparentProgressImage;
    public PredictableProgressBar? progressBar;
    public TextProgress? textProgress;
    public AudioSource? lvlUpSound;
    public SceneObject? currentSetup;
    public Image? progressImage;
    public Text? progressNameLabel;
    public Text? progressUnitLabel, progressUnitLabel1;
    public Button? impostorBtn, royaleBtn;

    /// <summary>The roadmap panel of the roadmap presentation.</summary>
    public RoadmapView? roadmapView;

    private Booking _booking;

    /// <summary>What one showing booked, shared by its animation steps.</summary>
    public readonly record struct Booking(int currentValue, int targetValue, int totalValue, int gain);

    public Booking Booked => _booking;

    protected override StatsScreen This => this;

    /// <summary>"Experiment_59_type" 1 shows the roadmap instead of the screen's own level bar; any other value does not.</summary>
    public static bool UsesRoadmap => Preferences.GetInt("Experiment_59_type") == 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        playBtn?.AddListener(Play);
        changeAllBtn?.AddListener(ChangeAll);
        impostorBtn?.AddListener(PlayImpostor);
        royaleBtn?.AddListener(PlayRoyale);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        Pointer.Unlock();
        SetLevelVolumes(-80f);
        var spins = SpinsController.Instance;

        int totalTime = Preferences.GetInt("TotalTime");
        Preferences.SetInt("PreviousTotalTime", totalTime);
        Preferences.SetInt("TotalTime", totalTime + spins.GainedValue);

        currentSetup?.SetActive(true);
        ShowProgressKind(CurrentGameMode.Value);

        spins.GainedValue += CurrentGameMode.Value?.GetModeAdditionalReward() ?? 0;
        int current = spins.EarnedValue;
        int gain = spins.GainedValue;
        _booking = new Booking(current, spins.GetTreshold(), current + gain, gain);
        spins.AddEarnedValue();

        SetButtonsWaiting();
        SetText(elapsedTimePlusTmp, "+" + Number(gain));
        SetText(currentLevelTmp, Number(SpinsController.SpinLevel));
        SetText(nextLevelTmp, Number(SpinsController.SpinLevel + 1));
        ShowRound();
        ShowShortcuts();

        bool won = GameModeController.Instance is { isWin: true };
        winObj?.SetActive(won);
        diedObj?.SetActive(!won);
        if (AudioController.Instance.IsAlive())
        {
            if (won) AudioController.Instance!.PlayWinSound();
            else AudioController.Instance!.PlayLooseSound();
        }

        if (timeSection is not null) timeSection.Scale = new Vector2(0.85f);
        if (progressSection is not null) progressSection.Scale = new Vector2(0.85f);
        SetText(elapsedTimeTmp, "0");
        var (cur, target, total, _) = _booking;
        progressBar?.SetMainProgress(cur, target);
        progressBar?.SetPredictionProgress(total, target);
        textProgress?.SetProgress(cur, target);

        if (UsesRoadmap) PlayRoadmapSequence();
        else PlayOwnSequence();

        EndBoosters();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        SetLevelVolumes(0f);
    }

    // ---- the booking's parts ------------------------------------------------------------------------------------

    private static void SetLevelVolumes(float decibels)
    {
        var audio = AudioController.Instance;
        if (!audio.IsAlive()) return;
        audio!.SetMonstersVolume(decibels);
        audio.SetBotsVolume(decibels);
        audio.SetEnvironmentVolume(decibels);
    }

    /// <summary>The icon, name and unit of what the round earned, by the kind of the current mode.</summary>
    public static (string Icon, string Name, string Unit) ProgressKindOf(GameMode? mode)
    {
        if (mode is REPOGameMode) return ("Images/CoinProgress", "Money Collected", "$");
        if (IsKind(mode, "RedGreenGameMode")) return ("Images/EscapeProgress", "Distance Traveled", "meters");
        return ("Images/TimeProgress", "Survive Time", "sec");
    }

    // the treasure and red-light modes come later; until then they are known by their class names
    private static bool IsKind(GameMode? mode, string className)
    {
        for (var t = mode?.GetType(); t is not null; t = t.BaseType)
            if (t.Name == className) return true;
        return false;
    }

    private void ShowProgressKind(GameMode? mode)
    {
        var (icon, name, unit) = ProgressKindOf(mode);
        if (progressImage is not null) progressImage.Sprite = Resources.Load<Sprite>(icon);
        SetText(progressNameLabel, name);
        SetText(progressUnitLabel, unit);
        SetText(progressUnitLabel1, unit);
    }

    /// <summary>The round's map and monsters; a missing one hides its preview's picture and name, nothing else stops.</summary>
    private void ShowRound()
    {
        mapPreview?.SetContent(SelectedMap.Value);
        var monsters = SelectedMonsters.Value;
        for (int i = 0; i < 3 && i < monsterPreviews.Count; i++)
            monsterPreviews[i]?.SetContent(monsters is not null && i < monsters.Count ? monsters[i] : null);
    }

    /// <summary>
    /// Each shortcut shows only when its mode (and, for the impostor, its scene) is in the content, so the modes that
    /// come later need not touch this screen.
    /// </summary>
    private void ShowShortcuts()
    {
        impostorBtn?.SceneObject.SetActive(CurrentGameMode.Presets.ContainsKey(ImpostorMode) && Scenes.Exists(ImpostorScene));
        royaleBtn?.SceneObject.SetActive(CurrentGameMode.Presets.ContainsKey(RoyaleMode));
    }

    /// <summary>
    /// The two boosters act at the round's end, slot 0 first, and the slots are emptied: a booster serves one round,
    /// and the shortcuts would otherwise start the next round with a finished one.
    /// </summary>
    private static void EndBoosters()
    {
        var slots = SelectedBonusPairReward.Value;
        for (int i = 0; i < slots.Length; i++) slots[i]?.OnRoundEnded();
        Array.Clear(slots);
        SelectedBonusPairReward.Value = slots;
    }

    // ---- the animation ------------------------------------------------------------------------------------------

    private Sequence OpeningSequence()
    {
        var s = Tween.Sequence();
        if (timeSection is not null)
        {
            s.Append(UiTweens.Scale(timeSection, 1.1f, 0.75f).SetEase(Ease.OutBack));
            if (timeSection.GetComponent<CanvasGroup>() is { } group) s.Join(UiTweens.Fade(group, 1f, 0.75f));
        }
        else s.AppendInterval(0.75f);
        s.Append(Tween.Count(0, _booking.gain, 1f, n => SetText(elapsedTimeTmp, Number(n))).SetEase(Ease.Linear));
        if (elapsedTimeTmp?.RectTransform is { } count) s.Join(UiTweens.Pulse(count, 1.2f, 0.1f, 10));
        if (timeSection is not null) s.Append(UiTweens.Scale(timeSection, 1f, 0.5f));
        else s.AppendInterval(0.5f);
        return s;
    }

    private void PlayOwnSequence()
    {
        var (current, target, total, _) = _booking;
        var s = OpeningSequence();
        if (progressSection is not null)
        {
            s.Join(UiTweens.Scale(progressSection, 1.1f, 0.5f).SetEase(Ease.OutBack));
            if (progressSection.GetComponent<CanvasGroup>() is { } group) s.Join(UiTweens.Fade(group, 1f, 0.5f));
        }
        s.AppendInterval(0.5f);
        if (plusSecondsSection is not null) s.Append(UiTweens.Fade(plusSecondsSection, 1f, 0.25f));
        else s.AppendInterval(0.25f);
        if (transparentProgressImage is not null) s.Join(UiTweens.Fade(transparentProgressImage, 0.55f, 0.25f));
        s.AppendInterval(0.25f);
        s.AppendCallback(() => progressBar?.SetMainProgress(total, target, 0.75f));
        s.Append(Tween.Count(current, total, 0.75f, x => textProgress?.SetProgress(x, target)).SetEase(Ease.Linear));
        if (timeProgressTmp?.RectTransform is { } counter) s.Join(UiTweens.Pulse(counter, 1.2f, 0.05f, 15));
        s.AppendCallback(() =>
        {
            if (SpinsController.Instance.CanSpin()) PlayOwnLevelUp();
            else EnableButtons();
        });
    }

    private void PlayOwnLevelUp()
    {
        var s = Tween.Sequence().AppendInterval(0.75f);
        if (levelUpSection is not null) s.Append(UiTweens.Fade(levelUpSection, 1f, 0.5f));
        else s.AppendInterval(0.5f);
        if (progressSection?.GetComponent<CanvasGroup>() is { } group) s.Join(UiTweens.Fade(group, 0f, 0.25f));
        s.AppendCallback(() =>
        {
            lvlUpSound?.Play();
            if (sunshafts is not null) UiTweens.Spin(sunshafts, 3f);
            RestylePlayButton();
        });
        if (levelUpInnerSection is not null) s.Append(UiTweens.Scale(levelUpInnerSection, 1.5f, 10f).SetEase(Ease.OutExpo));
    }

    private void PlayRoadmapSequence()
    {
        var (current, target, total, _) = _booking;
        roadmapView?.Init(current, target, total);
        var s = OpeningSequence();
        if (roadmapView is not null) s.Append(roadmapView.Show());
        s.AppendCallback(() =>
        {
            if (SpinsController.Instance.CanSpin())
            {
                Tween.Sequence().AppendInterval(0.75f).AppendCallback(() =>
                {
                    roadmapView?.LevelUp();
                    lvlUpSound?.Play();
                    RestylePlayButton();
                });
            }
            else
            {
                roadmapView?.ProgressionAnimation();
                EnableButtons();
            }
        });
    }

    // ---- buttons ------------------------------------------------------------------------------------------------

    private void SetButtonsWaiting()
    {
        foreach (var button in new[] { playBtn, changeAllBtn })
        {
            if (button is null) continue;
            button.Interactable = false;
            if (button.GetComponent<CanvasGroup>() is { } group) group.Alpha = WaitingButtonAlpha;
        }
    }

    private void EnableButtons()
    {
        foreach (var button in new[] { playBtn, changeAllBtn })
        {
            if (button is null) continue;
            button.Interactable = true;
            if (button.GetComponent<CanvasGroup>() is { } group) UiTweens.Fade(group, 1f, 0.35f);
        }
    }

    private void RestylePlayButton()
    {
        if (playBtn is not null)
        {
            if (playBtn.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = "NEXT LVL";
            if (playBtn.GetComponent<Image>() is { } image) image.Color = Html("#D92A1D");
            if (playBtn.Transform.ChildCount > 0 && playBtn.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } face)
                face.Color = Html("#F65448");
        }
        EnableButtons();
    }

    /// <summary>Back to the menu, where a level-up is spent.</summary>
    public void Play() => LoadMenu();

    /// <summary>A rewarded ad for a free level-up with fresh monster and map rolls; the progress just booked is dropped.</summary>
    public void ChangeAll() => AdsController.ShowRewardedAd(() =>
    {
        var spins = SpinsController.Instance;
        spins.UseFreeSpin();
        spins.LevelUp();
        spins.EarnedValue = 0;
        EventAnalyticsController.RewardedLevelUp("ChangeSetup");
        AppAnalyticsController.RewardedLevelUp("ChangeSetup");
        LoadMenu();
    });

    public void PlayImpostor()
    {
        CurrentGameMode.SetMode(ImpostorMode);
        Scenes.Load(ImpostorScene);
    }

    public void PlayRoyale()
    {
        CurrentGameMode.SetMode(RoyaleMode);
        if (Scenes.ActiveScene is { } scene) Scenes.Load(scene.Name);
    }

    /// <summary>
    /// Loads the menu. A build without the menu scene plays the same map again instead, with a log line, so a
    /// finished round never leaves the player stuck on this screen.
    /// </summary>
    public static void LoadMenu()
    {
        if (Scenes.Exists(MenuScene))
        {
            Scenes.Load(MenuScene);
            return;
        }
        Log.Warning($"There is no scene \"{MenuScene}\"; the round's map is played again.");
        Scenes.ReloadActive();
    }

    // ---- the next-day countdown ---------------------------------------------------------------------------------

    /// <summary>
    /// Stores tomorrow's midnight under "NextDate" unless a date is stored, then counts the time left down by one
    /// second per second of scaled game time. Nothing shows it and no flow of the game calls it.
    /// </summary>
    public void OnTimeDefined(DateTime now)
    {
        if (!Preferences.HasKey("NextDate"))
            Preferences.SetString("NextDate", now.Date.AddDays(1).ToString("o", CultureInfo.InvariantCulture));
        if (!DateTime.TryParse(Preferences.GetString("NextDate"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var next))
        {
            Log.Warning($"The stored \"NextDate\" \"{Preferences.GetString("NextDate")}\" is not a date; it is set to tomorrow.");
            next = now.Date.AddDays(1);
            Preferences.SetString("NextDate", next.ToString("o", CultureInfo.InvariantCulture));
        }
        StartRoutine(CountDown(next - now));
    }

    private static IEnumerator CountDown(TimeSpan left)
    {
        var second = Wait.Seconds(1f);
        while (left > TimeSpan.Zero)
        {
            yield return second;
            left -= TimeSpan.FromSeconds(1);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------------------

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static Color Html(string code) => Color.TryParseHtml(code, out var c) ? c : Color.White;
}
