using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;

namespace Monetization;

/// <summary>
/// Paces the interstitials and is the one way the game asks for a rewarded ad. Lives on the boot object's child
/// "Ads Controller" for the whole process, so the countdown (<see cref="InterstitialTimer"/>, scaled seconds) runs
/// in every scene. An interstitial is due when the countdown drops below 0, never while a monster is within
/// <see cref="distanceToMonsters"/> of the player; after each attempt the countdown starts again at 30 s. A round
/// start holds it at 12 s or more, a rewarded request at 8 s or more, a kill raises it by 3 s. While an ad is shown
/// the ad network holds scaled time at 0, so the countdown, the monsters and the after-ad freeze all wait for it.
/// </summary>
public sealed class AdsController : SingletonMono<AdsController>
{
    /// <summary>Countdown floor after a rewarded request, seconds.</summary>
    public const float RewardedFloorSeconds = 8f;

    /// <summary>Countdown floor at a round start, seconds.</summary>
    public const float RoundStartFloorSeconds = 12f;

    /// <summary>Scaled seconds an interstitial waits after it found a monster near the player.</summary>
    public const float MonsterNearWaitSeconds = 3f;

    /// <summary>Scaled seconds the monsters stand after an interstitial was displayed.</summary>
    public const float FreezeSeconds = 1f;

    /// <summary>Set for 3 s after a due interstitial found a monster near the player.</summary>
    [NotSerialized] public bool monsterIsNear;

    /// <summary>While set, the countdown stands still.</summary>
    [NotSerialized] public bool isInterstitialPaused;

    /// <summary>World units; a monster strictly closer than this to the player holds the interstitial back.</summary>
    public float distanceToMonsters = 5f;

    protected override AdsController This => this;

    /// <summary>Subscribes to the countdown and the round start; the subscriptions stay for the process.</summary>
    protected override void OnEnabled()
    {
        InterstitialTimer.Changed -= OnInterstitialTimerChanged;
        InterstitialTimer.Changed += OnInterstitialTimerChanged;
        GameModeController.OnRoundStarted -= OnRoundStarted;
        GameModeController.OnRoundStarted += OnRoundStarted;
    }

    protected override void OnUpdate()
    {
        if (!isInterstitialPaused) InterstitialTimer.Value -= GameTime.DeltaTime;
    }

    /// <summary>Stops or restarts the countdown, from the next frame on.</summary>
    public void SetInterstitialPaused(bool value) => isInterstitialPaused = value;

    /// <summary>
    /// Asks for a rewarded ad now. <paramref name="reward"/> runs in a later frame, once, when the ad grants it; it
    /// never runs when no ad could be shown or the ad was closed before it granted.
    /// </summary>
    public static void ShowRewardedAd(Action reward)
    {
        Log.Info("Show Rewarded");
        if (InterstitialTimer.Value < RewardedFloorSeconds)
        {
            Log.Info("[Inter] Reset to 8");
            InterstitialTimer.Value = RewardedFloorSeconds;
        }
        MediationProvider.ShowRewarded(reward);
    }

    /// <summary>Asks for an interstitial now; <paramref name="onSuccess"/> runs when one is displayed.</summary>
    public static void ShowInterstitialAd(Action onSuccess)
    {
        Log.Info("Show Interstitial");
        MediationProvider.ShowInterstitial(onSuccess);
    }

    private void OnInterstitialTimerChanged(float seconds)
    {
        if (seconds >= 0f || monsterIsNear) return;
        if (IsMonsterNearPlayer())
        {
            Log.Info("[Inter] Monster is near");
            monsterIsNear = true;
            // the countdown keeps falling meanwhile, so the first change after the wait checks again
            this.After(MonsterNearWaitSeconds, () => monsterIsNear = false);
            return;
        }
        ShowInterstitialAd(FreezeMonsters);
        // with or without an ad shown: an empty network must not ask again every frame
        InterstitialTimer.Reset();
    }

    private bool IsMonsterNearPlayer()
    {
        var player = World.FindObjectOfType<Player>();
        if (player is null) return false;
        var at = player.Transform.Position;
        foreach (var monster in World.FindObjectsOfType<MonsterCore>())
            if (Vector3.Distance(monster.Transform.Position, at) < distanceToMonsters) return true;
        return false;
    }

    /// <summary>
    /// The monsters stand for a second after an interstitial, so the player gets back into the round before the
    /// chase goes on. A movement already stopped for good (a kill sequence, a giant's stomp) is left alone: freeing
    /// it after the second would cut that short.
    /// </summary>
    private static void FreezeMonsters()
    {
        foreach (var movement in World.FindObjectsOfType<MonsterMovementNavMeshAgent>())
        {
            if (movement.isFullStop) continue;
            movement.FullStop();
            movement.After(FreezeSeconds, movement.FullStart);
        }
    }

    private void OnRoundStarted()
    {
        if (InterstitialTimer.Value >= RoundStartFloorSeconds) return;
        Log.Info("[Inter] Reset to 12");
        InterstitialTimer.Value = RoundStartFloorSeconds;
    }
}
