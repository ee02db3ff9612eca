using System.Collections;
using System.Numerics;
using Analytics;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Engine.UI;
using Experiment_18;
using Extensions;
using Gameplay;
using Gameplay.Content;
using Gameplay.GameModes;
using Monetization;
using Patterns;
using Patterns.Spins;
using Serialization;

namespace UI.Screens;

/// <summary>
/// The map-pair spin after a level-up: a carousel with one panel per map, each showing a pair of maps. The spin
/// flings it left and after 2 s puts a new pair on the panel next to the centred one; the player picks the left or
/// the right map and presses PLAY. A rewarded ad spins again. The centred panel and the pair are kept in the save,
/// so leaving and coming back shows them without spinning. Switched off ("Experiment_33_type" 0) it turns its own
/// object off; the menu then never shows it.
/// </summary>
public sealed class DoubleMapSpinScreen : FadeScreen<DoubleMapSpinScreen>
{
    /// <summary>Seconds of scaled time from the fling until the new pair is placed.</summary>
    public const float SpinSeconds = 2f;

    /// <summary>Seconds between two ticks of the spin sound, and how many ticks a spin plays.</summary>
    public const float TickSeconds = 0.1f;
    public const int TickCount = 20;

    /// <summary>The fling's speed, canvas units per second (to the left).</summary>
    public const float FlingSpeed = -9000f;

    /// <summary>Seconds of total play before which the maps at <see cref="EarlyKeptOut"/> are never offered.</summary>
    public const float EarlyPlaySeconds = 900f;

    public const string FirstSpinKey = "Experiment_53_first_spin";
    public const string ForcedLeft = "Carousel", ForcedRight = "Stairs";

    /// <summary>The map indices kept out during the first 15 minutes of play.</summary>
    public static readonly IReadOnlyList<int> EarlyKeptOut = [1, 9];

    /// <summary>The map indices kept out of the treasure mode under "Experiment_57_type" 1.</summary>
    public static readonly IReadOnlyList<int> TreasureKeptOut = [5, 10];

    public ScrollSnap? scroll;
    public DoubleMapPreviewBigWithStates? mapPreviewTemplate;
    public SceneObject? selectLine;
    public AudioSource? spinSound, spinEndSound;
    [NotSerialized] public List<DoubleMapPreviewBigWithStates> mapPreviews = [];
    public Button? playBtn, changeBtn;
    public CanvasGroup? mainButtonsGroup, changeButtonsGroup;
    public Button? btnLeft, btnRight;
    public List<Animator?> arrows = [];
    [NotSerialized] public bool canSendEvent;
    [NotSerialized] public List<ContentItemMap> maps = [];

    private bool spinning;

    protected override DoubleMapSpinScreen This => this;

