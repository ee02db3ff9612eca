namespace Monetization;

/// <summary>An ad network the game can ask for ads: the mediation adapter.</summary>
public interface IMediationNetwork
{
    void ShowInterstitial(Action onSuccess);

    void ShowRewarded(Action reward);
}
