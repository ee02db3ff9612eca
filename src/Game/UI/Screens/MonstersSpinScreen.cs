using Analytics;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Extensions;
using Gameplay.Content;
using Monetization;
using Patterns;
using Patterns.Spins;
using Serialization;
using UI.Elements;

namespace UI.Screens;

/// <summary>
/// The slot-machine reveal after a level-up: rolls the monsters of the coming rounds, one panel per slot, writes the
/// roll into the selected monsters at once and fixes it in the save, so leaving and coming back shows the same
/// monsters. Rewarded ads re-roll every slot or one; CONTINUE goes on to the map-pair spin.
/// </summary>
public sealed class MonstersSpinScreen : FadeScreen<MonstersSpinScreen>
{
    /// <summary>Seconds between the starts of two panels' spins.</summary>
    public const float PanelStartStep = 0.3f;

    /// <summary>Seconds from the start of a full roll until the buttons come back (from level 8 on, the quick one).</summary>
    public const float ButtonsBackSeconds = 2.95f, QuickButtonsBackSeconds = 1.05f;

    /// <summary>The monsters the non-roadmap roll puts into one slot whenever one of them was not rolled last time.</summary>
    public static readonly IReadOnlyList<string> FeaturedMonsters = ["Bombardino", "Tralalelo", "Gusinni"];

    public Button? continueBtn;
    public Button? changeAllBtn;
    public CanvasGroup? mainGroup;
    public List<CanvasGroup?> panelButtons = [];
    public List<MonsterSpinPanel?> monsterSpinPanels = [];

    private List<ContentItemMonster> allMonsters = [];

    protected override MonstersSpinScreen This => this;

    /// <summary>The roll pool: the monster folder of the experiment group, then the cloner.</summary>
    public IReadOnlyList<ContentItemMonster> AllMonsters => allMonsters;

    public static float ButtonsBackDelay => SpinsController.SpinLevel >= MonsterSpinPanel.QuickSpinLevel ? QuickButtonsBackSeconds : ButtonsBackSeconds;

    protected override void OnCreated()
    {
        base.OnCreated();
        allMonsters = Catalogue.AllMonsters();
        continueBtn?.AddListener(Continue);
        changeAllBtn?.AddListener(() => AdsController.ShowRewardedAd(() =>
        {
            if (this.IsAlive()) SpinAllMonsters(true);
        }));
        foreach (var panel in monsterSpinPanels)
        {
            if (panel?.ChangeButton is not { } change) continue;
            var p = panel;
            change.AddListener(() => AdsController.ShowRewardedAd(() =>
            {
                if (this.IsAlive()) SpinMonster(p.MonsterIndex);
            }));
        }
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        var kept = SelectedMonsters.Value;
        // a kept roll of another length (a save from an older layout) or with a gap cannot be shown slot by slot
        bool fits = kept.Count == monsterSpinPanels.Count && kept.All(m => m is not null);
        if (!GameSave.Value.monstersSpinFixed || !fits)
        {
            SpinAllMonsters(false);
            return;
        }
        for (int i = 0; i < monsterSpinPanels.Count; i++) monsterSpinPanels[i]?.SetPreview(kept[i]);
    }

    /// <summary>Rolls every slot anew, spins the panels in turn, and fixes the roll.</summary>
    public void SpinAllMonsters(bool isRewarded)
    {
        SetButtonsActive(false);
        var previous = SelectedMonsters.Value;
        var rolled = Roll(allMonsters, previous, monsterSpinPanels.Count, Preferences.GetInt("Experiment_59_type") != 0);
        SelectedMonsters.Value = rolled;
        for (int i = 0; i < monsterSpinPanels.Count; i++)
            if (rolled[i] is { } chosen) monsterSpinPanels[i]?.StartSpinning(chosen, allMonsters, null, i * PanelStartStep);
        StartRoutine(this.DelayedActionRoutine(ButtonsBackDelay, () => SetButtonsActive(true)));
        SpinsController.Instance.FixMonstersSpin();
        if (!isRewarded) return;
        EventAnalyticsController.RespinAllGrendletsRewarded(previous, rolled);
        AppAnalyticsController.RespinAllGrendletsRewarded(previous, rolled);
    }

