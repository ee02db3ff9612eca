using Analytics;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.BonusRewards;
using Gameplay.GameModes;
using Gameplay.Skills;
using Monetization;
using Patterns;
using Patterns.Spins;

namespace UI.Screens;

/// <summary>
/// The boosters offer, the menu's last stop before a round: two random boosters, each taken by watching a rewarded
/// ad, or a skip. Boosters left untaken do not come back at the next offer of the process (unless too few others
/// remain); a booster whose skill the player holds is never offered. The device's first offer is the impostor and
/// the battle royale. When the offer is complete the selected map loads.
/// </summary>
public sealed class DoubleBonusRewardScreen : FadeScreen<DoubleBonusRewardScreen>
{
    /// <summary>Set once the device has had its first offer.</summary>
    public const string FirstOfferKey = "BoostersFirstOfferShown";

    public const string BoostersFolder = "Settings/Bonus Rewards/Baseline/";
    public const string ImpostorBooster = "Settings/Bonus Rewards/Impostor";
    public const string RoyaleBooster = "Settings/Bonus Rewards/BattleRoyale";

    /// <summary>At this level the offer asks for an in-app review.</summary>
    public const int ReviewLevel = 5;

    static DoubleBonusRewardScreen() => StaticState.Register(skippedBonuses.Clear);

    public Text? title, title1;
    public Text? buttonText, buttonText1;
    public Image? image2d, image2d1;
    public SceneObject? rawImage, rawImage1;
    public SceneObject? previewSlot, previewSlot1;
    public Button? getBtn, getBtn1;
    public SceneObject? getBtnReceived, getBtnReceived1;
    public Button? missBtn;
    public SceneObject? missBtnFrame;

    /// <summary>
    /// The tournament's leaderboard beside the offer, inactive until the offer shows: made then, it reads the round
    /// the results screen has just booked.
    /// </summary>
    public SceneObject? leaderboard;

    [NotSerialized] public BonusReward? localContent, localContent1;

    [NotSerialized] internal List<BonusReward> allBonuses = [];

    /// <summary>The boosters left untaken at the last offer of this process.</summary>
    internal static readonly List<BonusReward> skippedBonuses = [];

    protected override DoubleBonusRewardScreen This => this;

    public IReadOnlyList<BonusReward> AllBonuses => allBonuses;

    public static IReadOnlyList<BonusReward> SkippedBonuses => skippedBonuses;

