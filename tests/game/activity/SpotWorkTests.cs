/*
 * Checks claiming and restarting spots from afar through the board, the away report and Game.Work
 * directly. The tests start actions with Actions.Start, whose last argument picks the time slot,
 * then move the clock by a slot's duration and run frames so that the game marks them finished.
 * Expected amounts and durations come from the loaded configuration, so they follow the content. A
 * spot goes from running to finished, claimed and perhaps running again, and the row's Claim and
 * Again buttons must match that state. After a restart the new host is stored in _game, through
 * which the helper properties read.
 */
namespace Brambleton.Tests.Game.Activity;

/// <summary>
/// Fewer walks: claiming one finished spot or all of them from the activity board and the away report, and starting
/// a spot's last action again from there, while the player stands somewhere else.
/// </summary>
[Collection("Engine")]
public sealed class SpotWorkTests : IDisposable
{
    private const string Branches = "camp_branches";
    private const string Bush = "camp_bush";

    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private User User => _game.Game.User;

    /// <summary>
    /// The null-forgiving mark hides a missing item from the compiler, so a mistyped identifier
    /// fails where the item is used.
    /// </summary>
    private ItemDataModel Item(string id) => User.FindItemData(id)!;

    private TimeActionConfig Action(string id) => _game.Game.Config.TimeActionsConfig.FindActionConfig(id)!;

    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    /// <summary>Gathering and berries started at the camp, their first durations run out while the player is in the forest.</summary>
    private void FinishTwoAtTheCampFromTheForest()
    {
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 0));
        Assert.True(_game.Game.Actions.Start(Bush, Action("pick_berries"), 0));
        _game.Game.Location.OpenLocation(LocationType.Forest1);
        // One advance finishes both actions, which needs the gathering's first duration to be no
        // longer than the berries'.
        _game.Clock.Advance(Action("pick_berries").TimeSlots[0].Time);
        _game.Frames(2);
    }

    [Fact]
    public void Claim_all_on_the_board_claims_every_finished_spot_moves_their_stages_and_each_row_then_offers_its_action_again()
    {
        FinishTwoAtTheCampFromTheForest();
        // Read before the claim and later compared with the whole stock, so the test relies on a
        // new game that holds no wood or berries.
        var wood = Action("gather_wood").TimeSlots[0].ReceivedItems[0].Count;
        var berries = Action("pick_berries").TimeSlots[0].ReceivedItems[0].Count;
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.True(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Claim") && Shown(ScenePaths.Popups.Activity.Row(Bush) + "/Claim"));
        Assert.False(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Again"));

        _game.Tap(ScenePaths.Popups.Activity.ClaimAll);

        Assert.Equal((wood, berries), (Item("wood").Count, Item("berries").Count));
        Assert.Empty(User.Data.TimeActions!);
        Assert.Equal(1, User.FindStageData("camp_campfire")!.CurrentStage); // the branches' claim moved the campfire on, from afar
        Assert.Contains("mission_firewood", User.GetMissionUnlockKeys());
        Assert.False(Shown(ScenePaths.Popups.Activity.ClaimAll));
        // The record is gone, but the row stays on the open board and offers Again in place of
        // Claim.
        Assert.Equal("Claimed", _game.LabelText(ScenePaths.Popups.Activity.Row(Branches) + "/Status/Time"));
        Assert.True(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Again") && Shown(ScenePaths.Popups.Activity.Row(Bush) + "/Again"));
        Assert.Equal(LocationType.Forest1, _game.Game.Location.CurrentLocation);
    }

    [Fact]
    public void Again_starts_the_spots_last_duration_taking_its_needs_and_is_not_offered_when_they_are_short()
    {
        var energy = Item("energy").Count;
        // Slot 1 and not the first, so that a restart that fell back to slot 0 can be told by the
        // duration checked below.
        var slot = Action("gather_wood").TimeSlots[1];
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 1));
        _game.Game.Location.OpenLocation(LocationType.Forest1);
        _game.Clock.Advance(slot.Time);
        _game.Frames(2);
        _game.Tap(ScenePaths.TopBar.Activity);
        _game.Tap(ScenePaths.Popups.Activity.Row(Branches) + "/Claim");
        Assert.Equal(slot.ReceivedItems[0].Count, Item("wood").Count);

        _game.Tap(ScenePaths.Popups.Activity.Row(Branches) + "/Again");

        var record = User.FindTimeActionData(Branches)!;
        Assert.Equal(slot.Time, record.EndTime - record.StartTime); // the same duration as before
        var energyNeed = slot.NeedItems.Single(n => n.ItemId == "energy").Count;
        // Energy is paid twice, by the first start and by the restart. The total is exact, so it
        // also requires that no refill is credited in between.
        Assert.Equal(energy - 2 * energyNeed, Item("energy").Count);
        Assert.False(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Again"));
        Assert.False(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Claim")); // running again: the row counts down
        Assert.NotEqual("Claimed", _game.LabelText(ScenePaths.Popups.Activity.Row(Branches) + "/Status/Time"));

        // Claimed once more with no energy left: nothing to start again.
        _game.Clock.Advance(slot.Time);
        _game.Frames(2);
        // Emptied before the claim, so that the row finds the need unmet when it decides whether
        // to offer Again. Work must agree with the row: Restartable gives null and Restart refuses
        // with false.
        Item("energy").Count = 0;
        _game.Tap(ScenePaths.Popups.Activity.Row(Branches) + "/Claim");
        Assert.False(Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Again"));
        Assert.Null(_game.Game.Work.Restartable(Branches));
        Assert.False(_game.Game.Work.Restart(Branches));
    }

    [Fact]
    public void A_spot_claimed_where_it_is_stands_on_the_board_to_start_again_while_its_needs_are_met()
    {
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 0));
        _game.Clock.Advance(Action("gather_wood").TimeSlots[0].Time);
        _game.Frames(2);
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches")); // claimed at the spot itself
        _game.Game.Location.OpenLocation(LocationType.Forest1);
        _game.Frames();

        _game.Tap(ScenePaths.TopBar.Activity);
        // No record exists for the spot at this point; it is listed because its last action can
        // start again.
        Assert.Equal([Branches], ActivityWorld.RowNames(_game, ScenePaths.Popups.Activity.Rows));
        Assert.False(Shown(ScenePaths.Popups.Activity.Empty));
        _game.Tap(ScenePaths.Popups.Activity.Row(Branches) + "/Again");
        Assert.Equal("gather_wood", User.FindTimeActionData(Branches)!.ActionConfigId);

        _game.Tap(ScenePaths.Popups.Activity.Close);
        _game.Clock.Advance(Action("gather_wood").TimeSlots[0].Time);
        _game.Frames(2);
        // Claimed while the board is closed, so the next opening builds its list from a spot that
        // has neither a record nor the energy to start again.
        _game.Game.Work.Claim(Branches);
        Item("energy").Count = 0;
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.Empty(ActivityWorld.RowNames(_game, ScenePaths.Popups.Activity.Rows)); // without the energy there is nothing to start again
        Assert.True(Shown(ScenePaths.Popups.Activity.Empty));
    }

    [Fact]
    public void The_away_report_claims_all_that_finished_meanwhile_and_starts_a_spot_again()
    {
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 0));
        Assert.True(_game.Game.Actions.Start(Bush, Action("pick_berries"), 0));

        // The hour away must be longer than both first durations; otherwise a spot would still be
        // running and the record wouldn't be empty after Claim all.
        _game = _game.Restart(awayMs: 3_600_000).Started();
        _game.Tap(ScenePaths.Dialogs.FirstButton); // the refill's message lies above the report
        Assert.True(Shown(ScenePaths.Popups.AwayReport.ClaimAll));

        _game.Tap(ScenePaths.Popups.AwayReport.ClaimAll);

        Assert.Empty(User.Data.TimeActions!);
        Assert.True(Item("wood").Count > 0 && Item("berries").Count > 0);
        // Claim all goes once nothing is left to claim, while Again all stays for the idle spots.
        Assert.False(Shown(ScenePaths.Popups.AwayReport.ClaimAll));
        Assert.True(Shown(ScenePaths.Popups.AwayReport.AgainAll)); // each spot claimed can start again
        var again = ScenePaths.Popups.AwayReport.Row(Branches) + "/Again";
        Assert.True(Shown(again));
        _game.Tap(again);
        Assert.Equal("gather_wood", User.FindTimeActionData(Branches)!.ActionConfigId);
    }

    [Fact]
    public void Again_all_on_the_board_claims_and_starts_every_spot_again_with_its_duration_and_says_which_were_short()
    {
        // The branches' second duration and the bush's first finish; the stone is claimed and idle; the oak runs on.
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 1));
        Assert.True(_game.Game.Actions.Start(Bush, Action("pick_berries"), 0));
        _game.Game.Location.OpenLocation(LocationType.Forest1);
        // The branches' second duration must also cover the bush's first, so that this one advance
        // finishes both.
        _game.Clock.Advance(Action("gather_wood").TimeSlots[1].Time);
        _game.Frames(2);
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.True(Shown(ScenePaths.Popups.Activity.ClaimAll) && Shown(ScenePaths.Popups.Activity.AgainAll));
        var claimAll = _game.Find(ScenePaths.Popups.Activity.ClaimAll).WorldRect;
        var againAll = _game.Find(ScenePaths.Popups.Activity.AgainAll).WorldRect;
        Assert.True(claimAll.Right < againAll.X && againAll.Right < _game.Find(ScenePaths.Popups.Activity.Report).WorldRect.X || !Shown(ScenePaths.Popups.Activity.Report));

        // Energy for the bush's run only: the rows go soonest finished first, so the bush starts again and the
        // branches, which need more, are short.
        var bushEnergy = Action("pick_berries").TimeSlots[0].NeedItems.Single(n => n.ItemId == "energy").Count;
        Assert.True(Action("gather_wood").TimeSlots[1].NeedItems.Single(n => n.ItemId == "energy").Count > bushEnergy);
        // With exactly the bush's need in stock, the branches can't start at whatever point they
        // are tried, since the assertion above proves that they need more. One start and one short
        // spot follow, which are the two numbers in the toast.
        Item("energy").Count = bushEnergy;
        _game.Tap(ScenePaths.Popups.Activity.AgainAll);

        var bush = User.FindTimeActionData(Bush)!;
        Assert.Equal((TimeActionStatus.InProgress, Action("pick_berries").TimeSlots[0].Time), (bush.Status, bush.EndTime - bush.StartTime));
        // Claiming doesn't depend on the restart: the wood is received although the branches
        // couldn't start.
        Assert.Null(User.FindTimeActionData(Branches)); // claimed, not started: short of energy
        Assert.True(Item("berries").Count > 0 && Item("wood").Count > 0);
        Assert.Equal("Started 1 again; 1 are short of something.", _game.Game.Toast.Text);
        // With the bush running and the branches short, nothing is left to claim or to start, so
        // both buttons go.
        Assert.False(Shown(ScenePaths.Popups.Activity.AgainAll) || Shown(ScenePaths.Popups.Activity.ClaimAll));
        Assert.False(Shown(ScenePaths.Popups.Activity.Row(Bush) + "/Claim") || Shown(ScenePaths.Popups.Activity.Row(Branches) + "/Claim"));
    }

    [Fact]
    public void Again_all_on_the_away_report_starts_what_finished_meanwhile_and_leaves_a_helpers_spot_to_the_helper()
    {
        Assert.True(_game.Game.Actions.Start(Branches, Action("gather_wood"), 0));
        Assert.True(_game.Game.Actions.Start(Bush, Action("pick_berries"), 0));
        _game = _game.Restart(awayMs: 3_600_000).Started();
        _game.Tap(ScenePaths.Dialogs.FirstButton);
        Assert.True(Shown(ScenePaths.Popups.AwayReport.AgainAll));

        _game.Tap(ScenePaths.Popups.AwayReport.AgainAll);

        // Spot and action are checked as pairs and sorted by ordinal comparison, so the order of
        // the records doesn't matter.
        Assert.Equal(["camp_branches:gather_wood", "camp_bush:pick_berries"],
            User.Data.TimeActions!.Select(a => a.Id + ":" + a.ActionConfigId).OrderBy(x => x, StringComparer.Ordinal));
        Assert.Equal("Started 2 again.", _game.Game.Toast.Text);
        // Gives the panel a frame to lay out its remaining button before the positions are
        // compared.
        _game.Frames();
        // Only OK is left, in the middle.
        Assert.Equal(_game.Find(ScenePaths.Popups.AwayReport.Panel).WorldRect.Center.X, _game.Find(ScenePaths.Popups.AwayReport.Ok).WorldRect.Center.X, 1);

        // The predicate is true for a spot that is a helper's, here the branches. The bush isn't
        // excluded but already runs, so it counts neither as started nor as short.
        var result = _game.Game.Work.AgainAll([Branches, Bush], spot => spot == Branches);
        Assert.Equal(new AgainAllResult(0, 0), result); // both run; the helper's spot is not touched
    }
}
