namespace Brambleton.Sdk;

/// <summary>
/// The desktop's rewarded-ad network. Initialises after a short delay, takes a moment to load an ad, and shows
/// it as a full-screen card with a countdown: the reward is earned when the countdown runs out; closing the card
/// earlier hides it without one. Switched to fail, it never fills a load. Events come on the main thread.
/// </summary>
public sealed class LocalAdNetwork : IAdsSdk
{
    public const double InitializeSeconds = 0.1;
    public const double LoadSeconds = 1.0;
    public const int RewardSeconds = 5;
    public const string NetworkName = "Local Test Network";
    public const string AdFormat = "REWARDED";

    /// <summary>What every ad unit of this network grants.</summary>
    public static readonly AdReward Reward = new("coins", 5);

    // A load's or a card's life is bound to the world that ran it; the network outlives a game started again in the
    // process, so one whose world has gone no longer counts (or ads would never be ready again).
    private readonly Dictionary<string, TaskHandle> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdInfo> _ready = new(StringComparer.Ordinal);
    private AdCard? _shownCard;

    private bool Showing => _shownCard is { SceneObject.IsDestroyed: false };

    public LocalAdNetwork(bool fail) => Fail = fail;

    public event Action? Initialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>Switched on, every load fails with no fill.</summary>
    public bool Fail { get; set; }

    public string SdkKey { get; private set; } = "";

    /// <summary>How many loads were asked for, all units together.</summary>
    public int LoadRequests { get; private set; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void Initialize() => ServiceTasks.Start(AfterDelay(InitializeSeconds, () => Initialized?.Invoke()));

    public void LoadRewardedAd(string adUnitId)
    {
        LoadRequests++;
        if (_ready.ContainsKey(adUnitId) || (_loading.TryGetValue(adUnitId, out var load) && load.IsRunning)) return;
        _loading[adUnitId] = ServiceTasks.Start(AfterDelay(LoadSeconds, () => FinishLoad(adUnitId)));
    }

    public bool IsRewardedAdReady(string adUnitId) => !Showing && _ready.ContainsKey(adUnitId);

    public void ShowRewardedAd(string adUnitId, string rewardText = "")
    {
        // An ad that cannot be shown is used up, as a network's would be.
        AdInfo? loaded = null;
        var ready = !Showing && _ready.Remove(adUnitId, out loaded);
        var card = ready ? SdkOverlay.Find()?.AddAdCard() : null;
        var info = loaded ?? InfoFor(adUnitId);
        if (card == null)
        {
            var reason = ready ? "the scene has no overlay to show it on" : "no ad is ready";
            RewardedAdDisplayFailed?.Invoke(adUnitId, new AdErrorInfo(-23, "Cannot show: " + reason), info);
            return;
        }
        _shownCard = card;
        card.Show(RewardSeconds, rewardText.Length > 0 ? rewardText : $"{Reward.Amount} {Reward.Label}",
            rewarded: () => RewardedAdReceivedReward?.Invoke(adUnitId, Reward, info),
            clicked: () => RewardedAdClicked?.Invoke(adUnitId, info),
            closed: () =>
            {
                _shownCard = null;
                RewardedAdHidden?.Invoke(adUnitId, info);
            });
        RewardedAdDisplayed?.Invoke(adUnitId, info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, info);
    }

    private void FinishLoad(string adUnitId)
    {
        _loading.Remove(adUnitId);
        if (Fail || SdkKey.Length == 0)
        {
            RewardedAdLoadFailed?.Invoke(adUnitId, new AdErrorInfo(204, Fail ? "No fill" : "No SDK key set"));
            return;
        }
        var info = InfoFor(adUnitId);
        _ready[adUnitId] = info;
        RewardedAdLoaded?.Invoke(adUnitId, info);
    }

    /// <summary>Ad info as a network reports it: an estimated revenue of a few tenths of a cent up to three cents.</summary>
    private static AdInfo InfoFor(string adUnitId) =>
        new(Math.Round(Engine.Random.Range(0.002f, 0.03f), 6), "estimated", NetworkName, adUnitId, AdFormat);

    private static IEnumerator<Wait> AfterDelay(double seconds, Action then)
    {
        yield return Wait.ForSeconds(seconds);
        then();
    }
}
