using System.Globalization;
using Architecture.Statics;
using Architecture.Timers;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using UI.Components;

namespace Gameplay;

/// <summary>The quest items of the quests mode: its children, inactive in the scene until the round picks some.</summary>
public sealed class QuestsManager : Behaviour
{
    /// <summary>
    /// Activates as many of the items, chosen at random, as survival seconds are still missing to the level-up (all
    /// when there are fewer); none when the bar is already full. The first level's threshold is 0, so there the first
    /// real threshold counts, as for the keys and the escaper's timer.
    /// </summary>
    public void EnableQuestItems()
    {
        int k = Gameplay.GameModes.ClassicEscaperGameMode.SecondsToSurvive() - Patterns.Spins.SpinsController.Instance.EarnedValue;
        if (k <= 0) return;
        var items = Transform.Children.ToArray();
        // a stable sort on keys from [0, k): children with equal keys keep their scene order
        foreach (var item in items.Select(t => (t, key: GameRandom.Range(0, k))).OrderBy(p => p.key).Take(k))
            item.t.SceneObject.SetActive(true);
    }
}

/// <summary>
/// The classic portals round: the escape time (40 s counted down from <see cref="Init"/>) with its bar and label, the
/// exit portal far from the player, and the bots sent towards it. Reaching the portal wins; the time running out
/// loses at once. A survive phase (20 s counted up, then the escape) is wired but nothing starts it.
/// </summary>
public sealed class ClassicPortalsController : SingletonMono<ClassicPortalsController>
{
    public const float SurviveSeconds = 20f;
    public const float EscapeSeconds = 40f;

    /// <summary>Seconds of a panel's fade-in, scaled time.</summary>
    public const float FadeSeconds = 0.3f;

    public SceneObject? surviveUi;
    public RadialProgress? surviveProgress;
    public Text? surviveTimerLabel;
    public SceneObject? escapeUi;
    public ProgressBar? escapeProgress;
    public Text? escapeTimerLabel;

    [NotSerialized] public CountUpTimer? SurviveTimer { get; private set; }
    [NotSerialized] public CountDownTimer? EscapeTimer { get; private set; }

    protected override ClassicPortalsController This => this;

    /// <summary>Called by the mode's spawning: the escape time starts now; the portal comes, and the bots head for it, a frame later.</summary>
    public void Init()
    {
        SurviveTimer = CountUpTimer.CreateNew("Survive Timer");
        EscapeTimer = CountDownTimer.CreateNew("Escape Timer");
        SurviveTimer.Configure(SurviveSeconds, false);
        EscapeTimer.Configure(EscapeSeconds, false);
        SurviveTimer.Updated += ShowSurvive;
        EscapeTimer.Updated += ShowEscape;
        SurviveTimer.Started += () => FadeIn(surviveUi);
        EscapeTimer.Started += () => FadeIn(escapeUi);
        SurviveTimer.Stopped += OnSurviveEnded;
        EscapeTimer.Stopped += OnEscapeEnded;
        EscapeTimer.StartTimer();
        // the player takes its spawn point in its own start step, which may come after this one
        StartRoutine(this.DelayedActionRoutine(0f, SpawnPortalAndAttract));
    }

    /// <summary>Puts both times back at their start, running or not (the mode's introduction has just closed).</summary>
    public void ResetTimer()
    {
        SurviveTimer?.ResetTimer();
        EscapeTimer?.ResetTimer();
    }

    /// <summary>Sends every living bot drifting towards the exit portal.</summary>
    public void StartAttraction()
    {
        if (!BotsSpawner.Instance.IsAlive()) return;
        foreach (var bot in BotsSpawner.Instance!.AliveBots.ToList()) bot.AttractToPortal();
    }

    protected override void OnEnabled() => GameModeController.OnRoundWin += OnRoundWon;

    protected override void OnDisabled() => GameModeController.OnRoundWin -= OnRoundWon;

    private void SpawnPortalAndAttract()
    {
        if (PortalSpawner.Instance.IsAlive()) PortalSpawner.Instance!.SpawnPortal();
        else Log.Warning($"{Transform.Path}: the level has no PortalSpawner; the round has no exit portal.");
        StartAttraction();
    }

    private void ShowSurvive(float t)
    {
        surviveProgress?.SetProgress(t, SurviveSeconds);
        if (surviveTimerLabel is not null) surviveTimerLabel.Value = t.ToString("F0", CultureInfo.InvariantCulture);
    }

    private void ShowEscape(float t)
    {
        escapeProgress?.SetProgress(t, EscapeSeconds, false);
        if (escapeTimerLabel is not null) escapeTimerLabel.Value = t.ToString("F2", CultureInfo.InvariantCulture);
    }

    private static void FadeIn(SceneObject? panel)
    {
        if (panel?.GetComponent<CanvasGroup>() is { } group) UiTweens.Fade(group, 1f, FadeSeconds);
    }

    private void OnSurviveEnded()
    {
        if (surviveUi?.GetComponent<RectTransform>() is not { } rect)
        {
            StartEscape();
            return;
        }
        // a sideways shake of 30 canvas units, 20 swings over 1 s, dying away
        TweenEffects.Shake(Tween.To(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
                Vector3.Zero, 1f).SetTarget(rect), new Vector3(30f, 0f, 0f), 20)
            .OnComplete(StartEscape);
    }

    private void StartEscape()
    {
        surviveUi?.SetActive(false);
        EscapeTimer?.StartTimer();
        PortalSpawner.Instance?.SpawnPortal();
        StartAttraction();
    }

    // the time-out loses the round at once, unless it has already ended (won, or the player died and the loss is
    // on its way): then it changes nothing
    private void OnEscapeEnded()
    {
        if (!GameModeController.Instance.IsAlive()) return;
        var round = GameModeController.Instance!;
        if (round.finished) return;
        round.ReportRoundEnded("");
        round.RoundLost(true);
    }

    private void OnRoundWon()
    {
        if (EscapeTimer.IsAlive() && EscapeTimer!.IsStarted) EscapeTimer.Stop();
    }
}
