/*
 * Drives TimeManager through a started GameHost whose clock the tests set by hand, so elapsed
 * times are exact. Listen turns the static time action events into short strings in _events,
 * FrameAt moves the clock and runs a frame, and TakeEvents returns what was raised since the last
 * call. Tests discard set-up events with TakeEvents before the step they measure. After a restart
 * the handlers have to be attached again, before start-up completes, or the first tick goes
 * unseen.
 */
using System.Globalization;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// xUnit runs classes of the same collection one after another, which matters because the handlers
/// sit on static events.
/// </summary>
[Collection("Engine")]
public sealed class TimeManagerTests : IDisposable
{
    private static readonly TimeActionConfig Chop = new() { ActionId = "chop_wood" };

    private readonly GameHost _host = new GameHost().Started();
    private readonly List<string> _events = [];

    /// <summary>
    /// Field initializers run before this body, so the host has already started when the handlers
    /// are attached.
    /// </summary>
    public TimeManagerTests() => Listen();

    public void Dispose() => _host.Dispose();

    private TimeManager Clock => _host.Game.TimeManager;

    private List<TimeActionData> Actions => _host.Game.User.Data.TimeActions!;

    // Every boot starts with an empty bus, so a restarted game is listened to again.
    private void Listen()
    {
        EventsManager.TimeActionStart += (data, config) => _events.Add($"start {data.Id} {config.ActionId}");
        // The invariant culture keeps the decimal point in values such as 0.25 whatever the
        // machine's language.
        EventsManager.TimeActionUpdate += data =>
            _events.Add(string.Create(CultureInfo.InvariantCulture, $"update {data.Id} {data.Percent} {data.LeftTime}"));
        EventsManager.TimeActionEnd += data => _events.Add($"end {data.Id} {data.Status}");
        EventsManager.TimeActionRemove += id => _events.Add($"remove {id}");
    }

    /// <summary>One frame at the given clock reading; the root ticks the clock in it.</summary>
    private void FrameAt(long unixMs)
    {
        _host.Clock.NowUnixMs = unixMs;
        _host.Frames();
    }

    private List<string> TakeEvents()
    {
        // Copied before the clear, since returning _events itself would hand back an emptied list.
        var taken = _events.ToList();
        _events.Clear();
        return taken;
    }

    [Fact]
    public void An_action_updates_with_its_share_and_time_left_then_ends_once_and_is_left_alone()
    {
        const long duration = 60_000;
        var start = _host.Clock.NowUnixMs + 1_000;
        _host.Clock.NowUnixMs = start;

        Clock.AddTimeAction("camp_old_oak", duration, [], Chop);

        var record = Assert.Single(Actions);
        // LeftTime and Percent are still 0 here because adding an action fills in only its start
        // and end. The first tick computes them.
        Assert.Equal((start, start + duration, TimeActionStatus.InProgress, "chop_wood", 0L, 0f),
            (record.StartTime, record.EndTime, record.Status, record.ActionConfigId, record.LeftTime, record.Percent));
        Assert.Equal(["start camp_old_oak chop_wood"], TakeEvents());

        // A quarter of 60,000 ms has passed, so the share is 0.25 and 45,000 ms are left.
        FrameAt(start + duration / 4);
        Assert.Equal(["update camp_old_oak 0.25 45000"], TakeEvents());

        FrameAt(start + duration);
        Assert.Equal(["update camp_old_oak 1 0", "end camp_old_oak Finish"], TakeEvents());

        // A finished action gets no more updates, but its record stays in the list with its items
        // to claim until it is removed.
        FrameAt(start + duration + 500);
        FrameAt(start + 2 * duration);
        Assert.Empty(TakeEvents());
        Assert.Same(record, Assert.Single(Actions));
    }

    [Fact]
    public void A_zero_length_action_is_complete_at_its_first_tick_not_undefined()
    {
        // Moves the clock past the 100 ms tick interval, so the next frame ticks even though no
        // time passes after the action is added.
        _host.Clock.Advance(1_000);
        Clock.AddTimeAction("camp_old_oak", 0, [], Chop);
        TakeEvents();

        // Elapsed time and duration are both 0 here. Dividing them as floats would give NaN, so
        // the share has to come out as 1.
        FrameAt(_host.Clock.NowUnixMs);

        Assert.Equal(["update camp_old_oak 1 0", "end camp_old_oak Finish"], TakeEvents());
    }

