/*
 * Checks the report that a restarted game makes of the time it was closed, and the way back to it
 * from the board. A test prepares the record, with actions through Run and energy by its count,
 * calls Restart with the time away and starts the new host; the report is then read as data from
 * LastReport and as shown from the popup's paths. Restart gives a new host that must be stored in
 * _game, because the helper properties and Dispose work on that field. Started without Dismissed
 * leaves the messages and the report open for inspection.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Game.Activity.ActivityWorld;

namespace Brambleton.Tests.Game.Activity;

/// <summary>The while-you-were-away report, made at the end of start-up after a restart with the clock moved on.</summary>
[Collection("Engine")]
public sealed class AwayReportTests : IDisposable
{
    private readonly ActivityWorld _world = new();
    private GameHost _game;

    public AwayReportTests() => _game = _world.Boot();

    public void Dispose()
    {
        _game.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Looked up anew on each use, so after a restart it gives the new game's record and not that
    /// of the closed one.
    /// </summary>
    private ItemDataModel Energy => _game.Game.User.FindItemData("energy")!;

    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    private AwayReport? LastReport => _game.Find(ScenePaths.TopBar.Activity).GetComponent<AwayReporter>()!.LastReport;

    [Fact]
    public void A_restart_reports_the_time_away_the_actions_finished_meanwhile_and_the_energy_the_refill_credited()
    {
        Run(_game, CampSpot, "gather_wood", 60_000);
        _game.Seconds(61); // finished before the close: not news
        // Of these three, the crate (30 minutes) and the berries (1 hour) end within the two hours
        // away and are listed in that order; the oak needs 5 hours and stays out of the report.
        Run(_game, ForestSpot, "pick_berries", 3_600_000);
        Run(_game, LakeSpot, "search_crate", 30 * 60_000);
        Run(_game, LostSpot, "chop_oak", 5 * 3_600_000);
        // Leaves the refill something to do: 120 minutes at 2.5 minutes a unit add 48, which gives
        // the 58 checked below.
        Energy.Count = 10;

        _game = _game.Restart(awayMs: 2 * 3_600_000).Started();

        // The refill's message is there, above the report, and is tapped away first.
        var dialog = Assert.Single(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal("Your energy refills while you are away.", _game.LabelText(ScenePaths.Dialogs.Message));
        Assert.True(Shown(ScenePaths.Popups.AwayReport.Path));
        Assert.True(_game.Find(ScenePaths.Dialogs.Path).SiblingIndex > _game.Find(ScenePaths.Popups.Path).SiblingIndex);

        var report = LastReport!;
        // Leaves ten seconds of slack for clock time that may pass in the restart on top of the
        // two hours.
        Assert.InRange(report.TimeAway, 2 * 3_600_000, 2 * 3_600_000 + 10_000);
        Assert.Equal($"You were away for {DurationText.Of(report.TimeAway)}.", _game.LabelText(ScenePaths.Popups.AwayReport.TimeAway));
        Assert.Equal([LakeSpot, ForestSpot], RowNames(_game, ScenePaths.Popups.AwayReport.Rows));
        Assert.Equal(("Search the old crate", "Lake", "Done", true, true), Row(_game, ScenePaths.Popups.AwayReport.Row(LakeSpot)));
        Assert.Equal(("Pick berries", "Old Forest", "Done", true, true), Row(_game, ScenePaths.Popups.AwayReport.Row(ForestSpot)));

        // Two hours away at one unit every two and a half minutes, as in play: what the refill gave is what the report says.
        Assert.Equal(10 + 48, Energy.Count);
        var gain = Assert.Single(report.Gained);
        Assert.Equal(("energy", 48), (gain.Id, gain.Count));
        Assert.Equal("+48", _game.LabelText(ScenePaths.Popups.AwayReport.Gained + "/Strip/Tiles/ItemTile/Amount/Text"));

        _game.Dismissed();
        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.False(Shown(ScenePaths.Popups.AwayReport.Path));
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_record_of_thousands_of_actions_shows_the_first_hundred_rows_with_one_listener_for_the_list()
    {
        var config = new TimeActionConfig { ActionId = "gather_wood" };
        // Even numbers last a minute and odd ones an hour, so after ten minutes away 1500 of the
        // 3000 have ended. Both lists stop at 100 rows, while the report's Finished keeps the full
        // count.
        for (var i = 0; i < 3000; i++) _game.Game.TimeManager.AddTimeAction($"spot_{i:D4}", i % 2 == 0 ? 60_000 : 3_600_000, [], config);

        _game = _game.Restart(awayMs: 10 * 60_000).Started();

        Assert.Equal(1500, LastReport!.Finished.Count);
        Assert.Equal(100, _game.Find(ScenePaths.Popups.AwayReport.Rows).Children.Count);
        Assert.Contains("The away report shows the first 100 of 1500 actions", _game.Log.Lines);
        _game.Dismissed();
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.Equal(100, _game.Find(ScenePaths.Popups.Activity.Rows).Children.Count);
        // The board's rows follow the clock through one listener of the whole list, however long the list.
        var ticks = typeof(EventsManager).GetField(nameof(EventsManager.TimeActionUpdate), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        // The event's delegate sits in a private static field of the event's name, hence the
        // reflection, and its invocation list holds the subscribers. Single demands exactly one
        // whose target is an ActivityRows, although 100 rows are on show.
        Assert.Single(((Delegate)ticks.GetValue(null)!).GetInvocationList(), d => d.Target is ActivityRows);
    }

    [Fact]
    public void The_last_report_opens_again_from_the_board_and_travels_to_what_waits_there()
    {
        Run(_game, ForestSpot, "pick_berries", 60_000);
        Run(_game, LakeSpot, "search_crate", 60_000);
        _game = _game.Restart(awayMs: 3_600_000).Started().Dismissed();

        // The lake's action is claimed (the board travels there): the report keeps it, without a way there.
        _game.Tap(ScenePaths.TopBar.Activity);
        _game.Tap(ScenePaths.Popups.Activity.Row(LakeSpot) + "/Travel");
        // The tap on the spot claims the crate and removes its record, while the report made at
        // start-up still lists it.
        _game.Tap($"{ScenePaths.World.Lake.Path}/{LakeSpot}");
        Assert.Null(_game.Game.User.FindTimeActionData(LakeSpot));
        _game.Tap(ScenePaths.TopBar.Activity);
        _game.Tap(ScenePaths.Popups.Activity.Report);

        Assert.True(Shown(ScenePaths.Popups.AwayReport.Path) && Shown(ScenePaths.Popups.Activity.Path));
        // The report button is present now, and the list's top offset is -210 instead of the -40
        // it has when there is no report.
        Assert.Equal(-210, _game.Find(ScenePaths.Popups.Activity.Path + "/Panel/Well").OffsetMax.Y);
        Assert.Equal([ForestSpot, LakeSpot], RowNames(_game, ScenePaths.Popups.AwayReport.Rows));
        Assert.False(Row(_game, ScenePaths.Popups.AwayReport.Row(LakeSpot)).Travel);

        _game.Tap($"{ScenePaths.Popups.AwayReport.Rows}/{ForestSpot}/Travel");
        Assert.False(Shown(ScenePaths.Popups.AwayReport.Path) || Shown(ScenePaths.Popups.Activity.Path));
        Assert.Equal(LocationType.Forest1, _game.Game.Location.CurrentLocation);
        Assert.True(Shown($"{ScenePaths.World.Forest.Path}/{ForestSpot}/Claim"));
    }

    [Fact]
    public void Actions_alone_get_the_whole_report_when_the_energy_was_full()
    {
        // The energy is left full, so the refill credits nothing and its message doesn't come.
        // With the gains hidden, the list of finished actions reaches down to offset 0 and takes
        // their room.
        Run(_game, LakeSpot, "search_crate", 60_000);

        _game = _game.Restart(awayMs: 600_000).Started();

        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.True(Shown(ScenePaths.Popups.AwayReport.Path));
        Assert.Empty(LastReport!.Gained);
        Assert.False(_game.Find(ScenePaths.Popups.AwayReport.Gained).ActiveSelf);
        Assert.Equal(0, _game.Find(ScenePaths.Popups.AwayReport.Finished).OffsetMin.Y);
        Assert.Equal([LakeSpot], RowNames(_game, ScenePaths.Popups.AwayReport.Rows));
    }

    [Fact]
    public void There_is_no_report_on_a_first_start_nor_after_a_time_away_in_which_nothing_happened()
    {
        Assert.False(Shown(ScenePaths.Popups.AwayReport.Path));
        Assert.Null(LastReport);

        // Full energy, and the one action still runs.
        Run(_game, LakeSpot, "search_crate", 2 * 3_600_000);
        // The action needs two hours and gets one, so it is still running. The two extra frames
        // afterwards give a report that came late the chance to show up and fail the test.
        _game = _game.Restart(awayMs: 3_600_000).Started();
        _game.Frames(2);

        Assert.False(Shown(ScenePaths.Popups.AwayReport.Path));
        Assert.Null(LastReport);
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.False(_game.Find(ScenePaths.Popups.Activity.Report).ActiveSelf);
    }

    [Fact]
    public void Many_gains_stay_inside_the_panel_and_scroll_sideways()
    {
        // A hand-made report goes straight to the popup, with 14 different items to overflow the
        // strip. The user's data must hold at least that many, which the tile count confirms.
        var report = new AwayReport { TimeAway = 3_600_000 };
        foreach (var item in _game.Game.User.Data.Items!.Take(14)) report.Gained.Add(new ItemDataModel { Id = item.Id, Count = 3 });
        _game.Game.Popups.ShowPopup(PopupType.AwayReport, report);
        _game.Frames(2);

        var panel = _game.Find(ScenePaths.Popups.AwayReport.Panel).WorldRect;
        var strip = _game.Find(ScenePaths.Popups.AwayReport.Gained + "/Strip").WorldRect;
        var tiles = _game.Find(ScenePaths.Popups.AwayReport.Gained + "/Strip/Tiles").Children;
        Assert.Equal(14, tiles.Count);
        Assert.True(strip.X >= panel.X && strip.Right <= panel.Right, "the row's view lies inside the panel");
        Assert.True(tiles[0].WorldRect.X >= strip.X, "the first gain starts inside the view, not past the panel's left edge");
        Assert.True(tiles[^1].WorldRect.Right > strip.Right, "the rest is reached by scrolling");
        Assert.NotNull(_game.Find(ScenePaths.Popups.AwayReport.Gained + "/Strip").GetComponent<ScrollArea>());
    }
}
