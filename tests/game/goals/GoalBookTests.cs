/*
 * Exercises GoalCondition.IsMet and GoalBook against a hand-built UserData. A book takes the goal
 * list and the data, stores its position as a stage record inside that data, and moves forward
 * through TryComplete, one goal per call, or CatchUp, which can pass several. The tests change the
 * data between calls and ask the same book again, so it has to read live values and not a
 * snapshot.
 */
namespace Brambleton.Tests.Game.Goals;

/// <summary>The goal chain on a record of the test's own, without a world: conditions, order, and where progress is kept.</summary>
public sealed class GoalBookTests
{
    private static GoalCondition Item(string id, int count) => new() { Kind = GoalConditionKind.Item, ItemId = id, Count = count };

    private static GoalCondition Stage(string id, int stage) => new() { Kind = GoalConditionKind.Stage, StageId = id, Count = stage };

    /// <summary>
    /// Only the id and the conditions matter to these tests; the other properties get fixed values.
    /// </summary>
    private static GoalConfig Goal(string id, params GoalCondition[] conditions) =>
        new() { Id = id, TitleTag = id.ToUpperInvariant(), VillagerId = "woodsman", BeatTag = "BEAT", Where = LocationType.ForestCamp, Conditions = [.. conditions] };

    /// <summary>
    /// Built anew at each call, so a test may change it freely. Keep the order of Items and Stages:
    /// tests reach the wood as Items[0] and the campfire as Stages[0]. It holds no goal record, so
    /// a book on it starts at index 0.
    /// </summary>
    private static UserData Record() => new()
    {
        Items = [new ItemDataModel { Id = "wood", Count = 3 }, new ItemDataModel { Id = "woodcutting", Count = 1 }],
        Stages = [new StageModel { Id = "camp_campfire", CurrentStage = 1 }],
        MissionsUnlockKeys = ["mission_firewood"],
        TimeActions = [],
        Missions = [],
    };

