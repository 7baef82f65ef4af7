using System.Globalization;
using Brambleton.Platform;
using static Brambleton.Tests.Support.ActionBench;

namespace Brambleton.Tests.Game.Soak;

/// <summary>
/// The device clock changed under the game: set back an hour while actions run and across a restart, set forward a
/// week. Played in the shipped forest camp through taps, as a player who fiddles with the clock would.
/// </summary>
[Collection("Engine")]
public sealed class ClockChangeTests : IDisposable
{
    private const long Minute = 60_000;
    private const long Hour = 60 * Minute;
    private const long Week = 7 * 24 * Hour;

    /// <summary>The clock ticks the actions at most this often.</summary>
    private const long Tick = 100;

    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private int Count(string item) => _game.Game.User.FindItemData(item)!.Count;

    private ItemDataModel Energy => _game.Game.User.FindItemData("energy")!;

    private bool Shows(string path) => _game.Find(path).ActiveInHierarchy;

    private bool Finished(string spot) => Shows(ScenePaths.World.ForestCamp.Spot(spot) + "/Claim");

    private bool Running(string spot) => Shows(ScenePaths.World.ForestCamp.Spot(spot) + "/Badge/Progress");

    /// <summary>How full the spot's bar is drawn.</summary>
    private float Fill(string spot) => _game.Find(ScenePaths.World.ForestCamp.Spot(spot) + "/Badge/Progress/Fill").LocalScale.X;

    private string TimeLeft(string spot) => _game.LabelText(ScenePaths.World.ForestCamp.Spot(spot) + "/Badge/Progress/Time");

    private void Start(string spot, string duration = "Time1")
    {
        _game.Tap(ScenePaths.World.ForestCamp.Spot(spot));
        _game.Tap($"{ScenePaths.Popups.TimeAction.TimeButtons}/{duration}");
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        Assert.True(Running(spot), $"{spot} did not start");
    }

    /// <summary>The device clock moves by the given time (back when negative) while the game stays open.</summary>
    private void Turn(long ms) => TurnTo(_game.Clock.NowUnixMs + ms);

    private void TurnTo(long unixMs)
    {
        _game.Clock.NowUnixMs = unixMs;
        _game.Frames(2);
    }

    private long End(string timeActionId) => _game.Game.User.FindTimeActionData(timeActionId)!.EndTime;

    /// <summary>The catalogue's duration: the designers retune them, the behaviour stays.</summary>
    private static long Duration(string action, int slot) => Slot(action, slot).Time;

    private static int Yield(string action, int slot, string item) => Slot(action, slot).ReceivedItems.Single(i => i.ItemId == item).Count;

    private static TimeActionTimeSlotConfig Slot(string action, int slot) =>
        GameManager.Instance.Config.TimeActionsConfig.FindActionConfig(action)!.TimeSlots[slot];

    [Fact]
    public void The_clock_set_back_an_hour_while_actions_run_holds_the_bars_at_empty_and_every_action_ends_when_the_clock_passes_its_end()
    {
        Start("Branches", "Time2");
        var duration = Duration("gather_wood", 1);
        Turn(duration / 3);
        Assert.Equal(1 / 3f, Fill("Branches"), 2);

        Turn(-Hour);
        Assert.True(Running("Branches"));
        Assert.Equal(0, Fill("Branches")); // behind its start: drawn empty, not backwards
        Assert.Equal(TimeManager.GetConvertedTime(Hour + duration - duration / 3), TimeLeft("Branches"));

        // Started on the set-back clock: it ends when its own time is up, not once the clock is back where it was.
        Start("Bush");
        Turn(Duration("pick_berries", 0));
        Assert.True(Finished("Bush"));
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Bush"));
        Assert.Equal(Yield("pick_berries", 0, "berries"), Count("berries"));

        TurnTo(End("camp_branches") - Tick);
        Assert.True(Running("Branches"));
        Turn(Tick);
        Assert.True(Finished("Branches"));
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        Assert.Equal(Yield("gather_wood", 1, "wood"), Count("wood"));
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void A_restart_on_a_clock_set_back_an_hour_counts_no_time_away_and_the_action_ends_when_the_clock_passes_its_end()
    {
        Start("Crate", "Time2");
        Energy.Count = 10;
        _game = _game.Restart(awayMs: -Hour).Started();

        Assert.Equal(0, _game.Game.TimeManager.OfflineTime());
        Assert.Contains("Offline time: 0", _game.Log.Lines);
        Assert.Equal(10, Energy.Count); // no refill for time that went backwards, but the player is still told
        Assert.Single(_game.Find(ScenePaths.Dialogs.Path).Children);
        _game.Dismissed();
        Assert.True(Running("Crate"));
        Assert.Equal(0, Fill("Crate"));
        var left = End("camp_crate") - _game.Clock.NowUnixMs;
        Assert.True(left > Hour, $"{left} ms left");
        Assert.Equal(TimeManager.GetConvertedTime(left), TimeLeft("Crate"));

        TurnTo(End("camp_crate") - Tick);
        Assert.True(Running("Crate"));
        Turn(Tick);
        Assert.True(Finished("Crate"));
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Crate"));
        Assert.Equal((Yield("search_crate", 1, "axe"), Yield("search_crate", 1, "carrot_seed")), (Count("axe"), Count("carrot_seed")));
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void A_week_forward_in_play_ends_every_action_and_leaves_the_energy_to_the_time_played()
    {
        Start("Branches", "Time2");
        Start("Bush", "Time3");
        Start("Crate", "Time2");
        var energy = Energy.Count;

        Turn(Week);
        Assert.True(Finished("Branches") && Finished("Bush") && Finished("Crate"));
        Assert.Equal(energy, Energy.Count); // play refills by game time, not by the device clock
        foreach (var spot in new[] { "Branches", "Bush", "Crate" }) _game.Tap(ScenePaths.World.ForestCamp.Spot(spot));
        Assert.Equal((Yield("gather_wood", 1, "wood"), Yield("pick_berries", 2, "berries"), Yield("search_crate", 1, "axe")),
            (Count("wood"), Count("berries"), Count("axe")));
    }

    [Fact]
    public void A_restart_a_week_later_ends_the_actions_and_refills_at_most_the_maximum()
    {
        Start("Bush", "Time3");
        Energy.Count = 10;
        _game = _game.Restart(awayMs: Week).Started();

        Assert.InRange(_game.Game.TimeManager.OfflineTime(), Week, Week + Minute); // start-up itself takes a second or two
        // However long the week, the gain stops at the maximum (50): a return can end above it.
        var max = _game.Find(ScenePaths.TopBar.Energy.Path).GetComponent<RegenerationObject>()!.GetCurrentMaxCount();
        Assert.Equal(10 + max, Energy.Count);
        Assert.Equal((10 + max).ToString(CultureInfo.InvariantCulture), _game.LabelText(ScenePaths.TopBar.Energy.Count));
        _game.Dismissed();
        Assert.True(Finished("Bush"));
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Bush"));
        Assert.Equal(Yield("pick_berries", 2, "berries"), Count("berries"));
    }
}
