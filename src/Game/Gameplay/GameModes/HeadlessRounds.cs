using Engine.Testing;
using Engine.Timing;
using UI.Screens;

namespace Gameplay.GameModes;

/// <summary>How one round of a long headless run went.</summary>
/// <param name="Ended">The round ended (won or lost) within the time allowed.</param>
/// <param name="Seconds">Scaled game seconds from the round's first frame to its end (or to the limit).</param>
public readonly record struct HeadlessRound(bool Ended, bool Won, float Seconds);

/// <summary>
/// Long play without a window, for tests and benchmarks: each round is played until it ends, the results screen
/// comes up, and its PLAY starts the next one, as a player pressing the button would.
/// </summary>
public static class HeadlessRounds
{
    /// <summary>Seconds the results stay up before PLAY is pressed (unscaled; the screen's fades run meanwhile).</summary>
    public const float ResultsSeconds = 0.5f;

    /// <summary>
    /// Ticks the running round until it ends or <paramref name="maxSeconds"/> of game time have passed, then presses
    /// PLAY on the results screen and ticks once, so the next round's scene is loaded on return.
    /// </summary>
    public static HeadlessRound PlayOne(Harness harness, float maxSeconds)
    {
        bool ended = false;
        void OnEnd() => ended = true;
        GameModeController.OnRoundEnd += OnEnd;
        float start = GameTime.Time;
        try
        {
            harness.RunUntil(() => ended, maxSeconds);
        }
        finally
        {
            GameModeController.OnRoundEnd -= OnEnd;
        }
        var round = new HeadlessRound(ended, GameModeController.Instance is { isWin: true }, GameTime.Time - start);
        harness.RunSeconds(ResultsSeconds);
        if (StatsScreen.Instance is { } results && results.IsAlive()) results.Play();
        else Engine.Objects.Scenes.ReloadActive();
        harness.Tick();
        ThroughMenu(harness);
        return round;
    }

    /// <summary>Seconds of game time the menu may take to hand over to the next map.</summary>
    public const float MenuSeconds = 30f;

    /// <summary>
    /// In the menu, presses what a player would on each screen that is up (PLAY, GOT IT, CONTINUE, the boosters'
    /// skip; the lobby waits by itself) until the next map's scene is loaded.
    /// </summary>
    /// <remarks>
    /// The monsters of the first round are kept through the monster spin: its roll may bring kinds whose abilities
    /// are not built yet, which chase but never catch, and a round of them would never end.
    /// </remarks>
    public static void ThroughMenu(Harness harness)
    {
        if (Engine.Objects.Scenes.ActiveScene?.Name != StatsScreen.MenuScene) return;
        var monsters = Patterns.SelectedMonsters.Value.ToList();
        harness.RunUntil(() =>
        {
            if (Engine.Objects.Scenes.ActiveScene?.Name != StatsScreen.MenuScene) return true;
            PressMenuScreen(monsters);
            return false;
        }, MenuSeconds);
        // the menu's scene is torn down over the frame after the map's comes up
        harness.Tick();
    }

    private static void PressMenuScreen(List<Content.ContentItemMonster?> monsters)
    {
        if (MainMenuScreen.Active) MainMenuScreen.Instance!.Play();
        else if (DoorsGameScreen.Active) DoorsGameScreen.Instance!.Close();
        else if (MonstersSpinScreen.Active)
        {
            MonstersSpinScreen.Instance!.Continue();
            Patterns.SelectedMonsters.Value = monsters;
        }
        else if (DoubleMapSpinScreen.Active) DoubleMapSpinScreen.Instance!.Play();
        else if (DoubleBonusRewardScreen.Active) DoubleBonusRewardScreen.Instance!.Skip();
    }
}
