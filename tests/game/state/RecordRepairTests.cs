/*
 * Checks RecordRepair.Repair first on records built in memory, then on a save that a whole game
 * loads. Record and Running build sound data unless a test passes a value out of range. Repair
 * changes the record in place and returns one note for each entry it mended or dropped; when a
 * game starts, the same notes reach the log as warnings behind "Player record: ". Times are in
 * milliseconds and set relative to Now, which is also the moment the last test's game starts at.
 */
namespace Brambleton.Tests.Game.State;

/// <summary>Values of a stored record that play never makes are mended once at load, with a line each, and no tap trips over them.</summary>
[Collection("Engine")]
public sealed class RecordRepairTests
{
    private const long Now = 1_800_000_000_000;

    /// <summary>
    /// Three slots make 0 to 2 the valid places for gather_wood: the tests use 2 as the last sound
    /// one and 3 as one too far. The id "retired" is deliberately not in this catalogue.
    /// </summary>
    private static readonly TimeActionsConfig Actions = new()
    {
        Actions = [new TimeActionConfig { ActionId = "gather_wood", TimeSlots = [new(), new(), new()] }],
    };

    /// <summary>
    /// An argument left out gives an empty list, not null, so a test can add further entries to the
    /// record afterwards.
    /// </summary>
    private static UserData Record(TimeActionData? action = null, LastStartModel? last = null, HelperData? helper = null, int count = 5) => new()
    {
        Items = [new ItemDataModel { Id = "wood", Count = count }],
        TimeActions = action == null ? [] : [action],
        LastStarts = last == null ? [] : [last],
        Helpers = helper == null ? [] : [helper],
    };

    private static TimeActionData Running(long start, long end) => new()
    {
        Id = "camp_branches",
        StartTime = start,
        EndTime = end,
        ActionConfigId = "gather_wood",
        ItemsToClaim = [new ItemDataModel { Id = "wood", Count = 2 }],
    };

    /// <summary>
    /// Edge values that must survive: an end equal to its start, a start one hour after Now, a
    /// count of 0 and the last slot, 2. Slot 7 of an action the catalogue does not hold stays too,
    /// as there is no slot list to measure it against; a negative slot is dropped even there, as
    /// the -2 in the next test shows.
    /// </summary>
    public static TheoryData<string, UserData> SoundRecords() => new()
    {
        { "nothing begun", Record() },
        { "an action running", Record(Running(Now - 1000, Now + 60_000)) },
        { "an action started on a clock set back since", Record(Running(Now + 3_600_000, Now + 3_660_000)) },
        { "a zero-length action", Record(Running(Now, Now)) },
        { "the last duration of an action", Record(last: new LastStartModel { Id = "camp_branches", ActionConfigId = "gather_wood", Slot = 2 }) },
        { "a last start of an action gone from the catalogue", Record(last: new LastStartModel { Id = "camp_old", ActionConfigId = "retired", Slot = 7 }) },
        { "a helper", Record(helper: new HelperData { Id = "wren", SpotId = "camp_branches", ActionConfigId = "gather_wood", Slot = 1, RunsLeft = 3 }) },
        { "none held", Record(count: 0) },
    };

    [Theory]
    [MemberData(nameof(SoundRecords))]
    public void A_record_that_play_can_make_is_left_as_it_is(string what, UserData record)
    {
        // Repair works on the record itself, so its bytes are taken beforehand; comparing them
        // afterwards also catches a change made without a note.
        var before = UserDataJson.ToUtf8(record);

        var notes = RecordRepair.Repair(record, Actions, Now);

        Assert.True(notes.Count == 0, what + ": " + string.Join("; ", notes));
        Assert.Equal(before, UserDataJson.ToUtf8(record));
    }

    /// <summary>
    /// The six notes come from the item count, two timed actions, two last starts and the helper.
    /// Counts, times and the helper's slot are mended and their entries kept, while a last start
    /// with a negative slot is removed.
    /// </summary>
    [Fact]
    public void Values_out_of_range_are_mended_or_dropped_one_line_each()
    {
        var record = Record(Running(Now - 1000, long.MaxValue), new LastStartModel { Id = "camp_branches", ActionConfigId = "gather_wood", Slot = -1 },
            new HelperData { Id = "wren", SpotId = "camp_branches", ActionConfigId = "gather_wood", Slot = 3 }, count: -4);
        // Only the start is out of range here, yet the end moves from Now - 5 to Now as well, and
        // the entry still gives a single note.
        record.TimeActions!.Add(new TimeActionData { Id = "camp_bush", StartTime = long.MinValue, EndTime = Now - 5 });
        record.LastStarts!.Add(new LastStartModel { Id = "camp_old", ActionConfigId = "retired", Slot = -2 });

        var notes = RecordRepair.Repair(record, Actions, Now);

        Assert.Equal(6, notes.Count);
        Assert.Equal(0, record.Items![0].Count);
        Assert.Equal([(Now - 1000, Now), (0, Now)], record.TimeActions.Select(a => (a.StartTime, a.EndTime)));
        Assert.Empty(record.LastStarts);
        Assert.Equal(0, record.Helpers![0].Slot);
        Assert.Contains(notes, n => n.StartsWith("Timed action 'camp_branches' had a time that is no date", StringComparison.Ordinal));
        Assert.Contains(notes, n => n.StartsWith("The last start of 'camp_branches' named duration -1", StringComparison.Ordinal));
    }

    /// <summary>An end time of the largest number and a last start's place of -1, in a save of the shipped game.</summary>
    [Fact]
    public void A_save_holding_them_starts_and_its_spots_answer_taps_without_a_fault()
    {
        using var data = new TempDirectory();
        var record = Record(Running(Now - 1000, long.MaxValue), new LastStartModel { Id = "camp_bush", ActionConfigId = "pick_berries", Slot = -1 });
        record.CloseGameTime = Now - 60_000;
        // Written through SaveFile so that the game meets these values on its normal load path;
        // the file has to be there before GameHost starts.
        new SaveFile(data.Path, "player.dat", testMode: false).Save(record);

        using var game = new GameHost(data, Now).Started().Dismissed();

        Assert.Contains(game.Log.Warnings, w => w.StartsWith("Player record: Timed action 'camp_branches' had a time that is no date", StringComparison.Ordinal));
        Assert.Contains(game.Log.Warnings, w => w.StartsWith("Player record: The last start of 'camp_bush'", StringComparison.Ordinal));
        var branches = game.Game.User.FindTimeActionData("camp_branches")!;
        // The end was brought back to Now, so no time is left to wait, but the text must still
        // form.
        Assert.Contains("Ready in", TimeActionActivatorBehaviour.RunningText(branches, Now), StringComparison.Ordinal);
        Assert.Null(game.Game.Work.Restartable("camp_bush"));
        // A second of play lets the action reach Finish, so the tap below claims the wood.
        game.Seconds(1);
        Assert.Equal(TimeActionStatus.Finish, branches.Status);
        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches")); // claims what was paid for
        Assert.Null(game.Game.User.FindTimeActionData("camp_branches"));
        // The 5 wood of the record plus the 2 in ItemsToClaim.
        Assert.Equal(7, game.Game.User.FindItemData("wood")!.Count);
    }
}
