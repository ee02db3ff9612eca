using System.Collections;
using Analytics;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Extensions;
using Gameplay.Actors;
using Gameplay.Content;
using Patterns;
using Patterns.Spins;
using Serialization;
using UI.Screens;

namespace Gameplay.GameModes;

/// <summary>
/// The level's round controller: counts the round, lets the boosters and the current mode act, runs the survival
/// seconds, and ends the round once, as won or lost, handing the screen to the results.
/// </summary>
public sealed class GameModeController : SingletonMono<GameModeController>
{
    public const float LossDelaySeconds = 3f;

    public static event Action? OnRoundStarted;
    public static event Action? OnRoundWin;
    public static event Action? OnRoundLost;
    public static event Action? OnRoundEnd;

    static GameModeController()
    {
        StaticState.RegisterEvent(() => OnRoundStarted, v => OnRoundStarted = v);
        StaticState.RegisterEvent(() => OnRoundWin, v => OnRoundWin = v);
        StaticState.RegisterEvent(() => OnRoundLost, v => OnRoundLost = v);
        StaticState.RegisterEvent(() => OnRoundEnd, v => OnRoundEnd = v);
    }

    public bool isWin;
    public bool finished;

    private readonly Wait wfs = Wait.Seconds(1f);

    /// <summary>The mode whose rules this round installed; its rules are removed from it, whatever is current by then.</summary>
    private GameMode? _trackedMode;
    private bool _handedOver;
    private bool _endReported;
    private float? _winSeconds;

    protected override GameModeController This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        Preferences.SetInt("RoundNumber", Preferences.GetInt("RoundNumber") + 1);
        Preferences.SetInt("TournamentRoundNumber", Preferences.GetInt("TournamentRoundNumber") + 1);
        if (Preferences.GetInt("TournamentReset") == 1)
        {
            Preferences.SetInt("TournamentReset", 0);
            Preferences.SetInt("TournamentRoundNumber", 2);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Difficulty] {0} {1}",
            CurrentGameMode.Value?.AssetName, DifficultyController.GetDifficulty()));

        var boosters = SelectedBonusPairReward.Value;
        boosters[0]?.OnRoundStarted();
        boosters[1]?.OnRoundStarted();

        var maps = Catalogue.MapsWithSpaceship();
        GameSave.Value.lastMapIndex = SelectedMap.Value is { } map ? maps.IndexOf(map) : -1;

        var player = Player.Find();
        if (player is not null) player.Died += RoundLost;
    }

    protected override void OnEnabled()
    {
        Cubes.Value = 0;
        MonstersKilled.Value = 0;
        CoinsGathered.Value = 0;
        BotsKilled.Value = 0;
        SpinTime.GainedValue = 0;
        // a level without ladders or obstacles must not report the last level's uses
        Ladder.usageNumber = 0;
        JumpThrough.usageNumber = 0;
        _trackedMode = CurrentGameMode.Value;
        _trackedMode?.StartTrackingRules();
    }

    protected override void OnStarted()
    {
        OnRoundStarted?.Invoke();
        if (CurrentGameMode.Value?.RewardFromTimer ?? false) StartRoutine(SurvivalSeconds());
        EventAnalyticsController.RoundStarted();
        AppAnalyticsController.RoundStarted();
    }

    protected override void OnDisabled()
    {
        _trackedMode?.StopTrackingRules();
        _trackedMode = null;
    }

    private IEnumerator SurvivalSeconds()
    {
        var player = Player.Find();
        while (!finished)
        {
            if (player is not null && ((!player.IsDead && !player.IsHidden) || player.IsHiddenInBox)) SpinTime.GainedValue += 1;
            if (WinTimeReached()) RoundWin();
            yield return wfs;
        }
    }

    public void RoundWin()
    {
        if (finished) return;
        isWin = true;
        finished = true;
        var player = Player.Find();
        if (player is not null) player.IsImmortal = true;
        // reported before the results show: showing them banks the round's seconds and resets the count to 0
        ReportRoundEnded("");
        HandOver();
        OnRoundEnd?.Invoke();
        OnRoundWin?.Invoke();
    }

    /// <summary>The player's death handler: the round ends as lost 3 s later.</summary>
    public void RoundLost() => RoundLost(false);

    /// <summary>Ends the round as lost, at once or 3 s later. An ending after the round already ended does nothing.</summary>
    public void RoundLost(bool immediate)
    {
        if (immediate)
        {
            // a mode's time-out ends the round for good: no later win or death ends it again
            finished = true;
            EndLost();
        }
        else
        {
            StartRoutine(this.DelayedActionRoutine(LossDelaySeconds, EndLost));
        }
    }

    private void EndLost()
    {
        if (_handedOver) return;
        HandOver();
        OnRoundEnd?.Invoke();
        OnRoundLost?.Invoke();
    }

    private void HandOver()
    {
        _handedOver = true;
        HUDScreen.TransiteTo<StatsScreen>();
    }

    /// <summary>Sends the round's end to both analytics facades, once per round.</summary>
    public void ReportRoundEnded(string killerName)
    {
        if (_endReported) return;
        _endReported = true;
        EventAnalyticsController.RoundEnded(killerName);
        AppAnalyticsController.RoundEnded(killerName);
    }

    /// <summary>Wins as soon as the round's survival seconds reach <paramref name="seconds"/>.</summary>
    public void StartWinTimer(float seconds)
    {
        _winSeconds = seconds;
        StartRoutine(WinTimer());
    }

    private IEnumerator WinTimer()
    {
        while (!WinTimeReached()) yield return null;
        RoundWin();
    }

    // also asked by the survival count right after it adds a second: the win comes in that frame, whichever
    // routine runs first
    private bool WinTimeReached() => _winSeconds is { } w && w <= SpinTime.GainedValue;

    /// <summary>Shaped as a count-down's update handler: wins when the time left reaches 0.</summary>
    public void OnTimeChanged(float newValue)
    {
        if (newValue <= 0f && !finished) RoundWin();
    }

    /// <summary>
    /// The extra reward of the hunt, monster and treasure modes: the progress ratio's share of the level threshold,
    /// rounded half to even, never carrying the bar past the threshold and never negative. A ratio that is not a
    /// number (a zero target) gives 0.
    /// </summary>
    public static int ThresholdShare(float progressRatio)
    {
        if (float.IsNaN(progressRatio) || float.IsInfinity(progressRatio)) return 0;
        var spins = SpinsController.Instance;
        int t = spins.GetTreshold();
        int e = spins.EarnedValue;
        float x = progressRatio * t;
        int r = (int)MathF.Round(x, MidpointRounding.ToEven);
        return Math.Max(0, Math.Min(r, t - e));
    }
}
