/*
 * Covers two duties of MaxAds: reporting the revenue of each ad shown, and trying again after a
 * failed load. The revenue test shows two ads and reads what the local analytics wrote to its file
 * in the game's data directory. The retry tests check the delay as plain arithmetic, then in a
 * running game whose ad network is set to fail and later to succeed.
 */
using System.Text.Json;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Ads;

[Collection("Engine")]
public sealed class MaxAdsTests
{
    [Fact]
    public void Each_shown_ad_reports_its_revenue_with_six_parameters_in_order()
    {
        using var game = new GameHost().Started();
        game.Seconds(LocalAdNetwork.LoadSeconds);
        MaxAds.Instance.ShowRewardedAds();
        game.Frames();
        game.Tap(ScenePaths.Overlays.AdCardClose);
        game.Seconds(LocalAdNetwork.LoadSeconds);
        MaxAds.Instance.ShowRewardedAds();

        // The second ad is still open here, so two lines mean that revenue is reported when an ad
        // is shown, not when it closes. The file holds one JSON object a line.
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal(2, game.Log.Lines.Count(l => l == "Revenue: estimated"));
        using var impression = JsonDocument.Parse(lines[0]);
        Assert.Equal("ad_impression", impression.RootElement.GetProperty("event").GetString());
        var parameters = impression.RootElement.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], parameters.Select(p => p.Name));
        Assert.Equal([MaxAds.AdPlatform, LocalAdNetwork.NetworkName, "0000000000000000", "REWARDED"],
            parameters.Take(4).Select(p => p.Value.GetString()));
        Assert.Equal(JsonValueKind.Number, parameters[4].Value.ValueKind);
        Assert.InRange(parameters[4].Value.GetDouble(), 0.002, 0.03);
        Assert.Equal("USD", parameters[5].Value.GetString());
    }

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the power held at 6: 5 failures give
    /// 32 seconds, 6 give 64, and 7 or 40 still give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void The_wait_before_the_next_load_doubles_up_to_a_minute_and_a_bit(int failures, double seconds) =>
        Assert.Equal(seconds, MaxAds.RetryDelay(failures));

    [Fact]
    public void Failed_loads_are_retried_after_the_growing_delay_in_game_time_and_a_good_load_resets_the_count()
    {
        using var game = new GameHost(failures: LocalSdkFailures.Ads).Started();
        // Eight failures have seven waits between them: 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190
        // seconds of game time, besides the loads themselves.
        var failedAt = new List<double>();
        game.Sdks.Ads.RewardedAdLoadFailed += (_, _) => failedAt.Add(game.World.GameTime);
        var attempts = new List<int>();
        game.Sdks.Ads.RewardedAdLoadFailed += (_, _) => attempts.Add(MaxAds.Instance.RetryAttempt);

        while (failedAt.Count < 8) game.Seconds(0.1);

        // Each gap is the delay that followed the failure before it, plus the moment a load takes.
        for (var k = 1; k < failedAt.Count; k++)
            Assert.InRange(failedAt[k] - failedAt[k - 1] - LocalAdNetwork.LoadSeconds, MaxAds.RetryDelay(k) - 0.15, MaxAds.RetryDelay(k) + 0.15);
        // The count read inside the event starts at 1, so a failure has already been counted when
        // this listener runs.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], attempts);

        game.Sdks.Ads.Fail = false;
        // The retry for the eighth failure is already waiting, so its full 64 seconds must pass
        // before the load that succeeds.
        game.Seconds(MaxAds.RetryDelay(8) + LocalAdNetwork.LoadSeconds);
        Assert.Equal(0, MaxAds.Instance.RetryAttempt);
        Assert.True(MaxAds.Instance.IsRewardedAdReady());
    }
}