    /// <summary>Re-rolls one slot after its ad: never a monster selected in any slot; the list changes in place.</summary>
    public void SpinMonster(int index)
    {
        var selected = SelectedMonsters.Value;
        var panel = monsterSpinPanels.FirstOrDefault(p => p?.MonsterIndex == index);
        if (panel is null || index < 0 || index >= selected.Count)
        {
            Log.Warning($"[Monsters] there is no slot {index} to re-roll.");
            return;
        }
        var to = Pick(allMonsters, m => !Holds(selected, m)) ?? Fallback(allMonsters, "a single re-roll");
        if (to is null) return;
        SetButtonsActive(false);
        var from = selected[index];
        selected[index] = to;
        panel.StartSpinning(to, allMonsters, () => SetButtonsActive(true), 0f);
        EventAnalyticsController.RespinGrendletRewarded(from, to);
        AppAnalyticsController.RespinGrendletRewarded(from, to);
    }

    /// <summary>The main buttons and the panels' re-roll buttons: usable, or faded to 0.15 and deaf.</summary>
    public void SetButtonsActive(bool active)
    {
        mainGroup.SetUsable(active);
        foreach (var g in panelButtons) g.SetUsable(active);
    }

    public void Continue()
    {
        if (!Active) return;
        SpinsController.Instance.MonsterSpinCompleted();
        Hide();
        MainMenu.ShowMapSpin();
    }

    /// <summary>
    /// One roll of <paramref name="slots"/> monsters from <paramref name="pool"/>: no monster of
    /// <paramref name="previous"/> and none twice, except the one slot that holds the roadmap monster of the level
    /// (roadmap variant) or one of the featured monsters not rolled last time; in the roadmap variant no other slot
    /// holds a roadmap monster.
    /// </summary>
    public static List<ContentItemMonster?> Roll(IReadOnlyList<ContentItemMonster> pool, IReadOnlyList<ContentItemMonster?> previous, int slots, bool roadmap)
    {
        var rolled = new ContentItemMonster?[slots];
        bool Fresh(ContentItemMonster m) => !Holds(previous, m) && !Holds(rolled, m);
        Func<ContentItemMonster, bool> rest = Fresh;
        int featured = -1;
        if (slots > 0 && roadmap)
        {
            var roadmapNames = MonstersRoadmap.Instance.ItalianMonstersNames;
            string current = MonstersRoadmap.Instance.GetCurrentMonsterItemName();
            featured = GameRandom.Range(0, slots);
            rolled[featured] = pool.FirstOrDefault(m => m.Name == current);
            if (rolled[featured] is null) Log.Warning($"[Monsters] the roadmap monster \"{current}\" is not in the roll pool.");
            rest = m => Fresh(m) && !roadmapNames.Contains(m.Name);
        }
        else if (slots > 0 && pool.Where(m => FeaturedMonsters.Contains(m.Name) && !Holds(previous, m)).ToList() is { Count: > 0 } candidates)
        {
            featured = GameRandom.Range(0, slots);
            rolled[featured] = Pick(candidates, _ => true);
        }
        for (int i = 0; i < slots; i++)
        {
            if (i == featured && rolled[i] is not null) continue;
            rolled[i] = Pick(pool, rest) ?? Pick(pool, m => !Holds(rolled, m)) ?? Fallback(pool, "a roll");
        }
        return [.. rolled];
    }

    /// <summary>A uniform pick: every candidate gets a fresh random key and the lowest wins; null when none is left.</summary>
    private static ContentItemMonster? Pick(IEnumerable<ContentItemMonster> pool, Func<ContentItemMonster, bool> allowed) =>
        pool.Where(allowed).OrderBy(_ => GameRandom.Value).FirstOrDefault();

    // a pool too small for the rule repeats a monster rather than leaving a slot empty
    private static ContentItemMonster? Fallback(IReadOnlyList<ContentItemMonster> pool, string what)
    {
        Log.Warning($"[Monsters] the roll pool of {pool.Count} is too small for {what}; a monster repeats.");
        return pool.Count > 0 ? pool[GameRandom.Range(0, pool.Count)] : null;
    }

    // content items are told apart by their asset names (the two monster folders hold copies of the same kinds)
    private static bool Holds(IEnumerable<ContentItemMonster?> list, ContentItemMonster m) => list.Any(x => x?.Name == m.Name);
}