    [Fact]
    public void An_action_whose_end_passed_while_the_game_was_closed_ends_at_the_first_tick_after_start_up()
    {
        _host.Clock.Advance(1_000);
        Clock.AddTimeAction("camp_old_oak", 60_000, [new ItemDataModel { Id = "wood", Count = 2 }], Chop);
        var end = Actions[0].EndTime;

        using var again = _host.Restart(awayMs: 6 * 60_000);
        // Restart has emptied the event bus, so listening again between Restart and Started
        // catches the first tick without recording anything twice.
        _events.Clear();
        Listen();
        again.Started();

        var record = Assert.Single(again.Game.User.Data.TimeActions!);
        var events = TakeEvents();
        Assert.Equal(2, events.Count);
        Assert.StartsWith("update camp_old_oak ", events[0]);
        Assert.Equal("end camp_old_oak Finish", events[1]);
        // Neither value is clamped: after 360,000 ms away from a 60,000 ms action, the share is
        // about 6 and the time left is at most -300,000.
        Assert.True(record.Percent > 1, $"Percent {record.Percent}");
        Assert.True(record.LeftTime <= -5 * 60_000, $"LeftTime {record.LeftTime}");
        Assert.Equal(end, record.EndTime);
        Assert.Equal(("wood", 2), (record.ItemsToClaim![0].Id, record.ItemsToClaim[0].Count));
    }

    [Fact]
    public void A_tick_runs_at_the_first_frame_at_least_100_ms_after_the_last_tick()
    {
        Clock.AddTimeAction("camp_old_oak", 3_600_000, [], Chop);
        var tick = _host.Clock.NowUnixMs + 1_000;
        FrameAt(tick);
        TakeEvents();

        // The interval counts from the last tick, not from multiples of 100. After the late tick
        // at 450, a frame at 549 is 99 ms on and does nothing, while 550 ticks. The hour-long
        // action gives one update per tick and does not end.
        foreach (var (after, ticks) in new[] { (40, false), (80, false), (99, false), (100, true), (450, true), (549, false), (550, true) })
        {
            FrameAt(tick + after);
            Assert.True(ticks == (TakeEvents().Count == 1), $"{after} ms after the first tick");
        }
    }

    [Theory]
    [InlineData(-3_600_000, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(5_000, 5_000)]
    public void OfflineTime_counts_from_the_last_pause_and_is_0_when_the_clock_is_behind_it(long clockMinusClose, long offline)
    {
        _host.Clock.Advance(10_000);
        // Pausing stores the current clock reading as CloseGameTime, the point that OfflineTime
        // measures from.
        _host.Pause();
        var closed = _host.Game.User.Data.CloseGameTime;

        _host.Clock.NowUnixMs = closed + clockMinusClose;

        Assert.Equal(offline, Clock.OfflineTime());
    }

    [Fact]
    public void SaveCurrentTime_does_nothing_until_start_up_has_finished()
    {
        _host.Clock.Advance(10_000);
        _host.Quit();
        var closed = _host.Game.User.Data.CloseGameTime;
        // Stops start-up part way, while LoadingFinish is still false. Overwriting CloseGameTime
        // at this stage would lose the time spent away.
        using var again = _host.Restart(awayMs: 60_000).RunUntilLogged("Finish third step");
        Assert.False(again.Game.Loading.LoadingFinish);

        again.Game.TimeManager.SaveCurrentTime();
        Assert.Equal(closed, again.Game.User.Data.CloseGameTime);

        again.Started().Game.TimeManager.SaveCurrentTime();
        Assert.Equal(again.Clock.NowUnixMs, again.Game.User.Data.CloseGameTime);
    }

    [Fact]
    public void RemoveTimeAction_removes_the_first_record_of_exactly_that_identifier_and_nothing_for_others()
    {
        Clock.AddTimeAction("camp_old_oak", 60_000, [], Chop);
        Clock.AddTimeAction("camp_berries", 60_000, [], Chop);
        Clock.AddTimeAction("camp_old_oak", 90_000, [], Chop);
        // Two records may share an identifier. This reference to the later one proves that the
        // earlier one is removed.
        var second = Actions[2];
        TakeEvents();

        Clock.RemoveTimeAction("camp_pine");
        Clock.RemoveTimeAction("Camp_Old_Oak");
        Assert.Empty(TakeEvents());
        Assert.Equal(3, Actions.Count);

        Clock.RemoveTimeAction("camp_old_oak");
        Assert.Equal(["remove camp_old_oak"], TakeEvents());
        Assert.Equal(["camp_berries", "camp_old_oak"], Actions.Select(a => a.Id));
        Assert.Same(second, Actions[1]);
    }

    /// <summary>
    /// Days, hours and minutes are left out when zero, while seconds stay: 90,061,000 is 86,400,000
    /// + 3,600,000 + 60,000 + 1,000, giving "1d 1h 1m 1s". Division truncates toward zero, so -1
    /// counts as 0 seconds and prints "0s", but -1,000 is -1 second and prints nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(999, "0s")]
    [InlineData(1_999, "1s")]
    [InlineData(59_999, "59s")]
    [InlineData(60_000, "1m 0s")]
    [InlineData(3_600_000, "1h 0s")]
    [InlineData(3_660_000, "1h 1m 0s")]
    [InlineData(86_400_000, "1d 0s")]
    [InlineData(90_061_000, "1d 1h 1m 1s")]
    [InlineData(12 * 86_400_000L, "12d 0s")]
    [InlineData(-1, "0s")]
    [InlineData(-1_000, "")]
    public void GetConvertedTime_leaves_out_empty_parts_and_truncates_seconds(long milliseconds, string text) =>
        Assert.Equal(text, TimeManager.GetConvertedTime(milliseconds));
}
