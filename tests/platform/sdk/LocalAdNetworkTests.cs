/*
 * Drives the local ad network through initialising, loading, showing and closing a rewarded ad,
 * and checks what it reports at each stage. The constructor turns the network's callbacks into
 * short texts in one shared list, so a test can compare both the content and the order of what
 * happened. Time moves only when a test advances the stage's world, which is why the waits are
 * written in terms of the network's own constants. A test that needs an ad ready calls Loaded
 * first, which also empties the list.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

[Collection("Engine")]
public sealed class LocalAdNetworkTests : IDisposable
{
    private const string Unit = "00000000000000ab";

    private readonly SdkStage _stage = new();
    private readonly LocalAdNetwork _ads = new(fail: false);
    private readonly List<string> _events = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the handlers write to a list that starts
    /// empty. The payloads are flattened to text: a reward of 5 coins becomes "reward 5 coins".
    /// </summary>
    public LocalAdNetworkTests()
    {
        _ads.Initialized += () => _events.Add("initialized");
        _ads.RewardedAdLoaded += (unit, _) => _events.Add("loaded " + unit);
        _ads.RewardedAdLoadFailed += (unit, error) => _events.Add($"load failed {unit} {error.Message}");
        _ads.RewardedAdDisplayed += (_, _) => _events.Add("displayed");
        _ads.RewardedAdRevenuePaid += (_, info) => _events.Add($"revenue {info.RevenuePrecision} {info.NetworkName} {info.AdFormat}");
        _ads.RewardedAdReceivedReward += (_, reward, _) => _events.Add($"reward {reward.Amount} {reward.Label}");
        _ads.RewardedAdHidden += (_, _) => _events.Add("hidden");
        _ads.RewardedAdDisplayFailed += (_, error, _) => _events.Add("display failed " + error.Message);
        _ads.RewardedAdClicked += (_, _) => _events.Add("clicked");
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Leaves one ad ready and the list empty, so a test's expected events begin with its own first
    /// action. The key, initialising and loading come in that order, each wait lasting just as long
    /// as the step takes.
    /// </summary>
    private void Loaded()
    {
        _ads.SetSdkKey("key");
        _ads.Initialize();
        _stage.World.Seconds(LocalAdNetwork.InitializeSeconds);
        _ads.LoadRewardedAd(Unit);
        _stage.World.Seconds(LocalAdNetwork.LoadSeconds);
        Assert.True(_ads.IsRewardedAdReady(Unit));
        _events.Clear();
    }

    [Fact]
    public void It_initialises_after_a_short_delay_and_a_load_takes_a_moment()
    {
        _ads.SetSdkKey("key");
        _ads.Initialize();
        // Stopping 0.1 s short and then adding the 0.1 s pins the delay from both sides: nothing
        // too early, nothing late.
        _stage.World.Seconds(LocalAdNetwork.InitializeSeconds - 0.1);
        Assert.Empty(_events);
        _stage.World.Seconds(0.1);
        Assert.Equal(["initialized"], _events);

        _ads.LoadRewardedAd(Unit);
        _ads.LoadRewardedAd(Unit); // one load at a time
        _stage.World.Seconds(LocalAdNetwork.LoadSeconds - 0.1);
        Assert.False(_ads.IsRewardedAdReady(Unit));
        _stage.World.Seconds(0.1);
        // Two load calls were made but one "loaded" entry is expected, so the exact list also
        // proves the second call added no event.
        Assert.Equal(["initialized", "loaded " + Unit], _events);
        Assert.True(_ads.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Switched_to_fail_every_load_fails_with_no_fill()
    {
        // This instance has its own listener and is never initialised; the load still answers,
        // after the usual load time.
        var failing = new LocalAdNetwork(fail: true);
        var failures = new List<string>();
        failing.RewardedAdLoadFailed += (_, error) => failures.Add(error.Message);
        failing.SetSdkKey("key");
        failing.LoadRewardedAd(Unit);
        _stage.World.Seconds(LocalAdNetwork.LoadSeconds);

        Assert.Equal(["No fill"], failures);
        Assert.False(failing.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void The_reward_is_earned_only_when_the_countdown_has_run_out()
    {
        Loaded();
        _ads.ShowRewardedAd(Unit);
        // No frame has run since the show call, so both events must be raised inside it, display
        // before revenue.
        Assert.Equal(["displayed", $"revenue estimated {LocalAdNetwork.NetworkName} REWARDED"], _events);
        Assert.False(_ads.IsRewardedAdReady(Unit)); // used up by showing
        _stage.World.Frames();
        var card = _stage.Card!;
        Assert.Equal($"Reward in {LocalAdNetwork.RewardSeconds} s", _stage.Text(card, "Countdown"));

        _stage.World.Seconds(LocalAdNetwork.RewardSeconds - 0.2);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
        // With 0.2 s left the text still says 1 s, so the remaining time is rounded up and never
        // reads 0 before the reward.
        Assert.Equal("Reward in 1 s", _stage.Text(card, "Countdown"));
        _stage.World.Seconds(0.2);
        Assert.Contains("reward 5 coins", _events);
        Assert.Equal("Reward earned: 5 coins", _stage.Text(card, "Countdown"));
        Assert.NotNull(_stage.Card); // the player closes it

        _stage.Tap(card, "Close");
        Assert.Null(_stage.Card);
        Assert.Equal("hidden", _events[^1]);
    }

    [Fact]
    public void Closing_the_card_early_hides_it_without_a_reward()
    {
        Loaded();
        _ads.ShowRewardedAd(Unit);
        _stage.World.Seconds(2);
        _stage.Tap(_stage.Card!, "Card/LearnMore");
        _stage.Tap(_stage.Card!, "Close");
        // Waits a full countdown after closing, so a timer that survived the card would add a
        // reward to the list and break the exact comparison.
        _stage.World.Seconds(LocalAdNetwork.RewardSeconds);

        Assert.Equal(["displayed", $"revenue estimated {LocalAdNetwork.NetworkName} REWARDED", "clicked", "hidden"], _events);
        Assert.Null(_stage.Card);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_or_without_an_overlay_fails_to_display()
    {
        _ads.ShowRewardedAd(Unit);
        Assert.Equal(["display failed Cannot show: no ad is ready"], _events);
        // Loaded clears the first failure from the list, so the second comparison sees only the
        // failure caused by the missing overlay.
        Loaded();
        _stage.Overlay.Destroy();
        _ads.ShowRewardedAd(Unit);

        Assert.Equal(["display failed Cannot show: the scene has no overlay to show it on"], _events);
        // The ad was ready before the call, so a show that fails for want of an overlay still uses
        // it up.
        Assert.False(_ads.IsRewardedAdReady(Unit));
    }
}
