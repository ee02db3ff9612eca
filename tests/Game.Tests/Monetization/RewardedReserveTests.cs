/*
 * Checks the reserve of rewarded ads from both sides: the pool's own counting, cooldown and
 * refill, and a screen button that spends from it. The reserve count is static, while the timer
 * and the cooldown event belong to the pool instance, so each scene creates a pool first.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Monetization;
using Services.Ads;
using UI.Screens;

namespace Game.Tests.Monetization;

/// <summary>
/// A minimal concrete screen, since the generic base needs a type that passes itself as its
/// argument.
/// </summary>
public sealed class KeyScreen : ModsScreen<KeyScreen>
{
    protected override KeyScreen This => this;
}

/// <summary>The rewarded-ad reserve, its cooldown, a button that follows it, and the screen that pays from it.</summary>
public class RewardedReserveTests
{
    [Fact]
    public void Four_paid_uses_empty_the_reserve_and_start_one_cooldown_and_the_reserve_refills_every_fifteen_seconds()
    {
        using var h = Harness.Start();
        Button button = null!;
        Text clock = null!;
        h.LoadScene("Offer", s =>
        {
            s.Create("Pool").AddComponent<RewardedPool>();
            button = s.Create("Get").AddComponent<Button>();
            var label = s.Create("Label", button.SceneObject).AddComponent<Text>();
            clock = s.Create("Clock", button.SceneObject).AddComponent<Text>();
            // Starts hidden, so that seeing it active later proves the listener showed it.
            clock.SceneObject.SetActive(false);
            var listener = button.SceneObject.AddComponent<ButtonListenerRewarded>();
            listener.button = button;
            listener.defaultText = label;
            listener.cooldownText = clock;
        });
        h.Tick();
        var pool = RewardedPool.Instance!;
        int cooldowns = 0;
        pool.CooldownStarted += () => cooldowns++;

        // One call more than the reserve holds: the fifth must neither take the count below 0 nor
        // start a second cooldown.
        for (int i = 0; i < 5; i++) pool.DecreaseReserve();
        Assert.Equal(0, RewardedPool.adsInReserve);
        Assert.Equal(1, cooldowns);
        Assert.True(pool.cooldownTimer!.IsStarted);
        Assert.False(button.Interactable);
        h.RunSeconds(5.5f);
        // 9.5 of the 15 seconds are left, and the clock drops the fraction.
        Assert.Equal("00:09", clock.Value);
        Assert.True(clock.SceneObject.ActiveSelf);

        // 15.2 s in total, just past the first refill.
        h.RunSeconds(9.7f);
        Assert.Equal(1, RewardedPool.adsInReserve);
        Assert.True(button.Interactable, "the cooldown is over");
        Assert.False(clock.SceneObject.ActiveSelf);
        // 60.4 s in total: refills at 15, 30, 45 and 60 s bring the reserve from 0 back to 4.
        h.RunSeconds(45.2f);
        Assert.Equal(RewardedPool.MaxAdsInReserve, RewardedPool.adsInReserve);
    }

    [Fact]
    public void The_key_button_pays_with_a_rewarded_ad_and_takes_one_from_the_reserve_when_it_grants()
    {
        using var h = Harness.Start();
        var sdks = AdScene.Services(h);
        h.LoadScene("Keys", s =>
        {
            s.Create("Pool").AddComponent<RewardedPool>();
            var screen = s.Create("Key Screen");
            // Inactive while the button is assigned, so the screen already has it when it is
            // activated.
            screen.SetActive(false);
            screen.AddComponent<KeyScreen>().getKeyBtn = s.Create("Get Key").AddComponent<Button>();
            screen.SetActive(true);
        });
        AdScene.Adapter(h);
        sdks.AdMediation.ReadyUnits.Add((AdFormat.Rewarded, AdScene.RewardedUnit));
        World.Find("Get Key")!.GetComponent<Button>()!.OnClick.Invoke("test");
        // The click only shows the ad; the reserve is charged when the reward arrives.
        Assert.Equal(RewardedPool.MaxAdsInReserve, RewardedPool.adsInReserve);
        sdks.AdMediation.Rewarded.RaiseRewardReceived(AdScene.RewardedUnit, new AdReward("key", 1), AdScene.Info(AdFormat.Rewarded));
        Assert.Equal(RewardedPool.MaxAdsInReserve - 1, RewardedPool.adsInReserve);
    }
}