    /// <summary>
    /// The columns are the condition, the player's present location, the mission being claimed at
    /// this moment (null for none) and the expected answer. Several rows stand on both sides of a
    /// limit, such as 3 wood held against 3 and then 4 wanted.
    /// </summary>
    public static TheoryData<GoalCondition, LocationType, string?, bool> Conditions => new()
    {
        { Item("wood", 3), LocationType.ForestCamp, null, true },
        { Item("wood", 4), LocationType.ForestCamp, null, false },
        { Item("honey", 1), LocationType.ForestCamp, null, false }, // no record: none held
        { Stage("camp_campfire", 1), LocationType.ForestCamp, null, true },
        { Stage("camp_campfire", 2), LocationType.ForestCamp, null, false },
        { Stage("forest_trunk", 1), LocationType.ForestCamp, null, false }, // never seen: stage 0
        { new GoalCondition { Kind = GoalConditionKind.Location, Location = LocationType.Forest1 }, LocationType.Forest1, null, true },
        { new GoalCondition { Kind = GoalConditionKind.Location, Location = LocationType.Forest1 }, LocationType.ForestCamp, null, false },
        { new GoalCondition { Kind = GoalConditionKind.MissionUnlocked, MissionId = "mission_firewood" }, LocationType.ForestCamp, null, true },
        { new GoalCondition { Kind = GoalConditionKind.MissionUnlocked, MissionId = "mission_timber" }, LocationType.ForestCamp, null, false },
        // A claim counts only in the moment it is heard, and only for its own mission.
        { new GoalCondition { Kind = GoalConditionKind.MissionClaimed, MissionId = "mission_firewood" }, LocationType.ForestCamp, null, false },
        { new GoalCondition { Kind = GoalConditionKind.MissionClaimed, MissionId = "mission_firewood" }, LocationType.ForestCamp, "mission_timber", false },
        { new GoalCondition { Kind = GoalConditionKind.MissionClaimed, MissionId = "mission_firewood" }, LocationType.ForestCamp, "mission_firewood", true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_holds_exactly_when_the_record_says_so(GoalCondition condition, LocationType here, string? claimed, bool met)
    {
        Assert.Equal(met, condition.IsMet(Record(), here, claimed));
    }

    [Fact]
    public void Goals_complete_one_at_a_time_in_order_and_a_later_goal_already_met_waits_its_turn()
    {
        var data = Record();
        var book = new GoalBook(new GoalsConfig { Goals = [Goal("fire", Stage("camp_campfire", 2)), Goal("chop", Item("woodcutting", 1)), Goal("wood", Item("wood", 10))] }, data);

        Assert.Null(book.TryComplete(LocationType.ForestCamp)); // the chop is met, but the fire comes first
        Assert.Equal(("fire", 0), (book.Current!.Id, book.Index));

        // The book sees the change at its next call. The fire and then the waiting chop each take
        // a call of their own, and the third call returns null because only 3 of 10 wood are held.
        data.Stages![0].CurrentStage = 2;
        Assert.Equal("fire", book.TryComplete(LocationType.ForestCamp)!.Id);
        Assert.Equal("chop", book.TryComplete(LocationType.ForestCamp)!.Id);
        Assert.Null(book.TryComplete(LocationType.ForestCamp));
        Assert.Equal(("wood", 2, (3, 10)), (book.Current!.Id, book.Index, book.Progress(LocationType.ForestCamp)));

        // 12 held against 10 wanted: the count is a minimum. Past the last goal Current is null,
        // TryComplete returns null and Progress is (0, 0), so callers must allow for an ended
        // chain.
        data.Items![0].Count = 12;
        Assert.Equal("wood", book.TryComplete(LocationType.ForestCamp)!.Id);
        Assert.Null(book.Current);
        Assert.Null(book.TryComplete(LocationType.ForestCamp));
        Assert.Equal((0, 0), book.Progress(LocationType.ForestCamp));
    }

    [Fact]
    public void Catching_up_passes_every_goal_before_the_last_that_lasting_conditions_prove_but_not_one_only_a_moment_proves()
    {
        var data = Record();
        var visit = Goal("visit", new GoalCondition { Kind = GoalConditionKind.Location, Location = LocationType.Lake });
        var claim = Goal("claim", new GoalCondition { Kind = GoalConditionKind.MissionClaimed, MissionId = "mission_firewood" });
        var book = new GoalBook(new GoalsConfig { Goals = [visit, Goal("fire", Stage("camp_campfire", 1)), claim, Goal("wood", Item("wood", 9)), Goal("lake", visit.Conditions[0])] }, data);

        // CatchUp returns how many goals it passed. The player stands at the lake, so the last
        // goal's condition is true now, yet it doesn't carry the book to the end: being somewhere
        // proves nothing about the goals before it.
        Assert.Equal(2, book.CatchUp(LocationType.Lake)); // the visit, before the fire that holds, is passed; the claim after it is not
        Assert.Equal("claim", book.Current!.Id);
        Assert.Equal(0, book.CatchUp(LocationType.Lake));

        // Nine wood meets the fourth goal, which proves the claim before it too: the index goes
        // from 2 to 4, hence the return value 2.
        data.Items![0].Count = 9;
        Assert.Equal(2, book.CatchUp(LocationType.ForestCamp));
        Assert.Equal("lake", book.Current!.Id); // a visit at the end waits for the visit itself
    }

    [Fact]
    public void Progress_lives_in_one_stage_record_so_a_new_book_on_the_record_goes_on_where_the_last_stopped()
    {
        var data = Record();
        var goals = new GoalsConfig { Goals = [Goal("chop", Item("woodcutting", 1)), Goal("more", Item("woodcutting", 3), Item("wood", 5))] };
        // No goal record exists yet, so this first completion has to create it. The book is then
        // dropped, and only the data carries the position on to the next one.
        new GoalBook(goals, data).TryComplete(LocationType.ForestCamp);

        var record = Assert.Single(data.Stages!, s => s.Id == GoalBook.RecordId);
        Assert.Equal(1, record.CurrentStage);
        var again = new GoalBook(goals, data);
        Assert.Equal("more", again.Current!.Id);
        Assert.Equal((1 + 3, 3 + 5), again.Progress(LocationType.ForestCamp)); // all conditions' shares added up

        // A chain the designers shortened, or a record from a longer one, stops at its end.
        record.CurrentStage = 9;
        Assert.Equal((2, null), (again.Index, again.Current));
    }
}
