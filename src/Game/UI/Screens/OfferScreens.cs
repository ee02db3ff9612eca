using System.Collections;
using Analytics;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using Gameplay.BonusRewards;
using Gameplay.Spawners;
using Monetization;
using UI.Components;

namespace UI.Screens;

/// <summary>Seconds an in-round offer stays up before it gives up by itself, scaled time.</summary>
internal static class Offers
{
    public const float AcceptSeconds = 8f;

    /// <summary>Counts <see cref="AcceptSeconds"/> of scaled time, reporting the time left each frame, then runs <paramref name="expired"/>.</summary>
    public static IEnumerator AcceptTimer(Action<float>? left, Action expired)
    {
        float elapsed = 0f;
        left?.Invoke(AcceptSeconds);
        while (elapsed < AcceptSeconds)
        {
            yield return null;
            elapsed += GameTime.DeltaTime;
            left?.Invoke(Math.Max(0f, AcceptSeconds - elapsed));
        }
        expired();
    }
}

/// <summary>
/// The bonus pickup's offer: a booster for watching an ad, with a ring that empties over 8 s, after which the offer
/// closes by itself. A new pickup while it is up replaces the reward and restarts the 8 s.
/// </summary>
public sealed class RewardedAcceptScreen : FadeScreen<RewardedAcceptScreen>
{
    public Button? acceptBtn;
    public Image? timerImg;
    public Image? bonusImg;
    public Animator? checkerAnimator;
    public Routine? timerRoutine;

    protected override RewardedAcceptScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        // no reward offered yet: an icon without a picture would draw a white panel
        if (bonusImg is not null) Elements.Previews.Show(bonusImg, bonusImg.Sprite);
    }

    /// <summary>Prepares the offer of <paramref name="reward"/>: its icon, and a take button that asks for a rewarded ad.</summary>
    public void SetReward(BonusReward reward)
    {
        if (bonusImg is not null) Elements.Previews.Show(bonusImg, reward.Icon);
        if (acceptBtn is null) return;
        acceptBtn.OnClick.RemoveAllListeners();
        acceptBtn.OnClick.AddListener(() => AdsController.ShowRewardedAd(() =>
        {
            StopTimer();
            reward.GetInRuntime();
            Hide();
        }));
    }

    public void RestartTimer()
    {
        StopTimer();
        timerRoutine = StartRoutine(Offers.AcceptTimer(ShowTimeLeft, () =>
        {
            timerRoutine = null;
            checkerAnimator?.Play("Idle");
            Hide();
        }));
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        checkerAnimator?.Play("Attract");
        RestartTimer();
    }

    private void StopTimer()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    private void ShowTimeLeft(float seconds)
    {
        if (timerImg is not null) timerImg.FillAmount = seconds / Offers.AcceptSeconds;
    }
}

/// <summary>
/// The monster level-up offer, and the rage transformation it grants (also played when the player turns into a monster
/// in the "Experiment_40_type" 1 group): a red flash, the rage effect on the player, the arms grow, the view jolts and
/// rises, and the player is faster by 5/3 for the rest of the round.
/// </summary>
public sealed class MonsterLvlupScreen : FadeScreen<MonsterLvlupScreen>
{
    public const string OfferType = "MonsterLvlup";

    /// <summary>The rage's speed factor: 5/3 in single precision.</summary>
    public const float RageSpeedFactor = 1.6666666f;

    public Button? claimButton;
    public Image? transformationImg;
    public SceneObject? effectTemplate;
    public AudioSource? appearSfx;
    public Animator? anim;

    private Routine? _timer;
    private Sequence? _rage;