    protected override void OnCreated()
    {
        base.OnCreated();
        allBonuses = [.. Resources.LoadAll<BonusReward>(BoostersFolder)];
        foreach (var path in new[] { ImpostorBooster, RoyaleBooster })
            if (Resources.Load<BonusReward>(path) is { } booster) allBonuses.Add(booster);
        getBtn?.AddListener(() => AdsController.ShowRewardedAd(() => Take(0)));
        getBtn1?.AddListener(() => AdsController.ShowRewardedAd(() => Take(1)));
        missBtn?.AddListener(Skip);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        leaderboard?.SetActive(true);
        SelectedBonusPairReward.Value = new BonusReward?[2];
        if (PickPair() is not var (left, right))
        {
            Log.Warning($"[Boosters] fewer than two boosters can be offered (of {allBonuses.Count}); the round starts at once.");
            SelectedMap.LoadScene();
            return;
        }
        SetContent(left, right);
        skippedBonuses.Clear();
        if (SpinsController.SpinLevel == ReviewLevel) World.FindObjectOfType<RequestReviewListener>()?.TryRequestReview();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Active) Hide();
    }

    /// <summary>The pair to offer: the device's first offer, else two different random candidates; null when fewer than two.</summary>
    public (BonusReward Left, BonusReward Right)? PickPair()
    {
        if (Preferences.GetInt(FirstOfferKey) == 0
            && allBonuses.FirstOrDefault(b => b.Name == StatsScreen.ImpostorMode) is { } impostor
            && allBonuses.FirstOrDefault(b => b.Name == StatsScreen.RoyaleMode) is { } royale)
        {
            Preferences.SetInt(FirstOfferKey, 1);
            return (impostor, royale);
        }
        var candidates = allBonuses.Where(b => !skippedBonuses.Contains(b) && !SkillsMap.HasSkill(b.Skill)).ToList();
        // too few left: the skipped ones come back
        if (candidates.Count < 2) candidates = allBonuses.Where(b => !SkillsMap.HasSkill(b.Skill)).ToList();
        if (candidates.Count < 2) return null;
        var left = candidates.RandomItem();
        candidates.Remove(left);
        return (left, candidates.RandomItem());
    }

    public void SetContent(BonusReward left, BonusReward right)
    {
        localContent = left;
        localContent1 = right;
        Fill(left, title, buttonText, image2d, rawImage, previewSlot, getBtn, getBtnReceived);
        Fill(right, title1, buttonText1, image2d1, rawImage1, previewSlot1, getBtn1, getBtnReceived1);
        if (missBtnFrame is not null) missBtnFrame.SetActive(false);
        foreach (var booster in new[] { left, right })
        {
            EventAnalyticsController.RewardOffered(booster.GetType().Name);
            AppAnalyticsController.RewardOffered(booster.GetType().Name);
        }
    }

    private static void Fill(BonusReward booster, Text? title, Text? label, Image? image, SceneObject? raw, SceneObject? slot, Button? take, SceneObject? taken)
    {
        if (title is not null) title.Value = booster.Title;
        if (label is not null) label.Value = booster.ButtonText;
        bool flat = booster is not BonusReward3D;
        Enable3D(!flat, image, raw, slot);
        if (flat) Prewiev2D(booster, image);
        else if (slot is not null) Prewiev3D(booster, slot);
        take?.SceneObject.SetActive(true);
        if (take is not null) take.Interactable = true;
        taken?.SetActive(false);
    }

    /// <summary>The left half shows its booster in 3D (the raw image and the model's slot) or flat (the image).</summary>
    public void Enable3D(bool on) => Enable3D(on, image2d, rawImage, previewSlot);

    public void Enable3D1(bool on) => Enable3D(on, image2d1, rawImage1, previewSlot1);

    private static void Enable3D(bool on, Image? image, SceneObject? raw, SceneObject? slot)
    {
        image?.SceneObject.SetActive(!on);
        raw?.SetActive(on);
        slot?.SetActive(on);
    }

    /// <summary>Replaces the slot's model at once with a copy of the booster's template (none for a flat booster).</summary>
    public static void Prewiev3D(BonusReward booster, SceneObject slot)
    {
        if (slot.Transform.ChildCount > 0) World.DestroyNow(slot.Transform.GetChild(0).SceneObject);
        if (booster is BonusReward3D { Template: { } template }) World.Instantiate(template, slot);
    }

    public static void Prewiev2D(BonusReward booster, Image? image)
    {
        if (image is null) return;
        image.Sprite = (booster as BonusReward2D)?.Sprite;
        image.Enabled = image.Sprite is not null;
    }

    /// <summary>The ad's reward for one half: the booster goes into its slot and acts, and the offer may be complete.</summary>
    private void Take(int side)
    {
        if (!this.IsAlive() || !Active) return;
        var booster = side == 0 ? localContent : localContent1;
        if (booster is null) return;
        var slots = SelectedBonusPairReward.Value;
        if (slots[side] is not null) return; // one ad, one booster
        slots[side] = booster;
        booster.OnGet();
        (side == 0 ? getBtnReceived : getBtnReceived1)?.SetActive(true);
        (side == 0 ? getBtn : getBtn1)?.SceneObject.SetActive(false);
        EventAnalyticsController.RewardTaken(booster.GetType().Name);
        AppAnalyticsController.RewardTaken(booster.GetType().Name);
        ValidateButtons();
    }

    /// <summary>
    /// After a take: with two ordinary boosters the skip becomes "Play", and the second take starts the round; when
    /// one of the pair changes the mode, one take ends the offer (the impostor booster loads its own map).
    /// </summary>
    public void ValidateButtons()
    {
        var slots = SelectedBonusPairReward.Value;
        bool takenLeft = slots[0] is not null, takenRight = slots[1] is not null;
        if (!IsSpecial(localContent) && !IsSpecial(localContent1))
        {
            if (takenLeft || takenRight)
            {
                if (missBtn?.SceneObject.GetComponentInChildren<Text>() is { } label)
                {
                    label.Value = "Play";
                    label.Color = Color.White;
                }
                missBtnFrame?.SetActive(true);
            }
            if (takenLeft && takenRight) SelectedMap.LoadScene();
            return;
        }
        if (getBtn is not null) getBtn.Interactable = false;
        if (getBtn1 is not null) getBtn1.Interactable = false;
        RememberUntaken();
        if (CurrentGameMode.Value is not ImpostorGameMode) SelectedMap.LoadScene();
    }

    /// <summary>The monster, impostor and battle-royale boosters change the round's mode.</summary>
    public static bool IsSpecial(BonusReward? booster) => booster is MonsterReward or ImpostorReward or BattleRoyaleReward;

    public void Skip()
    {
        if (!Active) return;
        RememberUntaken();
        SelectedMap.LoadScene();
    }

    internal void RememberUntaken()
    {
        var slots = SelectedBonusPairReward.Value;
        if (slots[0] is null && localContent is not null && !skippedBonuses.Contains(localContent)) skippedBonuses.Add(localContent);
        if (slots[1] is null && localContent1 is not null && !skippedBonuses.Contains(localContent1)) skippedBonuses.Add(localContent1);
    }
}
