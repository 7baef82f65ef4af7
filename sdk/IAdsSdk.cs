namespace Brambleton.Sdk;

/// <summary>
/// A rewarded-video ad network. Every event names the ad unit and reaches every listener; events come on the
/// main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>The network is ready; there is no failure report.</summary>
    event Action? Initialized;

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    void SetSdkKey(string sdkKey);

    void Initialize();

    /// <summary>Starts loading an ad; a loaded or load-failed event follows.</summary>
    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    /// <summary>
    /// Displayed, then reward received if the player earned it, then hidden; or display failed. A game that grants
    /// its own reward for the video names it in <paramref name="rewardText"/>, so the ad states what is credited.
    /// </summary>
    void ShowRewardedAd(string adUnitId, string rewardText = "");
}
