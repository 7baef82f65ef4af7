using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// The game started again inside its process (after a cloud copy or a save code was taken) keeps the SDKs, which
/// live with the process: nothing of the old game may go on listening to them, or be left waiting on them.
/// </summary>
[Collection("Engine")]
public sealed class InProcessRestartTests
{
    private static int Impressions(GameHost game)
    {
        var path = Path.Combine(game.DataDirectory, LocalAnalytics.FileName);
        return File.Exists(path) ? File.ReadLines(path).Count(static line => line.Contains("\"ad_impression\"", StringComparison.Ordinal)) : 0;
    }

    // The ad network and the cloud's sign-in are the process's; the rest is the world's and the static holders'.
    private static SortedDictionary<string, int> Census(GameHost game) =>
        EventCensus.Take(game.World.Input, game.Sdks.Ads, game.Sdks.Cloud.DefaultAuth);

    [Fact]
    public void After_a_restart_with_an_ad_loading_the_next_ad_gets_ready_and_one_watched_ad_is_one_impression()
    {
        var first = new GameHost().Started().Dismissed();
        GameHost? game = null;
        try
        {
            // The restart comes while the network is still filling the first load.
            Assert.True(first.Sdks.Ads.LoadRequests > 0);
            Assert.False(MaxAds.Instance.IsRewardedAdReady());
            var started = Census(first);
            first.World.RequestReboot();
            game = first.Rebooted().Started().Dismissed();
            Assert.Same(first.Sdks.Ads, SdkServices.Ads);
            Assert.Equal(EventCensus.Describe(started), EventCensus.Describe(Census(game)));

            game.Seconds(LocalAdNetwork.LoadSeconds + 0.5);
            Assert.True(MaxAds.Instance.IsRewardedAdReady(), "no ad is ever ready after the restart");

            MaxAds.Instance.ShowRewardedAds();
            game.Seconds(LocalAdNetwork.RewardSeconds + 0.5);
            game.Tap(ScenePaths.Overlays.AdCardClose);
            game.Seconds(LocalAdNetwork.LoadSeconds + 0.5);

            Assert.Equal(1, Impressions(game));
            Assert.Single(game.Log.Lines, static line => line.StartsWith("Rewarded user: ", StringComparison.Ordinal));
            Assert.True(MaxAds.Instance.IsRewardedAdReady()); // and the next one loads after it
        }
        finally
        {
            (game ?? first).Dispose();
        }
    }
}
