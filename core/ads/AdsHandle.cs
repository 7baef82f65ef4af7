using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// Starts a rewarded ad for the object that asked (<see cref="Invoker"/>) and turns the ad network's events into
/// scene events the designers bind. Every active handle hears every ad; the bound objects tell their own ad
/// apart by <see cref="Invoker"/>, which is cleared only after the scene events have run.
/// </summary>
public sealed class AdsHandle : Component
{
    public SceneEvent videoRewarded = new();
    public SceneEvent videoClosed = new();
    public SceneEvent videoFailedToLoad = new();
    public SceneEvent videoStarted = new();
    public SceneEvent doStartVideoButton = new();

    private IAdsSdk? _sdk;

    /// <summary>The object that started the ad under way; null when none is.</summary>
    public SceneObject? Invoker { get; private set; }

    /// <summary>Starts the ad for <paramref name="invoker"/>; <paramref name="rewardText"/> names what its reward will be.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The names the ad design gives the handle's calls.")]
    public void showAds(SceneObject invoker, string rewardText = "")
    {
        Invoker = invoker;
        MaxAds.Instance.ShowRewardedAds(rewardText);
        doStartVideoButton.Invoke();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The names the ad design gives the handle's calls.")]
    public bool isLoaded() => MaxAds.Instance.IsRewardedAdReady();

    protected override void OnEnable()
    {
        var sdk = _sdk = SdkServices.Ads;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        sdk.RewardedAdHidden += OnRewardedAdHiddenEvent;
    }

    protected override void OnDisable()
    {
        if (_sdk is not { } sdk) return;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        sdk.RewardedAdHidden -= OnRewardedAdHiddenEvent;
        _sdk = null;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        videoFailedToLoad.Invoke();
        Invoker = null;
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => videoStarted.Invoke();

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => Close();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        videoRewarded.Invoke();
        Close();
    }

    /// <summary>An ad closed before its reward ends here; without this the asking object would wait for ever.</summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (Invoker != null) Close();
    }

    private void Close()
    {
        videoClosed.Invoke();
        Invoker = null;
    }
}
