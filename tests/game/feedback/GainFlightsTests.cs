/*
 * Follows claimed items from the moment of the claim until their counter has caught up. Gains are
 * earned either at a camp spot, through StartAndClaim, or from a mission, through ClaimFirewood,
 * and Flights.Flying then lists the tokens in the air. The tests step frames of a fixed length, so
 * their counts are stretches of time: too few and the token is still under way. User data changes
 * at the claim itself; only the display lags behind.
 */
using System.Globalization;
using Brambleton.Tests.Game.Popups;
using static Brambleton.Tests.Game.Feedback.CampPlay;

namespace Brambleton.Tests.Game.Feedback;

/// <summary>Claimed items rise from where they were earned as "+N" and fly to their counter, which counts up as they land.</summary>
[Collection("Engine")]
public sealed class GainFlightsTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private GainFlights Flights => _game.Game.Feedback!.Flights;

    private static string Text(int count) => count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Claims the woodsman's firewood mission on the board with what it asks for; returns the coins it gives.</summary>
    private int ClaimFirewood()
    {
        var config = _game.Game.Config;
        // Gives the player just what the mission asks for, so the claim button can be used
        // whatever amounts the catalogue holds.
        foreach (var need in config.Mission("mission_firewood").NeedItems) _game.Game.User.ClaimItem(need.ItemId, need.Count);
        _game.Game.User.AddMissionUnlockKey("mission_firewood");
        _game.Game.Popups.ShowPopup(PopupType.Missions, null);
        _game.Frames(2);
        _game.Tap(ScenePaths.Popups.Missions.Card("mission_firewood") + "/Buttons/Claim");
        // Read from the catalogue, so the checks follow the reward if it is changed there.
        return config.Reward("mission_firewood", "coins");
    }

    [Fact]
    public void A_spot_claim_sends_its_gain_up_as_plus_n_to_the_backpack_and_the_game_rests_once_it_has_landed()
    {
        StartAndClaim(_game, "Branches", 30_000);

        var token = Assert.Single(Flights.Flying);
        Assert.Equal($"+{_game.Game.Config.Yield("gather_wood", "wood")}", token.AmountText);
        Assert.Equal("wood", token.ItemId);
        // A scene object's Path starts with the root's name, which the ScenePaths constants leave
        // out.
        Assert.Equal("Root/" + ScenePaths.Toolbar.Backpack, token.Target!.SceneObject.Path);
        var start = token.SceneObject.WorldRect.Center;
        _game.Frames(15, 0.02);
        // 15 frames of 0.02 seconds are 0.3 seconds into the flight; a smaller Y is higher on the
        // screen.
        Assert.True(token.SceneObject.WorldRect.Center.Y < start.Y - 50, "the gain rises first");
        Assert.True(_game.World.IsAnimating);

        _game.Frames(60, 0.02);
        Assert.Empty(Flights.Flying);
        Assert.False(token.SceneObject.ActiveSelf);
        // Another 1.5 seconds for the sparks, which outlast the token, before the world may count
        // as still.
        _game.Frames(30, 0.05);
        Assert.False(_game.World.IsAnimating, "nothing moves once the gain has landed and the sparks are out");
    }

    [Fact]
    public void A_banner_that_a_claim_raises_is_drawn_over_the_gains_and_sparks_of_that_claim()
    {
        StartAndClaim(_game, "Branches", 30_000); // meets the first goal: its banner comes with the gain
        _game.Frames(1);

        var banner = BannerOf(_game);
        Assert.Equal("Goal done: Gather branches for a fire", banner.Text);
        var layer = banner.SceneObject.Parent!;
        Assert.NotEmpty(Flights.Flying);
        // Later siblings are drawn over earlier ones, so the banner must be the last child of its
        // layer.
        Assert.Equal(layer.Children.Count - 1, banner.SceneObject.SiblingIndex);
        Assert.All(Flights.Flying, token => Assert.True(token.SceneObject.SiblingIndex < banner.SceneObject.SiblingIndex));
    }

    [Fact]
    public void The_coin_counter_holds_a_reward_back_while_it_flies_and_counts_up_to_it_on_landing()
    {
        var reward = ClaimFirewood();

        // The record holds the full reward at once while the label still reads 0, so the counter
        // must not simply mirror the record.
        Assert.Equal(reward, _game.Game.User.FindItemData("coins")!.Count);
        Assert.Equal("0", _game.LabelText(ScenePaths.TopBar.Coins.Count));
        var coins = Assert.Single(Flights.Flying, t => t.ItemId == "coins");
        Assert.Equal(($"+{reward}", "Root/" + ScenePaths.TopBar.Coins.Path), (coins.AmountText, coins.Target!.SceneObject.Path));
        _game.Frames(50, 0.02);
        Assert.Equal("0", _game.LabelText(ScenePaths.TopBar.Coins.Count));
        var seen = new List<string>();
        // Samples the label after each frame, since a single look at the end could not tell
        // counting up from a jump.
        for (var i = 0; i < 60; i++)
        {
            _game.Frames(1, 0.02);
            seen.Add(_game.LabelText(ScenePaths.TopBar.Coins.Count));
        }
        Assert.Equal(Text(reward), seen[^1]);
        Assert.Contains(seen, text => text != "0" && text != Text(reward)); // it counted up, it did not jump
    }

    [Fact]
    public void With_motion_stilled_gains_land_at_once_and_the_claim_marker_does_not_hop()
    {
        // Set before the claim, so no token takes off and the counter shows the reward without a
        // frame being run.
        _game.Game.Feedback!.ReducedMotion = true;
        var reward = ClaimFirewood();

        Assert.Empty(Flights.Flying);
        Assert.Equal(Text(reward), _game.LabelText(ScenePaths.TopBar.Coins.Count));
        // Closes the board so that the following taps reach the camp spot.
        _game.Game.Popups.ClosePopup(PopupType.Missions);
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        _game.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        _game.Clock.Advance(30_000);
        _game.Frames(2);
        var marker = _game.Find(ScenePaths.World.ForestCamp.Spot("Branches/Claim"));
        // Taken as the reference, since the marker's resting place need not be zero; one second of
        // frames must not move it.
        var rest = marker.LocalPosition;
        _game.Frames(20, 0.05);
        Assert.Equal(rest, marker.LocalPosition);
        Assert.False(_game.World.IsAnimating);
    }
}
