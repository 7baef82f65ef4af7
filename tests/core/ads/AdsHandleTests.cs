/*
 * Plays rewarded ads through AdsHandle components in a running game with the local ad network, and
 * compares the events each handle raised, in order. A test gets a game from Loaded, hangs one or
 * two Probes in its HUD, asks for an ad through the first and then moves game time on or taps the
 * card's close button. A second probe shows what a handle hears when it did not ask. The shared
 * "Engine" collection keeps xUnit from running these tests beside others that use the engine.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Ads;

[Collection("Engine")]
public sealed class AdsHandleTests
{
    /// <summary>A handle in the game's HUD with every scene event written down, and the object that asks for its ads.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// The listeners are in place before a test can call showAds, so events raised inside that
        /// call are written down too. The reward line reads Invoker at the moment of the event,
        /// which shows whether it is still set then.
        /// </summary>
        public Probe(GameHost game, string name)
        {
            var holder = new SceneObject(name);
            Handle = holder.AddComponent<AdsHandle>();
            holder.SetParent(game.Find(ScenePaths.Hud.Path));
            Card = new SceneObject(name + "Card");
            Handle.videoRewarded.AddListener(() => Events.Add("rewarded, invoker " + (Handle.Invoker?.Name ?? "none")));
            Handle.videoClosed.AddListener(() => Events.Add("closed"));
            Handle.videoStarted.AddListener(() => Events.Add("started"));
            Handle.videoFailedToLoad.AddListener(() => Events.Add("failed to load"));
            Handle.doStartVideoButton.AddListener(() => Events.Add("start button"));
        }

        public AdsHandle Handle { get; }
        public SceneObject Card { get; }
        public List<string> Events { get; } = [];
    }

    /// <summary>
    /// Lets the first load run its time, so an ad is ready on return. With LocalSdkFailures.Ads
    /// that load has failed instead, before any probe exists to hear it.
    /// </summary>
    private static GameHost Loaded(LocalSdkFailures failures = LocalSdkFailures.None)
    {
        var game = new GameHost(failures: failures).Started();
        game.Seconds(LocalAdNetwork.LoadSeconds);
        return game;
    }

    [Fact]
    public void An_ad_watched_to_the_end_rewards_every_handle_and_only_the_starter_knows_it_asked()
    {
        using var game = Loaded();
        var a = new Probe(game, "A");
        var b = new Probe(game, "B");
        Assert.True(a.Handle.isLoaded());

        a.Handle.showAds(a.Card);
        Assert.Same(a.Card, a.Handle.Invoker);
        Assert.Equal(["started", "start button"], a.Events);
        Assert.Equal(["started"], b.Events);

        // Stops 0.2 seconds short of the reward to show that it does not come early; the next step
        // reaches it.
        game.Seconds(LocalAdNetwork.RewardSeconds - 0.2);
        Assert.Equal(2, a.Events.Count);
        game.Seconds(0.2);
        Assert.Equal(["started", "start button", "rewarded, invoker ACard", "closed"], a.Events);
        Assert.Equal(["started", "rewarded, invoker none", "closed"], b.Events);
        Assert.Null(a.Handle.Invoker);
        Assert.Contains("Rewarded user: 5 coins", game.Log.Lines);

        // Counted after the reward but before the card is closed: the next ad is requested by the
        // closing, not by the reward.
        var loads = game.Sdks.Ads.LoadRequests;
        game.Tap(ScenePaths.Overlays.AdCardClose);
        Assert.Equal(4, a.Events.Count); // already closed: hiding the card adds nothing
        Assert.Equal(loads + 1, game.Sdks.Ads.LoadRequests);
        game.Seconds(LocalAdNetwork.LoadSeconds);
        Assert.True(a.Handle.isLoaded());
    }

    [Fact]
    public void An_ad_closed_before_its_reward_gives_none_and_the_handle_that_asked_stops_waiting()
    {
        using var game = Loaded();
        var a = new Probe(game, "A");
        var b = new Probe(game, "B");
        a.Handle.showAds(a.Card);
        game.Seconds(2);
        var loads = game.Sdks.Ads.LoadRequests;

        game.Tap(ScenePaths.Overlays.AdCardClose);
        // A reward still pending from the closed ad would fall due within this wait. The wait also
        // gives the next ad time to load.
        game.Seconds(LocalAdNetwork.RewardSeconds);

        Assert.Equal(["started", "start button", "closed"], a.Events);
        // Closing early reaches only the handle that asked, whereas after a reward both handles
        // hear "closed".
        Assert.Equal(["started"], b.Events);
        Assert.Null(a.Handle.Invoker);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Rewarded user", StringComparison.Ordinal));
        Assert.Equal(loads + 1, game.Sdks.Ads.LoadRequests);
        Assert.True(a.Handle.isLoaded());
    }

    [Fact]
    public void An_ad_that_cannot_be_shown_closes_at_once_and_a_new_one_is_asked_for()
    {
        using var game = Loaded();
        var a = new Probe(game, "A");
        // Without the overlays there is nowhere to put the ad card, so the show fails.
        game.Find(ScenePaths.Overlays.Path).Destroy();
        var loads = game.Sdks.Ads.LoadRequests;

        a.Handle.showAds(a.Card);

        // The failure is reported inside showAds, before the start button event, so "closed" comes
        // first and "started" is missing.
        Assert.Equal(["closed", "start button"], a.Events);
        Assert.Null(a.Handle.Invoker);
        Assert.Equal(loads + 1, game.Sdks.Ads.LoadRequests);
    }

    [Fact]
    public void Without_an_ad_ready_showing_does_nothing_but_the_start_button_and_the_asker_stays_set()
    {
        using var game = Loaded(LocalSdkFailures.Ads);
        var a = new Probe(game, "A");
        Assert.False(a.Handle.isLoaded());

        a.Handle.showAds(a.Card);

        Assert.Equal(["start button"], a.Events);
        // With no ad shown, nothing closes to clear the invoker. It stays until the next failed
        // load, below.
        Assert.Same(a.Card, a.Handle.Invoker);
        Assert.Null(game.World.Root.Find(ScenePaths.Overlays.AdCard));

        // The retry starts 2 seconds after the first failure, as RetryDelay(1) gives, and needs
        // the load time on top before it fails.
        game.Seconds(MaxAds.RetryDelay(1) + LocalAdNetwork.LoadSeconds);
        Assert.Equal(["start button", "failed to load"], a.Events);
        Assert.Null(a.Handle.Invoker);
    }

    [Fact]
    public void An_inactive_handle_hears_nothing()
    {
        using var game = Loaded();
        var a = new Probe(game, "A");
        var b = new Probe(game, "B");
        b.Handle.SceneObject.SetActive(false);

        a.Handle.showAds(a.Card);
        game.Seconds(LocalAdNetwork.RewardSeconds);

        // The reward seen by the first handle proves that the ad ran, so the empty list is due to
        // the inactive object.
        Assert.Empty(b.Events);
        Assert.Contains("rewarded, invoker ACard", a.Events);
    }
}