    /// <summary>Whether a spin runs: from the fling until the carousel is sent to the new pair.</summary>
    public bool IsSpinning => spinning;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!MainMenu.MapSpinEnabled)
        {
            SceneObject.SetActive(false);
            return;
        }
        playBtn?.AddListener(Play);
        changeBtn?.AddListener(() => AdsController.ShowRewardedAd(() =>
        {
            if (!this.IsAlive()) return;
            canSendEvent = true;
            SpinMap();
        }));
        maps = Catalogue.MapsWithSpaceship();
        BuildPanels();
        ToggleMainButtons(false);
        RestoreLastResult();
        scroll?.OnCentered.AddListener(OnPanelCentered);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        if (!GameSave.Value.mapSpinFixed) SpinMap();
    }

    // one panel per map, so panel and map indices coincide; the right map of a fresh panel is any other map
    private void BuildPanels()
    {
        if (mapPreviewTemplate is null || scroll?.Content is not { } content) return;
        mapPreviewTemplate.SceneObject.SetActive(false);
        for (int i = 0; i < maps.Count; i++)
        {
            var panel = World.Instantiate(mapPreviewTemplate, content.SceneObject);
            panel.SceneObject.Name = maps[i].Name;
            int other = maps.Count > 1 ? (i + GameRandom.Range(1, maps.Count)) % maps.Count : i;
            panel.SetPair(maps[i], maps[other]);
            panel.SceneObject.SetActive(true);
            mapPreviews.Add(panel);
        }
    }

    /// <summary>A saved index into <see cref="maps"/>, or -1 when it points past them (a save from a bigger map set).</summary>
    private int Known(int index) => index >= 0 && index < maps.Count ? index : -1;

    /// <summary>The panel to restore: the last centred one, else the last played map.</summary>
    public int SavedPanel
    {
        get
        {
            var save = GameSave.Value;
            int panel = Known(save.lastMapPanel);
            return panel != -1 ? panel : Known(save.lastMapIndex);
        }
    }

    /// <summary>The last offered pair, or (-1, -1) when there is none or either index is unknown.</summary>
    public (int First, int Second) SavedPair
    {
        get
        {
            var pair = GameSave.Value.lastRandomPair;
            int first = Known(pair[0]), second = Known(pair[1]);
            return first == -1 || second == -1 ? (-1, -1) : (first, second);
        }
    }

    private void RestoreLastResult()
    {
        int panel = SavedPanel;
        if (panel == -1 || panel >= mapPreviews.Count) return;
        if (scroll is not null) scroll.StartIndex = panel;
        var chosen = mapPreviews[panel];
        chosen.SetDefaultAll();
        var (first, second) = SavedPair;
        if (first != -1) chosen.SetPair(maps[first], maps[second]);
        ArmChoice(chosen);
    }

    /// <summary>Flings the carousel, ticks for 2 s, then puts a new pair on the next panel and goes there.</summary>
    public void SpinMap()
    {
        spinning = true;
        selectLine?.SetActive(true);
        PlayArrows("Disabled", "Disabled");
        ToggleMainButtons(false);
        ToggleChangeButtons(false);
        foreach (var panel in mapPreviews) panel.SetDisabledAll();
        SetChoiceButtons(false);
        if (scroll is not null) scroll.Velocity += new Vector2(FlingSpeed, 0f);
        StartRoutine(TickRoutine());
        StartRoutine(this.DelayedActionRoutine(SpinSeconds, EndSpin));
    }

    private IEnumerator TickRoutine()
    {
        for (int i = 0; i < TickCount; i++)
        {
            spinSound?.Play();
            yield return Wait.Seconds(TickSeconds);
        }
    }

    private void EndSpin()
    {
        if (!this.IsAlive()) return;
        var save = GameSave.Value;
        var old = save.lastRandomPair;
        var (first, second) = ChoosePair();
        Log.Info($"[Maps] {old[0]} {old[1]} => {first} {second}");
        save.lastRandomPair = [first, second];
        int target = mapPreviews.Count == 0 ? 0 : ((scroll?.CenteredIndex ?? 0) + 1 + mapPreviews.Count) % mapPreviews.Count;
        if (target < mapPreviews.Count) mapPreviews[target].SetPair(maps[first], maps[second]);
        // the go-to's centring is the spin's result, so the spin counts as over before it
        spinning = false;
        if (scroll is not null)
        {
            scroll.Velocity = Vector2.Zero;
            scroll.SnapTo(target);
        }
        spinEndSound?.Play();
    }

    /// <summary>
    /// The new pair by the rules: the first spin past 15 minutes of play offers Carousel and Stairs; otherwise two
    /// different maps, neither the last played one nor one of the last pair (nor 5 or 10 in the treasure mode under
    /// "Experiment_57_type" 1), and before 15 minutes neither 1 nor 9.
    /// </summary>
    public (int First, int Second) ChoosePair()
    {
        float playTime = Preferences.GetFloat(PlayTimeRunner.PlayTimeTotalKey);
        bool late = playTime > EarlyPlaySeconds;
        if (late && Preferences.GetInt(FirstSpinKey) == 0)
        {
            int carousel = maps.FindIndex(m => m.Name == ForcedLeft), stairs = maps.FindIndex(m => m.Name == ForcedRight);
            if (carousel != -1 && stairs != -1)
            {
                Preferences.SetInt(FirstSpinKey, 1);
                return (carousel, stairs);
            }
            Log.Warning($"[Maps] the forced pair {ForcedLeft} and {ForcedRight} is not in the map list; the pair is drawn.");
        }
        var save = GameSave.Value;
        int played = Known(save.lastMapIndex);
        var (lastFirst, lastSecond) = (Known(save.lastRandomPair[0]), Known(save.lastRandomPair[1]));
        bool treasure = Preferences.GetInt("Experiment_57_type") == 1 && CurrentGameMode.Value is REPOGameMode;
        var candidates = Enumerable.Range(0, maps.Count)
            .Where(x => x != played && x != lastFirst && x != lastSecond)
            .Where(x => !treasure || !TreasureKeptOut.Contains(x))
            .Where(x => late || !EarlyKeptOut.Contains(x))
            .ToList();
        if (candidates.Count < 2)
        {
            // a map set too small for the rules: any two maps rather than no spin result at all
            Log.Warning($"[Maps] only {candidates.Count} of {maps.Count} maps pass the pair rules; the pair is drawn from all of them.");
            candidates = [.. Enumerable.Range(0, maps.Count)];
        }
        if (candidates.Count < 2) return (0, 0);
        int pick = candidates.RandomItem();
        candidates.Remove(pick);
        return (pick, candidates.RandomItem());
    }

    private void OnPanelCentered(int index)
    {
        // the fling's own stops are not a result; only the go-to that ends the spin is
        if (spinning || index < 0 || index >= mapPreviews.Count) return;
        var chosen = mapPreviews[index];
        chosen.SetDefaultAll();
        ArmChoice(chosen);
        ToggleChangeButtons(true);
        SpinsController.Instance.FixMapSpin();
        selectLine?.SetActive(false);
        GameSave.Value.lastMapPanel = index;
        if (!canSendEvent) return;
        canSendEvent = false;
        EventAnalyticsController.RespinMapRewarded();
        AppAnalyticsController.RespinMapRewarded();
    }

    // the choice buttons get fresh listeners for this panel, and the arrows hint at them
    private void ArmChoice(DoubleMapPreviewBigWithStates chosen)
    {
        SetChoiceButtons(true);
        btnLeft?.RemoveAllListeners();
        btnRight?.RemoveAllListeners();
        PlayArrows("Hinting", "Hinting");
        btnLeft?.AddListener(() => Choose(chosen, 0));
        btnRight?.AddListener(() => Choose(chosen, 1));
    }

    private void Choose(DoubleMapPreviewBigWithStates chosen, int side)
    {
        chosen.EnableAt(side);
        PlayArrows(side == 0 ? "Selected" : "Disabled", side == 0 ? "Disabled" : "Selected");
        ToggleMainButtons(true);
    }

    private void SetChoiceButtons(bool on)
    {
        if (btnLeft is not null) btnLeft.Interactable = on;
        if (btnRight is not null) btnRight.Interactable = on;
    }

    private void PlayArrows(string left, string right)
    {
        if (arrows.Count > 0) arrows[0]?.Play(left);
        if (arrows.Count > 1) arrows[1]?.Play(right);
    }

    public void ToggleMainButtons(bool on) => mainButtonsGroup.SetUsable(on);

    public void ToggleChangeButtons(bool on) => changeButtonsGroup.SetUsable(on);

    public void Play()
    {
        if (!Active) return;
        SpinsController.Instance.MapSpinCompleted();
        Hide();
        MainMenu.AfterMapSpin();
    }
}
