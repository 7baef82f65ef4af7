/*
 * Checks that taps which open nothing or change something silently are answered in words by the
 * toast. Most tests set up the user's records, go to a location, tap a spot and compare the
 * toast's exact text, so catalogue names and amounts are part of the expectation. Others look at
 * the band itself: its height, how long it stays, and whether it takes taps while a popup is open.
 * The final two follow the uses a tool has after it is won or claimed.
 */
using System.Globalization;
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.Explain;

/// <summary>The real game: a tap on a lock, a running spot, a start that cannot start or a shop counter is answered.</summary>
[Collection("Engine")]
public sealed class MuteTapTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private User User => _game.Game.User;

    /// <summary>
    /// The current toast text, which is empty again once the toast has been hidden by a tap.
    /// </summary>
    private string Told => _game.Game.Toast.Text;

    private void Open(LocationType location)
    {
        _game.Game.Location.OpenLocation(location);
        // Lets the newly opened location come up before a test looks for its spots.
        _game.Frames(2);
    }

    [Fact]
    public void A_padlock_says_what_it_still_needs_with_the_players_count_and_where_that_comes_from()
    {
        User.FindItemData("woodcutting")!.Count = 1;
        Open(LocationType.Forest1);

        _game.Tap(ScenePaths.World.Forest.Spot("PinesGate/Locked"));

        Assert.Equal("Locked. It needs 3 Woodcutting (you have 1).\nWoodcutting comes from: Chop wood at the old oak, Fell timber.", Told);
        Assert.Equal("sounds/locked.wav", _game.Audio.LastPath);
        Assert.True(_game.Find(ScenePaths.ToastPanel).ActiveInHierarchy);
        // It goes by itself after a few seconds of play, or at once when tapped.
        _game.Seconds(10);
        Assert.False(_game.Find(ScenePaths.ToastPanel).ActiveInHierarchy);
    }

    [Fact]
    public void A_road_that_waits_for_a_skill_names_a_few_of_its_many_sources_and_counts_the_rest()
    {
        User.FindItemData("crafting")!.Count = 19;
        // Leaves the skill as the only thing missing; without this key the road also names the
        // work it opens after, and the exact text below would not match.
        User.AddMissionUnlockKey("mission_engine");
        Open(LocationType.Crossroad);

        _game.Tap(ScenePaths.World.Crossroad.Spot("GarageLock"));

        var sources = ItemFacts.Of(_game.Game.Config).Sources("crafting");
        Assert.True(sources.Count > 10, $"crafting comes from {sources.Count} places");
        // Four sources are named and the others only counted, so 12 sources would end in "and 8
        // more".
        Assert.Equal("Locked. It needs 30 Crafting (you have 19).\nCrafting comes from: Mend the signpost, Saw planks, Make nails, Twist rope " +
                     $"and {sources.Count - 4} more.", Told);
    }

    [Fact]
    public void The_band_is_as_tall_as_its_text_so_a_one_line_answer_covers_little_and_a_long_one_is_not_cut()
    {
        var panel = _game.Find(ScenePaths.ToastPanel);
        _game.Game.Toast.Show("Locked.");
        _game.Frames();
        // Kept as the yardstick for both later comparisons: the taller band must share its bottom
        // edge, and the last one must return to its height.
        var oneLine = panel.WorldRect;

        _game.Game.Toast.Show("Locked. It needs 3 Woodcutting (you have 1).\nWoodcutting comes from: Chop wood at the old oak, Fell timber.");
        _game.Frames();
        var label = _game.Find(ScenePaths.ToastPanel + "/Text").GetComponent<Label>()!;
        var long_ = panel.WorldRect;

        Assert.Equal(oneLine.Y + oneLine.Height, long_.Y + long_.Height, 1); // both sit just above the toolbar
        Assert.True(oneLine.Height < long_.Height - 60, $"one line {oneLine.Height}, three lines {long_.Height}");
        Assert.True(oneLine.Height <= 140, $"a one-line band {oneLine.Height} high");
        Assert.True(label.LineCount >= 3);
        Assert.Equal(label.FontSize, label.DrawnFontSize); // the long text kept its size: the band grew instead

        _game.Game.Toast.Show("Locked.");
        _game.Frames();
        Assert.Equal(oneLine.Height, panel.WorldRect.Height, 1); // and shrinks back
    }

    [Fact]
    public void Closed_travel_signs_say_which_work_opens_them_or_the_designers_words_for_a_stage()
    {
        Open(LocationType.Crossroad);

        _game.Tap(ScenePaths.World.Crossroad.Spot("RiverLock"));
        Assert.Equal("Locked. It opens after: Cut reeds.", Told);

        _game.Tap(ScenePaths.ToastPanel);
        Assert.False(_game.Find(ScenePaths.ToastPanel).ActiveInHierarchy);

        // Clicks the button of the sign's badge directly instead of tapping at a screen position,
        // so the badge must answer as the sign does.
        _game.Find(ScenePaths.World.Crossroad.Spot("FruitLock/Asks")).GetComponent<Button>()!.Click();
        _game.Frames();
        Assert.Equal("Locked. The road to the fruit field opens once the house's walls stand at the House Place.", Told);
    }

    [Fact]
    public void A_running_spot_says_what_it_makes_and_when_it_is_ready()
    {
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        _game.Seconds(10);

        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));

        var record = User.FindTimeActionData("camp_branches")!;
        // EndTime is in Unix milliseconds; the message gives the player's local time, so the
        // expected value is converted with the machine's time zone too.
        var clock = DateTimeOffset.FromUnixTimeMilliseconds(record.EndTime).ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture);
        var config = _game.Game.Config;
        // Slot times are in milliseconds, so the ten seconds played since the start are taken off
        // as 10_000.
        var left = DurationText.Of(config.Action("gather_wood").TimeSlots[0].Time - 10_000);
        Assert.Equal($"Gather branches: makes {config.Yield("gather_wood", "wood")} Wood. Ready in {left}, at {clock}.", Told);
        // The tap on the running spot only reports; it neither claims nor ends the run.
        Assert.Equal(TimeActionStatus.InProgress, record.Status);
    }

    [Fact]
    public void A_busy_selector_spot_says_which_of_its_actions_it_is_making_and_until_when()
    {
        var config = _game.Game.Config.TimeActionsConfig.FindActionConfig("make_nails")!;
        // Starts the run directly under the spot's id, before the place is opened. 90 * 60_000 ms
        // is the "1h 30m" of the message, and the 10 nails are the yield passed in here.
        _game.Game.TimeManager.AddTimeAction("tin_garage_bench", 90 * 60_000, [new ItemDataModel { Id = "nails", Count = 10 }], config);
        Open(LocationType.JunkyardTinGarage);

        _game.Tap(ScenePaths.World.JunkyardTinGarage.Spot("Workbench"));

        var end = User.FindTimeActionData("tin_garage_bench")!.EndTime;
        var clock = DateTimeOffset.FromUnixTimeMilliseconds(end).ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture);
        Assert.Equal($"Make nails: makes 10 Nails. Ready in 1h 30m, at {clock}.", Told);
        // A free bench would offer its choices; a busy one must answer with the toast alone.
        Assert.False(_game.Find(ScenePaths.Popups.Selector.Path).ActiveInHierarchy);
    }

    [Fact]
    public void A_purchase_trades_at_the_first_tap_however_dear_and_says_what_was_paid_and_got()
    {
        var rod = ScenePaths.World.Shop.Spot("FishingRod/Action");
        var coins = User.FindItemData("coins")!;
        coins.Count = 40;
        Open(LocationType.Shop1);

        // Eighteen of forty coins: no question, the trade is done and told.
        _game.Tap(rod);
        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children);
        // The rod costs 18 coins: 40 - 18 = 22 after this tap and 22 - 18 = 4 after the next, each
        // adding one rod.
        Assert.Equal((22, 1), (coins.Count, User.FindItemData("fishing_rod")!.Count));
        Assert.Equal("Paid 18 Coins, got 1 Fishing rod.", Told);
        _game.Tap(rod);
        Assert.Equal((4, 2), (coins.Count, User.FindItemData("fishing_rod")!.Count));
    }

    [Fact]
    public void A_toast_over_a_popup_lets_its_start_take_the_tap_and_the_enter_key()
    {
        const string popup = ScenePaths.Popups.TimeAction.Path;
        // One round by Enter and one by tap, each on its own spot because the first spot is
        // already running by the second round.
        foreach (var (byKey, spot, spotId) in new[] { (true, "Branches", "camp_branches"), (false, "Bush", "camp_bush") })
        {
            _game.Tap(ScenePaths.World.ForestCamp.Spot(spot));
            Assert.True(_game.Find(popup).ActiveSelf, $"the popup is open ({(byKey ? "key" : "tap")})");
            _game.Game.Toast.Show("Something to say about the last tap.");
            _game.Frames();
            var start = _game.Find(popup + "/Panel/Start");
            // Guards the setup: unless the band really covers the button, the tap below would
            // prove nothing.
            Assert.True(_game.Find(ScenePaths.ToastPanel).WorldRect.Contains(start.WorldRect.Center), "the toast lies over Start");
            Assert.False(_game.Game.Toast.CatchesTaps);

            if (byKey)
            {
                _game.Window.Enqueue(InputEvent.KeyPress(Key.Enter));
                _game.Frames();
            }
            else
            {
                _game.Tap(popup + "/Panel/Start");
            }

            // A record for the spot exists only once its action has started, so this shows that
            // the input reached Start through the toast.
            Assert.NotNull(User.FindTimeActionData(spotId));
            Assert.False(_game.Find(popup).ActiveSelf);
            Assert.True(_game.Game.Toast.CatchesTaps); // with the popup gone, a tap on the band hides it again
            _game.Tap(ScenePaths.ToastPanel);
            Assert.Equal("", Told);
        }
    }

    [Fact]
    public void A_start_that_cannot_start_says_which_need_is_short()
    {
        User.FindItemData("axe")!.Count = 0;
        _game.Tap(ScenePaths.World.ForestCamp.Spot("OldOak"));
        Assert.False(_game.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable);

        // The button is not interactable, yet a tap on it must still be answered with the reason.
        _game.Tap(ScenePaths.Popups.TimeAction.Start);

        Assert.Equal("Not enough Axe: it takes 1, you have 0.", Told);
        Assert.Null(User.FindTimeActionData("camp_old_oak"));
    }

    [Fact]
    public void A_tool_won_from_a_mission_the_player_has_none_of_left_arrives_with_its_full_uses()
    {
        var hammer = User.FindItemData("hammer")!;
        hammer.Count = 0;
        // Both values are cleared, so the 15 uses checked below can only come from the claim.
        hammer.Durability = 0;
        User.FindItemData("wood")!.Count = 12;
        User.AddMissionUnlockKey("mission_planks");
        _game.Game.Popups.ShowPopup(PopupType.Missions, null);
        _game.Frames(2);

        _game.Tap($"{ScenePaths.Popups.Missions.Rows}/mission_planks/Buttons/Claim");

        Assert.Equal((1, 15), (hammer.Count, hammer.Durability));
    }

    [Fact]
    public void A_claim_keeps_the_wear_of_a_copy_in_use_and_mends_a_record_that_had_no_copy()
    {
        var axe = User.FindItemData("axe")!;
        (axe.Count, axe.Durability) = (1, 3);
        // Durability describes the copy in use, so a second axe raises the count to 2 and leaves
        // the 3 worn uses alone.
        User.ClaimItem("axe", 1);
        Assert.Equal((2, 3), (axe.Count, axe.Durability));

        // A record left with uses but no copy counts as none left.
        (axe.Count, axe.Durability) = (0, 3);
        User.ClaimItem("axe", 1);
        // With a count of 0 the leftover 3 uses belong to no copy, so the claim sets the full 10
        // and does not keep 3 or add up to 13.
        Assert.Equal((1, 10), (axe.Count, axe.Durability));
    }
}