    protected override MonsterLvlupScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        claimButton?.OnClick.AddListener(() => AdsController.ShowRewardedAd(OnRewarded));
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        appearSfx?.Play();
        anim?.Play("Attract");
        EventAnalyticsController.RewardOffered(OfferType);
        AppAnalyticsController.RewardOffered(OfferType);
        StopRoutine(_timer);
        _timer = StartRoutine(Offers.AcceptTimer(null, () =>
        {
            _timer = null;
            Hide();
        }));
    }

    protected override void OnDisabled()
    {
        _rage?.Kill();
        _rage = null;
        base.OnDisabled();
    }

    private void OnRewarded()
    {
        Hide();
        StopRoutine(_timer);
        _timer = null;
        Rage();
        EventAnalyticsController.RewardTaken(OfferType);
        AppAnalyticsController.RewardTaken(OfferType);
    }

    /// <summary>
    /// The rage, over 5.25 s of scaled time: the red overlay fades in (0–0.75 s), the effect appears on the player and
    /// the arms grow (0.75 s), the view jolts and rises to 2.1 m (0.75–2.0 s), holds until 5.0 s and the overlay fades
    /// out. The speed factor applies at once, once per call.
    /// </summary>
    public void Rage()
    {
        var player = Player.Find();
        if (player is null)
        {
            Log.Warning($"{Transform.Path}: the rage found no player.");
            return;
        }
        player.Speed.Modify(RageSpeedFactor);

        var seq = Tween.Sequence();
        if (transformationImg is not null) seq.Append(UiTweens.Fade(transformationImg, 0.69f, 0.75f));
        else seq.AppendInterval(0.75f);
        seq.AppendCallback(() =>
        {
            if (effectTemplate is not null && player.SceneObject.IsAlive())
                World.Instantiate(effectTemplate, player.Transform.Position, Quaternion.Identity, player.SceneObject);
            player.IncreaseMonsterArms();
        });
        if (player.CameraRoot is { } root)
        {
            seq.Append(root.TweenPunchRotation(new Vector3(0f, 0f, 10f), 1.25f, vibrato: 10, elasticity: 1.2f));
            seq.Join(root.TweenLocalPosition(new Vector3(0f, 2.1f, 0f), 0.75f));
        }
        else seq.AppendInterval(1.25f);
        seq.AppendInterval(3f);
        if (transformationImg is not null) seq.Append(UiTweens.Fade(transformationImg, 0f, 0.25f));
        _rage = seq;
    }
}

/// <summary>A level-unlocked offer: enter for a rewarded ad (which grants nothing yet), or skip.</summary>
public sealed class LevelUnlockedBetterScreen : FadeScreen<LevelUnlockedBetterScreen>
{
    public Button? enterBtn;
    public Button? skipBtn;

    protected override LevelUnlockedBetterScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        enterBtn?.OnClick.AddListener(() => AdsController.ShowRewardedAd(() => { }));
        skipBtn?.OnClick.AddListener(Hide);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}

/// <summary>The end of the special tutorial: a jingle, and a play button that marks it passed and goes to the menu.</summary>
public sealed class SpecialTutorialEndScreen : FadeScreen<SpecialTutorialEndScreen>
{
    public const string PassedKey = "SpecialTutorialPassed";

    public Button? playBtn;

    protected override SpecialTutorialEndScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        playBtn?.OnClick.AddListener(() =>
        {
            Preferences.SetInt(PassedKey, 1);
            Scenes.Load(StatsScreen.MenuScene);
        });
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        GetComponent<AudioSource>()?.Play();
    }
}

/// <summary>
/// The rifle pickup's offer: the rifle for watching an ad, up for 8 s of scaled time. The reward also arrives when the
/// offer has closed meanwhile (an ad outlasting it): it still gives the rifle and ends the rifle pickups.
/// </summary>
public sealed class RifleAcceptScreen : FadeScreen<RifleAcceptScreen>
{
    public const string OfferType = "RifleSwap";

    public Button? acceptBtn;
    public AudioSource? appearSfx;
    public Routine? timerRoutine;

    protected override RifleAcceptScreen This => this;

    /// <summary>The take button asks for a rewarded ad that gives the rifle in skin <paramref name="skinId"/>.</summary>
    public void SetReward(int skinId)
    {
        if (acceptBtn is null) return;
        acceptBtn.OnClick.RemoveAllListeners();
        acceptBtn.OnClick.AddListener(() => AdsController.ShowRewardedAd(() => OnRewarded(skinId)));
    }

    public void RestartTimer()
    {
        StopTimer();
        timerRoutine = StartRoutine(Offers.AcceptTimer(null, () =>
        {
            timerRoutine = null;
            Hide();
        }));
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        appearSfx?.Play();
        RestartTimer();
        EventAnalyticsController.RewardOffered(OfferType);
        AppAnalyticsController.RewardOffered(OfferType);
    }

    private void OnRewarded(int skinId)
    {
        StopTimer();
        if (RiflesSpawner.Instance.IsAlive()) RiflesSpawner.Instance!.StopSpawning();
        if (Player.Find() is { } player)
        {
            player.SetRifleSkin(skinId);
            player.SwitchWeapon<Rifle>();
        }
        else Log.Warning($"{Transform.Path}: the rifle reward found no player.");
        Hide();
        EventAnalyticsController.RewardTaken(OfferType);
        AppAnalyticsController.RewardTaken(OfferType);
    }

    private void StopTimer()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
    }
}
