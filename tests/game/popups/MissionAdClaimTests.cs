/*
 * Checks that claiming a mission through a rewarded video pays double, once, and only to the card
 * that asked. TwoCards builds a board with fixed stock and a loaded ad; a test then taps a card's
 * Ads button and lets the host's clock run up to or past the reward time. Results are read as a
 * pair of wood and coins, starting from 5 and 0, so both the price and the reward show in one
 * comparison.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>Claims with a rewarded video, played on the local ad network: its card counts down, then rewards.</summary>
[Collection("Engine")]
public sealed class MissionAdClaimTests
{
    /// <summary>Two missions on the board, m1 (1 wood for 10 coins) in front of m2 (2 wood for 20), and an ad loaded.</summary>
    private static MissionsBoard TwoCards(LocalSdkFailures failures = LocalSdkFailures.None)
    {
        // The board's order is written straight into the player record, which puts m1 in front of
        // m2. Coins start at zero, so the count afterwards is the reward itself. The wait gives
        // the ad time to load before the board is shown.
        var board = new MissionsBoard(failures, 2, "m1", "m2");
        board.Unlock("m1", "m2");
        board.Board.AddRange(["m1", "m2"]);
        board.SetCount("wood", 5);
        board.SetCount("coins", 0);
        board.Host.Seconds(LocalAdNetwork.LoadSeconds);
        board.Show();
        return board;
    }

    [Fact]
    public void A_claim_after_a_rewarded_video_gives_twice_the_rewards_takes_the_needs_once_and_only_for_the_card_that_asked()
    {
        using var board = TwoCards();
        // Moves the row along so that m2, the second card, can be tapped.
        board.Scroll.ScrollTo(new System.Numerics.Vector2(700, 0));
        board.Host.Frames();

        board.Tap("m2", "Ads");
        Assert.True(board.Host.Find(ScenePaths.Overlays.AdCard).ActiveInHierarchy);
        // Starting the video neither takes nor gives anything.
        Assert.Equal((5, 0), (board.Count("wood"), board.Count("coins")));
        // m2 needs 2 wood and gives 20 coins: 5 - 2 = 3 wood, and 2 × 20 = 40 coins. The reward
        // doubles but the need does not.
        board.Host.Seconds(LocalAdNetwork.RewardSeconds);

        // m1's handle heard the same reward; only m2's card had asked for it.
        Assert.Equal((3, 40), (board.Count("wood"), board.Count("coins")));
        // With two missions for two places, the claimed m2 is on the board again, now in front of
        // m1.
        Assert.Equal(["m2", "m1"], board.Board);
        // The video's card states the reward the mission credited, not the ad network's own.
        Assert.Equal("Reward earned: 40 Coins", board.Host.LabelText(ScenePaths.Overlays.AdCard + "/Countdown"));
        // Closing the card after the reward must not pay a second time.
        board.Host.Tap(ScenePaths.Overlays.AdCardClose);
        Assert.Equal((3, 40), (board.Count("wood"), board.Count("coins")));
    }

    [Fact]
    public void While_a_cards_video_runs_its_claims_do_nothing_and_a_reward_call_for_a_card_that_did_not_ask_gives_nothing()
    {
        using var board = TwoCards();
        board.Tap("m1", "Ads");

        // These go straight to the button and the cards instead of through a tap, so it is the
        // cards' own state that has to refuse them.
        board.Button("m1", "Claim").Click();
        board.Card("m1").DoAdsButton();
        board.Card("m2").VideoRewarded();

        Assert.Equal((5, 0), (board.Count("wood"), board.Count("coins")));
        board.Host.Seconds(LocalAdNetwork.RewardSeconds);
        // Only the video pays: 5 - 1 = 4 wood and 2 × 10 = 20 coins.
        Assert.Equal((4, 20), (board.Count("wood"), board.Count("coins")));
    }

    [Fact]
    public void Esc_during_the_video_leaves_the_board_open_so_the_reward_still_lands()
    {
        using var board = TwoCards();
        board.Tap("m1", "Ads");

        board.Host.Window.Enqueue(InputEvent.KeyPress(Key.Escape));
        board.Host.Frames();

        Assert.True(board.Host.Find(ScenePaths.Popups.Missions.Path).ActiveSelf);
        board.Host.Seconds(LocalAdNetwork.RewardSeconds);
        Assert.Equal((4, 20), (board.Count("wood"), board.Count("coins")));
        board.Host.Tap(ScenePaths.Overlays.AdCardClose);
        // The same key closes the board once the video's card is gone, so it was the video that
        // held it back before.
        board.Host.Window.Enqueue(InputEvent.KeyPress(Key.Escape));
        board.Host.Frames();
        Assert.False(board.Host.Find(ScenePaths.Popups.Missions.Path).ActiveSelf);
    }

    [Fact]
    public void A_video_closed_before_its_reward_gives_nothing_and_the_card_can_be_claimed_again()
    {
        using var board = TwoCards();
        board.Tap("m1", "Ads");
        board.Host.Seconds(2);

        board.Host.Tap(ScenePaths.Overlays.AdCardClose);
        // Waits out the full reward time after closing, so a reward that still arrived late would
        // be noticed.
        board.Host.Seconds(LocalAdNetwork.RewardSeconds);
        Assert.Equal((5, 0), (board.Count("wood"), board.Count("coins")));

        board.Tap("m1", "Claim");
        // The plain claim pays the single reward of 10 coins, so nothing of the abandoned video's
        // doubling is left.
        Assert.Equal((4, 10), (board.Count("wood"), board.Count("coins")));
    }

    [Fact]
    public void With_no_video_ready_the_player_is_told_so_and_the_plain_claim_still_works()
    {
        // The ad failure is set when the host is built, so TwoCards waits as usual but no video
        // becomes ready.
        using var board = TwoCards(LocalSdkFailures.Ads);

        board.Tap("m1", "Ads");

        var box = Assert.Single(board.Host.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal("No video is ready yet. Please try again in a moment.", box.Find("Panel/Message")!.GetComponent<Label>()!.Text);
        // The box must be closed first; the claim that follows is a real tap on the card beneath
        // it.
        board.Host.Tap(ScenePaths.Dialogs.FirstButton);
        Assert.Empty(board.Host.Find(ScenePaths.Dialogs.Path).Children);
        board.Tap("m1", "Claim");
        Assert.Equal((4, 10), (board.Count("wood"), board.Count("coins")));
    }
}
