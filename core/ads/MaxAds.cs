using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// Drives the rewarded-ad network for one ad unit: initialises it, keeps one ad loaded (again after each
/// shown or failed ad, and after a failed load once a growing delay has passed), shows it on request, logs
/// rewards and reports ad revenue to analytics.
/// </summary>
public sealed class MaxAds : ALoadingPanel<MaxAds>
{
    /// <summary>The mediation platform named in the revenue reports.</summary>
    public const string AdPlatform = "MaxSdk";

    private MaxSdkConfig _sdkConfig = new();
    private IAdsSdk? _sdk;
    private Action? _onInitialized;
    [SuppressMessage("Style", "IDE1006", Justification = "Named as the ad design names the count of failed loads.")]
    private int retryAttempt;

    /// <summary>Failed loads in a row; 0 after a load succeeds.</summary>
    public int RetryAttempt => retryAttempt;

    /// <summary>Seconds of game time before the next load after this many failed loads in a row: 2, 4, ... 64.</summary>
    public static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));

    /// <param name="parameter">A <see cref="MaxSdkConfig"/>.</param>
    public override void Initialize(Action finish, object? parameter)
    {
        _sdkConfig = parameter as MaxSdkConfig ?? new MaxSdkConfig();
        var sdk = _sdk = SdkServices.Ads;
        Engine.Log.Info("MaxSdk start Initialize");
        _onInitialized = () =>
        {
            InitializeRewardedAds(sdk);
            finish();
            Engine.Log.Info("MaxSdk Initialized");
        };
        sdk.Initialized += _onInitialized;
        sdk.SetSdkKey(_sdkConfig.SdkKey);
        sdk.Initialize();
    }

    /// <summary>Shows a ready ad; <paramref name="rewardText"/> names what the game credits for it.</summary>
    public void ShowRewardedAds(string rewardText = "")
    {
        if (IsRewardedAdReady()) _sdk!.ShowRewardedAd(_sdkConfig.AdUnitId, rewardText);
    }

    public bool IsRewardedAdReady() => _sdk?.IsRewardedAdReady(_sdkConfig.AdUnitId) == true;

    /// <summary>Listens from the network's ready report on; being shown and clicked need nothing here.</summary>
    private void InitializeRewardedAds(IAdsSdk sdk)
    {
        sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
        sdk.RewardedAdHidden += OnRewardedAdHiddenEvent;
        sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => _sdk?.LoadRewardedAd(_sdkConfig.AdUnitId);

    /// <summary>The network lives on with the process; the next boot's service listens in this one's place.</summary>
    protected override void Release()
    {
        if (_sdk is not { } sdk) return;
        sdk.Initialized -= _onInitialized;
        sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
        sdk.RewardedAdHidden -= OnRewardedAdHiddenEvent;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        _sdk = null;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => retryAttempt = 0;

    /// <summary>Tries again later, waiting longer after each failure in a row, so a network without fill is not hammered.</summary>
    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        retryAttempt++;
        ServiceTasks.Start(LoadAfter(RetryDelay(retryAttempt)));
    }

    private IEnumerator<Wait> LoadAfter(double seconds)
    {
        yield return Wait.ForSeconds(seconds);
        LoadRewardedAd();
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) =>
        Engine.Log.Info("Rewarded user: " + reward.Amount + " " + reward.Label);

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Engine.Log.Info("Revenue: " + adInfo.RevenuePrecision);
        SdkServices.Analytics.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", AdPlatform),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", adInfo.AdFormat),
            new AnalyticsParameter("value", adInfo.Revenue),
            new AnalyticsParameter("currency", "USD"),
        ]);
    }
}
