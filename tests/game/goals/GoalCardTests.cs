/*
 * Plays the goal card through a whole running game: GameHost starts one, taps, claims and moves of
 * the clock drive it, and the tests read back the card's labels, the banner, the book's index and
 * the saved data. The place in the chain is a stage record under GoalBook.RecordId whose
 * CurrentStage is an index into the configured goals. Tests that begin further on write that
 * record with AtGoal, then cause a claim, visit or save before they check. Restart hands back
 * another host, which must replace _game so that later lookups and Dispose reach the game now
 * running.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Game.Feedback.CampPlay;

namespace Brambleton.Tests.Game.Goals;

/// <summary>The goal card on the shipped chain: what it shows, how it moves on, where its tap goes, and how a saved game catches up.</summary>
[Collection("Engine")]
public sealed class GoalCardTests : IDisposable
{
    /// <summary>
    /// Not readonly, because restarts assign it. xUnit builds the class anew for each test, so no
    /// test sees another's progress.
    /// </summary>
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so after a restart it is the new game's book and not one kept from
    /// the old scene.
    /// </summary>
    private GoalBook Book => _game.Find(ScenePaths.GoalCard.Path).GetComponent<GoalCard>()!.Book;

    /// <summary>
    /// Puts the chain at the goal by writing its list position into the stages, raising no event
    /// itself. Labels are therefore read only after something the card reacts to, such as a claim.
    /// An id that is not in the config gives -1.
    /// </summary>
    private void AtGoal(string id)
    {
        var goals = _game.Game.Config.GoalsConfig.Goals;
        var index = goals.FindIndex(g => g.Id == id);
        _game.Game.User.Data.Stages!.Add(new StageModel { Id = GoalBook.RecordId, CurrentStage = index });
    }

    [Fact]
    public void A_new_game_shows_the_first_goal_with_its_villager_and_a_claim_that_meets_it_moves_the_card_on_with_a_banner()
    {
        Assert.Equal("Gather branches for a fire", _game.LabelText(ScenePaths.GoalCard.Title));
        Assert.StartsWith("Tom: ", _game.LabelText(ScenePaths.GoalCard.Beat));
        Assert.Equal("icons/villager_woodsman.png", _game.Find(ScenePaths.GoalCard.Portrait).GetComponent<Image>()!.Texture!.Path);
        // A goal with nothing to count leaves the progress label empty, unlike the "2/3" of a
        // counting goal.
        Assert.Equal("", _game.LabelText(ScenePaths.GoalCard.Progress));

        StartAndClaim(_game, "Branches", 30_000);

        Assert.Equal("Light the campfire", _game.LabelText(ScenePaths.GoalCard.Title));
        Assert.Equal("Goal done: Gather branches for a fire", BannerOf(_game).Text);
        Assert.Equal(1, Book.Index);
    }

    [Fact]
    public void A_goal_moved_on_in_play_stays_where_it_came_to_after_a_restart()
    {
        StartAndClaim(_game, "Branches", 30_000);
        var index = Book.Index;
        // Pins the index to 1, so the comparison after the restart cannot pass with a card that
        // never left 0.
        Assert.Equal(1, index);

        // Closed at once, with nothing else saved since the goal moved on.
        _game = _game.Restart(1000).Started().Dismissed();

        Assert.Equal(index, Book.Index);
        Assert.Equal("Light the campfire", _game.LabelText(ScenePaths.GoalCard.Title));
    }

    /// <summary>
    /// A goal met by walking somewhere changes nothing else in the record, so its own move on must be written: a game
    /// killed after that write starts again at the next goal, not the visit already made.
    /// </summary>
    [Fact]
    public void A_goal_met_by_a_visit_is_written_to_the_save_before_the_game_is_killed()
    {
        AtGoal("goal_forest");
        // Puts the old index in the file first, so the higher one found later can only come from a
        // write made after the visit.
        _game.Game.User.SaveNow();
        var index = Book.Index;

        _game.Game.Location.OpenLocation(LocationType.Forest1);
        Assert.Equal(index + 1, Book.Index);
        // No SaveNow here: the game has to save of its own accord within this time. WaitForSaves
        // then lets a write under way finish before the file is read.
        _game.Seconds(10);
        _game.Game.User.WaitForSaves();

        // Reads the file itself through a separate SaveFile, since the running game's data would
        // show the new index even if nothing had been written.
        var saved = new SaveFile(_game.DataDirectory, "player.dat", testMode: false).Load().Data!;
        Assert.Equal(index + 1, saved.Stages!.Find(s => s.Id == GoalBook.RecordId)!.CurrentStage);
    }

    [Fact]
    public void After_the_last_goal_the_card_asks_for_orders_one_more_each_time_with_the_collection_and_the_best_day()
    {
        var goals = _game.Game.Config.GoalsConfig.Goals;
        AtGoal(goals[^1].Id);
        // One past the last index means the chain is finished: with 25 goals the indexes are 0 to
        // 24, and 25 is beyond them. AtGoal can only point at a goal that exists, so the record it
        // added is changed here.
        _game.Game.User.Data.Stages!.Find(s => s.Id == GoalBook.RecordId)!.CurrentStage = goals.Count;
        _game.Game.User.ClaimItem("wood", 3); // heard by the card, which redraws
        var card = _game.Find(ScenePaths.GoalCard.Path).GetComponent<GoalCard>()!;

        Assert.True(_game.Find(ScenePaths.GoalCard.Path).ActiveInHierarchy); // never empty, never gone
        Assert.Equal("Hand in 3 orders", _game.LabelText(ScenePaths.GoalCard.Title));
        Assert.Equal("0/3", _game.LabelText(ScenePaths.GoalCard.Progress));
        var total = card.Village.CollectionTotal;
        Assert.Equal($"Collection book {card.Village.Collected}/{total} · best day 0 orders", _game.LabelText(ScenePaths.GoalCard.Beat));
        Assert.Contains("wood", _game.Game.User.Data.Collection!);

        // A bare slot serves as the event's sender, so orders are counted without playing a
        // mission. Three raises take the card from 0/3 to done.
        var slot = new SceneObject("Slot").AddComponent<MissionSlotBehaviour>();
        for (var i = 0; i < 3; i++) EventsManager.RaiseMissionClaim(slot, "mission_firewood");

        Assert.Equal("Goal done: Hand in 3 orders", BannerOf(_game).Text);
        // The count starts again for the next goal: the three orders just handed in do not make it
        // 3/4. The best day does keep them.
        Assert.Equal(("Hand in 4 orders", "0/4"), (_game.LabelText(ScenePaths.GoalCard.Title), _game.LabelText(ScenePaths.GoalCard.Progress)));
        Assert.EndsWith("best day 3 orders", _game.LabelText(ScenePaths.GoalCard.Beat));

        // The record keeps it all.
        _game = _game.Restart(60_000).Started().Dismissed();
        Assert.Equal(("Hand in 4 orders", "0/4"), (_game.LabelText(ScenePaths.GoalCard.Title), _game.LabelText(ScenePaths.GoalCard.Progress)));
        Assert.EndsWith("best day 3 orders", _game.LabelText(ScenePaths.GoalCard.Beat));
    }

    [Fact]
    public void A_goal_of_a_claim_the_player_got_past_moves_on_in_play_once_a_later_goal_holds_as_at_a_restart()
    {
        AtGoal("goal_firewood");
        var goals = _game.Game.Config.GoalsConfig.Goals;
        // One short of the level 3 that goal_woodcutting asks for, so the card must stay at the
        // firewood goal.
        _game.Game.User.ClaimItem("woodcutting", 2);
        Assert.Equal(goals.FindIndex(g => g.Id == "goal_firewood"), Book.Index); // nothing later holds yet

        _game.Game.User.ClaimItem("woodcutting", 1);

        // The third level makes the later goal hold, which carries the card over the firewood goal
        // although no firewood was claimed here. The index ends one past goal_woodcutting because
        // that goal is itself met.
        Assert.Equal(goals.FindIndex(g => g.Id == "goal_woodcutting") + 1, Book.Index);
    }

    [Fact]
    public void A_counting_goal_shows_how_far_it_has_come()
    {
        AtGoal("goal_woodcutting");
        _game.Game.User.ClaimItem("woodcutting", 2);

        Assert.Equal("Reach woodcutting 3", _game.LabelText(ScenePaths.GoalCard.Title));
        Assert.Equal("2/3", _game.LabelText(ScenePaths.GoalCard.Progress));
    }

    [Fact]
    public void A_tap_on_the_card_travels_to_where_the_goal_is_done_and_shows_its_spot()
    {
        AtGoal("goal_trunk");
        _game.Game.User.ClaimItem("woodcutting", 3);
        Assert.Equal("Clear the fallen trunk", _game.LabelText(ScenePaths.GoalCard.Title));

        _game.Tap(ScenePaths.GoalCard.Path);
        // Travel and the glide of the view run over frames, so the place and the spot are checked
        // only after these.
        _game.Frames(30, 0.05);

        Assert.Equal(LocationType.Forest1, _game.Game.Location.CurrentLocation);
        var spot = _game.Find(ScenePaths.World.Forest.Spot("TrunkWork/Spot"));
        Assert.Same(spot, _game.Game.Feedback!.Hand.Target);
        // The hand having the right target is not enough; the spot's centre must also lie within
        // the 1080 by 1920 view.
        Assert.True(ViewGlide.OnScreen(spot.WorldRect.Center, new(1080, 1920)));
    }

    [Fact]
    public void A_goal_of_reaching_a_place_is_met_on_arrival()
    {
        AtGoal("goal_forest");
        _game.CampfireLit();
        Assert.Equal("Walk into the old forest", _game.LabelText(ScenePaths.GoalCard.Title));

        // Unlike the trunk's card, this tap only points out the way. The walk is the goal itself,
        // so it is left to the player's tap on the spot.
        _game.Tap(ScenePaths.GoalCard.Path);
        _game.Frames(2);
        Assert.Same(_game.Find(ScenePaths.World.ForestCamp.Spot("ToForest")), _game.Game.Feedback!.Hand.Target); // the way there is shown
        _game.Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));

        Assert.Equal("Reach woodcutting 3", _game.LabelText(ScenePaths.GoalCard.Title));
    }

    [Fact]
    public void A_saved_game_catches_up_silently_with_what_it_has_done_and_stops_at_the_first_goal_it_has_not()
    {
        var user = _game.Game.User;
        // Without this record, start-up has to work out the place in the chain from the stages and
        // items set below.
        user.Data.Stages!.Remove(user.FindStageData(GoalBook.RecordId)!); // as saved before the chain existed
        user.FindStageData("camp_campfire")!.CurrentStage = 2;
        user.FindStageData("camp_old_crate")!.CurrentStage = 1;
        user.Data.Stages!.Add(new StageModel { Id = "forest_trunk", CurrentStage = 2 });
        user.ClaimItem("woodcutting", 3);
        _game = _game.Restart(60_000).Started();

        // Past the cleared trunk; the claim for Tom and the walk into the forest before it are taken as done.
        Assert.Equal("Walk on to the crossroad", _game.LabelText(ScenePaths.GoalCard.Title));
        Assert.Equal("", BannerOf(_game).Text); // start-up announces nothing
    }

    [Fact]
    public void The_shipped_chain_runs_from_the_first_branches_through_every_location_each_goal_sent_to_a_place_already_reached()
    {
        var config = _game.Game.Config;
        var goals = config.GoalsConfig.Goals;
        Assert.True(goals.Count >= 25, $"{goals.Count} goals");
        Assert.Equal("goal_branches", goals[0].Id);
        var places = _game.Find(ScenePaths.Activity).GetComponent<ActivityPlaces>()!;
        var stageIds = new HashSet<string>();
        foreach (var location in _game.Game.Location.GameLocations.Values)
        {
            var stages = new List<Stages>();
            // Inactive objects are included because a location that is not open would otherwise
            // add no stages, and goals there would fail the check below.
            location.SceneObject.GetComponentsInChildren(stages, includeInactive: true);
            stageIds.UnionWith(stages.Select(s => s.Id));
        }
        // Grows as the loop passes goals that are met by reaching a location, so the order of the
        // chain matters.
        var reached = new HashSet<LocationType> { config.GameConfig.NewGameLocation };
        foreach (var goal in goals)
        {
            // Checked before this goal's own conditions are added: a goal met by entering a new
            // place must send the player to somewhere already reached, from which to walk there.
            Assert.True(reached.Contains(goal.Where), $"{goal.Id} sends the player to {goal.Where}, not reached by an earlier goal");
            Assert.NotNull(config.VillagersConfig.FindVillager(goal.VillagerId));
            if (goal.SpotId.Length > 0)
                Assert.True(places.TryGetLocation(goal.SpotId, out var at) && at == goal.Where, $"{goal.Id}: spot {goal.SpotId} is not in {goal.Where}");
            foreach (var condition in goal.Conditions)
            {
                Assert.Null(condition.ContentProblem);
                if (condition.Kind == GoalConditionKind.Stage) Assert.Contains(condition.StageId, stageIds);
                if (condition.Kind == GoalConditionKind.Location) reached.Add(condition.Location);
            }
        }
        // Every location but None needs a goal that reaches it, so a new LocationType without one
        // fails here. Both sides are sorted because a set has no order to rely on.
        Assert.Equal(Enum.GetValues<LocationType>().Where(l => l != LocationType.None).Order(), reached.Order());
    }
}
