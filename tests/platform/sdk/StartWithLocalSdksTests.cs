using System.Text.RegularExpressions;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Platform.Sdk;

[Collection("Engine")]
public sealed class StartWithLocalSdksTests
{
    private static readonly string[] StartOrder = ["User is initialized", "Purchase sniffer is initialized", "MaxSdk start Initialize", "Finish second step"];

    [Theory]
    [InlineData(LocalSdkFailures.None, "InApp: OnInitialized success", "Firebase check dependencies success")]
    [InlineData(LocalSdkFailures.Store, "InApp: InitializationFailureReason:PurchasingUnavailable", "Firebase check dependencies success")]
    [InlineData(LocalSdkFailures.Cloud, "InApp: OnInitialized success", "Could not resolve all Firebase dependencies: UnavailableOther")]
    [InlineData(LocalSdkFailures.Ads, "InApp: OnInitialized success", "Firebase check dependencies success")]
    [InlineData(LocalSdkFailures.Store | LocalSdkFailures.Ads | LocalSdkFailures.Cloud,
        "InApp: InitializationFailureReason:PurchasingUnavailable", "Could not resolve all Firebase dependencies: UnavailableOther")]
    public void The_game_starts_whichever_stand_in_fails(LocalSdkFailures failures, string storeLine, string cloudLine)
    {
        using var game = new GameHost(failures: failures).Started();
        // Gives the first rewarded ad time to load, or to fail, before its readiness is checked.
        game.Seconds(LocalAdNetwork.LoadSeconds);

        var lines = game.Log.Lines;
        Assert.Contains(storeLine, lines);
        Assert.Contains(cloudLine, lines);
        Assert.Contains("MaxSdk Initialized", lines);
        Assert.Equal(!failures.HasFlag(LocalSdkFailures.Ads), MaxAds.Instance.IsRewardedAdReady());
        // The purchase listener is in place before the store is asked for anything.
        var order = StartOrder.Select(l => lines.IndexOf(l)).ToList();
        // The positions of the four lines must already be ascending, so sorting them changes
        // nothing.
        Assert.Equal(order.Order(), order);
        Assert.True(lines.IndexOf("Purchase sniffer is initialized") < lines.IndexOf(storeLine));
        Assert.DoesNotContain(game.Log.Warnings, w => w.Contains("failed"));
    }

    [Fact]
    public void The_loader_hands_the_ad_network_the_build_s_key_and_ad_unit()
    {
        using var game = new GameHost();
        var units = new List<string>();
        // Subscribed before Started is called, so that a load begun during the start is not
        // missed.
        game.Sdks.Ads.RewardedAdLoaded += (unit, _) => units.Add(unit);
        game.Started().Seconds(LocalAdNetwork.LoadSeconds);

        var build = game.Loader.LoadCatalogue<BuildSettings>("build.json");
        Assert.Matches(new Regex("^[A-Za-z0-9_-]{86}$"), game.Sdks.Ads.SdkKey);
        Assert.Equal(build.AdsSdkKey, game.Sdks.Ads.SdkKey);
        // Exactly one load is expected, for a unit identifier of 16 lowercase hexadecimal digits.
        Assert.Matches(new Regex("^[0-9a-f]{16}$"), Assert.Single(units));
        Assert.Equal(build.RewardedAdUnitId, units[0]);
    }
}
