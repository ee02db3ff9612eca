namespace Monetization;

/// <summary>
/// An ad network the game can ask for ads: the mediation adapter. Callbacks run on the game thread in a later frame.
/// </summary>
public interface IMediationNetwork
{
    /// <summary>Shows an interstitial if one is ready; <paramref name="onSuccess"/> runs when it is displayed.</summary>
    void ShowInterstitial(Action onSuccess);

    /// <summary>Shows a rewarded ad if one is ready; <paramref name="reward"/> runs once, when the ad grants it.</summary>
    void ShowRewarded(Action reward);
}
